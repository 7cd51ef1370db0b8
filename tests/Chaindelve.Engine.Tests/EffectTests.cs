/*
 * Runs the UI effects in a headless game and checks what each leaves behind once its time is over.
 * A test builds an object in TestWorld.With, starts the effect, steps whole frames and reads the
 * rectangle or colour back. A frame is 1/60 s, so each step count is to be read against the
 * effect's duration: 6 frames are 0.1 s, 30 are 0.5 s.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;

namespace Chaindelve.Engine.Tests;

public class EffectTests
{
    [Fact]
    public void A_pulse_swells_and_returns_to_the_scale_it_started_from()
    {
        Pulse pulse = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("counter", root);
            o.Rect.Scale = new Vector2(2, 2);
            pulse = o.AddComponent(new Pulse { Amount = 0.5f, Duration = 0.2f });
        });
        pulse.Play();
        host.Step(6);
        Assert.True(pulse.Rect.Scale.X > 2.5f);
        // The second Play comes 0.1 s into a 0.2 s pulse, while the scale is still swollen. The
        // pulse has to return to 2, not to the scale it had at this call, or repeated plays would
        // make the object grow.
        pulse.Play();
        host.Step(20);
        Assert.False(pulse.IsPlaying);
        Assert.Equal(new Vector2(2, 2), pulse.Rect.Scale);
    }

    [Fact]
    public void A_shake_jitters_and_comes_back_to_where_it_stood()
    {
        Shake shake = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("avatar", root);
            o.Rect.LocalPosition = new Vector2(-390, 770);
            shake = o.AddComponent(new Shake());
        });
        shake.Play(12, 0.3f);
        host.Step(3);
        Assert.NotEqual(new Vector2(-390, 770), shake.Rect.LocalPosition);
        // Jitter of 12 on both axes at once gives a distance of about 17, which the limit of 18
        // still admits.
        Assert.InRange(Vector2.Distance(new Vector2(-390, 770), shake.Rect.LocalPosition), 0f, 12f * 1.5f);
        host.Step(30);
        Assert.Equal(new Vector2(-390, 770), shake.Rect.LocalPosition);
    }

    [Fact]
    public void A_flash_tints_at_once_and_eases_back_to_the_own_colour()
    {
        Flash flash = null!;
        Image image = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("picture", root);
            image = o.AddComponent(new Image { Color = new Color(10, 20, 30) });
            flash = o.AddComponent(new Flash());
        });
        flash.Play(new Color(255, 0, 0), 0.25f);
        // Read before any frame runs, so Play itself has to set the colour.
        Assert.Equal(new Color(255, 0, 0), image.Color);
        host.Step(30);
        Assert.Equal(new Color(10, 20, 30), image.Color);
    }

    [Fact]
    public void Float_away_drifts_and_fades_every_graphic_of_its_object()
    {
        FloatAway away = null!;
        Label label = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var o = new GameObject("number", root);
            label = o.AddComponent(new Label { Text = "-4", Color = new Color(255, 100, 80) });
            away = o.AddComponent(new FloatAway { Velocity = new Vector2(0, 60), Duration = 1f });
        });
        host.Step(20);
        Assert.Equal(255, label.Color.A);
        host.Step(10);
        Assert.InRange((int)label.Color.A, 1, 254);
        // These frames pass the 1 s duration. At 60 units a second one frame is one unit of drift,
        // which is the tolerance on Y below.
        host.Step(31);
        Assert.True(away.IsDone);
        Assert.Equal(0, label.Color.A);
        Assert.Equal(60f, away.Rect.LocalPosition.Y, 1f);
    }
}
