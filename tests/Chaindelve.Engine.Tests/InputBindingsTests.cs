/*
 * Checks how actions are bound to keys and pad buttons, both in a running headless game and in a
 * standalone table. The host tests rebind an action, send single presses through the host and look
 * at what reacted: a counter that polls the action, or a panel that closes on the back action. The
 * table tests ask InputBindings directly about clashes, slots and defaults, with no host at all.
 * The last two tests cover KeyCapture, which hands the next input to a callback instead of to the
 * game.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class InputBindingsTests
{
    /// <summary>Counts the frames in which an action read as pressed.</summary>
    private sealed class ActionReader(string action) : Component
    {
        /// <summary>
        /// Grows by one per frame in which the action reads as pressed, so a key that stayed
        /// pressed for two frames would show up as an extra count.
        /// </summary>
        public int Seen;

        protected override void OnUpdate()
        {
            if (Game.Bindings.Pressed(action)) Seen++;
        }
    }

    /// <summary>
    /// The define callback runs inside the scene build, before the reader is attached, so the
    /// action already exists when the reader first polls it. The reader is assigned in that same
    /// callback and returned afterwards. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, ActionReader Reader) WithReader(string action, Action<InputBindings>? define = null)
    {
        ActionReader reader = null!;
        var host = TestWorld.With((g, root) =>
        {
            define?.Invoke(g.Bindings);
            reader = new GameObject("reader", root).AddComponent(new ActionReader(action));
        });
        return (host, reader);
    }

    [Theory]
    // A key put in a slot replaces the key that was there; the other slot keeps working.
    [InlineData(0, Key.Up, Key.I, Key.W)]
    [InlineData(1, Key.W, Key.K, Key.Up)]
    [InlineData(0, Key.Up, Key.F5, Key.W)]
    public void A_rebound_key_does_the_action_and_the_key_it_replaced_no_longer_does(int slot, Key old, Key rebound, Key kept)
    {
        var (host, reader) = WithReader("moveUp", b => b.Define("moveUp", "Move up", BindingScope.Board, [Key.Up, Key.W], []));
        using var _ = host;
        host.Game.Bindings.BindKey("moveUp", slot, rebound);

        host.PressKey(old);
        Assert.Equal(0, reader.Seen);
        host.PressKey(rebound);
        Assert.Equal(1, reader.Seen);
        host.PressKey(kept);
        Assert.Equal(2, reader.Seen);
    }

    [Fact]
    public void A_rebound_back_key_closes_the_panel_and_escape_no_longer_does()
    {
        GameObject panel = null!;
        using var host = TestWorld.With((g, root) =>
        {
            panel = new GameObject("panel", root);
            panel.AddComponent(new ClosesOnBack());
        });
        host.Step();
        // The panel listens for the back action and not for a key, so replacing the key in slot 0
        // is enough to change what closes it.
        host.Game.Bindings.BindKey(EngineActions.Back, 0, Key.Q);

        host.PressKey(Key.Escape);
        Assert.True(panel.ActiveSelf);
        host.PressKey(Key.Q);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_rebound_pad_button_does_the_action_and_the_old_one_no_longer_does()
    {
        var (host, reader) = WithReader(EngineActions.Confirm);
        using var _ = host;
        host.ConnectPad();
        // Unlike BindKey this takes no slot: West displaces South, which is why the South press
        // must leave the count at 0.
        host.Game.Bindings.BindPad(EngineActions.Confirm, PadButton.West);
        host.PressPad(PadButton.South);
        Assert.Equal(0, reader.Seen);
        host.PressPad(PadButton.West);
        Assert.Equal(1, reader.Seen);
    }

    [Theory]
    [InlineData(BindingScope.Board, BindingScope.Board, true)]
    [InlineData(BindingScope.Menus, BindingScope.Menus, true)]
    [InlineData(BindingScope.Board, BindingScope.Everywhere, true)]
    [InlineData(BindingScope.Everywhere, BindingScope.Menus, true)]
    [InlineData(BindingScope.Everywhere, BindingScope.Everywhere, true)]
    // The arrows move the board cursor in a run and the focus ring in menus: never both at once.
    [InlineData(BindingScope.Board, BindingScope.Menus, false)]
    public void Two_actions_clash_on_a_shared_key_only_where_both_can_be_live(BindingScope a, BindingScope b, bool clash)
    {
        var table = InputBindings.Standalone();
        table.Define("a", "A", a, [Key.J], []);
        table.Define("b", "B", b, [Key.K], [PadButton.North]);

        // At first a holds J alone and b holds K and North, so nothing is shared. ClashesWithKey
        // and ClashesWithPad answer for a key or button that a does not hold yet, which lets a
        // caller ask before binding.
        Assert.False(table.HasClash("a"));
        Assert.Equal(clash, table.ClashesWithKey("a", Key.K).Count == 1);
        Assert.Equal(clash, table.ClashesWithPad("a", PadButton.North).Count == 1);
        // Slot 1 of a is still empty, so K joins J there. A clash must then show from both sides,
        // although only a was changed.
        table.BindKey("a", 1, Key.K);
        Assert.Equal(clash, table.HasClash("a"));
        Assert.Equal(clash, table.HasClash("b"));
    }

    [Fact]
    public void Moving_a_key_over_takes_it_off_the_clashing_action_only_and_reset_brings_every_default_back()
    {
        var table = InputBindings.Standalone();
        table.Define("jump", "Jump", BindingScope.Board, [Key.Space], []);
        table.Define("menuPress", "Press", BindingScope.Menus, [Key.Space], []);
        table.Define("mute", "Mute", BindingScope.Everywhere, [Key.M], []);

        // Taking the key comes before binding it, so mute is the sole holder afterwards. Mute is
        // live everywhere and therefore clashes with the Board and the Menus action alike, while
        // those two could share Space without a clash.
        table.TakeKeyFromClashing("mute", Key.Space);
        table.BindKey("mute", 0, Key.Space);
        Assert.Empty(table["jump"].Keys);
        Assert.Empty(table["menuPress"].Keys);
        Assert.Equal(new[] { Key.Space }, table["mute"].Keys);
        Assert.False(table.HasClash("mute"));

        // The defaults are the keys given to Define, so the two emptied actions get Space back and
        // mute returns to M.
        table.ResetAll();
        Assert.Equal(new[] { Key.Space }, table["jump"].Keys);
        Assert.Equal(new[] { Key.Space }, table["menuPress"].Keys);
        Assert.Equal(new[] { Key.M }, table["mute"].Keys);
    }

    [Fact]
    public void A_key_bound_to_its_other_slot_leaves_the_first_so_one_key_is_never_held_twice()
    {
        var table = InputBindings.Standalone();
        table.Define("up", "Up", BindingScope.Board, [Key.Up, Key.W], []);
        table.BindKey("up", 1, Key.Up);
        // The slots go from [Up, W] to [None, Up]: W is replaced, and slot 0 stays as an empty
        // place instead of closing up.
        Assert.Equal(Key.None, table["up"].KeyAt(0));
        Assert.Equal(Key.Up, table["up"].KeyAt(1));
    }

    [Fact]
    public void A_waiting_capture_takes_the_next_key_before_the_back_stack_and_the_focus_ring_see_it()
    {
        GameObject panel = null!;
        using var host = TestWorld.With((g, root) =>
        {
            panel = new GameObject("panel", root);
            panel.AddComponent(new ClosesOnBack());
        });
        host.Step();
        var taken = new List<(Key?, PadButton?)>();
        // The callback gets a key or a pad button, with the other one null.
        host.Game.KeyCapture.Begin((k, p) => taken.Add((k, p)));

        host.PressKey(Key.Escape);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(((Key?)Key.Escape, (PadButton?)null), Assert.Single(taken));
        // A capture serves one input only. The first Escape ended it without reaching the panel,
        // so the second Escape takes its normal way and closes the panel.
        Assert.False(host.Game.KeyCapture.Waiting);
        host.PressKey(Key.Escape);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_capture_skips_shift_alone_takes_a_pad_button_and_gives_up_on_a_pointer_press()
    {
        using var host = TestWorld.With((_, _) => { });
        var taken = new List<(Key?, PadButton?)>();
        host.ConnectPad();
        host.Game.KeyCapture.Begin((k, p) => taken.Add((k, p)));
        // Shift alone neither calls back nor ends the capture, so the pad press below is still
        // taken by the same Begin.
        host.PressKey(Key.Shift);
        Assert.Empty(taken);
        host.PressPad(PadButton.North);
        Assert.Equal(((Key?)null, (PadButton?)PadButton.North), Assert.Single(taken));

        // The North press ended the first capture, so a new one has to be started.
        host.Game.KeyCapture.Begin((k, p) => taken.Add((k, p)));
        host.Tap(System.Numerics.Vector2.Zero);
        // Giving up still calls back, with both values null, so whoever waits learns that nothing
        // was chosen.
        Assert.Equal(((Key?)null, (PadButton?)null), taken[^1]);
        Assert.False(host.Game.KeyCapture.Waiting);
    }
}
