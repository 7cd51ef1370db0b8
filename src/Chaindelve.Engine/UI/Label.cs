using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Text in its object's rectangle: font, size, colour, alignment and optional word wrap.</summary>
public sealed class Label : Graphic
{
    private readonly List<string> lines = new();
    private string text = "";
    private string? laidText;
    private float laidWidth = -1, laidSize = -1;
    private FontAsset? laidFont;
    private FontAsset? laidFallback;
    private FontAsset? drawnFont;
    private bool laidWrap;
    private float fittedSize;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public FontAsset? Font { get; set; }

    /// <summary>
    /// The face the whole text is drawn in instead when <see cref="Font"/> lacks one of its letters and this one
    /// has it: a name typed in a script the display face does not carry still shows.
    /// </summary>
    public FontAsset? FallbackFont { get; set; }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the text, down to half its size, when it would overflow the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A soft drop shadow behind the text, for reading over busy pictures.</summary>
    public Color? Shadow { get; set; }

    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Body text that grows with the player's text size (<see cref="Hosting.LookOptions.TextScale"/>).</summary>
    public bool ScalesWithText { get; set; }

    /// <summary>Whether the text, as last laid out, still spills out of its rectangle (after shrinking, when it shrinks).</summary>
    public bool Overflows { get; private set; }

    /// <summary>The size the text is laid out at before any shrinking to fit.</summary>
    public float ShownFontSize => ScalesWithText && GameObject.World is not null ? FontSize * Game.Looks.TextScale : FontSize;

    // A scene's labels start together, before its first frame: announcing their faces then lets them be made side by side.
    protected internal override void OnStart() => Game.Backend.Renderer.PrepareText(Font, ShownFontSize);

    protected internal override void Draw(IRenderer renderer, CanvasRect rect, Vector2 worldScale)
    {
        if (text.Length == 0 || Color.A == 0) return;
        var scale = MathF.Min(worldScale.X, worldScale.Y);
        if (scale <= 0f) return;
        // Laid out at the label's own size, so a label under a scaling parent (a card zooming in a list) is not
        // split into lines again every frame; the lines are the same at any scale.
        Layout(renderer, rect.Width / scale, ShownFontSize, rect.Height / scale);
        var size = fittedSize * scale;
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * (lines.Count - 1) + size;
        var top = VerticalAlign switch
        {
            VerticalAlign.Top => rect.Top,
            VerticalAlign.Bottom => rect.Bottom + blockHeight,
            _ => rect.Center.Y + blockHeight / 2f,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = renderer.MeasureText(drawnFont, line, size).X;
            var left = Align switch
            {
                TextAlign.Left => rect.Left,
                TextAlign.Right => rect.Right - width,
                _ => rect.Center.X - width / 2f,
            };
            var at = new Vector2(left, top - i * lineHeight);
            if (Shadow is { } shadow)
                renderer.DrawText(drawnFont, line, at + new Vector2(size * 0.06f, -size * 0.06f), size, shadow);
            renderer.DrawText(drawnFont, line, at, size, Color);
        }
    }

    /// <summary>
    /// The height the text takes at its shown size when laid out <paramref name="width"/> wide, before any shrinking:
    /// what a layout that stacks labels needs before they are drawn.
    /// </summary>
    public float MeasureHeight(IRenderer renderer, float width)
    {
        var size = ShownFontSize;
        drawnFont = FaceFor(text, Font, FallbackFont);
        Split(renderer, width, size);
        laidText = null;
        return size * LineSpacing * (lines.Count - 1) + size;
    }

    /// <summary>Splits the text into lines once per change of text, width, size or font.</summary>
    private void Layout(IRenderer renderer, float width, float size, float height)
    {
        // Width and height come back from a division by the scale: a hair's difference is no change.
        if (laidText == text && MathF.Abs(laidWidth - width) < 0.01f && laidSize == size && laidFont == Font && laidFallback == FallbackFont
            && laidWrap == Wrap) return;
        laidText = text;
        laidWidth = width;
        laidSize = size;
        laidFont = Font;
        laidFallback = FallbackFont;
        laidWrap = Wrap;
        drawnFont = FaceFor(text, Font, FallbackFont);
        fittedSize = size;
        Split(renderer, width, size);
        if (ShrinkToFit)
            while (fittedSize > size / 2f && !Fits(renderer, width, height))
            {
                fittedSize *= 0.92f;
                Split(renderer, width, fittedSize);
            }
        Overflows = !Fits(renderer, width, height);
    }

    /// <summary>The face <paramref name="text"/> is drawn in: the fallback when only it has one of the letters.</summary>
    public static FontAsset? FaceFor(string text, FontAsset? font, FontAsset? fallback)
    {
        if (font is null || fallback is null) return font;
        foreach (var c in text)
            if (!char.IsWhiteSpace(c) && !font.Covers(c) && fallback.Covers(c)) return fallback;
        return font;
    }

    private bool Fits(IRenderer renderer, float width, float height)
    {
        if (fittedSize * LineSpacing * (lines.Count - 1) + fittedSize > height + 0.5f) return false;
        foreach (var l in lines)
            if (renderer.MeasureText(drawnFont, l, fittedSize).X > width + 0.5f) return false;
        return true;
    }

    private void Split(IRenderer renderer, float width, float size)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!Wrap)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && renderer.MeasureText(drawnFont, candidate, size).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
    }
}
