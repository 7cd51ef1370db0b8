namespace Chaindelve.Platform.Desktop;

/// <summary>The desktop settings as read, and why the defaults stand in for them when they do.</summary>
public readonly record struct DesktopSettingsRead(DesktopSettings Settings, string? Problem);
