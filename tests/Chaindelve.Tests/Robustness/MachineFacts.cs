namespace Chaindelve.Tests.Robustness;

/// <summary>A fact that runs the game under strace; skipped, with the reason, where strace cannot trace.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (Machine.StraceMissing is { } reason) Skip = reason;
    }
}

/// <summary>A fact that mounts tmpfs folders as root; skipped, with the reason, where mounting is refused.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Machine.MountMissing is { } reason) Skip = reason;
    }
}
