namespace Chaindelve.Records;

/// <summary>What a run's report needs that the run controller's own counters do not keep.</summary>
public sealed class RunTally
{
    /// <summary>Resolved chains by <see cref="Board.TileKind"/>: coin, potion, sword, shield, scroll.</summary>
    public readonly int[] ChainsByKind = new int[5];

    public int LongestChain { get; private set; }

    /// <summary>Hit points the potions actually gave back (a full hero drinks for nothing).</summary>
    public int Healed { get; private set; }

    public bool Escaped { get; private set; }

    public void Chain(int kind, int length)
    {
        if (kind >= 0 && kind < ChainsByKind.Length) ChainsByKind[kind]++;
        LongestChain = Math.Max(LongestChain, length);
    }

    public void Heal(int gained)
    {
        if (gained > 0) Healed = unchecked(Healed + gained);
    }

    public void Escape() => Escaped = true;
}
