using Chaindelve.Engine.Hosting;
using Chaindelve.WindowTests.Journey;

namespace Chaindelve.WindowTests;

/// <summary>
/// The whole session bench/journey.sh measures, made without a window: the splash, the menu with each of its
/// panels and the records, a run to its end, the shop, the boss battle and the menu again, recorded frame by
/// frame. The recording played back must come to the same end, so the window plays the same session from it.
/// </summary>
public sealed class SessionJourneyTests : IDisposable
{
    /// <summary>The seed the committed bench/journey.replay was made with.</summary>
    public const int Seed = JourneyWindowTests.Seed;

    private readonly string root = Directory.CreateTempSubdirectory("chaindelve-session-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Plays the session and records it into <paramref name="recording"/>; returns the steps and the profile written.</summary>
    internal static (List<string> Steps, byte[] Profile) Record(string folder, string recording)
    {
        var data = Path.Combine(folder, "data");
        PlayerJourney journey;
        using (var hands = CoarseHands.Create(data, Seed, Path.Combine(folder, "game.log"), recording))
        {
            journey = new PlayerJourney(hands, _ => { });
            journey.MakeHero();
            journey.VisitMenuPanels();
            journey.EnterFirstDungeon();
            journey.PlayRun(goldWanted: 0);
            journey.VisitShop();
            journey.BossBattle();
            journey.LeaveBossBattle();
            Assert.Equal(ChaindelveApp.MenuScene, hands.Game.Scenes.CurrentName);
            hands.Settle(3);
        }
        return (journey.Steps, File.ReadAllBytes(Path.Combine(data, PlayerJourney.HeroName + ".pfl")));
    }

    [Fact]
    public void The_recorded_session_visits_every_scene_and_panel_and_plays_back_to_the_same_end()
    {
        var recording = Path.Combine(Artifacts.Folder("session"), "journey.replay");
        var (steps, profile) = Record(root, recording);
        string[] panels = ["heroList opened", "tutorialPanel opened", "settingsPanel opened", "records shown", "shop opened",
            "dungeon selector opened", "first dungeon started", "boss battle entered", "back in the menu"];
        foreach (var step in panels) Assert.Contains(step, steps);
        Assert.Equal(2, steps.Count(s => s == "back in the menu"));

        var read = InputRecording.Read(recording);
        Assert.Equal(Seed, read.Seed);
        Assert.All(read.Frames, f => Assert.Equal(CoarseHands.FrameSeconds, f.DeltaTime));
        Assert.Equal(profile, Replay(read, "replay"));

        // The session bench/journey.sh measures, as committed, still plays through with this game.
        var committed = Path.Combine(Artifacts.RepositoryRoot() ?? "", "bench", "journey.replay");
        if (File.Exists(committed)) Assert.Equal(profile, Replay(InputRecording.Read(committed), "committed"));
    }

    // Plays a recording headless in a fresh folder; it must end in the menu. Returns the profile it wrote.
    private byte[] Replay(InputRecording recording, string name)
    {
        var data = Path.Combine(root, name);
        Directory.CreateDirectory(data);
        var backend = new ReplayBackend(new HeadlessBackend(), recording.Frames);
        using (var game = ChaindelveApp.Create(backend, new GameOptions { DataDir = data, Seed = recording.Seed }, recording.FirstScene))
        {
            while (!backend.Finished) game.RunFrame();
            Assert.Equal(ChaindelveApp.MenuScene, game.Scenes.CurrentName);
        }
        return File.ReadAllBytes(Path.Combine(data, PlayerJourney.HeroName + ".pfl"));
    }
}
