using System.Collections;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class DestructionTests
{
    [Fact]
    public void A_destroyed_child_keeps_its_slot_until_the_end_of_the_frame()
    {
        var j = new List<string>();
        GameObject column = null!;
        int indexAfterDestroy = -2, countAfterDestroy = -1;
        bool aliveAfterDestroy = true;
        using var host = TestWorld.With((g, root) =>
        {
            column = new GameObject("column", root);
            for (var i = 0; i < 3; i++) new GameObject($"t{i}", column).AddComponent(new Probe($"t{i}", j));
            var killer = new GameObject("killer", root).AddComponent(new Probe("killer", new List<string>()));
            killer.OnUpdateDo = p =>
            {
                if (p.Updates != 1) return;
                var victim = column.Children[1];
                victim.Destroy();
                aliveAfterDestroy = victim.IsAlive;
                indexAfterDestroy = column.Children[2].SiblingIndex;
                countAfterDestroy = column.Children.Count;
            };
        });
        host.Step();

        Assert.False(aliveAfterDestroy);
        Assert.Equal(2, indexAfterDestroy);
        Assert.Equal(3, countAfterDestroy);
        Assert.Equal(["t0", "t2"], column.Children.Select(c => c.Name));
        Assert.Contains("t1:destroy", j);
        j.Clear();
        host.Step();
        Assert.Equal(["t0:update", "t2:update"], j);
    }

    [Fact]
    public void A_destroyed_object_gets_no_further_update_even_later_in_the_same_frame()
    {
        var j = new List<string>();
        GameObject late = null!;
        using var host = TestWorld.With((g, root) =>
        {
            new GameObject("first", root).AddComponent(new Probe("first", j)).OnUpdateDo = _ => late.Destroy();
            late = new GameObject("late", root);
            late.AddComponent(new Probe("late", j));
            new GameObject("child", late).AddComponent(new Probe("child", j));
        });
        j.Clear();
        host.Step();
        Assert.Equal(["first:update", "late:disable", "child:disable", "late:destroy", "child:destroy"], j);
        Assert.Null(host.FindObject("child"));
    }

    [Theory]
    [InlineData("made under it")]
    [InlineData("moved under it")]
    public void A_child_attached_under_an_object_destroyed_in_the_same_frame_is_gone_with_it(string how)
    {
        var j = new List<string>();
        GameObject doomed = null!, wanderer = null!, child = null!;
        bool aliveWhenAttached = true, activeWhenAttached = true;
        using var host = TestWorld.With((g, root) =>
        {
            doomed = new GameObject("doomed", root);
            wanderer = new GameObject("wanderer", root);
            wanderer.AddComponent(new Probe("wanderer", j));
            new GameObject("driver", root).AddComponent(new Probe("driver", new List<string>())).OnUpdateDo = p =>
            {
                if (p.Updates != 1) return;
                doomed.Destroy();
                if (how == "made under it")
                {
                    child = new GameObject("late", doomed);
                    child.AddComponent(new Probe("late", j));
                }
                else
                {
                    child = wanderer;
                    child.SetParent(doomed);
                }
                aliveWhenAttached = child.IsAlive;
                activeWhenAttached = child.ActiveInHierarchy;
            };
        });
        j.Clear();
        host.Step(3);

        Assert.False(aliveWhenAttached);
        Assert.False(activeWhenAttached);
        Assert.Null(host.FindObject(child.Name));
        Assert.DoesNotContain(j, x => x.EndsWith(":update") && !x.StartsWith("wanderer"));
        Assert.Equal(how == "made under it" ? [] : ["wanderer:disable", "wanderer:destroy"], j.Where(x => !x.EndsWith(":update")));
    }

    private sealed class Starter : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Body()
        {
            Steps.Add("first");
            yield return null;
            Steps.Add("second");
        }
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_active_and_a_routine_started_on_it_does_not_run()
    {
        Starter starter = null!;
        GameObject kid = null!;
        bool activeAfter = true, kidActiveAfter = true, enabledAfter = true;
        using var host = TestWorld.With((g, root) =>
        {
            starter = new GameObject("starter", root).AddComponent(new Starter());
            kid = new GameObject("kid", starter.GameObject);
            new GameObject("driver", root).AddComponent(new Probe("driver", new List<string>())).OnUpdateDo = p =>
            {
                if (p.Updates != 1) return;
                starter.GameObject.Destroy();
                activeAfter = starter.GameObject.ActiveInHierarchy;
                kidActiveAfter = kid.ActiveInHierarchy;
                enabledAfter = starter.IsActiveAndEnabled;
                var routine = starter.StartRoutine(starter.Body());
                Assert.True(routine.IsDone);
            };
        });
        host.Step(3);

        Assert.False(activeAfter);
        Assert.False(kidActiveAfter);
        Assert.False(enabledAfter);
        Assert.Empty(starter.Steps);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
    }
}
