using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Menus;

namespace Chaindelve.Bench;

/// <summary>Frames of the main menu with the dungeon selector open: standing still, and while its carousel moves.</summary>
[MemoryDiagnoser]
public class MenuBench
{
    private HeadlessHost host = null!;
    private Example03 selector = null!;
    private string data = "";
    private float position;

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("chaindelve-bench-").FullName;
        host = HeadlessGame.Create(data, firstScene: ChaindelveApp.MenuScene);
        host.Find<MainMenu>()!.ToggleLevelSelector();
        host.Step(60);
        selector = host.Find<Example03>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Benchmark]
    public void StillFrame() => host.Game.RunFrame();

    /// <summary>The list laid out anew at a new position (cells posed, reused, reordered), then a frame.</summary>
    [Benchmark]
    public void MovingFrame()
    {
        position = (position + 0.037f) % 4f;
        selector.scrollView.UpdatePosition(position);
        host.Game.RunFrame();
    }
}
