namespace Chaindelve.WindowTests;

/// <summary>
/// A fact that needs an X display and the X tools; skipped, with the reason, where they are missing, unless
/// CHAINDELVE_WINDOW_TESTS=required (as in CI), where it runs and fails with that reason instead.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.MissingReason is { } reason && !WindowEnvironment.Required) Skip = reason;
    }
}
