using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Hosting;
using Chaindelve.Run;

namespace Chaindelve.WindowTests.Journey;

/// <summary>One tile as the player sees it: where it is on the canvas, its kind, and whether it is a monster.</summary>
internal sealed record Tile(int Column, Vector2 At, int Kind, bool Monster, int MonsterHp);

/// <summary>The tiles on the board of a run, read from a game, with the chains a player could draw over them.</summary>
internal sealed class Board
{
    private readonly float reach;

    private Board(IReadOnlyList<Tile> tiles, float reach)
    {
        Tiles = tiles;
        this.reach = reach;
    }

    public IReadOnlyList<Tile> Tiles { get; }

    public static Board Read(Game game)
    {
        var gm = game.World.FindSingle<RunController>() ?? throw new InvalidOperationException("no run on screen");
        var tiles = new List<Tile>();
        foreach (var cell in game.World.FindAll<cellHandler>())
        {
            if (cell.IsRemoved || !cell.GameObject.IsAlive) continue;
            var column = cell.GameObject.Parent!.SiblingIndex;
            var enemy = cell.Enemy;
            tiles.Add(new Tile(column, cell.Rect.WorldPosition, cell.type, enemy is not null, enemy?.hp ?? 0));
        }
        // The reach is kept in the board's own units; the board may be drawn smaller on the canvas.
        var scale = gm.canvas?.Rect.WorldScale.Y ?? 1f;
        return new Board(tiles, cellHandler.JoinReach * gm.cellSize * scale);
    }

    /// <summary>Whether the tiles stand at rest in full columns, as they do once a chain has settled.</summary>
    public bool Settled(int tilesWhenFull) => Tiles.Count == tilesWhenFull;

    public bool Joins(Tile a, Tile b) => a != b && a.Kind == b.Kind && Vector2.Distance(a.At, b.At) < reach * 0.95f;

    /// <summary>
    /// The best chain by <paramref name="score"/> among simple paths of one kind up to <paramref name="longest"/> tiles,
    /// each tile a neighbour of the one before; null when no path of <paramref name="shortest"/> or more scores above 0.
    /// </summary>
    public IReadOnlyList<Tile>? BestChain(Func<IReadOnlyList<Tile>, double> score, int shortest = 3, int longest = 7)
    {
        List<Tile>? best = null;
        var bestScore = 0.0;
        var path = new List<Tile>();
        void Walk(Tile from)
        {
            path.Add(from);
            if (path.Count >= shortest)
            {
                var s = score(path);
                if (s > bestScore)
                {
                    bestScore = s;
                    best = [.. path];
                }
            }
            if (path.Count < longest)
                foreach (var next in Tiles)
                    if (!path.Contains(next) && Joins(from, next)) Walk(next);
            path.RemoveAt(path.Count - 1);
        }
        foreach (var t in Tiles.OrderBy(t => t.Column).ThenBy(t => t.At.Y)) Walk(t);
        return best;
    }
}
