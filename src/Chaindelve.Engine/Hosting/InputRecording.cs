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

    /// <summary>The files directly in <paramref name="folder"/> (none when it does not exist).</summary>
    public static List<SavedFile> SnapshotFolder(string folder)
    {
        var files = new List<SavedFile>();
        if (!Directory.Exists(folder)) return files;
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            files.Add(new SavedFile(Path.GetFileName(path), File.ReadAllBytes(path)));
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

    /// <summary>Reads a recording; a file cut short (a crash while recording) gives the frames up to the cut.</summary>
    public static InputRecording Read(string path)
    {
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        if (reader.ReadLine() != Magic) throw new InvalidDataException($"{path} is not a recording of this game");
        var seed = 0;
        var scene = "";
        var files = new List<SavedFile>();
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        var frames = new List<FrameInput>();
        try
        {
            string? line;
            while ((line = reader.ReadLine()) is not null && line != "frames")
            {
                var parts = line.Split(' ');
                switch (parts[0])
                {
                    case "seed": seed = int.Parse(parts[1], CultureInfo.InvariantCulture); break;
                    case "scene": scene = Unpack(parts[1]); break;
                    case "file": files.Add(new SavedFile(Unpack(parts[1]), Convert.FromBase64String(parts[2]))); break;
                    case "tag": tags[Unpack(parts[1])] = Unpack(parts[2]); break;
                }
            }
            while ((line = reader.ReadLine()) is not null)
            {
                if (line.StartsWith('=') && frames.Count > 0)
                {
                    var repeat = int.Parse(line.AsSpan(1), CultureInfo.InvariantCulture);
                    for (var i = 0; i < repeat; i++) frames.Add(frames[^1]);
                }
                else frames.Add(ParseFrame(line));
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or IOException)
        {
            // The recording ends where the file was cut.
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

    private static FrameInput ParseFrame(string line)
    {
        var p = line.Split(' ');
        if (p.Length < 8) throw new FormatException("short frame line");
        float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        var flags = p[3];
        var keys = List<Key>(p[4]);
        // Lines from before held keys and gamepads were kept end after the scroll.
        var extended = p.Length >= 13;
        return new FrameInput(F(p[0]), new Vector2(F(p[1]), F(p[2])), flags.Contains('H'), flags.Contains('P'),
            flags.Contains('R'), keys, Unpack(p[5]), F(p[6]), flags.Contains('F'),
            extended ? List<Key>(p[7]) : null, extended ? List<PadButton>(p[8]) : null, extended ? List<PadButton>(p[9]) : null,
            extended ? new Vector2(F(p[10]), F(p[11])) : default, flags.Contains('G'));
    }

    private static List<T> List<T>(string field) where T : struct, Enum =>
        field == "-" ? [] : field.Split(',').Select(Enum.Parse<T>).ToList();

    private static string Join<T>(IReadOnlyList<T> items) => items.Count == 0 ? "-" : string.Join(',', items);

    private static string Pack(string text) => text.Length == 0 ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string Unpack(string packed) => packed == "-" ? "" : Encoding.UTF8.GetString(Convert.FromBase64String(packed));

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
                (f.PadConnected ? "G" : "");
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
