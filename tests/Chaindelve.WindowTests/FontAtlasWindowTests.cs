using Chaindelve.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>
/// In a raylib window of the test's own: text drawn from the face's rasters has the very pixels of raylib's own
/// font of the same letters and size, although the atlas keeps one byte a pixel where raylib's keeps two, and a
/// line parted by a middle dot is drawn from the plain raster, not from one of every letter.
/// </summary>
[Collection(DesktopGroup.Name)]
public sealed class FontAtlasWindowTests(TestDisplay display)
{
    private const int Width = 640, Height = 96;

    [WindowTheory]
    [InlineData("body.ttf", 40, "Escaped \u00B7 The Crypt, 12 gold", false)]
    [InlineData("title.ttf", 56, "Level 3 \u00B7 playing", false)]
    [InlineData("body.ttf", 28, "Zo\u00EB \u00B7 \u0141ucja \u00B7 \u041F\u0451\u0442\u0440", true)]
    public void Text_draws_as_from_raylibs_own_font_from_an_atlas_of_one_byte_a_pixel(string file, int size, string text, bool extended)
    {
        using var window = new HiddenWindow(display, Width, Height, "font atlas");
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", file);
        var codepoints = extended ? FontFaces.Extended : FontFaces.Plain;
        var own = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        try
        {
            RL.SetTextureFilter(own.Texture, TextureFilter.Bilinear);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, own.Texture.Format);
            using var faces = new FontFaces(path, _ => { });
            var (font, spacing) = faces.For(size, text, now: 0);
            Assert.Equal(1, faces.Uploaded);
            Assert.Equal(PixelFormat.UncompressedGrayscale, font.Texture.Format);
            Assert.Equal((own.Texture.Width, own.Texture.Height), (font.Texture.Width, font.Texture.Height));

            // White on black shows the coverage; a tint over grey shows that the colour is the tint's alone.
            foreach (var (back, ink) in new[] { (Color.Black, Color.White), (new Color(90, 90, 90, 255), new Color(200, 120, 40, 230)) })
            {
                var expected = Drawn(own, 0, text, size, back, ink);
                Assert.Contains(expected, b => b != back.R);
                Assert.Equal(expected, Drawn(font, spacing, text, size, back, ink));
            }
        }
        finally
        {
            RL.UnloadFont(own);
        }
    }

    private static byte[] Drawn(Font font, float spacing, string text, int size, Color back, Color ink)
    {
        var target = RL.LoadRenderTexture(Width, Height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(back);
        RL.DrawTextEx(font, text, new System.Numerics.Vector2(8, 8), size, spacing, ink);
        // Drawn a little smaller as well, so filtering between texels is compared too.
        RL.DrawTextEx(font, text, new System.Numerics.Vector2(8, 8 + size), size * 0.8f, spacing, ink);
        RL.EndTextureMode();
        return HiddenWindow.TakePixels(target);
    }
}
