using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Run;
using Chaindelve.Run.Looks;

namespace Chaindelve.Scenes;

/// <summary>
/// What the dungeon and the boss battle build alike, each in its own place: what lies behind the board, the
/// hero, the board with its frame and effects, the heads-up display with the board's templates, and the looks
/// that answer the run.
/// </summary>
internal static class RunSceneParts
{
    /// <summary>Where the board and the bar below it stand, and how large the board is drawn.</summary>
    public sealed record Layout(Vector2 BoardAt, float BoardScale, float ComboY, float BottomY);

    /// <summary>The heads-up display and the board's templates, as built.</summary>
    public sealed record Hud(DungeonHud.Top Top, DungeonHud.Bottom Bottom, BoardTemplates Templates);

    /// <summary>
    /// A dark ground, <paramref name="picture"/>, and the vignette on top. With <paramref name="coverable"/> an
    /// empty picture lies between them for the run controller to fill; it is returned.
    /// </summary>
    public static Image? Backdrop(RunUiParts ui, GameObject root, string picture, bool coverable)
    {
        var ground = new GameObject("ground", root);
        ground.Rect.FillParent = true;
        ground.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(12, 10, 16), RaycastTarget = false });
        var backdrop = new GameObject("backdrop", root);
        backdrop.Rect.FillParent = true;
        backdrop.AddComponent(new Image { Sprite = ui.Sprite(picture), RaycastTarget = false });
        Image? cover = null;
        if (coverable)
        {
            var bgObject = new GameObject("bg", root);
            bgObject.Rect.FillParent = true;
            cover = bgObject.AddComponent(new Image { RaycastTarget = false });
        }
        var vignette = new GameObject("vignette", root);
        vignette.Rect.FillParent = true;
        vignette.AddComponent(new Image { Sprite = ui.Sprite("UI/vignette"), RaycastTarget = false });
        return cover;
    }

    /// <summary>The hero of the scene, with the sounds of its level-up and its hits under <paramref name="sounds"/>.</summary>
    public static Player Hero(RunUiParts ui, GameObject root, GameObject sounds)
    {
        var hero = new GameObject("hero", root);
        var player = hero.AddComponent(new Player
        {
            // A newly created hero, for a run without a profile; a profile replaces these when the scene starts.
            exp = 0, lvl = 1, maxExp = 1000,
            HP = 40, maxHP = 40, hpPerPotion = 4,
            baseDamage = 3, equipDamage = 2,
            defPerShiel = 3, maxShieldCount = 4, totalDef = 6, shieldCount = 2,
            coins = 0, coinPerItem = 1,
        });
        player.lvlUP = ui.Sound(sounds, "lvlUP", "Sounds/levelup");
        player.hit = ui.Sound(sounds, "hit", "Sounds/hit");
        return player;
    }

    /// <summary>
    /// The board's frame, the board container that the run controller fills with its columns, the layer of the
    /// board's effects and the ring of the keyboard's cursor, together placed and scaled by <paramref name="layout"/>;
    /// and the cursor itself.
    /// </summary>
    public static BoardCursor Board(RunUiParts ui, GameObject root, RunController gm, Layout layout)
    {
        var area = RunUiParts.Obj("boardArea", root, layout.BoardAt, new Vector2(1050, 1150));
        area.Rect.Scale = new Vector2(layout.BoardScale);
        ui.Panel(area, "boardFrame", Vector2.Zero, new Vector2(1050, 1150), "UI/panel_inner", border: 24, sliceScale: 1.5f,
            tint: new Color(255, 255, 255, 170)).RaycastTarget = false;
        var board = RunUiParts.Obj("board", area, Vector2.Zero, new Vector2(1000, 1120));
        // Links between chain tiles draw above every tile of the board, yet below the panels.
        board.AddComponent(new DrawLayerScope());
        gm.canvas = board;
        // Damage numbers and fading tiles, above the board.
        RunUiParts.Obj("fxLayer", area, Vector2.Zero, Vector2.Zero);

        // The keyboard and gamepad cursor, drawn above the tiles and beneath the panels.
        var ring = RunUiParts.Obj("boardCursorRing", area, Vector2.Zero, new Vector2(176, 176));
        ring.AddComponent(new Image { Sprite = ui.Sprite("UI/card_frame"), SliceBorder = 40, Color = new Color(130, 230, 255), RaycastTarget = false });
        return new GameObject("boardCursor", root).AddComponent(new BoardCursor { gM = gm, ring = ring });
    }

    /// <summary>The damage preview, the bars above and below the board, and the templates of the board's pieces.</summary>
    public static Hud HudAndTemplates(RunUiParts ui, GameObject root, RunController gm, Layout layout, string avatar, bool pauseButton)
    {
        gm.combo = ui.Text(root, "combo", "", new Vector2(0, layout.ComboY), new Vector2(900, 72), 50, title: true, color: RunUiParts.Gold);
        var bottom = DungeonHud.BuildBottom(ui, root, gm, layout.BottomY);
        var top = DungeonHud.BuildTop(ui, root, gm, avatar, pauseButton);
        var templates = new BoardTemplates(ui, top.CoinCounter, top.HpCounter, top.ExpCounter);
        gm.colTemplate = templates.Column;
        bottom.EscapeButton.Clicked += gm.ToggleEscapeModal;
        return new Hud(top, bottom, templates);
    }

    /// <summary>The looks of the display: shakes, flashes, floating numbers and the panels popping in.</summary>
    public static void Looks(RunUiParts ui, GameObject root, Player player, Hud hud, GameObject battle, GameObject gameOver,
        AudioPlayer? gameOverSound)
    {
        new GameObject("hudLooks", root).AddComponent(new HudLooks
        {
            player = player,
            avatarShake = hud.Top.AvatarShake,
            avatarFlash = hud.Top.AvatarFlash,
            hpShake = hud.Top.HpShake,
            hpPulse = hud.Top.HpPulse,
            levelPulse = hud.Top.LevelPulse,
            shieldShake = hud.Bottom.ShieldShake,
            shieldPulse = hud.Bottom.ShieldPulse,
            floatingNumber = DungeonPanels.FloatingNumber(ui),
            levelUpFlourish = DungeonPanels.LevelUpFlourish(ui),
            effects = hud.Top.Panel,
            hpNumberAt = hud.Top.HpNumberAt,
            levelUpAt = hud.Top.LevelUpAt,
            levelSound = player.lvlUP,
            battlePanel = battle,
            gameOverPanel = gameOver,
            gameOverSound = gameOverSound,
        });
    }
}
