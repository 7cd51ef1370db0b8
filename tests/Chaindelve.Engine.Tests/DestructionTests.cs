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
}
