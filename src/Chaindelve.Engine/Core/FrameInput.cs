using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>Everything one frame took from its host: the frame time and the input as sampled.</summary>
public sealed record FrameInput(
    float DeltaTime,
    Vector2 Pointer,
    bool Held,
    bool Pressed,
    bool Released,
    IReadOnlyList<Key> Keys,
    string Text,
    float Scroll,
    bool FocusChanged)
{
    public bool SameInputAs(FrameInput other) =>
        DeltaTime.Equals(other.DeltaTime) && Pointer == other.Pointer && Held == other.Held && Pressed == other.Pressed &&
        Released == other.Released && Keys.SequenceEqual(other.Keys) && Text == other.Text &&
        Scroll.Equals(other.Scroll) && FocusChanged == other.FocusChanged;
}
