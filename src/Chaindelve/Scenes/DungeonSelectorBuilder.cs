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
        UiKit.Text(game, frame, "title", "Choose Your Dungeon", new Vector2(0, 700), new Vector2(880, 100), 76, title: true, color: UiKit.Gold);
        UiKit.Text(game, frame, "hint", "Drag, scroll the wheel or press the arrow keys", new Vector2(0, 625), new Vector2(880, 50), 34,
            color: UiKit.Muted);

        var viewport = UiKit.Node(frame, "dungeonCarousel", new Vector2(0, 50), new Vector2(940, 1010));
        viewport.AddComponent(new RectMask());
        var scroller = viewport.AddComponent(new Scroller { UnitsPerItem = Spread / 4f });
        var view = viewport.AddComponent(new Example03.ScrollView { scroller = scroller, cellPrefab = CellTemplate(game) });

        frame.AddComponent(new StepButtons
        {
            Scroller = scroller,
            // Under the cards, clear of the side cards they would otherwise cover.
            Back = UiKit.IconButton(game, frame, "prevDungeon", "UI/arrow_left", new Vector2(-300, -482), new Vector2(110, 110)),
            Forward = UiKit.IconButton(game, frame, "nextDungeon", "UI/arrow_right", new Vector2(300, -482), new Vector2(110, 110)),
            StepSeconds = Example03.ScrollView.SelectSeconds,
        });

        var empty = UiKit.Text(game, frame, "noDungeons", "No dungeons are open to explore.", new Vector2(0, 50), new Vector2(760, 200), 48);
        empty.GameObject.SetActive(false);

        var start = UiKit.Button(game, frame, "StartButton", "Enter", new Vector2(0, -640), new Vector2(560, 150), 66, ButtonLook.Menu);
        var selector = panel.AddComponent(new Example03 { scrollView = view, StartButton = start, emptyNotice = empty.GameObject });
        // Enter starts the chosen dungeon at once, without a Tab to the button first.
        game.Navigator.SetDefault(panel, start);
        bindStart(selector);
        return selector;
    }

    /// <summary>
    /// A dark band along the picture's top or bottom edge under the card's texts, darkest at the edge and fading
    /// into the picture in even steps, so no hard line crosses the picture.
    /// </summary>
    private static void Shade(GameObject root, string name, float edgeY, float height, byte alpha, bool down)
    {
        const int steps = 10;
        var band = UiKit.Node(root, name, new Vector2(0, edgeY + (down ? -height / 2f : height / 2f)), new Vector2(PictureSize.X, height));
        // The solid part under the text, then the fade.
        var solid = height * 0.45f;
        var step = (height - solid) / steps;
        var sign = down ? -1f : 1f;
        Strip(band, "solid", edgeY + sign * solid / 2f, solid, alpha);
        for (var i = 0; i < steps; i++)
            Strip(band, "fade" + i, edgeY + sign * (solid + step * (i + 0.5f)), step + 0.5f, (byte)(alpha * (steps - i - 0.5f) / steps));

        void Strip(GameObject parent, string stripName, float y, float h, byte a)
        {
            var o = new GameObject(stripName, parent);
            o.Rect.Size = new Vector2(PictureSize.X, h);
            o.Rect.LocalPosition = new Vector2(0, y - parent.Rect.LocalPosition.Y);
            o.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(0, 0, 0, a), RaycastTarget = false });
        }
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

        var background = UiKit.Picture(game, root, "background", "Backgrounds/crypt", Vector2.Zero, PictureSize, keepAspect: false);
        background.Sprite = null;
        Shade(root, "topShade", PictureSize.Y / 2f, 160, 150, down: true);
        Shade(root, "bottomShade", -PictureSize.Y / 2f, 170, 165, down: false);

        var frame = UiKit.Node(root, "imageLarge", Vector2.Zero, CellSize);
        var imageLarge = frame.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/card_frame"), SliceBorder = 48, SliceScale = 0.9f, RaycastTarget = false });

        var locationName = UiKit.Text(game, root, "locationName", "", new Vector2(0, 320), new Vector2(390, 90), 56, title: true, color: UiKit.Gold);
        var message = UiKit.Text(game, root, "message", "", new Vector2(0, 265), new Vector2(390, 60), 40);
        // The name already crowns the card; this one is kept for whoever wants it visible.
        message.GameObject.SetActive(false);

        UiKit.Picture(game, root, "levelIcon", "UI/icon_level", new Vector2(-140, -330), new Vector2(72, 72));
        // The range is the monsters' levels, not the hero's: said in so many words beside the lock's hero level.
        UiKit.Text(game, root, "rangeCaption", "Monster levels", new Vector2(45, -278), new Vector2(260, 38), 30, color: UiKit.Muted,
            align: TextAlign.Left);
        var messageLarge = UiKit.Text(game, root, "messageLarge", "", new Vector2(45, -332), new Vector2(260, 62), 46, align: TextAlign.Left);

        var lockIcon = UiKit.Picture(game, root, "LockIcon", "UI/lock", new Vector2(0, 60), new Vector2(200, 200));
        lockIcon.GameObject.SetActive(false);
        var unlock = UiKit.Frame(game, root, "lvlToUnlock", "UI/panel_inner", new Vector2(0, -100), new Vector2(380, 86), 28).GameObject;
        var lvlToUnlock = unlock.AddComponent(new Label
        {
            FontSize = 44,
            Font = UiKit.BodyFont(game),
            Color = UiKit.Parchment,
            Shadow = UiKit.TextShadow,
            ShrinkToFit = true,
        });
        UiKit.Text(game, unlock, "unlockCaption", "Your hero's level", new Vector2(0, 66), new Vector2(380, 40), 32, color: UiKit.Parchment);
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
