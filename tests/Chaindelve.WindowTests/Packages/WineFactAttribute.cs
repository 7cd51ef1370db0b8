namespace Chaindelve.WindowTests.Packages;

/// <summary>
/// A window fact that also needs Wine: skipped, with the reason, where Wine or a display is missing, unless
/// CHAINDELVE_WINDOW_TESTS=required (as in CI, which installs Wine), where it runs and fails with that reason.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if ((WindowEnvironment.MissingReason ?? WinePrefix.MissingReason) is { } reason && !WindowEnvironment.Required) Skip = reason;
    }
}
