using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>
/// Plays recorded frames through another backend: the frame times and the input come from the recording, the
/// drawing and sound go to <paramref name="inner"/>. It asks to close when the recording runs out, or when the
/// inner backend does (the window was closed).
/// </summary>
public sealed class ReplayBackend(IBackend inner, IReadOnlyList<FrameInput> frames) : IBackend
{
    // The inner backend still reads its own input (so the window keeps its screenshot key and focus), into here.
    private readonly Input.Writer scratch = new(new Input());
    private FrameInput? current;
    private int next;

    public IBackend Inner => inner;

    public IRenderer Renderer => inner.Renderer;

    public IAudio Audio => inner.Audio;

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    public bool Finished => next >= frames.Count;

    public bool ShouldClose => Finished || inner.ShouldClose;

    public float NextDeltaTime()
    {
        inner.NextDeltaTime();
        current = frames[next++];
        return current.DeltaTime;
    }

    public void SampleInput(Input.Writer input)
    {
        scratch.Begin();
        inner.SampleInput(scratch);
        scratch.End();
        if (current is not null) input.Restore(current);
    }

    public void BeginDraw() => inner.BeginDraw();

    public void EndDraw() => inner.EndDraw();

    public void Dispose() => inner.Dispose();
}
