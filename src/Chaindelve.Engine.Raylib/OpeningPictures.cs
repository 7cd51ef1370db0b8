namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Pictures decoded ahead, on the thread pool, before the window is there to show them; the renderer takes
/// each one the first time it is drawn, and drops what was not taken. Used from the window's thread only.
/// </summary>
internal sealed class OpeningPictures
{
    public static readonly OpeningPictures None = new([]);

    private readonly Dictionary<string, Task<Decoded>> pending;

    private OpeningPictures(Dictionary<string, Task<Decoded>> pending) => this.pending = pending;

    public static OpeningPictures Start(IEnumerable<string> files)
    {
        var pending = new Dictionary<string, Task<Decoded>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var full = Path.GetFullPath(file);
            // Four channels, as the texture keeps them: uploading it on the window's thread is then a copy, not a
            // conversion of every pixel.
            if (!pending.ContainsKey(full)) pending[full] = Task.Run(() => TextureHandle.Decode(full, rgba: true));
        }
        return new OpeningPictures(pending);
    }

    /// <summary>The decoding of <paramref name="file"/>, done or under way; null when it was not asked for.</summary>
    public Task<Decoded>? Take(string file) =>
        pending.Count > 0 && pending.Remove(Path.GetFullPath(file), out var task) ? task : null;

    /// <summary>Lets go of every picture not taken, as soon as its decoding is done.</summary>
    public void DropUnused()
    {
        if (pending.Count == 0) return;
        foreach (var task in pending.Values) Decoded.DropWhenDone(task);
        pending.Clear();
    }
}
