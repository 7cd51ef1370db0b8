/*
 * Checks that NumberText writes to its label only when the shown value or the text around it
 * changes, and reports changes of the number through an event. It must also work with no label at
 * all.
 */
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class NumberTextTests
{
    [Fact]
    public void The_text_is_built_only_when_a_shown_value_changes()
    {
        var label = new Label();
        var text = new NumberText(label);
        text.Show(12, "/", 40);
        var first = label.Text;
        Assert.Equal("12/40", first);
        text.Show(12, "/", 40);
        // Comparing references shows that the string was not rebuilt; an equal but new string
        // would fail here.
        Assert.Same(first, label.Text);
        text.Show(12, "/", 41);
        Assert.Equal("12/41", label.Text);
        text.Show(-7);
        Assert.Equal("-7", label.Text);
        text.Show(-7, "Move: ");
        Assert.Equal("Move: -7", label.Text);
        text.ShowText("");
        Assert.Equal("", label.Text);
        // The number and prefix are the same as before ShowText, yet they must be written again,
        // since the label now holds other text.
        text.Show(-7, "Move: ");
        Assert.Equal("Move: -7", label.Text);
    }

    [Fact]
    public void A_change_is_reported_with_the_old_and_the_new_value()
    {
        var text = new NumberText(new Label());
        var seen = new List<(int, int)>();
        text.Changed += (a, b) => seen.Add((a, b));
        text.Show(3);
        text.Show(3);
        text.Show(5);
        // The first Show has no earlier value and reports nothing, and repeating 3 is no change,
        // which leaves only 3 to 5.
        Assert.Equal([(3, 5)], seen);
    }

    [Fact]
    public void Without_a_label_nothing_happens()
    {
        var text = new NumberText(null);
        text.Show(1);
        text.ShowText("x");
        Assert.Null(text.Label);
    }
}
