using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Run;

/// <summary>
/// The run controller of the boss battle: the dungeon's board and rules, leaner. It leaves the banner, the
/// background and the avatar as the scene has them, has no tutorial, pause panel or sounds of its own, lets
/// the scroll chance grow with the hero's level, keeps no gold at a game over, goes back to the menu without
/// a cover, and starts the battle anew on the R key.
/// </summary>
public sealed class BossBattleGameManager : RunController
{
    /// <summary>The set-up, when the scene loads.</summary>
    protected override void OnCreate()
    {
        if (escapeBtn is not null) escapeBtn.Interactable = readyToEscape;

        SetGeometry();

        escapeModal?.SetActive(false);

        selectedSwords = 0;
        currentType = Board.TileKind.None;
        selectedScroll = 0;

        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is { } file) ShowHeroNames(store, file, logName: false);

        ShowMovesAndScore();
        CreateColumns();
    }

    /// <summary>The whole defence of every shield, worn or not.</summary>
    protected override int DurabilityShown() => player.totalDef;

    /// <summary>The stronger the hero, the sooner a way out turns up.</summary>
    protected override float ScrollChanceStep() => (float)player.lvl / 10000f;

    /// <summary>R starts the battle anew: the same scene, loaded again, with nothing saved first.</summary>
    protected override void AfterReleaseHandling()
    {
        if (Game.Bindings.Pressed(Platform.Settings.GameActions.Restart, GameObject)) Game.Scenes.Load(Game.Scenes.CurrentName);
    }

    /// <summary>Writes the hero once per battle; the gold is written back as it was, the battle's coins are lost.</summary>
    public override void GameOver()
    {
        if (!gameoverTrigger) return;

        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is { } file)
        {
            SaveHeroStats(store, file);
            store.Save(ProfileKeys.Coins, player.coins, file);
            store.Save(ProfileKeys.MaxExp, player.maxExp, file);
            store.Save(ProfileKeys.HighScore, score, file);
        }
        gameoverTrigger = false;
    }

    /// <summary>Straight to the menu: no cover, no interstitial.</summary>
    public override void GoToMenu() => Game.Scenes.Load(ChaindelveApp.MenuScene);
}
