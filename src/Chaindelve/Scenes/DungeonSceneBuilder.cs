using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Run;
using Chaindelve.Run.Looks;

namespace Chaindelve.Scenes;

/// <summary>
/// The dungeon scene: the dungeon's picture behind the board of seven columns, the hero's panel with the
/// pickups' counters above it, the stats and the way out below it, and the run's panels over everything.
/// Everything is placed on the 1080 x 1920 canvas, origin at the centre, y up.
/// </summary>
public static class DungeonSceneBuilder
{
    public static void Build(Game game, GameObject root)
    {
        var ui = new RunUiParts(game);

        // ---- behind the board ----
        var ground = new GameObject("ground", root);
        ground.Rect.FillParent = true;
        ground.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(12, 10, 16), RaycastTarget = false });
        // Shown when no dungeon has been chosen; the chosen dungeon's picture covers it.
        var backdrop = new GameObject("backdrop", root);
        backdrop.Rect.FillParent = true;
        backdrop.AddComponent(new Image { Sprite = ui.Sprite("Backgrounds/crypt"), RaycastTarget = false });
        var bgObject = new GameObject("bg", root);
        bgObject.Rect.FillParent = true;
        var bg = bgObject.AddComponent(new Image { RaycastTarget = false });
        var vignette = new GameObject("vignette", root);
        vignette.Rect.FillParent = true;
        vignette.AddComponent(new Image { Sprite = ui.Sprite("UI/vignette"), RaycastTarget = false });

        // ---- the hero and the run ----
        var sounds = new GameObject("sounds", root);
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

        var managerObject = new GameObject("gameManager", root);
        var gm = managerObject.AddComponent(new gameManager
        {
            monsterChance = 0,
            scrollChance = 0,
            player = player,
            bg = bg,
            hitSound = ui.Sound(sounds, "hitSound", "Sounds/hit", 0.8f),
            coinPickup = ui.Sound(sounds, "coinPickup", "Sounds/coin", 0.6f),
            collectSound = ui.Sound(sounds, "collectSound", "Sounds/collect"),
        });
        gm.ads = AdPlacements.AddInterstitial(root);

        // ---- the board ----
        ui.Panel(root, "boardFrame", Vector2.Zero, new Vector2(1050, 1150), "UI/panel_inner", border: 24, sliceScale: 1.5f,
            tint: new Color(255, 255, 255, 170)).RaycastTarget = false;
        var board = RunUiParts.Obj("board", root, Vector2.Zero, new Vector2(1000, 1120));
        // Links between chain tiles draw above every tile of the board, yet below the panels.
        board.AddComponent(new DrawLayerScope());
        gm.canvas = board;
        // Damage numbers and fading tiles, above the board.
        RunUiParts.Obj("fxLayer", root, Vector2.Zero, Vector2.Zero);
        BuildCursor(ui, root, gm);

        gm.combo = ui.Text(root, "combo", "", new Vector2(0, -608), new Vector2(900, 72), 50, title: true, color: RunUiParts.Gold);

        var bottom = DungeonHud.BuildBottom(ui, root, gm);
        var top = DungeonHud.BuildTop(ui, root, gm);

        var templates = new BoardTemplates(ui, top.CoinCounter, top.HpCounter, top.ExpCounter);
        gm.colTemplate = templates.Column;

        // ---- the run's panels ----
        var battle = DungeonPanels.BuildBattlePhase(ui, root, gm);
        DungeonPanels.BuildEscapeModal(ui, root, gm);
        DungeonPanels.BuildPauseModal(ui, root, gm);
        DungeonPanels.BuildTutorial(ui, root, gm);
        var gameOver = DungeonPanels.BuildGameOver(ui, root, gm);

        top.PauseButton.Clicked += gm.TogglePauseModal;
        // Escape with nothing open pauses; with a panel open it closes that panel.
        game.Back.SetFallback(root, gm.TogglePauseModal);
        bottom.EscapeButton.Clicked += gm.ToggleEscapeModal;

        new GameObject("hudLooks", root).AddComponent(new HudLooks
        {
            player = player,
            avatarShake = top.AvatarShake,
            avatarFlash = top.AvatarFlash,
            hpShake = top.HpShake,
            hpPulse = top.HpPulse,
            levelPulse = top.LevelPulse,
            shieldShake = bottom.ShieldShake,
            shieldPulse = bottom.ShieldPulse,
            floatingNumber = DungeonPanels.FloatingNumber(ui),
            levelUpFlourish = DungeonPanels.LevelUpFlourish(ui),
            effects = top.Panel,
            hpNumberAt = top.HpNumberAt,
            levelUpAt = top.LevelUpAt,
            levelSound = player.lvlUP,
            battlePanel = battle,
            gameOverPanel = gameOver,
            gameOverSound = ui.Sound(sounds, "gameOverSound", "Sounds/gameover"),
        });
    }

    /// <summary>The keyboard and gamepad cursor over the board, drawn above the tiles and beneath the panels.</summary>
    internal static BoardCursor BuildCursor(RunUiParts ui, GameObject root, RunController gm)
    {
        var ring = RunUiParts.Obj("boardCursorRing", root, Vector2.Zero, new Vector2(176, 176));
        ring.AddComponent(new Image { Sprite = ui.Sprite("UI/card_frame"), SliceBorder = 40, Color = new Color(130, 230, 255), RaycastTarget = false });
        return new GameObject("boardCursor", root).AddComponent(new BoardCursor { gM = gm, ring = ring });
    }
}
