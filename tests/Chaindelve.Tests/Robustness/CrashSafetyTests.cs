using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Xunit.Abstractions;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// The real game on a hero, played through whole sessions that save all the time, ended without warning: by
/// SIGKILL at random moments (during the hero's creation, chains, level-ups, run endings and the shop), and by its
/// save store's fault seam at each step of a save. After each end the profile must parse, hold every key, have
/// lost nothing that was reported saved, and the game must start on it.
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output)
{
    private const int RandomKills = 200;
    private const int Lanes = 8;
    /// <summary>A third of the kills come after a random number of saves up to this, past the first level-ups and run endings.</summary>
    private const int MaxSavesBeforeKill = 400;

    /// <summary>Then after a random wait up to this, so kills land inside writes as well as between them.</summary>
    private const int MaxKillDelayMs = 4;

    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(60);

    /// <summary>Which pass of a step the child dies at: early saves, and ones deep into the run with level-ups.</summary>
    private static readonly int[] Passes = [1, 2, 3, 5, 8, 13, 21, 34, 55];

    [Fact]
    public async Task Killed_at_random_moments_the_game_keeps_every_saved_value()
    {
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RandomKillLane(lane, RandomKills / Lanes))));

        var inside = lanes.Sum(l => l.InsideSave);
        var unreported = lanes.Sum(l => l.AfterRenameUnreported);
        var saves = lanes.Sum(l => l.Saves);
        var moments = lanes.SelectMany(l => l.Moments).GroupBy(m => m).ToDictionary(g => g.Key, g => g.Count());
        output.WriteLine($"{RandomKills} kills over {saves} saves: {inside} inside a save (a temporary file left), {unreported} after the rename before the game heard of it");
        output.WriteLine("kills after the last save of: " + string.Join(", ", moments.OrderBy(m => m.Key).Select(m => $"{m.Key} {m.Value}")));
        Assert.Equal(RandomKills, lanes.Sum(l => l.Kills));
        // The kills reach every part of a session, not only its first chains.
        Assert.All(Enum.GetValues<Moment>(), m => Assert.True(moments.GetValueOrDefault(m) > 0, $"no kill came after a save of {m}"));
    }

    public static TheoryData<string> Steps => new(
        nameof(SaveStep.TempCreated), nameof(SaveStep.TempWritten), nameof(SaveStep.TempFlushed),
        nameof(SaveStep.Renamed), nameof(SaveStep.FolderFlushed));

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task A_save_stopped_at_a_step_leaves_the_old_profile_or_the_new_one_whole(string stepName)
    {
        var step = Enum.Parse<SaveStep>(stepName);
        var renamed = step >= SaveStep.Renamed;

        await Task.WhenAll(Passes.Select(pass => Task.Run(async () =>
        {
            using var tmp = new TempFolder();
            WriteHero(tmp.Path);
            var before = ProfileSnapshot.Read(tmp[CrashRun.FileName]);
            using var child = ChildGame.Start(CrashRun.Switch, tmp.Path, pass.ToString(), stepName, pass.ToString());
            var lines = await child.EndedAsync(ChildLimit);
            Assert.Contains($"stop\t{stepName}", lines);

            var (file, trail) = AssertWhole(tmp.Path, before, lines);
            // Up to the flushed temporary file the old profile stands; from the rename on, the new one.
            Assert.Equal(renamed ? trail.Pending : trail.Reported, file);
            AssertGameStarts(tmp.Path, file);
        })));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task A_hero_whose_creation_is_stopped_at_a_step_is_there_whole_or_not_at_all(string stepName)
    {
        using var tmp = new TempFolder();
        using (var child = ChildGame.Start(CrashRun.CreateSwitch, tmp.Path, "6", stepName, "1"))
            Assert.Contains($"stop\t{stepName}", await child.EndedAsync(ChildLimit));

        var started = GameStart.On(tmp.Path);
        Assert.Empty(GameStart.Exceptions(started.Log));
        if (Enum.Parse<SaveStep>(stepName) < SaveStep.Renamed)
        {
            // No hero yet, and the game knows it: the creation panel opens by itself.
            Assert.Empty(Directory.GetFiles(tmp.Path));
            Assert.True(started.CreationOpen);
            Assert.Null(started.ProfileFound);
            return;
        }
        Assert.Equal([CrashRun.FileName], Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
        ProfileSnapshot.AssertHoldsEveryKey(tmp[CrashRun.FileName]);
        Assert.False(started.CreationOpen);
        Assert.Equal(CrashRun.HeroName, started.RunLabel);
    }

    [Fact]
    public async Task A_crash_while_creating_the_hero_over_a_damaged_file_keeps_the_damaged_bytes()
    {
        using var tmp = new TempFolder();
        var damaged = File.ReadAllBytes(WriteHero(tmp.Path))[..^7];
        File.WriteAllBytes(tmp[CrashRun.FileName], damaged);

        using (var child = ChildGame.Start(CrashRun.CreateSwitch, tmp.Path, "3", nameof(SaveStep.DamagedSetAside), "1"))
        {
            var lines = await child.EndedAsync(ChildLimit);
            Assert.Contains($"stop\t{nameof(SaveStep.DamagedSetAside)}", lines);
        }
        Assert.Empty(Directory.GetFiles(tmp.Path));
        var aside = Assert.Single(HiddenFiles(tmp.Path));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName, aside)));
        var started = GameStart.On(tmp.Path);
        Assert.Null(started.ProfileFound);
        Assert.Empty(GameStart.Exceptions(started.Log));

        using (var again = ChildGame.Start(CrashRun.CreateSwitch, tmp.Path, "4"))
            Assert.Contains("created", await again.EndedAsync(ChildLimit));
        ProfileSnapshot.AssertHoldsEveryKey(tmp[CrashRun.FileName]);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName, aside)));
        AssertGameStarts(tmp.Path, ProfileSnapshot.Read(tmp[CrashRun.FileName]));
    }

    private sealed record LaneResult(int Kills, int Saves, int InsideSave, int AfterRenameUnreported, IReadOnlyList<Moment> Moments);

    /// <summary>What the session was doing at its last save before the kill.</summary>
    public enum Moment
    {
        Creation,
        Chain,
        LevelUp,
        RunEnding,
        Shop,
    }

    /// <summary>The moment of the last write the child finished before it was killed, from the keys that write carried.</summary>
    private static Moment LastWrite(IReadOnlyList<string> lines)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var last = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var parts = line.Split('\t');
            if (parts[0] == "pending") keys = new HashSet<string>(StringComparer.Ordinal);
            if (parts[0] != "saved" || parts.Length < 2) continue;
            keys.Add(parts[1]);
            last = keys;
        }
        if (last.Count == 0 || last.Contains(ProfileKeys.PlayerName)) return Moment.Creation;
        if (last.Contains(ProfileKeys.StrUpgradeCost) || last.Contains(ProfileKeys.EquipDmgUpgradeCost) || last.Contains(ProfileKeys.CoinUpgradeCost)) return Moment.Shop;
        // A run's ending writes the level too, so it is told by its score.
        if (last.Contains(ProfileKeys.HighScore)) return Moment.RunEnding;
        if (last.Contains(ProfileKeys.Lvl)) return Moment.LevelUp;
        return Moment.Chain;
    }

    /// <summary>
    /// What the nth kill of a lane waits for before its random last few milliseconds: a number of saves, the
    /// creation's button, or the nth write of a level-up (the hero starts a point short of one), a run's ending or
    /// a purchase.
    /// </summary>
    private static (string Line, int Count) KillAfter(int kill, Random random) => (kill % 6) switch
    {
        0 or 1 => ("saved\t", random.Next(1, MaxSavesBeforeKill + 1)),
        2 => ("creating", 1),
        3 => ($"saved\t{ProfileKeys.Lvl}\t", 1),
        4 => ($"saved\t{ProfileKeys.HighScore}\t", 1),
        _ => ($"saved\t{ProfileKeys.CoinUpgradeCost}\t", 1),
    };

    private async Task<LaneResult> RandomKillLane(int lane, int kills)
    {
        var random = new Random(20250101 + lane);
        using var tmp = new TempFolder();
        WriteHero(tmp.Path);
        int saves = 0, inside = 0, unreported = 0;
        var moments = new List<Moment>();
        for (var kill = 0; kill < kills; kill++)
        {
            var (awaitedLine, count) = KillAfter(kill, random);
            var creating = awaitedLine == "creating";
            if (creating) File.Delete(tmp[CrashRun.FileName]);
            if (awaitedLine.Contains(ProfileKeys.Lvl, StringComparison.Ordinal)) OnePointShortOfALevel(tmp[CrashRun.FileName]);
            var before = creating ? new Dictionary<string, string>() : ProfileSnapshot.Read(tmp[CrashRun.FileName]);
            var tempsBefore = Temps(tmp.Path);
            using var child = ChildGame.Start(CrashRun.Switch, tmp.Path, random.Next().ToString());
            await child.Printed(awaitedLine, count).WaitAsync(ChildLimit);
            await Task.Delay(random.Next(0, MaxKillDelayMs + 1));
            child.Kill();
            var lines = await child.EndedAsync(ChildLimit);
            moments.Add(LastWrite(lines));

            if (creating && !File.Exists(tmp[CrashRun.FileName]))
            {
                // Killed before the creation's rename: no hero, and the game opens its creation panel.
                Assert.Empty(Directory.GetFiles(tmp.Path));
                var started = GameStart.On(tmp.Path);
                Assert.True(started.CreationOpen);
                Assert.Empty(GameStart.Exceptions(started.Log));
                WriteHero(tmp.Path);
                continue;
            }
            var (file, trail) = AssertWhole(tmp.Path, before, lines);
            var pendingLanded = trail.Pending is { } p && ProfileSnapshot.Differences(p, file).Count == 0;
            Assert.True(pendingLanded || ProfileSnapshot.Differences(trail.Reported, file).Count == 0,
                $"lane {lane} kill {kill}: the file differs from the saves reported in {string.Join(",", ProfileSnapshot.Differences(trail.Reported, file))}");
            AssertGameStarts(tmp.Path, file);

            saves += trail.Saves;
            if (Temps(tmp.Path) > tempsBefore) inside++;
            if (pendingLanded && ProfileSnapshot.Differences(trail.Reported, file).Count > 0) unreported++;
        }
        return new LaneResult(kills, saves, inside, unreported, moments);
    }

    /// <summary>The folder holds the one profile, whole, with every creation key; with what the child's lines say it must hold.</summary>
    private static (Dictionary<string, string> File, SaveTrail Trail) AssertWhole(string folder, Dictionary<string, string> before,
        IReadOnlyList<string> lines)
    {
        Assert.Equal([CrashRun.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.All(Directory.GetDirectories(folder), d => Assert.Equal(KeyedSaveStore.HiddenFolderName, Path.GetFileName(d)));
        Assert.All(HiddenFiles(folder), f => Assert.True(f.EndsWith(".tmp", StringComparison.Ordinal) || f == CurrentHeroMarker.FileName, f));
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));

        var path = Path.Combine(folder, CrashRun.FileName);
        var file = ProfileSnapshot.Read(path);
        ProfileSnapshot.AssertHoldsEveryKey(path);
        Assert.Equal("\"" + CrashRun.HeroName + "\"", file[ProfileKeys.PlayerName]);
        return (file, SaveTrail.Of(before, lines));
    }

    private static void AssertGameStarts(string folder, IReadOnlyDictionary<string, string> file)
    {
        var started = GameStart.On(folder);

        Assert.Equal(ChaindelveApp.MenuScene, started.OpeningScene);
        Assert.Equal(CrashRun.HeroName, started.HeroLabel);
        Assert.Equal(SceneCatalog.DungeonScene, started.RunScene);
        Assert.Equal(CrashRun.HeroName, started.RunLabel);
        Assert.Equal(CrashRun.HeroName, started.BossLabel);
        Assert.Equal(CrashRun.FileName, started.ProfileFound);
        Assert.Equal(GameStart.Loaded.From(file), started.Hero);
        Assert.Contains(CrashRun.HeroName, started.Log);
        Assert.Empty(GameStart.Exceptions(started.Log));
    }

    private static void OnePointShortOfALevel(string path)
    {
        var hero = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        hero[ProfileKeys.Exp] = hero[ProfileKeys.MaxExp]!.GetValue<int>() - 1;
        File.WriteAllText(path, hero.ToJsonString());
    }

    private static string WriteHero(string folder)
    {
        ProfileFile.Write(folder, CrashRun.FileName, ProfileFile.NewHero(CrashRun.HeroName));
        return Path.Combine(folder, CrashRun.FileName);
    }

    private static string[] HiddenFiles(string folder)
    {
        var hidden = Path.Combine(folder, KeyedSaveStore.HiddenFolderName);
        return Directory.Exists(hidden) ? Directory.GetFiles(hidden).Select(f => Path.GetFileName(f)).ToArray() : [];
    }

    private static int Temps(string folder) => HiddenFiles(folder).Count(f => f.EndsWith(".tmp", StringComparison.Ordinal));
}
