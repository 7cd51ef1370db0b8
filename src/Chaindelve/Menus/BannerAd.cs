using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Menus;

/// <summary>Shows the banner at the bottom when its scene starts; the dungeon scene hides it again.</summary>
public sealed class BannerAd : Component
{
    protected override void OnStart() => Game.Ads().ShowBanner(BannerPosition.Bottom);
}
