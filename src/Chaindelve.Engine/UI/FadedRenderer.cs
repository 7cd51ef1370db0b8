/*
 * Forwards each drawing call to Inner, scaling the alpha of its colour on the way; measuring, text
 * preparation and clipping pass through unchanged, so layout is the same at any opacity. Inner
 * starts out null and must be set before the first call.
 */
using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>Passes drawing on with every colour's opacity multiplied, for graphics under an <see cref="AlphaGroup"/>.</summary>
internal sealed class FadedRenderer : IRenderer
{
    public IRenderer Inner { get; set; } = null!;

    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Rounds to the nearest step: an A of 200 at an Alpha of 0.5 gives 100. Alpha must stay within
    /// 0 to 1 for the product to fit a byte.
    /// </summary>
    private Color Fade(Color c) => c with { A = (byte)MathF.Round(c.A * Alpha) };

    public void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) =>
        Inner.DrawSprite(sprite, dest, source, Fade(tint));

    public void FillRect(CanvasRect rect, Color color) => Inner.FillRect(rect, Fade(color));

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Inner.DrawLine(from, to, width, Fade(color));

    public void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) =>
        Inner.DrawText(font, text, topLeft, size, Fade(color));

    public Vector2 MeasureText(FontAsset? font, string text, float size) => Inner.MeasureText(font, text, size);

    public void PrepareText(FontAsset? font, float size) => Inner.PrepareText(font, size);

    public void PushClip(CanvasRect rect) => Inner.PushClip(rect);

    public void PopClip() => Inner.PopClip();
}
