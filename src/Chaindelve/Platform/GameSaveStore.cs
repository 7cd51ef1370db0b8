using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform;

public static class GameSaveStore
{
    /// <summary>The game's one save store, over its persistent data folder; made on first use.</summary>
    public static KeyedSaveStore SaveStore(this Game game) =>
        game.Services.GetOrAdd(() => new KeyedSaveStore(game.PersistentDataPath, game.Log));
}
