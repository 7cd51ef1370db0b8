/*
 * Holds a colour as four bytes and derives new colours by parsing, tinting and blending, leaving
 * the operands unchanged.
 */
namespace Chaindelve.Engine.Core;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Fewer than six digits make Substring throw; six or seven give alpha 255, and digits past
        // the eighth are ignored.
        var s = hex.TrimStart('#');
        byte Part(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Color(Part(0), Part(2), Part(4), s.Length >= 8 ? Part(6) : (byte)255);
    }

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, and 1.2 ends at 255.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Component-wise product, as a tint applies to a picture.</summary>
    public Color Multiply(Color other) => new(
        (byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeping t within 0..1 keeps each channel between its two ends, so the byte cast cannot
        // overflow: 200 to 100 at 0.25 gives 175.
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }
}
