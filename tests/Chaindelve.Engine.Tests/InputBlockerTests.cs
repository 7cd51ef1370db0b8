/*
 * Checks who receives keys, typed text and taps when a full-size overlay or a focused text field
 * is in the way. KeyListener records what reaches it, and Overlay builds a blocker that fills its
 * parent. Each test places a listener, a button or a text field relative to the overlay, sends
 * input through the host and compares what arrived. Sibling order matters throughout: what comes
 * later among siblings of the same layer lies above the overlay and keeps its input.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class InputBlockerTests
{
    /// <summary>Notes every frame in which Space reached it, and the text typed that reached it.</summary>
    private sealed class KeyListener : Component
    {
        /// <summary>
        /// Both records add up over the whole test and are never cleared, so later assertions count
        /// earlier input too.
        /// </summary>
        public int Spaces { get; private set; }
        public string Typed { get; private set; } = "";

        protected override void OnUpdate()
        {
            if (KeyPressed(Key.Space)) Spaces++;
            // Text is appended in each frame it is seen, so a character delivered twice would show
            // as a double letter. A Space sent with PressKey raises the count only and adds no
            // text.
            Typed += TypedText;
        }
    }

    /// <summary>
    /// The new object is attached last under its parent, so at equal layers it covers the siblings
    /// that are already there and not those attached later.
    /// </summary>
    private static GameObject Overlay(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.Rect.FillParent = true;
        o.AddComponent(new InputBlocker());
        return o;
    }

    // Where the listener sits, and whether keys reach it while the overlay is up.
    [Theory]
    [InlineData("beneath the overlay in the scene", false)]
    [InlineData("on the overlay itself", true)]
    [InlineData("inside the overlay", true)]
    [InlineData("drawn above the overlay", true)]
    [InlineData("the overlay's parent", false)]
    [InlineData("in the scene, under a persistent overlay", false)]
    [InlineData("persistent, above an overlay in the scene", true)]
    public void Keys_and_typing_reach_only_what_an_overlay_does_not_cover(string where, bool reaches)
    {
        KeyListener listener = null!;
        GameObject overlay = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var below = new GameObject("below", root);
            var panel = new GameObject("panel", root);
            overlay = Overlay(panel, "overlay");
            var above = new GameObject("above", root);
            // The default arm stands for the row with the persistent listener. A new row with an
            // unknown description would also land there, and without the MakePersistent call
            // below, so it needs its own arm.
            var holder = where switch
            {
                "beneath the overlay in the scene" => below,
                "on the overlay itself" => overlay,
                "inside the overlay" => new GameObject("inner", overlay),
                "drawn above the overlay" => above,
                "the overlay's parent" => panel,
                "in the scene, under a persistent overlay" => below,
                _ => new GameObject("service", root),
            };
            listener = holder.AddComponent(new KeyListener());
            // Persistent objects count as above the scene whatever the attachment order. A
            // persistent overlay therefore covers the scene listener, and a persistent listener
            // escapes an overlay in the scene.
            if (where == "in the scene, under a persistent overlay") g.World.MakePersistent(overlay);
            if (where == "persistent, above an overlay in the scene") g.World.MakePersistent(holder);
        });

        host.PressKey(Key.Space);
        host.Type("ab");
        Assert.Equal(reaches ? 1 : 0, listener.Spaces);
        Assert.Equal(reaches ? "ab" : "", listener.Typed);

        // Only the component is switched off and the overlay object stays active, which shows that
        // the blocker does the covering. With the totals carried on, an uncovered listener ends at
        // 2 and "abc", a covered one at 1 and "c".
        overlay.GetComponent<InputBlocker>()!.Enabled = false;
        host.PressKey(Key.Space);
        host.Type("c");
        Assert.Equal(reaches ? 2 : 1, listener.Spaces);
        Assert.Equal(reaches ? "abc" : "c", listener.Typed);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void An_overlay_that_is_disabled_or_destroyed_covers_nothing(string how)
    {
        KeyListener listener = null!;
        InputBlocker blocker = null!;
        using var host = TestWorld.With((g, root) =>
        {
            listener = new GameObject("below", root).AddComponent(new KeyListener());
            blocker = Overlay(root, "overlay").GetComponent<InputBlocker>()!;
        });
        // No frame is stepped between this change and the key press, so the overlay must have
        // stopped covering by the time that key is handled.
        if (how == "disabled") blocker.Enabled = false;
        else blocker.GameObject.Destroy();
        host.PressKey(Key.Space);
        Assert.Equal(1, listener.Spaces);
    }

    [Fact]
    public void An_overlay_keeps_taps_from_what_lies_beneath_it()
    {
        var clicks = 0;
        GameObject overlay = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var button = new GameObject("button", root);
            // The button is centred on the origin, so a tap at zero falls inside it, and only the
            // overlay above can keep the click away.
            button.Rect.Size = new Vector2(300, 100);
            button.AddComponent(new PointerEvents()).Click += () => clicks++;
            overlay = Overlay(root, "overlay");
        });
        host.Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
        overlay.SetActive(false);
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Builds a text field centred at (0, 300), a listener beside it and an overlay that starts
    /// inactive, so tests can focus the field first and raise the overlay later. The listener is
    /// always beneath the overlay; the parameter decides only where the field lies. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost Host, TextInput Field, KeyListener Other, GameObject Overlay) FieldBeside(bool fieldUnderOverlay)
    {
        TextInput field = null!;
        KeyListener other = null!;
        GameObject overlay = null!;
        var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("field", root);
            o.Rect.Size = new Vector2(600, 100);
            o.Rect.LocalPosition = new Vector2(0, 300);
            o.AddComponent(new Image());
            field = o.AddComponent(new TextInput());
            other = new GameObject("other", root).AddComponent(new KeyListener());
            overlay = Overlay(root, "overlay");
            overlay.SetActive(false);
            // The overlay was attached after the field and so covers it. Moving the field to the
            // end of the siblings puts it above the overlay.
            if (!fieldUnderOverlay) o.SetAsLastSibling();
        });
        return (host, field, other, overlay);
    }

    [Fact]
    public void A_focused_text_field_keeps_keys_and_typing_from_the_rest_until_editing_ends()
    {
        var (host, field, other, _) = FieldBeside(fieldUnderOverlay: true);
        using var _h = host;
        // The tap gives the field the focus; without it the text would go to the listener.
        host.Tap(new Vector2(0, 300));
        host.Type("p ");
        host.PressKey(Key.Space);
        Assert.Equal("p ", field.Text);
        // The space in "p " arrived as typed text, while the separate Space key press added
        // nothing to the field and was still kept from the listener.
        Assert.Equal(("", 0), (other.Typed, other.Spaces));

        // Enter ends editing and keeps the text. From here "q" and Space reach the listener, and
        // the field stays at "p ".
        host.PressKey(Key.Enter);
        host.Type("q");
        host.PressKey(Key.Space);
        Assert.Equal("p ", field.Text);
        Assert.Equal(("q", 1), (other.Typed, other.Spaces));
    }

    [Fact]
    public void A_focused_text_field_under_an_overlay_gets_no_typing_and_holds_no_keys()
    {
        var (host, field, other, overlay) = FieldBeside(fieldUnderOverlay: true);
        using var _h = host;
        host.Tap(new Vector2(0, 300));
        host.Type("a");
        // Raising the overlay does not take the focus away, but it cuts the field off from input:
        // "b" is not added and Backspace does not remove "a". The listener lies under the same
        // overlay, so it gets nothing either.
        overlay.SetActive(true);
        host.Type("b");
        host.PressKey(Key.Backspace);
        Assert.Equal("a", field.Text);
        Assert.True(field.IsFocused);
        Assert.Equal("", other.Typed);

        overlay.SetActive(false);
        // No new tap is needed, as the focus outlasted the overlay, so "c" follows "a" directly.
        host.Type("c");
        Assert.Equal("ac", field.Text);
    }

    [Fact]
    public void A_text_field_drawn_above_an_overlay_takes_typing()
    {
        var (host, field, other, overlay) = FieldBeside(fieldUnderOverlay: false);
        using var _h = host;
        // The overlay is up before the tap here, so the test covers both halves: the tap must
        // reach the field to focus it, and then the typing must too.
        overlay.SetActive(true);
        host.Tap(new Vector2(0, 300));
        host.Type("Ann");
        Assert.Equal("Ann", field.Text);
        Assert.Equal("", other.Typed);
    }

    [Fact]
    public void Escape_ends_editing()
    {
        var (host, field, _, _) = FieldBeside(fieldUnderOverlay: true);
        using var _h = host;
        host.Tap(new Vector2(0, 300));
        host.Type("Bo");
        host.PressKey(Key.Escape);
        Assert.False(field.IsFocused);
        // The text typed before Escape is kept, and the later "x" no longer reaches the field.
        host.Type("x");
        Assert.Equal("Bo", field.Text);
    }
}
