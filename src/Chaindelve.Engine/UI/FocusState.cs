using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>Which text field receives typed text; one at a time. While one is focused it holds the keys (see <see cref="Input"/>).</summary>
public sealed class FocusState
{
    private readonly Input? input;

    public FocusState()
    {
    }

    internal FocusState(Input input) => this.input = input;

    public TextInput? Focused { get; private set; }

    public void Set(TextInput? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (input is not null) input.KeyHolder = field?.GameObject;
        old?.FocusLost();
    }
}
