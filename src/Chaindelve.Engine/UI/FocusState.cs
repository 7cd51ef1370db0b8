namespace Chaindelve.Engine.UI;

/// <summary>Which text field receives typed text; one at a time.</summary>
public sealed class FocusState
{
    public TextInput? Focused { get; private set; }

    public void Set(TextInput? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.FocusLost();
    }
}
