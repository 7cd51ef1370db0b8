using BenchmarkDotNet.Attributes;
using Chaindelve.Board;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Run;
using Chaindelve.Scenes;

namespace Chaindelve.Bench;

/// <summary>
/// Steady headless frames of the dungeon scene: 45 tiles in 7 columns whose slide steps run every frame,
/// with a chain of 6 being drawn (the pointer held on its last tile); and a frame after a resolved chain,
/// with 10 pickups in flight and an enemy phase waiting to strike.
/// </summary>
[MemoryDiagnoser]
public class DungeonBench
{
    private HeadlessHost drawing = null!;
    private HeadlessHost resolved = null!;
    private gameManager resolvedGm = null!;
    private string folder = null!;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chaindelve-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);

        drawing = Open();
        var column = Column(drawing, 3);
        var chain = column.Take(6).ToArray();
        foreach (var t in chain) Paint(t, TileKind.Sword);
        drawing.PointerDown(chain[0].GameObject);
        foreach (var t in chain.Skip(1)) drawing.PointerMove(t.GameObject);
        drawing.Step(30);
        if (drawing.Find<gameManager>()!.currentSequence.Count != 6) throw new InvalidOperationException("chain of 6 not drawn");

        resolved = Open();
        resolvedGm = resolved.Find<gameManager>()!;
        resolvedGm.monsterChance = 0.5f;
        var coins = Column(resolved, 1).Take(5).Concat(Column(resolved, 5).Take(5)).ToArray();
        foreach (var t in coins) Paint(t, TileKind.Coin);
        resolved.Drag(Column(resolved, 1).Take(5).Select(t => t.GameObject).ToArray());
        resolved.Drag(Column(resolved, 5).Take(5).Select(t => t.GameObject).ToArray());
        // Held in flight: they never arrive, so every measured frame has ten of them to move.
        foreach (var p in resolved.FindAll<CollectingEffect>()) p.speed = 0;
        resolved.Step(30);
        if (resolved.FindAll<CollectingEffect>().Count != 10) throw new InvalidOperationException("ten pickups not in flight");
    }

    private HeadlessHost Open()
    {
        var host = HeadlessGame.Create(folder, seed: 7, firstScene: SceneCatalog.DungeonScene);
        host.Find<gameManager>()!.tutorialModal!.SetActive(false);
        host.Step(90);
        return host;
    }

    private static List<cellHandler> Column(HeadlessHost host, int index) =>
        host.Find<gameManager>()!.canvas!.Children[index].Children.Where(c => c.IsAlive).Select(c => c.GetComponent<cellHandler>()!).ToList();

    private static void Paint(cellHandler tile, int kind)
    {
        tile.Enemy?.Destroy();
        tile.type = kind;
        tile.GameObject.Tag = tile.sprites[kind]!.Name;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawing.Dispose();
        resolved.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "frame: 45 tiles, chain of 6 drawn, 7 columns sliding")]
    public void DrawingFrame() => drawing.Game.RunFrame();

    [Benchmark(Description = "frame: 10 pickups in flight, enemy phase waiting")]
    public void ResolvedFrame()
    {
        // A phase lasts a second; a new one is started before the last has struck, so one is always waiting.
        if (frames++ % 50 == 0) resolvedGm.CountEnemies();
        resolved.Game.RunFrame();
    }
}
