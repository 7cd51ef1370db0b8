namespace Chaindelve.Records;

/// <summary>One run, as its report shows it and the history keeps it.</summary>
public sealed record RunReport
{
    public const string Escaped = "Escaped";
    public const string Fell = "Fell";
    public const string Left = "Left";

    /// <summary>The hero's run count when this run ended: 1 for the first.</summary>
    public int Number { get; init; }

    public DateTime EndedUtc { get; init; }

    public string Dungeon { get; init; } = "";

    /// <summary>The scene the run was played in.</summary>
    public string Scene { get; init; } = "";

    /// <summary><see cref="Escaped"/>, <see cref="Fell"/> or <see cref="Left"/>.</summary>
    public string Result { get; init; } = Left;

    public int Moves { get; init; }
    public int Score { get; init; }
    public int Slain { get; init; }

    /// <summary>The gold on the run's purse when it ended.</summary>
    public int GoldCarried { get; init; }

    /// <summary>How much the hero's gold grew by the run.</summary>
    public int GoldKept { get; init; }

    public int DamageTaken { get; init; }
    public int Healed { get; init; }
    public int LongestChain { get; init; }

    /// <summary>Resolved chains of coins, potions, swords, shields and scrolls.</summary>
    public int[] Chains { get; init; } = new int[5];

    public int LevelBefore { get; init; }
    public int LevelAfter { get; init; }
    public double Seconds { get; init; }
    public int Seed { get; init; }

    /// <summary>The date of the daily dungeon this run was, or null.</summary>
    public string? Daily { get; init; }

    // The dungeon as the run had it, so the seed can be played again on the same boards.
    public int MinLevel { get; init; }
    public int MaxLevel { get; init; }
    public string? Location { get; init; }
    public int Mobs { get; init; }

    /// <summary>The file, beside the records, that plays this run again; null once it is no longer kept.</summary>
    public string? Replay { get; init; }
}
