using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

/// <summary>Every component that was created hears of its destruction exactly once, however the ways to it interleave.</summary>
public class DestroyNoticeTests
{
    public static TheoryData<string> Interleavings =>
    [
        "object destroyed, then the scene loaded between frames",
        "component destroyed, then the scene loaded between frames",
        "child destroyed, then the scene loaded between frames",
        "object destroyed and the scene loaded at once in one step",
        "a destroy notice destroys a sibling while the scene is replaced",
        "object destroyed and a scene change requested in the same step",
        "component and then its object destroyed",
        "object and then one of its components destroyed",
        "child and then its parent destroyed",
    ];

    [Theory]
    [MemberData(nameof(Interleavings))]
    public void Each_created_component_gets_one_destroy_notice(string interleaving)
    {
        var j = new List<string>();
        Probe a = null!, b = null!, b1 = null!, driver = null!;
        using var host = TestWorld.With((g, root) =>
        {
            a = new GameObject("a", root).AddComponent(new Probe("a", j));
            b = new GameObject("b", root).AddComponent(new Probe("b", j));
            b1 = new GameObject("b1", b.GameObject).AddComponent(new Probe("b1", j));
            driver = new GameObject("driver", root).AddComponent(new Probe("driver", new List<string>()));
        });
        host.Game.Scenes.Register("other", (g, root) => new GameObject("fresh", root));
        host.Step();

        switch (interleaving)
        {
            case "object destroyed, then the scene loaded between frames":
                a.GameObject.Destroy();
                host.LoadScene("other");
                break;
            case "component destroyed, then the scene loaded between frames":
                a.Destroy();
                host.LoadScene("other");
                break;
            case "child destroyed, then the scene loaded between frames":
                b1.GameObject.Destroy();
                host.LoadScene("other");
                break;
            case "object destroyed and the scene loaded at once in one step":
                driver.OnUpdateDo = p =>
                {
                    b.GameObject.Destroy();
                    p.Game.Scenes.LoadNow("other");
                };
                break;
            case "a destroy notice destroys a sibling while the scene is replaced":
                a.OnDestroyedDo = _ => b.GameObject.Destroy();
                host.LoadScene("other");
                break;
            case "object destroyed and a scene change requested in the same step":
                driver.OnUpdateDo = p =>
                {
                    a.GameObject.Destroy();
                    p.Game.Scenes.Load("other");
                };
                break;
            case "component and then its object destroyed":
                b.Destroy();
                b.GameObject.Destroy();
                host.Step();
                host.LoadScene("other");
                break;
            case "object and then one of its components destroyed":
                b.GameObject.Destroy();
                b1.Destroy();
                b.Destroy();
                host.Step();
                host.LoadScene("other");
                break;
            case "child and then its parent destroyed":
                b1.GameObject.Destroy();
                b.GameObject.Destroy();
                host.Step();
                host.LoadScene("other");
                break;
        }
        host.Step(3);

        Assert.Equal("other", host.SceneName);
        foreach (var name in new[] { "a", "b", "b1" })
            Assert.True(j.Count(x => x == $"{name}:destroy") == 1, $"{name}: {string.Join(", ", j)}");
    }

    [Fact]
    public void A_component_never_created_gets_no_destroy_notice()
    {
        var j = new List<string>();
        GameObject hidden = null!;
        using var host = TestWorld.With((g, root) =>
        {
            hidden = new GameObject("hidden", root);
            hidden.SetActive(false);
            hidden.AddComponent(new Probe("never", j));
            hidden.AddComponent(new Probe("dropped", j)).Destroy();
        });
        host.Game.Scenes.Register("other", (g, root) => { });
        hidden.Destroy();
        host.Step();
        host.LoadScene("other");
        host.Step();
        Assert.Empty(j);
    }
}
