using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Run;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;
using Chaindelve.Records;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Plays the whole game through its controls, as a restless player would: creates a hero when there is none,
/// buys in the shop, enters the dungeon or the boss battle, draws chains of every kind (long ones, short ones
/// that do nothing, ones that back out a tile), waits out the enemy phase or chains on through it, escapes when
/// a scroll opens the way, starts the boss battle anew with R, and returns to the menu after a game over. Each <see cref="Act"/> is one decision; every random
/// choice comes from the seed.
/// </summary>
internal sealed class Bot(Func<HeadlessHost> startGame, int seed) : IDisposable
{
    private const float CellSize = 160f;

    /// <summary>A little more than the strike's second after the release, and the refill's fifth.</summary>
    private const float EnemyPhaseSeconds = 1.15f;
    private const float JoinReach = 1.2f * CellSize;
    private static readonly string[] Tags = [TileKind.CoinTag, TileKind.PotionTag, TileKind.SwordTag, TileKind.ShieldTag, TileKind.ScrollTag];
    private static readonly string[] ShopRows = ["str", "dex", "vit", "equipDmg", "coinPerItem"];

    private readonly Random random = new(seed);
    private HeadlessHost host = startGame();
    private long framesBefore;

    public HeadlessHost Host => host;

    // A run is played in one of two moods: careful takes potions and shields, reckless only fights and gathers.
    private bool reckless;

    /// <summary>Chains released on the board, whatever they did.</summary>
    public int Chains { get; private set; }

    /// <summary>Chains of three or more, and lone scrolls: the ones that take effect.</summary>
    public int EffectiveChains { get; private set; }

    public Dictionary<string, int> ChainsByKind { get; } = Tags.ToDictionary(t => t, _ => 0);

    public int Runs { get; private set; }

    public int GameOvers { get; private set; }

    public int Escapes { get; private set; }

    public int Purchases { get; private set; }

    /// <summary>Boss battles entered from the menu, and started anew with R.</summary>
    public int BossBattles { get; private set; }

    public int Restarts { get; private set; }

    public int HeroesCreated { get; private set; }

    public int InterstitialsClosed { get; private set; }

    /// <summary>Boards on which no chain could take effect and no way out was open: the game was closed and started again.</summary>
    public int DeadBoards { get; private set; }

    /// <summary>Frames played, over every start of the game.</summary>
    public long Frames => framesBefore + host.Game.Time.Frame;

    /// <summary>Told just before the game is closed for a restart, while its log can still be read.</summary>
    public event Action<HeadlessHost>? Closing;

    public void Dispose() => host.Dispose();

    public void Act()
    {
        if (host.FindObject(InterstitialCard.ObjectName) is { } ad)
        {
            CloseInterstitial(ad);
            return;
        }
        if (host.FindObject(ReportCard.ObjectName) is { } report)
        {
            host.Tap(report.FindDeep("continueButton")!);
            return;
        }
        if (host.Game.Transitions().IsRunning)
        {
            host.Step(10);
            return;
        }
        switch (host.SceneName)
        {
            case ChaindelveApp.MenuScene: InMenu(); break;
            case SceneCatalog.DungeonScene or SceneCatalog.BossBattleScene: InRun(); break;
            default: host.Step(10); break;
        }
    }

    private void CloseInterstitial(GameObject ad)
    {
        var card = ad.GetComponent<InterstitialCard>()!;
        if (!card.CanClose)
        {
            host.StepSeconds(0.5f);
            return;
        }
        host.Tap(card.CloseButton);
        InterstitialsClosed++;
    }

    // ---- the menu ----

    private void InMenu()
    {
        if (host.FindObject("charCreateCanvas") is not null)
        {
            CreateHero();
            return;
        }
        if (random.Next(3) == 0) Shop();
        if (random.Next(5) == 0)
        {
            host.Tap(Object("bossButton"));
            BossBattles++;
            reckless = random.Next(2) == 0;
            host.StepSeconds(0.5f);
            return;
        }
        host.Tap(Object("dungeonButton"));
        host.StepSeconds(0.4f);
        var start = Object("StartButton").GetComponent<Button>()!;
        if (start.Interactable)
        {
            host.Tap(start.GameObject);
            Runs++;
            reckless = random.Next(2) == 0;
        }
        else
        {
            host.Tap(Object("levelSelector").Find("closeButton")!);
        }
        host.StepSeconds(0.5f);
    }

