using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Menus;

/// <summary>The dungeon scene's interstitial placement: asks for one when the scene starts and shows it on demand.</summary>
public sealed class InterstitialAdsScript : Component
{
    // Whole lines, so the line written every frame costs no string building.
    private const string ReadyTrue = "Ready to show interstital! + True";
    private const string ReadyFalse = "Ready to show interstital! + False";

    public bool isReady;

    protected override void OnStart() => Game.Ads().LoadInterstitial();

    protected override void OnUpdate()
    {
        isReady = Game.Ads().IsInterstitialReady;
        Game.Log.Info(isReady ? ReadyTrue : ReadyFalse);
    }

    public void ShowInterstitialAd()
    {
        if (isReady) Game.Ads().ShowInterstitial();
    }
}
