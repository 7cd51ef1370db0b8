using System.Security.Cryptography;
using System.Text;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Turns the bare file name the game gives the store into the name of a file directly in the data folder, one
/// to one: two different names never share a file. A name the folder can hold as it is stays exactly as it is.
/// Everything else is escaped with <c>%</c> and upper-case hex digits:
/// <list type="number">
/// <item><c>/</c> and <c>\</c> become <c>%2F</c> and <c>%5C</c>: either would name another folder
/// (the backslash does so on Windows, and we keep profiles portable).</item>
/// <item>NUL and the other control characters (U+0000 to U+001F, U+007F to U+009F) become <c>%</c> and two hex
/// digits of their code, for example a tab becomes <c>%09</c>.</item>
/// <item>An unpaired surrogate, which has no UTF-8 form on disk, becomes <c>%u</c> and four hex digits.</item>
/// <item>A <c>%</c> that would read as the start of one of these escapes becomes <c>%25</c>, so a typed "a%2Fb"
/// and a typed "a/b" get two files; every other <c>%</c> stays.</item>
/// <item>The empty name becomes <c>%</c>; a name of dots only (<c>.</c>, <c>..</c>) has each dot written as
/// <c>%2E</c>; the store's own hidden folder name <c>.store</c> becomes <c>%2Estore</c>. A name that would be
/// written as one of these forms has its every <c>%</c> escaped instead.</item>
/// <item>A name still longer than 255 UTF-8 bytes keeps its extension (the part from the last dot, when it is at
/// most 16 bytes) and is cut before it to fit, with <c>%~</c> and 16 hex digits of a SHA-256 of the whole name
/// in between. No other name holds <c>%~</c> (a typed one is escaped), so two names share a file only if the
/// hashes of two long names collide.</item>
/// </list>
/// <see cref="FromFileName"/> reverses the mapping, so a listing names each file by the name that leads to it;
/// a shortened name cannot be reversed, and the store keeps the whole name beside it (<see cref="LongNameIndex"/>).
/// The game forms a hero's file as the typed name followed by ".pfl", so the empty name gives ".pfl", a valid file
/// name that is kept. The mapping is only ever applied to file names; the "PlayerName" value inside the file is
/// stored exactly as typed.
/// </summary>
public static class SaveFileNames
{
    public const int MaxNameBytes = 255;
    private const int MaxKeptExtensionBytes = 16;
    private const int HashDigits = 16;
    private const string EmptyName = "%";
    private const string EscapedDot = "%2E";
    private const string ShortMark = "%~";

    /// <summary>The file name, directly in the data folder, that <paramref name="name"/> is kept in.</summary>
    public static string Map(string? name)
    {
        if (string.IsNullOrEmpty(name)) return EmptyName;
        string mapped;
        if (IsDotsOnly(name)) mapped = string.Concat(Enumerable.Repeat(EscapedDot, name.Length));
        else if (name == KeyedSaveStore.HiddenFolderName) return EscapedDot + name[1..];
        else
        {
            mapped = Escape(name, escapeEveryPercent: false);
            if (IsReservedForm(mapped)) mapped = Escape(name, escapeEveryPercent: true);
        }
        return Encoding.UTF8.GetByteCount(mapped) <= MaxNameBytes ? mapped : Shorten(mapped);
    }

    /// <summary>
    /// The name that <see cref="Map"/> turns into <paramref name="fileName"/>: the name a listing gives. A shortened
    /// name, or a file the store did not name (one that no name maps to), is given as it stands.
    /// </summary>
    public static string FromFileName(string fileName)
    {
        if (fileName == EmptyName) return "";
        if (IsShortened(fileName)) return fileName;
        if (fileName == EscapedDot + KeyedSaveStore.HiddenFolderName[1..]) return KeyedSaveStore.HiddenFolderName;
        string decoded;
        if (fileName.Length > 0 && fileName.Length % EscapedDot.Length == 0 && IsRepeated(fileName, EscapedDot))
            decoded = new string('.', fileName.Length / EscapedDot.Length);
        else decoded = Unescape(fileName);
        return decoded != fileName && Map(decoded) != fileName ? fileName : decoded;
    }

