namespace Chaindelve.WindowTests;

/// <summary>A fact that needs an X display and the X tools; skipped, with the reason, where they are missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.MissingReason is { } reason) Skip = reason;
    }
}
