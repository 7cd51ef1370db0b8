using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;

namespace Chaindelve.Scenes;

/// <summary>
/// The main menu: the hero card, the menu buttons, and the hidden panels they open (the dungeon selector, the
/// character panel, the shop and the tutorial). The character and shop panels are left as framed, empty modals
/// for their own builders to fill.
/// </summary>
public static class MenuSceneBuilder
{
    public static readonly Vector2 PanelFrameSize = new(1000, 1600);

    public static void Build(Game game, GameObject root)
    {
        var ground = UiKit.FullScreen(root, "ground");
        ground.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Ground });
        var bg = UiKit.FullScreen(root, "background");
        bg.AddComponent(new Image { Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Background), Color = new Color(120, 112, 132), RaycastTarget = false });
        var vignette = UiKit.FullScreen(root, "vignette");
        vignette.AddComponent(new Image { Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Vignette), RaycastTarget = false });

        UiKit.Picture(game, root, "logo", SplashSceneBuilder.Logo, new Vector2(0, 770), new Vector2(760, 285));

        var menu = new GameObject("mainMenu", root).AddComponent(new MainMenu());
        BuildHeroCard(game, root, menu);
        BuildButtons(game, root, menu);
        BuildRecordsButton(game, root);
        BuildVersionLabel(game, root);
        var gear = BuildSettingsGear(game, root);

        var selector = FramedModal(game, root, "levelSelector", PanelFrameSize);
        menu.levelSelector = selector.Modal;
        selector.Close.Clicked += menu.ToggleLevelSelector;
        DungeonSelectorBuilder.Build(game, selector.Modal,
            s => s.StartButton.Clicked += () => menu.Loadscene(SceneCatalog.DungeonScene));

        var character = FramedModal(game, root, "charCreateCanvas", PanelFrameSize);
        menu.charCreateCanvas = character.Modal;
        // The hero panel also opens by itself on a first start, with its toggle's flag still off; closing it
        // rather than toggling it makes the cross work at the first tap then too.
        character.Close.Clicked += menu.CloseAction(character.Modal);
        var heroes = CharacterPanelBuilder.Build(game, character.Modal);
        CharacterPanelBuilder.BuildHeroLabels(game, root.FindDeep("heroLabels")!, heroes);
        BuildHeroList(game, root, menu, heroes);

        var shop = FramedModal(game, root, "MasterShopCanvas", PanelFrameSize);
        menu.MasterShopCanvas = shop.Modal;
        shop.Close.Clicked += menu.ToggleShopDialog;
        ShopPanelBuilder.Build(game, shop.Modal, heroes);

        var tutorial = FramedModal(game, root, "tutorialPanel", new Vector2(1000, 1400));
        tutorial.Close.Clicked += () => tutorial.Modal.SetActive(false);
        UiKit.Text(game, tutorial.Frame, "title", "How to Play", new Vector2(0, 590), new Vector2(800, 100), 76, title: true, color: UiKit.Gold);
        var pagerFrame = UiKit.Node(tutorial.Frame, "tutorialPagerFrame", new Vector2(0, -55), new Vector2(800, 1110));
        TutorialPagerBuilder.Build(game, pagerFrame);
        root.Find("howToPlay")!.GetComponent<Button>()!.Clicked += () => tutorial.Modal.SetActive(true);

        // The creation panel opens over the hero list, its questions over both.
        character.Modal.SetAsLastSibling();
        root.Find("heroConfirm")!.SetAsLastSibling();

        foreach (var panel in new[] { selector.Modal, character.Modal, shop.Modal })
            panel.AddComponent(new ClosesOnBack { Close = menu.CloseAction(panel) });
        tutorial.Modal.AddComponent(new ClosesOnBack());
        gear.Clicked += SettingsPanelBuilder.Build(game, root).Open;

        // The ads service starts here, and the banner shows along the bottom, under the menu's lowest button.
        AdPlacements.AddToMenu(root);
    }

    /// <summary>
    /// A hidden modal with a framed panel of <paramref name="frameSize"/> in the middle, and a close button at its
    /// top right corner.
    /// </summary>
    private static (GameObject Modal, GameObject Frame, Button Close) FramedModal(Game game, GameObject root, string name, Vector2 frameSize)
    {
        var modal = UiKit.Modal(root, name, UiKit.Veil);
        var frame = UiKit.Panel(game, modal, "frame", Vector2.Zero, frameSize, border: 40, sliceScale: 1.25f).GameObject;
        var close = UiKit.IconButton(game, modal, "closeButton", "UI/close",
            new Vector2(frameSize.X / 2f - 40, frameSize.Y / 2f - 40), new Vector2(120, 120));
        // The corner cross comes last in the focus order, after the panel's own controls.
        close.FocusOrder = 1;
        modal.SetActive(false);
        return (modal, frame, close);
    }

    /// <summary>
    /// The Hero button's panel: the list of heroes, to choose who plays, retire one or make a new one. With no
    /// hero yet the button opens the creation panel itself. Made heroes, chosen or retired ones show on the
    /// card at once.
    /// </summary>
    private static void BuildHeroList(Game game, GameObject root, MainMenu menu, Hero.CharacterSelect cs)
    {
        var modal = FramedModal(game, root, "heroList", PanelFrameSize);
        modal.Close.Clicked += () => modal.Modal.SetActive(false);
        modal.Modal.AddComponent(new ClosesOnBack());
        var confirm = ConfirmationBuilder.Build(game, root, "heroConfirm");
        void ShowCreation()
        {
            cs.ClearChoices();
            menu.charCreateCanvas.SetAsLastSibling();
            menu.charCreateCanvas.SetActive(true);
            confirm.GameObject.SetAsLastSibling();
        }
        var list = HeroListBuilder.Build(game, modal.Frame, confirm, ShowCreation);
        void Changed()
        {
            menu.RefreshHeroCard();
            var none = Hero.Profile.Find(game) is null;
            // With the last hero retired the creation panel opens next, as empty as for a first hero.
            if (none) cs.ClearChoices();
            cs.CheckStats();
            if (none) CharacterPanelBuilder.ClearHeroLabels(cs);
            if (modal.Modal.ActiveSelf) list.Refresh();
        }
        list.Changed += Changed;
        var gate = menu.charCreateCanvas.FindDeep("creationGate")!.GetComponent<Hero.CreationGate>()!;
        gate.confirm = confirm;
        gate.Created += Changed;
        root.Find("heroButton")!.GetComponent<Button>()!.Clicked += () =>
        {
            if (Hero.Profile.Find(game) is null) ShowCreation();
            else modal.Modal.SetActive(true);
        };
    }

    private static void BuildHeroCard(Game game, GameObject root, MainMenu menu)
    {
        var card = UiKit.Panel(game, root, "heroCard", new Vector2(0, 250), new Vector2(980, 660), border: 40, sliceScale: 1.25f).GameObject;
        UiKit.Node(card, "heroLabels", new Vector2(0, 190), new Vector2(900, 220));

        var portrait = UiKit.Frame(game, card, "portrait", "UI/panel_inner", new Vector2(-285, -120), new Vector2(300, 300), 28).GameObject;
        UiKit.Text(game, portrait, "noHero", "?", Vector2.Zero, new Vector2(200, 200), 150, title: true, color: UiKit.Muted);
        menu.avatar = UiKit.Picture(game, portrait, "avatar", "UI/panel_inner", Vector2.Zero, new Vector2(250, 250));
        menu.avatar.Sprite = null;
        UiKit.Picture(game, portrait, "avatarFrame", "UI/card_frame", Vector2.Zero, new Vector2(300, 300), keepAspect: false).SliceBorder = 48;

        var stats = UiKit.Node(card, "stats", new Vector2(170, -120), new Vector2(520, 300));
        UiKit.Picture(game, stats, "hpIcon", "UI/icon_hp", new Vector2(-200, 75), new Vector2(96, 96));
        UiKit.Text(game, stats, "hpCaption", "Max HP", new Vector2(20, 100), new Vector2(340, 50), 38, color: UiKit.Muted, align: TextAlign.Left);
        menu.maxHP = UiKit.Text(game, stats, "maxHP", "-", new Vector2(20, 48), new Vector2(340, 70), 60, align: TextAlign.Left);

        UiKit.Picture(game, stats, "expIcon", "UI/icon_exp", new Vector2(-200, -70), new Vector2(96, 96));
        UiKit.Text(game, stats, "expCaption", "Experience", new Vector2(20, -40), new Vector2(340, 50), 38, color: UiKit.Muted,
            align: TextAlign.Left);
        var bar = UiKit.BarFrame(game, stats, "expBar", new Vector2(20, -100), new Vector2(340, 56), 16);
        menu.expFill = UiKit.BarFill(game, bar, "expFill", "UI/bar_fill_exp", new Vector2(340, 56), 0f);
        menu.exp = UiKit.Text(game, bar, "exp", "0/0", Vector2.Zero, new Vector2(320, 46), 34);
    }

    /// <summary>The way to the hero's records, beside How to Play.</summary>
    private static void BuildRecordsButton(Game game, GameObject root) =>
        UiKit.Button(game, root, "recordsButton", "Records", new Vector2(270, -760), new Vector2(420, 120), 48, ButtonLook.Menu,
            () => Platform.GameSceneTransitions.Transitions(game).LoadScene(Records.RecordsScreen.SceneName));

    /// <summary>
    /// The gear in the top right corner. It is made before the menu's panels, so an open panel covers it (it sat
    /// over the dungeon selector's close button); the settings panel it opens is made after them all.
    /// </summary>
    private static Button BuildSettingsGear(Game game, GameObject root)
    {
        var gear = UiKit.IconButton(game, root, "settingsButton", "UI/gear", new Vector2(455, 850), new Vector2(120, 120));
        // A corner control: after the menu's own buttons in the focus order.
        gear.FocusOrder = 1;
        return gear;
    }

    /// <summary>The version in the top left corner, small, so a screenshot in a bug report says which build it is.</summary>
    private static void BuildVersionLabel(Game game, GameObject root) =>
        UiKit.Text(game, root, "versionLabel", "v" + ChaindelveApp.Version, new Vector2(-540 + 24 + 210, 960 - 28), new Vector2(420, 36), 28,
            color: UiKit.Muted, align: TextAlign.Left);

    private static void BuildButtons(Game game, GameObject root, MainMenu menu)
    {
        UiKit.Button(game, root, "dungeonButton", "Enter the Dungeon", new Vector2(0, -240), new Vector2(780, 160), 64, ButtonLook.Menu,
            menu.ToggleLevelSelector);
        UiKit.Button(game, root, "heroButton", "Hero", new Vector2(-200, -420), new Vector2(380, 140), 56, ButtonLook.Menu);
        UiKit.Button(game, root, "shopButton", "Shop", new Vector2(200, -420), new Vector2(380, 140), 56, ButtonLook.Menu, menu.ToggleShopDialog);
        UiKit.Button(game, root, "bossButton", "Boss Battle", new Vector2(0, -590), new Vector2(780, 140), 56, ButtonLook.Menu,
            () => menu.Loadscene(SceneCatalog.BossBattleScene));
        UiKit.Button(game, root, "howToPlay", "How to Play", new Vector2(-230, -760), new Vector2(500, 120), 48, ButtonLook.Menu);
    }
}
