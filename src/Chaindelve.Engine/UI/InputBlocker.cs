using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Marks its object as an overlay that covers what is drawn beneath it: a modal panel, a full-screen card, the
/// fade of a scene change. While it is active and enabled:
/// <list type="bullet">
/// <item>the pointer stops at its object's rectangle (give the object the area it covers, often by
/// <see cref="RectLayout.FillParent"/>), so taps do not fall through to what lies beneath;</item>
/// <item>keys and typed text do not reach components on objects drawn beneath it (earlier in tree order, its
/// own parents included, and the whole scene when the overlay is a persistent object); components on the
/// overlay's own objects and on objects drawn above it still get them.</item>
/// </list>
/// Components see this through <see cref="Component.KeyPressed"/>, <see cref="Component.TypedText"/> and
/// <see cref="Input.KeysReach"/>; a focused text field beneath an overlay gets no typing either.
/// </summary>
public sealed class InputBlocker : Component, IPointerTarget
{
    /// <summary>Whether the pointer stops here too; false covers keys only (a transparent overlay that lets taps through).</summary>
    public bool BlocksPointer { get; set; } = true;

    public bool TakesPointer => BlocksPointer;

    protected internal override void OnEnabled() => Game.Input.AddCover(this);

    protected internal override void OnDisabled() => Game.Input.RemoveCover(this);
}
