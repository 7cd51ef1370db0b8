using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

/// <summary>
/// A headless backend whose renderer writes what it is asked to draw into <see cref="Calls"/>, cleared at the start
/// of each frame. Each test says how a call is written down by overriding the drawing it cares about.
/// </summary>
internal abstract class RecordingBackend<T> : IBackend, IRenderer
{
    private readonly HeadlessBackend inner = new();

    public List<T> Calls { get; } = new();

    public IRenderer Renderer => this;
    public IAudio Audio => inner;
    public bool ShouldClose => false;
    public float NextDeltaTime() => inner.NextDeltaTime();
    public void SampleInput(Input.Writer input) => inner.SampleInput(input);
    public void BeginDraw() => Calls.Clear();
    public void EndDraw() { }
    public void Dispose() { }

    public virtual void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) { }
    public virtual void FillRect(CanvasRect rect, Color color) { }
    public virtual void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }
    public virtual void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) { }
    public Vector2 MeasureText(FontAsset? font, string text, float size) => inner.MeasureText(font, text, size);
    public virtual void PushClip(CanvasRect rect) { }
    public virtual void PopClip() { }

    /// <summary>Builds a scene with <paramref name="build"/>, runs one frame and returns what it drew.</summary>
    public List<T> DrawOnce(Action<GameObject> build)
    {
        using var game = new Game(this, new GameOptions { DataDir = Path.GetTempPath() });
        game.Scenes.Register("s", (g, root) => build(root));
        game.Scenes.LoadNow("s");
        game.RunFrame();
        return Calls;
    }
}
