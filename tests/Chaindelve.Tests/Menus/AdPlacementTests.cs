/*
 * Checks when the interstitial and the banner appear, stay and go as the player moves between the
 * hub, run and other scenes of AdsGame. The tests drive frames by hand: Enter changes scene and
 * waits for the transition to settle, and StepSeconds then moves time short of or past the
 * interstitial's load time. Results are read from the ads service, from the objects under the
 * persistent root, which outlive a scene, and from the host's log lines. Log lines pile up over a
 * whole test, so a count has to allow for what earlier scenes wrote.
 */
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Menus;

public sealed class AdPlacementTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly AdsGame game;

    /// <summary>
    /// Field initialisers run before this body, so the data folder exists by the time the game
    /// starts on it.
    /// </summary>
    public AdPlacementTests() => game = AdsGame.Start(data.Path);

    public void Dispose()
    {
        game.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Leaving_a_run_before_an_interstitial_is_ready_goes_to_the_menu_with_no_card()
    {
        game.Enter(AdsGame.Hub);
        game.Enter(AdsGame.Run);
        // Half the load time leaves the interstitial still loading when the button is tapped.
        game.Host.StepSeconds(AdsService.InterstitialLoadSeconds / 2);

        game.Host.Tap(game.Object("leave"));
        Assert.Null(game.Card);
        game.StepUntilSettled();

        Assert.Equal(AdsGame.Hub, game.Host.SceneName);
        // Looked at again after the change, since a load finishing late must not bring up a card
        // over the menu.
        Assert.Null(game.Card);
        Assert.False(game.Ads.IsInterstitialShowing);
        Assert.DoesNotContain(game.Host.LogLines, l => l.StartsWith("ads: interstitial shown", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_a_run_with_an_interstitial_ready_shows_it_as_the_menu_is_asked_for_and_keeps_it_through_the_change()
    {
        game.Enter(AdsGame.Hub);
        game.Enter(AdsGame.Run);
        game.Host.StepSeconds(AdsService.InterstitialLoadSeconds + 0.5f);
        Assert.True(game.Host.Find<InterstitialAdsScript>()!.isReady);

        game.Host.Tap(game.Object("leave"));
        // No frame runs between the tap and this line: the button shows the ad before it asks for
        // the hub, so the card must be there at once.
        var card = game.Card;
        Assert.NotNull(card);
        Assert.True(game.Host.Game.Transitions().IsRunning || game.Host.SceneName == AdsGame.Hub);
        Assert.False(game.Ads.IsInterstitialReady);

        game.StepUntilSettled();
        Assert.Equal(AdsGame.Hub, game.Host.SceneName);
        // The same object, not merely another card: it hangs under the persistent root and so
        // outlives the run scene.
        Assert.Same(card, game.Card);
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    [Fact]
    public void The_ready_line_is_written_every_frame_False_until_the_load_completes_then_True()
    {
        game.Enter(AdsGame.Hub);
        // Straight in, without a cover, so the load starts with the first counted frame.
        game.Host.LoadScene(AdsGame.Run);
        var before = game.ReadyLines.Count();
        // Must outlast the load, or no lines would be left after the False ones and the last check
        // would pass on nothing.
        const int frames = 300;
        game.Host.Step(frames);

        var lines = game.ReadyLines.Skip(before).ToList();
        Assert.Equal(frames, lines.Count);
        var falses = lines.TakeWhile(l => l == "Ready to show interstital! + False").Count();
        // At 60 frames a second a load of 2 seconds, for example, would allow 118 to 121 False
        // lines; the margin takes up rounding at either end.
        Assert.InRange(falses, (int)(AdsService.InterstitialLoadSeconds * 60) - 2, (int)(AdsService.InterstitialLoadSeconds * 60) + 1);
        Assert.All(lines.Skip(falses), l => Assert.Equal("Ready to show interstital! + True", l));
    }

    [Fact]
    public void After_a_show_the_placement_reads_not_ready_and_asks_for_no_other_until_its_scene_loads_again()
    {
        game.Enter(AdsGame.Hub);
        game.Enter(AdsGame.Run);
        game.Host.StepSeconds(AdsService.InterstitialLoadSeconds + 0.1f);
        var ads = game.Host.Find<InterstitialAdsScript>()!;

        ads.ShowInterstitialAd();
        Assert.True(game.Ads.IsInterstitialShowing);
        game.Host.Step();
        Assert.False(ads.isReady);
        game.Ads.CloseInterstitial();
        // Three load times would be enough for another interstitial to become ready, had one been
        // asked for.
        game.Host.StepSeconds(AdsService.InterstitialLoadSeconds * 3);
        Assert.False(ads.isReady);
        Assert.Equal("Ready to show interstital! + False", game.ReadyLines.Last());

        game.Enter(AdsGame.Run);
        game.Host.StepSeconds(AdsService.InterstitialLoadSeconds + 0.1f);
        // Entering the run scene builds a new placement, so it is looked up again; the variable
        // above still refers to the old one.
        Assert.True(game.Host.Find<InterstitialAdsScript>()!.isReady);
    }

    [Fact]
    public void Showing_while_not_ready_does_nothing()
    {
        game.Enter(AdsGame.Hub);
        game.Enter(AdsGame.Run);
        game.Host.Find<InterstitialAdsScript>()!.ShowInterstitialAd();
        game.Host.Step();
        Assert.Null(game.Card);
        // Entering the hub logs the initialising line, so that one is let through and any other
        // ads line fails the test.
        Assert.DoesNotContain(game.Host.LogLines, l => l.StartsWith("ads: ", StringComparison.Ordinal) && !l.StartsWith("ads: initialised", StringComparison.Ordinal));
    }

    [Fact]
    public void The_service_is_initialised_once_however_often_the_menu_loads()
    {
        game.Enter(AdsGame.Hub);
        game.Enter(AdsGame.Other);
        game.Enter(AdsGame.Hub);
        // Loads the hub over itself without a transition, a third way of arriving besides the
        // first entry and the return from another scene.
        game.Host.LoadScene(AdsGame.Hub);
        game.Host.Step();

        Assert.True(game.Ads.IsInitialized);
        Assert.Single(game.Host.LogLines, l => l.StartsWith("ads: initialised", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Host.LogLines, l => l.Contains("already initialised"));
        // The strip lives outside the scenes, so a second set-up would show as a second child
        // here.
        Assert.Single(game.Host.World.PersistentRoot.Children, c => c.Name == BannerStrip.ObjectName);
    }

    [Fact]
    public void The_banner_stays_through_a_change_to_another_scene_and_leaves_when_the_run_scene_hides_it()
    {
        game.Enter(AdsGame.Hub);
        var banner = game.Banner;
        Assert.NotNull(banner);
        Assert.True(banner.ActiveInHierarchy);

        game.Enter(AdsGame.Other);
        Assert.Same(banner, game.Banner);
        Assert.True(banner.ActiveInHierarchy);
        Assert.True(game.Ads.IsBannerShowing);

        game.Enter(AdsGame.Run);
        // Hiding only deactivates the strip; the same object becomes active again when the hub
        // returns.
        Assert.False(banner.ActiveInHierarchy);
        Assert.False(game.Ads.IsBannerShowing);

        game.Enter(AdsGame.Hub);
        Assert.True(banner.ActiveInHierarchy);
    }
}
