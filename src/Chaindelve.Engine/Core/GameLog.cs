using System.Text;

namespace Chaindelve.Engine.Core;

/// <summary>
/// Single-line log. Lines go to a bounded file that rotates once it passes <see cref="MaxFileBytes"/>
/// (the old file is kept as ".1"), optionally to stderr, and to a short in-memory history for tests.
/// Writing never throws: a log that cannot be written must not stop the game.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const long MaxFileBytes = 4L * 1024 * 1024;
    private const int HistoryLimit = 4096;

    private readonly Queue<string> history = new();
    private readonly string? filePath;
    private StreamWriter? writer;
    private long fileBytes;
    private bool fileBroken;

    public GameLog(string? filePath = null, bool toStderr = false)
    {
        this.filePath = filePath;
        ToStderr = toStderr;
    }

    public bool ToStderr { get; set; }

    /// <summary>The most recent lines, oldest first, without timestamps.</summary>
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
        message = message.Replace('\n', ' ').Replace('\r', ' ');
        history.Enqueue(message);
        if (history.Count > HistoryLimit) history.Dequeue();
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {message}";
        if (ToStderr) Console.Error.WriteLine(line);
        WriteFile(line);
    }

    private void WriteFile(string line)
    {
        if (filePath is null || fileBroken) return;
        try
        {
            if (writer is null) Open();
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileBroken = true;
            Console.Error.WriteLine($"chaindelve: log file {filePath} cannot be written: {e.Message}");
        }
    }

    private void Open()
    {
        var dir = Path.GetDirectoryName(filePath!);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
