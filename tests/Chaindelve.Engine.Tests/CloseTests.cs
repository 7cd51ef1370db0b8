using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

public sealed class CloseTests
{
    /// <summary>Closes the game at the frames it is told, each with its own code, and counts its frames.</summary>
    private sealed class Closer(params (int Frame, int Code)[] closes) : Component
    {
        public int Frames { get; private set; }

        protected override void OnUpdate()
        {
            Frames++;
            foreach (var (frame, code) in closes)
                if (frame == Frames) Game.Close(code);
        }
    }

    [Theory]
    [InlineData(1, 3, 0, 0, 1, 3)]
    [InlineData(4, 7, 5, 9, 4, 7)]
    [InlineData(2, 0, 2, 5, 2, 0)]
    public void Run_ends_after_the_frame_that_closes_with_the_first_code_given(int frame, int code, int laterFrame, int laterCode,
        int framesRun, int exitCode)
    {
        using var host = new HeadlessHost(new GameOptions { DataDir = Path.GetTempPath() });
        Closer closer = null!;
        host.Game.Scenes.Register("s", (_, root) => closer = new GameObject("closer", root).AddComponent(new Closer((frame, code), (laterFrame, laterCode))));
        host.LoadScene("s");

        Assert.Equal(exitCode, host.Game.Run());
        Assert.Equal(framesRun, closer.Frames);
        Assert.Equal(exitCode, host.Game.ClosingWith);
    }

    /// <summary>A window that notes when it is let go.</summary>
    private sealed class NotingBackend(List<string> notes) : IBackend
    {
        private readonly HeadlessBackend inner = new();

        public IRenderer Renderer => inner;
        public IAudio Audio => inner;
        public bool ShouldClose => false;
        public float NextDeltaTime() => inner.NextDeltaTime();
        public void SampleInput(Input.Writer input) => inner.SampleInput(input);
        public void BeginDraw() => inner.BeginDraw();
        public void EndDraw() => inner.EndDraw();
        public void Dispose() => notes.Add("window closed");
    }

    [Fact]
    public void Disposing_comes_before_the_window_closes_and_closed_after_it_while_the_log_still_takes_lines()
    {
        var log = Path.Combine(Path.GetTempPath(), $"close-{Guid.NewGuid():N}.log");
        var notes = new List<string>();
        try
        {
            var game = new Game(new NotingBackend(notes), new GameOptions { DataDir = Path.GetTempPath(), LogFile = log });
            game.Disposing += () => notes.Add("disposing");
            game.Closed += () =>
            {
                notes.Add("closed");
                game.Log.Warn("reported after the window closed");
            };
            game.Dispose();

            Assert.Equal(["disposing", "window closed", "closed"], notes);
            Assert.EndsWith("warn reported after the window closed", File.ReadAllLines(log)[^1]);
        }
        finally
        {
            File.Delete(log);
        }
    }
}
