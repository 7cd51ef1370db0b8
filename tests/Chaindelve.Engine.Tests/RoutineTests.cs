/*
 * Tests routines, the enumerators a component runs across frames. The private Timer notes what
 * happened in which frame, and the tests step a headless host at 60 frames a second and compare
 * those marks with the frames in which each wait should have ended.
 */
using System.Collections;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class RoutineTests
{
    private sealed class Timer : Component
    {
        public readonly List<(string what, int frame)> Marks = new();

        /// <summary>
        /// The name is tied to a function, so each start by name gets a fresh enumerator.
        /// </summary>
        public Timer() => DefineRoutine("Named", () => Mark("named", 0.5f));

        public IEnumerator Mark(string what, float seconds)
        {
            yield return Wait.Seconds(seconds);
            Marks.Add((what, Game.Time.Frame));
        }

        public IEnumerator Ticks()
        {
            for (var i = 0; i < 3; i++)
            {
                // Marks before it yields, and a yielded null waits for the next frame, so three
                // ticks fall in three successive frames.
                Marks.Add(("tick", Game.Time.Frame));
                yield return null;
            }
        }
    }

    private static (Chaindelve.Engine.Hosting.HeadlessHost host, Timer timer) Make()
    {
        Timer timer = null!;
        var host = TestWorld.With((g, root) => timer = new GameObject("t", root).AddComponent(new Timer()));
        return (host, timer);
    }

    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 6)]
    [InlineData(0.01f, 1)]
    public void A_wait_resumes_in_the_first_frame_at_or_past_its_time(float seconds, int framesLater)
    {
        var (host, timer) = Make();
        using var _ = host;
        // Lets some frames pass first, so the wait has to count from the routine's start and not
        // from the start of the game.
        host.Step(5);
        var start = host.Game.Time.Frame;
        timer.StartRoutine(timer.Mark("done", seconds));
        // At 60 frames a second 0.2 s is 12 frames: nothing after 11, the mark on the 12th. A wait
        // of 0.01 s is shorter than a frame, so this steps zero frames and the next one ends it.
        host.Step(framesLater - 1);
        Assert.Empty(timer.Marks);
        host.Step();
        Assert.Equal([("done", start + framesLater)], timer.Marks);
    }

    [Fact]
    public void Many_routines_run_side_by_side_and_one_may_be_started_by_name()
    {
        var (host, timer) = Make();
        using var _ = host;
        timer.StartRoutine(timer.Mark("slow", 1f));
        timer.StartRoutine(timer.Mark("fast", 0.25f));
        timer.StartRoutine("Named");
        timer.StartRoutine(timer.Ticks());
        host.StepSeconds(1.1f);
        // Sorted by when each wait ends, not by the order of starting: ticks at once, then 0.25,
        // 0.5 and 1 s.
        Assert.Equal(["tick", "tick", "tick", "fast", "named", "slow"], timer.Marks.Select(m => m.what));
        Assert.Equal([0, 1, 2], timer.Marks.Take(3).Select(m => m.frame - timer.Marks[0].frame));
    }

    [Fact]
    public void An_unknown_routine_name_is_logged()
    {
        var (host, timer) = Make();
        using var _ = host;
        // A wrong name gives null and a log line, not an exception.
        Assert.Null(timer.StartRoutine("Nope"));
        Assert.Contains(host.LogLines, l => l.Contains("no routine named 'Nope'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_stop_when_their_owner_is_destroyed_or_deactivated(bool destroy)
    {
        var (host, timer) = Make();
        using var _ = host;
        timer.StartRoutine(timer.Mark("never", 0.1f));
        // One frame passes, so the routine is stopped in the middle of its 0.1 s wait.
        host.Step();
        if (destroy) timer.GameObject.Destroy();
        else timer.GameObject.SetActive(false);
        host.StepSeconds(0.5f);
        // Coming back to life must not resume it: deactivating ends a routine, it does not pause
        // it.
        if (!destroy) timer.GameObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.Empty(timer.Marks);
        Assert.Equal(0, host.Game.Routines.Count);
    }
}
