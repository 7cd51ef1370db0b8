using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>
/// A backend without a window: a fixed clock of 1/60 s, input set by the test for the next frame, nothing
/// drawn, no sound. Text is measured as if every letter were 0.55 of the size wide.
/// </summary>
public sealed class HeadlessBackend : IBackend, IRenderer, IAudio
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<Key> keys = new();
    private string text = "";
    private float scroll;
    private bool focusChanged;

    public IRenderer Renderer => this;

    public IAudio Audio => this;

    public bool ShouldClose { get; set; }

    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Sounds played so far, by name.</summary>
    public List<string> PlayedSounds { get; } = new();

    /// <summary>Number of frames drawn.</summary>
    public int FramesDrawn { get; private set; }

    public float NextDeltaTime() => FrameSeconds;

    public void QueueKey(Key key) => keys.Add(key);

    public void QueueText(string typed) => text += typed;

    public void QueueScroll(float notches) => scroll += notches;

    public void QueueFocusChange() => focusChanged = true;

    public void SampleInput(Input.Writer input)
    {
        input.Pointer(PointerPosition, PointerHeld);
        foreach (var k in keys) input.Key(k);
        if (text.Length > 0) input.Text(text);
        if (scroll != 0) input.Scroll(scroll);
        if (focusChanged) input.FocusChanged();
        keys.Clear();
        text = "";
        scroll = 0;
        focusChanged = false;
    }

    public void BeginDraw() { }

    public void EndDraw() => FramesDrawn++;

    public void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) { }

    public void FillRect(CanvasRect rect, Color color) { }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }

    public void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) { }

    public Vector2 MeasureText(FontAsset? font, string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(CanvasRect rect) { }

    public void PopClip() { }

    public void Play(SoundAsset sound, float volume)
    {
        if (!Muted) PlayedSounds.Add(sound.Name);
    }

    public bool Muted { get; set; }

    public void Dispose() { }
}
