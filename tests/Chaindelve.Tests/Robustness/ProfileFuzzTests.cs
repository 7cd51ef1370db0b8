using System.Collections.Concurrent;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Xunit.Abstractions;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Ten thousand damaged and hostile profiles from a seeded generator, through every operation of the store that
/// the profile's readers use, and a seeded sample of them through the whole game's start: nothing throws, a
/// file is read as the JSON object it is or as holding nothing, and its bytes are never lost.
/// </summary>
public sealed class ProfileFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 1207;
    private const int Files = 10_000;
    private const int GameSampleEvery = 33;

    /// <summary>Chains the bot draws on each profile a game starts on.</summary>
    private const int ChainsPerGame = 6;

    /// <summary>Bounds the bot's decisions, should a board leave it nothing to draw.</summary>
    private const int MaxBotActs = 400;

    /// <summary>The names a second file takes beside a good hero: ones that sort before it, profile names or not.</summary>
    private static readonly string[] StrayNames = ["A.pfl", ".pfl", ".directory", ".Hero.pfl.swp", "#Hero.pfl#", "Desktop.ini"];

    private const string GoodHero = "Good Hero";
    private const string GoodFile = "Hero.pfl";

    private const string File = BadProfiles.FileName;

    /// <summary>Every key a reader of the profile reads, and some that are not there.</summary>
    private static readonly string[] Keys =
    [
        ProfileKeys.PlayerName, ProfileKeys.Class, ProfileKeys.Avatar, ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit,
        ProfileKeys.Exp, ProfileKeys.Lvl, ProfileKeys.MaxExp, ProfileKeys.Coins, ProfileKeys.CoinPerItem,
        ProfileKeys.EquipDamage, ProfileKeys.MaxShieldCount, ProfileKeys.TotalDef, ProfileKeys.ShowTutorial,
        ProfileKeys.StrUpgradeCost, ProfileKeys.DexUpgradeCost, ProfileKeys.VitUpgradeCost, ProfileKeys.EquipDmgUpgradeCost,
        ProfileKeys.CoinUpgradeCost, ProfileKeys.HighScore, "nested", "", "playername", "PlayerName ",
    ];

    [Fact]
    public void The_generator_is_seeded_and_makes_every_kind()
    {
        var first = BadProfiles.Generate(Seed, 500).ToList();
        var again = BadProfiles.Generate(Seed, 500).ToList();

        Assert.Equal(first.Select(f => f.Bytes), again.Select(f => f.Bytes));
        Assert.Equal(15, BadProfiles.Generate(Seed, Files).Select(f => f.Kind).Distinct().Count());
        Assert.All(Enum.GetValues<Expect>(), e => Assert.Contains(first, f => f.Expect == e));
    }

    [Fact]
    public void Every_store_operation_survives_every_bad_file_and_keeps_its_bytes()
    {
        using var root = TempFolder.InMemory();
        var failures = new ConcurrentBag<string>();
        var kinds = new ConcurrentDictionary<string, int>();
        var setAside = 0;
        Parallel.ForEach(BadProfiles.Generate(Seed, Files).ToList(), bad =>
        {
            kinds.AddOrUpdate(bad.Kind, 1, (_, n) => n + 1);
            var folder = Path.Combine(root.Path, bad.Index.ToString());
            try
            {
                Place(bad, folder);
                if (CheckStore(bad, folder)) Interlocked.Increment(ref setAside);
            }
            catch (Exception e)
            {
                failures.Add($"{bad}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        output.WriteLine($"{Files} files, {setAside} set aside by a save: " + string.Join(", ", kinds.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
        Assert.True(failures.IsEmpty, $"{failures.Count} files failed:\n" + string.Join("\n", failures.Take(15)));
    }

    [Fact]
    public void The_game_starts_on_a_sample_of_the_bad_files_and_keeps_their_bytes()
    {
        var sample = BadProfiles.Generate(Seed, Files).Where(f => f.Index % GameSampleEvery == 0).ToList();
        var failures = new ConcurrentBag<string>();
        var found = 0;
        int[] cannotFight = [0];
        Parallel.ForEach(sample, bad =>
        {
            using var tmp = TempFolder.InMemory();
            try
            {
                Place(bad, tmp.Path);
                if (CheckGame(bad, tmp.Path, cannotFight)) Interlocked.Increment(ref found);
            }
            catch (Exception e)
            {
                failures.Add($"{bad}: {e.GetType().Name}: {e.Message}");
            }
        });

        output.WriteLine($"{sample.Count} games started, {found} on a profile, {ChainsPerGame} chains drawn on each but for {cannotFight[0]} heroes without hit points, whose every run ended at once");
        Assert.True(sample.Count >= 300);
        Assert.True(failures.IsEmpty, $"{failures.Count} games failed:\n" + string.Join("\n", failures.Take(15)));
    }

    [Fact]
    public void Beside_a_stray_or_damaged_file_the_game_still_finds_the_hero_and_keeps_both_files()
    {
        var sample = BadProfiles.Generate(Seed, Files).Where(f => f.Index % GameSampleEvery == GameSampleEvery / 2 && f.Expect != Expect.Folder).ToList();
        var failures = new ConcurrentBag<string>();
        var onStray = 0;
        Parallel.ForEach(sample, bad =>
        {
            using var tmp = TempFolder.InMemory();
            var stray = StrayNames[bad.Index % StrayNames.Length];
            try
            {
                if (CheckPair(bad, tmp.Path, stray)) Interlocked.Increment(ref onStray);
            }
            catch (Exception e)
            {
                failures.Add($"{bad} as {stray}: {e.GetType().Name}: {e.Message}");
            }
        });

        output.WriteLine($"{sample.Count} folders of two files, {onStray} played on the second file (itself a profile named before the hero)");
        Assert.True(sample.Count >= 290);
        Assert.True(failures.IsEmpty, $"{failures.Count} games failed:\n" + string.Join("\n", failures.Take(15)));
    }

    /// <returns>Whether the game took the stray file for the hero, as it must when that is a profile listed first.</returns>
    private static bool CheckPair(BadFile bad, string folder, string strayName)
    {
        ProfileFile.Write(folder, GoodFile, ProfileFile.NewHero(GoodHero));
        System.IO.File.WriteAllBytes(Path.Combine(folder, strayName), bad.Bytes);
        // Only a ".pfl" file that holds the name key counts as a hero; it then comes first by its name.
        var strayIsProfileFile = strayName.EndsWith(Profile.FileExtension, StringComparison.Ordinal);
        var strayIsHero = strayIsProfileFile && bad.Expect == Expect.Valid && bad.Model!.ContainsKey(ProfileKeys.PlayerName);

        var started = GameStart.On(folder, seed: bad.Index);

        Assert.Empty(GameStart.Exceptions(started.Log));
        // A file edited at random may still be a hero's; either way the game finds a hero.
        if (strayIsProfileFile && bad.Expect == Expect.Unknown) strayIsHero = started.ProfileFound == strayName;
        Assert.Equal(strayIsHero ? strayName : GoodFile, started.ProfileFound);
        if (!strayIsHero)
        {
            Assert.Equal(GoodHero, started.HeroLabel);
            Assert.Equal(GameStart.Loaded.From(ProfileSnapshot.Read(Path.Combine(folder, GoodFile))), started.Hero);
        }
        PlayChains(folder, bad.Index);

        // The file the game did not play on is exactly as it was; the one it played on keeps every key.
        if (!strayIsHero) Assert.Equal(bad.Bytes, System.IO.File.ReadAllBytes(Path.Combine(folder, strayName)));
        else if (bad.Model is { } model) Assert.All(model.Keys, k => Assert.Contains(k, ProfileSnapshot.Read(Path.Combine(folder, strayName)).Keys));
        ProfileSnapshot.AssertHoldsEveryKey(Path.Combine(folder, GoodFile));
        var hidden = Path.Combine(folder, KeyedSaveStore.HiddenFolderName);
        Assert.Empty(Directory.Exists(hidden) ? Directory.GetFiles(hidden, "*.damaged") : []);
        return strayIsHero;
    }

    /// <summary>The bot starts the game on the folder and draws chains in a run, with nothing thrown on the way.</summary>
    /// <returns>Whether the hero had no hit points to fight with, so that every run ended at once.</returns>
    private static bool PlayChains(string folder, int seed)
    {
        var log = new List<string>();
        using (var bot = new Bot(() => HeadlessGame.Create(folder, seed), seed))
        {
            bot.Closing += host => log.AddRange(host.LogLines);
            for (var acts = 0; bot.Chains < ChainsPerGame && acts < MaxBotActs; acts++) bot.Act();
            // A hero with no hit points to lose cannot draw a chain: each of its runs ends at once.
            var cannotFight = bot.Chains == 0 && bot.GameOvers > 0 && bot.GameOvers >= bot.Runs + bot.BossBattles - 1;
            Assert.True(bot.Chains >= ChainsPerGame || cannotFight, $"the bot drew {bot.Chains} chains in {MaxBotActs} decisions: "
                + $"{bot.Host.SceneName}, {bot.Runs} runs, {bot.BossBattles} boss battles, {bot.GameOvers} game overs, {bot.Describe()}");
            log.AddRange(bot.Host.LogLines);
            Assert.Empty(GameStart.Exceptions(log));
            return cannotFight;
        }
    }

    private static void Place(BadFile bad, string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, File);
        if (bad.Expect != Expect.Folder)
        {
            System.IO.File.WriteAllBytes(path, bad.Bytes);
            return;
        }
        Directory.CreateDirectory(path);
        ProfileFile.Write(path, "inside.pfl", ProfileFile.NewHero("Inside"));
    }

    /// <summary>What the store reads of one key, by every typed load; a key has one type at most.</summary>
    private sealed record Reading(bool Exists, int? Int, string? Text, bool? Bool)
    {
        public object? Value => (object?)Int ?? (object?)Text ?? Bool;
    }

    private static Reading Read(KeyedSaveStore store, string key)
    {
        if (!store.KeyExists(key, File)) return new Reading(false, null, null, null);
        var reading = new Reading(true,
            store.TryLoadInt(key, File, out var i) ? i : null,
            store.TryLoadString(key, File, out var s) ? s : null,
            store.TryLoadBool(key, File, out var b) ? b : null);
        Assert.True(new object?[] { reading.Int, reading.Text, reading.Bool }.Count(v => v is not null) <= 1, $"\"{key}\" has two types");
        return reading;
    }

    /// <summary>A key read before, read again by the load of its type only.</summary>
    private static Reading ReadAgain(KeyedSaveStore store, string key, Reading was) => was switch
    {
        { Int: not null } => new Reading(true, store.TryLoadInt(key, File, out var i) ? i : null, null, null),
        { Text: not null } => new Reading(true, null, store.TryLoadString(key, File, out var s) ? s : null, null),
        { Bool: not null } => new Reading(true, null, null, store.TryLoadBool(key, File, out var b) ? b : null),
        _ => new Reading(store.KeyExists(key, File), null, null, null),
    };

    /// <returns>Whether the save set the file aside.</returns>
    private static bool CheckStore(BadFile bad, string folder)
    {
        using var log = new GameLog();
        var store = new KeyedSaveStore(folder, log);
        Assert.Equal(bad.Expect == Expect.Folder ? [] : [File], store.ListFiles(folder));

        var keys = Keys.Concat(bad.Model?.Keys ?? []).Distinct().ToList();
        var before = keys.ToDictionary(k => k, k => Read(store, k));
        switch (bad.Expect)
        {
            case Expect.Valid:
                foreach (var key in keys)
                {
                    var expected = bad.Model!.GetValueOrDefault(key);
                    Assert.True(before[key].Exists == (expected is not null), $"\"{key}\" exists: {before[key].Exists}");
                    Assert.Equal(expected is OtherJson ? null : expected, before[key].Value);
                }
                break;
            case Expect.Damaged or Expect.Folder:
                Assert.DoesNotContain(before, r => r.Value.Exists);
                break;
        }
        var heldKeys = before.Where(r => r.Value.Exists).Select(r => r.Key).ToList();
        // The loads with a fallback, as the readers make them, agree with the typed ones and with the key's presence.
        Assert.Equal(before[ProfileKeys.PlayerName].Text ?? "default name", store.Load(ProfileKeys.PlayerName, File, "default name"));
        Assert.Equal(before[ProfileKeys.Lvl].Int ?? 1, store.Load(ProfileKeys.Lvl, File, 1));
        Assert.Equal(before[ProfileKeys.ShowTutorial].Bool ?? true, store.Load(ProfileKeys.ShowTutorial, File, true));
        Assert.Equal(before[ProfileKeys.PlayerName].Exists ? File : null, Profile.Find(store, folder));

        var saved = store.Save(ProfileKeys.Exp, 4242, File);

        var path = Path.Combine(folder, File);
        var aside = Directory.Exists(store.HiddenFolder) ? Directory.GetFiles(store.HiddenFolder, "*.damaged") : [];
        if (bad.Expect == Expect.Folder)
        {
            Assert.False(saved);
            Assert.Equal(["inside.pfl"], Directory.GetFiles(path).Select(Path.GetFileName));
            Assert.Empty(aside);
            return false;
        }
        Assert.True(saved);
        Assert.Equal(4242, store.Load(ProfileKeys.Exp, File, 0));
        Assert.Equal([File], store.ListFiles(folder));
        Assert.Empty(Directory.GetFiles(store.HiddenFolder, "*.tmp"));
        if (aside.Length == 0)
        {
            // Kept in place: everything it held is still there, as it was.
            Assert.NotEqual(Expect.Damaged, bad.Expect);
            foreach (var key in heldKeys.Where(k => k != ProfileKeys.Exp)) Assert.Equal(before[key], ReadAgain(store, key, before[key]));
            return false;
        }
        // Set aside whole, and only a file the store read nothing from: it never keeps half of a file.
        Assert.NotEqual(Expect.Valid, bad.Expect);
        Assert.Empty(heldKeys);
        Assert.Equal(bad.Bytes, System.IO.File.ReadAllBytes(Assert.Single(aside)));
        return true;
    }

    /// <returns>Whether the game found a profile.</returns>
    private static bool CheckGame(BadFile bad, string folder, int[] cannotFight)
    {
        var path = Path.Combine(folder, File);
        string? profile;
        using (var log = new GameLog()) profile = Profile.Find(new KeyedSaveStore(folder, log), folder);

        var started = GameStart.On(folder, seed: bad.Index);

        Assert.Empty(GameStart.Exceptions(started.Log));
        Assert.Equal(ChaindelveApp.MenuScene, started.OpeningScene);
        Assert.Equal(Chaindelve.Scenes.SceneCatalog.DungeonScene, started.RunScene);
        Assert.Equal(profile, started.ProfileFound);
        if (profile is null) Assert.Equal(GameStart.Loaded.Fresh, started.Hero);
        else if (bad.Model is { } model && ProfileSnapshot.CreationKeys.Keys.All(k => model.GetValueOrDefault(k)?.GetType() == ProfileFile.NewHero()[k].GetType()))
            Assert.Equal(GameStart.Loaded.From(model.ToDictionary(e => e.Key, e => e.Value is string s ? System.Text.Json.JsonSerializer.Serialize(s) : $"{e.Value}")), started.Hero);

        if (profile is not null && PlayChains(folder, bad.Index)) Interlocked.Increment(ref cannotFight[0]);

        var hidden = Path.Combine(folder, KeyedSaveStore.HiddenFolderName);
        var aside = Directory.Exists(hidden) ? Directory.GetFiles(hidden, "*.damaged") : [];
        if (bad.Expect == Expect.Folder)
        {
            Assert.True(Directory.Exists(path));
            Assert.Empty(aside);
        }
        else if (profile is null)
        {
            // Not a profile: the game has no business with it and leaves it exactly as it was.
            Assert.Equal(bad.Bytes, System.IO.File.ReadAllBytes(path));
            Assert.Empty(aside);
        }
        else
        {
            // A profile the game wrote to: still one JSON object, with every key it had.
            Assert.Empty(aside);
            var now = ProfileSnapshot.Read(path);
            if (bad.Model is { } m) Assert.All(m.Keys, k => Assert.Contains(k, now.Keys));
        }
        return profile is not null;
    }
}
