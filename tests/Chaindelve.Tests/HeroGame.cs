using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests;

/// <summary>
/// A headless game whose one scene holds an object "hero" with a <see cref="Player"/>; the scene is loaded, so
/// the start steps have run. Every save is recorded in <see cref="Saves"/> as its key.
/// </summary>
internal sealed class HeroGame : IDisposable
{
    public const string SceneName = "hero";

    private HeroGame(string dataDir, Action<GameObject>? alsoBuild)
    {
        Host = new HeadlessHost(new GameOptions { DataDir = dataDir, Seed = 1 });
        Store.Saved += (_, key) => Saves.Add(key);
        Host.Game.Scenes.Register(SceneName, (_, root) =>
        {
            Player = new GameObject("hero", root).AddComponent<Player>();
            alsoBuild?.Invoke(root);
        });
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }

    public Player Player { get; private set; } = null!;

    public KeyedSaveStore Store => Host.Game.SaveStore();

    public List<string> Saves { get; } = new();

    public IReadOnlyCollection<string> Log => Host.LogLines;

    public static HeroGame Start(string dataDir, Action<GameObject>? alsoBuild = null) => new(dataDir, alsoBuild);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
