using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hosting;
using Chaindelve.Menus;
using Chaindelve.Platform;

namespace Chaindelve.Tests.Menus;

/// <summary>The whole game opened straight on the menu, with its start steps run, and what the tests look at.</summary>
internal sealed class MenuGame : IDisposable
{
    public MenuGame(string dataDir, string? resourcesRoot = null, int seed = 1)
    {
        Host = HeadlessGame.Create(dataDir, seed, ChaindelveApp.MenuScene, resourcesRoot);
        Host.Game.Transitions().Started += Requests.Add;
        // An empty data folder opens the hero panel by itself at every load of the menu; these tests begin at
        // the menu itself, so the panel is put away at once, as a new player would close it.
        Host.Game.Scenes.Loaded += _ => Host.FindObject("charCreateCanvas")?.SetActive(false);
        Host.FindObject("charCreateCanvas")?.SetActive(false);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>Every scene the transition service took a request for, in order.</summary>
    public List<string> Requests { get; } = new();

    public MainMenu Menu => Host.Find<MainMenu>()!;

    public GameObject Object(string name) => Host.World.FindObject(name, includeInactive: true)!;

    public Button ButtonNamed(string name) => Object(name).GetComponent<Button>()!;

    public IEnumerable<string> Log => Host.LogLines;

    /// <summary>Opens the dungeon selector with its own button and lets its start step and first scroll run.</summary>
    public Example03 OpenSelector()
    {
        Host.Tap(Object("dungeonButton"));
        Host.StepSeconds(0.5f);
        return Host.Find<Example03>()!;
    }

    public void Dispose() => Host.Dispose();
}
