namespace Chaindelve.Platform.Ads;

/// <summary>Where the ads service shows its banner.</summary>
public enum BannerPosition
{
    Bottom,
}
