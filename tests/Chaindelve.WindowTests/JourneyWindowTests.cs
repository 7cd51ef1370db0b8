using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;
using Chaindelve.WindowTests.Journey;
using Xunit.Abstractions;

namespace Chaindelve.WindowTests;

/// <summary>
/// A new player's whole first session in the real window, driven only through xdotool: the hero is made in the
/// creation panel, a run of the first dungeon is played with chains drawn across the tiles until it ends, the
/// shop is visited, the window is closed. A headless twin fed by the window's recording says where the tiles are
/// and must agree with the window to the byte; the recording, replayed headless, must come to the same end.
/// </summary>
[Collection(JourneyGroup.Name)]
public sealed class JourneyWindowTests(ITestOutputHelper output, TestDisplay display)
{
    /// <summary>A seed whose first run shows a scroll after a few chains, which keeps the test short.</summary>
    public const int Seed = 23;

    /// <summary>Enough gold for the cheapest upgrade; the run goes on for coins until the hero has it.</summary>
    public const int GoldWanted = 50;

    private static readonly Vector2 CanvasSize = new(1080, 1920);

    [WindowFact]
    public void A_new_player_makes_a_hero_plays_a_run_to_its_end_and_shops_in_the_real_window() => Journey(output, display, "journey", program: null);

