using System.Globalization;
using Xunit.Abstractions;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// The bot plays the whole game for thousands of chains over many runs, each lane in a process of its own:
/// no exception reaches the log, live objects, components and running routines stay bounded, and managed
/// memory neither ends a megabyte above where it stood after the first thousand chains nor climbs chain by
/// chain (a planted leak shows how small a climb it sees). By default one lane plays
/// <see cref="DefaultChains"/>; with CHAINDELVE_SOAK=full, <see cref="FullLanes"/> lanes play
/// <see cref="FullChainsPerLane"/> each.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    public const string Variable = "CHAINDELVE_SOAK";
    private const int DefaultChains = 2_000;
    private const int FullLanes = 4;
    private const int FullChainsPerLane = 5_000;

    /// <summary>Growth of managed memory allowed between the first thousand chains and the last; the heap is well under a megabyte.</summary>
    private const long MemoryGrowthBytes = 1 << 20;

    /// <summary>
    /// The steepest climb of managed memory allowed, in bytes per chain, over every sample from
    /// <see cref="SlopeFromChain"/> on. A clean default run climbs 40 to 90 while what fills up to a bound (the log's
    /// last lines) fills; a leak of 400 bytes a chain climbs about 500.
    /// </summary>
    private const double MaxBytesPerChain = 250;

    /// <summary>Before this, memory still grows as pictures, fonts and the log's lines come in for the first time.</summary>
    private const int SlopeFromChain = 500;

    /// <summary>The leak planted to show that the default run catches one of that size.</summary>
    public const int PlantedLeakBytes = 400;

    /// <summary>Live objects and components may differ with the board and the effects in flight, not grow with the chains.</summary>
    private const int ObjectSlack = 150;

    private const int MaxRoutines = 300;

    private const int MaxHeldAfterDestroy = 10;

    private static readonly TimeSpan LaneLimit = TimeSpan.FromMinutes(20);

    [Fact]
    public async Task The_bot_plays_thousands_of_chains_with_no_exception_and_nothing_growing()
    {
        var full = Environment.GetEnvironmentVariable(Variable) == "full";
        var (lanes, chains) = full ? (FullLanes, FullChainsPerLane) : (1, DefaultChains);
        var results = await Task.WhenAll(Enumerable.Range(0, lanes).Select(lane => Task.Run(() => Lane(lane, chains, leakPerChain: 0))));

        var total = results.Sum(r => r.Done.Chains);
        output.WriteLine($"{lanes} lane(s), {total} chains, {results.Sum(r => r.Done.Effective)} taking effect, {results.Sum(r => r.Done.Runs)} runs, "
            + $"{results.Sum(r => r.Done.GameOvers)} game overs, {results.Sum(r => r.Done.Escapes)} escapes, {results.Sum(r => r.Done.Purchases)} purchases, "
            + $"{results.Sum(r => r.Done.BossBattles)} boss battles, {results.Sum(r => r.Done.Restarts)} restarts with R, "
            + $"{results.Sum(r => r.Done.Interstitials)} interstitials closed, "
            + $"{results.Sum(r => r.Done.DeadBoards)} dead boards (game closed and started again), {results.Sum(r => r.Done.Frames)} frames");
        foreach (var r in results)
        {
            output.WriteLine($"lane {r.Lane}: {r.Done.Kinds}; memory climbs {Climb(r.Samples.Where(s => s.Chains >= SlopeFromChain).ToList()):0} bytes per chain from chain {SlopeFromChain} on");
            foreach (var s in r.Samples)
                output.WriteLine($"  after {s.Chains,6} chains: {s.Memory / 1024,6} KB managed, {s.Objects} objects, {s.Components} components, {s.Routines} routines, {s.Held} destroyed but held");
        }
        Assert.Equal(lanes * chains, total);
        Assert.All(results, r => Assert.Null(MemoryProblem(r.Samples, r.Done.Chains)));
    }

    [Fact]
    public async Task A_planted_leak_of_400_bytes_a_chain_fails_the_default_run()
    {
        var result = await Lane(0, DefaultChains, PlantedLeakBytes);

        var problem = MemoryProblem(result.Samples, DefaultChains);
        output.WriteLine($"with {PlantedLeakBytes} bytes kept per chain: {problem}");
        Assert.NotNull(problem);
    }

    /// <summary>Why the memory samples of a lane show a leak, or null when they do not.</summary>
    private static string? MemoryProblem(IReadOnlyList<Sample> samples, int chains)
    {
        var first = samples.Single(s => s.Chains == 1000);
        var last = samples.Single(s => s.Chains == chains);
        if (last.Memory - first.Memory > MemoryGrowthBytes)
            return $"managed memory grew from {first.Memory} to {last.Memory} bytes between chain {first.Chains} and chain {last.Chains}";
        var slope = Climb(samples.Where(s => s.Chains >= SlopeFromChain).ToList());
        return slope > MaxBytesPerChain ? $"managed memory climbs {slope:0} bytes per chain from chain {SlopeFromChain} on" : null;
    }

    /// <summary>
    /// The median of the slopes between every two samples: a sample taken on a lighter screen (a boss battle's
    /// board, a menu between runs) moves it far less than it would move a fitted line.
    /// </summary>
    private static double Climb(IReadOnlyList<Sample> samples)
    {
        var slopes = new List<double>();
        for (var i = 0; i < samples.Count; i++)
            for (var j = i + 1; j < samples.Count; j++)
                slopes.Add((double)(samples[j].Memory - samples[i].Memory) / (samples[j].Chains - samples[i].Chains));
        slopes.Sort();
        return slopes.Count % 2 == 1 ? slopes[slopes.Count / 2] : (slopes[slopes.Count / 2 - 1] + slopes[slopes.Count / 2]) / 2;
    }

    private sealed record Sample(int Chains, long Memory, int Objects, int Components, int Routines, int Held);

    private sealed record Done(int Chains, int Effective, int Runs, int GameOvers, int Escapes, int Purchases, int DeadBoards, long Frames,
        int BossBattles, int Restarts, int Interstitials, string Kinds);

    private sealed record LaneResult(int Lane, Done Done, IReadOnlyList<Sample> Samples);

    private static async Task<LaneResult> Lane(int lane, int chains, int leakPerChain)
    {
        using var tmp = TempFolder.InMemory();
        using var child = ChildGame.Start(SoakRun.Switch, tmp.Path, (4711 + lane).ToString(CultureInfo.InvariantCulture), chains.ToString(CultureInfo.InvariantCulture),
            leakPerChain.ToString(CultureInfo.InvariantCulture));
        var lines = await child.EndedAsync(LaneLimit);

        Assert.DoesNotContain(lines, l => l.StartsWith("exception\t", StringComparison.Ordinal) || l.StartsWith("stderr\t", StringComparison.Ordinal));
        Assert.Null(lines.FirstOrDefault(l => l.StartsWith("stuck\t", StringComparison.Ordinal)));
        var done = lines.Single(l => l.StartsWith("done\t", StringComparison.Ordinal)).Split('\t');
        int I(int i) => int.Parse(done[i], CultureInfo.InvariantCulture);
        var result = new Done(I(1), I(2), I(3), I(4), I(5), I(6), I(8), long.Parse(done[9], CultureInfo.InvariantCulture), I(10), I(11), I(12), done[13]);
        var samples = lines.Where(l => l.StartsWith("sample\t", StringComparison.Ordinal)).Select(l => l.Split('\t')).Select(p =>
            new Sample(int.Parse(p[1], CultureInfo.InvariantCulture), long.Parse(p[2], CultureInfo.InvariantCulture),
                int.Parse(p[3], CultureInfo.InvariantCulture), int.Parse(p[4], CultureInfo.InvariantCulture), int.Parse(p[5], CultureInfo.InvariantCulture),
                int.Parse(p[6], CultureInfo.InvariantCulture))).ToList();

        // The whole game was played: every kind of chain, runs ended both ways, the shop used.
        Assert.True(result.Effective >= chains / 2, $"only {result.Effective} of {chains} chains took effect");
        Assert.All(result.Kinds.Split(','), k => Assert.True(int.Parse(k.Split('=')[1], CultureInfo.InvariantCulture) > 0, k));
        Assert.True(result.Runs >= 10, $"{result.Runs} runs");
        Assert.True(result.GameOvers > 0, "no game over");
        Assert.True(result.Escapes > 0, "no escape");
        Assert.True(result.Purchases > 0, "no purchase");
        Assert.True(result.BossBattles > 0, "no boss battle");
        Assert.True(result.Restarts > 0, "no boss battle started anew");
        Assert.True(result.Interstitials > 0, "no interstitial on the way back from the dungeon");

        Assert.Single(samples, s => s.Chains == chains);
        // The screens differ by hundreds of objects (a dungeon's board against a boss battle's): the bound is the
        // most seen over the first thousand chains, so it holds growth, not the screen a sample fell on.
        var early = samples.Where(s => s.Chains <= 1000).ToList();
        var (objects, components) = (early.Max(s => s.Objects), early.Max(s => s.Components));
        Assert.All(samples, s =>
        {
            Assert.InRange(s.Objects, 1, objects + ObjectSlack);
            Assert.InRange(s.Components, 1, components + ObjectSlack);
            Assert.InRange(s.Routines, 0, MaxRoutines);
            // A tile or scene the engine destroyed may be held for a moment by what was busy with it, not for good.
            Assert.InRange(s.Held, 0, MaxHeldAfterDestroy);
        });
        return new LaneResult(lane, result, samples);
    }
}
