/*
 * Turns a seed into a repeatable field of smooth random values. The constructor fills a value
 * table and a shuffled permutation that stay unchanged afterwards; Lattice hashes a grid point
 * through them, Value blends the four corners around a position, and Fbm layers Value at changing
 * scale and strength.
 */
namespace Chaindelve.ArtForge.Core;

/// <summary>Tileable-free value noise with fractal octaves, used for stone, fog and cave textures.</summary>
public sealed class Noise
{
    private readonly byte[] _perm = new byte[512];
    private readonly float[] _values = new float[256];

    public Noise(ulong seed)
    {
        var rng = new Rng(seed);
        var p = new byte[256];
        for (int i = 0; i < 256; i++) { p[i] = (byte)i; _values[i] = rng.Next(); }
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Int(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // The second copy spares Lattice a wrap: its index reaches at most 255 + 255 = 510.
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
    }

    private float Lattice(int x, int y) => _values[_perm[_perm[x & 255] + (y & 255)]];

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Value noise in [0, 1].</summary>
    public float Value(float x, float y)
    {
        // Floor rather than a plain cast keeps the fraction right below zero: -0.25 gives cell -1
        // and fraction 0.75.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float tx = Smooth(x - xi), ty = Smooth(y - yi);
        float a = Lattice(xi, yi), b = Lattice(xi + 1, yi);
        float c = Lattice(xi, yi + 1), d = Lattice(xi + 1, yi + 1);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of octaves, normalised to [0, 1].</summary>
    public float Fbm(float x, float y, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y) * amp;
            norm += amp;
            amp *= gain;
            x = x * lacunarity + 17.13f;
            y = y * lacunarity + 9.71f;
        }
        // Dividing by the summed weights keeps the range: two octaves at gain 0.5 weigh 1 and 0.5,
        // so norm is 1.5.
        return sum / norm;
    }
}