    internal static void Journey(ITestOutputHelper output, TestDisplay display, string artifacts, string? program)
    {
        var clock = Stopwatch.StartNew();
        var shots = Artifacts.Folder(artifacts);
        output.WriteLine($"screenshots in {shots}");
        var recording = Path.Combine(shots, "journey.replay");

        using var game = GameProcess.Start(display, ["--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", recording], program: program);
        game.WaitForWindow();
        // The first frames may be drawn before the window has its size; the splash fills it once it has.
        var splash = game.ScreenshotWhen("the splash drawn", p => p.DistinctColours(p.Width / 2, p.Height / 2, p.Width, p.Height) > 50);
        File.Copy(Path.Combine(game.Root, "window.ppm"), Path.Combine(shots, "00-splash.ppm"));
        Tool.Run("convert", Path.Combine(shots, "00-splash.ppm"), Path.Combine(shots, "00-splash.png"));
        File.Delete(Path.Combine(shots, "00-splash.ppm"));

        using var twin = new Twin(recording, Seed, ChaindelveApp.SplashScene);
        var hands = new WindowHands(game, twin);
        var previous = splash;
        var number = 0;
        var kept = new List<string> { "00-splash.png" };

        void Moment(string what)
        {
            var file = $"{++number:00}-{Slug(what)}.png";
            kept.Add(file);
            var shot = game.Screenshot(Path.Combine(shots, file));
            CheckMoment(what, previous, shot, twin.Game, game.WindowSize());
            previous = shot;
        }

        var journey = new PlayerJourney(hands, Moment);
        var profileFile = Path.Combine(game.DataDir, PlayerJourney.HeroName + ".pfl");

        journey.MakeHero();
        using (var made = Profile(profileFile))
        {
            Assert.Equal(PlayerJourney.HeroName, made.GetProperty("PlayerName").GetString());
            Assert.Equal(PlayerJourney.HeroClass, made.GetProperty("Class").GetString());
            Assert.Equal(journey.Avatar, made.GetProperty("avatar").GetString());
            // The cleric's stats, and what a new hero starts with.
            Assert.Equal((2, 3, 5), (Int(made, "str"), Int(made, "dex"), Int(made, "vit")));
            Assert.Equal((1, 0, 0, 1000), (Int(made, "lvl"), Int(made, "exp"), Int(made, "coins"), Int(made, "maxExp")));
            Assert.Equal((100, 6), (Int(made, "HP"), Int(made, "totalDef")));
        }

        journey.EnterFirstDungeon();
        journey.PlayRun(GoldWanted);
        Assert.True(journey.DrewCoinOrPotionChain && journey.DrewRefusedChain && journey.DrewMonsterChain,
            $"the run missed a kind of chain: {string.Join(", ", journey.Steps)}");
        using (var run = Profile(profileFile))
        {
            Assert.Equal(journey.Moves, Int(run, "Moves"));
            Assert.Equal(journey.Score, Int(run, "Score"));
            Assert.Equal(journey.Score, Int(run, "HighScore"));
            Assert.Equal(journey.GoldAfterRun, Int(run, "coins"));
            Assert.True(journey.GoldAfterRun > 0, "the run gathered no gold");
        }

        journey.VisitShop();
        using (var shop = Profile(profileFile))
        {
            Assert.Equal(journey.GoldAfterShop, Int(shop, "coins"));
            if (journey.Bought)
            {
                Assert.Equal(journey.GoldAfterRun - 50, journey.GoldAfterShop);
                Assert.Equal(3, Int(shop, "equipDamage"));
                Assert.Equal(58, Int(shop, "equipDmgUpgradeCost"));
            }
        }

        journey.BossBattle();
        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        twin.CatchUp();

        // The twin ran the window's frames and wrote the very same profile: both hosts run the same rules.
        var windowProfile = File.ReadAllBytes(profileFile);
        Assert.Equal(windowProfile, File.ReadAllBytes(Path.Combine(twin.DataDir, PlayerJourney.HeroName + ".pfl")));

        var log = LogDigest.Read(game.LogFile, PlayerJourney.HeroName);
        File.Copy(game.LogFile, Path.Combine(shots, "chaindelve.log"));
        CheckLog(log, journey);
        Assert.Contains(File.ReadLines(game.LogFile), l => l.Contains("Ready to show interstital! + False ... repeated ", StringComparison.Ordinal));
        Assert.DoesNotContain(File.ReadLines(game.LogFile), l => l.Contains(" error ", StringComparison.Ordinal));

        // The recording, replayed without a window, comes to the same end.
        using (var replay = GameProcess.Start(display, ["--replay", recording, "--headless"], program: program))
        {
            Assert.True(replay.WaitForExit(), $"the replay did not finish:\n{replay.Output}");
            Assert.True(replay.ExitCode == 0, $"the replay failed:\n{replay.Output}");
            Assert.Contains("scene BossBattle", replay.Output);
            Assert.Equal(windowProfile, File.ReadAllBytes(Path.Combine(replay.DataDir, PlayerJourney.HeroName + ".pfl")));
            Assert.Equal(log, LogDigest.Read(replay.LogFile, PlayerJourney.HeroName));
        }

        var summary = $"journey of {journey.Steps.Count} steps in {clock.Elapsed.TotalSeconds:0.0} s\n" +
            string.Join("\n", journey.Steps.Select((s, i) => $"{i + 1:00}. {s}")) + "\nscreenshots:\n" + string.Join("\n", kept) + "\n";
        File.WriteAllText(Path.Combine(shots, "journey.txt"), summary);
        output.WriteLine(summary);
    }

