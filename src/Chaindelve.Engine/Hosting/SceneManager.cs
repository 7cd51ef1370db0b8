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

    /// <summary>
    /// Raised with the coming scene's name just before it replaces the current one: the current scene's objects
    /// are all still there, and nothing of the coming one is built yet.
    /// </summary>
    public event Action<string>? Loading;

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
        Raise(Loading, name);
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
        Raise(Loaded, name);
    }

    private void Raise(Action<string>? listeners, string name)
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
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
