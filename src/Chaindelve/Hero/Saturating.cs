namespace Chaindelve.Hero;

/// <summary>
/// Sums and products of the hero's numbers that stop at the ends of <see cref="int"/> rather than wrap round:
/// a hero at the top keeps the top, a debt at the bottom keeps the bottom.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Sub(int a, int b) => Clamp((long)a - b);

    public static int Mul(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
