using BenchmarkDotNet.Attributes;
using StbImageSharp;

namespace Chaindelve.Bench;

/// <summary>
/// Decoding a full-screen backdrop from its file, what a scene pays in its first frame when the texture budget
/// let its backdrop go while another scene was shown (the upload into a texture comes on top).
/// </summary>
[MemoryDiagnoser]
public class PictureDecodeBench
{
    private byte[] file = null!;

    [Params("crypt", "boss")]
    public string Backdrop { get; set; } = "";

    [GlobalSetup]
    public void Setup() => file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Backgrounds", Backdrop + ".png"));

    [Benchmark]
    public int Decode() => ImageResult.FromMemory(file, ColorComponents.Default).Data.Length;
}
