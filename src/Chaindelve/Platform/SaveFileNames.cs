using System.Security.Cryptography;
using System.Text;

namespace Chaindelve.Platform;

/// <summary>
/// Turns the bare file name the game gives the store into a name that lies directly in the data folder.
/// A name the folder can hold as it is stays exactly as it is, so a name taken from a listing maps to itself.
/// Everything else is mapped, in this order:
/// <list type="number">
/// <item><c>/</c> and <c>\</c> become <c>%2F</c> and <c>%5C</c>: either would name another folder
/// (the backslash does so on Windows, and we keep profiles portable).</item>
/// <item>NUL and the other control characters (U+0000 to U+001F, U+007F to U+009F) become <c>%</c> and two hex
/// digits of their code, for example a tab becomes <c>%09</c>.</item>
/// <item>An unpaired surrogate becomes U+FFFD, because it has no UTF-8 form on disk.</item>
/// <item>The empty name becomes <c>_</c>; a name of dots only (<c>.</c>, <c>..</c>) has each dot written as
/// <c>%2E</c>; the store's own hidden folder name <c>.store</c> becomes <c>%2Estore</c>.</item>
/// <item>A name of more than 255 UTF-8 bytes keeps its extension (the part from the last dot, when it is at most
/// 16 bytes) and is cut before it to fit, with <c>~</c> and 8 hex digits of a SHA-256 of the whole name in
/// between, so two long names with the same start still get two files.</item>
/// </list>
/// The game forms a hero's file as the typed name followed by ".pfl", so the empty name gives ".pfl", a valid
/// file name that is kept. The mapping is only ever applied to file names; the "PlayerName" value inside the file
/// is stored exactly as typed. Applying the mapping to its own result changes nothing.
/// </summary>
public static class SaveFileNames
{
    public const int MaxNameBytes = 255;
    private const int MaxKeptExtensionBytes = 16;

    public static string Map(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "_";

        var mapped = EscapeCharacters(name);
        if (IsDotsOnly(mapped)) mapped = mapped.Replace(".", "%2E", StringComparison.Ordinal);
        else if (mapped == KeyedSaveStore.HiddenFolderName) mapped = "%2E" + mapped[1..];
        return Encoding.UTF8.GetByteCount(mapped) <= MaxNameBytes ? mapped : Shorten(mapped);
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

    private static string EscapeCharacters(string name)
    {
        if (!NeedsEscape(name)) return name;
        var sb = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                sb.Append(c).Append(name[++i]);
            }
            else if (char.IsSurrogate(c))
            {
                sb.Append('\uFFFD');
            }
            else if (c is '/' or '\\' || char.IsControl(c))
            {
                sb.Append('%').Append(((int)c).ToString("X2"));
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c is '/' or '\\' || char.IsControl(c)) return true;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }

    private static bool IsDotsOnly(string name)
    {
        foreach (var c in name)
            if (c != '.') return false;
        return true;
    }

    private static string Shorten(string name)
    {
        var dot = name.LastIndexOf('.');
        var extension = dot >= 0 && Encoding.UTF8.GetByteCount(name.AsSpan(dot)) <= MaxKeptExtensionBytes ? name[dot..] : "";
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, 4);
        var tail = "~" + hash + extension;
        var head = CutToBytes(name[..(name.Length - extension.Length)], MaxNameBytes - Encoding.UTF8.GetByteCount(tail));
        return head + tail;
    }
}
