/*
 * Checks the fade that carries the game from one scene to the next, counted in frames at sixty a
 * second. A load request covers the screen for a second, swaps the scene once it is fully covered,
 * then uncovers for another second. Further requests are ignored and input is blocked while this
 * goes on. Small empty scenes stand in where just the switching matters.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Tests.Menus;

namespace Chaindelve.Tests.Platform;

public class TransitionTests
{
    [Fact]
    public void The_splash_asks_for_the_menu_once_a_second_after_it_loads_and_the_menu_comes_in_behind_the_fade()
    {
        using var data = new TempFolder();
        using var host = HeadlessGame.Create(data.Path);
        var transitions = host.Game.Transitions();
        var requests = new List<(string Scene, int Frame)>();
        // Notes the frame along with the scene, so the test can tell when a request came and not
        // only that it came.
        transitions.Started += s => requests.Add((s, host.Game.Time.Frame));

        // One frame short of a second: nothing may be asked for yet, and the next step must bring
        // the request.
        host.Step(59);
        Assert.Empty(requests);
        host.Step();
        Assert.Equal([("Menu", 60)], requests);

        // Covered after one more second, linearly; the menu replaces the splash only once covered.
        host.Step(30);
        Assert.Equal(0.5f, transitions.Coverage, 2);
        Assert.Equal("Splash", host.SceneName);
        host.Step(30);
        Assert.Equal("Menu", host.SceneName);
        Assert.Equal(1f, transitions.Coverage);

        // Uncovering runs at the same pace as covering, so 30 frames after the swap the coverage
        // is back at a half.
        host.Step(30);
        Assert.Equal(0.5f, transitions.Coverage, 2);
        host.Step(30);
        Assert.False(transitions.IsRunning);
        Assert.Equal(0f, transitions.Coverage);

        // Waits well past the end, so a splash that asked a second time would be caught.
        host.StepSeconds(5f);
        Assert.Single(requests);
        Assert.Equal("Menu", host.SceneName);
    }

    [Fact]
    public void A_request_during_a_transition_is_ignored_and_one_after_it_is_taken()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var transitions = menu.Host.Game.Transitions();
        menu.Host.Game.Scenes.Register("A", (_, _) => { });
        menu.Host.Game.Scenes.Register("B", (_, _) => { });

        transitions.LoadScene("A");
        // Frame 20 falls within the covering second. After 1.5 seconds more it is frame 110 of
        // 120, so the second request for B comes during the uncovering and is ignored too.
        menu.Host.Step(20);
        transitions.LoadScene("B");
        menu.Host.StepSeconds(1.5f);
        transitions.LoadScene("B");
        menu.Host.StepSeconds(1f);

        Assert.Equal("A", menu.Host.SceneName);
        Assert.Equal(["A"], menu.Requests);

        transitions.LoadScene("B");
        // A whole transition takes two seconds; the extra tenth leaves a few frames to spare.
        menu.Host.StepSeconds(2.1f);
        Assert.Equal("B", menu.Host.SceneName);
        Assert.Equal(["A", "B"], menu.Requests);
    }

    [Fact]
    public void While_the_screen_is_covered_taps_and_keys_do_not_reach_the_scene()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var transitions = menu.Host.Game.Transitions();
        transitions.LoadScene("Menu");
        // Five frames in, the screen is barely covered, yet input is already blocked.
        menu.Host.Step(5);

        menu.Host.Tap(menu.Object("dungeonButton"));
        Assert.False(menu.Object("levelSelector").ActiveSelf);
        menu.Host.PressKey(Key.Escape);
        Assert.True(menu.Host.Game.Input.Blocked);

        menu.Host.StepSeconds(2f);
        Assert.False(menu.Host.Game.Input.Blocked);
        // The same tap that did nothing before now opens the selector, which shows that the block,
        // not the button, had stopped it.
        menu.Host.Tap(menu.Object("dungeonButton"));
        Assert.True(menu.Object("levelSelector").ActiveSelf);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_screen_uncovers_on_the_scene_it_left()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var transitions = menu.Host.Game.Transitions();
        transitions.LoadScene("Nowhere");
        menu.Host.StepSeconds(2.1f);

        // The scene in place is kept when the name is unknown, and the fade still runs to its end,
        // so the player is not left before a covered screen.
        Assert.Equal("Menu", menu.Host.SceneName);
        Assert.False(transitions.IsRunning);
        Assert.Contains(menu.Log, l => l.Contains("unknown scene 'Nowhere'", StringComparison.Ordinal));
    }
}
