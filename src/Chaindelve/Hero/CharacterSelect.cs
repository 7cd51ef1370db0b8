using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>
/// The menu's hero: shows the stored hero in four labels, opens the creation panel by itself while the data
/// folder holds no file at all, and turns the choices made on that panel into a new profile file.
/// </summary>
public sealed class CharacterSelect : Component
{
    public Label? classLabel;
    public Label? raceLabel;
    public TextInput? nameInput;
    public PlayerClass[] playerClassArray = [];
    public Image? strFill;
    public Image? dexFill;
    public Image? vitFill;
    public GameObject? charCreateCanvas;
    public Label? PlayerNameLabel;
    public Label? PlayerClassLabel;
    public Label? PlayerLvlLabel;
    public Label? PlayerCoinsLabel;
    public Image? hpBar;
    public Image? expBar;
    public Image? avatarSelectBtnImage;
    public int str;
    public int dex;
    public int vit;
    public string name = "";
    public string className = "";
    public string displayName = "";
    public string displayClass = "";
    public string avatarFileName = "";
    public int displayStr;
    public int displayDex;
    public int displayVit;
    public int displayExp;
    public int displayMaxExp;
    public int displayLvl;
    public int displayCoins;
    public bool avatarSelectModal;
    public GameObject? avatarModal;
    /// <summary>Why the last hero made could not be written, while it could not; the creation panel shows it.</summary>
    public string? createProblem;

    /// <summary>What the class and race labels say before a choice.</summary>
    public const string NoChoice = "none chosen";

    /// <summary>Raised when the form is emptied, for the panel's own marks of a choice (the chosen card, the race's glow).</summary>
    public event Action? ChoicesCleared;

    protected override void OnStart() => CheckStats();

    /// <summary>Fills the hero labels from the profile; with an empty data folder, opens the creation panel.</summary>
    public void CheckStats()
    {
        var store = Game.SaveStore();
        var files = store.ListFiles(Game.PersistentDataPath);
        if (files.Count == 0)
        {
            // On top of whatever panel asked (the shop), so the player sees that a hero comes first.
            charCreateCanvas?.SetAsLastSibling();
            charCreateCanvas?.SetActive(true);
            // Already open beneath the panel that asked, it comes back on top for Esc too.
            if (charCreateCanvas is not null) Game.Back.Raise(charCreateCanvas);
            return;
        }
        var file = files[0];
        if (!store.KeyExists(ProfileKeys.PlayerName, file)) return;

        charCreateCanvas?.SetActive(false);
        Game.Log.Info(store.Load(ProfileKeys.PlayerName, file, "default name"));

        displayName = store.Load(ProfileKeys.PlayerName, file, "default name");
        displayClass = store.Load(ProfileKeys.Class, file, "default class");
        displayStr = store.Load(ProfileKeys.Str, file, 0);
        displayDex = store.Load(ProfileKeys.Dex, file, 0);
        displayVit = store.Load(ProfileKeys.Vit, file, 0);
        displayExp = store.Load(ProfileKeys.Exp, file, 0);
        displayLvl = store.Load(ProfileKeys.Lvl, file, 0);
        displayCoins = store.Load(ProfileKeys.Coins, file, 0);

        SetText(PlayerNameLabel, displayName);
        SetText(PlayerClassLabel, displayClass);
        SetText(PlayerLvlLabel, Decimal(displayLvl));
        SetText(PlayerCoinsLabel, Decimal(displayCoins));
    }

    public void ToggleAvatarModal()
    {
        avatarSelectModal = !avatarSelectModal;
        avatarModal?.SetActive(avatarSelectModal);
    }

    /// <summary>Takes the values of every class record of exactly this name; the last such record wins.</summary>
    public void SelectClass(string _class)
    {
        SetText(classLabel, _class);
        className = _class;
        foreach (var record in playerClassArray)
        {
            if (!string.Equals(record.name, _class, StringComparison.Ordinal)) continue;
            Fill(strFill, record.str);
            Fill(dexFill, record.dex);
            Fill(vitFill, record.vit);
            str = record.str;
            dex = record.dex;
            vit = record.vit;
        }
    }

    /// <summary>Races are shown only; nothing keeps the choice.</summary>
    public void SelectRace(string _race) => SetText(raceLabel, _race);

    public void SaveName() => name = nameInput?.Text ?? "";

    public void SetAvatar(string fileName)
    {
        avatarFileName = fileName;
        if (avatarSelectBtnImage is { } image) image.Sprite = Game.Resources.LoadSprite("PlayerAvatars/" + fileName);
    }

    /// <summary>
    /// Empties the creation form: name, class, race, portrait and what the panel said about them. The menu's New
    /// Hero does it, so a second hero does not start as a copy of the first.
    /// </summary>
    public void ClearChoices()
    {
        if (nameInput is { } field) field.Text = "";
        name = "";
        className = "";
        str = dex = vit = 0;
        avatarFileName = "";
        SetText(classLabel, NoChoice);
        SetText(raceLabel, NoChoice);
        Fill(strFill, 0);
        Fill(dexFill, 0);
        Fill(vitFill, 0);
        if (avatarSelectBtnImage is { } image) image.Sprite = null;
        ChoicesCleared?.Invoke();
    }

    /// <summary>
    /// Writes a fresh profile under the typed name and makes it the current hero; keys the hero gathered since
    /// (prices, records) stay. Waits until the hero is on the disk: when it cannot be written, the panel stays
    /// open and says why.
    /// </summary>
    public void CreateChar()
    {
        var store = Game.SaveStore();
        var file = Profile.FileNameFor(name);
        store.Save(ProfileKeys.Avatar, avatarFileName, file);
        store.Save(ProfileKeys.PlayerName, name, file);
        store.Save(ProfileKeys.Class, className, file);
        store.Save(ProfileKeys.Str, str, file);
        store.Save(ProfileKeys.Dex, dex, file);
        store.Save(ProfileKeys.Vit, vit, file);
        store.Save(ProfileKeys.Score, 0, file);
        store.Save(ProfileKeys.Moves, 0, file);
        store.Save(ProfileKeys.HP, 20 * vit, file);
        store.Save(ProfileKeys.TotalDef, 2 * dex, file);
        store.Save(ProfileKeys.Exp, 0, file);
        store.Save(ProfileKeys.Lvl, 1, file);
        store.Save(ProfileKeys.Coins, 0, file);
        store.Save(ProfileKeys.MaxExp, 1000, file);
        store.Save(ProfileKeys.EquipDamage, 2, file);
        store.Save(ProfileKeys.CoinPerItem, 1, file);
        store.Save(ProfileKeys.MaxShieldCount, 4, file);
        store.SetCurrentProfile(file);
        // The panel stays open until the hero is on the disk; the store keeps trying meanwhile.
        if (!store.Flush())
        {
            createProblem = "The hero could not be saved: " + (store.SaveTrouble ?? "the disk refused it");
            return;
        }
        createProblem = null;

        SetText(PlayerNameLabel, name);
        SetText(PlayerClassLabel, className);
        SetText(PlayerLvlLabel, "1");
        SetText(PlayerCoinsLabel, "0");
        charCreateCanvas?.SetActive(false);
    }

    private static void Fill(Image? bar, int value)
    {
        if (bar is not null) bar.FillAmount = value / (float)PlayerClass.MaxStat;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
