using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// The byte form of a save file: one UTF-8 JSON object, indented, one key per line. JSON keeps the three types
/// apart by itself: an int is a whole number, a string is quoted, a bool is <c>true</c> or <c>false</c>.
/// </summary>
internal static class SaveFileCodec
{
    // Hand-edited files are read leniently (comments, trailing commas, a BOM); what we write is plain JSON.
    // The scan and the full parse take the same options, so they agree on which files are damaged.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonReaderOptions ScanOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Names and text stay readable in the file ("Zoë", not "Zo\u00EB"); the file is never embedded in HTML.
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions CompactOptions = WriteOptions with { Indented = false };

    /// <summary>
    /// Looks one key up without building the whole file: a load costs one pass of the reader. The pass goes to
    /// the end, so a file damaged after the key still reads as damaged, and a repeated key counts as its last.
    /// It takes a file for damaged exactly when <see cref="TryParse"/> does, whichever key it looks for: a save
    /// must never set aside a file that loads have been reading from.
    /// </summary>
    public static ScanResult Scan(ReadOnlySpan<byte> utf8, string key, out SaveValue value)
    {
        value = default;
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (!Utf8.IsValid(utf8)) return ScanResult.Damaged;
        var found = false;
        try
        {
            var reader = new Utf8JsonReader(utf8, ScanOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return ScanResult.Damaged;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                ThrowUnlessText(ref reader);
                var match = reader.ValueTextEquals(key);
                reader.Read();
                if (reader.TokenType == JsonTokenType.String) ThrowUnlessText(ref reader);
                if (match)
                {
                    found = true;
                    value = reader.TokenType switch
                    {
                        JsonTokenType.String => SaveValue.Of(reader.GetString()!),
                        JsonTokenType.True => SaveValue.Of(true),
                        JsonTokenType.False => SaveValue.Of(false),
                        JsonTokenType.Number when reader.TryGetInt32(out var n) => SaveValue.Of(n),
                        _ => SaveValue.Unknown,
                    };
                }
                reader.Skip();
            }
            if (reader.Read()) return ScanResult.Damaged;
            return found ? ScanResult.Found : ScanResult.Absent;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string with no text form.
            return ScanResult.Damaged;
        }
    }

    // A name or string value of the object escapes a lone surrogate ("\ud800"): it has no text form, and the full
    // parse fails on it when it makes the string. Unescaped text is valid already, the whole file having been checked.
    private static void ThrowUnlessText(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped) reader.GetString();
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; false when they are not one JSON object.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, OrderedDictionary<string, SaveValue> into)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // JSON text is UTF-8 throughout; bytes that are not, even deep in a list, make the file untrustworthy.
        if (!Utf8.IsValid(utf8.Span)) return false;
        try
        {
            using var doc = JsonDocument.Parse(utf8, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var property in doc.RootElement.EnumerateObject())
                into[property.Name] = Decode(property.Value);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            into.Clear();
            return false;
        }
    }

    private static SaveValue Decode(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => SaveValue.Of(value.GetString()!),
        JsonValueKind.True => SaveValue.Of(true),
        JsonValueKind.False => SaveValue.Of(false),
        JsonValueKind.Number when value.TryGetInt32(out var n) => SaveValue.Of(n),
        _ => SaveValue.Raw(value),
    };

    /// <summary>One key per line; on one line when <paramref name="indented"/> is false (a file near the size limit).</summary>
    public static byte[] Serialize(OrderedDictionary<string, SaveValue> values, bool indented = true)
    {
        var buffer = new MemoryStream(256);
        using (var writer = new Utf8JsonWriter(buffer, indented ? WriteOptions : CompactOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WritePropertyName(key);
                switch (value.Kind)
                {
                    case SaveValueKind.Int: writer.WriteNumberValue(value.Number); break;
                    case SaveValueKind.String: writer.WriteStringValue(value.Text); break;
                    case SaveValueKind.Bool: writer.WriteBooleanValue(value.Number != 0); break;
                    default: value.Other.WriteTo(writer); break;
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
