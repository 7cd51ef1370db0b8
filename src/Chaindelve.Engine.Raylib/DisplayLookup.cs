namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The look for a display (<see cref="DisplayCheck"/>), started on another thread as soon as a window is known to
/// be wanted, so its connection to the X server is made beside the launch's other work rather than before the
/// window opens. The window takes it (<see cref="RaylibBackendOptions.Display"/>); disposed untaken, it closes
/// what it opened.
/// </summary>
public sealed class DisplayLookup : IDisposable
{
    private Task<DisplayCheck>? running;

    private DisplayLookup(Task<DisplayCheck> running) => this.running = running;

    public static DisplayLookup Start() => new(Task.Run(DisplayCheck.Run));

    /// <summary>The finished check, now the caller's to dispose; each lookup is taken once.</summary>
    internal DisplayCheck Take()
    {
        var task = running ?? throw new InvalidOperationException("the display lookup was already taken");
        running = null;
        return task.Result;
    }

    public void Dispose()
    {
        if (running is not { } task) return;
        running = null;
        task.Result.Dispose();
    }
}
