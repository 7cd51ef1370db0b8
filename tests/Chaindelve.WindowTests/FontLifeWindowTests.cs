using Chaindelve.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>
/// In a raylib window of the test's own: a font size no text used for a minute is unloaded, and asked for again,
/// whether drawn at once or prepared ahead on the thread pool, it is made anew and draws the same pixels; past the
/// budget over every face's atlases, a size goes once it has not been used for a few seconds.
/// </summary>
[Collection(DesktopGroup.Name)]
public sealed class FontLifeWindowTests(TestDisplay display)
{
    private const float Size = 40;

    [WindowTheory]
    [InlineData(false, "Chaindelve: 12 gold, Łukasz")]
    [InlineData(true, "Chaindelve: 12 gold")]
    public void A_size_let_go_and_asked_again_draws_the_same_text(bool preparedAhead, string text)
    {
        using var window = new HiddenWindow(display, 480, 80, "font life");
        using var faces = new FontFaces(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "body.ttf"), _ => { });
        var keep = FontFaces.KeepSeconds;
        // No budget: only the minute counts.
        var atlases = new RecentUse<FontFaces.Size>(keep);
        int LetGo(double now)
        {
            faces.Weigh(atlases);
            return atlases.TakeStale(now).Sum(faces.LetGo);
        }
        var first = Drawn(faces, text, now: 0);
        Assert.Contains(first, b => b != 0);
        Assert.Equal(1, faces.Uploaded);

        // Used a minute ago to the second: kept. Then drawn again, which restarts its minute.
        Assert.Equal(0, LetGo(keep));
        Assert.Equal(first, Drawn(faces, text, now: keep));
        Assert.Equal(0, LetGo(2 * keep));
        Assert.Equal(1, LetGo(2 * keep + 1));
        Assert.Equal(0, faces.Uploaded);

        var later = 2 * keep + 2;
        if (preparedAhead)
        {
            faces.Prepare(Size, later);
            Assert.Equal(0, LetGo(later + 1));
        }
        Assert.Equal(first, Drawn(faces, text, later + 1));
        Assert.Equal(1, faces.Uploaded);
    }

    [WindowFact]
    public void Past_the_atlas_budget_a_size_unused_for_its_grace_goes_least_recently_used_first_and_comes_back_the_same()
    {
        using var window = new HiddenWindow(display, 480, 80, "font budget");
        var fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
        using var body = new FontFaces(Path.Combine(fonts, "body.ttf"), _ => { });
        using var title = new FontFaces(Path.Combine(fonts, "title.ttf"), _ => { });
        var atlases = new RecentUse<FontFaces.Size>(FontFaces.KeepSeconds, FontShelf.AtlasBudgetBytes, FontShelf.AtlasGraceSeconds);
        var grace = FontShelf.AtlasGraceSeconds;
        int[] LetGo(double now)
        {
            body.Weigh(atlases);
            title.Weigh(atlases);
            var gone = atlases.TakeStale(now);
            foreach (var size in gone) Assert.Equal(1, size.Faces.LetGo(size));
            return [.. gone.Select(s => s.Faces == title ? -s.Pixels : s.Pixels)];
        }

        // The menu: its great title (an atlas of 2 MB at 160 pixels) and a smaller one, then a run that draws body
        // text only. Title sizes are told apart below by their sign.
        var great = Drawn(title, "Chaindelve", 0, 150);
        Drawn(title, "The Crypt", 0.5, 40);
        for (var t = 1.0; t < grace; t += 0.5)
        {
            Drawn(body, "12 gold", t);
            Assert.Empty(LetGo(t));
        }
        // Past its grace the great title goes; the smaller one, past its grace a moment later, is kept, as the
        // atlases are within the budget without the great one.
        Drawn(body, "12 gold", grace);
        Assert.Equal([-160], LetGo(grace));
        Assert.Equal((1, 1), (title.Uploaded, body.Uploaded));
        Assert.Empty(LetGo(grace + 1));

        // Back in the menu, the great title is made again and draws the same; over the budget once more, the
        // smaller title, unused the longest, goes at once.
        Assert.Equal(great, Drawn(title, "Chaindelve", grace + 2, 150));
        Assert.Equal([-40], LetGo(grace + 2));
        Assert.Equal((1, 1), (title.Uploaded, body.Uploaded));
    }

    // The file is read for each raster and let go after it, so a size made once the file is gone cannot be made from
    // a copy kept beside the atlases: the face falls back to the built-in font, and says so once.
    [WindowFact]
    public void A_face_keeps_no_copy_of_its_file_between_rasters()
    {
        using var window = new HiddenWindow(display, 480, 80, "font file");
        var folder = Directory.CreateTempSubdirectory("chaindelve-font-").FullName;
        try
        {
            var file = Path.Combine(folder, "body.ttf");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "body.ttf"), file);
            var lines = new List<string>();
            using var faces = new FontFaces(file, lines.Add);
            var (made, _) = faces.For(Size, "12 gold", 0);
            Assert.NotEqual(RL.GetFontDefault().Texture.Id, made.Texture.Id);

            File.Delete(file);
            Assert.Equal(made.Texture.Id, faces.For(Size, "12 gold", 1).Font.Texture.Id);
            var (other, _) = faces.For(20, "12 gold", 2);
            Assert.Equal(RL.GetFontDefault().Texture.Id, other.Texture.Id);
            Assert.Equal([$"font {file} cannot be read; using the built-in font"], lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Drawn(FontFaces faces, string text, double now, float size = Size)
    {
        var target = RL.LoadRenderTexture(480, 80);
        RL.BeginTextureMode(target);
        RL.ClearBackground(Raylib_cs.Color.Black);
        var (font, spacing) = faces.For(size, text, now);
        RL.DrawTextEx(font, text, new System.Numerics.Vector2(8, 8), size, spacing, Raylib_cs.Color.White);
        RL.EndTextureMode();
        return HiddenWindow.TakePixels(target);
    }
}
