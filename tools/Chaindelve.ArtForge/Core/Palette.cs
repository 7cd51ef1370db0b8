/*
 * Holds the shared colours and three-tone materials, with the helpers that build and blend them.
 * Hex unpacks the constants, Mix blends two colours, and Material.Shift runs Mix over its three
 * tones to get a lighter or darker variant. The shading code in Gfx reads a material's tones as
 * gradient stops and falls back on Ink and Shadow when no colour is given.
 */
using SkiaSharp;

namespace Chaindelve.ArtForge.Core;

/// <summary>Three tones of one material: lit side, body, shadow side.</summary>
public readonly record struct Material(SKColor Light, SKColor Mid, SKColor Dark)
{
    /// <summary>
    /// The sign picks the target, white above zero and black otherwise, and the size is the blend
    /// share; 0 leaves the tones unchanged. Gold shifted by 0.2 takes its Mid from (229, 174, 60)
    /// to (234, 190, 99).
    /// </summary>
    public Material Shift(float amount) => new(
        Palette.Mix(Light, amount > 0 ? SKColors.White : SKColors.Black, MathF.Abs(amount)),
        Palette.Mix(Mid, amount > 0 ? SKColors.White : SKColors.Black, MathF.Abs(amount)),
        Palette.Mix(Dark, amount > 0 ? SKColors.White : SKColors.Black, MathF.Abs(amount)));
}

/// <summary>The one palette every picture draws from, so the whole game reads as one world.</summary>
public static class Palette
{
    /// <summary>
    /// Each byte cast keeps the low eight bits of the shifted value, so 0xE5AE3C gives 229, 174,
    /// 60. Opacity comes from the separate argument, not from the number's top byte.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping holds every channel between its two ends; without it a share above 1 could run
        // past 255 and spoil the byte cast.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Takes opacity as a fraction: 0.75 gives 191.25, rounded to 191. The inner call passes a byte
    /// and so binds to SKColor's own WithAlpha instead of recursing. Pass a float here: the integer
    /// constant 1 would also pick the byte version and mean 1 of 255.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));

    // Outlines and deepest shadow: a warm near-black rather than pure black.
    public static readonly SKColor Ink = Hex(0x120B0E);
    public static readonly SKColor InkSoft = Hex(0x2A1D22);
    /// <summary>
    /// Alpha 110 of 255 is about 43 percent, so what lies under a shadow still shows through.
    /// </summary>
    public static readonly SKColor Shadow = Hex(0x000000, 110);

    public static readonly SKColor Bone = Hex(0xE9DFC8);
    public static readonly SKColor Parchment = Hex(0xE6CF9E);
    public static readonly SKColor TextLight = Hex(0xF2E6CC);
    public static readonly SKColor TextDim = Hex(0xB9A98C);

    /// <summary>
    /// Tones go in the order light, mid, dark; Gfx.Lit places them at 0, 0.45 and 1 of its
    /// gradient, so swapping them would reverse the lighting.
    /// </summary>
    public static readonly Material Gold = new(Hex(0xFFF0A8), Hex(0xE5AE3C), Hex(0x7A4A12));
    public static readonly Material Brass = new(Hex(0xF3D28A), Hex(0xB98A3E), Hex(0x5C3C18));
    public static readonly Material Steel = new(Hex(0xF4F8FC), Hex(0xA9B6C6), Hex(0x434E60));
    public static readonly Material Iron = new(Hex(0xA3A6AE), Hex(0x62666F), Hex(0x25272E));
    public static readonly Material Blood = new(Hex(0xFF8A7A), Hex(0xD42A35), Hex(0x5E0A1C));
    public static readonly Material Azure = new(Hex(0x8FC8FF), Hex(0x2F6FD0), Hex(0x142A66));
    public static readonly Material Emerald = new(Hex(0x9BF5B8), Hex(0x22A866), Hex(0x0B4A30));
    public static readonly Material Violet = new(Hex(0xE2B8FF), Hex(0x9046D8), Hex(0x3A1466));
    public static readonly Material Leather = new(Hex(0xB7835A), Hex(0x7A4B2C), Hex(0x3A2114));
    public static readonly Material Wood = new(Hex(0xA8774A), Hex(0x6E4526), Hex(0x321C10));
    public static readonly Material Paper = new(Hex(0xFBEFCF), Hex(0xDDC08A), Hex(0x8C6A3C));
    public static readonly Material BoneM = new(Hex(0xFFF8E6), Hex(0xD9CBA8), Hex(0x6E5F48));
    public static readonly Material Stone = new(Hex(0x6A6470), Hex(0x3E3944), Hex(0x1A171E));
    public static readonly Material Ember = new(Hex(0xFFE48A), Hex(0xFF7A1E), Hex(0x8A1E08));
    public static readonly Material Ice = new(Hex(0xF0FBFF), Hex(0x8FD0EE), Hex(0x2D5E86));
    public static readonly Material Crimson = new(Hex(0xE86A5A), Hex(0x9E1E28), Hex(0x3E0812));
    public static readonly Material Fur = new(Hex(0xB9B2A8), Hex(0x6F6860), Hex(0x2C2824));
    public static readonly Material Moss = new(Hex(0xB8D97A), Hex(0x5E8A36), Hex(0x22381A));
    public static readonly Material Pale = new(Hex(0xFFE4EA), Hex(0xF0A8B8), Hex(0x9A5A6A));

    public static readonly SKColor GlowGreen = Hex(0x7CFFB0);
    public static readonly SKColor GlowRed = Hex(0xFF4A3A);
    public static readonly SKColor GlowBlue = Hex(0x7FD8FF);
    public static readonly SKColor GlowGold = Hex(0xFFD46A);
    public static readonly SKColor GlowViolet = Hex(0xC98BFF);
}
