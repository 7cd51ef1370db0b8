using System.Globalization;
using System.Numerics;
using System.Text;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it, typed text goes in at the caret (any script the font can draw),
/// Backspace and Delete remove a letter, Enter, Escape or a click elsewhere ends editing. While focused it holds
/// the keys, so no other component acts on the letters typed into it; under an overlay it gets none.
/// </summary>
public sealed class TextInput : Component, IPointerTarget, IPointerDownHandler, IFocusable
{
    private const float BlinkPeriod = 1.0f;
    private string text = "";
    private int caret;
    private float blink;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    /// <summary>Raised with the letters typed that <see cref="Accepts"/> turned away, so the player can be told.</summary>
    public event Action<string>? Refused;

    /// <summary>Whether a typed letter (one text element) may go in, for instance whether the faces it is shown in can draw it.</summary>
    public Func<string, bool>? Accepts { get; set; }

    /// <summary>Shows the text; the caret is placed after it.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>A thin image moved to the caret and blinked while focused.</summary>
    public Image? CaretImage { get; set; }

    /// <summary>Longest text in letters (text elements); 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public bool TakesPointer => true;

    public int FocusOrder { get; set; }

    bool IFocusable.CanFocus => IsActiveAndEnabled;

    void IFocusable.Activate() => Focus();

    public bool IsFocused => GameObject.World is not null && Game.Focus.Focused == this;

    public int CaretIndex => caret;

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            caret = Math.Min(caret, text.Length);
            Show();
            ValueChanged?.Invoke(text);
        }
    }

    protected internal override void OnCreate() => Show();

    protected internal override void OnDisabled()
    {
        if (IsFocused) Game.Focus.Set(null);
    }

    public void OnPointerDown(Vector2 position) => Focus();

    public void Focus()
    {
        Game.Focus.Set(this);
        caret = text.Length;
        blink = 0;
        Show();
    }

    /// <summary>Ends editing, as Enter does.</summary>
    public void Unfocus()
    {
        if (IsFocused) Game.Focus.Set(null);
    }

    // Reached from the pointer dispatch and from other fields taking the focus, outside any guarded step.
    internal void FocusLost()
    {
        try
        {
            Show();
            EndEdit?.Invoke(text);
        }
        catch (Exception e)
        {
            if (GameObject?.World?.Game is { } game) game.Log.Error($"end of editing of {this} failed", e);
        }
    }

    protected internal override void OnUpdate()
    {
        if (!IsFocused) return;
        blink += Game.Time.DeltaTime;
        var before = text;
        if (TypedText is { Length: > 0 } typed) Insert(typed);
        if (KeyPressed(Key.Backspace) && caret > 0)
        {
            var start = PreviousElement(caret);
            text = text.Remove(start, caret - start);
            caret = start;
        }
        if (KeyPressed(Key.Delete) && caret < text.Length)
            text = text.Remove(caret, NextElement(caret) - caret);
        if (KeyPressed(Key.Left) && caret > 0) caret = PreviousElement(caret);
        if (KeyPressed(Key.Right) && caret < text.Length) caret = NextElement(caret);
        if (KeyPressed(Key.Home)) caret = 0;
        if (KeyPressed(Key.End)) caret = text.Length;
        if (text != before)
        {
            blink = 0;
            ValueChanged?.Invoke(text);
        }
        Show();
        if (KeyPressed(Key.Enter) || KeyPressed(Key.Escape)) Unfocus();
    }

    private void Insert(string typed)
    {
        // Control characters and halves of surrogate pairs are not text: a half cannot be drawn, nor stored as UTF-8.
        var clean = new StringBuilder(typed.Length);
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1])) clean.Append(ch).Append(typed[++i]);
            else if (!char.IsControl(ch) && !char.IsSurrogate(ch)) clean.Append(ch);
        }
        if (clean.Length == 0) return;
        var taken = Screen(clean.ToString());
        if (taken.Length == 0) return;
        var next = Limit(text.Insert(caret, taken));
        caret = Math.Min(next.Length, caret + (next.Length - text.Length));
        text = next;
    }

    private string Screen(string typed)
    {
        if (Accepts is not { } accepts) return typed;
        var kept = new StringBuilder(typed.Length);
        var refused = new StringBuilder();
        var letters = StringInfo.GetTextElementEnumerator(typed);
        while (letters.MoveNext())
        {
            var letter = (string)letters.Current;
            (accepts(letter) ? kept : refused).Append(letter);
        }
        if (refused.Length > 0) Refused?.Invoke(refused.ToString());
        return kept.ToString();
    }

    private string Limit(string value)
    {
        if (MaxLength <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= MaxLength ? value : info.SubstringByTextElements(0, MaxLength);
    }

    private int PreviousElement(int index)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        var prev = 0;
        foreach (var s in starts)
        {
            if (s >= index) break;
            prev = s;
        }
        return prev;
    }

    private int NextElement(int index) => index + StringInfo.GetNextTextElementLength(text, index);

    private void Show()
    {
        if (TextLabel is { } label) label.Text = text;
        if (Placeholder is { } ph) ph.GameObject.SetActive(text.Length == 0 && !IsFocused);
        if (CaretImage is not { } caretImage) return;
        var visible = IsFocused && blink % BlinkPeriod < BlinkPeriod / 2f;
        caretImage.Color = caretImage.Color.WithAlpha(visible ? 1f : 0f);
        if (TextLabel is null || !IsFocused) return;
        var renderer = Game.Backend.Renderer;
        var size = TextLabel.FontSize;
        var full = renderer.MeasureText(TextLabel.Font, text, size).X;
        var upTo = renderer.MeasureText(TextLabel.Font, text[..caret], size).X;
        var box = TextLabel.Rect.EffectiveSize.X;
        var left = TextLabel.Align switch
        {
            TextAlign.Left => -box / 2f,
            TextAlign.Right => box / 2f - full,
            _ => -full / 2f,
        };
        var labelPos = TextLabel.Rect.LocalPosition;
        caretImage.Rect.LocalPosition = new Vector2(labelPos.X + left + upTo + 3, labelPos.Y);
    }
}
