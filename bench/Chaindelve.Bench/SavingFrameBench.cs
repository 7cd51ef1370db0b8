using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Bench;

/// <summary>
/// What a saving frame costs the frame's own thread: a level-up's seven profile writes behind their profile
/// tests, with the store writing on the frame's thread (as the game did) or handing the frame's file to its
/// writer thread (as it does now). The writer's own work is not counted; only the frame is.
/// </summary>
[MemoryDiagnoser]
public class SavingFrameBench
{
    private const string FileName = "Bench Hero.pfl";
    private string folder = null!;
    private HeadlessHost host = null!;
    private KeyedSaveStore store = null!;
    private Player player = null!;

    [Params(SaveWriting.OnCallingThread, SaveWriting.Background)]
    public SaveWriting Writing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chaindelve-bench", Guid.NewGuid().ToString("N"));
        using (var log = new GameLog())
        {
            var seed = new KeyedSaveStore(folder, log);
            foreach (var (key, value) in new Dictionary<string, object>
            {
                [ProfileKeys.Avatar] = "m_01", [ProfileKeys.PlayerName] = "Bench Hero", [ProfileKeys.Class] = "Warrior",
                [ProfileKeys.Str] = 5, [ProfileKeys.Dex] = 3, [ProfileKeys.Vit] = 4, [ProfileKeys.Score] = 0, [ProfileKeys.Moves] = 0,
                [ProfileKeys.HP] = 80, [ProfileKeys.TotalDef] = 6, [ProfileKeys.Exp] = 0, [ProfileKeys.Lvl] = 1, [ProfileKeys.Coins] = 0,
                [ProfileKeys.MaxExp] = 1000, [ProfileKeys.EquipDamage] = 2, [ProfileKeys.CoinPerItem] = 1, [ProfileKeys.MaxShieldCount] = 4,
            })
            {
                if (value is int n) seed.Save(key, n, FileName);
                else seed.Save(key, (string)value, FileName);
            }
        }

        host = new HeadlessHost(new GameOptions { DataDir = folder, Seed = 1, ResourcesRoot = folder });
        var game = host.Game;
        // The store the game would make, on the thread under measure.
        store = new KeyedSaveStore(game.PersistentDataPath, game.Log, () => game.IsInFrame, Writing, () => game.Time.Now);
        game.Services.Set(store);
        game.FrameEnded += () => store.Commit();
        game.Scenes.Register("bench", (g, root) => player = new GameObject("hero", root).AddComponent(new Player()));
        host.LoadScene("bench");
        host.Step();
        if (Profile.Find(game) is null || player.GetMaxXP() != 1000)
            throw new InvalidOperationException("bench profile was not set up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Close();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "level-up frame (7 profile writes)")]
    public void LevelUpFrame()
    {
        player.maxExp = 1000;
        player.exp = 1000;
        host.Game.RunFrame();
    }
}
