/*
 * Generates broken and odd profile files, each with the result a reader must give. Generate draws
 * a kind by weight and calls its maker, which starts in most cases from Entries, damages the data
 * or its text, and returns a Built with bytes, expectation and model. Files that should load carry
 * a model of what each key must hold; the others carry none. All makers share one Random, so the
 * order and number of draws, and the order of the Kinds table, decide which files a seed gives.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Chaindelve.Hero;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>What the store must make of a generated file.</summary>
internal enum Expect
{
    /// <summary>A JSON object: every key of <see cref="BadFile.Model"/> and no other is found, with that value.</summary>
    Valid,

    /// <summary>Not a JSON object: it holds no keys.</summary>
    Damaged,

    /// <summary>Anything at all (random bytes, random edits): only the store's agreement with itself is checked.</summary>
    Unknown,

    /// <summary>A folder where the profile should be.</summary>
    Folder,
}

/// <summary>A value of a JSON type the store does not load (a fraction, a list, null, a huge number).</summary>
internal sealed class OtherJson
{
    /// <summary>
    /// One shared instance stands for every such value, so a model can be compared by reference.
    /// </summary>
    public static readonly OtherJson Value = new();

    public override string ToString() => "(other)";
}

/// <summary>One generated profile file: its bytes, or a folder in its place, and what it holds.</summary>
internal sealed record BadFile(int Index, string Kind, byte[] Bytes, Expect Expect, IReadOnlyDictionary<string, object>? Model)
{
    /// <summary>
    /// Names the case by index and kind in a failure message, with the size in place of the bytes.
    /// </summary>
    public override string ToString() => $"#{Index} {Kind} ({Expect}, {Bytes.Length} bytes)";
}

/// <summary>
/// Damaged and hostile profile files from a seeded generator: the same seed gives the same files. Each is built
/// from a real profile and then broken in one way: cut short, values of the wrong type, numbers out of range,
/// deep nesting, bytes that are not UTF-8, binary garbage, empty, random edits, odd but legal JSON, very long
/// strings, NUL and control bytes, escapes, or a folder of the profile's name.
/// </summary>
internal static class BadProfiles
{
    public const string FileName = "Hero.pfl";

    /// <summary>Larger than the store takes; made rarely, since each costs a megabyte.</summary>
    private const int OversizeEvery = 2500;

    /// <summary>
    /// Writes characters such as "ë" as they are instead of as escapes, so files also contain bytes
    /// outside ASCII.
    /// </summary>
    private static readonly JsonSerializerOptions Raw = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The weights add up to 100, so each is the percentage of ordinary picks its kind receives.
    /// </summary>
    private static readonly (string Kind, int Weight, Func<Random, Built> Make)[] Kinds =
    [
        ("cut short", 12, CutShort),
        ("wrong types", 12, WrongTypes),
        ("numbers out of range", 8, OutOfRange),
        ("extreme ints", 6, ExtremeInts),
        ("deep nesting", 5, DeepNesting),
        ("invalid UTF-8", 10, InvalidUtf8),
        ("binary garbage", 8, Garbage),
        ("empty or bare", 3, EmptyOrBare),
        ("folder", 2, _ => new Built([], Expect.Folder, null)),
        ("random edits", 15, RandomEdits),
        ("odd but legal JSON", 9, OddJson),
        ("long strings", 1, LongStrings),
        ("NUL and control bytes", 3, ControlBytes),
        ("escapes", 6, Escapes),
    ];

    /// <summary>
    /// The generator is lazy and creates its Random when enumeration starts, so enumerating the
    /// result twice gives the same files twice.
    /// </summary>
    public static IEnumerable<BadFile> Generate(int seed, int count)
    {
        var random = new Random(seed);
        var total = Kinds.Sum(k => k.Weight);
        for (var i = 0; i < count; i++)
        {
            // The first oversized file has index 2499, so a count below 2500 contains none.
            if (i % OversizeEvery == OversizeEvery - 1)
            {
                var big = Entries(random);
                // The name alone is as long as the limit, and the quotes, keys and other values
                // push the file past it.
                big[ProfileKeys.PlayerName] = new string('x', Chaindelve.Platform.Storage.KeyedSaveStore.MaxFileBytes);
                yield return new BadFile(i, "larger than the store takes", Serialize(big), Expect.Damaged, null);
                continue;
            }
            var pick = random.Next(total);
            foreach (var (kind, weight, make) in Kinds)
            {
                // Subtracts weights until the pick falls below zero. A pick of 30 becomes 18, then
                // 6, then -2 at the third kind, "numbers out of range".
                if ((pick -= weight) >= 0) continue;
                var built = make(random);
                yield return new BadFile(i, kind, built.Bytes, built.Expect, built.Model);
                break;
            }
        }
    }

    /// <summary>
    /// What a maker returns; Generate adds the index and the kind.
    /// </summary>
    private sealed record Built(byte[] Bytes, Expect Expect, IReadOnlyDictionary<string, object>? Model);

    /// <summary>
    /// Names that are awkward to store or show: quotes and backslashes, path-like text, a tab, an
    /// empty name, a combining accent, a direction override and one of 301 characters.
    /// </summary>
    private static readonly string[] Names =
    [
        "Ann", "Sir Zoë of the Deep", "🐉 Drake", "\"quoted\" \\ back", "../../x", "/etc/passwd", "con", "...", "",
        "tab\there", "日本語の名前", "a\u0301ccent", "\u202Eevil", "x" + new string('y', 300),
    ];

    /// <summary>A real profile: the creation keys, and some of the keys other screens add later.</summary>
    private static Dictionary<string, object> Entries(Random r)
    {
        var vit = r.Next(1, 30);
        var dex = r.Next(0, 20);
        var hero = ProfileFile.NewHero(Names[r.Next(Names.Length)], r.Next(0, 40), dex, vit);
        hero[ProfileKeys.Exp] = r.Next(0, 5000);
        hero[ProfileKeys.Lvl] = r.Next(1, 30);
        hero[ProfileKeys.Coins] = r.Next(0, 100000);
        hero[ProfileKeys.MaxExp] = r.Next(1000, 20000);
        // The optional keys are present in about half the profiles, so makers cannot count on a
        // fixed set of keys.
        if (r.Next(2) == 0) hero[ProfileKeys.ShowTutorial] = r.Next(2) == 0;
        if (r.Next(2) == 0)
        {
            hero[ProfileKeys.StrUpgradeCost] = r.Next(100, 10000);
            hero[ProfileKeys.CoinUpgradeCost] = r.Next(500, 10000);
            hero[ProfileKeys.HighScore] = r.Next(0, 100000);
        }
        return hero;
    }

    /// <summary>
    /// Only for entries holding plain values. A RawJson would be written here as an object of its
    /// own, so entries that contain one go through Members and Object.
    /// </summary>
    private static byte[] Serialize(Dictionary<string, object> entries, bool relaxed = false) =>
        relaxed ? JsonSerializer.SerializeToUtf8Bytes(entries, Raw) : JsonSerializer.SerializeToUtf8Bytes(entries);

    /// <summary>
    /// The value text is inserted unchecked, which lets a maker write numbers and nesting that no
    /// serializer would produce; only the keys are escaped.
    /// </summary>
    private static byte[] Object(IEnumerable<(string Key, string Json)> members) =>
        Encoding.UTF8.GetBytes("{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Key) + ":" + m.Json)) + "}");

    private static IEnumerable<(string, string)> Members(Dictionary<string, object> entries) =>
        entries.Select(e => (e.Key, e.Value is RawJson raw ? raw.Json : JsonSerializer.Serialize(e.Value, Raw)));

    private static Built CutShort(Random r)
    {
        // The length drawn runs from 0 to one less than the whole, so the closing brace is lost
        // every time, and a length of 0 gives an empty file.
        var bytes = Serialize(Entries(r), relaxed: r.Next(2) == 0);
        // Every cut before the closing brace leaves an object that never ends.
        return new Built(bytes[..r.Next(bytes.Length)], Expect.Damaged, null);
    }

    /// <summary>
    /// Each JSON text is paired with what the store should hold for it: a quoted "12" stays a
    /// string and is not turned into a number.
    /// </summary>
    private static readonly (string Json, object Value)[] NotInts =
    [
        ("\"12\"", "12"), ("\"\"", ""), ("true", true), ("false", false), ("null", OtherJson.Value), ("1.5", OtherJson.Value),
        ("[1]", OtherJson.Value), ("[]", OtherJson.Value), ("{\"a\":1}", OtherJson.Value), ("{}", OtherJson.Value),
    ];

    private static readonly (string Json, object Value)[] NotStrings =
    [
        ("12", 12), ("-3", -3), ("false", false), ("null", OtherJson.Value), ("[\"Ann\"]", OtherJson.Value),
        ("{\"PlayerName\":\"Ann\"}", OtherJson.Value), ("0.25", OtherJson.Value),
    ];

    private static Built WrongTypes(Random r)
    {
        var entries = Entries(r);
        var keys = entries.Keys.ToArray();
        // Makes one to four replacements, and a key drawn twice keeps the last. The file is still
        // a legal object, so it is expected to load, with the model following each new type.
        for (var n = r.Next(1, 5); n > 0; n--)
        {
            var key = keys[r.Next(keys.Length)];
            var (json, value) = entries[key] is string ? NotStrings[r.Next(NotStrings.Length)] : NotInts[r.Next(NotInts.Length)];
            entries[key] = new RawJson(json, value);
        }
        return Valid(entries);
    }

    /// <summary>
    /// Numbers that do not load as an int, either too large or written with a fraction or exponent.
    /// The notation is enough: "1.0" is in the list although its value is whole.
    /// </summary>
    private static readonly string[] OutOfRangeNumbers =
    [
        "2147483648", "-2147483649", "4294967296", "9223372036854775808", "99999999999999999999999999",
        "1" + new string('0', 400), "1e400", "-1e400", "1E10", "0.5", "-0.0", "1.0", "2.5e-3", "-1.7976931348623157e309",
    ];

    private static Built OutOfRange(Random r)
    {
        var entries = Entries(r);
        // The keys are collected before any value changes, so a key that already holds a RawJson
        // can be drawn again.
        var ints = entries.Where(e => e.Value is int).Select(e => e.Key).ToArray();
        for (var n = r.Next(1, 4); n > 0; n--)
            entries[ints[r.Next(ints.Length)]] = new RawJson(OutOfRangeNumbers[r.Next(OutOfRangeNumbers.Length)], OtherJson.Value);
        return Valid(entries);
    }

    /// <summary>
    /// The limits of int and their neighbours, with the values around zero. All of them fit, so the
    /// store must return them exactly.
    /// </summary>
    private static readonly int[] Extremes = [int.MaxValue, int.MinValue, int.MinValue + 1, int.MaxValue - 1, 0, -1, 1];

    private static Built ExtremeInts(Random r)
    {
        var entries = Entries(r);
        var ints = entries.Where(e => e.Value is int).Select(e => e.Key).ToArray();
        for (var n = r.Next(1, 8); n > 0; n--) entries[ints[r.Next(ints.Length)]] = Extremes[r.Next(Extremes.Length)];
        return Valid(entries);
    }

    private static Built DeepNesting(Random r)
    {
        var entries = Entries(r);
        // The nesting is made of lists or of objects under the key "a"; the pairs must match for
        // the closed forms to balance.
        var (open, close) = r.Next(2) == 0 ? ("[", "]") : ("{\"a\":", "}");
        switch (r.Next(4))
        {
            case 0:
            {
                // Shallow enough for any reader: a value of another type.
                var depth = r.Next(1, 40);
                entries["nested"] = new RawJson(Repeat(open, depth) + "1" + Repeat(close, depth), OtherJson.Value);
                return Valid(entries);
            }
            case 1:
            {
                // At 100 levels or more the whole file is expected to count as damaged, not just
                // the "nested" key.
                var depth = r.Next(100, 20000);
                entries["nested"] = new RawJson(Repeat(open, depth) + "1" + Repeat(close, depth), OtherJson.Value);
                return new Built(Object(Members(entries)), Expect.Damaged, null);
            }
            case 2:
            {
                // No profile surrounds this nesting. In the object form the innermost "a" has no
                // value either, so that text is malformed at any depth.
                var depth = r.Next(100, 50000);
                return new Built(Encoding.UTF8.GetBytes(Repeat(open, depth) + Repeat(close, depth)), Expect.Damaged, null);
            }
            default:
                // Nothing is closed here, so the file is damaged even at the smallest depth of 10.
                return new Built(Encoding.UTF8.GetBytes("{\"PlayerName\":" + Repeat(open, r.Next(10, 100000))), Expect.Damaged, null);
        }
    }

    private static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();

    private static readonly byte[][] BadSequences =
    [
        [0xFF], [0xFE], [0x80], [0xBF], [0xC3, 0x28], [0xC0, 0xAF], [0xE0, 0x80, 0xAF], [0xED, 0xA0, 0x80],
        [0xF4, 0x90, 0x80, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82], [0xF0, 0x9F, 0x98],
    ];

    private static Built InvalidUtf8(Random r)
    {
        // Relaxed output keeps letters such as "ë" as several bytes, so an insertion at a random
        // place can also split a character.
        var bytes = Serialize(Entries(r), relaxed: true).ToList();
        var bad = BadSequences[r.Next(BadSequences.Length)];
        switch (r.Next(3))
        {
            case 0:
            {
                // Inside a string: the name, a label, or a key.
                var quotes = bytes.Select((b, i) => (b, i)).Where(t => t.b == (byte)'"').Select(t => t.i).ToArray();
                // Any quote may be picked, so after a closing one the bytes land between tokens;
                // the file is damaged either way.
                bytes.InsertRange(quotes[r.Next(quotes.Length)] + 1, bad);
                break;
            }
            case 1:
                // The extra one in the range allows the sequence to be appended after the last
                // byte.
                bytes.InsertRange(r.Next(bytes.Count + 1), bad);
                break;
            default:
                // Text in another encoding altogether.
                var latin1 = Encoding.Latin1.GetBytes("{\"PlayerName\":\"Zoë Ærø\",\"str\":5}");
                return new Built(latin1, Expect.Damaged, null);
        }
        // JSON text is UTF-8; a file that is not cannot be trusted anywhere.
        return new Built(bytes.ToArray(), Expect.Damaged, null);
    }

    private static Built Garbage(Random r)
    {
        var bytes = new byte[r.Next(1, 4096)];
        r.NextBytes(bytes);
        // Half the files open like an object, which takes a reader past the first byte. The
        // outcome stays Unknown because random bytes may happen to parse.
        if (r.Next(2) == 0) bytes[0] = (byte)'{';
        return new Built(bytes, Expect.Unknown, null);
    }

    private static readonly string[] Bare =
    [
        "", " ", "\n\t\r ", "\uFEFF", "\uFEFF  ", "null", "{", "}", "[]", "\"\"", "0", "true", "\"PlayerName\"", "[{}]",
        "{}}", "{,}", "{\"PlayerName\"}", "{\"PlayerName\":}",
    ];

    private static Built EmptyOrBare(Random r)
    {
        // About one file in six is an empty object, which is legal: it is expected as Valid with
        // an empty model, unlike the bare texts below.
        if (r.Next(6) == 0) return new Built("{ }"u8.ToArray(), Expect.Valid, new Dictionary<string, object>());
        return new Built(Encoding.UTF8.GetBytes(Bare[r.Next(Bare.Length)]), Expect.Damaged, null);
    }

    private static Built RandomEdits(Random r)
    {
        var bytes = Serialize(Entries(r), relaxed: r.Next(2) == 0).ToList();
        // Removals can shrink the list, and an empty one has no position to edit, so the loop also
        // stops at a count of zero.
        for (var n = r.Next(1, 9); n > 0 && bytes.Count > 0; n--)
        {
            var at = r.Next(bytes.Count);
            switch (r.Next(5))
            {
                case 0: bytes[at] = (byte)r.Next(256); break;
                case 1: bytes.RemoveAt(at); break;
                case 2: bytes.Insert(at, (byte)r.Next(256)); break;
                // The literal holds 12 bytes, the ones JSON gives a meaning to, and the number
                // passed to Next must match that length.
                case 3: bytes.Insert(at, "\"{}[]:,\\0-e."u8[r.Next(12)]); break;
                default:
                    // Copies a slice of up to 39 bytes to another place; the length is cut so that
                    // the slice does not run past the end.
                    var length = Math.Min(r.Next(1, 40), bytes.Count - at);
                    bytes.InsertRange(r.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return new Built(bytes.ToArray(), Expect.Unknown, null);
    }

    private static Built OddJson(Random r)
    {
        var entries = Entries(r);
        var members = Members(entries).ToList();
        var text = "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)) + "}";
        // Cases 0 to 5 are oddities the store must accept, and 6 to 11 are ones it must reject, so
        // each half is equally likely.
        switch (r.Next(12))
        {
            case 0:
            {
                // A repeated key counts as its last.
                var (key, value) = members[r.Next(members.Count)];
                var replacement = r.Next(2) == 0 ? ("\"again\"", (object)"again") : ("77", 77);
                // Drops the closing brace, adds the second copy of the key and closes again, as in
                // {"lvl":3,"lvl":77}. The entry is then changed as well, so the model expects 77.
                text = text[..^1] + "," + JsonSerializer.Serialize(key) + ":" + replacement.Item1 + "}";
                entries[key] = replacement.Item2;
                return Valid(text, entries);
            }
            // Comments are put after the opening brace and between members. No entry of Names has
            // a comma directly before a quote, so names are left alone.
            case 1: return Valid("{ // a note\n" + text[1..^1].Replace(",\"", ",/* between */\"") + "\n}", entries);
            case 2: return Valid(text[..^1] + ",}", entries);
            case 3: return Valid("\uFEFF" + text, entries);
            // The escapes spell "N" and "s", so the keys decode to the same names and the model
            // needs no change.
            case 4: return Valid(text.Replace("\"PlayerName\"", "\"Player\\u004Eame\"").Replace("\"str\"", "\"\\u0073tr\""), entries);
            case 5: return Valid(JsonSerializer.Serialize(entries, new JsonSerializerOptions { WriteIndented = true }).Replace("\n", "\r\n") + "\r\n\r\n", entries);
            case 6: return Damaged("[" + text + "]");
            case 7: return Damaged(text + (r.Next(2) == 0 ? " x" : text));
            // This and the next three cases work by replacing text, so they need the key to appear
            // exactly as written here; if it did not, the file would remain legal and the
            // expectation would be wrong.
            case 8: return Damaged(text.Replace("\"str\":", "str:"));
            case 9: return Damaged(text.Replace("\"lvl\":", "'lvl':"));
            // Level 12 becomes 012, and JSON does not allow a leading zero.
            case 10: return Damaged(text.Replace("\"lvl\":", "\"lvl\":0"));
            // The text becomes NaN followed by a stray number, or a number with a plus sign;
            // neither is legal JSON.
            default: return Damaged(text.Replace("\"lvl\":", "\"lvl\":" + (r.Next(2) == 0 ? "NaN," : "+")));
        }
    }

    private static Built LongStrings(Random r)
    {
        var entries = Entries(r);
        entries[ProfileKeys.PlayerName] = string.Concat(Enumerable.Repeat(r.Next(2) == 0 ? "é" : "🐉", r.Next(5_000, 20_000)));
        // A key of 1000 to 19999 characters is legal too, and the model requires it to be found
        // whole.
        entries[new string('k', r.Next(1000, 20_000))] = 1;
        return Valid(entries);
    }

    private static Built ControlBytes(Random r)
    {
        var entries = Entries(r);
        switch (r.Next(3))
        {
            case 0:
                // The serializer writes these characters as escapes, so the file is legal and the
                // name must come back with its NUL.
                entries[ProfileKeys.PlayerName] = "nul\0in\u0001the\u001Fname";
                return Valid(entries);
            case 1:
            {
                // A raw control byte in a string is not JSON.
                var text = Encoding.UTF8.GetString(Serialize(entries));
                // The searched text is 9 characters long, so the position is just after the
                // opening quote of the class value. This relies on the class being written as a
                // string without spaces.
                var at = text.IndexOf("\"Class\":\"", StringComparison.Ordinal) + 9;
                return new Built([.. Encoding.UTF8.GetBytes(text[..at]), (byte)r.Next(0, 32), .. Encoding.UTF8.GetBytes(text[at..])], Expect.Damaged, null);
            }
            default:
            {
                var bytes = Serialize(entries).ToList();
                // Puts 1 to 63 zero bytes somewhere after the first byte and no later than just
                // before the last one.
                bytes.InsertRange(1 + r.Next(bytes.Count - 1), new byte[r.Next(1, 64)]);
                return new Built(bytes.ToArray(), Expect.Unknown, null);
            }
        }
    }

    private static Built Escapes(Random r)
    {
        var entries = Entries(r);
        // The name is taken out here and appended below as handwritten text, because a serializer
        // would choose its own escapes.
        var members = Members(entries).Where(m => m.Item1 != ProfileKeys.PlayerName).ToList();
        string name;
        switch (r.Next(4))
        {
            case 0:
                name = "\\ud83d\\udc09 \\u00e9\\n\\t\\\"\\\\\\/";
                // The decoded form of the escapes above; the two must be changed together, since
                // the model is made from this one.
                entries[ProfileKeys.PlayerName] = "🐉 é\n\t\"\\/";
                break;
            case 1:
                name = "\\u0000\\u001f\\u007f";
                entries[ProfileKeys.PlayerName] = "\0\u001f\u007f";
                break;
            // Two of the four draws come here, so about half the files of this kind are damaged.
            default:
            {
                // A lone surrogate has no text form: the file cannot be read as text.
                var lone = r.Next(2) == 0 ? "\\ud800" : "\\udc09x";
                var text = "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)
                    .Append($"\"PlayerName\":\"a{lone}\"")) + "}";
                return Damaged(text);
            }
        }
        var full = "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)
            .Append($"\"PlayerName\":\"{name}\"")) + "}";
        return Valid(full, entries);
    }

    /// <summary>A value written into the file as given, standing in the model as <see cref="Value"/>.</summary>
    private sealed record RawJson(string Json, object Value);

    private static Built Valid(Dictionary<string, object> entries) => new(Object(Members(entries)), Expect.Valid, Model(entries));

    /// <summary>
    /// The caller supplies the text, so the entries must already hold what that text decodes to, as
    /// in the repeated key of OddJson.
    /// </summary>
    private static Built Valid(string text, Dictionary<string, object> entries) =>
        new(Encoding.UTF8.GetBytes(text), Expect.Valid, Model(entries));

    private static Built Damaged(string text) => new(Encoding.UTF8.GetBytes(text), Expect.Damaged, null);

    /// <summary>
    /// Replaces each RawJson by the value it stands for and copies the rest into a new dictionary,
    /// so later changes to the entries do not reach the finished case. Keys compare by exact
    /// characters, so case matters.
    /// </summary>
    private static Dictionary<string, object> Model(Dictionary<string, object> entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value is RawJson raw ? raw.Value : e.Value, StringComparer.Ordinal);
}
