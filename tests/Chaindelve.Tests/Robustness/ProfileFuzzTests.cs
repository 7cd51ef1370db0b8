using System.Collections.Concurrent;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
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
        Parallel.ForEach(sample, bad =>
        {
            using var tmp = TempFolder.InMemory();
            try
            {
                Place(bad, tmp.Path);
                if (CheckGame(bad, tmp.Path)) Interlocked.Increment(ref found);
            }
            catch (Exception e)
            {
                failures.Add($"{bad}: {e.GetType().Name}: {e.Message}");
            }
        });

        output.WriteLine($"{sample.Count} games started, {found} on a profile");
        Assert.True(sample.Count >= 300);
        Assert.True(failures.IsEmpty, $"{failures.Count} games failed:\n" + string.Join("\n", failures.Take(15)));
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
    private static bool CheckGame(BadFile bad, string folder)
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
