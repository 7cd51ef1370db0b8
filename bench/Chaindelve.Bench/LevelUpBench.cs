/*
 * Compares a frame that raises the hero's level with one that does not. Setup writes a profile
 * file into a fresh temporary folder through a store of its own, then starts a headless game on
 * that folder, whose Player reads it. Both benchmarks run frames of that one game, and the
 * level-up is triggered only by setting the player's fields beforehand.
 */
using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Bench;

/// <summary>
/// The frame in which the hero levels up: seven profile writes, each behind its own profile test, on a profile
/// as character creation leaves it. The whole frame is measured, saves included.
/// </summary>
[MemoryDiagnoser]
public class LevelUpBench
{
    private const string FileName = "Bench Hero.pfl";
    private string folder = null!;
    private HeadlessHost host = null!;
    private Player player = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chaindelve-bench", Guid.NewGuid().ToString("N"));
        using (var log = new GameLog())
        {
            var store = new KeyedSaveStore(folder, log);
            store.Save(ProfileKeys.Avatar, "m_01", FileName);
            store.Save(ProfileKeys.PlayerName, "Bench Hero", FileName);
            store.Save(ProfileKeys.Class, "Warrior", FileName);
            (string Key, int Value)[] ints =
            [
                (ProfileKeys.Str, 5), (ProfileKeys.Dex, 3), (ProfileKeys.Vit, 4), (ProfileKeys.Score, 0),
                (ProfileKeys.Moves, 0), (ProfileKeys.HP, 80), (ProfileKeys.TotalDef, 6), (ProfileKeys.Exp, 0),
                (ProfileKeys.Lvl, 1), (ProfileKeys.Coins, 0), (ProfileKeys.MaxExp, 1000), (ProfileKeys.EquipDamage, 2),
                (ProfileKeys.CoinPerItem, 1), (ProfileKeys.MaxShieldCount, 4),
            ];
            foreach (var (key, value) in ints) store.Save(key, value, FileName);
        }

        host = new HeadlessHost(new GameOptions { DataDir = folder, Seed = 1, ResourcesRoot = folder });
        // The player field is filled when the scene's builder runs, so it must not be used before
        // the scene is loaded.
        host.Game.Scenes.Register("bench", (g, root) => player = new GameObject("hero", root).AddComponent(new Player()));
        host.LoadScene("bench");
        host.Step();
        // A maximum of 1000 matches the MaxExp saved above, which shows that the player took its
        // values from the profile.
        if (Profile.Find(host.Game) is null || player.GetMaxXP() != 1000)
            throw new InvalidOperationException("bench profile was not set up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "level-up frame (7 profile writes)")]
    public void LevelUpFrame()
    {
        // Put back before each run, so every measured frame begins with exp equal to maxExp,
        // whatever the previous one left there.
        player.maxExp = 1000;
        player.exp = 1000;
        host.Game.RunFrame();
    }

    [Benchmark(Baseline = true, Description = "frame without a save")]
    public void QuietFrame() => host.Game.RunFrame();
}
