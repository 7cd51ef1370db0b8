using Chaindelve.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>
/// In a raylib window of the test's own: a font size no text used for a minute is unloaded, and asked for again,
/// whether drawn at once or prepared ahead on the thread pool, it is made anew and draws the same pixels.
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
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(480, 80, "font life");
        WindowThread.Claim();
        try
        {
            using var faces = new FontFaces(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "body.ttf"), _ => { });
            var keep = FontFaces.KeepSeconds;
            var first = Drawn(faces, text, now: 0);
            Assert.Contains(first, b => b != 0);
            Assert.Equal(1, faces.Uploaded);

            // Used a minute ago to the second: kept. Then drawn again, which restarts its minute.
            Assert.Equal(0, faces.LetGo(keep));
            Assert.Equal(first, Drawn(faces, text, now: keep));
            Assert.Equal(0, faces.LetGo(2 * keep));
            Assert.Equal(1, faces.LetGo(2 * keep + 1));
            Assert.Equal(0, faces.Uploaded);

            var later = 2 * keep + 2;
            if (preparedAhead)
            {
                faces.Prepare(Size, later);
                Assert.Equal(0, faces.LetGo(later + 1));
            }
            Assert.Equal(first, Drawn(faces, text, later + 1));
            Assert.Equal(1, faces.Uploaded);
        }
        finally
        {
            WindowThread.Release();
            RL.CloseWindow();
        }
    }

    private static byte[] Drawn(FontFaces faces, string text, double now)
    {
        var target = RL.LoadRenderTexture(480, 80);
        RL.BeginTextureMode(target);
        RL.ClearBackground(Raylib_cs.Color.Black);
        var (font, spacing) = faces.For(Size, text, now);
        RL.DrawTextEx(font, text, new System.Numerics.Vector2(8, 8), Size, spacing, Raylib_cs.Color.White);
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
        }
        finally
        {
            RL.UnloadImage(image);
            RL.UnloadRenderTexture(target);
        }
    }
}
