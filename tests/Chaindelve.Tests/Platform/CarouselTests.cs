/*
 * Tests the carousel's cells and its scroller through CarouselFixture. Some tests set the view's
 * position directly and read which cells exist and where; others send drags, taps, wheel notches
 * or keys through the host, step time on, and read the position and the reported selections.
 * Position counts in items, so a list at rest stands on a whole number. Input and easing advance
 * with the host's steps, so each check follows enough steps for the movement to end, or stops part
 * way on purpose.
 */
using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Tests.Platform;

public class CarouselTests
{
    [Fact]
    public void Cells_exist_for_the_items_within_the_view_each_with_its_place_and_item()
    {
        using var c = new CarouselFixture();
        Assert.Equal(1, c.View.Initializations);
        // Item 0 is in the middle and places step by 0.25, so item 2 sits exactly on the edge at 1
        // and still has a cell, while item 3 would be at 1.25.
        Assert.Equal(new Dictionary<int, float> { [0] = 0.5f, [1] = 0.75f, [2] = 1f }, c.Places());
        Assert.All(c.Cells, cell => Assert.Equal($"item{cell.Index}", cell.Shown));
        Assert.Same(c.View.Context, c.Cells.First().Context);

        c.View.UpdatePosition(4.5f);
        // The place is 0.5 + (index - 4.5) * 0.25: item 3 gives 0.125, while items 2 and 7 fall
        // outside at -0.125 and 1.125.
        Assert.Equal(new Dictionary<int, float> { [3] = 0.125f, [4] = 0.375f, [5] = 0.625f, [6] = 0.875f }, c.Places());
        Assert.All(c.Cells, cell => Assert.Equal($"item{cell.Index}", cell.Shown));
        Assert.Equal(1, c.View.Initializations);
    }

    [Fact]
    public void Cells_are_reused_as_the_list_moves_and_the_middle_one_is_drawn_on_top()
    {
        using var c = new CarouselFixture(count: 40);
        // Small steps bring all 40 items past the view, so without reuse the count would be far
        // above six.
        for (var p = 0f; p <= 39f; p += 0.1f) c.View.UpdatePosition(p);
        Assert.InRange(c.CellsMade, 5, 6);

        c.View.UpdatePosition(20f);
        var container = c.View.GameObject;
        // Later children are drawn over earlier ones; inactive ones are skipped, as they show
        // nothing.
        var top = container.Children.Last(o => o.ActiveSelf).GetComponent<LoggingCell>()!;
        Assert.Equal(20, top.Index);
        Assert.Equal(5, c.Cells.Count());
    }

    [Fact]
    public void New_contents_and_refresh_show_the_items_again_in_the_visible_cells()
    {
        using var c = new CarouselFixture();
        c.Journal.Clear();
        c.View.Refresh();
        // Sorted, since the order in which cells are refreshed is not part of the check.
        Assert.Equal(["content 0 item0", "content 1 item1", "content 2 item2"], c.Journal.Order());

        c.Journal.Clear();
        c.View.UpdateData(["a", "b"]);
        Assert.Equal(new Dictionary<int, float> { [0] = 0.5f, [1] = 0.75f }, c.Places());
        Assert.Equal(["a", "b"], c.Cells.OrderBy(x => x.Index).Select(x => x.Shown));
        Assert.Equal(2, c.Scroller.TotalCount);

        c.View.UpdateData([]);
        Assert.Empty(c.Cells);
    }

    [Fact]
    public void A_scroll_to_an_index_eases_out_and_arrives_in_its_duration_reporting_the_index_at_its_start()
    {
        using var c = new CarouselFixture();
        c.Scroller.ScrollTo(4, 0.35f, Easing.OutCubic);
        // Checked before any step, which shows that the selection is reported by the call itself
        // and not on arrival.
        Assert.Equal([4], c.View.Selections);

        // A third of the time gone (7 of 21 frames): 1 + (1/3 - 1)^3 = 19/27 of the way.
        c.Host.Step(7);
        Assert.Equal(4f * 19f / 27f, c.Scroller.Position, 3);
        // Now 20 of the 21 frames have passed, so the list must still be short of 4; the next step
        // lands on it exactly.
        c.Host.Step(13);
        Assert.True(c.Scroller.Position < 4f);
        c.Host.Step();
        Assert.Equal(4f, c.Scroller.Position);
        Assert.Equal(0.5f, c.Places()[4]);
        Assert.False(c.Scroller.IsMoving);
        Assert.Equal([4], c.View.Selections);
    }

