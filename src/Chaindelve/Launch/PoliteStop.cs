using System.Runtime.InteropServices;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Launch;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game as closing its window does: the frame under way finishes, what waits to
/// be saved is written, the log's closing line says why, and the exit status is <see cref="ExitCode.Ok"/>. The
/// signal arrives on a thread of its own; the game sees it at the end of its next frame. Made before the game and
/// disposed after it, so a second signal while the game saves is caught too.
/// </summary>
internal sealed class PoliteStop : IDisposable
{
    private static readonly PosixSignal[] Polite = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly List<string> refused = new();
    private volatile string? received;

    public PoliteStop()
    {
        foreach (var signal in Polite)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Stop));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException or System.ComponentModel.Win32Exception)
            {
                refused.Add($"{signal} cannot be caught here: {e.Message}");
            }
        }
    }

    /// <summary>The signal that asked the game to end, or null.</summary>
    public string? Received => received;

    /// <summary>Ends <paramref name="game"/>'s run after the frame in which a signal came.</summary>
    public void Attach(Game game)
    {
        foreach (var line in refused) game.Log.Warn(line);
        game.FrameEnded += () =>
        {
            if (received is not null) game.Close(ExitCode.Ok);
        };
    }

    private void Stop(PosixSignalContext context)
    {
        // Not the runtime's own ending, which stops the process where it stands (status 143 for SIGTERM).
        context.Cancel = true;
        received ??= context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
