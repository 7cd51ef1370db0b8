using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

public class RecentUseTests
{
    [Fact]
    public void Only_what_no_frame_used_for_the_whole_keep_time_is_let_go_and_then_it_is_forgotten()
    {
        var use = new RecentUse<string>(60);
        string backdrop = "backdrop", tile = "tile", banner = "banner";
        use.Touch(backdrop, 0);
        use.Touch(tile, 0);
        use.Touch(banner, 10);
        use.Touch(tile, 50);

        Assert.Empty(use.TakeStale(60));
        Assert.Equal([backdrop], use.TakeStale(60.5));
        Assert.Empty(use.TakeStale(61));
        Assert.Equal([banner, tile], use.TakeStale(111).Order(StringComparer.Ordinal));
        Assert.Equal(0, use.Count);

        // Used again after it was let go, it is kept anew.
        use.Touch(backdrop, 200);
        Assert.Empty(use.TakeStale(259));
        Assert.Equal(1, use.Count);
    }

    [Fact]
    public void Past_the_budget_the_least_recently_used_go_first_and_never_what_the_frame_being_drawn_uses()
    {
        var use = new RecentUse<string>(60, budget: 10);
        string menu = "menu", cards = "cards", pages = "pages", boss = "boss", tiles = "tiles";
        use.Touch(menu, 1, 4);
        use.Touch(pages, 2, 5);
        use.Touch(cards, 3, 3);
        Assert.Equal(12, use.Weight);
        // The menu drawn again is the most recent now; the tutorial's pages, drawn longest ago, go first.
        use.Touch(menu, 4, 4);
        Assert.Equal([pages], use.TakeStale(4));
        Assert.Equal(7, use.Weight);

        // A frame that needs more than the budget keeps all it draws, and lets go of everything else, oldest first.
        use.Touch(boss, 5, 8);
        use.Touch(tiles, 5, 3);
        Assert.Equal([cards, menu], use.TakeStale(5));
        Assert.Equal(11, use.Weight);
        Assert.Equal(2, use.Count);

        // Touched again with another weight (loaded again at another size), it weighs what it weighs now.
        use.Touch(boss, 6, 2);
        Assert.Equal(5, use.Weight);
        Assert.Empty(use.TakeStale(6));
    }

    [Fact]
    public void Past_the_budget_what_was_used_within_the_grace_time_stays_and_then_goes_oldest_first()
    {
        var use = new RecentUse<string>(60, budget: 10, graceSeconds: 2);
        string menu = "menu", card = "card", boss = "boss";
        use.Touch(menu, 0, 8);
        use.Touch(card, 0.5, 2);
        // The boss battle is shown: the menu's pictures, drawn a moment ago, are not let go at once.
        use.Touch(boss, 1, 8);
        Assert.Empty(use.TakeStale(1));
        use.Touch(boss, 1.9, 8);
        Assert.Empty(use.TakeStale(1.9));
        Assert.Equal(18, use.Weight);

        // Two seconds after its last use the menu's backdrop goes; the card, used later, is within its grace, and
        // the budget is met without it.
        use.Touch(boss, 2.2, 8);
        Assert.Equal([menu], use.TakeStale(2.2));
        Assert.Equal(10, use.Weight);
        Assert.Empty(use.TakeStale(3));
        // Over the budget again, the card, drawn once more, goes once its grace is over, though a minute has not
        // passed, and the boss's backdrop, drawn within its grace, stays though the frame does not draw it.
        use.Touch(card, 2.5, 2);
        use.Touch(boss, 3, 9);
        Assert.Empty(use.TakeStale(3));
        Assert.Empty(use.TakeStale(4.4));
        Assert.Equal([card], use.TakeStale(4.5));
        Assert.Equal(9, use.Weight);
    }

    [Fact]
    public void Room_made_for_something_new_takes_what_the_latest_use_left_out_grace_or_not_oldest_first()
    {
        var use = new RecentUse<string>(60, budget: 20, graceSeconds: 2);
        string pages = "pages", crypt = "crypt", card = "card", tiles = "tiles";
        use.Touch(pages, 1, 6);
        use.Touch(crypt, 9.9, 8);
        use.Touch(card, 9.95, 2);
        use.Touch(tiles, 10, 3);
        // Room enough already: nothing goes.
        Assert.Empty(use.MakeRoom(1, 10));
        // A backdrop of 8 comes: the pages go first, then the crypt drawn a moment ago; the card stays, as the
        // room is made without it, and so does what the latest use drew.
        Assert.Equal([pages, crypt], use.MakeRoom(8, 10));
        Assert.Equal(5, use.Weight);
        // More than everything the latest use left out can free: all of it goes, the latest use's own stays.
        Assert.Equal([card], use.MakeRoom(30, 10));
        Assert.Equal(3, use.Weight);
        Assert.Equal(1, use.Count);
    }

    [Fact]
    public void At_the_renderers_budget_the_pictures_of_a_scene_left_behind_go_once_their_grace_is_over()
    {
        var use = new RecentUse<string>(60, PictureTextures.BudgetBytes, PictureTextures.GraceSeconds);
        const long backdrop = 4L * 1080 * 1920, panel = 4L * 512 * 512, tiles = 4L * 1024 * 256;
        var grace = PictureTextures.GraceSeconds;
        // The menu's panels, then a run whose every frame draws its backdrop and tiles: a little more than one
        // full-screen picture together.
        use.Touch("crest", 0, panel);
        use.Touch("portrait", 0.5, panel);
        for (var t = 1.0; t <= grace + 1.5; t += 0.5)
        {
            use.Touch("backdrop", t, backdrop);
            use.Touch("tiles", t, tiles);
            var stale = use.TakeStale(t);
            // Drawn within the grace, the panels stay; after it, the oldest first, though a minute has not passed.
            if (t < grace) Assert.Empty(stale);
            else if (t < grace + 0.5) Assert.Equal(["crest"], stale);
            else if (t < grace + 1) Assert.Equal(["portrait"], stale);
            else Assert.Empty(stale);
        }
        Assert.Equal(backdrop + tiles, use.Weight);
    }
}
