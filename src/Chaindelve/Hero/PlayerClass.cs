namespace Chaindelve.Hero;

/// <summary>
/// A class the hero can start as: its name and the strength, dexterity and vitality it gives, each 0 to 5.
/// One JSON record per class in the resource folder "Classes"; the file names give the order of the cards.
/// </summary>
public sealed class PlayerClass
{
    /// <summary>The highest value a class gives; the stat bars show a value as a share of it.</summary>
    public const int MaxStat = 5;

    public string name { get; init; } = "";

    public int str { get; init; }

    public int dex { get; init; }

    public int vit { get; init; }

    public override string ToString() => $"{name} ({str}/{dex}/{vit})";
}
