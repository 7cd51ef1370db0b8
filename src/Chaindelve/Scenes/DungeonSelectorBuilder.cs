using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Scenes;

/// <summary>The dungeon selector inside its panel: title, the carousel of dungeon cards, arrows and the start button.</summary>
public static class DungeonSelectorBuilder
{
    public static readonly Vector2 CellSize = new(480, 830);
    private static readonly Vector2 PictureSize = new(434, 772);

    /// <summary>Neighbouring cards stand 440 apart, 0.7 of the middle one's size; the outermost fade out.</summary>
    public const float Spread = 1760f;

    public static readonly PoseCurve ScrollPose = new PoseCurve()
        .Key(0f, new Pose(new Vector2(-Spread / 2f, 0), 0.5f, 0f))
        .Key(0.125f, new Pose(new Vector2(-Spread * 0.375f, 0), 0.6f, 0.45f))
        .Key(0.25f, new Pose(new Vector2(-Spread / 4f, 0), 0.7f, 0.85f))
        .Key(0.5f, new Pose(Vector2.Zero, 1f, 1f))
        .Key(0.75f, new Pose(new Vector2(Spread / 4f, 0), 0.7f, 0.85f))
        .Key(0.875f, new Pose(new Vector2(Spread * 0.375f, 0), 0.6f, 0.45f))
        .Key(1f, new Pose(new Vector2(Spread / 2f, 0), 0.5f, 0f));

    /// <summary>Fills <paramref name="panel"/> (the selector's modal, whose frame is its child "frame") and returns the selector.</summary>
    public static Example03 Build(Game game, GameObject panel, Action<Example03> bindStart)
    {
        var frame = panel.Find("frame")!;
        UiParts.Text(game, frame, "title", "Choose Your Dungeon", 76, new Vector2(880, 100), new Vector2(0, 700), title: true, color: UiParts.Gold);
        UiParts.Text(game, frame, "hint", "Drag, scroll the wheel or press the arrow keys", 34, new Vector2(880, 50), new Vector2(0, 625),
            color: UiParts.Dim);

        var viewport = UiParts.Node(frame, "dungeonCarousel", new Vector2(940, 1010), new Vector2(0, 50));
        viewport.AddComponent(new RectMask());
        var scroller = viewport.AddComponent(new Scroller { UnitsPerItem = Spread / 4f });
        var view = viewport.AddComponent(new Example03.ScrollView { scroller = scroller, cellPrefab = CellTemplate(game) });

        frame.AddComponent(new StepButtons
        {
            Scroller = scroller,
            Back = UiParts.IconButton(game, frame, "prevDungeon", "UI/arrow_left", new Vector2(110, 110), new Vector2(-420, 50)),
            Forward = UiParts.IconButton(game, frame, "nextDungeon", "UI/arrow_right", new Vector2(110, 110), new Vector2(420, 50)),
            StepSeconds = Example03.ScrollView.SelectSeconds,
        });

        var empty = UiParts.Text(game, frame, "noDungeons", "No dungeons are open to explore.", 48, new Vector2(760, 200), new Vector2(0, 50));
        empty.GameObject.SetActive(false);

        var start = UiParts.Button(game, frame, "StartButton", "Enter", new Vector2(560, 150), new Vector2(0, -640), fontSize: 66);
        var selector = panel.AddComponent(new Example03 { scrollView = view, StartButton = start, emptyNotice = empty.GameObject });
        bindStart(selector);
        return selector;
    }

    public static Template CellTemplate(Game game) => new("dungeonCell", () => MakeCell(game));

    private static GameObject MakeCell(Game game)
    {
        var root = new GameObject("dungeonCell");
        root.Rect.Size = CellSize;
        // An invisible face over the whole card, so a tap anywhere on it reaches the button.
        root.AddComponent(new Image());
        var button = root.AddComponent(new Button { NormalTint = Color.White, HoverTint = Color.White, PressedTint = Color.White });

        var glow = root.AddComponent(new Animator());
        glow.AddState("scroll", ScrollPose);

        var image = new GameObject("image", root);
        image.Rect.Size = CellSize + new Vector2(70, 70);
        var imageGlow = image.AddComponent(new Image { Sprite = game.Resources.LoadSprite("Tiles/highlight"), SliceBorder = 34, SliceScale = 1.4f, RaycastTarget = false });

        var background = UiParts.Picture(game, root, "background", "Backgrounds/crypt", PictureSize, keepAspect: false);
        background.Sprite = null;
        var top = UiParts.Node(root, "topShade", new Vector2(PictureSize.X, 160), new Vector2(0, PictureSize.Y / 2f - 80));
        top.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(0, 0, 0, 150), RaycastTarget = false });
        var bottom = UiParts.Node(root, "bottomShade", new Vector2(PictureSize.X, 170), new Vector2(0, -PictureSize.Y / 2f + 85));
        bottom.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(0, 0, 0, 165), RaycastTarget = false });

        var frame = UiParts.Node(root, "imageLarge", CellSize, Vector2.Zero);
        var imageLarge = frame.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/card_frame"), SliceBorder = 48, SliceScale = 0.9f, RaycastTarget = false });

        var locationName = UiParts.Text(game, root, "locationName", "", 56, new Vector2(390, 90), new Vector2(0, 320), title: true, color: UiParts.Gold);
        var message = UiParts.Text(game, root, "message", "", 40, new Vector2(390, 60), new Vector2(0, 265));
        // The name already crowns the card; this one is kept for whoever wants it visible.
        message.GameObject.SetActive(false);

        UiParts.Picture(game, root, "levelIcon", "UI/icon_level", new Vector2(72, 72), new Vector2(-140, -318));
        var messageLarge = UiParts.Text(game, root, "messageLarge", "", 48, new Vector2(260, 66), new Vector2(45, -318), align: TextAlign.Left);

        var lockIcon = UiParts.Picture(game, root, "LockIcon", "UI/lock", new Vector2(200, 200), new Vector2(0, 60));
        lockIcon.GameObject.SetActive(false);
        var unlock = UiParts.Node(root, "lvlToUnlock", new Vector2(380, 86), new Vector2(0, -100));
        unlock.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 28, RaycastTarget = false });
        var lvlToUnlock = unlock.AddComponent(new Label
        {
            FontSize = 44,
            Font = UiParts.BodyFont(game),
            Color = UiParts.Parchment,
            Shadow = UiParts.TextShadow,
            ShrinkToFit = true,
        });
        unlock.SetActive(false);

        root.AddComponent(new Example03.Cell
        {
            animator = glow,
            message = message,
            messageLarge = messageLarge,
            locationName = locationName,
            image = imageGlow,
            imageLarge = imageLarge,
            LockIcon = lockIcon,
            button = button,
            background = background,
            lvlToUnlock = lvlToUnlock,
        });
        return root;
    }
}
