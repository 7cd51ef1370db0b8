using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;
using Chaindelve.Run;

namespace Chaindelve.Scenes;

/// <summary>The heads-up display of a run: the hero's panel above the board and the stats below it.</summary>
internal static class DungeonHud
{
    public sealed record Top(GameObject Panel, GameObject CoinCounter, GameObject HpCounter, GameObject ExpCounter,
        Button? PauseButton, Shake AvatarShake, Flash AvatarFlash, Shake HpShake, Pulse HpPulse, Pulse LevelPulse,
        Vector2 HpNumberAt, Vector2 LevelUpAt);

    public sealed record Bottom(Button EscapeButton, Shake ShieldShake, Pulse ShieldPulse);

    /// <summary>The height of the bar below the board.</summary>
    public const float Height = 292;

    /// <summary>
    /// "topFillBg": the hero's avatar, name, class and level, the hit-point and experience bars and the gold.
    /// Its icons are the counters the pickups fly to, so they are its direct children. The avatar shows
    /// <paramref name="avatar"/> until the run controller shows the hero's own; the pause button is for a run that pauses.
    /// </summary>
    public static Top BuildTop(Game game, GameObject root, RunController gm, string avatar, bool pauseButton)
    {
        var top = UiKit.Panel(game, root, "topFillBg", new Vector2(0, 772), new Vector2(1060, 336)).GameObject;

        // The avatar in its frame, with the level badge on its corner.
        var avatarFrame = UiKit.Node(top, "avatarFrame", new Vector2(-392, 2), new Vector2(250, 250));
        var avatarShake = avatarFrame.AddComponent(new Shake());
        var back = UiKit.Node(avatarFrame, "avatarBack", Vector2.Zero, new Vector2(214, 214));
        back.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(20, 16, 26), RaycastTarget = false });
        gm.charAvatar = UiKit.Picture(game, avatarFrame, "charAvatar", avatar, Vector2.Zero, new Vector2(214, 214));
        var avatarFlash = gm.charAvatar.GameObject.AddComponent(new Flash { Target = gm.charAvatar });
        UiKit.Picture(game, avatarFrame, "frame", "UI/card_frame", Vector2.Zero, new Vector2(250, 250), keepAspect: false);

        // The level beside the name, where it reads at a glance.
        var badge = UiKit.Node(top, "levelBadge", new Vector2(318, 108), new Vector2(150, 72));
        var levelPulse = badge.AddComponent(new Pulse { Amount = 0.45f, Duration = 0.5f });
        UiKit.Picture(game, badge, "icon", "UI/icon_level", new Vector2(-40, 0), new Vector2(66, 66));
        gm.lvlLabel = UiKit.Text(game, badge, "lvlLabel", "1", new Vector2(34, 0), new Vector2(80, 64), 54, title: true,
            color: UiKit.Parchment, align: TextAlign.Left);

        gm.playerLabel = UiKit.Text(game, top, "playerLabel", "Wanderer", new Vector2(-30, 108), new Vector2(440, 66), 58, title: true,
            color: UiKit.Gold, align: TextAlign.Left);
        gm.classLabel = UiKit.Text(game, top, "classLabel", "Adventurer", new Vector2(-10, 54), new Vector2(480, 44), 36,
            color: UiKit.Muted, align: TextAlign.Left);

        // Hit points: the healing a chain of potions would give shows behind the hit points themselves.
        var hpCounter = UiKit.Picture(game, top, "hpCounter", "UI/icon_hp", new Vector2(-208, -12), new Vector2(76, 76)).GameObject;
        var hpPulse = hpCounter.AddComponent(new Pulse { Amount = 0.35f });
        var hpBarObject = UiKit.BarFrame(game, top, "hpBar", new Vector2(66, -12), new Vector2(470, 60), 16);
        gm.PotentialHeal = WellFill(game, hpBarObject, "hpBarFill", "UI/bar_fill_heal");
        gm.hpBar = WellFill(game, hpBarObject, "hpFill", "UI/bar_fill_hp");
        var hpShake = hpBarObject.AddComponent(new Shake());
        gm.hpLabel = UiKit.Text(game, hpBarObject, "hpLabel", "", new Vector2(0, 2), new Vector2(440, 50), 40);

        var expCounter = UiKit.Picture(game, top, "expCounter", "UI/icon_exp", new Vector2(-208, -96), new Vector2(70, 70)).GameObject;
        expCounter.AddComponent(new Pulse { Amount = 0.35f });
        var expBarObject = UiKit.BarFrame(game, top, "expBar", new Vector2(66, -96), new Vector2(470, 46), 16);
        gm.expBar = WellFill(game, expBarObject, "expBarFill", "UI/bar_fill_exp");
        gm.expLabel = UiKit.Text(game, expBarObject, "expLabel", "", new Vector2(0, 1), new Vector2(440, 40), 32);

        var coinCounter = UiKit.Picture(game, top, "coinCounter", "UI/icon_gold", new Vector2(418, 4), new Vector2(112, 112)).GameObject;
        coinCounter.AddComponent(new Pulse { Amount = 0.3f, Duration = 0.2f });
        gm.coinsLabel = UiKit.Text(game, top, "coinsLabel", "0", new Vector2(418, -92), new Vector2(190, 56), 50, title: true, color: UiKit.Gold);

        var pause = pauseButton
            // Level with the badge and clear of the strip along the top edge (the banner of a watched run).
            ? UiKit.Button(game, top, "pauseButton", "II", new Vector2(466, 104), new Vector2(92, 80), 40, ButtonLook.Run)
            : null;

        return new Top(top, coinCounter, hpCounter, expCounter, pause, avatarShake, avatarFlash, hpShake, hpPulse, levelPulse,
            new Vector2(300, -12), new Vector2(200, 40));
    }

    /// <summary>Shields with the durability of the worn one, damage, moves, score, and the way out; centred at <paramref name="y"/>.</summary>
    public static Bottom BuildBottom(Game game, GameObject root, RunController gm, float y)
    {
        var bar = UiKit.Panel(game, root, "bottomBar", new Vector2(0, y), new Vector2(1060, Height)).GameObject;

        var shieldIcon = UiKit.Picture(game, bar, "shieldIcon", "UI/icon_shield", new Vector2(-440, 66), new Vector2(86, 86)).GameObject;
        var shieldShake = shieldIcon.AddComponent(new Shake());
        var shieldPulse = shieldIcon.AddComponent(new Pulse());
        gm.shieldsText = UiKit.Text(game, bar, "shieldsText", "", new Vector2(-328, 70), new Vector2(130, 60), 50, title: true,
            align: TextAlign.Left);
        Caption(game, bar, "Shields", new Vector2(-368, 12));

        UiKit.Picture(game, bar, "durabilityIcon", "UI/icon_shield_partial", new Vector2(-190, 66), new Vector2(74, 74));
        gm.currentShieldDurability = UiKit.Text(game, bar, "currentShieldDurability", "", new Vector2(-98, 70), new Vector2(100, 60), 50,
            title: true, align: TextAlign.Left);
        Caption(game, bar, "Durability", new Vector2(-150, 12));

        UiKit.Picture(game, bar, "baseDmgIcon", "UI/icon_damage", new Vector2(52, 66), new Vector2(80, 80));
        gm.baseDmgLabel = UiKit.Text(game, bar, "baseDmgLabel", "", new Vector2(146, 70), new Vector2(100, 60), 50, title: true,
            align: TextAlign.Left);
        Caption(game, bar, "Damage", new Vector2(100, 12));

        UiKit.Picture(game, bar, "equipDmgIcon", "UI/icon_equip", new Vector2(282, 66), new Vector2(80, 80));
        gm.equipDmgLabel = UiKit.Text(game, bar, "equipDmgLabel", "", new Vector2(376, 70), new Vector2(100, 60), 50, title: true,
            align: TextAlign.Left);
        Caption(game, bar, "Per sword", new Vector2(330, 12));

        UiKit.Picture(game, bar, "movesIcon", "UI/icon_moves", new Vector2(-440, -70), new Vector2(80, 80));
        gm.movesText = UiKit.Text(game, bar, "movesText", "", new Vector2(-262, -68), new Vector2(250, 60), 46, title: true, align: TextAlign.Left);
        UiKit.Picture(game, bar, "scoreIcon", "UI/icon_score", new Vector2(-90, -70), new Vector2(80, 80));
        gm.scoreText = UiKit.Text(game, bar, "scoreText", "", new Vector2(46, -68), new Vector2(180, 60), 46, title: true,
            color: UiKit.Gold, align: TextAlign.Left);

        var escape = UiKit.Button(game, bar, "escapeBtn", "Escape", new Vector2(346, -68), new Vector2(300, 112), 50, ButtonLook.Run);
        escape.Interactable = false;
        gm.escapeBtn = escape;
        return new Bottom(escape, shieldShake, shieldPulse);
    }

    private static void Caption(Game game, GameObject parent, string text, Vector2 at) =>
        UiKit.Text(game, parent, text.ToLowerInvariant().Replace(' ', '_') + "Caption", text, at, new Vector2(200, 32), 26, color: UiKit.Muted);

    /// <summary>A fill laid inside a bar frame's well; later fills draw over earlier ones.</summary>
    private static Image WellFill(Game game, GameObject bar, string name, string fill)
    {
        // The frame's well starts 8 of its 256 x 48 pixels in from each edge.
        var size = bar.Rect.Size;
        var inset = new Vector2(size.X * 8f / 256f, size.Y * 8f / 48f);
        return UiKit.BarFill(game, bar, name, fill, size - inset * 2, 1);
    }
}
