namespace Chaindelve.Platform.Desktop;

/// <summary>The desktop system whose folder rules apply; passed in so each system's rules can be tried on any.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class HostSystems
{
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
