using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Run;
using Chaindelve.Platform.Ads;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// A new player's first session, step by step, through whatever hands it is given: the hero is made, one run
/// is played to its end, the shop is visited. Each step looks at the game to find where to press, and says
/// what it did in <see cref="Steps"/>; <paramref name="moment"/> is told of each moment worth a look.
/// </summary>
internal sealed class PlayerJourney(IHands hands, Action<string> moment)
{
    public const string HeroName = "Wren Ashdown";
    public const string HeroClass = "Cleric";
    public const string HeroRace = "Dwarf";
    private const int TilesWhenFull = 45;
    private const int MostChains = 60;

    private Game Game => hands.Game;

    public List<string> Steps { get; } = new();

    /// <summary>The avatar taken in the picker: the second portrait.</summary>
    public string Avatar { get; private set; } = "";

    /// <summary>Chains of three or more that took effect in the dungeon run.</summary>
    public int Moves { get; private set; }

    /// <summary>Chains of three or more that took effect, the boss battle's included.</summary>
    public int Chains { get; private set; }

    public int Score { get; private set; }

    /// <summary>Gold on the hero card once back in the menu, and after the purchase.</summary>
    public int GoldAfterRun { get; private set; }

    public int GoldAfterShop { get; private set; }

    public bool Bought { get; private set; }

    public bool Escaped { get; private set; }

    public bool DrewMonsterChain { get; private set; }

    public bool DrewCoinOrPotionChain { get; private set; }

    public bool DrewRefusedChain { get; private set; }

