/*
 * Starts the game as a separate process for each test and judges it by what can be seen from
 * outside: screenshots of the window, the X tools' answers, the log, the files it writes and its
 * exit code. A test usually waits for the window, then for a picture with more than one colour,
 * acts, asks the window to close and checks the exit. Tests that put files in place before the
 * launch make the root folder themselves, hand it over with reuseRoot and delete it at the end.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Chaindelve.WindowTests;

/// <summary>The real game in a real window under the X display, driven from outside like a player would.</summary>
[Collection(DesktopGroup.Name)]
public sealed class WindowSmokeTests(TestDisplay display)
{
    /// <summary>
    /// Width over height, 0.5625: a canvas 800 pixels high is 450 wide.
    /// </summary>
    private const float PortraitAspect = 1080f / 1920f;

    [WindowFact]
    public void Window_opens_portrait_shows_a_picture_and_closes_with_exit_code_zero()
    {
        using var game = GameProcess.Start(display);
        var window = game.WaitForWindow();

        // A window with nothing drawn yet shows a single colour, so a second colour means a frame
        // has arrived.
        var shot = game.ScreenshotWhen("a picture in the window", p => p.DistinctColours(0, 0, p.Width, p.Height) > 1);
        // Handed over once the first frame is up.
        GameProcess.WaitFor("the window's icon", () =>
        {
            // The icon property starts with its width and height, followed by the pixels; -len 12
            // reads just the first three 32-bit values, enough to see 256, 256 without printing
            // the whole picture.
            var (code, text) = game.RunTool("xprop", "-id", window.ToString(), "-len", "12", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
            return (code == 0 && text.Contains("_NET_WM_ICON(CARDINAL) = 256, 256", StringComparison.Ordinal), text);
        });

        var (w, h) = game.WindowSize();
        Assert.Equal((w, h), (shot.Width, shot.Height));
        // Sizes are whole pixels, so the ratio can miss 0.5625 slightly; the margin of 0.005
        // allows for that rounding.
        Assert.InRange(w / (float)h, PortraitAspect - 0.005f, PortraitAspect + 0.005f);
        var (screenW, screenH) = DisplaySize(game);
        // Only the tighter side reaches 85 % of the screen, the other follows from the aspect. On
        // a 1920x1080 screen the height decides: 918 high and about 516 wide, far less than 85 %
        // of 1920. On a screen narrower than the canvas's shape the width decides.
        var fitsHeight = Math.Abs(h - 0.85 * screenH) <= 2;
        var fitsWidth = Math.Abs(w - 0.85 * screenW) <= 2;
        Assert.True(fitsHeight || fitsWidth, $"a {w}x{h} window does not take 85 % of a {screenW}x{screenH} screen");

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);

        Assert.True(Directory.Exists(game.DataDir), "the data folder given by --data-dir was not made");
        // Read after the exit, so the lines written while closing are in it too.
        var log = File.ReadAllLines(game.LogFile);
        Assert.Contains(log, l => l.Contains("Chaindelve starting", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" error ", StringComparison.Ordinal));
        // The audio device opens once the first frame is up; without a sound card it says so, once.
        if (!File.Exists("/proc/asound/cards") || File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal))
            Assert.Single(log, l => l.Contains("no sound card found", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Canvas_stays_portrait_between_bars_when_the_window_is_made_wide()
    {
        using var game = GameProcess.Start(display);
        var window = game.WaitForWindow();
        game.ScreenshotWhen("a picture in the window", p => p.DistinctColours(0, 0, p.Width, p.Height) > 1);

        const int width = 1000, height = 800;
        game.Run("windowsize", window.ToString(), width.ToString(), height.ToString());
        // With 1000x800 the canvas is 450 wide, so the bars are 275 wide each and the canvas runs
        // from 275 up to 725.
        var canvasWidth = (int)MathF.Round(height * PortraitAspect);
        var left = (width - canvasWidth) / 2;
        var right = left + canvasWidth;
        // The resize reaches the window and the next frame some time after the tool returns, so
        // pictures of the old size, or without bars yet, are passed over.
        var shot = game.ScreenshotWhen("bars either side of the canvas", p => p.Width == width && p.Height == height && BarsAt(p, left, right));

        // The two pixels next to the canvas are left out, so a rounded or blended edge does not
        // count as a second colour in the bar.
        Assert.Equal(1, shot.DistinctColours(0, 0, left - 2, height));
        Assert.Equal(1, shot.DistinctColours(right + 2, 0, width, height));
        var bar = shot[0, 0];
        Assert.Equal(bar, shot[width - 1, height - 1]);
        // The opposite check to the bars: a few pixels inside each edge something other than the
        // bar's colour must show, or the canvas would be narrower than worked out above.
        Assert.True(Column(shot, left + 3).Any(c => c != bar), "the canvas does not start where the left bar ends");
        Assert.True(Column(shot, right - 4).Any(c => c != bar), "the canvas does not reach the right bar");

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
    }

    [WindowFact]
    public void F12_saves_a_dated_png_of_the_window_into_the_pictures_folder()
    {
        using var game = GameProcess.Start(display);
        var window = game.WaitForWindow();
        game.ScreenshotWhen("a picture in the window", p => p.DistinctColours(0, 0, p.Width, p.Height) > 1);
        var (w, h) = game.WindowSize();

        var path = PressF12(game, window);
        Assert.Equal(game.PicturesDir, Path.GetDirectoryName(path));
        Assert.Matches(new Regex(@"^chaindelve-\d{8}-\d{6}(-\d+)?\.png$"), Path.GetFileName(path));
        var png = File.ReadAllBytes(path);
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), "the screenshot is not a PNG");
        // After the 8 signature bytes a PNG has the header chunk's length and type, 4 bytes each,
        // so the width stands at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((w, h), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
    }

    // What F12 saves is what the window shows, pixel for pixel. Read back from a window that multisampled itself,
    // the antialiased edges came out resolved otherwise than on screen: 14,000 pixels of this frame differed.
    [WindowFact]
    public void F12_saves_exactly_what_the_window_shows()
    {
        using var game = GameProcess.Start(display, ["--start-scene", "Dungeon", "--seed", "5"]);
        var window = game.WaitForWindow();
        // Unchanged for a whole second: on a loaded machine two pictures in a row can agree while the dungeon's
        // opening is still moving, only because no new frame came between them.
        Picture? before = null;
        var stillSince = 0L;
        var still = game.ScreenshotWhen("the dungeon standing still for a second", p =>
        {
            // The first picture, and each one that differs from the picture kept, starts the
            // second over. The picture finally returned therefore equals the one kept at the start
            // of that second.
            if (before is null || Differing(before, p) != 0)
            {
                before = p;
                stillSince = Stopwatch.GetTimestamp();
                return false;
            }
            return Stopwatch.GetElapsedTime(stillSince) >= TimeSpan.FromSeconds(1);
        });

        var path = PressF12(game, window);
        var ppm = Path.Combine(game.Root, "saved.ppm");
        // Turned into an 8-bit PPM, the form Picture reads, so that both pictures can be compared
        // pixel by pixel.
        var (code, text) = Tool.Run("convert", path, "-depth", "8", "ppm:" + ppm);
        Assert.True(code == 0, $"the saved screenshot could not be read: {text}");
        var saved = Picture.ReadPpm(File.ReadAllBytes(ppm));
        var differing = Differing(saved, still);
        Assert.True(differing == 0, $"{differing} pixels of the saved screenshot differ from the window");

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
    }

    [WindowFact]
    public void A_window_place_that_cannot_be_written_is_logged_once_the_window_has_closed_and_the_game_ends_as_usual()
    {
        var root = Directory.CreateTempSubdirectory("chaindelve-window-").FullName;
        try
        {
            // A file where the settings folder would be: nothing can be written under it.
            Directory.CreateDirectory(Path.Combine(root, "config"));
            File.WriteAllText(Path.Combine(root, "config", "chaindelve"), "");
            // The game ends by itself after 30 frames, so nothing asks it to close. Being declared
            // inside the try, it is disposed before the finally deletes its folder.
            using var game = GameProcess.Start(display, ["--frames", "30"], reuseRoot: root);
            Assert.True(game.WaitForExit(), $"the game did not end after its 30 frames:\n{game.Output}");
            Assert.Equal(0, game.ExitCode);

            var log = game.LogLines();
            var closed = Array.FindIndex(log, l => l.Contains("frames were put on screen", StringComparison.Ordinal));
            var failed = Array.FindIndex(log, l => l.Contains(" warn desktop settings ", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
            // FindIndex gives -1 for a line that is missing. With closed at 0 or more, failed >
            // closed also proves that the warning was found.
            Assert.True(closed >= 0 && failed > closed, $"the failed write is not logged after the window closed:\n{string.Join('\n', log)}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // Presses F12 and gives the path the game logged the screenshot under.
    private static string PressF12(GameProcess game, ulong window)
    {
        game.Run("key", "--window", window.ToString(), "F12");
        var line = GameProcess.WaitFor("a screenshot logged after F12", () =>
        {
            // The log may not exist yet, which counts as not found and is tried again. The first
            // matching line is taken, so this serves one F12 per game: a second press would get
            // the first one's path back.
            var found = File.Exists(game.LogFile)
                ? File.ReadLines(game.LogFile).FirstOrDefault(l => l.Contains("screenshot saved to ", StringComparison.Ordinal))
                : null;
            return (found is not null, found);
        })!;
        // Cuts off everything up to and including the marker text, leaving the path even if it has
        // spaces in it.
        return line[(line.IndexOf("screenshot saved to ", StringComparison.Ordinal) + "screenshot saved to ".Length)..].Trim();
    }

    private static int Differing(Picture a, Picture b)
    {
        // Pictures of different sizes cannot be compared by position, so every pixel of the first
        // counts as differing.
        if ((a.Width, a.Height) != (b.Width, b.Height)) return a.Width * a.Height;
        var n = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
            if (a[x, y] != b[x, y]) n++;
        return n;
    }

    // The first frame is drawn at the window's final size, whether the window fits the monitor, comes back where
    // it was left, comes back full screen, or opens at the size it had and is fitted anew because its place is
    // off every monitor: no corner of it is left blank.
    [WindowTheory]
    [InlineData(null, false)]
    [InlineData("{\"WindowX\":40,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":false,\"Muted\":false}", true)]
    [InlineData("{\"WindowX\":40,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":true,\"Muted\":false}", true)]
    [InlineData("{\"WindowX\":9000,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":false,\"Muted\":false}", false)]
    public void The_first_frame_fills_the_whole_window(string? remembered, bool keepsPlace) =>
        FirstFrameFillsTheWindow(display, remembered, keepsPlace);

    /// <summary>The check above, of the game built beside the tests or of <paramref name="program"/>.</summary>
    internal static void FirstFrameFillsTheWindow(TestDisplay display, string? remembered, bool keepsPlace, string? program = null)
    {
        var root = Directory.CreateTempSubdirectory("chaindelve-first-frame-").FullName;
        try
        {
            var config = Path.Combine(root, "config", "chaindelve");
            // With nothing remembered there is no desktop.json before the launch, as on a first
            // start; the one read further down is then the game's own.
            if (remembered is not null)
            {
                Directory.CreateDirectory(config);
                File.WriteAllText(Path.Combine(config, "desktop.json"), remembered);
            }
            var png = Path.Combine(root, "first.png");
            using var game = GameProcess.Start(display, ["--frames", "1", "--screenshot", png], reuseRoot: root, program: program);
            Assert.True(game.WaitForExit(), $"the game did not stop after its one frame:\n{game.Output}");
            Assert.Equal(0, game.ExitCode);

            var ppm = Path.Combine(root, "first.ppm");
            var (code, text) = Tool.Run("convert", png, "-depth", "8", "ppm:" + ppm);
            Assert.True(code == 0, $"the first frame's screenshot could not be read: {text}\n{game.Output}");
            var shot = Picture.ReadPpm(File.ReadAllBytes(ppm));

            // Read only after the exit, when the file tells the size the game settled on and not
            // merely the one it was given.
            var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(config, "desktop.json"))).RootElement;
            // In full screen the picture must be as large as the display, whatever window size is
            // saved beside the flag.
            var expected = saved.GetProperty("Fullscreen").GetBoolean()
                ? DisplaySize(game)
                : (saved.GetProperty("WindowWidth").GetInt32(), saved.GetProperty("WindowHeight").GetInt32());
            Assert.Equal(expected, (shot.Width, shot.Height));
            if (keepsPlace && !saved.GetProperty("Fullscreen").GetBoolean()) Assert.Equal((700, 1244), expected);
            // The place at x 9000 lies off the monitors, so the remembered 700x1244 must have
            // given way to a newly fitted size.
            if (remembered is not null && !keepsPlace) Assert.NotEqual((700, 1244), expected);
            // The splash's picture has detail everywhere; a blank quarter is one the frame never reached.
            int halfW = shot.Width / 2, halfH = shot.Height / 2;
            // Each quarter is checked by itself, because a frame drawn too small would still show
            // plenty of colours over the whole picture. For 700x1244 the quarters are 350x622.
            foreach (var (x, y, name) in new[] { (0, 0, "top left"), (halfW, 0, "top right"), (0, halfH, "bottom left"), (halfW, halfH, "bottom right") })
                Assert.True(shot.DistinctColours(x, y, x + halfW, y + halfH) > 16, $"the first frame left the {name} quarter blank");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Looks at the left side only, which is enough to end the wait; the test then checks the right
    /// bar on the picture returned.
    /// </summary>
    private static bool BarsAt(Picture p, int left, int right) =>
        p.DistinctColours(0, 0, left - 2, p.Height) == 1 && Column(p, left + 3).Any(c => c != p[0, 0]);

    /// <summary>
    /// Yields the colours from top to bottom one at a time, so a caller's Any stops at the first
    /// that fits.
    /// </summary>
    private static IEnumerable<int> Column(Picture p, int x)
    {
        for (var y = 0; y < p.Height; y++) yield return p[x, y];
    }

    private static (int Width, int Height) DisplaySize(GameProcess game)
    {
        // The tool prints width and height on one line with a space between, such as 1920 1080.
        var (code, text) = game.RunTool("xdotool", "getdisplaygeometry");
        Assert.True(code == 0, $"xdotool getdisplaygeometry failed: {text}");
        var parts = text.Trim().Split(' ');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
