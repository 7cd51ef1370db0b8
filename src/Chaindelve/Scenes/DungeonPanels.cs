using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;
using Chaindelve.Run;
using Chaindelve.Run.Looks;

namespace Chaindelve.Scenes;

/// <summary>
/// The run's panels: the enemy phase, the escape, the pause, the tutorial and the game over. The boss battle
/// shares the enemy phase, the escape and the game over.
/// </summary>
internal static class DungeonPanels
{
    /// <summary>A banner over the board's middle; it lets the pointer through, so chains go on while it shows.</summary>
    public static GameObject BuildBattlePhase(Game game, GameObject root, RunController gm)
    {
        var panel = UiKit.Panel(game, root, "BattlePhase", new Vector2(0, 0), new Vector2(880, 250));
        panel.Color = new Color(255, 200, 196, 235);
        panel.RaycastTarget = false;
        var o = panel.GameObject;
        o.AddComponent(new Pulse { Amount = 0.12f, Duration = 0.3f });
        UiKit.Picture(game, o, "skullLeft", "Monsters/skull_01", new Vector2(-330, 0), new Vector2(150, 150));
        UiKit.Picture(game, o, "skullRight", "Monsters/skull_01", new Vector2(330, 0), new Vector2(150, 150));
        UiKit.Text(game, o, "title", "ENEMY PHASE", new Vector2(0, 46), new Vector2(480, 80), 64, title: true, color: UiKit.Blood);
        gm.dmgLabel = UiKit.Text(game, o, "dmgLabel", "0 dmg", new Vector2(0, -48), new Vector2(440, 76), 64, title: true, color: UiKit.Parchment);
        gm.BattlePhase = o;
        o.SetActive(false);
        return o;
    }

    public static void BuildEscapeModal(Game game, GameObject root, RunController gm, string title)
    {
        var modal = Modal(game, root, "escapeModal", new Vector2(880, 780), UiKit.LightVeil, out var panel);
        UiKit.Text(game, panel, "title", title, new Vector2(0, 280), new Vector2(760, 90), 70, title: true, color: UiKit.Gold);
        UiKit.Picture(game, panel, "scroll", "Tiles/scroll", new Vector2(0, 170), new Vector2(120, 120));
        gm.stats = UiKit.Text(game, panel, "stats", "", new Vector2(0, 10), new Vector2(720, 190), 44);
        UiKit.Text(game, panel, "hint", "You keep every coin you gathered.", new Vector2(0, -120), new Vector2(720, 50), 34, color: UiKit.Muted);
        UiKit.Button(game, panel, "escapeConfirm", "Escape", new Vector2(-190, -260), new Vector2(320, 120), 46, ButtonLook.Run, gm.Escape);
        UiKit.Button(game, panel, "escapeStay", "Stay", new Vector2(190, -260), new Vector2(320, 120), 46, ButtonLook.Run, gm.ToggleEscapeModal);
        modal.AddComponent(new ClosesOnBack { Close = gm.ToggleEscapeModal });
        gm.escapeModal = modal;
    }

    private static readonly Vector2 PauseButtonSize = new(440, 110);
    private const float PauseCaptionSize = 44;

    public static void BuildPauseModal(Game game, GameObject root, gameManager gm, GameObject leaveConfirm)
    {
        var modal = Modal(game, root, "pauseModal", new Vector2(840, 840), UiKit.LightVeil, out var panel);
        UiKit.Text(game, panel, "title", "Paused", new Vector2(0, 310), new Vector2(700, 96), 80, title: true, color: UiKit.Gold);
        UiKit.Text(game, panel, "text", "The dungeon does not sleep: the board goes on behind this panel.", new Vector2(0, 165),
            new Vector2(700, 130), 38, color: UiKit.Parchment, wrap: true);
        // One size and face for the four buttons, cased as the menu's own.
        UiKit.Button(game, panel, "resume", "Resume", new Vector2(0, -20), PauseButtonSize, PauseCaptionSize, ButtonLook.Run, gm.TogglePauseModal);
        UiKit.Button(game, panel, "howToPlay", "How to Play", new Vector2(0, -155), PauseButtonSize, PauseCaptionSize, ButtonLook.Run,
            () => gm.tutorialModal?.SetActive(true));
        UiKit.Button(game, panel, "leaveRun", "Leave Run", new Vector2(0, -290), PauseButtonSize, PauseCaptionSize, ButtonLook.Run,
            () => leaveConfirm.SetActive(true));
        modal.AddComponent(new ClosesOnBack { Close = gm.TogglePauseModal });
        gm.pauseModal = modal;
        AddSettingsEntry(game, root, panel);
    }

