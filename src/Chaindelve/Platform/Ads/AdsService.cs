using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Ads;

/// <summary>
/// The desktop's stand-in for a mobile ads service. There is no ads network here: the banner and the
/// interstitial show the game's own house cards, an interstitial "loads" in a few seconds of game time, and
/// nothing goes over the network or into the data folder. Both placements live under the world's persistent
/// root, so they stay through scene changes: the banner under the other persistent covers (it fades with the
/// scene-transition cover), the interstitial above everything, taking every press while it is shown.
/// Operations that come before <see cref="Initialize"/> are refused with a warning, as a network's would be.
/// </summary>
public sealed class AdsService
{
    /// <summary>Height of the banner strip along the bottom of the canvas; scenes that show it keep it clear of controls.</summary>
    public const float BannerHeight = 110f;

    /// <summary>Game time between a load request and the interstitial being ready.</summary>
    public const float InterstitialLoadSeconds = 3f;

    /// <summary>Below the persistent objects of the default layer, such as the scene-transition cover.</summary>
    public const int BannerLayer = -100;

    /// <summary>Above every other persistent object.</summary>
    public const int InterstitialLayer = 1000;

    private readonly Game game;
    private GameObject? banner;
    private InterstitialCard? shown;
    private double readyAt = double.NaN; // NaN: nothing fetched or being fetched
    private int nextCard;

    public AdsService(Game game) => this.game = game;

    public bool IsInitialized { get; private set; }

    public bool IsBannerShowing => banner is { IsAlive: true, ActiveSelf: true };

    /// <summary>True while the full-screen card is on screen.</summary>
    public bool IsInterstitialShowing => shown is { IsDestroyed: false };

    public void Initialize()
    {
        if (IsInitialized)
        {
            game.Log.Warn("ads: already initialised; initialise ignored");
            return;
        }
        IsInitialized = true;
        game.Log.Info("ads: initialised (local house cards, no network)");
    }

    /// <summary>Shows the banner; the bottom of the canvas is the one place it has.</summary>
    public void ShowBanner(BannerPosition position)
    {
        if (!Initialized("show the banner")) return;
        if (banner is not { IsAlive: true })
        {
            banner = BannerStrip.Build(game);
            banner.SetParent(game.World.PersistentRoot);
        }
        banner.SetActive(true);
    }

    public void HideBanner() => banner?.SetActive(false);

    /// <summary>Starts fetching an interstitial; one already fetched or on its way is kept.</summary>
    public void LoadInterstitial()
    {
        if (!Initialized("load an interstitial")) return;
        if (!double.IsNaN(readyAt)) return;
        readyAt = game.Time.Now + InterstitialLoadSeconds;
    }

    /// <summary>True from the end of the simulated load until the interstitial is shown.</summary>
    public bool IsInterstitialReady => !double.IsNaN(readyAt) && game.Time.Now >= readyAt;

    /// <summary>Shows the waiting interstitial over everything; it then no longer counts as ready.</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady)
        {
            game.Log.Warn("ads: no interstitial is ready; show ignored");
            return;
        }
        if (IsInterstitialShowing)
        {
            game.Log.Warn("ads: an interstitial is already on screen; show ignored");
            return;
        }
        readyAt = double.NaN;
        var card = HouseCards.Interstitial[nextCard++ % HouseCards.Interstitial.Count];
        var obj = InterstitialCard.Build(game, this, card);
        shown = obj.GetComponent<InterstitialCard>();
        obj.SetParent(game.World.PersistentRoot);
        game.Log.Info($"ads: interstitial shown: {card.Title}");
    }

    /// <summary>Takes the full-screen card away (its close button does this).</summary>
    public void CloseInterstitial()
    {
        if (shown is not { IsDestroyed: false } card) return;
        shown = null;
        card.GameObject.Destroy();
        game.Log.Info("ads: interstitial closed");
    }

    private bool Initialized(string operation)
    {
        if (IsInitialized) return true;
        game.Log.Warn($"ads: asked to {operation} before the service was initialised; ignored");
        return false;
    }
}

public static class GameAds
{
    /// <summary>The game's one ads service, made on first use; it outlives scene changes.</summary>
    public static AdsService Ads(this Game game) => game.Services.Get<AdsService>() ?? Make(game);

    // Apart, so the per-frame lookup does not allocate the closure.
    private static AdsService Make(Game game) => game.Services.GetOrAdd(() => new AdsService(game));
}
