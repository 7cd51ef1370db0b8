/*
 * Checks that callbacks which change the object tree, or throw, leave the engine's walk and frame
 * intact. Probe components write entries such as kid:destroy to a shared list, and their handlers
 * can make a change in the middle of a disable or destroy walk. The tests then read the list and
 * the host's log to see that the other objects still got their calls and that the frames went on.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

/// <summary>Handlers may change the tree under the walk that calls them; none of them can end the frame.</summary>
public class HandlerSafetyTests
{
    /// <summary>
    /// Pairs three ways to take an object down with three changes its handlers make meanwhile, nine
    /// cases in all.
    /// </summary>
    public static TheoryData<string, string> TriggersAndChanges()
    {
        var data = new TheoryData<string, string>();
        foreach (var trigger in new[] { "destroy", "deactivate", "scene change" })
        foreach (var change in new[] { "add a child", "add a component", "move a child away" })
            data.Add(trigger, change);
        return data;
    }

    [Theory]
    [MemberData(nameof(TriggersAndChanges))]
    public void A_handler_that_changes_its_object_during_a_walk_leaves_the_walk_whole(string trigger, string change)
    {
        var j = new List<string>();
        GameObject target = null!, shelter = null!;
        using var host = TestWorld.With((g, root) =>
        {
            target = new GameObject("target", root);
            var first = target.AddComponent(new Probe("first", j));
            target.AddComponent(new Probe("second", j));
            var kid = new GameObject("kid", target).AddComponent(new Probe("kid", j));
            new GameObject("kid2", target).AddComponent(new Probe("kid2", j));
            shelter = new GameObject("shelter", root);
            var done = new HashSet<string>();
            // Each handler makes its change once: the components' walk meets a new component, the children's walk
            // a new or a vanished child.
            Action<Probe> Once(string when, Action<Probe> act) => p =>
            {
                // Add returns false for a name already in the set, so a case makes at most one
                // change on disable and one on destroy.
                if (done.Add(when)) act(p);
            };
            switch (change)
            {
                case "add a component":
                    // Extra probes get a list of their own, so their entries stay out of the one
                    // checked below.
                    first.OnDisabledDo = Once("disable", p => p.GameObject.AddComponent(new Probe("extra", new List<string>())));
                    first.OnDestroyedDo = Once("destroy", p => p.GameObject.AddComponent(new Probe("extra", new List<string>())));
                    break;
                case "add a child":
                    kid.OnDisabledDo = Once("disable", _ => new GameObject("extra", target));
                    kid.OnDestroyedDo = Once("destroy", _ => new GameObject("extra", target));
                    break;
                default:
                    // Once this has moved kid under shelter, it is no longer among target's
                    // children, yet in the destroying cases the teardown already under way must
                    // still reach it exactly once.
                    kid.OnDisabledDo = Once("disable", p => p.GameObject.SetParent(shelter));
                    kid.OnDestroyedDo = Once("destroy", p => p.GameObject.SetParent(shelter));
                    break;
            }
            new GameObject("driver", root).AddComponent(new Probe("driver", new List<string>())).OnUpdateDo = p =>
            {
                // Acts on the driver's second update, so the trigger falls inside a running update
                // walk; the four steps below leave frames after it for the teardown to finish.
                if (p.Updates != 2) return;
                switch (trigger)
                {
                    case "destroy": target.Destroy(); break;
                    case "deactivate": target.SetActive(false); break;
                    default: p.Game.Scenes.Load("other"); break;
                }
            };
        });
        // Registered before stepping, since the driver asks for this scene by name. Fresh writes
        // to the shared list to show that the new scene runs.
        host.Game.Scenes.Register("other", (g, root) => new GameObject("fresh", root).AddComponent(new Probe("fresh", j)));

        host.Step(4);

        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
        foreach (var name in new[] { "first", "second", "kid", "kid2" })
        {
            Assert.Contains($"{name}:disable", j);
            // Deactivating destroys nothing; in the other cases a missing destroy call and a
            // second one both fail here.
            if (trigger != "deactivate") Assert.True(j.Count(x => x == $"{name}:destroy") == 1, $"{name}: {string.Join(", ", j)}");
        }
        if (trigger == "scene change") Assert.Contains("fresh:update", j);
        else Assert.Null(host.FindObject("target"));
    }

    [Fact]
    public void A_failing_scene_loaded_callback_is_logged_and_the_frame_goes_on()
    {
        var j = new List<string>();
        using var host = TestWorld.With((g, root) => new GameObject("old", root));
        host.Game.Scenes.Register("other", (g, root) => new GameObject("fresh", root).AddComponent(new Probe("fresh", j)));
        var heard = new List<string>();
        // The failing listener comes first, where a plain event call would stop at its exception
        // and leave the second unheard.
        host.Game.Scenes.Loaded += _ => throw new InvalidOperationException("listener broke");
        host.Game.Scenes.Loaded += name => heard.Add(name);

        host.Game.Scenes.Load("other");
        host.Step(2);

        Assert.Equal(["other"], heard);
        Assert.Contains(host.LogLines, l => l.Contains("listener broke"));
        Assert.Contains("fresh:update", j);
    }

    [Fact]
    public void A_failing_end_of_edit_listener_does_not_end_the_frame()
    {
        var j = new List<string>();
        TextInput field = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("field", root);
            o.Rect.Size = new Vector2(400, 100);
            o.Rect.LocalPosition = new Vector2(0, 500);
            o.AddComponent(new Image());
            field = o.AddComponent(new TextInput());
            new GameObject("after", root).AddComponent(new Probe("after", j));
        });
        field.EndEdit += _ => throw new InvalidOperationException("edit listener broke");
        host.Tap(new Vector2(0, 500));
        Assert.True(field.IsFocused);

        // A tap away from the field ends the edit, which calls the failing listener.
        host.Tap(new Vector2(0, -500));
        host.Step();

        Assert.False(field.IsFocused);
        Assert.Contains(host.LogLines, l => l.Contains("edit listener broke"));
        // Five is the full count of frames up to here; one cut short by the exception would leave
        // fewer.
        Assert.Equal(5, j.Count(x => x == "after:update"));
    }
}
