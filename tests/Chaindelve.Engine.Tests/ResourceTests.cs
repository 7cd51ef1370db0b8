/*
 * Tests ResourceLibrary against a temporary folder filled by each test: sprites by path, a
 * folder's sprites in order, and JSON records. Failures are expected to come out as null or a
 * skipped entry plus a line in the shared log, not as an exception.
 */
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public sealed class ResourceTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("chaindelve-res-").FullName;
    private readonly GameLog log = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Writes only the first 33 bytes of a PNG, the signature and the header chunk, with no picture
    /// data and a zero checksum. A sprite must therefore get its size from the header, without
    /// decoding the picture.
    /// </summary>
    private void Png(string relative, int w, int h)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // In a PNG the width sits at byte 16 and the height at byte 20, high byte first.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_sprite_loads_by_path_with_its_name_and_size()
    {
        Png("PlayerAvatars/m_02.png", 256, 200);
        var sprite = new ResourceLibrary(root, log).LoadSprite("PlayerAvatars/m_02");
        Assert.NotNull(sprite);
        Assert.Equal(("m_02", 256, 200), (sprite.Name, sprite.Width, sprite.Height));
    }

    [Fact]
    public void Loading_all_of_a_folder_gives_ordinal_order_of_names()
    {
        foreach (var n in new[] { "b", "B", "a_2", "a_10", "A" }) Png($"Tutorial/{n}.png", 4, 4);
        File.WriteAllText(Path.Combine(root, "Tutorial", "notes.txt"), "not a picture");
        var names = new ResourceLibrary(root, log).LoadAllSprites("Tutorial").Select(s => s.Name);
        // Ordinal order puts capitals before small letters and compares digits one by one, so a_10
        // comes before a_2. The text file must not appear.
        Assert.Equal(["A", "B", "a_10", "a_2", "b"], names);
    }

    [Theory]
    [InlineData("Tiles/missing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void A_missing_or_outside_sprite_is_null_and_logged_once(string path)
    {
        // Puts a file where "../outside" points, so that case does not rest on the path being
        // empty.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(root)!, "outside.png"), []);
        var lib = new ResourceLibrary(root, log);
        Assert.Null(lib.LoadSprite(path));
        // Asked again on purpose: the miss is reported once per path, not once per call.
        Assert.Null(lib.LoadSprite(path));
        Assert.Single(log.Lines, l => l.Contains($"missing resource: sprite {path}"));
    }

    [Fact]
    public void Records_load_in_order_and_a_broken_one_is_skipped_with_a_log_line()
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        // Written out of order, so the result cannot simply follow creation. The trailing comma in
        // record 1 must be tolerated, while the broken record 3 is left out without losing the
        // others.
        File.WriteAllText(Path.Combine(root, "Levels", "2.json"), """{ "minLevel": 5 }""");
        File.WriteAllText(Path.Combine(root, "Levels", "1.json"), """{ "minLevel": 1, }""");
        File.WriteAllText(Path.Combine(root, "Levels", "3.json"), "{ nope");
        var records = new ResourceLibrary(root, log).LoadAllRecords<LevelStub>("Levels");
        Assert.Equal([("1", 1), ("2", 5)], records.Select(r => (r.Name, r.Record.MinLevel)));
        Assert.Contains(log.Lines, l => l.Contains("record Levels/3 cannot be read"));
    }

    private sealed record LevelStub(int MinLevel);
}
