using System.Numerics;
using System.Runtime.CompilerServices;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Raylib_cs;
using Color = Chaindelve.Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Draws canvas-unit shapes, pictures and text through raylib, mapped by the current letterbox. A frame's
/// drawing is kept as a list of commands with a fingerprint, so the window can tell a frame that looks exactly
/// like the last one shown and skip putting it on screen; <see cref="Present"/> draws the list.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    internal enum Op : byte
    {
        Sprite,
        Fill,
        Line,
        Text,
        PushClip,
        PopClip,
    }

    internal struct Command
    {
        public Op Op;
        public Sprite? Sprite;
        public FontAsset? Font;
        public string? Text;
        public CanvasRect Rect;
        public PixelRect Source;
        public Vector2 A, B;
        public float Size;
        public Color Color;
    }

    private List<Command> commands = new();
    // The last frame put on screen, and how much of its beginning the frame copy holds (-1: nothing).
    private List<Command> shown = new();
    private int kept = -1;
    private GlFrameCopy? frameCopy;
    private bool frameCopyRefused;
    private readonly SmoothEdges smooth = new();
    private Letterbox keptLetterbox;
    private int rastersMade;
    private int keptRasters;
    private HashCode fingerprint;
    private Color barColor;

    private readonly Action<string> log;
    private readonly List<ScreenRect> clips = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly PictureTextures pictures;
    private readonly FontShelf fonts;
    private readonly Func<Command, bool> coversScreen;

    public RaylibRenderer(Action<string> log, OpeningPictures? opening = null)
    {
        this.log = log;
        coversScreen = CoversScreen;
        pictures = new PictureTextures(log, opening ?? OpeningPictures.None);
        fonts = new FontShelf(log, RasterMade);
    }

    public Letterbox Letterbox { get; set; }

    /// <summary>When set, each part of the frame is timed (see <see cref="FrameProfile"/>).</summary>
    internal FrameProfile? Profile { get; init; }

    /// <summary>With the profile, how large each picture is drawn against its stored size.</summary>
    internal DrawnSizes? Sizes { get; init; }

    /// <summary>Whether the frame last presented differed in any command from the one before it.</summary>
    internal bool Moved { get; private set; }

    /// <summary>False draws every frame whole, never from the copy of the last one: what the copy saves, for measuring.</summary>
    internal bool KeepsLayers { get; init; } = true;

    // A text already drawn may be drawn from another raster from now on, so what was kept may be stale.
    private void RasterMade() => rastersMade++;

    /// <summary>Starts a new frame's list of commands.</summary>
    public void BeginFrame(Color bars)
    {
        barColor = bars;
        commands.Clear();
        fingerprint = new HashCode();
        fingerprint.Add(Letterbox.Viewport);
        fingerprint.Add(Letterbox.WindowSize);
        fingerprint.Add(bars);
    }

    /// <summary>A number that differs, all but surely, between two frames that look different.</summary>
    public int Fingerprint => fingerprint.ToHashCode();

    /// <summary>
    /// Draws the frame's commands; call between raylib's begin and end of drawing. What the last frame shown began
    /// with and this one repeats (the backdrop, the frames and panels, while only the tiles move) is not drawn
    /// again: the drawing buffer as it stood after those commands was copied aside, and is copied back.
    /// </summary>
    public void Present()
    {
        WindowThread.Check();
        Profile?.Mark("loading pictures");
        // A picture drawn before from its smaller texture may lie in the kept copy of the buffer.
        if (pictures.Load(commands, Letterbox, clock.Elapsed.TotalSeconds, Sizes)) rastersMade++;
        var from = FirstVisible(commands, coversScreen);
        if (!Letterbox.Equals(keptLetterbox) || rastersMade != keptRasters) kept = -1;
        var common = CommonPrefix(shown, commands);
        Moved = common != commands.Count || common != shown.Count;
        var plan = KeepsLayers ? PlanLayers(kept, common, SteadyPrefix(common), from, commands.Count) : new LayerPlan(-1, -1);
        var start = from;
        Profile?.Mark(plan.RestoreAt >= 0 ? "frame copy: restore" : "clear and bars");
        var restored = plan.RestoreAt >= 0 && frameCopy is not null && frameCopy.Restore();
        if (restored)
        {
            start = plan.RestoreAt;
            ReplayClips(start);
        }
        else
        {
            kept = -1;
            PaintBackground(barColor, clearCanvas: !Covered(commands, from, coversScreen));
        }
        for (var k = 0; k < commands.Count; k++)
        {
            var c = commands[k];
            // Under the last opaque full-screen picture nothing shows; the clips still nest as they were.
            if (k < start)
            {
                if (!restored && c.Op == Op.PushClip) PaintPushClip(c.Rect);
                else if (!restored && c.Op == Op.PopClip) PaintPopClip();
                continue;
            }
            if (Profile is { } profile && c.Op is not (Op.PushClip or Op.PopClip)) profile.Mark(profile.PartByPart ? DrawnParts.Of(c) : FrameProfile.Commands);
            switch (c.Op)
            {
                case Op.Sprite: PaintSprite(c.Sprite!, c.Rect, c.Source, c.Color); break;
                case Op.Fill: PaintRect(c.Rect, c.Color); break;
                case Op.Line: PaintLine(c.A, c.B, c.Size, c.Color); break;
                case Op.Text: PaintText(c.Font, c.Text!, c.A, c.Size, c.Color); break;
                case Op.PushClip: PaintPushClip(c.Rect); break;
                case Op.PopClip: PaintPopClip(); break;
            }
            if (plan.SaveAt == k + 1) Keep(k + 1);
        }
        EndFrame();
        (shown, commands) = (commands, shown);
        // After the batch is flushed, so no raster the frame just drew from is unloaded under it.
        fonts.LetGo(shown, Letterbox.Scale, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Where a frame starts from the copy, and after which command it copies the buffer aside (-1: nowhere).</summary>
    internal readonly record struct LayerPlan(int RestoreAt, int SaveAt);

    /// <summary>
    /// Plans a frame of <paramref name="count"/> commands that repeats the first <paramref name="common"/> of the
    /// last frame shown, whose buffer after its first <paramref name="kept"/> was copied aside (-1: none), and
    /// whose painting would start at <paramref name="from"/> (under a picture that hides the whole screen). The
    /// copy is used while the frame repeats all it holds. A copy in use is replaced only by a longer beginning
    /// that has held for the last few frames (<paramref name="steady"/>), not merely since the last one: while
    /// tiles move, a frame that happens to repeat the one before would otherwise copy the board aside, and the
    /// next frame, which moves it again, could use nothing.
    /// </summary>
    internal static LayerPlan PlanLayers(int kept, int common, int steady, int from, int count)
    {
        var restore = kept >= 0 && kept <= common && kept >= from && kept <= count ? kept : -1;
        var start = restore >= 0 ? restore : from;
        // With no copy in use, whatever repeats is worth keeping at once; a copy in use is only replaced by a
        // longer one that has held for a while.
        var worth = restore < 0 ? common : Math.Min(steady, common);
        var save = worth > start ? worth : -1;
        return new LayerPlan(restore, save);
    }

    // How many frames a beginning must hold before it is worth copying aside.
    private const int SteadyFrames = 8;
    private readonly int[] recentCommon = new int[SteadyFrames];
    private int recentAt;

    // The shortest shared beginning of the last few frames shown, this one's included.
    private int SteadyPrefix(int common)
    {
        recentCommon[recentAt] = common;
        recentAt = (recentAt + 1) % SteadyFrames;
        var steady = int.MaxValue;
        foreach (var c in recentCommon) steady = Math.Min(steady, c);
        return steady;
    }

    /// <summary>How many commands, from the first, two frames share.</summary>
    internal static int CommonPrefix(List<Command> a, List<Command> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
            if (!Same(a[i], b[i])) return i;
        return n;
    }

    private static bool Same(in Command a, in Command b) =>
        a.Op == b.Op && ReferenceEquals(a.Sprite, b.Sprite) && ReferenceEquals(a.Font, b.Font) && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.Rect.Equals(b.Rect) && a.Source.Equals(b.Source) && a.A.Equals(b.A) && a.B.Equals(b.B) && a.Size.Equals(b.Size) && a.Color.Equals(b.Color);

    // Copies the buffer aside as it stands after the first `at` commands.
    private void Keep(int at)
    {
        if (frameCopyRefused) return;
        Profile?.Mark("frame copy: save");
        RL.EndScissorMode();
        var (w, h) = (RL.GetRenderWidth(), RL.GetRenderHeight());
        if (frameCopy is { } old && (old.Width != w || old.Height != h))
        {
            old.Dispose();
            frameCopy = null;
        }
        frameCopy ??= GlFrameCopy.Make(w, h, log);
        if (frameCopy is null || !frameCopy.Save())
        {
            frameCopyRefused = frameCopy is null;
            kept = -1;
        }
        else
        {
            kept = at;
            keptLetterbox = Letterbox;
            keptRasters = rastersMade;
        }
        ApplyClip();
    }

    // The clips as the first `upTo` commands left them, set without painting anything.
    private void ReplayClips(int upTo)
    {
        clips.Clear();
        clips.Add(Letterbox.Viewport);
        for (var k = 0; k < upTo; k++) PaintClipOnly(commands[k]);
        ApplyClip();
    }

    private void PaintClipOnly(in Command c)
    {
        if (c.Op == Op.PushClip)
        {
            var top = clips.Count > 0 ? clips[^1] : Letterbox.Viewport;
            clips.Add(Intersect(top, Letterbox.CanvasToScreen(c.Rect)));
        }
        else if (c.Op == Op.PopClip && clips.Count > 1) clips.RemoveAt(clips.Count - 1);
    }

    /// <summary>
    /// The first command worth painting: the last one that <paramref name="coversScreen"/> says hides the whole
    /// screen, drawn outside every clip; 0 when there is none.
    /// </summary>
    internal static int FirstVisible(List<Command> commands, Func<Command, bool> coversScreen)
    {
        var from = 0;
        var depth = 0;
        for (var k = 0; k < commands.Count; k++)
        {
            var c = commands[k];
            if (c.Op == Op.PushClip) depth++;
            else if (c.Op == Op.PopClip) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && c.Op == Op.Sprite && coversScreen(c)) from = k;
        }
        return from;
    }

    /// <summary>
    /// Whether painting starting at <paramref name="from"/> (see <see cref="FirstVisible"/>) begins with a picture
    /// that hides the whole screen, so clearing the canvas first would be filled over at once.
    /// </summary>
    internal static bool Covered(List<Command> commands, int from, Func<Command, bool> coversScreen) =>
        from < commands.Count && commands[from].Op == Op.Sprite && coversScreen(commands[from]);

    // Opaque pixels, untinted in alpha, over every pixel of the letterboxed canvas.
    private bool CoversScreen(Command c) =>
        c.Color.A == 255 && c.Sprite!.BackendHandle is TextureHandle { Valid: true, Opaque: true } && OverCanvas(c);

    private bool OverCanvas(in Command c) => OverCanvas(c, Letterbox);

    internal static bool OverCanvas(in Command c, Letterbox letterbox)
    {
        var d = letterbox.CanvasToScreen(c.Rect);
        var v = letterbox.Viewport;
        // Half a pixel of slack for the rounding of a picture laid exactly over the canvas.
        const float slack = 0.5f;
        return d.X <= v.X + slack && d.Y <= v.Y + slack && d.X + d.Width >= v.X + v.Width - slack && d.Y + d.Height >= v.Y + v.Height - slack;
    }

    private void Add(in Command c)
    {
        commands.Add(c);
        fingerprint.Add(c.Op);
        if (c.Sprite is not null) fingerprint.Add(RuntimeHelpers.GetHashCode(c.Sprite));
        if (c.Font is not null) fingerprint.Add(RuntimeHelpers.GetHashCode(c.Font));
        if (c.Text is not null) fingerprint.Add(c.Text);
        fingerprint.Add(c.Rect);
        fingerprint.Add(c.Source);
        fingerprint.Add(c.A);
        fingerprint.Add(c.B);
        fingerprint.Add(c.Size);
        fingerprint.Add(c.Color);
    }

    public void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) =>
        Add(new Command { Op = Op.Sprite, Sprite = sprite, Rect = dest, Source = source, Color = tint });

    public void FillRect(CanvasRect rect, Color color) => Add(new Command { Op = Op.Fill, Rect = rect, Color = color });

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) =>
        Add(new Command { Op = Op.Line, A = from, B = to, Size = width, Color = color });

    public void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color)
    {
        if (text.Length == 0) return;
        Add(new Command { Op = Op.Text, Font = font, Text = text, A = topLeft, Size = size, Color = color });
    }

    public void PushClip(CanvasRect rect) => Add(new Command { Op = Op.PushClip, Rect = rect });

    public void PopClip() => Add(new Command { Op = Op.PopClip });

    /// <summary>
    /// Clears the canvas to black, paints the bars, and clips to the canvas so nothing spills into them. Under a
    /// software renderer a clear fills every sample of the window, so it is left out where a picture covers it all:
    /// the bars and that picture between them then set every sample.
    /// </summary>
    private void PaintBackground(Color bars, bool clearCanvas)
    {
        if (clearCanvas) RL.ClearBackground(Native(Color.Black));
        var v = Letterbox.Viewport;
        var window = Letterbox.WindowSize;
        var bar = Native(bars);
        // Only the strips outside the canvas are painted: on a software renderer every full-window fill costs.
        if (v.X > 0)
        {
            RL.DrawRectangleRec(new Rectangle(0, 0, v.X, window.Y), bar);
            RL.DrawRectangleRec(new Rectangle(v.X + v.Width, 0, window.X - v.X - v.Width, window.Y), bar);
        }
        if (v.Y > 0)
        {
            RL.DrawRectangleRec(new Rectangle(0, 0, window.X, v.Y), bar);
            RL.DrawRectangleRec(new Rectangle(0, v.Y + v.Height, window.X, window.Y - v.Y - v.Height), bar);
        }
        clips.Clear();
        clips.Add(Letterbox.Viewport);
        ApplyClip();
    }

    private void EndFrame()
    {
        // Ending the scissor also flushes raylib's batch, so a screenshot taken next sees the whole frame.
        RL.EndScissorMode();
    }

    private void PaintSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint)
    {
        if (sprite.BackendHandle is not TextureHandle handle || !handle.Valid) return;
        var d = Letterbox.CanvasToScreen(dest);
        float sx = handle.ScaleX, sy = handle.ScaleY;
        RL.DrawTexturePro(handle.Texture, new Rectangle(source.X * sx, source.Y * sy, source.Width * sx, source.Height * sy),
            new Rectangle(d.X, d.Y, d.Width, d.Height), Vector2.Zero, 0f, Native(tint));
    }

    private void PaintRect(CanvasRect rect, Color color)
    {
        var d = Letterbox.CanvasToScreen(rect);
        smooth.Rect(new Rectangle(d.X, d.Y, d.Width, d.Height), Native(color));
    }

    private void PaintLine(Vector2 from, Vector2 to, float width, Color color) =>
        smooth.Line(Letterbox.CanvasToScreen(from), Letterbox.CanvasToScreen(to), width * Letterbox.Scale, Native(color));

    private void PaintText(FontAsset? font, string text, Vector2 topLeft, float size, Color color)
    {
        var pixels = size * Letterbox.Scale;
        var (face, spacing) = fonts.Faces(font).For(pixels, text, clock.Elapsed.TotalSeconds);
        var at = Letterbox.CanvasToScreen(topLeft);
        // Whole-pixel positions keep the glyphs as sharp as they were rasterised.
        RL.DrawTextEx(face, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), pixels, spacing, Native(color));
    }

    public Vector2 MeasureText(FontAsset? font, string text, float size)
    {
        WindowThread.Check();
        if (text.Length == 0) return new Vector2(0, size);
        var scale = Letterbox.Scale;
        var (face, spacing) = fonts.Faces(font).For(size * scale, text, clock.Elapsed.TotalSeconds);
        var measured = RL.MeasureTextEx(face, text, size * scale, spacing);
        return new Vector2(measured.X / scale, size);
    }

    private void PaintPushClip(CanvasRect rect)
    {
        var r = Letterbox.CanvasToScreen(rect);
        var top = clips.Count > 0 ? clips[^1] : Letterbox.Viewport;
        clips.Add(Intersect(top, r));
        ApplyClip();
    }

    private void PaintPopClip()
    {
        if (clips.Count > 1) clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    public void Dispose()
    {
        pictures.Dispose();
        frameCopy?.Dispose();
        frameCopy = null;
        smooth.Dispose();
        fonts.Dispose();
    }

    public void PrepareText(FontAsset? font, float size) => fonts.Faces(font).Prepare(size * Letterbox.Scale, clock.Elapsed.TotalSeconds);

    /// <summary>
    /// Starts rasterising the face in <paramref name="file"/> at <paramref name="size"/> canvas units before any
    /// font asset names it; the first asset of that file takes what was made.
    /// </summary>
    public void PrepareText(string file, float size) => fonts.FacesOf(file).Prepare(size * Letterbox.Scale, clock.Elapsed.TotalSeconds);

    public bool CanDraw(FontAsset? font, char c) => (font is null || font.Covers(c)) && FontFaces.Rasterises(c);

    private void ApplyClip()
    {
        var c = clips.Count > 0 ? clips[^1] : Letterbox.Viewport;
        // Rounded like the edges of a filled rectangle, so a mask ends where its own picture ends.
        var x = (int)MathF.Round(c.X);
        var y = (int)MathF.Round(c.Y);
        var w = Math.Max(0, (int)MathF.Round(c.X + c.Width) - x);
        var h = Math.Max(0, (int)MathF.Round(c.Y + c.Height) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var l = MathF.Max(a.X, b.X);
        var t = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(l, t, MathF.Max(0, r - l), MathF.Max(0, bottom - t));
    }

    internal static Raylib_cs.Color Native(Color c) => new(c.R, c.G, c.B, c.A);
}
