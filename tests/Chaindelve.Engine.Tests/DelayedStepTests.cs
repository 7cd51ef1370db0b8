using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class DelayedStepTests
{
    private sealed class Stepper : Component
    {
        public readonly List<int> Acted = new();

        public Stepper()
        {
            DefineRoutine("Later", 0.2f, () => Acted.Add(Game.Time.Frame));
            DefineRoutine("Broken", 0.1f, () => throw new InvalidOperationException("boom"));
        }
    }

    private static (Hosting.HeadlessHost, Stepper) Make()
    {
        Stepper s = null!;
        var host = TestWorld.With((g, root) => s = new GameObject("s", root).AddComponent(new Stepper()));
        return (host, s);
    }

    [Fact]
    public void A_step_started_every_frame_acts_once_each_0_2_s_after_its_start()
    {
        var (host, s) = Make();
        using var _ = host;
        var first = host.Game.Time.Frame;
        for (var i = 0; i < 30; i++)
        {
            s.RunRoutine("Later");
            host.Step();
        }
        Assert.Equal(Enumerable.Range(first + 12, 19), s.Acted);
        host.Step(20);
        Assert.Equal(30, s.Acted.Count);
        Assert.Equal(0, host.Game.Routines.Count);
    }

    [Fact]
    public void Started_by_name_a_step_gives_a_handle_that_can_stop_it()
    {
        var (host, s) = Make();
        using var _ = host;
        var handle = s.StartRoutine("Later");
        Assert.NotNull(handle);
        handle!.Stop();
        host.Step(20);
        Assert.Empty(s.Acted);
    }

    [Fact]
    public void Steps_stop_with_their_owner_and_a_failing_one_is_logged_while_the_others_act()
    {
        var (host, s) = Make();
        using var _ = host;
        s.RunRoutine("Broken");
        s.RunRoutine("Later");
        host.Step(15);
        Assert.Single(s.Acted);
        Assert.Contains(host.LogLines, l => l.Contains("Broken") && l.Contains("boom"));

        s.RunRoutine("Later");
        s.GameObject.SetActive(false);
        host.Step(15);
        s.GameObject.SetActive(true);
        host.Step(15);
        Assert.Single(s.Acted);
    }
}
