using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class TextInputTests
{
    private static (Chaindelve.Engine.Hosting.HeadlessHost, TextInput, List<string>) Field(int maxLength = 0)
    {
        TextInput field = null!;
        var events = new List<string>();
        var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("field", root);
            o.Rect.Size = new Vector2(600, 100);
            o.AddComponent(new Image());
            var text = new GameObject("text", o);
            text.Rect.FillParent = true;
            field = o.AddComponent(new TextInput { MaxLength = maxLength, TextLabel = text.AddComponent(new Label()) });
            field.ValueChanged += v => events.Add("changed " + v);
            field.EndEdit += v => events.Add("end " + v);
        });
        return (host, field, events);
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_and_takes_any_letters()
    {
        var (host, field, _) = Field();
        using var _h = host;
        host.Type("ignored");
        Assert.Equal("", field.Text);
        host.Tap(Vector2.Zero);
        host.Type("Zoë ");
        host.Type("Ægir\tЖ");
        Assert.Equal("Zoë ÆgirЖ", field.Text);
        Assert.Equal("Zoë ÆgirЖ", field.TextLabel!.Text);
    }

    [Fact]
    public void Backspace_and_the_caret_edit_where_the_caret_is()
    {
        var (host, field, _) = Field();
        using var _h = host;
        host.Tap(Vector2.Zero);
        host.Type("abcd");
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        host.Type("X");
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        Assert.Equal("bXd", field.Text);
    }

    [Fact]
    public void The_maximum_length_counts_letters_and_cuts_what_is_typed_past_it()
    {
        var (host, field, _) = Field(maxLength: 4);
        using var _h = host;
        host.Tap(Vector2.Zero);
        host.Type("éé");
        host.Type("abc");
        Assert.Equal("ééab", field.Text);
    }

    [Fact]
    public void Enter_ends_editing_once_and_later_typing_is_ignored()
    {
        var (host, field, events) = Field();
        using var _h = host;
        host.Tap(Vector2.Zero);
        host.Type("Ann");
        host.PressKey(Key.Enter);
        host.Type("x");
        Assert.False(field.IsFocused);
        Assert.Equal(["changed Ann", "end Ann"], events);
    }

    [Fact]
    public void A_click_elsewhere_ends_editing()
    {
        var (host, field, events) = Field();
        using var _h = host;
        host.Tap(Vector2.Zero);
        host.Type("Bo");
        host.Tap(new Vector2(0, 800));
        Assert.False(field.IsFocused);
        Assert.Equal("end Bo", events[^1]);
    }
}
