using Chaindelve.Engine.Assets;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The pictures' textures: each loaded the first frame that draws it, at the size it is shown, and given back
/// when frames stop drawing it. Used from the window's thread only.
/// </summary>
internal sealed class PictureTextures(Action<string> log, OpeningPictures opening) : IDisposable
{
    // A picture no frame has drawn for a minute gives its texture back, and so, least recently drawn first, do
    // pictures past the budget that no frame has shown for a few seconds; a scene that shows one again reloads it.
    // Under a software renderer a texture lives in the process's memory: the budget holds one full-screen
    // picture, less than a scene with its backdrop shows, so what a scene left behind (its backdrop, its panels'
    // pictures) goes once the next one has been shown a moment; decoding a backdrop again when its scene comes back
    // costs a frame a few tens of ms.
    private const double KeepSeconds = 60;
    internal const long BudgetBytes = 8L << 20;
    internal const double GraceSeconds = 2;
    private readonly RecentUse<Sprite> pictures = new(KeepSeconds, BudgetBytes, GraceSeconds);
    private double staleCheckedAt;
    private double collectAt;
    private readonly List<Sprite> newPictures = new();

    /// <summary>
    /// Loads the pictures this frame shows for the first time, decoding them side by side: a scene's first frame
    /// can need several full-screen pictures, and one after the other they kept it off the screen for a while.
    /// Only the upload into a texture needs the window's thread. A picture shown at half its size or less is
    /// stored smaller (<see cref="PictureShrink"/>), and loaded again, larger, the first frame that shows it
    /// larger than its texture holds. True when a picture was loaded again at another size.
    /// </summary>
    public bool Load(List<RaylibRenderer.Command> commands, Letterbox letterbox, double now, DrawnSizes? sizes)
    {
        newPictures.Clear();
        shownScale.Clear();
        var reloaded = false;
        var depth = 0;
        var newBackdrop = false;
        foreach (var c in commands)
        {
            if (c.Op == RaylibRenderer.Op.PushClip) depth++;
            else if (c.Op == RaylibRenderer.Op.PopClip) depth = Math.Max(0, depth - 1);
            if (c.Op != RaylibRenderer.Op.Sprite) continue;
            newBackdrop |= depth == 0 && c.Sprite!.BackendHandle is null && c.Color.A == 255 && RaylibRenderer.OverCanvas(c, letterbox);
            var scale = ShownScale(c, letterbox);
            shownScale[c.Sprite!] = shownScale.TryGetValue(c.Sprite!, out var before) ? MathF.Max(before, scale) : scale;
            sizes?.Note(c.Sprite!, c.Source.Width, c.Source.Height, c.Rect.Width, c.Rect.Height);
        }
        foreach (var (sprite, scale) in shownScale)
        {
            if (sprite.BackendHandle is null) newPictures.Add(sprite);
            else if (sprite.BackendHandle is TextureHandle { Valid: true } handle)
            {
                if (PictureShrink.Factor(scale) < handle.Factor) newPictures.Add(sprite);
                pictures.Touch(sprite, now, handle.Bytes);
            }
        }
        if (newBackdrop) MakeRoom(now);
        if (newPictures.Count > 0)
        {
            var decoding = new Task<Decoded>[newPictures.Count];
            var factors = new int[newPictures.Count];
            for (var i = 0; i < decoding.Length; i++)
            {
                var path = newPictures[i].Path;
                var factor = factors[i] = PictureShrink.Factor(shownScale[newPictures[i]]);
                var ahead = opening.Take(path);
                decoding[i] = ahead is not null
                    ? (factor == 1 ? ahead : ahead.ContinueWith(t => PictureShrink.Shrink(t.Result, factor), TaskScheduler.Default))
                    : decoding.Length == 1
                        ? Task.FromResult(TextureHandle.Decode(path, factor: factor))
                        : Task.Run(() => TextureHandle.Decode(path, factor: factor));
            }
            long decodedBytes = 0;
            for (var i = 0; i < decoding.Length; i++)
            {
                var sprite = newPictures[i];
                var decoded = decoding[i].Result;
                decodedBytes += decoded.Pixels?.Length ?? 0;
                if (sprite.BackendHandle is TextureHandle old)
                {
                    old.Unload();
                    reloaded = true;
                }
                var handle = TextureHandle.Upload(decoded, factors[i], sprite.Width, sprite.Height);
                decoded.Dispose();
                if (handle.Valid) pictures.Touch(sprite, now, handle.Bytes);
                else log($"picture {sprite.Path} cannot be loaded; it is left out");
                sprite.BackendHandle = handle;
            }
            newPictures.Clear();
            // The decoded pixels now live in the textures; a scene's worth of them would otherwise stay on the
            // managed heap until a full collection happened to come, on top of the textures.
            // A second later, so the frame that shows a scene first is not kept waiting for it.
            if (decodedBytes >= CollectAfterBytes) collectAt = now + 1;
        }
        // What the first frame did not show is not worth its memory.
        opening.DropUnused();
        if (collectAt > 0 && now >= collectAt)
        {
            collectAt = 0;
            CollectDecoded();
        }
        if (now - staleCheckedAt >= 1 || pictures.Weight > pictures.Budget)
        {
            staleCheckedAt = now;
            var stale = pictures.TakeStale(now);
            foreach (var sprite in stale) Unload(sprite);
            if (stale.Count > 0) NativeHeap.Trim();
        }
        return reloaded;
    }

    private readonly Dictionary<Sprite, float> shownScale = new(ReferenceEqualityComparer.Instance);

    // A picture not yet loaded drawn over the whole canvas is a new scene's backdrop: what the frame does not
    // draw at all belonged to the scene before, and goes now, as far as the budget needs, rather than two seconds
    // on, so the two backdrops and the new one's decoding are not held at once.
    private void MakeRoom(double now)
    {
        long incoming = 0;
        foreach (var sprite in newPictures)
        {
            var f = PictureShrink.Factor(shownScale[sprite]);
            incoming += 4L * ((sprite.Width + f - 1) / f) * ((sprite.Height + f - 1) / f);
        }
        var gone = pictures.MakeRoom(incoming, now);
        foreach (var sprite in gone) Unload(sprite);
        if (gone.Count > 0) NativeHeap.Trim();
    }

    // Screen pixels per picture pixel, the larger of the two axes.
    private static float ShownScale(in RaylibRenderer.Command c, Letterbox letterbox)
    {
        var d = letterbox.CanvasToScreen(c.Rect);
        var sw = c.Source.Width != 0 ? MathF.Abs(c.Source.Width) : c.Sprite!.Width;
        var sh = c.Source.Height != 0 ? MathF.Abs(c.Source.Height) : c.Sprite!.Height;
        return MathF.Max(sw > 0 ? MathF.Abs(d.Width) / sw : 1f, sh > 0 ? MathF.Abs(d.Height) / sh : 1f);
    }

    private const long CollectAfterBytes = 4 << 20;

    private static void CollectDecoded()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The font rasters of the scene and the textures it let go leave free pages in the C heap too.
        NativeHeap.Trim();
    }

    private static void Unload(Sprite sprite)
    {
        if (sprite.BackendHandle is TextureHandle handle) handle.Unload();
        sprite.BackendHandle = null;
    }

    public void Dispose()
    {
        opening.DropUnused();
        foreach (var sprite in pictures.TakeStale(double.PositiveInfinity)) Unload(sprite);
    }
}
