using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.Bench;

/// <summary>
/// Decoding a full-screen backdrop from its file, what a scene pays in its first frame when the texture budget
/// let its backdrop go while another scene was shown (the upload into a texture comes on top), and what the
/// dungeon selector pays for each card: the general decoder whole, then shrunk, against the row decoder.
/// </summary>
[MemoryDiagnoser]
public class PictureDecodeBench
{
    private byte[] file = null!;

    [Params("crypt", "boss")]
    public string Backdrop { get; set; } = "";

    [Params(1, 2)]
    public int Factor { get; set; }

    [GlobalSetup]
    public void Setup() => file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Backgrounds", Backdrop + ".png"));

    [Benchmark(Baseline = true)]
    public int Whole()
    {
        using var decoded = PictureShrink.Shrink(TextureHandle.DecodeWhole(new MemoryStream(file), rgba: false), Factor);
        return decoded.Pixels!.Length;
    }

    [Benchmark]
    public int Rows()
    {
        PngRows.TryDecode(new MemoryStream(file), rgba: false, Factor, out var decoded);
        using (decoded) return decoded.Pixels!.Length;
    }
}
