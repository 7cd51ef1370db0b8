/*
 * Exercises pieces of the renderer that need no window or graphics context, on plain values and on
 * the resource files copied beside the tests. Short words stand for draw commands when finding
 * where painting can start, and real pictures go through TextureHandle and OpeningPictures to
 * check decoding and handover. ElfSymbols is run on the native library itself, and SmoothEdges is
 * compared with coverage worked out by arithmetic. The tests are independent of each other.
 */
using Chaindelve.Engine.Raylib;
using Op = Chaindelve.Engine.Raylib.RaylibRenderer.Op;

namespace Chaindelve.WindowTests;

/// <summary>The window's drawing parts that work without a window: font coverage, hidden commands, picture decoding.</summary>
public class RendererPartsTests
{
    private static string Resource(string path) => Path.Combine(AppContext.BaseDirectory, "Resources", path);

    /// <summary>
    /// One matching letter is enough, whatever surrounds it. The cases pin both ends of the range,
    /// U+00A0 and U+04FF, with U+0500 just outside; the middle dot U+00B7 lies inside it yet does
    /// not count by itself. Characters beyond the range, such as U+4E2D, don't ask for the larger
    /// raster either.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Chain the tiles. Slay the deep.", false)]
    [InlineData("Gold 1,250 \u2192 next \u2605 \u2026 \u2013 \u201Cquoted\u201D", false)]
    [InlineData("dragon \U0001F409 and \u4E2D", false)]
    [InlineData("Escaped \u00B7 The Crypt", false)]
    [InlineData("Zo\u00EB", true)]
    [InlineData("Zo\u00EB \u00B7 Level 3", true)]
    [InlineData("\u00A0", true)]
    [InlineData("\u0141ucja", true)]
    [InlineData("\u017Eaba", true)]
    [InlineData("\u0391\u03B8\u03B7\u03BD\u03AC", true)]
    [InlineData("\u041F\u0451\u0442\u0440", true)]
    [InlineData("\u04FF", true)]
    [InlineData("\u0500", false)]
    public void Only_a_text_with_letters_past_plain_ASCII_and_its_few_marks_asks_for_the_larger_raster(string text, bool extended) =>
        Assert.Equal(extended, FontFaces.NeedsExtended(text));

    // Each command is named by its size; "cover" ones hide the whole screen. Then where painting starts, and
    // whether it starts on a picture that hides the whole screen (no clear needed under it).
    public static TheoryData<string, int, bool> Frames => new()
    {
        { "fill sprite text", 0, false },
        { "fill cover text", 1, true },
        { "cover fill cover sprite", 2, true },
        { "fill push cover pop text", 0, false },
        { "push pop cover push sprite pop", 2, true },
        { "cover", 0, true },
        { "cover push", 0, true },
        { "push cover", 0, false },
        { "", 0, false },
    };

    /// <summary>
    /// Both "sprite" and "cover" become sprites and differ only in Size, which the test's own check
    /// reads as hiding the screen. An empty frame gives an empty list, since empty words are
    /// dropped.
    /// </summary>
    private static List<RaylibRenderer.Command> Commands(string frame) =>
        frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(word => new RaylibRenderer.Command
        {
            Op = word switch
            {
                "fill" => Op.Fill,
                "text" => Op.Text,
                "push" => Op.PushClip,
                "pop" => Op.PopClip,
                _ => Op.Sprite,
            },
            Size = word == "cover" ? 1 : 0,
        }).ToList();

    [Theory]
    [MemberData(nameof(Frames))]
    public void Painting_starts_at_the_last_picture_that_hides_the_whole_screen_outside_every_clip(string frame, int first, bool covered)
    {
        var commands = Commands(frame);
        var from = RaylibRenderer.FirstVisible(commands, c => c.Size == 1);
        // FirstVisible gives 0 both when the first command hides the screen and when none does, so
        // Covered has to tell these apart: "cover" gives 0 and true, "push cover" 0 and false,
        // because a clipped picture may leave part of the screen bare. In "push pop cover push
        // sprite pop" the clip is closed again before index 2, so painting starts there.
        Assert.Equal((first, covered), (from, RaylibRenderer.Covered(commands, from, c => c.Size == 1)));
    }

