using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// The store's log: a trouble with one file is said once, not at every read of it, and said again only after
/// the file was seen well in between.
/// </summary>
internal sealed class OnceLog(GameLog log)
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public GameLog Log { get; } = log;

    public void Report(string kind, string subject, string message, Exception? error = null)
    {
        lock (reported)
        {
            if (!reported.Add(kind + "\n" + subject)) return;
        }
        if (error is null) Log.Warn(message);
        else Log.Error(message, error);
    }

    public void Forget(string kind, string subject)
    {
        lock (reported) reported.Remove(kind + "\n" + subject);
    }
}
