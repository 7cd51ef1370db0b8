/*
 * Drives keyboard, gamepad and mouse input through a headless host and checks which control the
 * game's Navigator focuses and which buttons get clicked. Make builds the buttons, each adding its
 * own name to a list when clicked, and FocusedName turns the focused control back into an object
 * name. Positions decide most outcomes: y grows upwards, so a button at y 300 is above one at y
 * -300.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class FocusNavigatorTests
{
    /// <summary>
    /// The click handler captures the name, so the list shows which buttons were pressed, in what
    /// order and how often.
    /// </summary>
    private static Button Make(GameObject parent, string name, float x, float y, List<string> clicks)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = new Vector2(100, 60);
        o.Rect.LocalPosition = new Vector2(x, y);
        o.AddComponent(new Image());
        var b = o.AddComponent(new Button());
        b.Clicked += () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// Null both when nothing has the focus and when the focused control is not a Component.
    /// </summary>
    private static string? FocusedName(Hosting.HeadlessHost host) => (host.Game.Navigator.Focused as Component)?.GameObject.Name;

    [Fact]
    public void Tab_goes_top_to_bottom_then_left_to_right_and_wraps_and_shift_tab_goes_back()
    {
        var clicks = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            Make(root, "bottom", 0, -300, clicks);
            Make(root, "right", 200, 0, clicks);
            Make(root, "left", -200, 10, clicks);
            Make(root, "top", 0, 300, clicks);
            // Highest on the screen, yet visited last: a FocusOrder of 1 outranks position, and
            // the other four keep the default.
            Make(root, "last", 0, 400, clicks).FocusOrder = 1;
        });
        var seen = new List<string?>();
        // Six presses for five buttons, so the last one has to wrap round to top.
        for (var i = 0; i < 6; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(FocusedName(host));
        }
        Assert.Equal(["top", "left", "right", "bottom", "last", "top"], seen);

        // HoldKey keeps Shift down during the Tab press, until LetGoKey. The focus is on top, so
        // going back one wraps to last.
        host.Backend.HoldKey(Key.Shift);
        host.PressKey(Key.Tab);
        Assert.Equal("last", FocusedName(host));
        host.Backend.LetGoKey(Key.Shift);
        Assert.True(host.FindObject("focusRing")!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_arrows_go_to_the_nearest_control_that_way_and_enter_or_space_presses_it(Key press)
    {
        var clicks = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            Make(root, "a", 0, 200, clicks);
            Make(root, "b", -200, 0, clicks);
            Make(root, "c", 200, 0, clicks);
            Make(root, "d", 0, -200, clicks);
        });
        // With nothing focused yet, the first Down only picks a starting control, a.
        host.PressKey(Key.Down);
        Assert.Equal("a", FocusedName(host));
        host.PressKey(Key.Down);
        // Where the second Down lands is not asserted; Right has to end on c from there.
        host.PressKey(Key.Right);
        Assert.Equal("c", FocusedName(host));
        host.PressKey(Key.Down);
        Assert.Equal("d", FocusedName(host));
        // Nothing lies below d, so the focus stays instead of wrapping as Tab does.
        host.PressKey(Key.Down);
        Assert.Equal("d", FocusedName(host));
        host.PressKey(press);
        Assert.Equal(["d"], clicks);
    }

    [Fact]
    public void The_gamepad_moves_and_presses_as_the_keys_do()
    {
        var clicks = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            Make(root, "a", 0, 200, clicks);
            Make(root, "b", 0, 0, clicks);
        });
        host.PressPad(PadButton.Down);
        host.PressPad(PadButton.Down);
        host.PressPad(PadButton.South);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void Only_the_topmost_open_panel_and_what_no_overlay_covers_take_the_focus()
    {
        var clicks = new List<string>();
        GameObject panel = null!, cover = null!;
        using var host = TestWorld.With((g, root) =>
        {
            Make(root, "beneath", 0, 0, clicks);
            panel = new GameObject("panel", root) { Rect = { FillParent = true } };
            panel.AddComponent(new ClosesOnBack());
            Make(panel, "inPanel", 0, 100, clicks);
            Make(panel, "disabled", 0, 200, clicks).Interactable = false;
            panel.SetActive(false);
            cover = new GameObject("cover", root) { Rect = { FillParent = true } };
            cover.AddComponent(new InputBlocker());
            cover.SetActive(false);
        });
        panel.SetActive(true);
        host.Step();
        // The open panel shuts out beneath, and Interactable = false shuts out disabled, though it
        // is the higher of the two in the panel.
        Assert.Equal(["inPanel"], host.Game.Navigator.Candidates().Select(c => ((Component)c).GameObject.Name));
        host.PressKey(Key.Tab);
        Assert.Equal("inPanel", FocusedName(host));

        // An overlay over everything: nothing beneath it takes the focus, and the ring leaves what it covers.
        cover.SetActive(true);
        host.Step();
        Assert.Null(host.Game.Navigator.Focused);
        Assert.Empty(host.Game.Navigator.Candidates());

        cover.SetActive(false);
        // Escape closes the panel through its ClosesOnBack, which makes beneath reachable again.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Tab);
        Assert.Equal("beneath", FocusedName(host));
    }

    [Fact]
    public void A_claim_keeps_the_arrows_but_not_tab_and_a_mouse_press_takes_the_ring_away()
    {
        var clicks = new List<string>();
        GameObject claimant = null!;
        using var host = TestWorld.With((g, root) =>
        {
            Make(root, "a", 0, 200, clicks);
            claimant = new GameObject("board", root);
        });
        // The claim takes the arrows away from the navigator, so Down leaves the focus empty,
        // while Tab still finds a.
        host.Game.Navigator.Claim(claimant);
        host.PressKey(Key.Down);
        Assert.Null(host.Game.Navigator.Focused);
        host.PressKey(Key.Tab);
        Assert.Equal("a", FocusedName(host));
        // Far from the only button, so the press clears the focus without landing on a control.
        host.Tap(new Vector2(400, -800));
        Assert.Null(host.Game.Navigator.Focused);
    }

    [Fact]
    public void A_text_field_under_the_ring_takes_typing_and_tab_moves_on_from_it()
    {
        var clicks = new List<string>();
        TextInput field = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("name", root) { Rect = { Size = new Vector2(300, 60), LocalPosition = new Vector2(0, 100) } };
            field = o.AddComponent(new TextInput());
            Make(root, "ok", 0, -100, clicks);
        });
        host.PressKey(Key.Tab);
        Assert.True(field.IsFocused);
        host.Type("Ann a");
        // A key press alone, apart from the typed text: with a field focused it must neither click
        // a button nor change the text.
        host.PressKey(Key.Space);
        Assert.Equal("Ann a", field.Text);
        Assert.Empty(clicks);

        host.PressKey(Key.Tab);
        Assert.False(field.IsFocused);
        host.PressKey(Key.Enter);
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void A_panel_default_does_not_keep_its_scene_alive_once_the_scene_is_gone()
    {
        // Weak references, so that the test itself does not keep alive the roots it wants to see
        // collected.
        var roots = new List<WeakReference<GameObject>>();
        using var host = new Hosting.HeadlessHost(new Hosting.GameOptions { DataDir = Path.GetTempPath(), ResourcesRoot = Path.GetTempPath() });
        host.Game.Scenes.Register("menu", (g, root) =>
        {
            roots.Add(new WeakReference<GameObject>(root));
            var panel = new GameObject("panel", root);
            // Away from the pointer, which rests on the centre and keeps what it last hovered.
            g.Navigator.SetDefault(panel, Make(panel, "ok", 300, 300, []));
        });
        host.Game.Scenes.Register("run", (_, _) => { });
        for (var i = 0; i < 5; i++)
        {
            host.LoadScene("menu");
            host.Step();
            host.LoadScene("run");
            host.Step();
        }
        // A scene unloaded is removed at the end of its last frame; its panel's default goes in the frame after.
        host.Step();

        // Enter was never pressed on nothing, the one moment the old defaults used to be let go.
        GC.Collect();
        // An object with a finalizer outlives the first collection, so a second one is needed once
        // the finalizers have run.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Without five recorded roots the check below could pass on an empty list.
        Assert.Equal(5, roots.Count);
        Assert.DoesNotContain(roots, r => r.TryGetTarget(out _));
    }
}
