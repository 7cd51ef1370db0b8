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
}
