/*
 * Checks when a drawn frame is worth putting on the screen, by feeding RedrawPolicy made-up times
 * and picture fingerprints. Present takes a frame's fingerprint and time and answers whether to
 * show it, depending on the last frame shown, the idle interval, recent input and how the window
 * is seen. The policy remembers what it was told, so calls go in order of time, and NoteInput
 * comes before Present within a frame.
 */
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>
/// Time is passed in as seconds, so no test waits on a clock or opens a window.
/// </summary>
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
        // The first frame has nothing before it and is shown. Two seconds at one show per 0.1 s
        // make about 20, the two changes may add to that, and a due frame can slip to the next
        // 1/60 s, which the longest gap allows for.
        Assert.Equal(0.0, shown[0]);
        Assert.Contains(1.0, shown);
        Assert.Contains(shown, t => Math.Abs(t - 1.5) < 1e-9);
        Assert.InRange(shown.Count, 20, 24);
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second - p.First <= 0.1 + 1 / 60.0));
    }

    [Fact]
    public void A_forced_frame_is_shown_even_when_nothing_changed()
    {
        // The calls all fall within 0.1 s, so the idle interval can't be why a later one is shown:
        // only the forced flag and the changed fingerprint can.
        var policy = new RedrawPolicy(0.1);
        Assert.True(policy.Present(7, 0));
        Assert.False(policy.Present(7, 0.02));
        Assert.True(policy.Present(7, 0.03, forced: true));
        Assert.False(policy.Present(7, 0.05));
        Assert.True(policy.Present(8, 0.06));
    }

    // Two seconds at 60 frames a second, the picture different in every frame.
    private static List<double> ShownOfMovingFrames(RedrawPolicy policy, WindowView view, Func<double, bool> input)
    {
        var shown = new List<double>();
        for (var f = 0; f < 120; f++)
        {
            var t = f / 60.0;
            // Input is noted ahead of the decision, so a touch already counts for the frame it
            // arrives in.
            if (input(t)) policy.NoteInput(t);
            if (policy.Present(f, t, view: view)) shown.Add(t);
        }
        return shown;
    }

    [Theory]
    [InlineData(WindowView.InView, false, 120, 120)]
    [InlineData(WindowView.InView, true, 120, 120)]
    [InlineData(WindowView.Unfocused, false, 20, 21)]
    [InlineData(WindowView.Unfocused, true, 120, 120)]
    [InlineData(WindowView.Unseen, false, 0, 0)]
    [InlineData(WindowView.Unseen, true, 0, 0)]
    public void A_moving_picture_is_shown_every_frame_in_view_at_the_idle_rate_unfocused_unless_worked_and_never_unseen(
        WindowView view, bool inputEveryFrame, int least, int most)
    {
        var shown = ShownOfMovingFrames(new RedrawPolicy(0.1), view, _ => inputEveryFrame);
        Assert.InRange(shown.Count, least, most);
        // The count alone would accept shows in bursts, so the spacing is checked too, with a
        // small allowance for rounding in the times.
        if (view == WindowView.Unfocused && !inputEveryFrame)
            Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second - p.First >= 0.1 - 1e-6));
    }

    [Fact]
    public void An_unfocused_window_answers_input_at_once_and_goes_back_to_the_idle_rate_a_grace_after_the_last()
    {
        // One touch at 1.0 s; the grace is half a second.
        var shown = ShownOfMovingFrames(new RedrawPolicy(0.1, inputGraceSeconds: 0.5), WindowView.Unfocused, t => Math.Abs(t - 1.0) < 1e-9);
        // From 1.0 s up to but not including 1.5 s there are frames 60 to 89, which makes 30. The
        // small margins keep rounding from moving a frame across either end.
        var during = shown.Count(t => t >= 1.0 - 1e-9 && t < 1.5 - 1e-9);
        Assert.Equal(30, during);
        Assert.Contains(shown, t => Math.Abs(t - 1.0) < 1e-9);
        var after = shown.Where(t => t >= 1.5).ToList();
        // The last frame of the grace is at about 1.483 s, so the next shows fall near 1.583,
        // 1.683 and so on up to 1.983: five, give or take one.
        Assert.InRange(after.Count, 4, 6);
        Assert.All(after.Zip(after.Skip(1)), p => Assert.True(p.Second - p.First >= 0.1 - 1e-6));
    }

    [Fact]
    public void An_unseen_window_is_shown_only_when_asked_and_at_once_when_it_shows_again()
    {
        var policy = new RedrawPolicy(0.1);
        Assert.True(policy.Present(5, 0));
        Assert.False(policy.Present(6, 0.02, view: WindowView.Unseen));
        Assert.True(policy.Present(6, 0.03, forced: true, view: WindowView.Unseen));
        Assert.False(policy.Present(6, 0.04, view: WindowView.Unseen));
        // The same picture as the last one shown, and well inside the idle time, yet the screen needs it back.
        Assert.True(policy.Present(6, 0.05));
        // Only the first frame after coming back is owed; from then on an unchanged picture waits
        // for the idle interval again.
        Assert.False(policy.Present(6, 0.06));
        // Unseen, the rest is the whole idle interval. Unfocused, it is just the frame time passed
        // in, although a moving picture is then shown at the idle rate.
        Assert.Equal(0.1, policy.RestSeconds(WindowView.Unseen, 1 / 60.0));
        Assert.Equal(1 / 60.0, policy.RestSeconds(WindowView.Unfocused, 1 / 60.0));
    }
}
