/*
 * Builds the node tree of the records screen and hands its labels, buttons and holders to a single
 * RecordsScreen component. Build creates that component before the sections, because each helper
 * stores its controls in the component's fields and binds clicks to its methods. The labels for
 * names and figures start empty, as no run data is read here. Siblings are added from back to
 * front, so the report modal is built last and covers the rest.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Records;

namespace Chaindelve.Scenes;

/// <summary>
/// The records screen: lifetime figures at the top, the figures per dungeon under them, the history of runs a
/// page at a time, and the way back and into the daily dungeon at the bottom; a run's report opens over it.
/// </summary>
public static class RecordsSceneBuilder
{
    public static void Build(Game game, GameObject root)
    {
        var ground = UiKit.FullScreen(root, "ground");
        ground.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Ground });
        var bg = UiKit.FullScreen(root, "background");
        // The same picture as the menu's background under a darker tint, 90, 84, 100 against 120,
        // 112, 132.
        bg.AddComponent(new Image { Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Background), Color = new Color(90, 84, 100), RaycastTarget = false });

        var screen = new GameObject("recordsScreen", root).AddComponent(new RecordsScreen());
        UiKit.Text(game, root, "title", "Records", new Vector2(0, 860), new Vector2(900, 110), 92, title: true, color: UiKit.Gold);
        screen.heroName = UiKit.Text(game, root, "heroName", "", new Vector2(0, 775), new Vector2(900, 60), 46, color: UiKit.Parchment);

        BuildTotals(game, root, screen);
        BuildDungeons(game, root, screen);
        BuildHistory(game, root, screen);

        var back = UiKit.Button(game, root, "backButton", "Back", new Vector2(-280, -790), new Vector2(400, 120), 52, ButtonLook.Menu, screen.Back);
        // Back is made before the daily button, yet the higher focus order places it after the
        // controls left at the default.
        back.FocusOrder = 2;
        screen.daily = UiKit.Button(game, root, "dailyButton", "Daily Dungeon", new Vector2(220, -790), new Vector2(520, 120), 50, ButtonLook.Menu,
            screen.PlayDaily);
        screen.dailyLabel = UiKit.Text(game, root, "dailyLabel", "", new Vector2(220, -700), new Vector2(560, 50), 32, color: UiKit.Muted);
        // The fallback is the same handler as the Back button, so both ways out behave alike; an
        // open report has its own ClosesOnBack.
        game.Back.SetFallback(root, screen.Back);

        BuildReportModal(game, root, screen);
    }

    /// <summary>
    /// Two pairs of caption and value columns, each column a single label. A caption and its figure
    /// meet only by standing on the same line, so both labels of a pair need the same number of
    /// lines.
    /// </summary>
    private static void BuildTotals(Game game, GameObject root, RecordsScreen screen)
    {
        var panel = UiKit.Panel(game, root, "totals", new Vector2(0, 555), new Vector2(1000, 300), border: 30, sliceScale: 1.2f).GameObject;
        Label Column(string name, float x, TextAlign align, Color colour) =>
            UiKit.Text(game, panel, name, "", new Vector2(x, 0), new Vector2(220, 250), 38, color: colour, align: align);
        // Each column is 220 wide: this one spans -465 to -245 and its values -235 to -15, leaving
        // a gap of 10 within a pair and 30 between the pairs.
        screen.totalsCaptions = Column("captions", -355, TextAlign.Left, UiKit.Muted);
        screen.totalsValues = Column("values", -125, TextAlign.Right, UiKit.Parchment);
        screen.totalsCaptions2 = Column("captions2", 125, TextAlign.Left, UiKit.Muted);
        screen.totalsValues2 = Column("values2", 355, TextAlign.Right, UiKit.Parchment);
    }

    /// <summary>
    /// The table is a row of labels, one per column, so a table row is the same line in each of
    /// them.
    /// </summary>
    private static void BuildDungeons(Game game, GameObject root, RecordsScreen screen)
    {
        var panel = UiKit.Panel(game, root, "perDungeon", new Vector2(0, 235), new Vector2(1000, 320), border: 30, sliceScale: 1.2f).GameObject;
        (float X, float W, TextAlign Align)[] columns = [(-200, 440, TextAlign.Left), (95, 110, TextAlign.Right), (205, 130, TextAlign.Right),
            (305, 90, TextAlign.Right), (405, 100, TextAlign.Right)];
        // Every X is moved 20 to the left: the first column is centred at -220 and spans -440 to
        // 0, and the last ends at 435, which nearly centres the table. ToArray runs the lazy
        // Select once; enumerating it again would build a second set of labels.
        screen.dungeonColumns = columns.Select((c, i) =>
            UiKit.Text(game, panel, "column" + i, "", new Vector2(c.X - 20, -10), new Vector2(c.W, 270), 34, color: i == 0 ? UiKit.Parchment : UiKit.Muted,
                align: c.Align)).ToArray();
        // Aligning at the top keeps the first lines level even when the columns hold different
        // numbers of lines.
        foreach (var c in screen.dungeonColumns) c.VerticalAlign = VerticalAlign.Top;
    }

    private static void BuildHistory(Game game, GameObject root, RecordsScreen screen)
    {
        var panel = UiKit.Panel(game, root, "history", new Vector2(0, -275), new Vector2(1000, 660), border: 30, sliceScale: 1.2f).GameObject;
        UiKit.Text(game, panel, "historyTitle", "Last Runs", new Vector2(-250, 285), new Vector2(420, 64), 48, title: true, color: UiKit.Gold,
            align: TextAlign.Left);
        screen.pageLabel = UiKit.Text(game, panel, "page", "", new Vector2(260, 285), new Vector2(400, 56), 34, color: UiKit.Muted, align: TextAlign.Right);
        // The row buttons are made once and reused for each page, so their number is fixed by
        // RowsPerPage.
        screen.rows = new Button[RecordsScreen.RowsPerPage];
        for (var i = 0; i < RecordsScreen.RowsPerPage; i++)
        {
            // The click handler needs its own copy: a for loop has one shared i, which would equal
            // RowsPerPage by the time a row is clicked.
            var row = i;
            // Rows are 62 high at steps of 66, so row 0 is centred at 200 and row 3 at 2. The
            // handler passes the position on the page, not the run's place in the whole history.
            var button = UiKit.Button(game, panel, "run" + i, "", new Vector2(0, 200 - i * 66), new Vector2(920, 62), 32, ButtonLook.Plate,
                () => screen.OpenRow(row));
            // Relies on UiKit.Button making a caption even for empty text.
            button.Caption!.Font = UiKit.BodyFont(game);
            screen.rows[i] = button;
        }
        screen.newer = UiKit.Button(game, panel, "newerButton", "Newer", new Vector2(-230, -278), new Vector2(320, 80), 40, ButtonLook.Panel, screen.Newer);
        screen.older = UiKit.Button(game, panel, "olderButton", "Older", new Vector2(230, -278), new Vector2(320, 80), 40, ButtonLook.Panel, screen.Older);
    }

    private static void BuildReportModal(Game game, GameObject root, RecordsScreen screen)
    {
        var modal = UiKit.Modal(root, "reportModal", UiKit.Veil);
        // The back action goes through CloseReport, just as the Close button does, instead of only
        // hiding the modal.
        modal.AddComponent(new ClosesOnBack { Close = screen.CloseReport });
        var frame = UiKit.Panel(game, modal, "frame", new Vector2(0, 40), new Vector2(980, 1500), border: 40, sliceScale: 1.25f).GameObject;
        // An empty holder for the report's content; it spans -150 to 630 in the frame, clear of
        // the notice, whose top edge is at -165.
        screen.reportHolder = UiKit.Node(frame, "report", new Vector2(0, 240), new Vector2(860, 780));
        screen.notice = UiKit.Text(game, frame, "notice", "", new Vector2(0, -210), new Vector2(880, 90), 30, color: UiKit.Muted, wrap: true);
        // Both watch buttons share WatchShown and differ only in the speed they pass, 1 or 2.
        screen.watchButton = UiKit.Button(game, frame, "watchButton", "Watch", new Vector2(-215, -320), new Vector2(410, 110), 46, ButtonLook.Panel,
            () => screen.WatchShown(1));
        screen.watchFastButton = UiKit.Button(game, frame, "watchFastButton", "Watch x2", new Vector2(215, -320), new Vector2(410, 110), 46,
            ButtonLook.Panel, () => screen.WatchShown(2));
        // The handler is given no run, so the screen has to know which report is open; that lets
        // one modal serve every row.
        screen.seedButton = UiKit.Button(game, frame, "seedButton", "Play This Seed", new Vector2(-215, -450), new Vector2(410, 110), 42,
            ButtonLook.Panel, screen.PlayShownSeed);
        screen.saveButton = UiKit.Button(game, frame, "saveButton", "Save Replay", new Vector2(215, -450), new Vector2(410, 110), 42,
            ButtonLook.Panel, screen.SaveShown);
        var close = UiKit.Button(game, frame, "closeButton", "Close", new Vector2(0, -600), new Vector2(360, 100), 44, ButtonLook.Panel,
            screen.CloseReport);
        close.FocusOrder = 1;
        // The screen gets the whole modal and not just the frame, so switching it off removes the
        // veil too.
        screen.reportModal = modal;
    }
}
