/*
 * Checks that the children of an object are kept sorted by layer, and by order of attachment
 * within one layer. The first two tests read the child list of a parent that belongs to no host.
 * The last one shows that the same order decides which element takes the pointer.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class LayerTests
{
    private static string Order(GameObject parent) => string.Join(" ", parent.Children.Select(c => c.Name));

    [Theory]
    // name:layer, attached in this order
    [InlineData("a:0 b:0 c:0", "a b c")]
    [InlineData("top:5 a:0 b:0", "a b top")]
    [InlineData("a:0 under:-1 b:0", "under a b")]
    [InlineData("x:2 y:1 z:2 w:1 v:0", "v y w x z")]
    public void Siblings_stay_in_layer_order_and_in_attachment_order_within_a_layer(string attach, string expected)
    {
        // The layer is set before attaching, so SetParent has to find the place itself. In the
        // last row v (0) comes first, then y and w (1), then x and z (2), each pair in the order
        // it was attached.
        var parent = new GameObject("parent");
        foreach (var item in attach.Split(' '))
        {
            var parts = item.Split(':');
            var child = new GameObject(parts[0]) { Layer = int.Parse(parts[1]) };
            child.SetParent(parent);
        }
        Assert.Equal(expected, Order(parent));
    }

    [Fact]
    public void Moving_last_and_changing_a_layer_keep_the_layer_order()
    {
        var parent = new GameObject("parent");
        var top = new GameObject("top", parent) { Layer = 10 };
        var a = new GameObject("a", parent);
        new GameObject("b", parent);

        // "Last" means last within the layer: a passes b but stays before top, which has layer 10.
        a.SetAsLastSibling();
        Assert.Equal("b a top", Order(parent));

        // Changing the layer of an attached child moves it at once, here from the end to index 0.
        top.Layer = -1;
        Assert.Equal("top b a", Order(parent));
        Assert.Equal(0, top.SiblingIndex);

        a.Layer = 3;
        // A new child goes to the end of its own layer, so c lands after b and still before a,
        // which is now in layer 3.
        new GameObject("c", parent);
        Assert.Equal("top b c a", Order(parent));
    }

    [Fact]
    public void An_overlay_of_a_higher_layer_takes_the_pointer_over_siblings_attached_after_it()
    {
        var clicks = new List<string>();
        using var host = TestWorld.With((g, root) => { });
        var persistent = host.World.PersistentRoot;

        var card = new GameObject("card") { Layer = 100 };
        card.Rect.FillParent = true;
        card.AddComponent(new Image { FillWhenEmpty = true });
        card.AddComponent(new PointerEvents()).Click += () => clicks.Add("card");
        card.SetParent(persistent);

        // Attached after card and of the same size, so it would win the pointer if attachment
        // order alone counted.
        var cover = new GameObject("cover", persistent);
        cover.Rect.FillParent = true;
        cover.AddComponent(new Image { FillWhenEmpty = true });
        cover.AddComponent(new PointerEvents()).Click += () => clicks.Add("cover");

        Assert.Same(card, host.Game.Pointer.HitTest(Vector2.Zero));
        host.Tap(Vector2.Zero);
        card.SetActive(false);
        host.Tap(Vector2.Zero);
        Assert.Equal(["card", "cover"], clicks);
    }
}