    /// <summary>A Settings button under the pause menu's lowest button, the panel grown to hold it; the settings panel over all.</summary>
    private static void AddSettingsEntry(Game game, GameObject root, GameObject panel)
    {
        var settings = SettingsPanelBuilder.Build(game, root);
        var lowest = float.MaxValue;
        foreach (var child in panel.Children)
            if (child.GetComponent<Button>() is not null) lowest = MathF.Min(lowest, child.Rect.LocalPosition.Y);
        const float grow = 140f;
        panel.Rect.Size += new Vector2(0, grow);
        // Grown downwards: what was there keeps its place on screen.
        foreach (var child in panel.Children) child.Rect.LocalPosition += new Vector2(0, grow / 2f);
        panel.Rect.LocalPosition -= new Vector2(0, grow / 2f);
        UiKit.Button(game, panel, "settings", "Settings", new Vector2(0, lowest + grow / 2f - 140f), PauseButtonSize, PauseCaptionSize,
            ButtonLook.Run, settings.Open);
    }

    /// <summary>
    /// Asks before leaving a run half-way: "Leave" goes back through the run's own way to the menu, which saves
    /// nothing of its own (what the run already saved stays, as when the window is closed).
    /// </summary>
    public static GameObject BuildLeaveConfirm(Game game, GameObject root, RunController gm, string title)
    {
        var modal = Modal(game, root, "leaveConfirm", new Vector2(860, 640), UiKit.Veil, out var panel);
        UiKit.Text(game, panel, "title", title, new Vector2(0, 210), new Vector2(760, 96), 72, title: true, color: UiKit.Gold);
        UiKit.Text(game, panel, "text", "The coins gathered so far are lost; the strength and experience your hero has gained are kept.",
            new Vector2(0, 50), new Vector2(740, 160), 38, color: UiKit.Parchment, wrap: true);
        UiKit.Button(game, panel, "leaveConfirmYes", "Leave", new Vector2(-190, -190), new Vector2(320, 120), 48, ButtonLook.Run, () =>
        {
            modal.SetActive(false);
            gm.GoToMenu();
        });
        UiKit.Button(game, panel, "leaveConfirmNo", "Stay", new Vector2(190, -190), new Vector2(320, 120), 48, ButtonLook.Run,
            () => modal.SetActive(false));
        modal.AddComponent(new ClosesOnBack());
        return modal;
    }

    /// <summary>The tutorial: an empty frame the pager fills, the start-up switch and a way to close it.</summary>
    public static void BuildTutorial(Game game, GameObject root, gameManager gm)
    {
        var modal = Modal(game, root, "tutorialModal", new Vector2(1020, 1560), UiKit.Veil, out var panel);
        var pagerFrame = UiKit.Node(panel, "tutorialPagerFrame", new Vector2(0, 80), new Vector2(960, 1200));
        TutorialPagerBuilder.Build(game, pagerFrame);
        modal.AddComponent(new ClosesOnBack());
        var toggle = UiKit.Button(game, panel, "tutorialToggle", "Don't show at start", new Vector2(-190, -640), new Vector2(540, 110), 40,
            ButtonLook.Run);
        var look = toggle.GameObject.AddComponent(new TutorialToggleLook { gm = gm, caption = toggle.Caption });
        toggle.Clicked += gm.ToggleTutorial;
        toggle.Clicked += look.Used;
        UiKit.Button(game, panel, "tutorialClose", "Close", new Vector2(300, -640), new Vector2(300, 110), 46, ButtonLook.Run,
            () => modal.SetActive(false));
        var close = UiKit.Button(game, panel, "tutorialCloseCorner", "", new Vector2(470, 740), new Vector2(90, 90), 46, ButtonLook.Run,
            () => modal.SetActive(false));
        close.FocusOrder = 1;
        if (close.Target is { } face)
        {
            face.Sprite = game.Resources.LoadSprite("UI/close");
            face.SliceBorder = 0;
            close.NormalSprite = face.Sprite;
            close.HoverSprite = close.PressedSprite = close.DisabledSprite = null;
        }
        gm.tutorialModal = modal;
    }

