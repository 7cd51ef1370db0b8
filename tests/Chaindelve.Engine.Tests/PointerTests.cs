/*
 * Checks which element the pointer hits and which events follow from moving, pressing and
 * releasing. Cell builds a square element that writes its events into a shared list, so most tests
 * compare the exact order of enter, down, leave and click. The others look at the state and colour
 * of a button. Together they cover hovering, leaving the window, covering elements, handlers on
 * ancestors, disabled buttons and masks.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// The cell is 100 units wide and centred on x, so cells at -50 and 50 meet at 0 without
    /// overlapping. The up event is not recorded, so a release shows only through its click.
    /// </summary>
    private static GameObject Cell(GameObject parent, string name, float x, List<string> events)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = new Vector2(100, 100);
        o.Rect.LocalPosition = new Vector2(x, 0);
        o.AddComponent(new Image());
        var pe = o.AddComponent(new PointerEvents());
        pe.Down += () => events.Add($"down {name}");
        pe.Enter += () => events.Add($"enter {name}");
        pe.Leave += () => events.Add($"leave {name}");
        pe.Click += () => events.Add($"click {name}");
        return o;
    }

    [Fact]
    public void Enter_and_leave_are_reported_while_the_button_is_held_across_neighbours()
    {
        var events = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            Cell(root, "a", -50, events);
            Cell(root, "b", 50, events);
        });
        host.PointerDown(new Vector2(-60, 0));
        // Still inside a, which reaches from -100 to 0, so this move adds no event.
        host.PointerMove(new Vector2(-10, 10));
        host.PointerMove(new Vector2(60, 0));
        host.PointerMove(new Vector2(-70, 0));
        // The press began on a and the pointer has come back to a, so the release counts as a
        // click although b was entered in between.
        host.PointerUp();

        Assert.Equal(["enter a", "down a", "leave a", "enter b", "leave b", "enter a", "click a"], events);
    }

    [Fact]
    public void A_pointer_that_leaves_the_window_leaves_what_it_was_over_and_comes_back_to_it()
    {
        var events = new List<string>();
        Button button = null!;
        using var host = TestWorld.With((g, root) =>
        {
            Cell(root, "a", -50, events);
            var o = new GameObject("button", root);
            o.Rect.Size = new Vector2(100, 100);
            o.Rect.LocalPosition = new Vector2(150, 0);
            // The image is attached first, while the initializer runs, and is then given to the
            // button as its target.
            button = o.AddComponent(new Button { Target = o.AddComponent(new Image()) });
        });
        host.PointerMove(new Vector2(-50, 0));
        host.PointerLeave();
        Assert.Equal(["enter a", "leave a"], events);
        Assert.Null(host.Game.Pointer.Hovered);

        // The last place seen is still over the button; away, it is over nothing, and a move brings it back.
        host.PointerMove(new Vector2(150, 0));
        Assert.Equal(ButtonState.Hover, button.State);
        host.PointerLeave();
        Assert.Equal(ButtonState.Normal, button.State);
        // Frames without movement must not bring the hover back from the last known position.
        host.Step(3);
        Assert.Equal(ButtonState.Normal, button.State);
        host.PointerMove(new Vector2(150, 0));
        Assert.Equal(ButtonState.Hover, button.State);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_blocks_what_lies_under_it()
    {
        var events = new List<string>();
        GameObject cover = null!;
        using var host = TestWorld.With((g, root) =>
        {
            Cell(root, "under", 0, events);
            cover = new GameObject("cover", root);
            cover.Rect.FillParent = true;
            // The cover has an image but no pointer handler. It still stops the press, so an
            // element blocks by being hit and not by reacting.
            cover.AddComponent(new Image { FillWhenEmpty = true });
        });
        host.Tap(Vector2.Zero);
        Assert.Empty(events);

        cover.SetActive(false);
        host.Tap(Vector2.Zero);
        // The enter event appears only now, so the cover had kept hovering from the cell as well
        // as the press.
        Assert.Equal(["enter under", "down under", "click under"], events);
    }

    [Fact]
    public void A_label_over_a_button_lets_the_press_through_and_the_press_reaches_the_ancestor_handler()
    {
        var clicks = 0;
        using var host = TestWorld.With((g, root) =>
        {
            var b = new GameObject("button", root);
            b.Rect.Size = new Vector2(300, 100);
            b.AddComponent(new Image());
            b.AddComponent(new Button()).Clicked += () => clicks++;
            var icon = new GameObject("icon", b);
            icon.Rect.Size = new Vector2(50, 50);
            icon.AddComponent(new Image());
            var caption = new GameObject("caption", b);
            caption.Rect.FillParent = true;
            caption.AddComponent(new Label { Text = "Go" });
        });
        // This point lies beside the icon, which covers only -25 to 25, and the next tap lands on
        // the icon. The caption lies over both points and lets them through, and the icon has no
        // handler of its own, so its tap goes up to the button.
        host.Tap(new Vector2(100, 0));
        host.Tap(Vector2.Zero);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_disabled_button_does_not_click_and_looks_different()
    {
        var clicks = 0;
        Button button = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var b = new GameObject("button", root);
            b.Rect.Size = new Vector2(300, 100);
            b.AddComponent(new Image());
            button = b.AddComponent(new Button());
            button.Clicked += () => clicks++;
        });
        // The target was not set in the build, so the button must have taken the image on its own
        // object. The colour is read before the pointer moves, to get the resting look.
        var normal = button.Target!.Color;
        host.PointerMove(Vector2.Zero);
        var hover = button.Target.Color;
        // Disabled while the pointer is over it, so the disabled state has to win over hover.
        button.Interactable = false;
        host.Tap(Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(3, new[] { normal, hover, button.Target.Color }.Distinct().Count());
    }

    [Fact]
    public void Hits_outside_a_mask_do_not_reach_its_children()
    {
        var events = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            var view = new GameObject("view", root);
            view.Rect.Size = new Vector2(100, 100);
            view.AddComponent(new RectMask());
            Cell(view, "inside", 0, events);
            // This cell reaches from 150 to 250, while the mask ends at 50, so it lies wholly
            // outside the visible part.
            Cell(view, "outside", 200, events);
        });
        host.Tap(new Vector2(200, 0));
        host.Tap(Vector2.Zero);
        // The first tap leaves no trace at all, not even an enter event, so the mask limits
        // hovering as well as clicking.
        Assert.Equal(["enter inside", "down inside", "click inside"], events);
    }
}
