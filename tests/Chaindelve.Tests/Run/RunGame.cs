using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Run;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Run;

/// <summary>
/// The whole game opened on a run scene with its controller <typeparamref name="T"/>, with or without a profile.
/// Tiles can be painted to a chosen kind, so chains can be laid out on a rolled board. Every save is recorded
/// in <see cref="Saves"/> as its key.
/// </summary>
internal abstract class RunGame<T> : IDisposable where T : RunController
{
    protected RunGame(string dataDir, int seed, string scene, string? configDir = null)
    {
        Host = HeadlessGame.Create(dataDir, seed, scene, configDir: configDir);
        Store.Saved += (_, key) => Saves.Add(key);
    }

    public HeadlessHost Host { get; }

    /// <summary>The scene's controller, found afresh: a reloaded scene has a new one.</summary>
    public T Gm => Host.Find<T>()!;

    public Player Player => Gm.player;

    public KeyedSaveStore Store => Host.Game.SaveStore();

    public List<string> Saves { get; } = new();

    public IReadOnlyCollection<string> Log => Host.LogLines;

    public List<string> Sounds => Host.Backend.PlayedSounds;

    /// <summary>With <paramref name="profile"/>, writes the profile file "Hero.pfl" that a run opened next finds.</summary>
    protected static void WriteProfile(string dataDir, IReadOnlyDictionary<string, object>? profile)
    {
        if (profile is not null) ProfileFile.Write(dataDir, "Hero.pfl", profile);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Host.Step();
        }
        return done();
    }

    public GameObject Board => Gm.canvas!;

    public colHandler Column(int index) => Board.Children[index].GetComponent<colHandler>()!;

    /// <summary>The live tiles of a column, bottom slot first.</summary>
    public List<cellHandler> Tiles(int column) =>
        Board.Children[column].Children.Where(c => c.IsAlive).Select(c => c.GetComponent<cellHandler>()!).ToList();

    public cellHandler Tile(int column, int slot) => Tiles(column)[slot];

    /// <summary>Canvas position of a tile.</summary>
    public static Vector2 At(cellHandler tile) => tile.Rect.WorldPosition;

    /// <summary>Turns a tile into a plain tile of <paramref name="kind"/>, dropping any monster record.</summary>
    public void Paint(cellHandler tile, int kind)
    {
        if (tile.Enemy is { } e) e.Destroy();
        tile.type = kind;
        tile.GameObject.Tag = tile.sprites[kind]!.Name;
        tile.img!.Sprite = tile.sprites[kind];
        tile.hpLabel!.GameObject.SetActive(false);
        tile.dmgLabel!.GameObject.SetActive(false);
    }

    /// <summary>Turns the tiles at these places into plain tiles of <paramref name="kind"/> and returns them.</summary>
    public cellHandler[] Paint(int kind, params (int Column, int Slot)[] places)
    {
        var tiles = places.Select(p => Tile(p.Column, p.Slot)).ToArray();
        foreach (var t in tiles) Paint(t, kind);
        return tiles;
    }

    /// <summary>Turns a tile into a monster with these stats (one frame passes, for the record's activation).</summary>
    public Enemy Monster(cellHandler tile, int hp, int dmg)
    {
        Paint(tile, TileKind.Sword);
        var enemy = tile.GameObject.AddComponent(new Enemy());
        tile.hpLabel!.GameObject.SetActive(true);
        tile.dmgLabel!.GameObject.SetActive(true);
        Step();
        enemy.hp = hp;
        enemy.dmg = dmg;
        enemy.expReward = 7;
        return enemy;
    }

    /// <summary>Presses on the first tile, drags over the others and releases on the last: one frame each.</summary>
    public void Chain(params cellHandler[] tiles) => Host.Drag(tiles.Select(t => t.GameObject).ToArray());

    public void Dispose() => Host.Dispose();
}
