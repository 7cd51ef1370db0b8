using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

public class WindowThreadTests
{
#if DEBUG
    [Fact]
    public async Task A_texture_made_off_the_windows_thread_stops_a_debug_build_before_raylib_is_reached()
    {
        WindowThread.Claim();
        try
        {
            // Nothing to upload: on the window's thread this returns without a call into raylib.
            Assert.False(TextureHandle.Upload(default).Valid);
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => Task.Run(() => TextureHandle.Upload(default)));
            Assert.Contains(nameof(TextureHandle.Upload), e.Message);
        }
        finally
        {
            WindowThread.Release();
        }
    }
#endif

    [Fact]
    public async Task Pictures_decode_on_the_thread_pool_without_a_window()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "UI", "logo.png");
        var decoded = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => TextureHandle.Decode(path))));
        Assert.All(decoded, d => Assert.True(d.Valid));
        Assert.All(decoded, d => Assert.Equal(decoded[0].Pixels!.ToArray(), d.Pixels!.ToArray()));
    }
}