    private void CreateHero()
    {
        host.Tap(Object("nameInput"));
        host.Type("Soak Hero " + random.Next(100));
        host.PressKey(Key.Enter);
        host.Tap(Object("class_" + new[] { "Warrior", "Rogue", "Cleric" }[random.Next(3)]));
        host.Tap(Object("createButton"));
        // A name drawn twice: the panel asks before replacing that hero.
        if (host.FindObject("confirmYes") is { } replace) host.Tap(replace);
        HeroesCreated++;
    }

    private void Shop()
    {
        host.Tap(Object("shopButton"));
        host.Step(2);
        for (var tries = random.Next(1, 4); tries > 0; tries--)
        {
            var buy = Object(ShopRows[random.Next(ShopRows.Length)] + "Buy").GetComponent<Button>()!;
            if (!buy.Interactable) continue;
            host.Tap(buy.GameObject);
            Purchases++;
        }
        host.Tap(Object("MasterShopCanvas").Find("closeButton")!);
        host.Step();
    }

    // ---- a run: the dungeon or the boss battle ----

    private void InRun()
    {
        var gm = host.Find<RunController>();
        if (gm is null)
        {
            host.Step();
            return;
        }
        // A hero without hit points loses at once: the game-over card then lies over the tutorial.
        if (Shown("gameover"))
        {
            GameOvers++;
            host.StepSeconds(0.5f);
            host.Tap(Object("toMenu"));
            host.StepSeconds(0.5f);
            return;
        }
        if (Shown("tutorialModal"))
        {
            host.Tap(Object(random.Next(4) == 0 ? "tutorialToggle" : "tutorialClose"));
            if (Shown("tutorialModal")) host.Tap(Object("tutorialClose"));
            return;
        }
        if (Shown("pauseModal"))
        {
            host.Tap(Object("resume"));
            return;
        }
        if (Shown("escapeModal"))
        {
            var leave = random.Next(5) != 0;
            host.Tap(Object(leave ? "escapeConfirm" : "escapeStay"));
            if (leave) Escapes++;
            host.StepSeconds(0.5f);
            return;
        }
        if (gm.readyToEscape && random.Next(6) == 0)
        {
            host.Tap(gm.escapeBtn!.GameObject);
            return;
        }
        if (gm is BossBattleGameManager && random.Next(40) == 0)
        {
            host.PressKey(Key.R);
            host.Step();
            Restarts++;
            return;
        }
        if (gm is gameManager && random.Next(400) == 0)
        {
            host.Tap(Object("pauseButton"));
            return;
        }
        PlayChain();
    }

    private void PlayChain()
    {
        var tiles = host.FindAll<cellHandler>().Where(t => !t.IsRemoved).ToList();
        if (IsDead(tiles))
        {
            if (host.Find<RunController>() is { readyToEscape: true } gm) host.Tap(gm.escapeBtn!.GameObject);
            else RestartGame();
            return;
        }
        var path = PickChain(tiles);
        if (path.Count == 0)
        {
            host.Step();
            return;
        }
        if (path.Count >= 3 && random.Next(8) == 0)
        {
            // Back out the last tile on the way, by going back over the one before it.
            host.PointerDown(path[0].GameObject);
            for (var i = 1; i < path.Count; i++) host.PointerMove(path[i].GameObject);
            host.PointerMove(path[^2].GameObject);
            host.PointerUp();
            path.RemoveAt(path.Count - 1);
        }
        else
        {
            host.Drag(path.Select(t => t.GameObject).ToArray());
        }

        Chains++;
        ChainsByKind[path[0].GameObject.Tag]++;
        if (path.Count >= RunController.MinChain || path[0].GameObject.Tag == TileKind.ScrollTag) EffectiveChains++;
        // Mostly wait out the enemy phase; now and then chain on while it is still coming.
        host.StepSeconds(random.Next(3) == 0 ? random.Next(1, 8) / 60f : EnemyPhaseSeconds);
    }