    private static void CheckLog(List<(string Line, int Times)> log, PlayerJourney journey)
    {
        string[] lines = [.. log.Select(l => l.Line)];
        Assert.Contains("transition to scene 'Menu'", lines);
        Assert.Contains("transition to scene 'Dungeon'", lines);
        Assert.Contains("justtapping", lines);
        // Over to the second dungeon and back to the first.
        var picks = lines.Where(l => l.StartsWith("Selected min lvl: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["Selected min lvl: 5", "Selected min lvl: 1"], picks);
        Assert.Contains(PlayerJourney.HeroName, lines);
        Assert.Equal(journey.Chains, lines.Count(l => l == "ENEMY PHASE"));
        Assert.Equal(2, lines.Count(l => l == "transition to scene 'Menu'"));
        Assert.Contains("transition to scene 'BossBattle'", lines);
        if (journey.Escaped) Assert.Contains("scroll selected", lines);
        // Written every frame of the run, each run of them once with its count.
        Assert.Contains(log, l => l.Line == "Ready to show interstital! + False" && l.Times > 10);
        Assert.Contains(log, l => l.Line == "Ready to show interstital! + True" && l.Times > 10);
    }

    /// <summary>What a player would see change at each moment: the screenshot differs there from the one before.</summary>
    private static void CheckMoment(string what, Picture before, Picture after, Game game, (int W, int H) window)
    {
        var box = Letterbox.Fit(CanvasSize, new Vector2(window.W, window.H));
        CanvasRect Of(string name) => game.World.FindObject(name, includeInactive: true)!.Rect.WorldRect;
        var (region, changes) = what switch
        {
            "creation panel opened by itself" => (Of("charCreateCanvas"), true),
            "name typed" => (Of("nameInput"), true),
            "class and race picked" => (Of("classLabel"), true),
            "avatar picked" => (Of("avatarButton"), true),
            "hero created" => (Of("heroLabels"), true),
            "dungeon selector opened" => (Of("levelSelector"), true),
            "first dungeon started" => (Of("board"), true),
            _ when what.StartsWith("chain held", StringComparison.Ordinal) => (Of("board"), true),
            _ when what.StartsWith("chain drawn", StringComparison.Ordinal) => (Of("movesText"), true),
            // A chain too short leaves the moves as they were.
            "chain refused: two tiles" => (Of("movesText"), false),
            "scroll taken" => (Of("escapeBtn"), true),
            "escape panel" => (Of("escapeModal"), true),
            "game over" => (Of("gameover"), true),
            "back in the menu" => (Of("heroCard"), true),
            "shop opened" => (Of("MasterShopCanvas"), true),
            "weapon upgrade bought" => (Of("purse"), true),
            "weapon upgrade refused: gold short" => (Of("purse"), false),
            "shop closed" => (Of("MasterShopCanvas"), true),
            "boss battle entered" => (Of("board"), true),
            "boss battle restarted with R" => (Of("board"), true),
            _ => throw new InvalidOperationException($"no look defined for the moment '{what}'"),
        };
        var share = ChangedShare(before, after, box, region);
        if (changes) Assert.True(share > 0.01, $"after '{what}' the picture did not change where it should ({share:P2} of it changed)");
        else Assert.True(share < 0.005, $"after '{what}' the picture changed where it should not ({share:P2} of it changed)");
    }

    /// <summary>The share of sampled pixels of a canvas rectangle that differ between two pictures.</summary>
    private static double ChangedShare(Picture a, Picture b, Letterbox box, CanvasRect region)
    {
        var r = box.CanvasToScreen(region);
        int x0 = Math.Max(0, (int)r.X), y0 = Math.Max(0, (int)r.Y);
        int x1 = Math.Min(a.Width, (int)(r.X + r.Width)), y1 = Math.Min(a.Height, (int)(r.Y + r.Height));
        int total = 0, changed = 0;
        for (var y = y0; y < y1; y += 2)
        for (var x = x0; x < x1; x += 2)
        {
            total++;
            if (a[x, y] != b[x, y]) changed++;
        }
        return total == 0 ? 0 : changed / (double)total;
    }

    private static JsonElementHolder Profile(string file)
    {
        Assert.True(File.Exists(file), $"no profile at {file}");
        return new JsonElementHolder(JsonDocument.Parse(File.ReadAllBytes(file)));
    }

    private static int Int(JsonElementHolder p, string key) => p.GetProperty(key).GetInt32();

    private static string Slug(string what) =>
        new string([.. what.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')]).Replace("--", "-").Trim('-');

    /// <summary>A parsed profile, disposed with its document.</summary>
    private sealed class JsonElementHolder(JsonDocument doc) : IDisposable
    {
        public JsonElement GetProperty(string key) => doc.RootElement.GetProperty(key);

        public void Dispose() => doc.Dispose();
    }
}
