using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>
/// A whole launch as it can be played back: the seed, the first scene, the data folder's files as they were at
/// the start, and every frame's time and input. The file is gzip-compressed text, one line a frame, a run of
/// identical frames written once with its count. It is flushed as it grows, at least every tenth of a second of
/// wall time while frames come, so a launch that ends in a crash leaves nearly every frame, and a file read while
/// the launch goes on holds all but its last few frames. A file read at any moment gives a prefix of the frames.
/// </summary>
public sealed class InputRecording
{
    private const string Magic = "chaindelve-replay 1";

    public InputRecording(int seed, string firstScene, IReadOnlyList<SavedFile> initialFiles, IReadOnlyList<FrameInput> frames,
        IReadOnlyDictionary<string, string>? tags = null)
    {
        Seed = seed;
        FirstScene = firstScene;
        InitialFiles = initialFiles;
        Frames = frames;
        Tags = tags ?? new Dictionary<string, string>();
    }

    /// <summary>What the game needs besides the seed to set up the launch as it was (readers before them skip them).</summary>
    public IReadOnlyDictionary<string, string> Tags { get; }

    public int Seed { get; }

    public string FirstScene { get; }

    /// <summary>The files directly in the data folder when the launch began.</summary>
    public IReadOnlyList<SavedFile> InitialFiles { get; }

    public IReadOnlyList<FrameInput> Frames { get; }

    public sealed record SavedFile(string Name, byte[] Content);

