using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Hero;

/// <summary>
/// The whole game opened on the main menu, its start steps run, with the hero panels driven through their real
/// controls. Every save is recorded in <see cref="Saves"/> as file and key.
/// </summary>
internal sealed class HeroMenu : IDisposable
{
    private HeroMenu(string dataDir)
    {
        Host = HeadlessGame.Create(dataDir, seed: 1, firstScene: ChaindelveApp.MenuScene);
        Store.Saved += (file, key) => Saves.Add((file, key));
    }

    public HeadlessHost Host { get; }

    public KeyedSaveStore Store => Host.Game.SaveStore();

    public List<(string File, string Key)> Saves { get; } = new();

    public IEnumerable<string> SavedKeys => Saves.Select(s => s.Key);

    public MainMenu Menu => Host.Find<MainMenu>()!;

    public CharacterSelect Cs => Host.Find<CharacterSelect>()!;

    public ShopManager Shop => Host.World.FindSingle<ShopManager>(includeInactive: true)!;

    public GameObject CreatePanel => Object("charCreateCanvas");

    public GameObject ShopPanel => Object("MasterShopCanvas");

    public IReadOnlyCollection<string> Log => Host.LogLines;

    public static HeroMenu Start(string dataDir) => new(dataDir);

    /// <summary>Finds an object by name, shown or not.</summary>
    public GameObject Object(string name) =>
        Host.World.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");

    public T Get<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>Taps the centre of a shown object, as the player would.</summary>
    public void Tap(string name)
    {
        var o = Object(name);
        Assert.True(o.ActiveInHierarchy, $"'{name}' is not shown");
        Host.Tap(o);
    }

    public void TypeName(string text)
    {
        Tap("nameInput");
        Host.Type(text);
        Host.PressKey(Key.Enter);
    }

    public string Text(string name) => Get<Label>(name).Text;

    /// <summary>
    /// Makes a hero as the player does: the Hero button (then "New Hero" when the list of heroes opens), the
    /// name, the class, the create button, and "Replace" when the name is taken. A blank name, which the panel
    /// does not offer, goes to the creation operation itself.
    /// </summary>
    public void CreateHero(string name, string className)
    {
        if (!CreatePanel.ActiveSelf) Tap("heroButton");
        if (!CreatePanel.ActiveSelf) Tap("newHero");
        if (string.IsNullOrWhiteSpace(name))
        {
            Cs.name = name;
            Cs.SelectClass(className);
            Cs.CreateChar();
            return;
        }
        TypeName(name);
        Tap("class_" + className);
        Tap("createButton");
        if (Object("heroConfirm").ActiveSelf) Tap("confirmYes");
    }

    /// <summary>Opens the shop with the menu's own button and lets its first start run.</summary>
    public void ShowShop()
    {
        Tap("shopButton");
        Host.Step();
    }

    /// <summary>Closes the shop with its cross.</summary>
    public void HideShop()
    {
        Host.Tap(ShopPanel.Find("closeButton")!);
        Host.Step();
    }

    public Button BuyButton(string row) => Get<Button>(row + "Buy");

    public void Dispose() => Host.Dispose();
}
