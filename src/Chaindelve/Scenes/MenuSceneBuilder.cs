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
        var ground = UiParts.FullScreen(root, "ground");
        ground.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(12, 10, 16) });
        var bg = UiParts.FullScreen(root, "background");
        bg.AddComponent(new Image { Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Background), Color = new Color(120, 112, 132), RaycastTarget = false });
        var vignette = UiParts.FullScreen(root, "vignette");
        vignette.AddComponent(new Image { Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Vignette), RaycastTarget = false });

        UiParts.Picture(game, root, "logo", SplashSceneBuilder.Logo, new Vector2(760, 285), new Vector2(0, 770));

        var menu = new GameObject("mainMenu", root).AddComponent(new MainMenu());
        BuildHeroCard(game, root, menu);
        BuildButtons(game, root, menu);

        var selector = UiParts.Modal(game, root, "levelSelector", PanelFrameSize);
        menu.levelSelector = selector.Modal;
        selector.Close.Clicked += menu.ToggleLevelSelector;
        DungeonSelectorBuilder.Build(game, selector.Modal,
            s => s.StartButton.Clicked += () => menu.Loadscene(SceneCatalog.DungeonScene));

        var character = UiParts.Modal(game, root, "charCreateCanvas", PanelFrameSize);
        menu.charCreateCanvas = character.Modal;
        // The hero panel also opens by itself on a first start, with its toggle's flag still off; closing it
        // rather than toggling it makes the cross work at the first tap then too.
        character.Close.Clicked += menu.CloseAction(character.Modal);
        var heroes = CharacterPanelBuilder.Build(game, character.Modal);
        CharacterPanelBuilder.BuildHeroLabels(game, root.FindDeep("heroLabels")!, heroes);

        var shop = UiParts.Modal(game, root, "MasterShopCanvas", PanelFrameSize);
        menu.MasterShopCanvas = shop.Modal;
        shop.Close.Clicked += menu.ToggleShopDialog;
        ShopPanelBuilder.Build(game, shop.Modal, heroes);

        var tutorial = UiParts.Modal(game, root, "tutorialPanel", new Vector2(1000, 1400));
        tutorial.Close.Clicked += () => tutorial.Modal.SetActive(false);
        UiParts.Text(game, tutorial.Frame, "title", "How to Play", 76, new Vector2(800, 100), new Vector2(0, 590), title: true, color: UiParts.Gold);
        var pagerFrame = UiParts.Node(tutorial.Frame, "tutorialPagerFrame", new Vector2(800, 1110), new Vector2(0, -55));
        TutorialPagerBuilder.Build(game, pagerFrame);
        root.Find("howToPlay")!.GetComponent<Button>()!.Clicked += () => tutorial.Modal.SetActive(true);

        foreach (var panel in new[] { selector.Modal, character.Modal, shop.Modal })
            panel.AddComponent(new ClosesOnBack { Close = menu.CloseAction(panel) });
        tutorial.Modal.AddComponent(new ClosesOnBack());

        // The ads service starts here, and the banner shows along the bottom, under the menu's lowest button.
        AdPlacements.AddToMenu(root);
    }

    private static void BuildHeroCard(Game game, GameObject root, MainMenu menu)
    {
        var card = UiParts.Frame(game, root, "heroCard", new Vector2(980, 660), new Vector2(0, 250)).GameObject;
        UiParts.Node(card, "heroLabels", new Vector2(900, 220), new Vector2(0, 190));

        var portrait = UiParts.Node(card, "portrait", new Vector2(300, 300), new Vector2(-285, -120));
        portrait.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 28, RaycastTarget = false });
        UiParts.Text(game, portrait, "noHero", "?", 150, new Vector2(200, 200), title: true, color: UiParts.Dim);
        menu.avatar = UiParts.Picture(game, portrait, "avatar", "UI/panel_inner", new Vector2(250, 250));
        menu.avatar.Sprite = null;
        UiParts.Picture(game, portrait, "avatarFrame", "UI/card_frame", new Vector2(300, 300), keepAspect: false).SliceBorder = 48;

        var stats = UiParts.Node(card, "stats", new Vector2(520, 300), new Vector2(170, -120));
        UiParts.Picture(game, stats, "hpIcon", "UI/icon_hp", new Vector2(96, 96), new Vector2(-200, 75));
        UiParts.Text(game, stats, "hpCaption", "Max HP", 38, new Vector2(340, 50), new Vector2(20, 100), color: UiParts.Dim, align: TextAlign.Left);
        menu.maxHP = UiParts.Text(game, stats, "maxHP", "-", 60, new Vector2(340, 70), new Vector2(20, 48), align: TextAlign.Left);

        UiParts.Picture(game, stats, "expIcon", "UI/icon_exp", new Vector2(96, 96), new Vector2(-200, -70));
        UiParts.Text(game, stats, "expCaption", "Experience", 38, new Vector2(340, 50), new Vector2(20, -40), color: UiParts.Dim, align: TextAlign.Left);
        var bar = UiParts.Node(stats, "expBar", new Vector2(340, 56), new Vector2(20, -100));
        bar.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/bar_frame"), SliceBorder = 16, RaycastTarget = false });
        var fill = UiParts.Node(bar, "expFill", new Vector2(340, 56));
        menu.expFill = fill.AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite("UI/bar_fill_exp"),
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        menu.exp = UiParts.Text(game, bar, "exp", "0/0", 34, new Vector2(320, 46));
    }

    private static void BuildButtons(Game game, GameObject root, MainMenu menu)
    {
        UiParts.Button(game, root, "dungeonButton", "Enter the Dungeon", new Vector2(780, 160), new Vector2(0, -240),
            menu.ToggleLevelSelector, fontSize: 64);
        UiParts.Button(game, root, "heroButton", "Hero", new Vector2(380, 140), new Vector2(-200, -420), menu.ToggleCharacterDialog);
        UiParts.Button(game, root, "shopButton", "Shop", new Vector2(380, 140), new Vector2(200, -420), menu.ToggleShopDialog);
        UiParts.Button(game, root, "bossButton", "Boss Battle", new Vector2(780, 140), new Vector2(0, -590),
            () => menu.Loadscene(SceneCatalog.BossBattleScene));
        UiParts.Button(game, root, "howToPlay", "How to Play", new Vector2(500, 120), new Vector2(0, -760), fontSize: 48);
    }
}
