using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Key = Chaindelve.Engine.Core.Key;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// Headless hands whose frames are <see cref="FrameSeconds"/> long, as a busy window's are, and whose game
/// records every frame: a session made this way plays back in the window in a few minutes at full rate, where
/// the same session at 60 frames a second would take six times as many frames.
/// </summary>
internal sealed class CoarseHands : IHands, IDisposable
{
    public const float FrameSeconds = 0.05f;

    private readonly HeadlessHost host;
    private readonly InputRecording.Writer recorder;

    public CoarseHands(string dataDir, int seed, string logFile, string recording)
    {
        recorder = new InputRecording.Writer(recording, seed, ChaindelveApp.SplashScene, InputRecording.SnapshotFolder(dataDir));
        host = new HeadlessHost(b => ChaindelveApp.Create(new Clock(b), new GameOptions { DataDir = dataDir, Seed = seed, LogFile = logFile }));
        host.Game.InputRecorder = recorder.Record;
    }

    public Game Game => host.Game;

    public void Click(Vector2 at)
    {
        host.PointerDown(at);
        host.Step(2);
        host.PointerUp();
    }

    public void Drag(IReadOnlyList<Vector2> path)
    {
        DragAndHold(path);
        Release();
    }

    public void DragAndHold(IReadOnlyList<Vector2> path)
    {
        host.PointerDown(path[0]);
        host.Step(2);
        for (var i = 1; i < path.Count; i++)
        {
            foreach (var p in WindowHands.Between(path[i - 1], path[i])) host.PointerMove(p);
            host.Step(2);
        }
    }

    public void Release() => host.PointerUp();

    public void Type(string text) => host.Type(text);

    public void Key(string name) => host.PressKey(Enum.Parse<Key>(name, ignoreCase: true));

    public void Settle(float seconds) => host.Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    public void Dispose()
    {
        host.Dispose();
        recorder.Dispose();
    }

    /// <summary>The headless backend with longer frames.</summary>
    private sealed class Clock(IBackend inner) : IBackend
    {
        public IRenderer Renderer => inner.Renderer;

        public IAudio Audio => inner.Audio;

        public bool ShouldClose => inner.ShouldClose;

        public float NextDeltaTime()
        {
            inner.NextDeltaTime();
            return FrameSeconds;
        }

        public void SampleInput(Input.Writer input) => inner.SampleInput(input);

        public void BeginDraw() => inner.BeginDraw();

        public void EndDraw() => inner.EndDraw();

        public void Dispose() => inner.Dispose();
    }
}
