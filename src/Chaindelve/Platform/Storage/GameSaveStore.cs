using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Storage;

public static class GameSaveStore
{
    /// <summary>
    /// The game's one save store, over its persistent data folder; made on first use. The saves of a frame are
    /// written together at its end, and whatever waits when the game is disposed is written then.
    /// </summary>
    public static KeyedSaveStore SaveStore(this Game game) =>
        game.Services.GetOrAdd(() =>
        {
            var store = new KeyedSaveStore(game.PersistentDataPath, game.Log, () => game.IsInFrame);
            game.FrameEnded += () => store.Commit();
            game.Disposing += () => store.Commit();
            return store;
        });
}
