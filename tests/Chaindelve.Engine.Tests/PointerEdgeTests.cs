/*
 * Feeds the backend with button states and with presses and releases that happen between frames,
 * then checks what each frame makes of them. The first test reads the pressed, released and held
 * flags after each step for a table of samples. The other two follow the same edges on to
 * elements: in which frame the events fire, and at which position a delayed click lands.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

/// <summary>Presses and releases that fall between two frames still reach the game, one per frame, in order.</summary>
public class PointerEdgeTests
{
    // A sample: is the button down now, did it go down since the last frame, did it go up since the last frame.
    // What a frame shows: "P" pressed, "R" released, "h" held.
    public static TheoryData<string, (bool Held, bool Down, bool Up)[], string[]> Samples => new()
    {
        { "a tap within one frame", [(false, true, true), (false, false, false)], ["Ph", "R"] },
        { "a held click", [(true, true, false), (true, false, false), (false, false, true)], ["Ph", "h", "R"] },
        { "let go and pressed again within one frame", [(true, true, false), (true, true, true), (true, false, false)], ["Ph", "R", "Ph"] },
        { "a backend that reports the held state only", [(true, false, false), (true, false, false), (false, false, false)], ["Ph", "h", "R"] },
        { "a tap within one frame, then a press held", [(false, true, true), (true, true, false), (true, false, false)], ["Ph", "R", "Ph"] },
        {
            "taps faster than the frames",
            [(false, true, true), (false, true, true), (false, true, true), (false, true, true), (false, false, false), (false, false, false)],
            ["Ph", "R", "Ph", "R", "", ""]
        },
    };

    /// <summary>
    /// Each row gives one sample and one expected entry per frame, so both arrays need the same
    /// length. In the row with four taps in four frames only two show, and the two quiet frames
    /// stay empty: surplus taps are not played back later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_change_of_the_button_shows_in_its_own_frame(string situation, (bool Held, bool Down, bool Up)[] samples, string[] expected)
    {
        using var host = TestWorld.With((g, root) => { });
        var seen = new List<string>();
        foreach (var (held, down, up) in samples)
        {
            // The held state and the queued edges are set separately, as they can disagree. For a
            // quick tap the button is already up, yet the frame must show "Ph" and the next one
            // "R". A backend without edges sets only this value, and the press is then worked out
            // from its change.
            host.Backend.PointerHeld = held;
            if (down) host.Backend.QueuePress();
            if (up) host.Backend.QueueRelease();
            host.Step();
            var input = host.Game.Input;
            // The letters always come in the order P, R, h, so a frame with a press reads "Ph" and
            // an idle frame is an empty string.
            seen.Add((input.PointerPressed ? "P" : "") + (input.PointerReleased ? "R" : "") + (input.PointerHeld ? "h" : ""));
        }
        // Compared by hand so that a failure names the situation and prints the frames that were
        // seen.
        Assert.True(expected.SequenceEqual(seen), $"{situation}: {string.Join(" ", seen)}");
    }

    [Fact]
    public void A_quick_tap_on_an_element_presses_it_in_one_frame_and_clicks_it_in_the_next()
    {
        var events = new List<(string What, int Frame)>();
        GameObject cell = null!;
        using var host = TestWorld.With((g, root) =>
        {
            cell = new GameObject("cell", root);
            cell.Rect.Size = new Vector2(200, 200);
            cell.AddComponent(new Image());
            var pe = cell.AddComponent(new PointerEvents());
            pe.Down += () => events.Add(("down", g.Time.Frame));
            pe.Up += () => events.Add(("up", g.Time.Frame));
            pe.Click += () => events.Add(("click", g.Time.Frame));
        });
        host.Step();
        // Read after a settling frame, so the expected frame numbers are relative and do not
        // depend on how many frames the setup used.
        var start = host.Game.Time.Frame;

        host.QuickTap(cell);

        // Press and release both come between two frames but are spread over the next two: down at
        // start + 1, then up and click together at start + 2.
        Assert.Equal([("down", start + 1), ("up", start + 2), ("click", start + 2)], events);
        Assert.False(host.Game.Input.PointerHeld);
    }

    [Fact]
    public void A_click_made_during_a_long_frame_lands_where_it_was_made_not_where_the_pointer_went_after()
    {
        var clicks = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            // With a height of 120 the buttons cover y from 140 to 260 and from -260 to -140, so
            // the two positions used below cannot be mistaken for each other.
            foreach (var (name, y) in new[] { ("hero", 200f), ("boss", -200f) })
            {
                var o = new GameObject(name, root);
                o.Rect.Size = new Vector2(300, 120);
                o.Rect.LocalPosition = new Vector2(0, y);
                o.AddComponent(new Image());
                o.AddComponent(new Button()).Clicked += () => clicks.Add(name);
            }
        });
        host.Step();
        // Clicked on the hero button while a frame stalled, then moved down onto the boss button.
        host.Backend.PointerPosition = new Vector2(0, -200);
        // The press and the release carry the place where they happened. If the current pointer
        // position were used instead, boss would be clicked.
        host.Backend.QueuePress(new Vector2(0, 200));
        host.Backend.QueueRelease(new Vector2(0, 200));
        // The press and the release each need a frame of their own; the third would reveal a stray
        // second click.
        host.Step(3);
        Assert.Equal(["hero"], clicks);
    }
}
