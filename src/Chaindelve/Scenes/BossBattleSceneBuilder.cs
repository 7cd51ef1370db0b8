using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Run;

namespace Chaindelve.Scenes;

/// <summary>
/// The boss battle: the dungeon's board and display before the boss's lair, under a strip that names the
/// battle. The scene leaves the menu's banner where it is, so everything that can be pressed stays above
/// the strip the banner may cover; the board is drawn a little smaller to make room.
/// </summary>
public static class BossBattleSceneBuilder
{
    /// <summary>Where the board and its bars stand, clear of the banner at the bottom.</summary>
    internal static readonly RunSceneParts.Layout Layout = new(new Vector2(0, 20), 0.85f, -500, AdPlacements.LowestControlY + DungeonHud.Height / 2);

    public const string Background = "Backgrounds/boss";

    public static void Build(Game game, GameObject root)
    {
        RunSceneParts.Backdrop(game, root, Background, coverable: false);

        var sounds = new GameObject("sounds", root);
        var player = RunSceneParts.Hero(game, root, sounds);

        var gm = new GameObject("BossBattleGameManager", root).AddComponent(new BossBattleGameManager
        {
            // The boss's minions are there from the first tile on.
            monsterChance = 0.5f,
            scrollChance = 0,
            player = player,
        });

        RunSceneParts.Board(game, root, gm, Layout);
        var hud = RunSceneParts.HudAndTemplates(game, root, gm, Layout, "PlayerAvatars/m_01", pauseButton: false);
        Strip(game, root);

        var battle = DungeonPanels.BuildBattlePhase(game, root, gm);
        DungeonPanels.BuildEscapeModal(game, root, gm, "Flee the lair?");
        var gameOver = DungeonPanels.BuildGameOver(game, root, gm,
            "The coins of this battle are lost; your hero's strength and experience are kept. Press R to fight again.",
            coinsLine: false, out _);

        RunSceneParts.Looks(game, root, player, hud, battle, gameOver, gameOverSound: null);
        AddWayOut(game, root, gm);

        // Last in the scene, so R reaches the controller over the battle's own panels (starting anew from the
        // game-over panel is the common case), while the cover of a scene change still keeps it.
        gm.GameObject.SetAsLastSibling();
    }

    /// <summary>Esc or the pad's east button with nothing open asks before going straight back to the menu.</summary>
    private static void AddWayOut(Game game, GameObject root, BossBattleGameManager gm)
    {
        var leave = DungeonPanels.BuildLeaveConfirm(game, root, gm, "Leave the battle?");
        game.Back.SetFallback(root, () => leave.SetActive(true));
    }

    /// <summary>The strip across the top of the board that names the battle, with the key that starts it anew.</summary>
    private static void Strip(Game game, GameObject root)
    {
        var strip = UiKit.Panel(game, root, "bossBanner", new Vector2(0, 552), new Vector2(1060, 92));
        strip.Color = new Color(214, 96, 84);
        strip.RaycastTarget = false;
        var o = strip.GameObject;
        UiKit.Picture(game, o, "bossLeft", "Monsters/demons_04", new Vector2(-470, 2), new Vector2(84, 84));
        UiKit.Picture(game, o, "bossRight", "Monsters/demons_04", new Vector2(470, 2), new Vector2(84, 84));
        UiKit.Text(game, o, "bossTitle", "Boss Battle", new Vector2(0, 2), new Vector2(460, 76), 64, title: true, color: UiKit.Gold);
        // Named after the key bound to starting anew, which the player may have changed.
        var restart = game.Bindings.Find(Platform.Settings.GameActions.Restart)?.Keys.FirstOrDefault() ?? Key.None;
        UiKit.Text(game, o, "restartHint", restart == Key.None ? "" : Platform.Settings.KeyNames.Of(restart) + "  restart", new Vector2(320, 0),
            new Vector2(180, 44), 30, color: UiKit.Parchment);
    }
}
