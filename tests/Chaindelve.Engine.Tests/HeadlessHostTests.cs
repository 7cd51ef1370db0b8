/*
 * Checks that StepUntil runs game frames until its condition holds or the given game time is
 * spent, using an Alarm whose coroutine sets a flag after some seconds.
 */
using System.Collections;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class HeadlessHostTests
{
    private sealed class Alarm : Component
    {
        public bool Rang { get; private set; }

        public IEnumerator RingAfter(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Rang = true;
        }
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames. In the second case the alarm rings on the very
    /// last frame allowed and still counts; in the third the 0.25 s end after 15 frames, before it
    /// rings.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, true, 30)]
    [InlineData(0.5f, 0.5f, true, 30)]
    [InlineData(1f, 0.25f, false, 15)]
    public void StepUntil_runs_frames_until_the_condition_holds_or_the_time_is_up(float ringAfter, float timeout, bool expected, int frames)
    {
        Alarm alarm = null!;
        using var host = TestWorld.With((g, root) => alarm = new GameObject("alarm", root).AddComponent(new Alarm()));
        host.Step();
        alarm.StartRoutine(alarm.RingAfter(ringAfter));
        var start = host.Game.Time.Frame;

        Assert.Equal(expected, host.StepUntil(() => alarm.Rang, timeout));
        Assert.Equal(frames, host.Game.Time.Frame - start);
        Assert.Equal(expected, alarm.Rang);
    }

    [Fact]
    public void StepUntil_runs_no_frame_when_the_condition_already_holds()
    {
        using var host = TestWorld.With((g, root) => { });
        var start = host.Game.Time.Frame;
        // The condition is tried before the first frame.
        Assert.True(host.StepUntil(() => true, 5f));
        Assert.Equal(start, host.Game.Time.Frame);
    }
}
