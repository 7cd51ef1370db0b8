using System.Text;

namespace Chaindelve.Engine.Core;

/// <summary>
/// Single-line log. Lines go to a bounded file that rotates once it passes <see cref="MaxFileBytes"/>
/// (the old file is kept as ".1"), optionally to stderr, and to an in-memory ring of the most recent
/// <see cref="HistoryCapacity"/> lines for tests.
/// In the file and on stderr a line that comes again and again is written once, then once more with its count
/// ("... repeated 3599 times", counting the repeats after the first) when another line comes, when the log is
/// disposed, and at least every <see cref="RepeatSummarySeconds"/> while it goes on, so a line written every
/// frame keeps the file small. The ring keeps every line. A repeat costs no allocation.
/// Writing never throws: a log that cannot be written must not stop the game, and once its file fails the lines go
/// to stderr instead.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>How many of the most recent lines <see cref="Lines"/> keeps.</summary>
    public const int HistoryCapacity = 4096;

    /// <summary>The longest a run of repeats goes unreported, so a killed game's file still tells of it.</summary>
    public const double RepeatSummarySeconds = 60;

    private readonly Queue<string> history = new(HistoryCapacity + 1);
    private readonly string? filePath;
    private readonly TimeProvider clock;
    private readonly TextWriter stderr;
    private StreamWriter? writer;
    private long fileBytes;
    private bool fileBroken;

    // The last line written out, and how often it has come again since it was last reported.
    private string? lastMessage;
    private string lastLevel = "";
    private int repeats;
    private DateTimeOffset lastRepeatAt;
    private DateTimeOffset reportedAt;

    public GameLog(string? filePath = null, bool toStderr = false, TimeProvider? clock = null, TextWriter? stderr = null)
    {
        this.filePath = filePath;
        this.clock = clock ?? TimeProvider.System;
        this.stderr = stderr ?? Console.Error;
        ToStderr = toStderr;
    }

    public bool ToStderr { get; set; }

    /// <summary>The most recent lines, oldest first, without timestamps, repeats included.</summary>
    public IReadOnlyCollection<string> Lines => history;

    public string? FilePath => filePath;

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message, Exception? error = null) =>
        Write("error", error is null ? message : $"{message}: {error.GetType().Name}: {error.Message} | {Flatten(error.StackTrace)}");

    private static string Flatten(string? text) =>
        text is null ? "" : text.Replace("\r", "").Replace('\n', '|').Replace("   ", " ");

    private void Write(string level, string message)
    {
        if (message.AsSpan().IndexOfAny('\n', '\r') >= 0) message = message.Replace('\n', ' ').Replace('\r', ' ');
        history.Enqueue(message);
        if (history.Count > HistoryCapacity) history.Dequeue();

        if (lastMessage is not null && level == lastLevel && string.Equals(message, lastMessage, StringComparison.Ordinal))
        {
            repeats++;
            lastRepeatAt = clock.GetUtcNow();
            if ((lastRepeatAt - reportedAt).TotalSeconds >= RepeatSummarySeconds) ReportRepeats();
            return;
        }
        ReportRepeats();
        lastMessage = message;
        lastLevel = level;
        reportedAt = clock.GetUtcNow();
        Emit(reportedAt, level, message);
    }

    /// <summary>Writes out the count of repeats not yet reported; one repeat is simply the line again.</summary>
    private void ReportRepeats()
    {
        if (repeats == 0) return;
        var text = repeats == 1 ? lastMessage! : $"{lastMessage} ... repeated {repeats} times";
        repeats = 0;
        reportedAt = lastRepeatAt;
        Emit(lastRepeatAt, lastLevel, text);
    }

    private void Emit(DateTimeOffset at, string level, string message)
    {
        var local = TimeZoneInfo.ConvertTime(at, clock.LocalTimeZone);
        var line = $"{local:yyyy-MM-dd HH:mm:ss.fff} {level} {message}";
        WriteFile(line);
        if (ToStderr || fileBroken) stderr.WriteLine(line);
    }

    private void WriteFile(string line)
    {
        if (filePath is null || fileBroken) return;
        try
        {
            if (writer is null) Open();
            // Another game may have written to the same file since (a second launch refused on the same folder
            // says why there): the next line goes after its lines, not over them.
            var stream = writer!.BaseStream;
            fileBytes = stream.Seek(0, SeekOrigin.End);
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes + bytes > MaxFileBytes)
            {
                writer!.Dispose();
                File.Move(filePath, filePath + ".1", overwrite: true);
                Open();
            }
            writer!.WriteLine(line);
            fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Break(e);
        }
    }

    private void Break(Exception e)
    {
        fileBroken = true;
        var dropped = writer;
        writer = null;
        try
        {
            dropped?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // The file is given up on either way.
        }
        stderr.WriteLine($"chaindelve: the log file {filePath} cannot be written ({e.Message}); the log goes to stderr from here on");
    }

    private void Open()
    {
        var dir = Path.GetDirectoryName(filePath!);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Reports a pending run of repeats and closes the file.</summary>
    public void Dispose()
    {
        ReportRepeats();
        if (writer is null) return;
        try
        {
            // Closing flushes what the encoder still holds, and a full disk refuses it.
            writer.Dispose();
            writer = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }
}
