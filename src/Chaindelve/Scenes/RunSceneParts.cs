using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Board.Looks;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Run;
using Chaindelve.Run.Looks;

namespace Chaindelve.Scenes;

/// <summary>
/// What the dungeon and the boss battle build alike, each in its own place: what lies behind the board, the
/// hero, the board with its frame and effects, the heads-up display with the board's templates, and the looks
/// that answer the run.
/// </summary>
internal static class RunSceneParts
{
    /// <summary>Where the board and the bar below it stand, and how large the board is drawn.</summary>
    public sealed record Layout(Vector2 BoardAt, float BoardScale, float ComboY, float BottomY);

    /// <summary>The heads-up display and the board's templates, as built.</summary>
    public sealed record Hud(DungeonHud.Top Top, DungeonHud.Bottom Bottom, BoardTemplates Templates);

    /// <summary>
    /// A dark ground, <paramref name="picture"/>, and the vignette on top. With <paramref name="coverable"/> an
    /// empty picture lies between them for the run controller to fill; it is returned.
    /// </summary>
    public static Image? Backdrop(Game game, GameObject root, string picture, bool coverable)
    {
        UiKit.FullScreen(root, "ground").AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Ground, RaycastTarget = false });
        UiKit.FullScreen(root, "backdrop").AddComponent(new Image { Sprite = game.Resources.LoadSprite(picture), RaycastTarget = false });
        Image? cover = null;
        if (coverable)
        {
            cover = UiKit.FullScreen(root, "bg").AddComponent(new Image { RaycastTarget = false });
        }
        UiKit.FullScreen(root, "vignette").AddComponent(new Image { Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Vignette), RaycastTarget = false });
        return cover;
    }

    /// <summary>The hero of the scene, with the sounds of its level-up and its hits under <paramref name="sounds"/>.</summary>
    public static Player Hero(Game game, GameObject root, GameObject sounds)
    {
        var hero = new GameObject("hero", root);
        var player = hero.AddComponent(new Player
        {
            // A newly created hero, for a run without a profile; a profile replaces these when the scene starts.
            exp = 0, lvl = 1, maxExp = 1000,
            HP = 40, maxHP = 40, hpPerPotion = 4,
            baseDamage = 3, equipDamage = 2,
            defPerShiel = 3, maxShieldCount = 4, totalDef = 6, shieldCount = 2,
            coins = 0, coinPerItem = 1,
        });
        player.lvlUP = UiKit.Sound(game, sounds, "lvlUP", "Sounds/levelup");
        player.hit = UiKit.Sound(game, sounds, "hit", "Sounds/hit");
        return player;
    }

    /// <summary>
    /// The board's frame, the board container that the run controller fills with its columns, the layer of the
    /// board's effects and the ring of the keyboard's cursor, together placed and scaled by <paramref name="layout"/>;
    /// and the cursor itself.
    /// </summary>
    public static BoardCursor Board(Game game, GameObject root, RunController gm, Layout layout)
    {
        var area = UiKit.Node(root, "boardArea", layout.BoardAt, new Vector2(1050, 1150));
        area.Rect.Scale = new Vector2(layout.BoardScale);
        UiKit.Frame(game, area, "boardFrame", "UI/panel_inner", Vector2.Zero, new Vector2(1050, 1150), 24, sliceScale: 1.5f).Color =
            new Color(255, 255, 255, 170);
        var shade = UiKit.FullScreen(area, "contrastShade");
        shade.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(0, 0, 0, 225), RaycastTarget = false });
        area.AddComponent(new ContrastLook { pieces = [shade] });
        var board = UiKit.Node(area, "board", Vector2.Zero, new Vector2(1000, 1120));
        // Links between chain tiles draw above every tile of the board, yet below the panels.
        board.AddComponent(new DrawLayerScope());
        gm.canvas = board;
        // Damage numbers and fading tiles, above the board.
        UiKit.Node(area, "fxLayer", Vector2.Zero, Vector2.Zero);
        Cues(game, area, gm);

        // The keyboard and gamepad cursor, drawn above the tiles and beneath the panels.
        var ring = UiKit.Frame(game, area, "boardCursorRing", "UI/card_frame", Vector2.Zero, new Vector2(176, 176), 40);
        ring.Color = new Color(130, 230, 255);
        var tap = new GameObject("tapChain", root).AddComponent(new TapChain { gM = gm });
        return new GameObject("boardCursor", root).AddComponent(new BoardCursor { gM = gm, ring = ring.GameObject, tap = tap });
    }

    /// <summary>The marks over the board that do not rest on colour: refused, too short, about to strike.</summary>
    private static void Cues(Game game, GameObject area, RunController gm)
    {
        var layer = UiKit.Node(area, "cueLayer", Vector2.Zero, Vector2.Zero);
        var refused = UiKit.Picture(game, layer, "refusedCue", "UI/cue_refused", Vector2.Zero, new Vector2(96, 96)).GameObject;
        refused.SetActive(false);
        var tooShort = UiKit.Node(layer, "tooShortCue", Vector2.Zero, new Vector2(150, 64));
        tooShort.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(20, 16, 24, 220), RaycastTarget = false });
        UiKit.Picture(game, tooShort, "icon", "UI/cue_warning", new Vector2(-44, 0), new Vector2(52, 52));
        var count = UiKit.Text(game, tooShort, "count", "", new Vector2(24, 0), new Vector2(90, 56), 40, color: UiKit.Gold);
        tooShort.SetActive(false);
        var marks = UiKit.Node(layer, "strikeCues", Vector2.Zero, Vector2.Zero);
        var mark = new Template("strikeCue", () =>
        {
            var o = new GameObject("strikeCue");
            o.Rect.Size = new Vector2(60, 60);
            o.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/cue_warning"), PreserveAspect = true, RaycastTarget = false });
            return o;
        });
        layer.AddComponent(new ChainCues { gM = gm, refused = refused, tooShort = tooShort, tooShortText = count, strikeMarks = marks, strikeMark = mark });
    }

    /// <summary>The damage preview, the bars above and below the board, and the templates of the board's pieces.</summary>
    public static Hud HudAndTemplates(Game game, GameObject root, RunController gm, Layout layout, string avatar, bool pauseButton)
    {
        gm.combo = UiKit.Text(game, root, "combo", "", new Vector2(0, layout.ComboY), new Vector2(900, 72), 50, title: true, color: UiKit.Gold);
        ShortChainNotice(game, root, gm, layout);
        var bottom = DungeonHud.BuildBottom(game, root, gm, layout.BottomY);
        var top = DungeonHud.BuildTop(game, root, gm, avatar, pauseButton);
        var templates = new BoardTemplates(game, top.CoinCounter, top.HpCounter, top.ExpCounter);
        gm.colTemplate = templates.Column;
        bottom.EscapeButton.Clicked += gm.ToggleEscapeModal;
        return new Hud(top, bottom, templates);
    }

    /// <summary>Where the damage preview stands, a short word when a chain too short to count is let go.</summary>
    private static void ShortChainNotice(Game game, GameObject root, RunController gm, Layout layout)
    {
        var label = UiKit.Text(game, root, "shortChainNotice", "", new Vector2(0, layout.ComboY), new Vector2(900, 72), 46, color: UiKit.Parchment);
        new GameObject("shortChain", root).AddComponent(new ShortChainNotice { gm = gm, label = label });
    }

    /// <summary>The looks of the display: shakes, flashes, floating numbers and the panels popping in.</summary>
    public static void Looks(Game game, GameObject root, Player player, Hud hud, GameObject battle, GameObject gameOver,
        AudioPlayer? gameOverSound)
    {
        if (hud.Top.Panel.FindDeep("hpBar") is { } hpBar)
        {
            var low = UiKit.Picture(game, hpBar, "lowHpCue", "UI/cue_warning", new Vector2(-205, 0), new Vector2(56, 56)).GameObject;
            low.SetActive(false);
            hpBar.AddComponent(new LowHpCue { player = player, mark = low });
        }
        new GameObject("hudLooks", root).AddComponent(new HudLooks
        {
            player = player,
            avatarShake = hud.Top.AvatarShake,
            avatarFlash = hud.Top.AvatarFlash,
            hpShake = hud.Top.HpShake,
            hpPulse = hud.Top.HpPulse,
            levelPulse = hud.Top.LevelPulse,
            shieldShake = hud.Bottom.ShieldShake,
            shieldPulse = hud.Bottom.ShieldPulse,
            floatingNumber = DungeonPanels.FloatingNumber(game),
            levelUpFlourish = DungeonPanels.LevelUpFlourish(game),
            effects = hud.Top.Panel,
            hpNumberAt = hud.Top.HpNumberAt,
            levelUpAt = hud.Top.LevelUpAt,
            levelSound = player.lvlUP,
            battlePanel = battle,
            gameOverPanel = gameOver,
            gameOverSound = gameOverSound,
        });
    }
}
