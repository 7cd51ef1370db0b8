using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Hero;

/// <summary>
/// A headless game on a scene that holds the menu's two hidden panels and the hero labels, filled by the hero
/// panel builders, so creation and the shop are driven through their real controls. Every save is recorded
/// in <see cref="Saves"/> as file and key.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    private const string SceneName = "heroPanels";

    private MenuGame(string dataDir)
    {
        Host = new HeadlessHost(new GameOptions { DataDir = dataDir, Seed = 1 });
        Store.Saved += (file, key) => Saves.Add((file, key));
        Host.Game.Scenes.Register(SceneName, Build);
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }

    public KeyedSaveStore Store => Host.Game.SaveStore();

    public List<(string File, string Key)> Saves { get; } = new();

    public IEnumerable<string> SavedKeys => Saves.Select(s => s.Key);

    public CharacterSelect Cs { get; private set; } = null!;

    public ShopManager Shop { get; private set; } = null!;

    public GameObject CreatePanel { get; private set; } = null!;

    public GameObject ShopPanel { get; private set; } = null!;

    public IReadOnlyCollection<string> Log => Host.LogLines;

    public static MenuGame Start(string dataDir) => new(dataDir);

    private void Build(Game game, GameObject root)
    {
        CreatePanel = Panel(root, "charCreateCanvas");
        ShopPanel = Panel(root, "MasterShopCanvas");
        var heroLabels = new GameObject("heroLabels", root);
        heroLabels.Rect.Size = new Vector2(900, 220);
        heroLabels.Rect.LocalPosition = new Vector2(100, 700);

        Cs = CharacterPanelBuilder.Build(game, CreatePanel);
        CharacterPanelBuilder.BuildHeroLabels(game, heroLabels, Cs);
        Shop = ShopPanelBuilder.Build(game, ShopPanel, Cs);
    }

    private static GameObject Panel(GameObject root, string name)
    {
        var panel = new GameObject(name, root);
        panel.Rect.FillParent = true;
        panel.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(20, 16, 24) });
        panel.SetActive(false);
        return panel;
    }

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

    public void ShowShop()
    {
        ShopPanel.SetActive(true);
        Host.Step();
    }

    public void HideShop()
    {
        ShopPanel.SetActive(false);
        Host.Step();
    }

    public Button BuyButton(string row) => Get<Button>(row + "Buy");

    public void Dispose() => Host.Dispose();
}
