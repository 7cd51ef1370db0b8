using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Menus;

/// <summary>Initialises the ads service as its scene is created, once per run of the game.</summary>
public sealed class AdsInitScript : Component
{
    protected override void OnCreate()
    {
        var ads = Game.Ads();
        if (!ads.IsInitialized) ads.Initialize();
    }
}
