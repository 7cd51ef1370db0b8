/*
 * Runs the ads service inside a headless game and checks the banner strip and the interstitial
 * card: when they may appear, what lies above what, and which input they keep from the scene. The
 * constructor starts a fresh AdsGame on a temporary folder for each test, and Host and Ads are
 * shortcuts into it. Game time moves only when a test steps the host, so loads and banner turns
 * are reached by stepping their length. Tests that enter the hub need no Initialize call of their
 * own, while the others call it before they expect a card or banner.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Menus;

public sealed class AdsServiceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time
    /// AdsGame.Start receives its path.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly AdsGame game;

    public AdsServiceTests() => game = AdsGame.Start(data.Path);

    /// <summary>
    /// The game goes first because it was started on the folder's path, and the folder is removed
    /// only once the game is gone.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        data.Dispose();
    }

    private HeadlessHost Host => game.Host;

    private AdsService Ads => game.Ads;

    /// <summary>
    /// Takes an initialised service from no card to a shown one by loading, stepping through the
    /// whole load time and showing. No frame is stepped after the show, so a caller that needs the
    /// card to have lived through one must step it.
    /// </summary>
    private void ShowCard()
    {
        Ads.LoadInterstitial();
        Host.StepSeconds(AdsService.InterstitialLoadSeconds);
        Assert.True(Ads.IsInterstitialReady);
        Ads.ShowInterstitial();
        Assert.NotNull(game.Card);
    }

    /// <summary>
    /// The cover fills its parent and is made persistent, which puts it beside the banner and the
    /// card under PersistentRoot, where their sibling indexes can be compared.
    /// </summary>
    private GameObject AddPersistentCover()
    {
        var cover = new GameObject("cover");
        cover.Rect.FillParent = true;
        cover.AddComponent(new Image { FillWhenEmpty = true, Color = Color.Clear });
        Host.World.MakePersistent(cover);
        return cover;
    }

    /// <summary>
    /// Waiting twice the load time means that a load wrongly accepted would be ready by the
    /// assertions. The second half shows that the refusal leaves nothing behind: after Initialize
    /// an ordinary load completes in its normal time.
    /// </summary>
    [Fact]
    public void Before_initialisation_the_banner_and_the_load_are_refused_with_a_warning()
    {
        Host.LoadScene(AdsGame.Other);
        Ads.ShowBanner(BannerPosition.Bottom);
        Ads.LoadInterstitial();
        Host.StepSeconds(AdsService.InterstitialLoadSeconds * 2);

        Assert.False(Ads.IsBannerShowing);
        Assert.Null(game.Banner);
        Assert.False(Ads.IsInterstitialReady);
        Assert.Contains(Host.LogLines, l => l.Contains("show the banner before the service was initialised"));
        Assert.Contains(Host.LogLines, l => l.Contains("load an interstitial before the service was initialised"));

        Ads.Initialize();
        Ads.LoadInterstitial();
        Host.StepSeconds(AdsService.InterstitialLoadSeconds);
        Assert.True(Ads.IsInterstitialReady);
    }

    /// <summary>
    /// With a load time of L, the second request comes at L - 1 and the last check at L + 0.05. The
    /// card is ready there only if the first timer kept running, since one restarted at L - 1 would
    /// not end until 2L - 1.
    /// </summary>
    [Fact]
    public void A_second_load_while_one_is_on_its_way_keeps_the_first_timer()
    {
        Ads.Initialize();
        Ads.LoadInterstitial();
        Host.StepSeconds(AdsService.InterstitialLoadSeconds - 1);
        Ads.LoadInterstitial();
        Assert.False(Ads.IsInterstitialReady);
        Host.StepSeconds(1.05f);
        Assert.True(Ads.IsInterstitialReady);
    }

    public static TheoryData<string> WaysToClose => ["close button", "press", "Escape", "Enter", "Space", "pad East", "pad South"];

    /// <summary>
    /// The "press" case taps where the play button lies beneath the card, so the plays counter
    /// would catch a press that both closed the card and went through it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void The_card_closes_at_once_and_the_closing_input_reaches_nothing_beneath(string how)
    {
        game.Enter(AdsGame.Hub);
        var plays = 0;
        game.Object("play").GetComponent<Button>()!.Clicked += () => plays++;
        Host.ConnectPad();
        ShowCard();
        Host.Step();
        Assert.True(game.Card!.CanClose);

        switch (how)
        {
            case "close button": Host.Tap(game.Card.CloseButton); break;
            case "press": Host.Tap(game.Object("play")); break;
            case "Escape": Host.PressKey(Key.Escape); break;
            case "Enter": Host.PressKey(Key.Enter); break;
            case "Space": Host.PressKey(Key.Space); break;
            case "pad East": Host.PressPad(PadButton.East); break;
            default: Host.PressPad(PadButton.South); break;
        }
        Assert.False(Ads.IsInterstitialShowing);
        // IsInterstitialShowing turns false with the input itself, but the card is expected to be
        // gone only after another frame. That frame also gives a leaked press the chance to reach
        // the scene before the counters are read.
        Host.Step();
        Assert.Null(game.Card);
        Assert.Equal(0, game.FloorPresses);
        Assert.Equal(0, plays);
        Assert.False(Host.Game.Transitions().IsRunning);

        // A press on the bare floor now counts, which proves that the zero above came from the
        // card and not from a dead counter, and that closing gives input back to the scene.
        Host.Tap(new Vector2(-400, -500));
        Assert.Equal(1, game.FloorPresses);
    }

    /// <summary>
    /// The keys used here move focus and are not among those that close the card, so the card must
    /// survive them. Focus may be nowhere or inside the card, but not on anything below it.
    /// </summary>
    [Fact]
    public void While_the_card_shows_no_press_key_or_ring_reaches_beneath_it()
    {
        game.Enter(AdsGame.Hub);
        Host.ConnectPad();
        ShowCard();

        Host.PressKey(Key.Tab);
        Host.PressKey(Key.Down);
        Host.PressPad(PadButton.Down);
        var focused = (Host.Game.Navigator.Focused as Component)?.GameObject;
        Assert.True(focused is null || focused.IsSelfOrDescendantOf(game.Card!.GameObject), $"the ring went to {focused?.Name}");
        Assert.NotEqual("play", focused?.Name);
        Assert.Equal(AdsGame.Hub, Host.SceneName);
        Assert.True(Ads.IsInterstitialShowing);
    }

    [Fact]
    public void The_card_closes_on_escape_while_the_scene_change_beneath_it_still_runs()
    {
        game.Enter(AdsGame.Hub);
        game.Enter(AdsGame.Run);
        // No load is requested in this test, so the wait relies on one started by entering the
        // scenes; the extra 0.1 seconds carries it past the end of the load.
        Host.StepSeconds(AdsService.InterstitialLoadSeconds + 0.1f);
        Host.Tap(game.Object("leave"));
        Assert.True(Ads.IsInterstitialShowing);
        Assert.True(Host.Game.Transitions().IsRunning);
        Host.Step(5);
        Host.PressKey(Key.Escape);
        Assert.False(Ads.IsInterstitialShowing);
        Assert.True(Host.Game.Transitions().IsRunning);
    }

    /// <summary>
    /// The expected child order has the banner below the earlier cover, and the card last, above
    /// even the cover added after it was shown. The hit test repeats the check from the pointer's
    /// side, at a point near the bottom left corner.
    /// </summary>
    [Fact]
    public void The_card_stays_above_a_persistent_cover_made_after_it_and_the_banner_below_one_made_before_it()
    {
        Ads.Initialize();
        var coverBefore = AddPersistentCover();
        Ads.ShowBanner(BannerPosition.Bottom);
        ShowCard();
        var coverAfter = AddPersistentCover();
        Host.Step();

        var order = Host.World.PersistentRoot.Children.ToList();
        Assert.Equal(order.Count - 1, game.Card!.GameObject.SiblingIndex);
        Assert.True(game.Banner!.SiblingIndex < coverBefore.SiblingIndex);
        Assert.True(coverAfter.SiblingIndex < game.Card.GameObject.SiblingIndex);
        Assert.Same(game.Card.GameObject, Host.Game.Pointer.HitTest(new Vector2(-520, -900)));
    }

    /// <summary>
    /// Loading is allowed while a card is up. The ignored show must not use up the loaded card, so
    /// IsInterstitialReady stays true and only one card object exists.
    /// </summary>
    [Fact]
    public void A_show_while_a_card_is_up_is_ignored_and_the_new_one_stays_ready()
    {
        Ads.Initialize();
        ShowCard();
        var first = game.Card;
        Ads.LoadInterstitial();
        Host.StepSeconds(AdsService.InterstitialLoadSeconds);

        Ads.ShowInterstitial();
        Host.Step();
        Assert.Same(first, game.Card);
        Assert.Single(Host.World.PersistentRoot.Children, c => c.Name == InterstitialCard.ObjectName);
        Assert.True(Ads.IsInterstitialReady);
    }

    /// <summary>
    /// The canvas bottom lies at y = -960, so the banner's top edge is -960 + BannerHeight.
    /// LowestControlY must equal that edge, or the scenes' controls could slide under the strip.
    /// </summary>
    [Fact]
    public void The_banner_covers_only_the_bottom_strip_of_the_canvas()
    {
        game.Enter(AdsGame.Hub);
        var rect = game.Banner!.Rect.WorldRect;
        Assert.Equal(-960f, rect.Bottom, 0.01f);
        Assert.Equal(AdsService.BannerHeight, rect.Height, 0.01f);
        Assert.Equal(1080f, rect.Width, 0.01f);
        Assert.Equal(-960f + AdsService.BannerHeight, Chaindelve.Scenes.AdPlacements.LowestControlY, 0.01f);
        foreach (var child in game.Banner.Children)
            Assert.True(child.Rect.WorldRect.Bottom >= rect.Bottom - 0.01f && child.Rect.WorldRect.Top <= rect.Top + 0.01f, child.Name);
    }

    [Fact]
    public void The_banner_turns_through_every_tip_in_turn_and_a_tap_on_it_turns_at_once_without_reaching_the_scene()
    {
        game.Enter(AdsGame.Hub);
        var strip = game.Banner!.GetComponent<BannerStrip>()!;
        var seen = new List<string> { strip.TipText };
        // The tip on show is already in the list, so Count - 1 turns complete the round. Both
        // lists are sorted before comparing, which lets the strip begin at any tip.
        for (var i = 1; i < HouseCards.Banner.Count; i++)
        {
            Host.StepSeconds(BannerStrip.TurnSeconds);
            seen.Add(strip.TipText);
        }
        Assert.Equal(HouseCards.Banner.Select(c => c.Text).OrderBy(t => t), seen.OrderBy(t => t));

        // The tap may come on the last card, where the next index is 0, hence the remainder.
        var before = strip.CardIndex;
        Host.Tap(game.Banner);
        Assert.Equal((before + 1) % HouseCards.Banner.Count, strip.CardIndex);
        Assert.Equal(0, game.FloorPresses);
    }
}
