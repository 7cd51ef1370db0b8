using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hosting;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Menus;

/// <summary>
/// The whole game headless with three small scenes of its own: a hub holding the menu's placements and a
/// "play" button, a run holding the interstitial placement, hiding the banner at set-up as the dungeon does,
/// with a "leave" button that returns to the hub the way the run controller does, and a plain other scene.
/// Under each a full-screen "floor" counts the presses that reach the scene.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    public const string Hub = "AdsHub";
    public const string Run = "AdsRun";
    public const string Other = "AdsOther";

    private AdsGame(string dataDir)
    {
        Host = HeadlessGame.Create(dataDir, seed: 5);
        var scenes = Host.Game.Scenes;
        scenes.Register(Hub, (g, root) =>
        {
            Floor(root);
            AdPlacements.AddToMenu(root);
            MakeButton(root, "play", new Vector2(0, 200), () => g.Transitions().LoadScene(Run));
        });
        scenes.Register(Run, (g, root) =>
        {
            Floor(root);
            new GameObject("setup", root).AddComponent(new HideBannerAtSetUp());
            var ads = AdPlacements.AddInterstitial(root);
            MakeButton(root, "leave", new Vector2(0, 600), () =>
            {
                ads.ShowInterstitialAd();
                g.Transitions().LoadScene(Hub);
            });
        });
        scenes.Register(Other, (g, root) => Floor(root));
    }

    public HeadlessHost Host { get; }

    public AdsService Ads => Host.Game.Ads();

    public int FloorPresses { get; private set; }

    public IEnumerable<string> ReadyLines => Host.LogLines.Where(l => l.StartsWith("Ready to show interstital! + ", StringComparison.Ordinal));

    public GameObject? Banner => Host.World.PersistentRoot.Find(BannerStrip.ObjectName);

    public InterstitialCard? Card => Host.World.PersistentRoot.Find(InterstitialCard.ObjectName)?.GetComponent<InterstitialCard>();

    public static AdsGame Start(string dataDir) => new(dataDir);

    /// <summary>Loads a scene through the transition service and waits until it is in and uncovered.</summary>
    public void Enter(string scene)
    {
        Host.Game.Transitions().LoadScene(scene);
        StepUntilSettled();
        Assert.Equal(scene, Host.SceneName);
    }

    /// <summary>Runs frames until no transition is under way, long enough for any cover to come and go.</summary>
    public void StepUntilSettled()
    {
        Host.Step();
        for (var i = 0; i < 600 && Host.Game.Transitions().IsRunning; i++) Host.Step();
    }

    public GameObject Object(string name) => Host.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    private void Floor(GameObject root)
    {
        var floor = new GameObject("floor", root);
        floor.Rect.FillParent = true;
        floor.AddComponent(new Image());
        floor.AddComponent(new PointerEvents()).Down += () => FloorPresses++;
    }

    private static void MakeButton(GameObject root, string name, Vector2 at, Action click)
    {
        var o = new GameObject(name, root);
        o.Rect.Size = new Vector2(400, 120);
        o.Rect.LocalPosition = at;
        o.AddComponent(new Image { FillWhenEmpty = true });
        o.AddComponent(new Button()).Clicked += click;
    }

    private sealed class HideBannerAtSetUp : Component
    {
        protected override void OnStart() => Game.Ads().HideBanner();
    }

    public void Dispose() => Host.Dispose();
}
