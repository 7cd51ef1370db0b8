/*
 * Times the save store directly, without a game or a scene. Setup fills one profile file in a
 * temporary folder, and the benchmarks load from it, save into it and read it raw. The file is
 * shared, so setup must leave exactly one profile for the lookup to find.
 */
using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Bench;

/// <summary>
/// What every profile access costs: the profile test (a fresh listing and a "PlayerName" check) plus one load,
/// on a profile of 30 keys; one save with its flush to the device; and a bare read of the same file to compare.
/// </summary>
[MemoryDiagnoser]
public class ProfileBench
{
    private const string FileName = "Bench Hero.pfl";
    private readonly GameLog log = new();
    private string folder = null!;
    private KeyedSaveStore store = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chaindelve-bench", Guid.NewGuid().ToString("N"));
        store = new KeyedSaveStore(folder, log);
        store.Save(ProfileKeys.PlayerName, "Bench Hero", FileName);
        store.Save(ProfileKeys.Class, "Warrior", FileName);
        store.Save(ProfileKeys.Avatar, "m_01", FileName);
        store.Save(ProfileKeys.ShowTutorial, false, FileName);
        // 26 number keys, which with the four saved above make 30.
        string[] ints =
        [
            ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit, ProfileKeys.Exp, ProfileKeys.Lvl, ProfileKeys.MaxExp,
            ProfileKeys.Coins, ProfileKeys.CoinPerItem, ProfileKeys.EquipDamage, ProfileKeys.MaxShieldCount,
            ProfileKeys.TotalDef, ProfileKeys.StrUpgradeCost, ProfileKeys.DexUpgradeCost, ProfileKeys.VitUpgradeCost,
            ProfileKeys.EquipDmgUpgradeCost, ProfileKeys.CoinUpgradeCost, ProfileKeys.HP, ProfileKeys.Def,
            ProfileKeys.BaseDamage, ProfileKeys.Score, ProfileKeys.Moves, ProfileKeys.HighScore, "extra1", "extra2",
            "extra3", "extra4",
        ];
        // Values run from 100 to 125 in list order; Coins, the seventh, gets 106.
        for (var i = 0; i < ints.Length; i++) store.Save(ints[i], 100 + i, FileName);
        if (store.ListFiles(folder).Count != 1 || Profile.Find(store, folder) != FileName)
            throw new InvalidOperationException("bench profile was not set up");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The result is returned so the work cannot be optimised away; -1 would mean that no profile
    /// was found.
    /// </summary>
    [Benchmark(Description = "profile test + load (30 keys)")]
    public int TestAndLoad() => Profile.Find(store, folder) is { } file ? store.Load(ProfileKeys.Coins, file, 0) : -1;

    /// <summary>
    /// The counter grows with each call, so no save repeats the value before it; Coins already
    /// exists, so the profile stays at 30 keys.
    /// </summary>
    [Benchmark(Description = "save with flush")]
    public bool Save() => store.Save(ProfileKeys.Coins, ++round, FileName);

    /// <summary>
    /// Reads the same bytes without parsing them, as the baseline the other two are set against.
    /// </summary>
    [Benchmark(Baseline = true, Description = "File.ReadAllBytes")]
    public int ReadAllBytes() => File.ReadAllBytes(Path.Combine(folder, FileName)).Length;
}
