using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform;

public enum BannerPosition
{
    Bottom,
}

/// <summary>
/// The desktop's stand-in for a mobile ads service. For now it does nothing; the local banner and
/// interstitial come with the ad placements.
/// </summary>
public sealed class AdsService
{
    private readonly Game game;

    public AdsService(Game game) => this.game = game;

    public bool IsInitialized { get; private set; }

    public bool IsBannerShowing { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void ShowBanner(BannerPosition position) => IsBannerShowing = true;

    public void HideBanner() => IsBannerShowing = false;

    public void LoadInterstitial() { }

    public bool IsInterstitialReady => false;

    public void ShowInterstitial() { }
}

public static class GameAds
{
    /// <summary>The game's one ads service, made on first use; it outlives scene changes.</summary>
    public static AdsService Ads(this Game game) => game.Services.GetOrAdd(() => new AdsService(game));
}