    /// <summary>
    /// A walk over neighbouring tiles of one kind: the kind is drawn, the longest of a few walks kept, and the
    /// other kinds tried when it gives no chain that takes effect.
    /// </summary>
    private List<cellHandler> PickChain(List<cellHandler> tiles)
    {
        if (tiles.Count == 0) return [];
        var wanted = reckless ? new[] { TileKind.SwordTag, TileKind.CoinTag, TileKind.ScrollTag } : Tags;
        // Short chains that do nothing are part of play too.
        var length = random.Next(10) == 0 ? random.Next(1, 3) : random.Next(3, 9);
        // The kinds of the mood first, from a random one on; then the others, so a board without any never stalls.
        var first = random.Next(wanted.Length);
        var order = wanted.Skip(first).Concat(wanted.Take(first)).Concat(Tags.Except(wanted)).ToList();

        List<cellHandler> best = [];
        foreach (var tag in order)
        {
            var kind = tiles.Where(t => t.GameObject.Tag == tag).ToList();
            List<cellHandler> longest = [];
            for (var attempt = 0; attempt < 10 && kind.Count > 0 && longest.Count < length; attempt++)
            {
                var walk = Walk(kind, kind[random.Next(kind.Count)], length);
                if (walk.Count > longest.Count) longest = walk;
            }
            // A scroll takes effect on its own.
            if (tag == TileKind.ScrollTag && longest.Count > 0) return longest;
            if (longest.Count > best.Count) best = longest;
            if (best.Count >= Math.Min(length, RunController.MinChain)) break;
        }
        return best.Count > 0 ? best : [tiles[random.Next(tiles.Count)]];
    }

    private List<cellHandler> Walk(List<cellHandler> kind, cellHandler start, int length)
    {
        var walk = new List<cellHandler> { start };
        while (walk.Count < length)
        {
            var last = At(walk[^1]);
            var next = kind.Where(t => !walk.Contains(t) && Vector2.Distance(At(t), last) < JoinReach * 0.95f).ToList();
            if (next.Count == 0) break;
            walk.Add(next[random.Next(next.Count)]);
        }
        return walk;
    }

    private static Vector2 At(cellHandler tile) => tile.Rect.WorldPosition;

    /// <summary>No scroll, and no three neighbouring tiles of one kind: nothing the player draws can change the board.</summary>
    private bool IsDead(List<cellHandler> tiles)
    {
        if (tiles.Count == 0 || tiles.Any(t => t.GameObject.Tag == TileKind.ScrollTag)) return false;
        foreach (var group in tiles.GroupBy(t => t.GameObject.Tag))
        {
            var kind = group.ToList();
            if (kind.Any(t => Reach(kind, t) >= RunController.MinChain)) return false;
        }
        return true;
    }

    // How many tiles of the kind are joined to this one through neighbours.
    private static int Reach(List<cellHandler> kind, cellHandler from)
    {
        var seen = new HashSet<cellHandler> { from };
        var queue = new Queue<cellHandler>(seen);
        while (queue.TryDequeue(out var t))
            foreach (var n in kind)
                if (!seen.Contains(n) && Vector2.Distance(At(n), At(t)) < JoinReach * 0.95f && seen.Add(n)) queue.Enqueue(n);
        return seen.Count;
    }

    /// <summary>What a player does on a board that cannot change: closes the game and starts it again.</summary>
    private void RestartGame()
    {
        DeadBoards++;
        Closing?.Invoke(host);
        framesBefore += host.Game.Time.Frame;
        host.Dispose();
        host = startGame();
    }

    /// <summary>What the screen shows, for a report when play stalls.</summary>
    public string Describe()
    {
        var shown = new[] { "tutorialModal", "escapeModal", "pauseModal", "gameover", "BattlePhase", "charCreateCanvas", InterstitialCard.ObjectName }
            .Where(Shown);
        var tiles = host.FindAll<cellHandler>().Where(t => !t.IsRemoved).ToList();
        var gm = host.Find<RunController>();
        return $"panels [{string.Join(",", shown)}], {tiles.Count} tiles "
            + string.Join(" ", tiles.GroupBy(t => t.GameObject.Tag).Select(g => $"{g.Key}={g.Count()}"))
            + $", largest group {tiles.Select(t => Reach(tiles.Where(o => o.GameObject.Tag == t.GameObject.Tag).ToList(), t)).DefaultIfEmpty().Max()}"
            + $", moves {gm?.moves}, chain {gm?.currentSequence.Count}, kind {gm?.currentType}, pointer {host.Backend.PointerHeld}, "
            + "positions " + string.Join(" ", tiles.Take(8).Select(t => $"{t.GameObject.Tag}@{At(t)}"));
    }

    // ---- lookups ----

    private bool Shown(string name) => host.FindObject(name) is not null;

    private GameObject Object(string name) =>
        host.World.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}' in {host.SceneName}");
}