    /// <summary>
    /// At 300 units an item, -140 is 0.47 of an item and goes back to 0, -160 is 0.53 and goes on
    /// to 1, and -640 is 2.13 and settles on 2.
    /// </summary>
    [Theory]
    [InlineData(-100f, 0)]
    [InlineData(-140f, 0)]
    [InlineData(-160f, 1)]
    [InlineData(-640f, 2)]
    public void A_slow_drag_snaps_to_the_nearest_item_and_selects_it(float dragBy, int expected)
    {
        using var c = new CarouselFixture();
        var from = new Vector2(300, 0);
        c.Host.PointerDown(from);
        const int steps = 30;
        for (var i = 1; i <= steps; i++) c.Host.PointerMove(from + new Vector2(dragBy * i / steps, 0));
        // Held still before the release: no fling.
        c.Host.Step(10);
        // The sign flips because dragging to the left moves the list forward.
        Assert.Equal(-dragBy / 300f, c.Scroller.Position, 3);
        c.Host.PointerUp();
        c.Host.StepSeconds(0.5f);

        Assert.Equal(expected, c.Scroller.Position);
        Assert.Equal([expected], c.View.Selections);
    }

    [Fact]
    public void A_fling_glides_on_past_the_release_point_then_snaps_to_an_item()
    {
        using var c = new CarouselFixture(count: 20);
        var from = new Vector2(400, 0);
        c.Host.PointerDown(from);
        for (var i = 1; i <= 6; i++) c.Host.PointerMove(from - new Vector2(60 * i, 0));
        var atRelease = c.Scroller.Position;
        c.Host.PointerUp();
        c.Host.StepSeconds(3f);

        // Six moves of 60 are 360 units, or 1.2 items.
        Assert.Equal(1.2f, atRelease, 3);
        // Snapping alone would go from 1.2 to 1, so reaching 3 or more shows that the list glided
        // on.
        Assert.True(c.Scroller.Position >= 3f, $"the fling stopped at {c.Scroller.Position}");
        Assert.Equal(MathF.Round(c.Scroller.Position), c.Scroller.Position);
        // One selection is reported for the whole fling, not one for each item passed.
        Assert.Equal([(int)c.Scroller.Position], c.View.Selections);
        Assert.False(c.Scroller.IsMoving);
    }

    [Fact]
    public void Pulled_past_either_end_the_list_springs_back_to_the_end_item()
    {
        using var c = new CarouselFixture(count: 3);
        c.Host.PointerDown(new Vector2(-300, 0));
        c.Host.PointerMove(new Vector2(0, 0));
        c.Host.PointerMove(new Vector2(300, 0));
        c.Host.Step(10);
        // The pull of 600 units would be two whole items, but past the end the list follows only
        // in part, by half an item at most.
        Assert.InRange(c.Scroller.Position, -0.5f, -0.1f);
        c.Host.PointerUp();
        c.Host.StepSeconds(0.5f);
        Assert.Equal(0f, c.Scroller.Position);

        c.Scroller.JumpTo(2);
        // From the last item, 800 units to the left pull past the other end with a quick release,
        // which must not carry the list beyond 2.
        c.Host.PointerDown(new Vector2(300, 0));
        for (var i = 1; i <= 4; i++) c.Host.PointerMove(new Vector2(300 - 200 * i, 0));
        c.Host.PointerUp();
        c.Host.StepSeconds(1f);
        Assert.Equal(2f, c.Scroller.Position);
    }

