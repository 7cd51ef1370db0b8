/*
 * Gives GameRandom a source whose answers may break the contract of a draw, and compares it with
 * an untouched twin of the same seed once that source is gone.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class RandomSourceTests
{
    private sealed class Fixed(int i, float f) : IRandomSource
    {
        public int Range(int a, int b) => i;
        public float Value() => f;
    }

    [Fact]
    public void A_replacement_source_gives_the_draws_kept_to_the_contract_and_null_returns_to_the_seed()
    {
        var r = new GameRandom(9);
        var reference = new GameRandom(9);
        r.UseSource(new Fixed(99, 1.5f));
        // 99 lies past the range and comes back as 4, the last value below 5.
        Assert.Equal(4, r.Range(0, 5));
        Assert.Equal(1f, r.Value());
        Assert.Equal(3, r.Range(3, 3));
        r.UseSource(new Fixed(-4, 1f));
        Assert.Equal(0, r.Range(0, 5));
        Assert.Equal(1f, r.Value());
        // The twin has drawn nothing so far, so equal draws from here on show that the source's
        // draws left the seeded sequence unmoved.
        r.UseSource(null);
        Assert.Equal(reference.Range(0, 1000), r.Range(0, 1000));
        Assert.Equal(reference.Value(), r.Value());
    }
}
