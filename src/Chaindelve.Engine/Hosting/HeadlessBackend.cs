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
    private readonly List<PadButton> padPresses = new();
    private string text = "";
    private float scroll;
    private bool focusChanged;
    private bool pressedSince;
    private bool releasedSince;
    private bool secondary;

    public IRenderer Renderer => this;

    public IAudio Audio => this;

    public bool ShouldClose { get; set; }

    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Whether the pointer is over the window; false once it has left it.</summary>
    public bool PointerInside { get; set; } = true;

    /// <summary>Sounds played so far, by name.</summary>
    public List<string> PlayedSounds { get; } = new();

    /// <summary>When set, the sprites the last frame drew, in drawing order; left null, nothing is kept.</summary>
    public List<Sprite>? DrawnSprites { get; set; }

    /// <summary>When set, every face and size a label announced it will draw text in (see <see cref="IRenderer.PrepareText"/>).</summary>
    public List<(FontAsset? Font, float Size)>? PreparedText { get; set; }

    /// <summary>Number of frames drawn.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Keys held down now; a key held also counts as pressed in the frame it went down (see <see cref="HoldKey"/>).</summary>
    public HashSet<Key> HeldKeys { get; } = new();

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Gamepad buttons held down now.</summary>
    public HashSet<PadButton> HeldPadButtons { get; } = new();

    /// <summary>The gamepad's left stick, each axis in -1..1, y up.</summary>
    public Vector2 Stick { get; set; }

    public float NextDeltaTime() => FrameSeconds;

    /// <summary>Puts a key down: pressed in the next frame and held until <see cref="LetGoKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (HeldKeys.Add(key)) keys.Add(key);
    }

    public void LetGoKey(Key key) => HeldKeys.Remove(key);

    /// <summary>A gamepad button goes down in the next frame, without staying down.</summary>
    public void QueuePadButton(PadButton button) => padPresses.Add(button);

    /// <summary>Puts a gamepad button down: pressed in the next frame and held until <see cref="LetGoPadButton"/>.</summary>
    public void HoldPadButton(PadButton button)
    {
        if (HeldPadButtons.Add(button)) padPresses.Add(button);
    }

    public void LetGoPadButton(PadButton button) => HeldPadButtons.Remove(button);

    /// <summary>The button went down since the last frame, whatever <see cref="PointerHeld"/> says now.</summary>
    public void QueuePress(Vector2? at = null)
    {
        pressedSince = true;
        pressedAt = at;
    }

    /// <summary>The button went up since the last frame (at <paramref name="at"/>, when given), whatever <see cref="PointerHeld"/> says now.</summary>
    public void QueueRelease(Vector2? at = null)
    {
        releasedSince = true;
        releasedAt = at;
    }

    private Vector2? pressedAt;
    private Vector2? releasedAt;

    public void QueueKey(Key key) => keys.Add(key);

    /// <summary>The secondary (right) button goes down and up before the next frame.</summary>
    public void QueueSecondaryClick() => secondary = true;

    public void QueueText(string typed) => text += typed;

    public void QueueScroll(float notches) => scroll += notches;

    public void QueueFocusChange() => focusChanged = true;

    public void SampleInput(Input.Writer input)
    {
        input.Pointer(PointerPosition, PointerHeld, pressedSince, releasedSince, pressedAt, releasedAt);
        if (!PointerInside) input.PointerLeft();
        foreach (var k in keys) input.Key(k);
        foreach (var k in HeldKeys) input.KeyHeld(k);
        if (PadConnected)
        {
            input.PadConnected();
            foreach (var b in padPresses) input.PadPressed(b);
            foreach (var b in HeldPadButtons) input.PadHeld(b);
            input.Stick(Stick);
        }
        padPresses.Clear();
        if (text.Length > 0) input.Text(text);
        if (scroll != 0) input.Scroll(scroll);
        if (focusChanged) input.FocusChanged();
        if (secondary) input.Secondary();
        secondary = false;
        keys.Clear();
        text = "";
        scroll = 0;
        focusChanged = false;
        pressedSince = releasedSince = false;
        pressedAt = releasedAt = null;
    }

    public void BeginDraw() => DrawnSprites?.Clear();

    public void EndDraw() => FramesDrawn++;

    public void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) => DrawnSprites?.Add(sprite);

    public void FillRect(CanvasRect rect, Color color) { }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }

    public void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) { }

    public Vector2 MeasureText(FontAsset? font, string text, float size) => new(text.Length * size * 0.55f, size);

    public void PrepareText(FontAsset? font, float size) => PreparedText?.Add((font, size));

    public void PushClip(CanvasRect rect) { }

    public void PopClip() { }

    public void Play(SoundAsset sound, float volume)
    {
        if (Muted) return;
        PlayedSounds.Add(sound.Name);
        PlayedVolumes.Add(volume);
    }

    /// <summary>The volume each of <see cref="PlayedSounds"/> was played at, master volume included.</summary>
    public List<float> PlayedVolumes { get; } = new();

    public bool Muted { get; set; }

    public void Dispose() { }
}
