using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Storage;

public static class GameSaveStore
{
    /// <summary>
    /// The game's one save store, over its persistent data folder; made on first use. The saves of a frame are
    /// handed at its end to the store's writer thread; closing the game waits for it. A headless game waits for it
    /// at every frame's end, so a test sees each frame's files on the disk. What stands in the way of saving is
    /// shown through <see cref="GameSaveHealth.SaveHealth"/>.
    /// </summary>
    public static KeyedSaveStore SaveStore(this Game game) =>
        game.Services.GetOrAdd(() =>
        {
            var headless = game.Backend is HeadlessBackend || game.Backend is ReplayBackend { Inner: HeadlessBackend };
            var store = new KeyedSaveStore(game.PersistentDataPath, game.Log, () => game.IsInFrame,
                headless ? SaveWriting.BackgroundAwaited : SaveWriting.Background, () => game.Time.Now);
            var health = game.SaveHealth();
            store.NoticeChanged += (key, message) =>
            {
                if (message is null) health.Clear(key);
                else health.Report(key, message);
            };
            game.FrameEnded += () => store.Commit();
            game.Disposing += store.Close;
            return store;
        });
}
