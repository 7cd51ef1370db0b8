using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

public class RedrawPolicyTests
{
    [Fact]
    public void A_still_screen_is_shown_at_the_idle_rate_and_a_change_at_once()
    {
        var policy = new RedrawPolicy(0.1);
        var shown = new List<double>();
        // Two seconds at 60 frames a second; the picture changes once, at 1.0 s, and again at 1.5 s.
        for (var f = 0; f < 120; f++)
        {
            var t = f / 60.0;
            var fingerprint = t < 1.0 ? 1 : t < 1.5 ? 2 : 3;
            if (policy.Present(fingerprint, t)) shown.Add(t);
        }
        Assert.Equal(0.0, shown[0]);
        Assert.Contains(1.0, shown);
        Assert.Contains(shown, t => Math.Abs(t - 1.5) < 1e-9);
        Assert.InRange(shown.Count, 20, 24);
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second - p.First <= 0.1 + 1 / 60.0));
    }

    [Fact]
    public void A_forced_frame_is_shown_even_when_nothing_changed()
    {
        var policy = new RedrawPolicy(0.1);
        Assert.True(policy.Present(7, 0));
        Assert.False(policy.Present(7, 0.02));
        Assert.True(policy.Present(7, 0.03, forced: true));
        Assert.False(policy.Present(7, 0.05));
        Assert.True(policy.Present(8, 0.06));
    }
}
