using Chaindelve.Engine.Core;
using Chaindelve.Platform;

namespace Chaindelve.Menus;

/// <summary>The dungeon scene's interstitial placement: asks for one when the scene starts and shows it on demand.</summary>
public sealed class InterstitialAdsScript : Component
{
    public bool isReady;

    protected override void OnStart() => Game.Ads().LoadInterstitial();

    protected override void OnUpdate()
    {
        isReady = Game.Ads().IsInterstitialReady;
        Game.Log.Info("Ready to show interstital! + " + (isReady ? "True" : "False"));
    }

    public void ShowInterstitialAd()
    {
        if (isReady) Game.Ads().ShowInterstitial();
    }
}
