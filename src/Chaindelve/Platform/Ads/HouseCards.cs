/*
 * Holds the wording and pictures of the house cards as two fixed lists. BannerStrip steps through
 * Banner by index, while InterstitialCard.Build lays out a single card with its title and
 * backdrop. The texts are plain strings that quote game rules, such as the fifth of the gold kept
 * after a fall, so a changed rule has to be carried over here by hand.
 */
namespace Chaindelve.Platform.Ads;

/// <summary>The tips the banner turns through and the full-screen cards, each shown in turn.</summary>
public static class HouseCards
{
    /// <summary>
    /// List order is show order, starting from the first entry, and the list must not be empty. The
    /// strip reads just Icon and Text; Title is not drawn there.
    /// </summary>
    public static readonly IReadOnlyList<HouseCard> Banner =
    [
        new("Tiles/sword", "Swords", "Every sword in a chain strikes each monster in it."),
        new("Tiles/shield", "Shields", "Chain shields before the monsters strike: they soak up the blow."),
        new("Tiles/scroll", "Scrolls", "Even a single scroll opens the way out of the dungeon."),
        new("Tiles/coin", "Gold", "In a dungeon, escape to keep all your gold; fall and keep a fifth."),
        new("Tiles/potion", "Potions", "Chain potions to win back hit points between blows."),
        new("UI/icon_score", "Score", "A chain scores its length squared: long chains pay."),
        new("Monsters/demons_04", "Boss", "Grown strong? The boss battle waits in the main menu."),
        new("UI/icon_gold", "Shop", "Spend your gold in the shop between runs to grow stronger."),
    ];

    /// <summary>
    /// Each entry names a backdrop, which is drawn behind the icon; a card without one would get no
    /// scene layer.
    /// </summary>
    public static readonly IReadOnlyList<HouseCard> Interstitial =
    [
        new("Monsters/demons_04", "The Boss Awaits",
            "Below the deepest dungeon a boss keeps watch. Raise your hero's level, then take it on from the main menu.",
            "Backgrounds/abyss"),
        new("Tiles/sword", "Chain Deeper",
            "A chain scores the square of its length. Sweep the board in one long stroke and watch the score leap.",
            "Backgrounds/caverns"),
        new("Tiles/shield", "Raise Your Shields",
            "Shields gathered in a chain take the monsters' next blows before your hit points do.",
            "Backgrounds/forge"),
        new("Tiles/scroll", "Find the Way Out",
            "One scroll is enough to open the way out. Escape keeps every coin; a fall in a dungeon keeps only a fifth.",
            "Backgrounds/crypt"),
    ];
}
