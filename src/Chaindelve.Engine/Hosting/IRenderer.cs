using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>Drawing in canvas units: origin at the canvas centre, y up.</summary>
public interface IRenderer
{
    /// <summary>Draws the region <paramref name="source"/> of a picture into <paramref name="dest"/>.</summary>
    void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint);

    void FillRect(CanvasRect rect, Color color);

    void DrawLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>Draws one line of text whose box has its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color);

    /// <summary>Width and height of one line of text.</summary>
    Vector2 MeasureText(FontAsset? font, string text, float size);

    /// <summary>Limits drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(CanvasRect rect);

    void PopClip();

    /// <summary>
    /// Says that text in <paramref name="font"/> at <paramref name="size"/> canvas units is coming, so a renderer that
    /// rasterises faces can start on it before the frame that draws it. Doing nothing is always right.
    /// </summary>
    void PrepareText(FontAsset? font, float size) { }

    /// <summary>Whether text in <paramref name="font"/> shows the letter <paramref name="c"/> rather than leaving it out.</summary>
    bool CanDraw(FontAsset? font, char c) => font is null || font.Covers(c);
}
