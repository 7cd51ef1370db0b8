using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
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
    public static GameObject BuildBattlePhase(RunUiParts ui, GameObject root, RunController gm)
    {
        var panel = ui.Panel(root, "BattlePhase", new Vector2(0, 0), new Vector2(880, 250), tint: new Color(255, 200, 196, 235));
        panel.RaycastTarget = false;
        var o = panel.GameObject;
        o.AddComponent(new Pulse { Amount = 0.12f, Duration = 0.3f });
        ui.Picture(o, "skullLeft", "Monsters/skull_01", new Vector2(-330, 0), new Vector2(150, 150));
        ui.Picture(o, "skullRight", "Monsters/skull_01", new Vector2(330, 0), new Vector2(150, 150));
        ui.Text(o, "title", "ENEMY PHASE", new Vector2(0, 46), new Vector2(480, 80), 64, title: true, color: RunUiParts.Blood);
        gm.dmgLabel = ui.Text(o, "dmgLabel", "0 dmg", new Vector2(0, -48), new Vector2(440, 76), 64, title: true, color: RunUiParts.Cream);
        gm.BattlePhase = o;
        o.SetActive(false);
        return o;
    }

    public static void BuildEscapeModal(RunUiParts ui, GameObject root, RunController gm, string title)
    {
        var modal = ui.Modal(root, "escapeModal", new Vector2(880, 780), out var panel);
        ui.Text(panel, "title", title, new Vector2(0, 280), new Vector2(760, 90), 70, title: true, color: RunUiParts.Gold);
        ui.Picture(panel, "scroll", "Tiles/scroll", new Vector2(0, 170), new Vector2(120, 120));
        gm.stats = ui.Text(panel, "stats", "", new Vector2(0, 10), new Vector2(720, 190), 44);
        ui.Text(panel, "hint", "You keep every coin you gathered.", new Vector2(0, -120), new Vector2(720, 50), 34, color: RunUiParts.Muted);
        ui.Button(panel, "escapeConfirm", "Escape", new Vector2(-190, -260), new Vector2(320, 120), gm.Escape);
        ui.Button(panel, "escapeStay", "Stay", new Vector2(190, -260), new Vector2(320, 120), gm.ToggleEscapeModal);
        modal.AddComponent(new ClosesOnBack { Close = gm.ToggleEscapeModal });
        gm.escapeModal = modal;
    }

    public static void BuildPauseModal(RunUiParts ui, GameObject root, gameManager gm)
    {
        var modal = ui.Modal(root, "pauseModal", new Vector2(840, 700), out var panel);
        ui.Text(panel, "title", "Paused", new Vector2(0, 240), new Vector2(700, 96), 80, title: true, color: RunUiParts.Gold);
        ui.Text(panel, "text", "The dungeon does not sleep: the board goes on behind this panel.", new Vector2(0, 95),
            new Vector2(700, 130), 38, color: RunUiParts.Cream, wrap: true);
        ui.Button(panel, "resume", "Resume", new Vector2(0, -80), new Vector2(440, 124), gm.TogglePauseModal, 54);
        ui.Button(panel, "howToPlay", "How to play", new Vector2(0, -225), new Vector2(440, 110),
            () => gm.tutorialModal?.SetActive(true), 44);
        modal.AddComponent(new ClosesOnBack { Close = gm.TogglePauseModal });
        gm.pauseModal = modal;
    }

    /// <summary>The tutorial: an empty frame the pager fills, the start-up switch and a way to close it.</summary>
    public static void BuildTutorial(RunUiParts ui, GameObject root, gameManager gm)
    {
        var modal = ui.Modal(root, "tutorialModal", new Vector2(1020, 1560), out var panel, dim: 200);
        var pagerFrame = RunUiParts.Obj("tutorialPagerFrame", panel, new Vector2(0, 80), new Vector2(960, 1200));
        TutorialPagerBuilder.Build(ui.Game, pagerFrame);
        modal.AddComponent(new ClosesOnBack());
        var toggle = ui.Button(panel, "tutorialToggle", "Don't show at start", new Vector2(-190, -640), new Vector2(540, 110), () => { }, 40);
        var look = toggle.GameObject.AddComponent(new TutorialToggleLook { gm = gm, caption = toggle.Caption });
        toggle.Clicked += gm.ToggleTutorial;
        toggle.Clicked += look.Used;
        ui.Button(panel, "tutorialClose", "Close", new Vector2(300, -640), new Vector2(300, 110), () => modal.SetActive(false), 46);
        var close = ui.Button(panel, "tutorialCloseCorner", "", new Vector2(470, 740), new Vector2(90, 90), () => modal.SetActive(false));
        close.FocusOrder = 1;
        if (close.Target is { } face)
        {
            face.Sprite = ui.Sprite("UI/close");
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
    public static GameObject BuildGameOver(RunUiParts ui, GameObject root, RunController gm, string hint, bool coinsLine, out Label? coins)
    {
        var modal = ui.Modal(root, "gameover", new Vector2(880, 800), out var panel, dim: 200);
        panel.AddComponent(new Pulse { Amount = 0.08f, Duration = 0.35f });
        ui.Picture(panel, "skull", "Monsters/skull_01", new Vector2(0, 230), new Vector2(170, 170));
        ui.Text(panel, "title", "You have fallen", new Vector2(0, 90), new Vector2(780, 100), 78, title: true, color: RunUiParts.Blood);
        coins = coinsLine
            ? ui.Text(panel, "gameOverCollectedCoins", "", new Vector2(0, -20), new Vector2(760, 64), 48, color: RunUiParts.Gold)
            : null;
        ui.Text(panel, "hint", hint, new Vector2(0, coinsLine ? -100 : -50), new Vector2(760, coinsLine ? 50 : 110), 34,
            color: RunUiParts.Muted, wrap: !coinsLine);
        ui.Button(panel, "toMenu", "Return to menu", new Vector2(0, -250), new Vector2(500, 124), gm.GoToMenu, 50);
        gm.gameover = modal;
        return modal;
    }

    /// <summary>A number that floats off the hit-point bar.</summary>
    public static Template FloatingNumber(RunUiParts ui) => new("floatingNumber", () =>
    {
        var o = new GameObject("floatingNumber");
        o.Rect.Size = new Vector2(220, 80);
        o.AddComponent(new Label { Font = ui.TitleFont, FontSize = 60, Color = RunUiParts.Blood, Shadow = new Color(0, 0, 0, 220) });
        o.AddComponent(new FloatAway { Velocity = new Vector2(0, 90), Duration = 1.1f, StartScale = 1.5f });
        o.AddComponent(new Destroyer());
        return o;
    });

    /// <summary>The "Level up!" that rises over the level badge.</summary>
    public static Template LevelUpFlourish(RunUiParts ui) => new("levelUp", () =>
    {
        var o = new GameObject("levelUp");
        o.Rect.Size = new Vector2(420, 110);
        o.AddComponent(new Image { Sprite = ui.Sprite("Tiles/link_dot"), Color = new Color(255, 220, 120, 200), RaycastTarget = false });
        var text = RunUiParts.Obj("text", o, Vector2.Zero, new Vector2(420, 100));
        text.AddComponent(new Label { Text = "Level up!", Font = ui.TitleFont, FontSize = 76, Color = RunUiParts.Gold, Shadow = new Color(0, 0, 0, 230) });
        o.AddComponent(new FloatAway { Velocity = new Vector2(0, 70), Duration = 1.25f, StartScale = 0.4f, HoldFraction = 0.55f });
        o.AddComponent(new Destroyer());
        return o;
    });
}
