namespace Chaindelve.Engine.Assets;

/// <summary>A TrueType or OpenType face from "Fonts"; the drawing backend rasterises it on demand.</summary>
public sealed class FontAsset(string name, string path)
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
