/*
 * Checks when components are created, enabled, started, updated, disabled and destroyed. Most
 * tests attach Probe components that write "name:step" entries into a shared list, then compare
 * that list with the expected order. TestWorld.With runs the scene build and the creation and
 * start steps, and each Step call afterwards runs one frame. The remaining tests cover template
 * copies, a component that throws, and scene changes.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_are_all_created_before_any_starts_and_start_before_their_first_update()
    {
        var j = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            var a = new GameObject("a", root);
            a.AddComponent(new Probe("a", j));
            var b = new GameObject("b", a);
            b.AddComponent(new Probe("b", j));
            new GameObject("c", root).AddComponent(new Probe("c", j));
        });

        // With has already run creation and start when it returns, but no update yet. Creation
        // goes parent before child and each object is enabled right after it is created, while
        // starting waits until the last object exists.
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable", "c:create", "c:enable", "a:start", "b:start", "c:start"], j);
        j.Clear();
        host.Step();
        Assert.Equal(["a:update", "b:update", "c:update"], j);
    }

    [Fact]
    public void Authored_values_set_during_the_build_are_seen_by_the_creation_step()
    {
        // Minus one tells "the creation step never ran" apart from "it ran and saw no children".
        int seen = -1;
        using var host = TestWorld.With((g, root) =>
        {
            var p = new GameObject("p", root).AddComponent(new Probe("p", new List<string>()));
            p.OnCreateDo = _ => seen = p.GameObject.Children.Count;
            // The child is added after the probe, and the probe still counts 1 child, because
            // creation waits until the build callback is finished.
            new GameObject("child", p.GameObject);
        });
        Assert.Equal(1, seen);
    }

    [Fact]
    public void Attaching_at_run_time_creates_at_once_and_starts_at_the_next_frame_before_updating()
    {
        var j = new List<string>();
        GameObject holder = null!;
        using var host = TestWorld.With((g, root) => holder = new GameObject("holder", root));
        host.Step();

        holder.AddComponent(new Probe("late", j));
        // Outside the build, AddComponent itself creates and enables the component before it
        // returns. Only the start is left for the next frame.
        Assert.Equal(["late:create", "late:enable"], j);
        host.Step();
        Assert.Equal(["late:create", "late:enable", "late:start", "late:update"], j);
    }

    [Fact]
    public void A_component_made_during_a_frame_gets_no_update_in_that_frame()
    {
        var j = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            var maker = new GameObject("maker", root).AddComponent(new Probe("maker", j));
            maker.OnUpdateDo = p =>
            {
                // The probe raises Updates before it calls this, so the condition holds in its
                // first update only and a single object is made.
                if (p.Updates == 1) new GameObject("made", root).AddComponent(new Probe("made", j));
            };
        });
        j.Clear();
        host.Step();
        Assert.Equal(["maker:update", "made:create", "made:enable"], j);
        j.Clear();
        host.Step();
        // The start of the new object comes before the update of maker: waiting starts are run
        // ahead of the updates of the frame, not just ahead of the object's own update.
        Assert.Equal(["made:start", "maker:update", "made:update"], j);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation_to_be_created()
    {
        var j = new List<string>();
        GameObject panel = null!;
        using var host = TestWorld.With((g, root) =>
        {
            panel = new GameObject("panel", root);
            // The panel is made inactive before the probe is added, so not even the end of the
            // build creates it.
            panel.SetActive(false);
            new GameObject("inner", panel).AddComponent(new Probe("inner", j));
        });
        host.Step(3);
        Assert.Empty(j);

        panel.SetActive(true);
        Assert.Equal(["inner:create", "inner:enable"], j);
        host.Step();
        panel.SetActive(false);
        host.Step();
        // The second activation gives only an enable. Creation and start happen once in a
        // component's life, and the frame spent inactive leaves no update in the list.
        panel.SetActive(true);
        host.Step();
        Assert.Equal(["inner:create", "inner:enable", "inner:start", "inner:update", "inner:disable", "inner:enable", "inner:update"], j);
    }

    [Fact]
    public void A_template_copy_is_inactive_until_attached_and_then_knows_its_place_and_parent()
    {
        var found = new List<(int index, string parent)>();
        GameObject board = null!;
        var tile = new Template("tile", () =>
        {
            var o = new GameObject("tile");
            var p = o.AddComponent(new Probe("tile", new List<string>()));
            // The callback reads the component it is given and not the captured p, so each copy
            // reports its own place. The parent can be read without a check because creation runs
            // only once the copy is attached.
            p.OnCreateDo = x => found.Add((x.GameObject.SiblingIndex, x.GameObject.Parent!.Name));
            return o;
        });
        using var host = TestWorld.With((g, root) => board = new GameObject("board", root));

        var loose = tile.Copy();
        Assert.False(loose.ActiveInHierarchy);
        Assert.Empty(found);

        // Each copy is already in the child list when its creation step runs, which gives index 0
        // and then 1.
        tile.Copy(board);
        tile.Copy(board);
        Assert.Equal([(0, "board"), (1, "board")], found);
        Assert.NotSame(board.Children[0].Components[0], board.Children[1].Components[0]);
    }

    [Fact]
    public void An_exception_in_one_step_is_logged_and_the_frame_goes_on()
    {
        var j = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            // This throws in each frame and comes before good in update order, so good is updated
            // only if the failure is caught per component.
            new GameObject("bad", root).AddComponent(new Probe("bad", j)).OnUpdateDo = _ => throw new InvalidOperationException("boom");
            new GameObject("good", root).AddComponent(new Probe("good", j));
        });
        host.Step(2);
        Assert.Equal(2, j.Count(x => x == "good:update"));
        // The log line must name the step, the component type and the object's path, and carry the
        // message as well as the stack trace, where this test class appears.
        Assert.Contains(host.LogLines, l => l.Contains("per-frame step of Probe on 'Scene/bad' failed") && l.Contains("boom") && l.Contains("LifecycleTests"));
    }

    [Fact]
    public void Unknown_scene_names_are_logged_and_the_scene_stays()
    {
        using var host = TestWorld.With((g, root) => new GameObject("keep", root));
        host.Game.Scenes.Load("Nowhere");
        // A frame is run before checking, so a scene change that waited for the next frame would
        // show.
        host.Step();
        Assert.Equal("test", host.SceneName);
        Assert.NotNull(host.FindObject("keep"));
        Assert.Contains(host.LogLines, l => l.Contains("unknown scene 'Nowhere'"));
    }

    [Fact]
    public void A_scene_change_replaces_scene_objects_but_keeps_persistent_ones()
    {
        var j = new List<string>();
        using var host = TestWorld.With((g, root) =>
        {
            new GameObject("old", root).AddComponent(new Probe("old", j));
            var service = new GameObject("service", root);
            service.AddComponent(new Probe("service", j));
            g.World.MakePersistent(service);
        });
        host.Game.Scenes.Register("other", (g, root) => new GameObject("new", root));
        host.Game.Scenes.Load("other");
        // One frame completes the change: the old scene object is destroyed, the new one can be
        // found and the persistent one is left alone.
        host.Step();

        Assert.Equal("other", host.SceneName);
        Assert.Null(host.FindObject("old"));
        Assert.NotNull(host.FindObject("new"));
        Assert.NotNull(host.FindObject("service"));
        Assert.Contains("old:destroy", j);
        Assert.DoesNotContain("service:destroy", j);
        host.Step();
        // The service was updated in both frames, including the one that changed the scene, and
        // was not started a second time.
        Assert.Equal(2, j.Count(x => x == "service:update"));
        Assert.Single(j, x => x == "service:start");
    }
}
