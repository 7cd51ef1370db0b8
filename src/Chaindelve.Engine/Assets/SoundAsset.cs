namespace Chaindelve.Engine.Assets;

/// <summary>A sound file from a resource folder; the audio backend decodes it on first play.</summary>
public sealed class SoundAsset(string name, string path)
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