    /// <summary>
    /// The game-over panel with its way back to the menu. With <paramref name="coinsLine"/> it has the line that
    /// tells the coins kept, returned in <paramref name="coins"/>; without, the hint sits where that line would be.
    /// </summary>
    public static GameObject BuildGameOver(Game game, GameObject root, RunController gm, string hint, bool coinsLine, out Label? coins)
    {
        var modal = Modal(game, root, "gameover", new Vector2(880, 800), UiKit.Veil, out var panel);
        panel.AddComponent(new Pulse { Amount = 0.08f, Duration = 0.35f });
        UiKit.Picture(game, panel, "skull", "Monsters/skull_01", new Vector2(0, 230), new Vector2(170, 170));
        UiKit.Text(game, panel, "title", "You have fallen", new Vector2(0, 90), new Vector2(780, 100), 78, title: true, color: UiKit.Blood);
        coins = coinsLine
            ? UiKit.Text(game, panel, "gameOverCollectedCoins", "", new Vector2(0, -20), new Vector2(760, 64), 48, color: UiKit.Gold)
            : null;
        if (coinsLine)
            UiKit.Text(game, panel, "fifthKept", "A fallen hero keeps a fifth of the gold carried.", new Vector2(0, -85), new Vector2(760, 46), 34,
                color: UiKit.Parchment);
        UiKit.Text(game, panel, "hint", hint, new Vector2(0, coinsLine ? -145 : -50), new Vector2(760, coinsLine ? 50 : 110), 34,
            color: UiKit.Muted, wrap: !coinsLine);
        UiKit.Button(game, panel, "toMenu", "Return to menu", new Vector2(0, -250), new Vector2(500, 124), 50, ButtonLook.Run, gm.GoToMenu);
        gm.gameover = modal;
        return modal;
    }

    /// <summary>A number that floats off the hit-point bar.</summary>
    public static Template FloatingNumber(Game game) => new("floatingNumber", () =>
    {
        var o = new GameObject("floatingNumber");
        o.Rect.Size = new Vector2(220, 80);
        o.AddComponent(new Label { Font = UiKit.TitleFont(game), FontSize = 60, Color = UiKit.Blood, Shadow = UiKit.FloatShadow });
        o.AddComponent(new FloatAway { Velocity = new Vector2(0, 90), Duration = 1.1f, StartScale = 1.5f });
        o.AddComponent(new Destroyer());
        return o;
    });

    /// <summary>The "Level up!" that rises over the level badge.</summary>
    public static Template LevelUpFlourish(Game game) => new("levelUp", () =>
    {
        var o = new GameObject("levelUp");
        o.Rect.Size = new Vector2(420, 110);
        o.AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite("Tiles/link_dot"), Color = new Color(255, 220, 120, 200), RaycastTarget = false,
        });
        var text = UiKit.Node(o, "text", Vector2.Zero, new Vector2(420, 100));
        text.AddComponent(new Label
        {
            Text = "Level up!", Font = UiKit.TitleFont(game), FontSize = 76, Color = UiKit.Gold, Shadow = UiKit.FloatShadow,
        });
        o.AddComponent(new FloatAway { Velocity = new Vector2(0, 70), Duration = 1.25f, StartScale = 0.4f, HoldFraction = 0.55f });
        o.AddComponent(new Destroyer());
        return o;
    });

    /// <summary>A hidden modal under <paramref name="veil"/>, with a panel of <paramref name="panelSize"/> in the middle.</summary>
    private static GameObject Modal(Game game, GameObject root, string name, Vector2 panelSize, Color veil, out GameObject panel)
    {
        var modal = UiKit.Modal(root, name, veil);
        panel = UiKit.Panel(game, modal, "panel", Vector2.Zero, panelSize).GameObject;
        modal.SetActive(false);
        return modal;
    }
}
