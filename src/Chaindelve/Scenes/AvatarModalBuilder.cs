using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform.Carousel;
using static Chaindelve.Scenes.PanelKit;

namespace Chaindelve.Scenes;

/// <summary>The avatar modal: a window over the creation panel with the portrait carousel and its arrows.</summary>
internal static class AvatarModalBuilder
{
    // One item step across the carousel, in canvas units; drags move the list by the same amount.
    private const float Spacing = 270f;
    private const float CellInterval = 0.25f;

    // The cells' "scroll" pose over their place across the view: centred and whole in the middle,
    // smaller and fading towards the ends.
    private static readonly PoseCurve ScrollPose = new PoseCurve()
        .Key(0f, new Pose(new Vector2(-2 * Spacing, 0), 0.5f, 0f))
        .Key(0.25f, new Pose(new Vector2(-Spacing, 0), 0.72f, 0.85f))
        .Key(0.5f, new Pose(Vector2.Zero, 1f, 1f))
        .Key(0.75f, new Pose(new Vector2(Spacing, 0), 0.72f, 0.85f))
        .Key(1f, new Pose(new Vector2(2 * Spacing, 0), 0.5f, 0f));

    public static GameObject Build(Game game, GameObject parent, CharacterSelect cs)
    {
        var modal = Shade(parent, "avatarModal");
        modal.AddComponent(new ClosesOnBack { Close = cs.ToggleAvatarModal });
        var window = Node("window", modal, 0, 0, 960, 800);
        Frame(game, window, "frame", "UI/panel", 0, 0, 960, 800, 40, takesPointer: true);
        Text(window, "title", "Choose a Portrait", Title(game), 76, Gold, 0, 310, 800, 96);
        var hint = Text(window, "hint", "Tap a portrait to bring it forward; tap it again to take it.", Body(game), 32, Muted,
            0, -210, 860, 42);

        var viewport = Node("avatarScroll", window, 0, 40, 750, 380);
        viewport.AddComponent(new RectMask());
        var scroller = viewport.AddComponent(new Scroller { UnitsPerItem = Spacing });
        var picker = new Example02
        {
            characterSelect = cs,
            modal = modal,
            avatar = cs.avatarSelectBtnImage,
            selectedItemInfo = hint,
        };
        var view = viewport.AddComponent(new Example02.ScrollView
        {
            scroller = scroller,
            cellPrefab = CellTemplate(game),
            masterScroll = picker,
            CellInterval = CellInterval,
        });
        picker.scrollView = view;

        picker.prevCellButton = Arrow(game, window, "prevCellButton", "UI/arrow_left", -425, view.SelectPrevCell);
        picker.nextCellButton = Arrow(game, window, "nextCellButton", "UI/arrow_right", 425, view.SelectNextCell);

        MakeButton(game, window, "cancelButton", "Cancel", 0, -310, 320, 110, cs.ToggleAvatarModal, 50);
        modal.AddComponent(picker);
        return modal;
    }

    private static Button Arrow(Game game, GameObject window, string name, string sprite, float x, Action onClick)
    {
        var o = Node(name, window, x, 40, 96, 96);
        o.AddComponent(new Image { Sprite = game.Resources.LoadSprite(sprite), PreserveAspect = true });
        var button = o.AddComponent(new Button { ClickSound = game.Resources.LoadSound("Sounds/select") });
        button.Clicked += onClick;
        return button;
    }

    private static Template CellTemplate(Game game) => new("avatarCell", () =>
    {
        var root = new GameObject("avatarCell") { Rect = { Size = new Vector2(290, 300) } };
        var animator = root.AddComponent(new Animator());
        animator.AddState("scroll", ScrollPose);
        // An invisible surface for the tap, so the button's hover tints leave the selection tint alone.
        var hit = root.AddComponent(new Image());
        var button = root.AddComponent(new Button { Target = hit, ClickSound = game.Resources.LoadSound("Sounds/select") });

        Node("back", root, 0, 0, 280, 290).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite("Tiles/tile_back"),
            SliceBorder = 40,
            RaycastTarget = false,
        });
        var frame = Node("frame", root, 0, 0, 290, 300).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite("Tiles/highlight"),
            SliceBorder = 44,
            RaycastTarget = false,
        });
        var avatar = Node("avatar", root, 0, 0, 250, 250).AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var message = Text(root, "message", "", Body(game), 30, Parchment, 0, -125, 240, 40);

        root.AddComponent(new Example02.Cell
        {
            animator = animator,
            message = message,
            image = frame,
            button = button,
            avatar = avatar,
        });
        return root;
    });
}
