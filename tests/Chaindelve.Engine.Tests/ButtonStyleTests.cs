using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class ButtonStyleTests
{
    private static readonly Color Dark = new(90, 80, 70);
    private static readonly Color Darker = new(60, 50, 40);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tints_changed_while_a_button_shows_take_effect_when_it_is_restyled_in_the_state_it_is_in(bool hovered)
    {
        Button button = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("button", root);
            o.Rect.Size = new Vector2(200, 100);
            button = o.AddComponent(new Button { Target = o.AddComponent(new Image()) });
        });
        host.PointerMove(hovered ? Vector2.Zero : new Vector2(400, 400));
        Assert.Equal(hovered ? ButtonState.Hover : ButtonState.Normal, button.State);

        button.NormalTint = Dark;
        button.HoverTint = Darker;
        Assert.NotEqual(hovered ? Darker : Dark, button.Target!.Color);
        button.Restyle();
        Assert.Equal(hovered ? Darker : Dark, button.Target.Color);
    }
}
