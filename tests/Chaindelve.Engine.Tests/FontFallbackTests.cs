/*
 * Checks how a font face's character map decides which letters it covers, and how a label picks
 * between its own face and its fallback. Face writes a tiny font file with chosen ranges and
 * nothing to draw, so coverage is known exactly. The files live in a temporary folder that Dispose
 * deletes after each test.
 */
using System.Buffers.Binary;
using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public sealed class FontFallbackTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chaindelve-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A face holding nothing but a Unicode character map (format 4) of the given ranges.</summary>
    private FontAsset Face(string name, params (char Start, char End)[] ranges)
    {
        // Format 4 requires a last segment at U+FFFF. Segments must also be in ascending order, so
        // callers have to pass their ranges that way.
        var segments = ranges.Append(('\uFFFF', '\uFFFF')).ToArray();
        var n = segments.Length;
        // Fourteen header bytes, two of padding and four 16-bit arrays of n entries. For three
        // ranges n is 4, giving 48 bytes, with the end codes at 14 and the start codes at 24. The
        // delta and range offset arrays stay zero, which maps each character to the glyph of its
        // own number.
        var sub = new byte[16 + 8 * n];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(2 * n));
        for (var i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(14 + 2 * i), segments[i].Item2);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + 2 * n + 2 * i), segments[i].Item1);
        }
        // A 12-byte file header and one 16-byte table record put the map table at 28. Its own
        // header and single encoding record take 12 more, so the subtable starts at 40.
        var file = new byte[28 + 12 + sub.Length];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), 1);
        "cmap"u8.CopyTo(file.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), 28);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(24), (uint)(12 + sub.Length));
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(30), 1);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(32), 3);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(34), 1);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(36), 12);
        sub.CopyTo(file, 40);
        var path = Path.Combine(folder, name + ".ttf");
        File.WriteAllBytes(path, file);
        return new FontAsset(name, path);
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('Z', true)]
    [InlineData('[', false)]
    [InlineData('q', true)]
    [InlineData('\u00EB', false)]
    [InlineData('\u0400', true)]
    [InlineData('\u041F', true)]
    [InlineData('\u04FF', true)]
    [InlineData('\u0500', false)]
    [InlineData('\uFFFF', false)]
    public void A_face_knows_its_letters_from_its_character_map(char c, bool covered) =>
        Assert.Equal(covered, Face("f", ('A', 'Z'), ('a', 'z'), ('\u0400', '\u04FF')).Covers(c));

    /// <summary>
    /// A missing or unreadable file counts as full coverage, so a label keeps such a face instead
    /// of moving to its fallback.
    /// </summary>
    [Fact]
    public void A_face_whose_map_cannot_be_read_is_taken_to_have_every_letter()
    {
        var garbage = Path.Combine(folder, "garbage.ttf");
        File.WriteAllBytes(garbage, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]);
        Assert.True(new FontAsset("garbage", garbage).Covers('\u041F'));
        Assert.True(new FontAsset("missing", Path.Combine(folder, "none.ttf")).Covers('\u041F'));
    }

    private sealed class FaceRecorder : RecordingBackend<string>
    {
        public override void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) =>
            Calls.Add($"{font?.Name}: {text}");
    }

    /// <summary>
    /// The whole text goes to one face. The mixed name goes to body for its Cyrillic letters
    /// although body lacks U+00EB, and the dragon stays in title since neither face has it.
    /// </summary>
    [Theory]
    [InlineData("Peter", "title")]
    [InlineData("Zo\u00EB", "title")]
    [InlineData("\u041F\u0451\u0442\u0440", "body")]
    [InlineData("Zo\u00EB \u041F\u0451\u0442\u0440", "body")]
    [InlineData("dragon \U0001F409", "title")]
    public void A_label_draws_in_its_fallback_face_only_when_its_own_face_lacks_a_letter_the_fallback_has(string text, string face)
    {
        var title = Face("title", (' ', '\u00FF'));
        var body = Face("body", (' ', '~'), ('\u0400', '\u04FF'));
        var calls = new FaceRecorder().DrawOnce(root =>
        {
            var o = new GameObject("name", root) { Rect = { Size = new Vector2(2000, 200) } };
            o.AddComponent(new Label { Text = text, Font = title, FallbackFont = body });
        });
        Assert.Equal([$"{face}: {text}"], calls);
        Assert.Same(face == "title" ? title : body, Label.FaceFor(text, title, body));
    }
}
