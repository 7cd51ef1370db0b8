namespace Chaindelve.Engine.Assets;

/// <summary>A TrueType or OpenType face from "Fonts"; the drawing backend rasterises it on demand.</summary>
public sealed class FontAsset(string name, string path)
{
    private FontCoverage? coverage;

    public string Name { get; } = name;

    public string Path { get; } = path;

    public object? BackendHandle { get; set; }

    /// <summary>
    /// Whether the face has a letter for <paramref name="c"/>, from its character map (read on first use). A
    /// face whose map cannot be read is taken to have every letter.
    /// </summary>
    public bool Covers(char c) => (coverage ??= FontCoverage.Read(Path)).Covers(c);

    public override string ToString() => Name;
}
