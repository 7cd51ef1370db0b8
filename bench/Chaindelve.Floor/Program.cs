using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The floor the game is measured against: the same kind of window, opened the same way, drawing nothing but a
// clear. Usage: Chaindelve.Floor [--frames N] [--size WxH] [--multisampled] [--picture FILE]
// Like the game's, its window multisamples nothing; --multisampled asks for 4x, as both did until the game began
// smoothing its own edges (the floor of the figures in bench/RESULTS.md before that). --picture draws one picture
// over the whole window in every frame, decoded beside the window's opening as the game decodes its splash: the
// least a window showing a full-screen picture can cost.
var frames = 1;
int width = 0, height = 0;
var multisampled = args.Contains("--multisampled");
string? picture = null;
for (var i = 0; i + 1 < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--picture":
            picture = args[++i];
            break;
        case "--size":
            var parts = args[++i].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
    }
}

RL.SetTraceLogLevel(TraceLogLevel.Error);
var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
RL.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
var decoding = picture is null ? null : Task.Run(() =>
{
    var image = RL.LoadImage(picture);
    RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
    return image;
});
RL.InitWindow(540, 960, "Chaindelve floor");
if (width <= 0 || height <= 0)
{
    // The game's own rule: 85 % of the monitor's height at 9:16.
    height = (int)(RL.GetMonitorHeight(RL.GetCurrentMonitor()) * 0.85f);
    width = (int)MathF.Round(height * 1080f / 1920f);
}
RL.SetWindowSize(width, height);
// As the game does: the buffers take the new size before the first frame.
for (var i = 0; i < 100 && (RL.GetRenderWidth() != width || RL.GetRenderHeight() != height); i++)
{
    RL.PollInputEvents();
    if (RL.GetRenderWidth() != width || RL.GetRenderHeight() != height) Thread.Sleep(1);
}
Texture2D texture = default;
if (decoding is not null)
{
    var image = decoding.Result;
    texture = RL.LoadTextureFromImage(image);
    RL.UnloadImage(image);
    RL.SetTextureFilter(texture, TextureFilter.Bilinear);
}
Frame();
RL.ClearWindowState(ConfigFlags.HiddenWindow);
var hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
RL.SetTargetFPS(hz > 0 ? hz : 60);
for (var f = 0; f < frames && !RL.WindowShouldClose(); f++) Frame();
if (decoding is not null) RL.UnloadTexture(texture);
RL.CloseWindow();

void Frame()
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(6, 5, 9, 255));
    if (decoding is not null)
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
    RL.EndDrawing();
}
