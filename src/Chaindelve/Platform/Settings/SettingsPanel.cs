using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Desktop;

namespace Chaindelve.Platform.Settings;

/// <summary>
/// The settings panel's behaviour: each control changes one setting at once, and every caption is read back
/// from the settings, the bindings and the window after each change. A key cell waits for a key; a key already
/// doing something else asks first, in the confirmation, whether to move it here.
/// </summary>
public sealed class SettingsPanel : Component
{
    public GameObject? modal;
    public GameObject? generalPage;
    public GameObject? controlsPage;
    public Confirmation? confirmation;
    public GameObject? tabMark;

    /// <summary>Captions and their values, read again by <see cref="Refresh"/>.</summary>
    public readonly List<(Label Label, Func<string> Text)> captions = new();

    /// <summary>The rows of the controls page: an action's name label and its key and button cells.</summary>
    public readonly List<(InputAction Action, Label Name)> actionRows = new();

    private (bool Muted, bool Fullscreen) shownState;
    private string? capturing;
    private int capturingSlot;

    public SettingsService Service => Game.Settings();

    public bool IsOpen => modal is { ActiveSelf: true };

    /// <summary>The cell waiting for a key, as "action:slot" (slot "pad" for the button); null when none waits.</summary>
    public string? Capturing => capturing is null ? null : $"{capturing}:{(capturingSlot < 0 ? "pad" : capturingSlot)}";

    public void Open()
    {
        if (modal is null) return;
        ShowPage(general: true);
        modal.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        StopCapture();
        modal?.SetActive(false);
    }

    public void ShowPage(bool general)
    {
        StopCapture();
        generalPage?.SetActive(general);
        controlsPage?.SetActive(!general);
        if (tabMark is not null) tabMark.Rect.LocalPosition = tabMark.Rect.LocalPosition with { X = general ? -215 : 215 };
        Refresh();
    }

    // ---- the general page ----

    public void StepMaster(int by) => Change(s => s with { MasterVolume = Math.Clamp(Snap(s.MasterVolume) + by, 0, 100) });

    public void StepEffects(int by) => Change(s => s with { EffectsVolume = Math.Clamp(Snap(s.EffectsVolume) + by, 0, 100) });

    public void SetMaster(int percent) => Change(s => s with { MasterVolume = Math.Clamp(percent, 0, 100) });

    public void SetEffects(int percent) => Change(s => s with { EffectsVolume = Math.Clamp(percent, 0, 100) });

    private void Change(Func<GameSettings, GameSettings> change)
    {
        Service.Update(change);
        Refresh();
    }

    // A volume set by dragging lands between steps; the buttons go on from the step below.
    private static int Snap(int percent) => percent / 10 * 10 == percent ? percent : percent / 10 * 10 + 5;

    public void ToggleMute()
    {
        if (Game.World.FindSingle<DesktopShortcuts>() is { } shortcuts) shortcuts.ToggleMute();
        else Game.Muted = !Game.Muted;
        Refresh();
    }

    public void ToggleTap() => Change(s => s with { TapToChain = !s.TapToChain });

    public void ToggleMotion() => Change(s => s with { ReduceMotion = !s.ReduceMotion });

    public void ToggleContrast() => Change(s => s with { HighContrast = !s.HighContrast });

    public void ToggleText() => Change(s => s with { LargerText = !s.LargerText });

    public void ToggleFullscreen()
    {
        if (Game.Window is { } w) w.SetFullscreen(!w.IsFullscreen);
        Refresh();
    }

    /// <summary>The next (or, with -1, the previous) of the sizes the screen can hold.</summary>
    public void StepWindowSize(int by)
    {
        if (Game.Window is not { } w) return;
        var sizes = w.SizeChoices;
        if (sizes.Count == 0) return;
        var now = w.WindowedSize;
        var at = -1;
        for (var i = 0; i < sizes.Count; i++)
            if (sizes[i].Height <= now.Height) at = i;
        var exact = at >= 0 && sizes[at] == now;
        var next = by > 0 ? at + 1 : (exact ? at - 1 : at);
        w.SetWindowedSize(sizes[Math.Clamp(next, 0, sizes.Count - 1)]);
        Refresh();
    }