    [Fact]
    public void Tapping_a_side_cell_clicks_its_button_and_scrolls_it_to_the_middle_while_a_drag_over_it_does_not()
    {
        using var c = new CarouselFixture();
        var side = c.View.CellFor(1)!.GameObject;
        c.Host.Tap(side);
        c.Host.StepSeconds(0.4f);
        Assert.Equal(1f, c.Scroller.Position);
        Assert.Equal([1], c.View.Selections);

        var next = c.View.CellFor(2)!.GameObject;
        var at = next.Rect.WorldPosition;
        c.Host.PointerDown(at);
        // A move of 40 units is enough to count as a drag, so the button is not clicked, yet at
        // 0.13 of an item it snaps back to 1.
        c.Host.PointerMove(at - new Vector2(40, 0));
        c.Host.Step(10);
        c.Host.PointerUp();
        c.Host.StepSeconds(0.5f);
        Assert.Equal(1f, c.Scroller.Position);
        // The second 1 comes from that snap; a click on the cell would have reported 2.
        Assert.Equal([1, 1], c.View.Selections);
    }

    [Fact]
    public void The_wheel_steps_one_item_a_notch_while_the_pointer_is_over_the_list()
    {
        using var c = new CarouselFixture();
        c.Host.PointerMove(new Vector2(0, 0));
        c.Host.Backend.QueueScroll(-1);
        c.Host.Step();
        // The second notch arrives while the first is still easing and counts from its target, so
        // the two add up to 2.
        c.Host.Backend.QueueScroll(-1);
        c.Host.Step();
        c.Host.StepSeconds(0.5f);
        Assert.Equal(2f, c.Scroller.Position);

        c.Host.Backend.QueueScroll(1);
        c.Host.Step();
        c.Host.StepSeconds(0.5f);
        Assert.Equal(1f, c.Scroller.Position);

        // The carousel is 400 high around the origin, so y = 700 is outside it and the notches
        // that follow are ignored.
        c.Host.PointerMove(new Vector2(0, 700));
        c.Host.Backend.QueueScroll(-3);
        c.Host.Step();
        c.Host.StepSeconds(0.5f);
        Assert.Equal(1f, c.Scroller.Position);
        Assert.Equal([1, 2, 1], c.View.Selections);
    }

    [Fact]
    public void Arrow_keys_move_the_last_shown_list_unless_a_text_field_has_the_keyboard()
    {
        // Both are assigned by the callback, which runs inside the fixture's constructor, so they
        // are set before the first key press.
        GameObject other = null!;
        TextInput field = null!;
        using var c = new CarouselFixture(alsoBuild: root =>
        {
            other = new GameObject("other", root) { Rect = { Size = new Vector2(600, 200), LocalPosition = new Vector2(0, 600) } };
            other.AddComponent(new Scroller());
            // Hidden at first, so the arrow keys go to the fixture's own list.
            other.SetActive(false);
            field = new GameObject("field", root) { Rect = { Size = new Vector2(300, 80), LocalPosition = new Vector2(0, -600) } }
                .AddComponent(new TextInput());
        });
        c.Host.PressKey(Key.Right);
        c.Host.PressKey(Key.Right);
        c.Host.StepSeconds(0.5f);
        Assert.Equal(2f, c.Scroller.Position);

        other.GetComponent<Scroller>()!.SetTotalCount(5);
        other.SetActive(true);
        // The other list was shown last and takes the key, so this one stays at 2.
        c.Host.PressKey(Key.Left);
        c.Host.StepSeconds(0.5f);
        Assert.Equal(2f, c.Scroller.Position);
        other.SetActive(false);

        // With the other list hidden again, only the focused field keeps the key from the
        // carousel; the same key works after Unfocus.
        field.Focus();
        c.Host.PressKey(Key.Left);
        c.Host.StepSeconds(0.5f);
        Assert.Equal(2f, c.Scroller.Position);
        field.Unfocus();
        c.Host.PressKey(Key.Left);
        c.Host.StepSeconds(0.5f);
        Assert.Equal(1f, c.Scroller.Position);
    }
}
