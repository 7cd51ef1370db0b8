/*
 * Builds the tutorial pager in a bare frame at two sizes and two text scales, then walks through
 * its pages with the next button. On each page the title and lines are compared with the text
 * records loaded from the same folder, and the world rectangles of title, stage and lines are
 * checked against the page, the buttons and each other. Apart and Within do the geometry, both
 * with a tolerance of 0.01.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hosting;
using Chaindelve.Menus;
using Chaindelve.Platform.Settings;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Menus;

/// <summary>The tutorial pages' words are labels over the page, sized by the player's text size.</summary>
public class TutorialCaptionTests
{
    // The run's tutorial panel gives the pager 960 x 1200, the menu's How to Play 800 x 1110.
    [Theory]
    [InlineData(960f, 1200f, 1f)]
    [InlineData(960f, 1200f, SettingsService.LargerTextScale)]
    [InlineData(800f, 1110f, 1f)]
    [InlineData(800f, 1110f, SettingsService.LargerTextScale)]
    public void Every_page_s_words_are_labels_that_follow_the_text_size_and_keep_clear_of_the_buttons(float width, float height, float scale)
    {
        using var data = new TempFolder();
        using var host = HeadlessGame.Create(data.Path);
        // Set before the scene loads, so the pager is built with the scale already in place.
        host.Game.Looks.TextScale = scale;
        host.Game.Scenes.Register("pager", (game, root) =>
        {
            var frame = new GameObject("tutorialPagerFrame", root);
            frame.Rect.Size = new Vector2(width, height);
            TutorialPagerBuilder.Build(game, frame);
        });
        host.LoadScene("pager");
        host.Step();
        var pager = host.Find<Example01>()!;
        var buttons = new[] { "prevPage", "nextPage", "swipeHint" }.Select(n => host.FindObject(n)!.Rect.WorldRect).ToList();
        var records = host.Game.Resources.LoadAllRecords(Example01.Folder, Chaindelve.Platform.GameJson.Default.TutorialText);
        // Equal names in equal order are what allow records[i] to be compared with page i below.
        Assert.Equal(pager.tutorials.Select(s => s.Name), records.Select(r => r.Name));

        for (var i = 0; i < records.Count; i++)
        {
            // Single throws unless exactly one visible cell has this index, so a page that failed
            // to scroll in ends the test here.
            var cell = pager.scrollView.VisibleCells.Cast<Example01.Cell>().Single(c => c.Index == i);
            var page = cell.text!;
            var words = records[i].Record;
            Assert.Equal(words.Title, page.title.Text);
            Assert.Equal(words.Lines, page.Lines.Select(l => l.Text));

            var panel = page.page.Rect.WorldRect;
            // After the two Prepend calls the order is title, stage, then the lines, which is how
            // to read a piece number in a failure message.
            var pieces = page.Lines.Select(l => l.GameObject.Rect.WorldRect).Prepend(page.stage.GameObject.Rect.WorldRect)
                .Prepend(page.title.GameObject.Rect.WorldRect).ToList();
            foreach (var line in page.Lines)
            {
                // Lines as large as the page's body text was drawn (46 pixels to 1080), times the text size.
                Assert.InRange(line.FontSize / (panel.Width / TutorialPageText.PageWidth), 46f, 60f);
                Assert.Equal(line.FontSize * scale, line.ShownFontSize, 2);
                Assert.False(line.Overflows, $"page {i}: '{line.Text}' spills out of its box");
            }
            for (var a = 0; a < pieces.Count; a++)
            {
                Assert.True(Within(pieces[a], panel), $"page {i}: piece {a} {pieces[a]} leaves the page {panel}");
                foreach (var b in buttons) Assert.True(Apart(pieces[a], b), $"page {i}: piece {a} {pieces[a]} covers {b}");
                // Starting at a + 1 compares each pair once and no piece with itself.
                for (var b = a + 1; b < pieces.Count; b++) Assert.True(Apart(pieces[a], pieces[b]), $"page {i}: pieces {a} and {b} overlap");
            }

            // The next pass needs the following page among the visible cells, so the scroll gets
            // 0.6 seconds to finish.
            host.Tap(host.FindObject("nextPage")!);
            host.StepSeconds(0.6f);
        }
    }

    /// <summary>
    /// One thin side is enough: two boxes stacked edge to edge may share 300 of width but 0 of
    /// height, and count as apart.
    /// </summary>
    private static bool Apart(CanvasRect a, CanvasRect b)
    {
        var shared = a.Intersect(b);
        return shared.Width <= 0.01f || shared.Height <= 0.01f;
    }

    private static bool Within(CanvasRect inner, CanvasRect outer) =>
        inner.Left >= outer.Left - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom >= outer.Bottom - 0.01f
        && inner.Top <= outer.Top + 0.01f;
}
