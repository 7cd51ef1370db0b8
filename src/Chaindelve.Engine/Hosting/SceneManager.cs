using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>Builds a scene's objects under its root.</summary>
public delegate void SceneBuilder(Game game, GameObject root);

/// <summary>Scenes by name. A requested change is applied at the end of the frame; unknown names are logged.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly Game game;
    private string? requested;

    internal SceneManager(Game game) => this.game = game;

    public string CurrentName { get; private set; } = "";

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Raised after a scene has been built and its start steps have run.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            game.Log.Error($"unknown scene '{name}' requested; staying in '{CurrentName}'");
            return;
        }
        requested = name;
    }

    /// <summary>Replaces the scene at once; for start-up and tests, between frames.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            game.Log.Error($"unknown scene '{name}' requested; staying in '{CurrentName}'");
            return;
        }
        requested = null;
        CurrentName = name;
        game.World.ReplaceScene(root =>
        {
            try
            {
                build(game, root);
            }
            catch (Exception e)
            {
                game.Log.Error($"building scene '{name}' failed; it stays as far as it got", e);
            }
        });
        RaiseLoaded(name);
    }

    private void RaiseLoaded(string name)
    {
        if (Loaded is not { } loaded) return;
        foreach (var listener in loaded.GetInvocationList())
        {
            try
            {
                ((Action<string>)listener)(name);
            }
            catch (Exception e)
            {
                game.Log.Error($"a listener of the loading of scene '{name}' failed", e);
            }
        }
    }

    internal void ApplyRequest()
    {
        if (requested is { } name) LoadNow(name);
    }
}
