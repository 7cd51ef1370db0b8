using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Run;

namespace Chaindelve.Scenes;

/// <summary>
/// The dungeon scene: the dungeon's picture behind the board of seven columns, the hero's panel with the
/// pickups' counters above it, the stats and the way out below it, and the run's panels over everything.
/// Everything is placed on the 1080 x 1920 canvas, origin at the centre, y up.
/// </summary>
public static class DungeonSceneBuilder
{
    /// <summary>Where the board and its bars stand: the whole canvas is the run's, since the banner is hidden.</summary>
    internal static readonly RunSceneParts.Layout Layout = new(Vector2.Zero, 1f, -608, -806);

    /// <summary>Shown when no dungeon has been chosen; the chosen dungeon's picture covers it.</summary>
    public const string Background = "Backgrounds/crypt";

    public static void Build(Game game, GameObject root)
    {
        var bg = RunSceneParts.Backdrop(game, root, Background, coverable: true);

        var sounds = new GameObject("sounds", root);
        var player = RunSceneParts.Hero(game, root, sounds);

        var managerObject = new GameObject("gameManager", root);
        var gm = managerObject.AddComponent(new gameManager
        {
            monsterChance = 0,
            scrollChance = 0,
            player = player,
            bg = bg,
            hitSound = UiKit.Sound(game, sounds, "hitSound", "Sounds/hit", 0.8f),
            coinPickup = UiKit.Sound(game, sounds, "coinPickup", "Sounds/coin", 0.6f),
            collectSound = UiKit.Sound(game, sounds, "collectSound", "Sounds/collect"),
        });
        gm.ads = AdPlacements.AddInterstitial(root);

        RunSceneParts.Board(game, root, gm, Layout);
        var hud = RunSceneParts.HudAndTemplates(game, root, gm, Layout, "PlayerAvatars/m_02", pauseButton: true);

        // ---- the run's panels ----
        var battle = DungeonPanels.BuildBattlePhase(game, root, gm);
        DungeonPanels.BuildEscapeModal(game, root, gm, "Leave the dungeon?");
        var leave = DungeonPanels.BuildLeaveConfirm(game, root, gm, "Leave the run?");
        DungeonPanels.BuildPauseModal(game, root, gm, leave);
        DungeonPanels.BuildTutorial(game, root, gm);
        // Above the pause panel it is opened from, the tutorial aside.
        leave.SetAsLastSibling();
        var gameOver = DungeonPanels.BuildGameOver(game, root, gm, "Your hero's strength and experience are kept.", coinsLine: true,
            out var coins);
        gm.gameOverCollectedCoins = coins;

        hud.Top.PauseButton!.Clicked += gm.TogglePauseModal;
        // Escape with nothing open pauses; with a panel open it closes that panel.
        game.Back.SetFallback(root, gm.TogglePauseModal);

        RunSceneParts.Looks(game, root, player, hud, battle, gameOver, UiKit.Sound(game, sounds, "gameOverSound", "Sounds/gameover"));
    }
}
