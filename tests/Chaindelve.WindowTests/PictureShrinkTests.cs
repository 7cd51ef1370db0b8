using Chaindelve.Engine.Raylib;
using Raylib_cs;

namespace Chaindelve.WindowTests;

public class PictureShrinkTests
{
    [Theory]
    [InlineData(1.2f, 1)]
    [InlineData(0.51f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.36f, 2)]
    [InlineData(0.33f, 3)]
    [InlineData(0.2f, 5)]
    [InlineData(0.01f, PictureShrink.MaxFactor)]
    [InlineData(0f, 1)]
    [InlineData(float.NaN, 1)]
    public void A_picture_is_divided_only_while_it_keeps_a_pixel_for_every_screen_pixel(float shown, int factor) =>
        Assert.Equal(factor, PictureShrink.Factor(shown));

    [Fact]
    public void Blocks_are_averaged_and_the_ragged_edge_keeps_what_it_has()
    {
        // 3 x 2 grey: the right column is a block of its own.
        var grey = new Decoded(new PixelBuffer([10, 20, 200, 30, 40, 100]), 3, 2, PixelFormat.UncompressedGrayscale, true);
        var small = PictureShrink.Shrink(grey, 2);
        Assert.Equal((2, 1), (small.Width, small.Height));
        Assert.Equal([25, 150], small.Pixels!.ToArray());
        Assert.True(small.Opaque);
        Assert.Same(grey.Pixels, PictureShrink.Shrink(grey, 1).Pixels);
    }

    [Fact]
    public void A_transparent_pixels_colour_does_not_bleed_into_the_edge_of_what_shows()
    {
        // Red at full alpha beside three transparent pixels whose colour is green.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0];
        var small = PictureShrink.Shrink(new Decoded(new PixelBuffer(rgba), 2, 2, PixelFormat.UncompressedR8G8B8A8, false), 2);
        Assert.Equal([255, 0, 0, 64], small.Pixels!.ToArray());

        // RGB without alpha: a plain average.
        byte[] rgb = [0, 0, 0, 255, 255, 255, 0, 0, 0, 255, 255, 255];
        Assert.Equal([128, 128, 128], PictureShrink.Shrink(new Decoded(new PixelBuffer(rgb), 2, 2, PixelFormat.UncompressedR8G8B8, true), 2).Pixels!.ToArray());
    }

    // A picture decoded whole for a card is tens of megabytes: its pixels go back the moment the smaller copy is made.
    [Fact]
    public void Shrinking_gives_back_the_whole_pictures_pixels()
    {
        var whole = TextureHandle.Decode(Path.Combine(AppContext.BaseDirectory, "Resources", "UI", "logo.png"));
        Assert.True(whole.Valid);
        var small = PictureShrink.Shrink(whole, 2);
        Assert.Throws<ObjectDisposedException>(() => whole.Pixels!.Span.Length);
        Assert.Equal(small.Width * small.Height * 4, small.Pixels!.Length);
        small.Dispose();
        Assert.Throws<ObjectDisposedException>(() => small.Pixels!.Span.Length);
    }
}
