/*
 * Checks the stack that decides what Escape, or the gamepad's east button, closes. Panels built by
 * the Panel helper start hidden and join the stack when they are activated, so the order of
 * SetActive calls sets which is on top. Each test then queues or presses input through a headless
 * host and reads which panels are still active. Other tests cover the fallback for an empty stack,
 * the clearing of the stack on a scene change, blocked input and muted sound.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class BackStackTests
{
    /// <summary>Counts the Escape presses it still sees in its own step.</summary>
    private sealed class EscapeReader : Component
    {
        /// <summary>
        /// Stays at 0 for a press the back stack has used up, which shows that the key was taken
        /// before components update.
        /// </summary>
        public int Seen;
        protected override void OnUpdate()
        {
            if (Game.Input.KeyPressed(Key.Escape)) Seen++;
        }
    }

    /// <summary>
    /// The panel is hidden before it is returned, so a test must activate it to put it on the
    /// stack.
    /// </summary>
    private static GameObject Panel(GameObject root, string name)
    {
        var panel = new GameObject(name, root) { Rect = { FillParent = true } };
        panel.AddComponent(new Image { FillWhenEmpty = true });
        panel.AddComponent(new ClosesOnBack());
        panel.SetActive(false);
        return panel;
    }

    [Fact]
    public void Escape_closes_only_the_topmost_open_panel_each_time()
    {
        GameObject a = null!, b = null!, c = null!;
        using var host = TestWorld.With((g, root) =>
        {
            a = Panel(root, "a");
            b = Panel(root, "b");
            c = Panel(root, "c");
        });
        // Opened in the order b, c, a: a is on top although it comes first in the tree.
        b.SetActive(true);
        c.SetActive(true);
        a.SetActive(true);

        host.PressKey(Key.Escape);
        // The first Escape closes a, opened last, and the second closes c, leaving b although c
        // comes after it in the tree.
        Assert.Equal((false, true, true), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));
        host.PressKey(Key.Escape);
        Assert.Equal((false, true, false), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));

        // Closed by its own button: it leaves the stack, and the next Escape goes to what is left.
        a.SetActive(true);
        a.SetActive(false);
        host.PressKey(Key.Escape);
        Assert.False(b.ActiveSelf);
        Assert.Equal(0, host.Game.Back.Count);
    }

    [Fact]
    public void A_close_action_replaces_hiding_and_with_nothing_open_the_fallback_runs()
    {
        var log = new List<string>();
        GameObject panel = null!;
        GameObject scene = null!;
        using var host = TestWorld.With((g, root) =>
        {
            scene = root;
            panel = Panel(root, "pause");
            // A Close action takes the place of hiding, so it has to deactivate the panel itself;
            // otherwise the panel would stay open.
            panel.GetComponent<ClosesOnBack>()!.Close = () =>
            {
                log.Add("toggle off");
                panel.SetActive(false);
            };
        });
        // The fallback is tied to the scene's root and runs only when no panel is open. The three
        // presses therefore open, close and open again.
        host.Game.Back.SetFallback(scene, () =>
        {
            log.Add("open pause");
            panel.SetActive(true);
        });

        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        Assert.Equal(["open pause", "toggle off", "open pause"], log);
    }

    [Fact]
    public void Escape_is_taken_from_the_frame_when_the_stack_acts_and_left_alone_when_it_does_not()
    {
        EscapeReader reader = null!;
        GameObject panel = null!;
        using var host = TestWorld.With((g, root) =>
        {
            reader = new GameObject("reader", root).AddComponent(new EscapeReader());
            panel = Panel(root, "panel");
        });
        panel.SetActive(true);
        // This press closes the panel and is used up, so the reader misses it. The next finds an
        // empty stack and no fallback, and reaches the reader.
        host.PressKey(Key.Escape);
        Assert.Equal(0, reader.Seen);
        host.PressKey(Key.Escape);
        Assert.Equal(1, reader.Seen);
    }

    [Fact]
    public void Panels_of_a_scene_that_was_replaced_are_forgotten()
    {
        using var host = TestWorld.With((g, root) => Panel(root, "old").SetActive(true));
        Assert.Equal(1, host.Game.Back.Count);
        host.Game.Scenes.Register("next", (g, root) => { });
        host.LoadScene("next");
        Assert.Equal(0, host.Game.Back.Count);
        // With no panel and no fallback left, GoBack reports false to say that it did nothing.
        Assert.False(host.Game.Back.GoBack());
    }

    [Fact]
    public void Blocked_input_reads_no_keys_text_or_wheel_and_escape_closes_nothing()
    {
        GameObject panel = null!;
        using var host = TestWorld.With((g, root) => panel = Panel(root, "panel"));
        panel.SetActive(true);
        // Blocking comes before the step that delivers the queued input, so the key, the text and
        // the wheel are all held back in that frame.
        host.Game.Input.Blocked = true;
        host.Backend.QueueKey(Key.Escape);
        host.Backend.QueueText("m");
        host.Backend.QueueScroll(2);
        host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.False(host.Game.Input.KeyPressed(Key.Escape));
        Assert.Equal("", host.Game.Input.TypedText);
        Assert.Equal(0f, host.Game.Input.Scroll);

        host.Game.Input.Blocked = false;
        host.PressKey(Key.Escape);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The last row presses both in the same frame: b closes but a must stay, so two sources still
    /// make one step back.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Escape_and_the_gamepad_east_button_go_back_one_step_a_frame_together(bool escape, bool east)
    {
        GameObject a = null!, b = null!;
        using var host = TestWorld.With((g, root) =>
        {
            a = Panel(root, "a");
            b = Panel(root, "b");
        });
        a.SetActive(true);
        b.SetActive(true);
        host.Step();
        host.Backend.PadConnected = true;
        if (escape) host.Backend.QueueKey(Key.Escape);
        if (east) host.Backend.QueuePadButton(PadButton.East);
        host.Step();
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // The press that closed b is used up, so nothing later in the frame can act on it again.
        Assert.False(host.Game.Input.PadPressed(PadButton.East));

        host.PressPad(PadButton.East);
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void Muted_sounds_are_not_played()
    {
        using var host = TestWorld.With((g, root) => { });
        var sound = new Assets.SoundAsset("click", "click.wav");
        host.Game.PlaySound(sound);
        host.Game.Muted = true;
        host.Game.PlaySound(sound);
        Assert.True(host.Backend.Muted);
        host.Game.Muted = false;
        host.Game.PlaySound(sound);
        // Three plays leave two records, because the middle one fell while the game was muted.
        // Unmuting lets sounds through again but does not replay the missed one.
        Assert.Equal(["click", "click"], host.Backend.PlayedSounds);
    }

    [Fact]
    public void A_fallback_does_not_keep_its_scene_alive_once_the_scene_is_gone()
    {
        // Weak references let the test watch the roots without keeping them alive itself.
        var roots = new List<WeakReference<GameObject>>();
        using var host = new HeadlessHost(new GameOptions { DataDir = Path.GetTempPath(), ResourcesRoot = Path.GetTempPath() });
        host.Game.Scenes.Register("run", (g, root) =>
        {
            roots.Add(new WeakReference<GameObject>(root));
            // The action captures nothing, so the root passed as owner is what the fallback could
            // keep alive.
            g.Back.SetFallback(root, () => { });
        });
        host.Game.Scenes.Register("menu", (_, _) => { });
        for (var i = 0; i < 5; i++)
        {
            host.LoadScene("run");
            host.Step();
            host.LoadScene("menu");
            host.Step();
        }

        // No Escape was pressed, and the menu sets no fallback of its own: still no run scene may be reachable.
        GC.Collect();
        // Objects with finalizers are freed only by a collection after those have run, hence the
        // wait between two collections.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Without this count, an empty list would pass the next check without proving anything.
        Assert.Equal(5, roots.Count);
        Assert.DoesNotContain(roots, r => r.TryGetTarget(out _));
    }
}
