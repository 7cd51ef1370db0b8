namespace Chaindelve.Board;

/// <summary>The experience of a slain monster, shown flying to its bar; the experience itself was given at once.</summary>
public sealed class CollectingExp : CollectingEffect
{
    protected override void Arrive() { }
}