    /// <summary>
    /// The regular files directly in <paramref name="folder"/> (none when it does not exist), the first
    /// <see cref="MaxFiles"/> of at most <see cref="MaxFileBytes"/> each: what a reader takes back.
    /// </summary>
    public static List<SavedFile> SnapshotFolder(string folder)
    {
        var files = new List<SavedFile>();
        if (!Directory.Exists(folder)) return files;
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(path);
            if (files.Count == MaxFiles) break;
            if (info.LinkTarget is not null || info.Length > MaxFileBytes || (info.Attributes & FileAttributes.Device) != 0) continue;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes) continue;
            var content = new byte[stream.Length];
            stream.ReadExactly(content);
            files.Add(new SavedFile(info.Name, content));
        }
        return files;
    }

    /// <summary>Writes the recorded starting files into <paramref name="folder"/>, which should be empty.</summary>
    public void RestoreFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var f in InitialFiles)
        {
            var name = Path.GetFileName(f.Name);
            if (name.Length == 0 || name is "." or "..") continue;
            File.WriteAllBytes(Path.Combine(folder, name), f.Content);
        }
    }

    /// <summary>The most frames a recording may hold: over eighteen hours at 60 frames a second.</summary>
    public const int MaxFrames = 4_000_000;

    /// <summary>The most files a recording may carry, and the largest of them.</summary>
    public const int MaxFiles = 1000;

    public const int MaxFileBytes = 4 << 20;

    // A file line holds its content in base64; no other line comes near this.
    private const int MaxLineChars = (MaxFileBytes / 3 + 1) * 4 + 1024;

    /// <summary>
    /// Reads a recording; a file cut short (a crash while recording) gives the frames up to the cut. Anything else
    /// that is not as the writer writes it (an unknown key, a number out of range, a count past
    /// <see cref="MaxFrames"/>, a file name that names no file) is refused with an <see cref="InvalidDataException"/>
    /// naming the line, before it can cost more than the limits above.
    /// </summary>
    public static InputRecording Read(string path)
    {
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        var lines = new LineSource(new StreamReader(gzip, Encoding.UTF8), MaxLineChars);
        if (lines.Next() != Magic) throw new InvalidDataException($"{path} is not a recording of this game");
        var seed = 0;
        var scene = "";
        var files = new List<SavedFile>();
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        var frames = new List<FrameInput>();
        string? line;
        while ((line = lines.Next()) is not null && line != "frames")
        {
            try
            {
                var parts = line.Split(' ');
                switch (parts[0])
                {
                    case "seed" when parts.Length == 2:
                        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                            throw new FormatException($"the seed '{Clip(parts[1])}' is not a whole number of 32 bits");
                        break;
                    case "scene" when parts.Length == 2: scene = Unpack(parts[1]); break;
                    case "file" when parts.Length == 3 && files.Count < MaxFiles: files.Add(ReadFile(parts[1], parts[2])); break;
                    case "tag" when parts.Length == 3 && tags.Count < MaxFiles: tags[Unpack(parts[1])] = Unpack(parts[2]); break;
                    case "file" or "tag": throw new FormatException($"'{parts[0]}' wants a name and a value, for at most {MaxFiles}");
                    case "seed" or "scene": throw new FormatException($"'{parts[0]}' wants one value");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw lines.Refusal(e is OverflowException ? $"'{Clip(line)}' holds a number out of range" : e.Message);
            }
        }
        while ((line = lines.Next()) is not null)
        {
            try
            {
                if (line.StartsWith('=')) Repeat(frames, line);
                else if (frames.Count >= MaxFrames) throw new FormatException($"more than {MaxFrames} frames");
                else frames.Add(ParseFrame(line));
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // Lines go out whole, so only a last line without its end can be where a crash cut the file.
                if (!lines.Ended) break;
                throw lines.Refusal(e is OverflowException ? $"'{Clip(line)}' holds a number out of range" : e.Message);
            }
        }
        return new InputRecording(seed, scene, files, frames, tags);
    }

    /// <summary>The whole recording in the file format, for a file written in one go.</summary>
    public byte[] ToBytes()
    {
        var bytes = new MemoryStream();
        using (var writer = new Writer(bytes, Seed, FirstScene, InitialFiles, Tags))
            foreach (var frame in Frames) writer.Record(frame);
        return bytes.ToArray();
    }

    private static void Repeat(List<FrameInput> frames, string line)
    {
        if (frames.Count == 0) throw new FormatException("a repeat before any frame");
        var repeat = int.Parse(line.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
        if (repeat > MaxFrames - frames.Count) throw new FormatException($"more than {MaxFrames} frames");
        var last = frames[^1];
        for (var i = 0; i < repeat; i++) frames.Add(last);
    }

    private static SavedFile ReadFile(string packedName, string content)
    {
        var name = Unpack(packedName);
        if (name.Length == 0 || name is "." or ".." || name.AsSpan().IndexOfAny('/', '\\', '\0') >= 0 || Encoding.UTF8.GetByteCount(name) > 255)
            throw new FormatException("a file name that names no file in a folder");
        if (content.Length > (MaxFileBytes / 3 + 1) * 4) throw new FormatException($"a file larger than {MaxFileBytes} bytes");
        return new SavedFile(name, Convert.FromBase64String(content));
    }

    private static FrameInput ParseFrame(string line)
    {
        var p = line.Split(' ');
        if (p.Length < 8) throw new FormatException("short frame line");
        static float F(string s)
        {
            var v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            return float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a finite number");
        }
        var delta = F(p[0]);
        if (delta is < 0 or > 1) throw new FormatException($"a frame time of {p[0]} s");
        var flags = p[3];
        var keys = List<Key>(p[4]);
        // Lines from before held keys and gamepads were kept end after the scroll.
        var extended = p.Length >= 13;
        return new FrameInput(delta, new Vector2(F(p[1]), F(p[2])), flags.Contains('H'), flags.Contains('P'),
            flags.Contains('R'), keys, Unpack(p[5]), F(p[6]), flags.Contains('F'),
            extended ? List<Key>(p[7]) : null, extended ? List<PadButton>(p[8]) : null, extended ? List<PadButton>(p[9]) : null,
            extended ? new Vector2(F(p[10]), F(p[11])) : default, flags.Contains('G'), flags.Contains('S'),
            flags.Contains('A'));
    }

    private static List<T> List<T>(string field) where T : struct, Enum
    {
        if (field == "-") return [];
        var items = new List<T>();
        foreach (var name in field.Split(','))
        {
            // By name only: a number would pass as a key no keyboard has.
            if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-' || !Enum.TryParse<T>(name, out var item) || !Enum.IsDefined(item))
                throw new FormatException($"no {typeof(T).Name.ToLowerInvariant()} is named '{Clip(name)}'");
            items.Add(item);
        }
        return items;
    }

    private static string Clip(string text) => text.Length > 40 ? text[..40] + "..." : text;

    private static string Join<T>(IReadOnlyList<T> items) => items.Count == 0 ? "-" : string.Join(',', items);

    private static string Pack(string text) => text.Length == 0 ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string Unpack(string packed) => packed == "-" ? "" : Encoding.UTF8.GetString(Convert.FromBase64String(packed));

    /// <summary>
    /// The lines of a recording, none longer than a bound. A compressed stream cut short ends the lines there,
    /// as a crash while recording leaves it.
    /// </summary>
    private sealed class LineSource(StreamReader reader, int maxChars)
    {
        private readonly StringBuilder line = new();
        private bool ended;

        public int Number { get; private set; }

        /// <summary>Whether the line last given came with its line end.</summary>
        public bool Ended { get; private set; }

        public string? Next()
        {
            if (ended) return null;
            line.Clear();
            Number++;
            var tooLong = false;
            try
            {
                int c;
                while ((c = reader.Read()) >= 0 && c != '\n')
                {
                    if (line.Length == maxChars)
                    {
                        tooLong = true;
                        break;
                    }
                    line.Append((char)c);
                }
                ended = c < 0;
                Ended = c == '\n';
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                ended = true;
                Ended = false;
            }
            if (tooLong) throw Refusal($"a line longer than {maxChars} characters");
            if (line.Length > 0 && line[^1] == '\r') line.Length--;
            return ended && line.Length == 0 ? null : line.ToString();
        }

        public InvalidDataException Refusal(string what) => new($"line {Number}: {what}");
    }

    /// <summary>Records a launch frame by frame into a file.</summary>
    public sealed class Writer : IDisposable
    {
        private readonly StreamWriter writer;
        private FrameInput? last;
        private int repeats;
        private int sinceFlush;
        private long flushedAt = Stopwatch.GetTimestamp();

        /// <summary>The longest the frames recorded wait in memory before they reach the file.</summary>
        public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.1);

        public Writer(string path, int seed, string firstScene, IEnumerable<SavedFile> initialFiles)
            : this(OpenFile(path), seed, firstScene, initialFiles, null)
        {
        }

        /// <summary>Writes into the file at <paramref name="path"/>, with <paramref name="tags"/> for the game to set up the launch.</summary>
        public Writer(string path, int seed, string firstScene, IEnumerable<SavedFile> initialFiles, IReadOnlyDictionary<string, string>? tags)
            : this(OpenFile(path), seed, firstScene, initialFiles, tags)
        {
        }

        /// <summary>Writes into <paramref name="output"/>, which it closes when disposed.</summary>
        public Writer(Stream output, int seed, string firstScene, IEnumerable<SavedFile> initialFiles,
            IReadOnlyDictionary<string, string>? tags)
        {
            writer = new StreamWriter(new GZipStream(output, CompressionLevel.Optimal), new UTF8Encoding(false));
            writer.WriteLine(Magic);
            writer.WriteLine($"seed {seed.ToString(CultureInfo.InvariantCulture)}");
            writer.WriteLine($"scene {Pack(firstScene)}");
            foreach (var f in initialFiles) writer.WriteLine($"file {Pack(f.Name)} {Convert.ToBase64String(f.Content)}");
            if (tags is not null)
                foreach (var (key, value) in tags.OrderBy(t => t.Key, StringComparer.Ordinal))
                    writer.WriteLine($"tag {Pack(key)} {Pack(value)}");
            writer.WriteLine("frames");
            writer.Flush();
        }

        private static FileStream OpenFile(string path)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }

        /// <summary>Adds the frame the game has just sampled.</summary>
        public void Record(FrameInput frame)
        {
            if (last is not null && frame.SameInputAs(last)) repeats++;
            else
            {
                EndRun();
                writer.WriteLine(Format(frame));
                last = frame;
                sinceFlush++;
            }
            if (sinceFlush >= 60 || Stopwatch.GetElapsedTime(flushedAt) >= FlushInterval) Flush();
        }

        // A run of repeats still going on is written out as far as it goes; the next "=" line adds to it.
        private void Flush()
        {
            EndRun();
            writer.Flush();
            sinceFlush = 0;
            flushedAt = Stopwatch.GetTimestamp();
        }

        private void EndRun()
        {
            if (repeats == 0) return;
            writer.WriteLine("=" + repeats.ToString(CultureInfo.InvariantCulture));
            repeats = 0;
        }

        private static string Format(FrameInput f)
        {
            static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
            var flags = (f.Held ? "H" : "") + (f.Pressed ? "P" : "") + (f.Released ? "R" : "") + (f.FocusChanged ? "F" : "") +
                (f.PadConnected ? "G" : "") + (f.SecondaryPressed ? "S" : "") + (f.PointerAway ? "A" : "");
            return $"{F(f.DeltaTime)} {F(f.Pointer.X)} {F(f.Pointer.Y)} {(flags.Length == 0 ? "-" : flags)} {Join(f.Keys)} {Pack(f.Text)} {F(f.Scroll)} " +
                $"{Join(f.KeysHeld)} {Join(f.PadButtonsPressed)} {Join(f.PadButtonsHeld)} {F(f.Stick.X)} {F(f.Stick.Y)} .";
        }

        public void Dispose()
        {
            EndRun();
            writer.Dispose();
        }
    }
}
