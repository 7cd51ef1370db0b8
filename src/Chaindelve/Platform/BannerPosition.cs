namespace Chaindelve.Platform;

/// <summary>Where the ads service shows its banner.</summary>
public enum BannerPosition
{
    Bottom,
}