    [Fact]
    public void Pictures_decode_off_the_window_and_know_whether_anything_shows_through_them()
    {
        var background = TextureHandle.Decode(Resource("Backgrounds/crypt.png"));
        var icon = TextureHandle.Decode(Resource("UI/icon_gold.png"));
        // A file that is no picture comes back as not valid instead of throwing, and it must not
        // claim to be opaque.
        var broken = TextureHandle.Decode(Resource("Levels/01_crypt.json"));
        Assert.Equal((1080, 1920), (background.Width, background.Height));
        Assert.True(background.Opaque);
        Assert.True(icon.Width > 0);
        Assert.False(icon.Opaque);
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8A8, icon.Format);
        // Four bytes for each pixel, with no padding at the ends of rows.
        Assert.Equal(icon.Width * icon.Height * 4, icon.Pixels!.Length);
        Assert.False(broken.Valid);
        Assert.False(broken.Opaque);
    }

    [Fact]
    public async Task An_opening_picture_is_handed_over_once_by_any_spelling_of_its_path()
    {
        var logo = Resource("UI/logo.png");
        // The logo is listed twice under two spellings. They have to count as one entry, or the
        // second Take below would still find a picture.
        var opening = OpeningPictures.Start([logo, Resource("UI/../UI/logo.png"), Resource("UI/vignette.png")]);

        // A third spelling, with a "." in the middle, must lead to the same entry.
        var taken = opening.Take(Path.Combine(Path.GetDirectoryName(logo)!, ".", "logo.png"));
        Assert.NotNull(taken);
        var decoded = await taken;
        Assert.True(decoded.Width > 0);
        // Taking removes the entry, so a second request gets null, as does a path that was never
        // listed.
        Assert.Null(opening.Take(logo));
        Assert.Null(opening.Take(Resource("UI/panel.png")));

        // What was not taken is freed; nothing is left to hand over.
        opening.DropUnused();
        Assert.Null(opening.Take(Resource("UI/vignette.png")));
    }

    [Fact]
    public async Task An_opening_picture_comes_with_four_channels_whatever_its_file_holds_so_its_upload_converts_nothing()
    {
        var file = Resource("Backgrounds/crypt.png");
        var opening = OpeningPictures.Start([file]);
        // The same file is read both ways: ahead of time with four channels, and as stored with
        // three.
        using var ahead = await opening.Take(file)!;
        using var asStored = TextureHandle.Decode(file);

        Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8, asStored.Format);
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8A8, ahead.Format);
        Assert.Equal(ahead.Width * ahead.Height * 4, ahead.Pixels!.Length);
        Assert.True(ahead.Opaque);
        // The same colours, each with a full alpha.
        var rgb = asStored.Pixels!.Span;
        var rgba = ahead.Pixels.Span;
        // The first pixel, one near the middle and the last: a wrong stride shows up more the
        // further in the pixel lies, so the first one alone would prove little.
        foreach (var at in new[] { 0, asStored.Width * asStored.Height / 2 + 17, asStored.Width * asStored.Height - 1 })
            Assert.Equal((rgb[at * 3], rgb[at * 3 + 1], rgb[at * 3 + 2], (byte)255), (rgba[at * 4], rgba[at * 4 + 1], rgba[at * 4 + 2], rgba[at * 4 + 3]));
    }

    [Fact]
    public void The_symbol_table_of_the_shipped_library_names_the_functions_the_click_hook_the_wait_and_the_cover_check_need()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // The library may carry a version suffix after its name, in which case the first match is
        // used.
        if (!File.Exists(library)) library = Directory.GetFiles(Path.GetDirectoryName(library)!, "libraylib.so*")[0];
        var bytes = File.ReadAllBytes(library);

        // "IsMouseButton" is the beginning of a real name and must not be found, so names have to
        // match to their end. It and "NoSuchFunction" are simply absent from the result.
        var found = ElfSymbols.Find(bytes, ["glfwSetMouseButtonCallback", "glfwWaitEventsTimeout", "glfwGetX11Window", "IsMouseButtonDown", "IsMouseButton", "NoSuchFunction"]);
        // Ordinal order puts capitals before small letters, hence "IsMouseButtonDown" comes first.
        Assert.Equal(["IsMouseButtonDown", "glfwGetX11Window", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
        // Distinct values show that no two names were given the same symbol.
        Assert.Equal(found.Count, found.Values.Distinct().Count());

        // A library cut to its first 1000 bytes and bytes that are no library at all both give an
        // empty result, not an exception.
        Assert.Empty(ElfSymbols.Find(bytes[..1000], ["IsMouseButtonDown"]));
        Assert.Empty(ElfSymbols.Find("not a library"u8.ToArray(), ["IsMouseButtonDown"]));
    }

    // A shape covering [start, start + length] along one axis: each pixel's alpha, the ramp between the grid's
    // lines interpolated as the GPU does between texel centres, is the share of the pixel the shape covers.
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 10f)]
    [InlineData(0.5f, 10f)]
    [InlineData(3.8f, 2.7f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.3f, 0.4f)]
    public void A_smoothed_edge_gives_each_pixel_the_share_of_it_the_shape_covers(float start, float length)
    {
        // Steps gives the offsets of four grid lines from the shape's start, and a factor for the
        // alpha. A shape narrower than a pixel can't cover one fully: with length 0.4 inside pixel
        // 0, the product must come to 0.4.
        var (at, reach) = SmoothEdges.Steps(length);
        float[] level = [0, 1, 1, 0];
        // The range reaches past both ends of the shapes, so pixels that should stay empty are
        // checked as well.
        for (var pixel = -3; pixel < 16; pixel++)
        {
            var centre = pixel + 0.5f;
            var alpha = 0f;
            for (var i = 0; i < 3; i++)
            {
                float a = start + at[i], b = start + at[i + 1];
                // A step without width is skipped, which also avoids dividing by zero. A centre
                // exactly on a line belongs to two steps, but both give the same level there.
                if (centre >= a && centre <= b && b > a) alpha = level[i] + (level[i + 1] - level[i]) * (centre - a) / (b - a);
            }
            // The overlap of pixel and shape, held at 0 where they don't meet. For start 3.8 and
            // length 2.7 the shape ends at 6.5: pixel 3 is covered by 0.2, pixels 4 and 5 fully
            // and pixel 6 by 0.5.
            var covered = Math.Max(0f, Math.Min(pixel + 1, start + length) - Math.Max(pixel, start));
            Assert.True(Math.Abs(alpha * reach - covered) < 1e-4, $"pixel {pixel}: alpha {alpha * reach}, covered {covered}");
        }
    }
}
