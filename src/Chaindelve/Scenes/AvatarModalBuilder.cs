/*
 * Builds the avatar modal's object tree and wires its parts together by reference. Build lays a
 * window over a veil, puts a masked carousel in it, and links three objects: the scroller, the
 * view that makes cells from CellTemplate, and the picker that joins the view to the character
 * selection. The arrows step the view, while Cancel and the back action both call the selection's
 * own toggle. The caller gets the modal's root back.
 */
using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Scenes;

/// <summary>The avatar modal: a window over the creation panel with the portrait carousel and its arrows.</summary>
internal static class AvatarModalBuilder
{
    // One item step across the carousel, in canvas units; drags move the list by the same amount.
    private const float Spacing = 270f;
    /// <summary>
    /// Share of the view between neighbouring cells; it has to match the key spacing of ScrollPose.
    /// With the middle cell at 0.5, the next sits at 0.75, which the curve puts at x = 270, exactly
    /// one Spacing. Change one without the other and a drag no longer moves the cells by the
    /// distance dragged.
    /// </summary>
    private const float CellInterval = 0.25f;

    // The cells' "scroll" pose over their place across the view: centred and whole in the middle,
    // smaller and fading towards the ends.
    private static readonly PoseCurve ScrollPose = new PoseCurve()
        .Key(0f, new Pose(new Vector2(-2 * Spacing, 0), 0.5f, 0f))
        .Key(0.25f, new Pose(new Vector2(-Spacing, 0), 0.72f, 0.85f))
        .Key(0.5f, new Pose(Vector2.Zero, 1f, 1f))
        .Key(0.75f, new Pose(new Vector2(Spacing, 0), 0.72f, 0.85f))
        .Key(1f, new Pose(new Vector2(2 * Spacing, 0), 0.5f, 0f));

    /// <summary>
    /// The selection's avatarSelectBtnImage is read here, once, so it must be assigned before this
    /// call.
    /// </summary>
    public static GameObject Build(Game game, GameObject parent, CharacterSelect cs)
    {
        var modal = UiKit.Shade(parent, "avatarModal", UiKit.Veil);
        modal.AddComponent(new ClosesOnBack { Close = cs.ToggleAvatarModal });
        var window = UiKit.Node(modal, "window", Vector2.Zero, new Vector2(960, 800));
        UiKit.Panel(game, window, "frame", Vector2.Zero, new Vector2(960, 800), border: 40, sliceScale: 1f);
        UiKit.Text(game, window, "title", "Choose a Portrait", new Vector2(0, 310), new Vector2(800, 96), 76, title: true, color: UiKit.Gold);
        var hint = UiKit.Text(game, window, "hint", "Tap a portrait to bring it forward; tap it again to take it.", new Vector2(0, -210),
            new Vector2(860, 42), 32, color: UiKit.Muted);

        // The width just holds the side portraits: 270 + 290 * 0.72 / 2 = 374.4, inside the half
        // width of 375. The arrows begin at 425 - 48 = 377, clear of the mask.
        var viewport = UiKit.Node(window, "avatarScroll", new Vector2(0, 40), new Vector2(750, 380));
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
        // The picker and the view refer to each other, so one link can only be set once both
        // exist.
        picker.scrollView = view;

        picker.prevCellButton = UiKit.IconButton(game, window, "prevCellButton", "UI/arrow_left", new Vector2(-425, 40), new Vector2(96, 96),
            view.SelectPrevCell, "Sounds/select");
        picker.nextCellButton = UiKit.IconButton(game, window, "nextCellButton", "UI/arrow_right", new Vector2(425, 40), new Vector2(96, 96),
            view.SelectNextCell, "Sounds/select");

        UiKit.Button(game, window, "cancelButton", "Cancel", new Vector2(0, -310), new Vector2(320, 110), 50, ButtonLook.Panel,
            cs.ToggleAvatarModal);
        // Added last, when its view and both arrow buttons are already set.
        modal.AddComponent(picker);
        modal.AddComponent(new PickerArrows { picker = picker });
        return modal;
    }

    /// <summary>
    /// The factory builds a whole new cell on each run, so the references handed to Cell belong to
    /// that cell alone.
    /// </summary>
    private static Template CellTemplate(Game game) => new("avatarCell", () =>
    {
        var root = new GameObject("avatarCell") { Rect = { Size = new Vector2(290, 300) } };
        var animator = root.AddComponent(new Animator());
        // The state name and the curve's 0 to 1 range are what place a cell across the view.
        animator.AddState("scroll", ScrollPose);
        // An invisible surface for the tap, so the button's hover tints leave the selection tint alone.
        var hit = root.AddComponent(new Image());
        var button = root.AddComponent(new Button { Target = hit, ClickSound = game.Resources.LoadSound("Sounds/select") });

        UiKit.Frame(game, root, "back", "Tiles/tile_back", Vector2.Zero, new Vector2(280, 290), 40);
        var frame = UiKit.Frame(game, root, "frame", "Tiles/highlight", Vector2.Zero, new Vector2(290, 300), 44);
        // Not a raycast target, so the portrait doesn't take the tap from the button's surface on
        // the root.
        var avatar = UiKit.Node(root, "avatar", Vector2.Zero, new Vector2(250, 250))
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var message = UiKit.Text(game, root, "message", "", new Vector2(0, -125), new Vector2(240, 40), 30);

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
