using Chaindelve.Engine.Core;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Scenes;

/// <summary>
/// The ad placements as the scene builders add them. A scene that shows the banner keeps the bottom
/// <see cref="BannerClearance"/> canvas units free of controls.
/// </summary>
public static class AdPlacements
{
    /// <summary>Height of the strip at the bottom of the canvas that the banner covers.</summary>
    public const float BannerClearance = AdsService.BannerHeight;

    /// <summary>The lowest canvas y a control may reach in a scene that shows the banner.</summary>
    public static float LowestControlY => -World.DefaultCanvasSize.Y / 2f + BannerClearance;

    /// <summary>Adds the service's initialisation and the banner to a scene (the menu).</summary>
    public static void AddToMenu(GameObject root)
    {
        new GameObject("AdsInit", root).AddComponent(new AdsInitScript());
        new GameObject("BannerAd", root).AddComponent(new BannerAd());
    }

    /// <summary>Adds the interstitial placement to a scene (the dungeon) and returns it for the run controller's <c>ads</c>.</summary>
    public static InterstitialAdsScript AddInterstitial(GameObject root) =>
        new GameObject("InterstitialAds", root).AddComponent(new InterstitialAdsScript());
}