    private GameObject Find(string name) => Game.World.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"nothing named {name} is showing");

    private static Vector2 At(GameObject o) => o.Rect.WorldPosition;

    private void Step(string what)
    {
        Steps.Add(what);
        moment(what);
    }

    private void Press(string name)
    {
        hands.Click(At(Find(name)));
        hands.Settle();
    }

    private bool SceneReady(string name) => Game.Scenes.CurrentName == name && !Game.Transitions().IsRunning;

    public void MakeHero()
    {
        hands.Settle(0.3f);
        Until(() => SceneReady(ChaindelveApp.MenuScene) && Find("charCreateCanvas").ActiveInHierarchy, "the menu with its hero panel");
        Step("creation panel opened by itself");

        hands.Click(At(Find("nameInput")));
        hands.Settle(0.2f);
        hands.Type(HeroName);
        hands.Settle();
        Assert.Equal(HeroName, Game.World.FindSingle<CharacterSelect>()!.name);
        Step("name typed");

        Press("class_" + HeroClass);
        Press("race_" + HeroRace);
        var cs = Game.World.FindSingle<CharacterSelect>()!;
        Assert.Equal(HeroClass, cs.className);
        Step("class and race picked");

        Press("avatarButton");
        Assert.True(Find("avatarModal").ActiveInHierarchy, "the portrait picker did not open");
        Press("nextCellButton");
        hands.Settle(0.6f);
        var picker = Game.World.FindSingle<Example02>()!;
        Avatar = picker.iData[1].sprite.Name;
        // The portrait now in the middle is the chosen one; a tap on it takes it.
        Press("avatarScroll");
        Assert.Equal(Avatar, cs.avatarFileName);
        Assert.False(Find("avatarModal").ActiveSelf, "the picker stayed open");
        Step("avatar picked");

        Press("createButton");
        Assert.False(Find("charCreateCanvas").ActiveSelf, "the hero panel stayed open");
        Step("hero created");
    }

    public void EnterFirstDungeon()
    {
        Press("dungeonButton");
        Assert.True(Find("levelSelector").ActiveInHierarchy, "the dungeon selector did not open");
        // Over to the second dungeon (locked for a new hero) and back: the player reads both.
        Press("nextDungeon");
        hands.Settle(0.5f);
        Press("prevDungeon");
        hands.Settle(0.5f);
        Step("dungeon selector opened");
        Press("StartButton");
        Until(() => SceneReady("Dungeon"), "the dungeon behind the fade");
        hands.Settle(0.5f);
        Step("first dungeon started");
        if (Find("tutorialModal").ActiveSelf)
        {
            Press("tutorialClose");
            Assert.False(Find("tutorialModal").ActiveSelf, "the tutorial stayed open");
        }
    }

    private RunController Run => Game.World.FindSingle<RunController>()!;

    private Board SettledBoard()
    {
        hands.Settle(2.2f);
        var board = Board.Read(Game);
        Assert.True(board.Settled(TilesWhenFull), $"the board holds {board.Tiles.Count} tiles after settling");
        return board;
    }

    private static IReadOnlyList<Vector2> Points(IEnumerable<Tile> chain) => [.. chain.Select(t => t.At)];

    /// <summary>Draws a chain that must take effect, and checks that it did.</summary>
    private void Draw(IReadOnlyList<Tile> chain, string what, bool lookWhileHeld = false)
    {
        var movesBefore = Run.moves;
        if (lookWhileHeld)
        {
            hands.DragAndHold(Points(chain));
            hands.Settle(0.3f);
            Assert.Equal(chain.Count, Run.currentSequence.Count);
            moment("chain held: " + what);
            hands.Release();
        }
        else hands.Drag(Points(chain));
        hands.Settle(0.3f);
        Assert.True(Run.moves == movesBefore + 1 || Run.player.HP <= 0,
            $"the {what} chain of {chain.Count} did not take effect (moves {movesBefore} -> {Run.moves})");
        Chains++;
        if (Game.Scenes.CurrentName == "Dungeon")
        {
            Moves = Run.moves;
            Score = Run.score;
        }
        Step($"chain drawn: {what} x{chain.Count}");
    }

    private bool Over => Run.player.HP <= 0;

    /// <summary>
    /// Plays the run: a chain of coins or potions, one too short, one of swords through a monster, then chains for
    /// gold until a scroll shows (taken, and the escape used) or the hero falls.
    /// </summary>
    public void PlayRun(int goldWanted, int patienceForGold = 0)
    {
        var board = SettledBoard();
        var firstGain = board.BestChain(p => p[0].Kind is TileKind.Coin or TileKind.Potion ? p.Count : 0)
            ?? throw new InvalidOperationException("no chain of coins or potions on the first board");
        Draw(firstGain, KindName(firstGain[0].Kind));
        DrewCoinOrPotionChain = true;

        board = SettledBoard();
        var pair = board.BestChain(p => p[0].Kind != TileKind.Scroll ? 1 : 0, shortest: 2, longest: 2)
            ?? throw new InvalidOperationException("no two neighbours alike on the board");
        var movesBefore = Run.moves;
        hands.Drag(Points(pair));
        hands.Settle(0.3f);
        Assert.Equal(movesBefore, Run.moves);
        Assert.Empty(Run.currentSequence);
        DrewRefusedChain = true;
        Step("chain refused: two tiles");

        for (var n = 0; n < MostChains && !Over; n++)
        {
            board = SettledBoard();
            if (Over) break;
            var scroll = board.Tiles.FirstOrDefault(t => t.Kind == TileKind.Scroll);
            var gold = Run.coinsCollected;
            if (scroll is not null && DrewMonsterChain && (gold >= goldWanted || n >= patienceForGold))
            {
                TakeScrollAndEscape(scroll);
                return;
            }
            var hero = Run.player;
            var monster = DrewMonsterChain ? null : board.BestChain(p => p.Any(t => t.Monster) ? p.Count : 0);
            if (monster is not null)
            {
                Draw(monster, "swords through a monster", lookWhileHeld: true);
                DrewMonsterChain = true;
                continue;
            }
            var low = hero.HP < hero.maxHP / 2;
            var next = board.BestChain(longest: 9, score: p => p[0].Kind switch
            {
                TileKind.Scroll => 0,
                TileKind.Coin => p.Count + (gold < goldWanted ? 20 : 0),
                TileKind.Potion => p.Count + (low ? 6 : 0),
                TileKind.Sword => p.Count + 2 * p.Count(t => t.Monster && t.MonsterHp <= hero.baseDamage),
                _ => p.Count,
            }) ?? throw new InvalidOperationException("no chain of three left on the board");
            Draw(next, KindName(next[0].Kind));
        }
        Assert.True(Over, "the run neither showed a scroll nor ended within its chains");
        Until(() => Find("gameover").ActiveInHierarchy, "the game-over panel");
        Step("game over");
        Press("toMenu");
        BackInMenu();
    }

    private void TakeScrollAndEscape(Tile scroll)
    {
        hands.Click(scroll.At);
        hands.Settle(0.5f);
        Assert.True(Run.readyToEscape, "taking the scroll did not open the way out");
        Step("scroll taken");
        Press("escapeBtn");
        Assert.True(Find("escapeModal").ActiveSelf, "the escape panel did not open");
        Step("escape panel");
        Press("escapeConfirm");
        Escaped = true;
        BackInMenu();
    }

    private void BackInMenu()
    {
        Until(() => SceneReady(ChaindelveApp.MenuScene), "the menu after the run");
        hands.Settle(0.5f);
        // The interstitial that may come up on the way back closes once its countdown has run.
        if (Game.Ads().IsInterstitialShowing)
        {
            Until(() => Game.World.FindSingle<InterstitialCard>() is { CanClose: true }, "the interstitial's close button");
            hands.Settle(0.3f);
            hands.Click(At(Game.World.FindSingle<InterstitialCard>()!.CloseButton));
            hands.Settle();
            Assert.False(Game.Ads().IsInterstitialShowing, "the interstitial did not close");
        }
        GoldAfterRun = int.Parse(Find("PlayerCoinsLabel").GetComponent<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Step("back in the menu");
    }

    /// <summary>Opens the shop, buys the cheapest upgrade when the gold is enough, and closes it with Escape.</summary>
    public void VisitShop()
    {
        Press("shopButton");
        Assert.True(Find("MasterShopCanvas").ActiveSelf, "the shop did not open");
        Step("shop opened");
        var shop = Game.World.FindSingle<ShopManager>()!;
        var before = File.ReadAllBytes(Path.Combine(Game.PersistentDataPath, Profile.Find(Game)!));
        // The cheapest upgrade; its button takes a press only when the gold is enough.
        Press("equipDmgBuy");
        Bought = GoldAfterRun >= shop.equipDmgUpgradeCost;
        GoldAfterShop = int.Parse(Find("PlayerCoinsLabel").GetComponent<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture);
        if (Bought) Step("weapon upgrade bought");
        else
        {
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(Game.PersistentDataPath, Profile.Find(Game)!)));
            Step("weapon upgrade refused: gold short");
        }
        hands.Key("Escape");
        hands.Settle();
        Assert.False(Find("MasterShopCanvas").ActiveSelf, "Escape did not close the shop");
        Step("shop closed");
    }

    /// <summary>Enters the boss battle from the menu, draws one chain there and starts the battle anew with R.</summary>
    public void BossBattle()
    {
        Press("bossButton");
        Until(() => SceneReady("BossBattle"), "the boss battle");
        hands.Settle(0.5f);
        Step("boss battle entered");
        var board = SettledBoard();
        var chain = board.BestChain(p => p[0].Kind != TileKind.Scroll ? p.Count : 0)
            ?? throw new InvalidOperationException("no chain of three on the boss battle's board");
        Draw(chain, "boss battle " + KindName(chain[0].Kind));
        hands.Settle(1.5f);
        var battle = Run;
        var before = Board.Read(Game).Tiles;
        hands.Key("r");
        Until(() => Run != battle && SceneReady("BossBattle"), "the boss battle laid anew");
        hands.Settle(0.5f);
        Assert.Equal(0, Run.moves);
        Assert.NotEqual(before.Select(t => (t.Kind, t.Monster)), Board.Read(Game).Tiles.Select(t => (t.Kind, t.Monster)));
        Step("boss battle restarted with R");
    }

    /// <summary>Opens each of the menu's panels in turn (the hero list, How to Play, the settings on both pages) and the records screen, and comes back.</summary>
    public void VisitMenuPanels()
    {
        Open("heroButton", "heroList");
        Open("howToPlay", "tutorialPanel", () =>
        {
            Press("nextPage");
            hands.Settle(0.6f);
            Press("nextPage");
            hands.Settle(0.6f);
        });
        Open("settingsButton", "settingsPanel", () =>
        {
            Press("controlsTab");
            Assert.True(Find("controlsPage").ActiveInHierarchy, "the Controls page did not show");
            hands.Settle(0.5f);
        });
        Press("recordsButton");
        Until(() => SceneReady(Records.RecordsScreen.SceneName), "the records screen");
        hands.Settle(0.5f);
        Step("records shown");
        Press("backButton");
        Until(() => SceneReady(ChaindelveApp.MenuScene), "the menu after the records");
        hands.Settle(0.5f);
        Step("back from the records");
    }

    private void Open(string button, string panel, Action? inside = null)
    {
        Press(button);
        Assert.True(Find(panel).ActiveInHierarchy, $"{button} did not open {panel}");
        hands.Settle(0.5f);
        inside?.Invoke();
        Step(panel + " opened");
        hands.Key("Escape");
        hands.Settle();
        Assert.False(Find(panel).ActiveInHierarchy, $"Escape did not close {panel}");
    }

    /// <summary>Leaves the boss battle through its question and waits for the menu.</summary>
    public void LeaveBossBattle()
    {
        hands.Key("Escape");
        hands.Settle(0.3f);
        Assert.True(Find("leaveConfirm").ActiveInHierarchy, "Escape in the boss battle did not ask to leave");
        Press("leaveConfirmYes");
        BackInMenu();
    }

    private static string KindName(int kind) =>
        kind switch { TileKind.Coin => "coins", TileKind.Potion => "potions", TileKind.Sword => "swords", TileKind.Shield => "shields", _ => "scrolls" };

    private void Until(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < GameProcess.Patience, $"waited in vain for {what}");
            hands.Settle(0.25f);
        }
    }
}