    public void AskReset() => confirmation?.Ask("Put every setting and key back as it was at first?", "Reset", () =>
    {
        Service.ResetToDefaults();
        Refresh();
    });

    // ---- the controls page ----

    /// <summary>The key cell <paramref name="slot"/> of an action (or its button cell, slot -1) waits for a key or button.</summary>
    public void BeginCapture(string action, int slot)
    {
        capturing = action;
        capturingSlot = slot;
        Game.KeyCapture.Begin(Taken);
        Refresh();
    }

    private void StopCapture()
    {
        if (capturing is null) return;
        capturing = null;
        if (Game.KeyCapture.Waiting) Game.KeyCapture.Cancel();
    }

    private void Taken(Key? key, PadButton? pad)
    {
        var action = capturing;
        var slot = capturingSlot;
        capturing = null;
        if (action is null) return;
        var bindings = Game.Bindings;
        var a = bindings[action];
        if (slot >= 0 && key is { } k)
        {
            if (k is Key.Backspace or Key.Delete) bindings.BindKey(action, slot, Key.None);
            else if (k != Key.Escape) BindKey(a, slot, k);
        }
        else if (slot < 0 && pad is { } p) BindPad(a, p);
        else if (slot < 0 && key is Key.Backspace or Key.Delete) bindings.BindPad(action, null);
        Refresh();
    }

    private void BindKey(InputAction a, int slot, Key key)
    {
        var bindings = Game.Bindings;
        var clashes = bindings.ClashesWithKey(a.Id, key);
        if (clashes.Count == 0)
        {
            bindings.BindKey(a.Id, slot, key);
            return;
        }
        confirmation?.Ask($"{KeyNames.Of(key)} already does: {Names(clashes)}. Move it to {a.Label}?", "Move it", () =>
        {
            bindings.TakeKeyFromClashing(a.Id, key);
            bindings.BindKey(a.Id, slot, key);
            Refresh();
        });
    }

    private void BindPad(InputAction a, PadButton button)
    {
        var bindings = Game.Bindings;
        var clashes = bindings.ClashesWithPad(a.Id, button);
        if (clashes.Count == 0)
        {
            bindings.BindPad(a.Id, button);
            return;
        }
        confirmation?.Ask($"{KeyNames.Of(button)} already does: {Names(clashes)}. Move it to {a.Label}?", "Move it", () =>
        {
            bindings.TakePadFromClashing(a.Id, button);
            bindings.BindPad(a.Id, button);
            Refresh();
        });
    }

    private static string Names(List<InputAction> actions) => string.Join(", ", actions.Select(a => a.Label));

    /// <summary>What a key cell reads.</summary>
    public string CellText(string action, int slot)
    {
        if (capturing == action && capturingSlot == slot) return slot < 0 ? "Press a button" : "Press a key";
        var a = Game.Bindings[action];
        if (slot < 0) return a.Pad is { } p ? KeyNames.Of(p) : "-";
        var k = a.KeyAt(slot);
        return k == Key.None ? "-" : KeyNames.Of(k);
    }

    // ---- reading back ----

    public void Refresh()
    {
        shownState = (Game.Muted, Game.Window?.IsFullscreen ?? false);
        foreach (var (label, text) in captions) label.Text = text();
        foreach (var (action, name) in actionRows)
        {
            var clash = Game.Bindings.HasClash(action.Id);
            // The clash is told in words as well as in colour.
            name.Text = clash ? "! " + action.Label + " (clash)" : action.Label;
            name.Color = clash ? Scenes.UiKit.Blood : Scenes.UiKit.Parchment;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        // M and F11 work with the panel open; their captions follow.
        if (shownState != (Game.Muted, Game.Window?.IsFullscreen ?? false)) Refresh();
    }

    protected override void OnDisabled() => StopCapture();
}
