/*
 * Checks the form and lower bound of the application's version text, and that the menu shows it in
 * the top left corner without covering a button or the logo.
 */
using System.Text.RegularExpressions;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Tests.Menus;

public class VersionLabelTests
{
    [Fact]
    public void The_version_is_the_tagged_release_or_a_pre_release_after_it()
    {
        // A build without the tag reader says 1.0.0; one that kept the commit id says 0.1.0-alpha.0.5+3f2a...
        // Neither may reach the packages' names, where "+" is not allowed and 1.0.0 would be a release.
        var version = ChaindelveApp.Version;
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$"), version);
        Assert.NotEqual("1.0.0", version);
        // Version cannot parse a pre-release suffix, so the text is cut at the first hyphen:
        // 0.1.0-alpha.0.5 becomes 0.1.0, which just meets the bound.
        Assert.True(new Version(version.Split('-')[0]) >= new Version(0, 1, 0), $"{version} is below the first version, 0.1.0");
    }

    [Fact]
    public void The_menu_shows_the_version_in_a_corner_clear_of_everything_that_takes_a_tap()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);

        var label = menu.Object("versionLabel");
        Assert.Equal("v" + ChaindelveApp.Version, label.GetComponent<Label>()!.Text);
        var rect = label.Rect.WorldRect;
        // The canvas is centred on the origin, so x runs from -540 to 540 and y from -960 to 960,
        // upwards.
        var canvas = new CanvasRect(-540, -960, 1080, 1920);
        // A rectangle equals its intersection with the canvas only when it lies wholly inside it.
        Assert.Equal(rect, rect.Intersect(canvas));
        Assert.True(rect.Top > 800 && rect.Right < 0, $"the label at {rect} is not in the top left corner");
        foreach (var button in menu.Host.FindAll<Button>())
        {
            var overlap = rect.Intersect(button.Rect.WorldRect);
            Assert.True(overlap.Width * overlap.Height == 0, $"the version label covers {button.GameObject.Name}");
        }
        var logo = menu.Object("logo").Rect.WorldRect;
        Assert.True(rect.Intersect(logo).Height == 0, $"the version label at {rect} covers the logo at {logo}");
    }
}
