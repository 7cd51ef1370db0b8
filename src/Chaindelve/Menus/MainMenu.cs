using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Menus;

/// <summary>
/// The main menu: the hero card (maximum hit points, experience and its bar, portrait), filled once when the
/// scene starts; the toggles of the dungeon selector, shop and character panels; and <see cref="Loadscene"/>,
/// the way from the menu into a run.
/// </summary>
public sealed class MainMenu : Component
{
    public bool characterDialog;
    public bool shopDialogToggle;
    public bool levelSelectorToggle;
    public GameObject charCreateCanvas = null!;
    public GameObject MasterShopCanvas = null!;
    public Label maxHP = null!;
    public Label exp = null!;
    public Image expFill = null!;
    public GameObject levelSelector = null!;
    public Image avatar = null!;

    protected override void OnStart() => FillHeroCard();

    /// <summary>
    /// Fills the card again at once, after a hero was made, chosen or retired while the menu stays open; with no
    /// hero left it goes back to its empty look.
    /// </summary>
    public void RefreshHeroCard()
    {
        if (Profile.Find(Game) is null)
        {
            maxHP.Text = "-";
            exp.Text = "0/0";
            expFill.FillAmount = 0f;
            avatar.Sprite = null;
            return;
        }
        FillHeroCard();
    }

    /// <summary>Shows the stored hero on the card; without a profile the card keeps what it was built with.</summary>
    private void FillHeroCard()
    {
        if (Profile.Find(Game) is not { } file) return;
        var store = Game.SaveStore();
        maxHP.Text = Saturating.Mul(store.Load(ProfileKeys.Vit, file, 0), 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var current = store.Load(ProfileKeys.Exp, file, 0);
        var needed = store.Load(ProfileKeys.MaxExp, file, 0);
        exp.Text = $"{current}/{needed}";
        // A profile without a level goal shows an empty bar rather than dividing by zero.
        expFill.FillAmount = needed == 0 ? 0f : (float)current / needed;
        avatar.Sprite = Game.Resources.LoadSprite("PlayerAvatars/" + store.Load(ProfileKeys.Avatar, file, "m_02"));
    }

    public void ToggleLevelSelector()
    {
        levelSelectorToggle = !levelSelectorToggle;
        levelSelector.SetActive(levelSelectorToggle);
    }

    public void ToggleShopDialog()
    {
        shopDialogToggle = !shopDialogToggle;
        MasterShopCanvas.SetActive(shopDialogToggle);
    }

    public void ToggleCharacterDialog()
    {
        characterDialog = !characterDialog;
        charCreateCanvas.SetActive(characterDialog);
    }

    /// <summary>Draws the coming run's monster picture set and loads <paramref name="scene"/> behind the cover.</summary>
    public void Loadscene(string scene)
    {
        DifficultyManager.mobsIndex = Game.Random.Range(0, 3);
        Game.Transitions().LoadScene(scene);
    }

    /// <summary>What Escape does to a panel: its toggle while the toggle has it open, else just hiding it.</summary>
    public Action CloseAction(GameObject panel) => () =>
    {
        if (panel == levelSelector && levelSelectorToggle) ToggleLevelSelector();
        else if (panel == MasterShopCanvas && shopDialogToggle) ToggleShopDialog();
        else if (panel == charCreateCanvas && characterDialog) ToggleCharacterDialog();
        else panel.SetActive(false);
    };
}
