/*
 * Loads two typefaces from a folder and builds sized fonts on them on request, failing at
 * construction if either cannot be loaded.
 */
using SkiaSharp;

namespace Chaindelve.ArtForge.Core;

/// <summary>The two shipped faces; pictures with words use the same fonts as the game.</summary>
public sealed class Fonts : IDisposable
{
    public SKTypeface Title { get; }
    public SKTypeface Body { get; }

    public Fonts(string fontDir)
    {
        Title = Load(Path.Combine(fontDir, "title.ttf"));
        Body = Load(Path.Combine(fontDir, "body.ttf"));
    }

    private static SKTypeface Load(string path) =>
        SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font missing", path);

    /// <summary>
    /// Makes a new SKFont per call, for the caller to dispose; it relies on the shared typeface, so
    /// finish with it before this object is disposed.
    /// </summary>
    public SKFont TitleFont(float size) => new(Title, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
    public SKFont BodyFont(float size) => new(Body, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    public void Dispose()
    {
        Title.Dispose();
        Body.Dispose();
    }
}