    /// <summary>The longest start of <paramref name="text"/> that fits in <paramref name="maxBytes"/> UTF-8 bytes, never splitting a character.</summary>
    public static string CutToBytes(string text, int maxBytes)
    {
        var bytes = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var width = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
            var size = Encoding.UTF8.GetByteCount(text.AsSpan(i, width));
            if (bytes + size > maxBytes) return text[..i];
            bytes += size;
            i += width - 1;
        }
        return text;
    }

    private static bool NeedsEscape(char c) => c is '/' or '\\' || char.IsControl(c);

    private static string Escape(string name, bool escapeEveryPercent)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            string? escaped = null;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                sb?.Append(c).Append(name[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) escaped = $"%u{(int)c:X4}";
            else if (NeedsEscape(c)) escaped = $"%{(int)c:X2}";
            else if (c == '%' && (escapeEveryPercent || EscapeAt(name, i, out _) > 0 || IsMarkAt(name, i))) escaped = "%25";
            if (escaped is null)
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(name.Length + 8).Append(name, 0, i);
            sb.Append(escaped);
        }
        return sb?.ToString() ?? name;
    }

    /// <summary>The length of the escape that starts at <paramref name="i"/> (a '%'), with the character it stands for; 0 if none does.</summary>
    private static int EscapeAt(string s, int i, out char c)
    {
        c = '\0';
        if (s[i] != '%') return 0;
        if (IsHex(s, i + 1, 2, out var code) && (code == '%' || NeedsEscape((char)code)))
        {
            c = (char)code;
            return 3;
        }
        if (i + 1 < s.Length && s[i + 1] == 'u' && IsHex(s, i + 2, 4, out code) && char.IsSurrogate((char)code))
        {
            c = (char)code;
            return 6;
        }
        return 0;
    }

    private static bool IsMarkAt(string s, int i) => string.CompareOrdinal(s, i, ShortMark, 0, ShortMark.Length) == 0;

    private static bool IsHex(string s, int start, int count, out int value)
    {
        value = 0;
        if (start + count > s.Length) return false;
        for (var k = start; k < start + count; k++)
        {
            var d = s[k] switch
            {
                >= '0' and <= '9' => s[k] - '0',
                >= 'A' and <= 'F' => s[k] - 'A' + 10,
                _ => -1,
            };
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }

    private static string Unescape(string fileName)
    {
        if (!fileName.Contains('%')) return fileName;
        var sb = new StringBuilder(fileName.Length);
        for (var i = 0; i < fileName.Length; i++)
        {
            var length = EscapeAt(fileName, i, out var c);
            if (length == 0)
            {
                sb.Append(fileName[i]);
                continue;
            }
            sb.Append(c);
            i += length - 1;
        }
        return sb.ToString();
    }

    // The forms that stand for the empty name, dot names and the hidden folder's name.
    private static bool IsReservedForm(string mapped) =>
        mapped == EmptyName
        || mapped == EscapedDot + KeyedSaveStore.HiddenFolderName[1..]
        || (mapped.Length % EscapedDot.Length == 0 && IsRepeated(mapped, EscapedDot));

    private static bool IsRepeated(string s, string part)
    {
        for (var i = 0; i < s.Length; i += part.Length)
            if (string.CompareOrdinal(s, i, part, 0, part.Length) != 0) return false;
        return true;
    }

    private static bool IsDotsOnly(string name)
    {
        foreach (var c in name)
            if (c != '.') return false;
        return true;
    }

    /// <summary>Any name as text that is valid UTF-8 throughout, every <c>%</c> escaped; <see cref="DecodeText"/> gives it back.</summary>
    public static string EncodeText(string name) => Escape(name, escapeEveryPercent: true);

    public static string DecodeText(string text) => Unescape(text);

    /// <summary>Whether the name is of the form <see cref="Shorten"/> gives: a start, the mark and the hash, an extension.</summary>
    public static bool IsShortened(string name)
    {
        var mark = name.LastIndexOf(ShortMark, StringComparison.Ordinal);
        if (mark < 0 || name.Length < mark + ShortMark.Length + HashDigits) return false;
        for (var k = mark + ShortMark.Length; k < mark + ShortMark.Length + HashDigits; k++)
            if (!char.IsAsciiHexDigitLower(name[k])) return false;
        var extension = name[(mark + ShortMark.Length + HashDigits)..];
        // A cut never takes more than one character, of at most four bytes, short of the limit.
        var bytes = Encoding.UTF8.GetByteCount(name);
        return bytes is > MaxNameBytes - 4 and <= MaxNameBytes
            && (extension.Length == 0 || (extension[0] == '.' && extension.LastIndexOf('.') == 0
                && Encoding.UTF8.GetByteCount(extension) <= MaxKeptExtensionBytes));
    }

    private static string Shorten(string name)
    {
        var dot = name.LastIndexOf('.');
        var extension = dot >= 0 && Encoding.UTF8.GetByteCount(name.AsSpan(dot)) <= MaxKeptExtensionBytes ? name[dot..] : "";
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, HashDigits / 2);
        var tail = ShortMark + hash + extension;
        var head = CutToBytes(name[..(name.Length - extension.Length)], MaxNameBytes - Encoding.UTF8.GetByteCount(tail));
        return head + tail;
    }
}
