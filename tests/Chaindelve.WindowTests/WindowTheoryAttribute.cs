namespace Chaindelve.WindowTests;

/// <summary>A theory that needs an X display and the X tools; skipped or failed as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.MissingReason is { } reason && !WindowEnvironment.Required) Skip = reason;
    }
}
