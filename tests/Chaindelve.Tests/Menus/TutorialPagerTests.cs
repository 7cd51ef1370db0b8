/*
 * Runs the tutorial pager alone in a scene and checks which pictures become pages and how input
 * turns them. PagerScene registers and loads that scene, either with the game's own resources or
 * with a ResourceFixture whose Tutorial folder the test fills. The tests then read the pager's
 * data, its scroller position and, through Shown, the sprite names in the visible cells.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Menus;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Menus;

public class TutorialPagerTests
{
    /// <summary>A scene holding only a frame of 800 x 1110 with the pager in it, as a run's tutorial panel would.</summary>
    private static HeadlessHost PagerScene(string dataDir, string? resourcesRoot = null)
    {
        var host = HeadlessGame.Create(dataDir, resourcesRoot: resourcesRoot);
        host.Game.Scenes.Register("pager", (game, root) =>
        {
            var frame = new GameObject("tutorialPagerFrame", root);
            frame.Rect.Size = new Vector2(800, 1110);
            TutorialPagerBuilder.Build(game, frame);
        });
        host.LoadScene("pager");
        host.Step();
        return host;
    }

    /// <summary>
    /// Sorted by index because the order of the visible cells need not be the page order.
    /// </summary>
    private static List<string> Shown(Example01 pager) =>
        pager.scrollView.VisibleCells.OrderBy(c => c.Index).Select(c => ((Example01.Cell)c).img.Sprite!.Name).ToList();

    [Fact]
    public void Every_picture_of_the_folder_is_a_page_in_the_folders_order()
    {
        using var data = new TempFolder();
        using var res = new ResourceFixture("Tutorial");
        // Copied out of alphabetical order, so the sorted result below cannot come from the order
        // of creation.
        foreach (var name in new[] { "b_second", "a_first", "d_fourth", "c_third" }) res.Picture("Tutorial", name);
        using var host = PagerScene(data.Path, res.Root);
        var pager = host.Find<Example01>()!;

        Assert.Equal(["a_first", "b_second", "c_third", "d_fourth"], pager.tutorials.Select(s => s.Name));
        Assert.Equal(pager.tutorials, pager.iData.Select(d => d.sprite));
        Assert.Equal(4, pager.scrollView.scroller.TotalCount);
        // At position 0 the first page and its right neighbour have cells; there is none to the
        // left.
        Assert.Equal(["a_first", "b_second"], Shown(pager));
    }

    [Fact]
    public void An_empty_folder_gives_a_pager_without_pages()
    {
        using var data = new TempFolder();
        // Naming the folder without adding a picture leaves it existing but empty.
        using var res = new ResourceFixture("Tutorial");
        using var host = PagerScene(data.Path, res.Root);
        var pager = host.Find<Example01>()!;

        Assert.Empty(pager.iData);
        Assert.Empty(pager.scrollView.VisibleCells);
        // With no pages there is nothing to move to, so the key must leave the position at exactly
        // 0.
        host.PressKey(Key.Right);
        host.Step(30);
        Assert.Equal(0f, pager.scrollView.scroller.Position);
    }

    [Fact]
    public void A_tap_on_a_page_changes_nothing_and_a_swipe_turns_it()
    {
        using var data = new TempFolder();
        using var host = PagerScene(data.Path);
        var pager = host.Find<Example01>()!;
        var scroller = pager.scrollView.scroller;
        Assert.Equal(5, pager.iData.Count);

        host.Tap(new Vector2(100, 100));
        host.StepSeconds(0.5f);
        Assert.Equal(0f, scroller.Position);

        // A quick swipe of less than half a page is enough to turn it.
        host.PointerDown(new Vector2(200, 100));
        // Five moves of 60 to the left make 300 of the frame's 800, less than the 400 that would
        // be half.
        for (var i = 1; i <= 5; i++) host.PointerMove(new Vector2(200 - 60 * i, 100));
        host.PointerUp();
        host.StepSeconds(1f);
        Assert.Equal(1f, scroller.Position);
        // In the middle of the list both neighbours have cells too, hence three names around page
        // 1.
        Assert.Equal(["01_chains", "02_monsters", "03_pickups"], Shown(pager));

        host.Tap(host.FindObject("prevPage")!);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, scroller.Position);
    }
}
