/*
 * Pins down when PadRepeat reports a press by handing it made-up times, so no window, pad or real
 * clock is involved. PressesOf plays a run of even frames and collects the press times; tests that
 * need uneven frames call Pressed directly with the button, whether it went down this frame,
 * whether it is held, and the time in seconds.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

public class PadRepeatTests
{
    // Frames at 60 a second; the button is down from frame `down` up to, not including, frame `up`.
    private static List<double> PressesOf(PadButton button, int down, int up, int frames = 120, bool seenGoingDown = true)
    {
        var repeat = new PadRepeat(delaySeconds: 0.4, intervalSeconds: 0.1);
        var presses = new List<double>();
        for (var f = 0; f < frames; f++)
        {
            var t = f / 60.0;
            var held = f >= down && f < up;
            // With seenGoingDown false the button is held without its going down ever being
            // reported. Rounding lets the times be compared exactly with literals such as 0.9,
            // which is frame 54.
            if (repeat.Pressed(button, seenGoingDown && f == down, held, t)) presses.Add(Math.Round(t, 3));
        }
        return presses;
    }

    [Fact]
    public void A_held_direction_presses_at_once_then_after_the_pause_at_a_steady_rate()
    {
        // Down for one second from 0.5 s: a press at 0.5, then 0.9, 1.0, ... 1.4.
        Assert.Equal([0.5, 0.9, 1.0, 1.1, 1.2, 1.3, 1.4], PressesOf(PadButton.Down, down: 30, up: 90));
    }

    [Theory]
    [InlineData(PadButton.South)]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.Start)]
    public void A_held_face_or_menu_button_presses_once(PadButton button) =>
        Assert.Equal([0.5], PressesOf(button, down: 30, up: 90));

    [Fact]
    public void A_short_press_does_not_repeat_and_a_new_press_starts_the_pause_again()
    {
        var repeat = new PadRepeat(0.4, 0.1);
        Assert.True(repeat.Pressed(PadButton.Left, true, true, 0.0));
        Assert.False(repeat.Pressed(PadButton.Left, false, true, 0.3));
        Assert.False(repeat.Pressed(PadButton.Left, false, false, 0.35));
        // The release dropped the first pause, so the new one counts from 0.45: nothing at 0.8, a
        // press at 0.85.
        Assert.True(repeat.Pressed(PadButton.Left, true, true, 0.45));
        Assert.False(repeat.Pressed(PadButton.Left, false, true, 0.8));
        Assert.True(repeat.Pressed(PadButton.Left, false, true, 0.85));
    }

    [Fact]
    public void A_direction_already_held_when_first_seen_waits_a_whole_pause_and_a_long_frame_leaves_no_backlog()
    {
        // Held from 0.5 s until just before frame 70; the first press comes at 0.5 + 0.4, with
        // none at 0.5 itself.
        Assert.Equal([0.9, 1.0, 1.1], PressesOf(PadButton.Up, down: 30, up: 70, seenGoingDown: false));

        var repeat = new PadRepeat(0.4, 0.1);
        Assert.True(repeat.Pressed(PadButton.Right, true, true, 0.0));
        // A frame that took a whole second: one press, then the steady rate again from there.
        Assert.True(repeat.Pressed(PadButton.Right, false, true, 1.4));
        // Repeats were due from 0.4 to 1.4, eleven in all; a press here would mean the missed ones
        // were being paid out late.
        Assert.False(repeat.Pressed(PadButton.Right, false, true, 1.45));
        Assert.True(repeat.Pressed(PadButton.Right, false, true, 1.5));
    }
}
