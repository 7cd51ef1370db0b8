using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Bench;

/// <summary>
/// A steady headless frame of a scene holding the interstitial placement (polling the service and writing its
/// line into a log with a file) under the banner, turning its tips.
/// </summary>
[MemoryDiagnoser]
public class AdsFrameBench
{
    private string folder = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chaindelve-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(backend => ChaindelveApp.Create(backend,
            new GameOptions { DataDir = folder, Seed = 1, LogFile = Path.Combine(folder, "game.log") }));
        host.Game.Scenes.Register("ads", (g, root) =>
        {
            AdPlacements.AddToMenu(root);
            AdPlacements.AddInterstitial(root);
        });
        host.LoadScene("ads");
        host.StepSeconds(AdsService.InterstitialLoadSeconds + 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => host.Game.RunFrame();
}
