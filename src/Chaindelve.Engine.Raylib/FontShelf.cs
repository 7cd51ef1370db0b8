using Chaindelve.Engine.Assets;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The faces text is drawn in, one <see cref="FontFaces"/> a font file and the built-in one, and the budget their
/// sizes' atlases share. <paramref name="rasterMade"/> is told whenever a new raster may change how a text already
/// drawn would look. Used from the window's thread only.
/// </summary>
internal sealed class FontShelf(Action<string> log, Action rasterMade) : IDisposable
{
    private readonly Dictionary<string, FontFaces> faces = new(StringComparer.Ordinal);
    private readonly FontFaces builtIn = new(null, log, rasterMade);
    // A font size no text used for a few seconds goes once all the atlases weigh more than the budget, least recently
    // used first, and any after a minute: the menu's title sizes (2 MB for the largest) are not kept through a run.
    // Made again, a size costs the frame that needs it a few ms of rasterising.
    internal const long AtlasBudgetBytes = 1L << 20;
    internal const double AtlasGraceSeconds = 5;
    private readonly RecentUse<FontFaces.Size> atlases = new(FontFaces.KeepSeconds, AtlasBudgetBytes, AtlasGraceSeconds);
    private double checkedAt;

    public FontFaces Faces(FontAsset? font)
    {
        if (font is null) return builtIn;
        if (font.BackendHandle is FontFaces known) return known;
        var made = FacesOf(font.Path);
        font.BackendHandle = made;
        return made;
    }

    public FontFaces FacesOf(string file)
    {
        var full = Path.GetFullPath(file);
        if (!faces.TryGetValue(full, out var made)) faces[full] = made = new FontFaces(full, log, rasterMade);
        return made;
    }

    /// <summary>Lets go of the sizes no text has used for a while; <paramref name="shown"/> is the frame now on screen.</summary>
    public void LetGo(List<RaylibRenderer.Command> shown, float scale, double now)
    {
        if (now - checkedAt < 1) return;
        checkedAt = now;
        // Text under the part restored from the frame copy was not painted, yet it is on screen.
        foreach (var c in shown)
            if (c.Op == RaylibRenderer.Op.Text) Faces(c.Font).Touch(c.Size * scale, now);
        foreach (var f in faces.Values) f.Weigh(atlases);
        var gone = 0;
        foreach (var size in atlases.TakeStale(now)) gone += size.Faces.LetGo(size);
        if (gone > 0) NativeHeap.Trim();
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) f.Dispose();
        faces.Clear();
    }
}
