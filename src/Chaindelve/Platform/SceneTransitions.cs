using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform;

/// <summary>
/// Loads scenes behind a cover. For now it loads at once; the fade comes with the menus.
/// </summary>
public sealed class SceneTransitions
{
    private readonly Game game;

    public SceneTransitions(Game game) => this.game = game;

    /// <summary>True while a transition is under way; requests made then are ignored.</summary>
    public bool IsRunning => false;

    /// <summary>Replaces the scene by <paramref name="name"/> behind the default cover.</summary>
    public void LoadScene(string name) => game.Scenes.Load(name);
}

public static class GameSceneTransitions
{
    /// <summary>The game's one transition service, made on first use.</summary>
    public static SceneTransitions Transitions(this Game game) =>
        game.Services.GetOrAdd(() => new SceneTransitions(game));
}
