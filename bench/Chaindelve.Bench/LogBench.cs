using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Core;

namespace Chaindelve.Bench;

/// <summary>
/// One log line into a log with a file: the same line again (the per-frame readiness line, counted instead of
/// written), and two lines taking turns (every call formats and writes a line), to compare.
/// </summary>
[MemoryDiagnoser]
public class LogBench
{
    private const string Ready = "Ready to show interstital! + True";
    private const string NotReady = "Ready to show interstital! + False";
    private string folder = null!;
    private GameLog log = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chaindelve-bench", Guid.NewGuid().ToString("N"));
        log = new GameLog(Path.Combine(folder, "bench.log"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RepeatedLine() => log.Info(Ready);

    [Benchmark]
    public void AlternatingLines()
    {
        flip = !flip;
        log.Info(flip ? Ready : NotReady);
    }
}
