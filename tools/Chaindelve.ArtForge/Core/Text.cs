/*
 * Draws text in layers and breaks long text into lines. Draw and DrawShaded paint shadow, outline
 * and fill in that order, since each layer must cover the one before; they differ in filling with
 * a colour or a shader. Wrap only measures, so the caller places each returned line.
 */
using SkiaSharp;

namespace Chaindelve.ArtForge.Core;

/// <summary>Lettering with the outline and drop shadow used on every picture that carries words.</summary>
public static class Text
{
    public static void Draw(SKCanvas c, string text, float x, float y, SKFont font, SKColor fill,
        SKTextAlign align = SKTextAlign.Left, float outline = 0, SKColor? outlineColor = null, float shadow = 0)
    {
        if (shadow > 0)
        {
            // Offset and blur both scale with shadow: 5 moves the copy 3 right and 5 down, with a
            // blur of 3.
            using var sp = Gfx.Fill(SKColors.Black.WithAlpha(0.55f)).Blurred(shadow * 0.6f);
            c.DrawText(text, x + shadow * 0.6f, y + shadow, align, font, sp);
        }
        if (outline > 0)
        {
            // The stroke is centred on the glyph edge and the fill hides its inner half, so
            // doubling leaves the requested width visible.
            using var op = Gfx.Stroke(outlineColor ?? Palette.Ink, outline * 2);
            c.DrawText(text, x, y, align, font, op);
        }
        using var fp = Gfx.Fill(fill);
        c.DrawText(text, x, y, align, font, fp);
    }

    public static void DrawShaded(SKCanvas c, string text, float x, float y, SKFont font, SKShader fill,
        SKTextAlign align = SKTextAlign.Left, float outline = 0, float shadow = 0)
    {
        if (shadow > 0)
        {
            using var sp = Gfx.Fill(SKColors.Black.WithAlpha(0.6f)).Blurred(shadow * 0.6f);
            c.DrawText(text, x + shadow * 0.6f, y + shadow, align, font, sp);
        }
        if (outline > 0)
        {
            using var op = Gfx.Stroke(Palette.Ink, outline * 2);
            c.DrawText(text, x, y, align, font, op);
        }
        using var fp = Gfx.Fill(fill);
        c.DrawText(text, x, y, align, font, fp);
    }

    /// <summary>Breaks text into lines no wider than maxWidth.</summary>
    public static List<string> Wrap(string text, SKFont font, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            string line = "";
            foreach (var word in para.Split(' '))
            {
                string attempt = line.Length == 0 ? word : line + " " + word;
                // The length test lets a single word wider than the limit stand on its own line
                // instead of adding an empty line before it.
                if (font.MeasureText(attempt) > maxWidth && line.Length > 0)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            // Flushes the last line of the paragraph; an empty paragraph adds an empty line, so
            // blank lines survive.
            lines.Add(line);
        }
        return lines;
    }
}
