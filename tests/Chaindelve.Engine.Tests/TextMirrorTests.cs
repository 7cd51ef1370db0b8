/*
 * Checks when a TextMirror copies its source: not while its object sits under an inactive panel,
 * at once on activation, and then on each stepped frame.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class TextMirrorTests
{
    [Fact]
    public void A_mirror_shows_its_source_when_shown_and_follows_it_every_frame()
    {
        Label source = null!, copy = null!;
        GameObject panel = null!;
        using var host = TestWorld.With((_, root) =>
        {
            source = new GameObject("source", root).AddComponent(new Label { Text = "12" });
            panel = new GameObject("panel", root);
            panel.SetActive(false);
            var o = new GameObject("copy", panel);
            copy = o.AddComponent(new Label { Text = "authored" });
            o.AddComponent(new TextMirror { Source = source });
        });

        host.Step();
        source.Text = "40";
        host.Step();
        Assert.Equal("authored", copy.Text);

        panel.SetActive(true);
        // No step comes between SetActive and this check, so the copy must happen during
        // activation itself.
        Assert.Equal("40", copy.Text);

        source.Text = "7";
        host.Step();
        Assert.Equal("7", copy.Text);
    }
}
