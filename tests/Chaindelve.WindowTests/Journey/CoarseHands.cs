using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// Headless hands whose frames are <see cref="FrameSeconds"/> long, as a busy window's are, on a game that records
/// every frame: a session made this way plays back in the window in a few minutes at full rate, where the same
/// session at 60 frames a second would take three times as many frames.
/// </summary>
internal static class CoarseHands
{
    public const float FrameSeconds = 0.05f;

    public static HeadlessHands Create(string dataDir, int seed, string logFile, string recording)
    {
        var recorder = new InputRecording.Writer(recording, seed, ChaindelveApp.SplashScene, InputRecording.SnapshotFolder(dataDir));
        var host = new HeadlessHost(b => ChaindelveApp.Create(new Clock(b), new GameOptions { DataDir = dataDir, Seed = seed, LogFile = logFile }));
        host.Game.InputRecorder = recorder.Record;
        return new HeadlessHands(host, FrameSeconds, recorder);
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
