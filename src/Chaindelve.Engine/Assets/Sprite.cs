namespace Chaindelve.Engine.Assets;

/// <summary>A picture from a resource folder. Backends load the pixels on first draw and cache them here.</summary>
public sealed class Sprite
{
    public Sprite(string name, string path, int width, int height)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The file name without extension, such as "coin" or "m_02".</summary>
    public string Name { get; }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whatever the drawing backend keeps for this picture.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
