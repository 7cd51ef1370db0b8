/*
 * Builds the settings window as a tree of UI objects, wires its controls to one SettingsPanel and
 * leaves it hidden. Build makes the panel component early, because the button handlers are bound
 * to its methods, then fills the general page, the controls page and the confirmation box. The
 * helpers for value rows share one pattern: they make a label with empty text and add it to
 * panel.captions together with a function that yields its text. A live value therefore appears
 * only once those functions are run.
 */
using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Settings;

namespace Chaindelve.Scenes;

/// <summary>
/// The settings panel, hidden until opened: a general page (sound, chain input, motion, contrast, text, window)
/// and a controls page with every action's keys and button. Every control is a button, so the mouse, the
/// keyboard's focus ring and the gamepad reach all of them alike.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>
    /// Rows have two columns measured from the page's centre. A 430-wide label at -235 spans -450
    /// to -20 and a 440-wide control at 240 spans 20 to 460, which leaves 40 between them and keeps
    /// both inside the 1000-wide frame.
    /// </summary>
    private const float RowLabelX = -235;
    private const float ControlX = 240;
    private static readonly Vector2 FrameSize = new(1000, 1640);

    public static SettingsPanel Build(Game game, GameObject root)
    {
        var modal = UiKit.Modal(root, "settingsPanel", UiKit.Veil);
        // Raised a little, clear of the menu's banner along the bottom.
        var frame = UiKit.Panel(game, modal, "frame", new Vector2(0, 60), FrameSize, border: 40, sliceScale: 1.25f).GameObject;
        // Added before its pages, tab mark and confirmation exist: the handlers below need the
        // instance, and those fields are filled in as the parts are made.
        var panel = modal.AddComponent(new SettingsPanel { modal = modal });
        modal.AddComponent(new ClosesOnBack { Close = panel.Close });

        UiKit.Text(game, frame, "title", "Settings", new Vector2(0, 750), new Vector2(600, 100), 76, title: true, color: UiKit.Gold);
        // Parented to the modal, not the frame, so its position has to include the frame's offset
        // of 60. The frame's top right corner lies at (500, 880) and this button reaches (510,
        // 890), just over it; if the frame moves, this must move too.
        var close = UiKit.IconButton(game, modal, "settingsClose", "UI/close", new Vector2(455, 835), new Vector2(110, 110), panel.Close);
        close.FocusOrder = 1;
        UiKit.Button(game, frame, "generalTab", "General", new Vector2(-215, 640), new Vector2(400, 100), 44, ButtonLook.Panel,
            () => panel.ShowPage(general: true));
        UiKit.Button(game, frame, "controlsTab", "Controls", new Vector2(215, 640), new Vector2(400, 100), 44, ButtonLook.Panel,
            () => panel.ShowPage(general: false));
        // The page shown is marked by a bar under its tab, not by colour alone.
        panel.tabMark = UiKit.Node(frame, "tabMark", new Vector2(-215, 578), new Vector2(300, 10));
        panel.tabMark.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Gold, RaycastTarget = false });

        // Both pages share the frame's size and centre, so a position on a page is also a position
        // in the frame, and the two pages lie on top of each other.
        panel.generalPage = UiKit.Node(frame, "generalPage", Vector2.Zero, FrameSize);
        BuildGeneral(game, panel.generalPage, panel);
        panel.controlsPage = UiKit.Node(frame, "controlsPage", Vector2.Zero, FrameSize);
        BuildControls(game, panel.controlsPage, panel);
        panel.confirmation = BuildConfirmation(game, modal);
        modal.SetActive(false);
        return panel;
    }

    private static void BuildGeneral(Game game, GameObject page, SettingsPanel panel)
    {
        // A function rather than a stored copy, so each caption reads the settings in force when
        // it is evaluated, and Service is not touched while the page is being built.
        var s = () => panel.Service.Current;
        // Each later row lowers y in its own argument, so the order of the calls is the order on
        // screen: 520, 408, 296 and so on down to -376 for the window size. A row put in between
        // shifts all that follow.
        var y = 520f;
        const float step = 112f;
        Volume(game, page, panel, "master", "Master volume", y, () => s().MasterVolume, panel.StepMaster, panel.SetMaster);
        Volume(game, page, panel, "effects", "Effects volume", y -= step, () => s().EffectsVolume, panel.StepEffects, panel.SetEffects);
        // The row speaks of sound but the flag is for muting, so the caption turns it round. It
        // reads the game's own flag, not the settings.
        Toggle(game, page, panel, "mute", "Sound", y -= step, () => game.Muted ? "Off (muted)" : "On", panel.ToggleMute);
        Toggle(game, page, panel, "chainInput", "Chain input", y -= step, () => s().TapToChain ? "Tap to chain" : "Drag", panel.ToggleTap);
        Toggle(game, page, panel, "reduceMotion", "Reduce motion", y -= step, () => OnOff(s().ReduceMotion), panel.ToggleMotion);
        Toggle(game, page, panel, "highContrast", "High contrast", y -= step, () => OnOff(s().HighContrast), panel.ToggleContrast);
        Toggle(game, page, panel, "largerText", "Larger text", y -= step, () => OnOff(s().LargerText), panel.ToggleText);
        // The pattern also fails for a null window, so without one this row reads "Windowed" and
        // the size row below shows a dash.
        Toggle(game, page, panel, "fullscreen", "Window", y -= step, () => game.Window is { IsFullscreen: true } ? "Full screen" : "Windowed",
            panel.ToggleFullscreen);
        Stepper(game, page, panel, "windowSize", "Window size", y -= step,
            () => game.Window is { } w ? (w.IsFullscreen ? "(full screen)" : w.WindowedSize.ToString()) : "-", panel.StepWindowSize);
        // In the column of the other controls, so Down from the last row reaches it.
        RowLabel(game, page, "resetDefaults", "Every setting and key", y -= step + 30);
        // The label's call has already lowered y, by 142 instead of 112 to set this row apart, so
        // label and button both sit at -518.
        UiKit.Button(game, page, "resetDefaults", "Reset to defaults", new Vector2(ControlX, y), new Vector2(440, 100), 40,
            ButtonLook.Panel, panel.AskReset);
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static Label RowLabel(Game game, GameObject page, string name, string text, float y)
    {
        var label = UiKit.Text(game, page, name + "Label", text, new Vector2(RowLabelX, y), new Vector2(430, 96), 42, align: TextAlign.Left);
        label.ScalesWithText = true;
        return label;
    }

    private static void Toggle(Game game, GameObject page, SettingsPanel panel, string name, string text, float y, Func<string> value,
        Action toggle)
    {
        RowLabel(game, page, name, text, y);
        var button = UiKit.Button(game, page, name, "", new Vector2(ControlX, y), new Vector2(440, 100), 40, ButtonLook.Panel, toggle);
        // The button must have a caption label even though its text is empty, since that label is
        // what shows the value.
        panel.captions.Add((button.Caption!, value));
    }

    /// <summary>
    /// The two buttons and the value between them fill the same width as a toggle's button: 20 to
    /// 110, 120 to 360 and 370 to 460. The handler receives only a direction, -1 or 1, and the
    /// choice of the next value is left to it.
    /// </summary>
    private static void Stepper(Game game, GameObject page, SettingsPanel panel, string name, string text, float y, Func<string> value,
        Action<int> step)
    {
        RowLabel(game, page, name, text, y);
        UiKit.Button(game, page, name + "Down", "<", new Vector2(ControlX - 175, y), new Vector2(90, 90), 44, ButtonLook.Panel, () => step(-1));
        var shown = UiKit.Text(game, page, name + "Value", "", new Vector2(ControlX, y), new Vector2(240, 80), 38);
        UiKit.Button(game, page, name + "Up", ">", new Vector2(ControlX + 175, y), new Vector2(90, 90), 44, ButtonLook.Panel, () => step(1));
        panel.captions.Add((shown, value));
    }

    /// <summary>
    /// One value can be changed in two ways: the buttons pass a relative change of 10 points to
    /// step, while the bar hands its changes to set. Neither redraws the row here; that is the
    /// caption function's work.
    /// </summary>
    private static void Volume(Game game, GameObject page, SettingsPanel panel, string name, string text, float y, Func<int> percent,
        Action<int> step, Action<int> set)
    {
        RowLabel(game, page, name, text, y);
        UiKit.Button(game, page, name + "Down", "-", new Vector2(ControlX - 175, y), new Vector2(90, 90), 50, ButtonLook.Panel, () => step(-10));
        var bar = UiKit.BarFrame(game, page, name + "Bar", new Vector2(ControlX, y), new Vector2(240, 70), 16);
        bar.AddComponent(new SliderBar { changed = set });
        var fill = UiKit.BarFill(game, bar, name + "Fill", "UI/bar_fill_exp", new Vector2(240, 70), 1f);
        var shown = UiKit.Text(game, bar, name + "Value", "", Vector2.Zero, new Vector2(220, 60), 36);
        UiKit.Button(game, page, name + "Up", "+", new Vector2(ControlX + 175, y), new Vector2(90, 90), 50, ButtonLook.Panel, () => step(10));
        // Evaluating the caption also moves the fill, so number and bar are updated together. At
        // 70 percent, 70 / 100f gives a fill of 0.7; without the f, integer division would give 0
        // for anything from 0 to 99.
        panel.captions.Add((shown, () =>
        {
            fill.FillAmount = percent() / 100f;
            return percent().ToString(CultureInfo.InvariantCulture) + " %";
        }));
    }

    private static void BuildControls(Game game, GameObject page, SettingsPanel panel)
    {
        // Kept at its size with larger text: it would wrap to two lines, and the band between the tabs and the
        // headings holds one (the second ran through the tabs' underline).
        var hint = UiKit.Text(game, page, "controlsHint", "Choose a key, then press the new one. Backspace clears it, Esc keeps the old one.",
            new Vector2(0, 555), new Vector2(900, 70), 30, color: UiKit.Muted, wrap: true);
        hint.ScalesWithText = false;
        UiKit.Text(game, page, "keysHeading", "Keys", new Vector2(130, 495), new Vector2(340, 44), 32, color: UiKit.Gold);
        UiKit.Text(game, page, "padHeading", "Gamepad", new Vector2(390, 495), new Vector2(150, 44), 32, color: UiKit.Gold);
        // Rows are 58 high and 58 apart, so they touch. The 22nd is centred at -778 with its lower
        // edge at -807, still inside the frame's -820; a 23rd would cross it.
        var y = 440f;
        foreach (var id in GameActions.Shown)
        {
            // An action with no binding is skipped before y is lowered, so it leaves no gap in the
            // list.
            if (game.Bindings.Find(id) is not { } action) continue;
            var row = UiKit.Node(page, "bind_" + id, new Vector2(0, y), new Vector2(940, 58));
            var name = UiKit.Text(game, row, "name", action.Label, new Vector2(-275, 0), new Vector2(380, 58), 30, align: TextAlign.Left);
            name.ScalesWithText = true;
            panel.actionRows.Add((action, name));
            Cell(game, row, panel, id, 0, new Vector2(45, 0), new Vector2(170, 54));
            Cell(game, row, panel, id, 1, new Vector2(220, 0), new Vector2(170, 54));
            Cell(game, row, panel, id, -1, new Vector2(390, 0), new Vector2(160, 54));
            y -= 58f;
        }
    }

    /// <summary>
    /// Slots 0 and 1 are the two key columns and a negative slot is the gamepad's, which names the
    /// cells key0, key1 and pad. The same number goes to BeginCapture and CellText, so all three
    /// must agree on its meaning.
    /// </summary>
    private static void Cell(Game game, GameObject row, SettingsPanel panel, string action, int slot, Vector2 at, Vector2 size)
    {
        var name = slot < 0 ? "pad" : "key" + slot.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Button(game, row, name, "", at, size, 36, ButtonLook.Plate, () => panel.BeginCapture(action, slot));
        panel.captions.Add((button.Caption!, () => panel.CellText(action, slot)));
    }

    /// <summary>
    /// Sits under the settings modal, so hiding that hides this too. The component comes before the
    /// buttons because their handlers are its methods, and yesCaption can be set only once the
    /// button exists.
    /// </summary>
    private static Confirmation BuildConfirmation(Game game, GameObject modal)
    {
        var shade = UiKit.Modal(modal, "settingsConfirm", UiKit.Veil);
        var box = UiKit.Panel(game, shade, "box", Vector2.Zero, new Vector2(860, 520)).GameObject;
        var question = UiKit.Text(game, box, "settingsQuestion", "", new Vector2(0, 90), new Vector2(760, 220), 42, wrap: true);
        question.ScalesWithText = true;
        var confirm = shade.AddComponent(new Confirmation { question = question });
        var yes = UiKit.Button(game, box, "settingsConfirmYes", "Yes", new Vector2(-190, -160), new Vector2(320, 116), 44, ButtonLook.Panel, confirm.Yes);
        confirm.yesCaption = yes.Caption;
        UiKit.Button(game, box, "settingsConfirmNo", "Cancel", new Vector2(190, -160), new Vector2(320, 116), 44, ButtonLook.Panel, confirm.No);
        // Back takes the same path as the Cancel button, so backing out answers no.
        shade.AddComponent(new ClosesOnBack { Close = confirm.No });
        shade.SetActive(false);
        return confirm;
    }
}
