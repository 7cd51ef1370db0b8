using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Run;

/// <summary>
/// The run controller of the dungeon scene: lays out the board, keeps the heads-up display, resolves chains,
/// runs the enemy phase and ends the run. On top of what it shares with the boss battle it owns the sounds,
/// the dungeon's background, the avatar, the tutorial and pause panels and the way back through an
/// interstitial.
/// </summary>
public sealed class gameManager : RunController, IApplicationPauseHandler
{
    public AudioPlayer? hitSound;
    public AudioPlayer? coinPickup;
    public bool pauseModalToggle;
    public Label? gameOverCollectedCoins;
    public GameObject? pauseModal;
    public Image? bg;
    public AudioPlayer? collectSound;
    public InterstitialAdsScript? ads;
    public bool showTutorial;
    public GameObject? tutorialModal;
    public int currentSheldDurability;

    /// <summary>The set-up, when the scene loads.</summary>
    protected override void OnCreate()
    {
        Game.Ads().HideBanner();

        showTutorial = true;
        if (escapeBtn is not null) escapeBtn.Interactable = readyToEscape;

        SetGeometry();

        escapeModal?.SetActive(false);
        pauseModal?.SetActive(false);

        if (bg is not null) bg.Sprite = DifficultyManager.Location;

        pauseModalToggle = false;
        selectedSwords = 0;
        currentType = Board.TileKind.None;
        selectedScroll = 0;

        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is { } file)
        {
            if (store.KeyExists(ProfileKeys.ShowTutorial, file))
            {
                if (store.TryLoadBool(ProfileKeys.ShowTutorial, file, out var stored)) showTutorial = stored;
            }
            else store.Save(ProfileKeys.ShowTutorial, true, file);

            var avatar = store.Load(ProfileKeys.Avatar, file, "m_02");
            if (charAvatar is not null) charAvatar.Sprite = Game.Resources.LoadSprite("PlayerAvatars/" + avatar);

            ShowHeroNames(store, file, logName: true);
        }

        ShowMovesAndScore();
        CreateColumns();
    }

    protected override void AfterMonstersScheduled() => tutorialModal?.SetActive(showTutorial);

    protected override int DurabilityShown()
    {
        var d = player.totalDef - player.GetDefence();
        currentSheldDurability = d;
        if (d != 0) return d;
        return player.totalDef >= 1 ? player.defPerShiel : 0;
    }

    protected override float ScrollChanceStep() => 10000f / (float)player.lvl * 0.000001f;

    protected override void OnChainTakesEffect() => collectSound?.Play();

    protected override void OnMonsterHit() => hitSound?.Play();

    public override void GainCoins(int amount)
    {
        base.GainCoins(amount);
        coinPickup?.Play();
    }

    /// <summary>Keeps a fifth of the coins and writes the hero, once per run; the panel stays until the player leaves.</summary>
    public override void GameOver()
    {
        if (!gameoverTrigger) return;
        gameoverTrigger = false;

        var kept = (int)MathF.Round(0.2f * coinsCollected);
        if (gameOverCollectedCoins is not null)
            gameOverCollectedCoins.Text = "You've collected " + kept.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";

        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is not { } file) return;
        SaveHeroStats(store, file);
        player.ChangeCoins(kept, false);
        store.Save(ProfileKeys.MaxExp, player.maxExp, file);
        store.Save(ProfileKeys.HighScore, score, file);
    }

    public void TogglePauseModal()
    {
        pauseModalToggle = !pauseModalToggle;
        if (pauseModal is not null) pauseModal.SetActive(!pauseModal.ActiveSelf);
    }

    /// <summary>Whichever way the application went, the run waits behind the pause panel until it is closed.</summary>
    public void OnApplicationPause()
    {
        pauseModalToggle = true;
        pauseModal?.SetActive(true);
    }

    /// <summary>Stores the opposite of the flag this run started with, for the next run.</summary>
    public void ToggleTutorial()
    {
        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is { } file) store.Save(ProfileKeys.ShowTutorial, !showTutorial, file);
    }

    public override void GoToMenu()
    {
        ads?.ShowInterstitialAd();
        Game.Transitions().LoadScene(ChaindelveApp.MenuScene);
    }
}
