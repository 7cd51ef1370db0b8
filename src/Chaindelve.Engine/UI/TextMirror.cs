using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Keeps the label on its object showing what another label shows, so one value can be in view in two places
/// (a panel that covers the first one, say) without its writer knowing of the second.
/// </summary>
public sealed class TextMirror : Component
{
    private Label? target;

    public Label? Source { get; set; }

    protected internal override void OnCreate() => target = GameObject.GetComponent<Label>();

    protected internal override void OnEnabled() => Copy();

    protected internal override void OnUpdate() => Copy();

    private void Copy()
    {
        if (Source is { } source && target is { } t && !ReferenceEquals(t.Text, source.Text)) t.Text = source.Text;
    }
}
