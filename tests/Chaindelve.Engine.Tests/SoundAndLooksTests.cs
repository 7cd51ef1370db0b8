/*
 * Tests the player's settings for sound and looks as they reach the game: volumes through
 * SoundMixer and PlaySound, reduced motion through the effect components, and text scale through
 * Label. Apart from the mixer's own test, each runs in a headless world and changes the settings
 * on its Game after the scene is built, so components have to read them live.
 */
using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;

namespace Chaindelve.Engine.Tests;

public class SoundAndLooksTests
{
    /// <summary>
    /// The volumes multiply: 0.5 asked, 0.5 master and full effects give 0.25. In the fourth case
    /// the effects volume of 0.5 is ignored and 0.6 times 0.5 gives 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, SoundChannel.Effects, 1f)]
    [InlineData(0.5f, 1f, 0.8f, SoundChannel.Effects, 0.4f)]
    [InlineData(0.5f, 0.5f, 1f, SoundChannel.Effects, 0.25f)]
    // The interface channel is left at full: only the master volume reaches the buttons.
    [InlineData(0.6f, 0.5f, 0.5f, SoundChannel.Interface, 0.3f)]
    [InlineData(0f, 1f, 1f, SoundChannel.Interface, 0f)]
    public void A_sound_is_heard_at_its_own_volume_times_the_master_and_its_channel(float asked, float master, float effects,
        SoundChannel channel, float heard)
    {
        var mixer = new SoundMixer { Master = master, [SoundChannel.Effects] = effects };
        Assert.Equal(heard, mixer.Heard(asked, channel), 4);
    }

    [Fact]
    public void The_game_plays_at_the_mixed_volume_and_not_at_all_when_it_comes_to_nothing()
    {
        using var host = TestWorld.With((_, _) => { });
        var sound = new SoundAsset("hit", "/nowhere/hit.wav");
        host.Game.Sound.Master = 0.5f;
        host.Game.PlaySound(sound, 0.8f);
        host.Game.Sound[SoundChannel.Effects] = 0f;
        host.Game.PlaySound(sound, 1f);
        host.Game.PlaySound(sound, 1f, SoundChannel.Interface);
        // Three calls but two entries: 0.8 × 0.5 = 0.4, then the muted effect, which never reaches
        // the backend, then 1 × 0.5 on the interface channel.
        Assert.Equal(new[] { 0.4f, 0.5f }, host.Backend.PlayedVolumes);
    }

    [Fact]
    public void With_motion_reduced_shakes_flashes_and_pulses_leave_their_object_as_it_stood()
    {
        Shake shake = null!;
        Flash flash = null!;
        Pulse pulse = null!;
        Image image = null!;
        using var host = TestWorld.With((_, root) =>
        {
            // All three effects sit on one object but touch different things: the shake its
            // position, the flash the image's color and the pulse its scale. Each can so be
            // checked on its own.
            var o = new GameObject("piece", root);
            o.Rect.AnchoredPosition = new Vector2(5, 5);
            image = o.AddComponent(new Image { Color = Color.White });
            shake = o.AddComponent(new Shake());
            flash = o.AddComponent(new Flash { Target = image });
            pulse = o.AddComponent(new Pulse());
        });
        host.Game.Looks.ReduceMotion = true;
        shake.Play();
        flash.Play(new Color(255, 0, 0));
        pulse.Play();
        // Checked after each frame and not just at the end, as an effect that moved and then
        // settled back would otherwise pass.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal(new Vector2(5, 5), shake.Rect.AnchoredPosition);
            Assert.Equal(Color.White, image.Color);
            Assert.Equal(Vector2.One, pulse.Rect.Scale);
        }
        // The counterpart: with the setting off again the same shake does move, so the stillness
        // above came from the setting.
        host.Game.Looks.ReduceMotion = false;
        shake.Play();
        host.Step(3);
        Assert.NotEqual(new Vector2(5, 5), shake.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 0.5f)]
    public void A_floating_word_keeps_still_with_motion_reduced_and_fades_in_half_the_time(bool reduced, float doneBy)
    {
        FloatAway away = null!;
        using var host = TestWorld.With((_, root) =>
        {
            var o = new GameObject("word", root);
            o.AddComponent(new Label { Text = "+3" });
            away = o.AddComponent(new FloatAway { Velocity = new Vector2(0, 100), Duration = 1f });
        });
        host.Game.Looks.ReduceMotion = reduced;
        // Checks both sides of the end: at full motion 0.9 s is not done and 1.05 s is; with
        // motion reduced the 1 s duration is halved, so 0.4 s is not done and 0.55 s is.
        host.StepSeconds(doneBy - 0.1f);
        Assert.False(away.IsDone);
        host.StepSeconds(0.15f);
        Assert.True(away.IsDone);
        // Works both ways: the word must still be at its start when motion is reduced, and must
        // have left it when it is not.
        Assert.Equal(reduced, away.Rect.AnchoredPosition == Vector2.Zero);
    }

    /// <summary>
    /// 48 × 1.25 = 60 only where ScalesWithText is set; a label without it, or a text scale of 1,
    /// stays at 48.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 60f)]
    [InlineData(false, 1.25f, 48f)]
    [InlineData(true, 1f, 48f)]
    public void Only_body_text_that_asks_for_it_grows_with_the_text_size(bool scales, float textScale, float shown)
    {
        Label label = null!;
        using var host = TestWorld.With((_, root) =>
            label = new GameObject("tip", root).AddComponent(new Label { Text = "tip", FontSize = 48, ScalesWithText = scales }));
        host.Game.Looks.TextScale = textScale;
        Assert.Equal(shown, label.ShownFontSize, 3);
    }
}
