/*
 * Checks, without opening a window, how a frame's draw commands are sorted into named parts and
 * how large each picture needs to be stored. The first test builds one command by hand and asks
 * DrawnParts.Of for its part. The other two cover DrawnSizes: its Needed calculation alone, then
 * Note calls gathered over several drawings and turned into text lines by Report.
 */
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Raylib;
using Command = Chaindelve.Engine.Raylib.RaylibRenderer.Command;
using Op = Chaindelve.Engine.Raylib.RaylibRenderer.Op;

namespace Chaindelve.WindowTests;

/// <summary>How the frame profile names the parts of a frame and the sizes its pictures need.</summary>
public class FrameProfileTests
{
    /// <summary>
    /// The folder alone does not settle the part: Tiles/coin.png is a tile at alpha 255 but a
    /// pickup at 200, while highlight and link_dot, also under Tiles, belong to the chain.
    /// </summary>
    [Theory]
    [InlineData("Sprite", "Backgrounds/crypt.png", 255, DrawnParts.Backdrop)]
    [InlineData("Sprite", "UI/vignette.png", 255, DrawnParts.Vignette)]
    [InlineData("Sprite", "UI/panel_inner.png", 255, DrawnParts.Panels)]
    [InlineData("Sprite", "UI/button_pressed.png", 255, DrawnParts.Panels)]
    [InlineData("Sprite", "Tiles/coin.png", 255, DrawnParts.Tiles)]
    [InlineData("Sprite", "Tiles/coin.png", 200, DrawnParts.Pickups)]
    [InlineData("Sprite", "Monsters/skull_02.png", 255, DrawnParts.Tiles)]
    [InlineData("Sprite", "Tiles/highlight.png", 255, DrawnParts.Chain)]
    [InlineData("Sprite", "Tiles/link_dot.png", 120, DrawnParts.Chain)]
    [InlineData("Sprite", "UI/icon_gold.png", 255, DrawnParts.Hud)]
    [InlineData("Sprite", "PlayerAvatars/f_01.png", 255, DrawnParts.Hud)]
    [InlineData("Sprite", "Tutorial/01_chains.png", 255, DrawnParts.Pictures)]
    [InlineData("Line", "", 255, DrawnParts.Chain)]
    [InlineData("Text", "", 255, DrawnParts.Text)]
    [InlineData("Fill", "", 255, DrawnParts.Fills)]
    public void Each_command_is_put_in_the_part_of_the_picture_it_draws(string op, string path, byte alpha, string part)
    {
        // Nothing is created at this path, so the part has to come from the path's text, whatever
        // folder the resources stand in.
        var root = Path.Combine(Path.GetTempPath(), "any root", "Resources");
        var c = new Command
        {
            Op = Enum.Parse<Op>(op),
            Sprite = path.Length > 0 ? new Sprite("x", Path.Combine(root, path), 16, 16) : null,
            Color = new Color(255, 255, 255, alpha),
        };
        Assert.Equal(part, DrawnParts.Of(c));
    }

    /// <summary>
    /// 160 * 0.8625 gives 138. 256x48 at 1.72 would pass the stored size, so it stays 256x48. 864 *
    /// 0.9999999 falls just short of 864 and must not be cut down to 863.
    /// </summary>
    [Theory]
    // stored, largest drawn scale -> size needed
    [InlineData(160, 160, 0.8625f, 138, 138)]
    [InlineData(256, 48, 1.72f, 256, 48)]
    [InlineData(96, 96, 0.5f, 48, 48)]
    [InlineData(864, 1080, 0.9999999f, 864, 1080)]
    public void A_picture_needs_its_largest_drawn_size_and_never_more_than_it_has(int w, int h, float scale, int nw, int nh) =>
        Assert.Equal((nw, nh), DrawnSizes.Needed(w, h, scale));

    [Fact]
    public void The_sizes_are_listed_most_oversized_first_with_each_pictures_largest_drawing()
    {
        var sizes = new DrawnSizes();
        var tile = new Sprite("coin", "/r/Tiles/coin.png", 160, 160);
        var panel = new Sprite("panel", "/r/UI/panel.png", 128, 128);
        // The largest drawing comes second of three, so keeping only the first or the last one
        // noted would fail.
        sizes.Note(tile, 160, 160, 120, 120);
        sizes.Note(tile, 160, 160, 138, 138);
        sizes.Note(tile, 160, 160, 100, 100);
        // A frame cut in nine: one corner drawn at its own size, the middle stretched.
        sizes.Note(panel, 40, 40, 40, 40);
        // 48 units stretched to 900 is a scale of 18.75, far above 1, so the need is capped at the
        // stored 128x128.
        sizes.Note(panel, 48, 48, 900, 300);

        // At 0.5 window pixels to a canvas unit, the coin's 138 units become 69 pixels. The coin
        // leads because it is stored larger than its need, while the panel is not.
        var lines = sizes.Report(0.5f).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("picture Tiles/coin stored 160x160, drawn at most 69x69 window pixels, 138x138 canvas units; needs 138x138", lines[0]);
        Assert.StartsWith("picture UI/panel stored 128x128", lines[1]);
        Assert.EndsWith("needs 128x128", lines[1]);
    }
}
