using System.Numerics;
using Chaindelve.Engine.Core;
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
    public static Top BuildTop(RunUiParts ui, GameObject root, RunController gm, string avatar, bool pauseButton)
    {
        var top = ui.Panel(root, "topFillBg", new Vector2(0, 772), new Vector2(1060, 336)).GameObject;

        // The avatar in its frame, with the level badge on its corner.
        var avatarFrame = RunUiParts.Obj("avatarFrame", top, new Vector2(-392, 2), new Vector2(250, 250));
        var avatarShake = avatarFrame.AddComponent(new Shake());
        var back = RunUiParts.Obj("avatarBack", avatarFrame, Vector2.Zero, new Vector2(214, 214));
        back.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(20, 16, 26), RaycastTarget = false });
        gm.charAvatar = ui.Picture(avatarFrame, "charAvatar", avatar, Vector2.Zero, new Vector2(214, 214));
        var avatarFlash = gm.charAvatar.GameObject.AddComponent(new Flash { Target = gm.charAvatar });
        ui.Picture(avatarFrame, "frame", "UI/card_frame", Vector2.Zero, new Vector2(250, 250), keepAspect: false);

        // The level beside the name, where it reads at a glance.
        var badge = RunUiParts.Obj("levelBadge", top, new Vector2(318, 108), new Vector2(150, 72));
        var levelPulse = badge.AddComponent(new Pulse { Amount = 0.45f, Duration = 0.5f });
        ui.Picture(badge, "icon", "UI/icon_level", new Vector2(-40, 0), new Vector2(66, 66));
        gm.lvlLabel = ui.Text(badge, "lvlLabel", "1", new Vector2(34, 0), new Vector2(80, 64), 54, title: true,
            color: RunUiParts.Cream, align: TextAlign.Left);

        gm.playerLabel = ui.Text(top, "playerLabel", "Wanderer", new Vector2(-30, 108), new Vector2(440, 66), 58, title: true,
            color: RunUiParts.Gold, align: TextAlign.Left);
        gm.classLabel = ui.Text(top, "classLabel", "Adventurer", new Vector2(-10, 54), new Vector2(480, 44), 36,
            color: RunUiParts.Muted, align: TextAlign.Left);

        // Hit points: the healing a chain of potions would give shows behind the hit points themselves.
        var hpCounter = ui.Picture(top, "hpCounter", "UI/icon_hp", new Vector2(-208, -12), new Vector2(76, 76)).GameObject;
        var hpPulse = hpCounter.AddComponent(new Pulse { Amount = 0.35f });
        gm.PotentialHeal = ui.Bar(top, "hpBar", new Vector2(66, -12), new Vector2(470, 60), "UI/bar_fill_heal", out var hpBarObject);
        gm.hpBar = ui.FillInside(hpBarObject, "hpFill", "UI/bar_fill_hp", new Vector2(470, 60));
        var hpShake = hpBarObject.AddComponent(new Shake());
        gm.hpLabel = ui.Text(hpBarObject, "hpLabel", "", new Vector2(0, 2), new Vector2(440, 50), 40);

        var expCounter = ui.Picture(top, "expCounter", "UI/icon_exp", new Vector2(-208, -96), new Vector2(70, 70)).GameObject;
        expCounter.AddComponent(new Pulse { Amount = 0.35f });
        gm.expBar = ui.Bar(top, "expBar", new Vector2(66, -96), new Vector2(470, 46), "UI/bar_fill_exp", out var expBarObject);
        gm.expLabel = ui.Text(expBarObject, "expLabel", "", new Vector2(0, 1), new Vector2(440, 40), 32);

        var coinCounter = ui.Picture(top, "coinCounter", "UI/icon_gold", new Vector2(418, 4), new Vector2(112, 112)).GameObject;
        coinCounter.AddComponent(new Pulse { Amount = 0.3f, Duration = 0.2f });
        gm.coinsLabel = ui.Text(top, "coinsLabel", "0", new Vector2(418, -92), new Vector2(190, 56), 50, title: true, color: RunUiParts.Gold);

        var pause = pauseButton ? ui.Button(top, "pauseButton", "II", new Vector2(466, 116), new Vector2(92, 80), () => { }, 40) : null;

        return new Top(top, coinCounter, hpCounter, expCounter, pause, avatarShake, avatarFlash, hpShake, hpPulse, levelPulse,
            new Vector2(300, -12), new Vector2(200, 40));
    }

    /// <summary>Shields with the durability of the worn one, damage, moves, score, and the way out; centred at <paramref name="y"/>.</summary>
    public static Bottom BuildBottom(RunUiParts ui, GameObject root, RunController gm, float y)
    {
        var bar = ui.Panel(root, "bottomBar", new Vector2(0, y), new Vector2(1060, Height)).GameObject;

        var shieldIcon = ui.Picture(bar, "shieldIcon", "UI/icon_shield", new Vector2(-440, 66), new Vector2(86, 86)).GameObject;
        var shieldShake = shieldIcon.AddComponent(new Shake());
        var shieldPulse = shieldIcon.AddComponent(new Pulse());
        gm.shieldsText = ui.Text(bar, "shieldsText", "", new Vector2(-328, 70), new Vector2(130, 60), 50, title: true, align: TextAlign.Left);
        Caption(ui, bar, "Shields", new Vector2(-368, 12));

        ui.Picture(bar, "durabilityIcon", "UI/icon_shield_partial", new Vector2(-190, 66), new Vector2(74, 74));
        gm.currentShieldDurability = ui.Text(bar, "currentShieldDurability", "", new Vector2(-98, 70), new Vector2(100, 60), 50,
            title: true, align: TextAlign.Left);
        Caption(ui, bar, "Durability", new Vector2(-150, 12));

        ui.Picture(bar, "baseDmgIcon", "UI/icon_damage", new Vector2(52, 66), new Vector2(80, 80));
        gm.baseDmgLabel = ui.Text(bar, "baseDmgLabel", "", new Vector2(146, 70), new Vector2(100, 60), 50, title: true, align: TextAlign.Left);
        Caption(ui, bar, "Damage", new Vector2(100, 12));

        ui.Picture(bar, "equipDmgIcon", "UI/icon_equip", new Vector2(282, 66), new Vector2(80, 80));
        gm.equipDmgLabel = ui.Text(bar, "equipDmgLabel", "", new Vector2(376, 70), new Vector2(100, 60), 50, title: true, align: TextAlign.Left);
        Caption(ui, bar, "Per sword", new Vector2(330, 12));

        ui.Picture(bar, "movesIcon", "UI/icon_moves", new Vector2(-440, -70), new Vector2(80, 80));
        gm.movesText = ui.Text(bar, "movesText", "", new Vector2(-262, -68), new Vector2(250, 60), 46, title: true, align: TextAlign.Left);
        ui.Picture(bar, "scoreIcon", "UI/icon_score", new Vector2(-90, -70), new Vector2(80, 80));
        gm.scoreText = ui.Text(bar, "scoreText", "", new Vector2(46, -68), new Vector2(180, 60), 46, title: true,
            color: RunUiParts.Gold, align: TextAlign.Left);

        var escape = ui.Button(bar, "escapeBtn", "Escape", new Vector2(346, -68), new Vector2(300, 112), () => { }, 50);
        escape.Interactable = false;
        gm.escapeBtn = escape;
        return new Bottom(escape, shieldShake, shieldPulse);
    }

    private static void Caption(RunUiParts ui, GameObject parent, string text, Vector2 at) =>
        ui.Text(parent, text.ToLowerInvariant().Replace(' ', '_') + "Caption", text, at, new Vector2(200, 32), 26, color: RunUiParts.Muted);
}
