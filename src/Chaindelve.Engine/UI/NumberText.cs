using System.Globalization;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Writes numbers into a label, building the text only when a shown value changes, so a display redrawn
/// every frame allocates nothing while its values stand still. Numbers are plain decimal, without grouping.
/// </summary>
public sealed class NumberText
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private string? prefix;
    private string? separator;
    private long first = long.MinValue;
    private long second = long.MinValue;
    private bool pair;

    public NumberText(Label? label) => Label = label;

    public Label? Label { get; }

    /// <summary>Raised after the text changed, with the old and new first value (for counters that pulse).</summary>
    public event Action<int, int>? Changed;

    /// <summary>Shows <paramref name="value"/>, after <paramref name="before"/> when one is given.</summary>
    public void Show(int value, string before = "")
    {
        if (Label is null) return;
        if (!pair && first == value && prefix == before) return;
        var old = first;
        prefix = before;
        pair = false;
        first = value;
        Label.Text = before.Length == 0 ? value.ToString(Inv) : before + value.ToString(Inv);
        if (old != long.MinValue && old != value) Changed?.Invoke((int)old, value);
    }

    /// <summary>Shows "a" + <paramref name="between"/> + "b", such as "12/40".</summary>
    public void Show(int a, string between, int b)
    {
        if (Label is null) return;
        if (pair && first == a && second == b && separator == between) return;
        var old = first;
        separator = between;
        pair = true;
        first = a;
        second = b;
        Label.Text = a.ToString(Inv) + between + b.ToString(Inv);
        if (old != long.MinValue && old != a) Changed?.Invoke((int)old, a);
    }

    /// <summary>Shows a fixed text; the next number is written afresh.</summary>
    public void ShowText(string text)
    {
        if (Label is null) return;
        first = long.MinValue;
        prefix = separator = null;
        if (Label.Text != text) Label.Text = text;
    }
}
