namespace Chaindelve.Board;

/// <summary>
/// The kind of a tile, an integer shared by every board piece and both run controllers. A sword that carries
/// an <see cref="Enemy"/> record is a monster. <see cref="None"/> stands for "no chain is being drawn".
/// </summary>
public static class TileKind
{
    public const int None = -1;
    public const int Coin = 0;
    public const int Potion = 1;
    public const int Sword = 2;
    public const int Shield = 3;
    public const int Scroll = 4;

    /// <summary>The tags, which are also the names of the kind textures, in kind order.</summary>
    public const string CoinTag = "coin";
    public const string PotionTag = "potion";
    public const string SwordTag = "sword";
    public const string ShieldTag = "shield";
    public const string ScrollTag = "scroll";
}
