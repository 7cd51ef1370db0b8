/*
 * Pins down the plain draws of GameRandom: integers from the start up to but not including the
 * end, and floats with both ends allowed. Seeds are fixed, so the outcome is the same on every
 * run.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class RandomTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    public void Integer_draws_cover_a_to_b_minus_one_and_never_b(int a, int b)
    {
        var r = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++) seen.Add(r.Range(a, b));
        // For -3 and 2 the set must be exactly -3 to 1; 5000 draws leave no practical chance of
        // missing a value.
        Assert.Equal(Enumerable.Range(a, b - a), seen.Order());
    }

    [Fact]
    public void An_empty_range_gives_its_start()
    {
        var r = new GameRandom(1);
        Assert.Equal(7, r.Range(7, 7));
        Assert.Equal(7, r.Range(7, 3));
    }

    [Fact]
    public void Float_draws_stay_in_the_closed_unit_interval_and_the_same_seed_repeats()
    {
        var a = new GameRandom(9);
        var b = new GameRandom(9);
        var draws = Enumerable.Range(0, 10000).Select(_ => a.Value()).ToList();
        Assert.All(draws, v => Assert.InRange(v, 0f, 1f));
        // Without this, a generator stuck in the middle of the interval would pass.
        Assert.True(draws.Min() < 0.001f && draws.Max() > 0.999f);
        Assert.Equal(draws, Enumerable.Range(0, 10000).Select(_ => b.Value()));
    }
}
