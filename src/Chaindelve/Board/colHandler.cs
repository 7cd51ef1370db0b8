using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Run;

namespace Chaindelve.Board;

/// <summary>
/// One column of the board. It fills its slots with tiles when created, eases every tile towards the
/// resting place of its slot, and drops a new tile into the top slot 0.2 seconds after each removal.
/// A tile's slot is its place among the column's children, 0 at the bottom.
/// </summary>
public sealed class colHandler : Component
{
    private const float SpawnDelay = 0.2f;
    private const float FallDelay = 0.2f;

    public Template? cellTemplate;
    public float speed = 5;
    public int no;
    public bool spawningComplete;
    public RunController gM = null!;

    public colHandler()
    {
        DefineRoutine("DelayToSpawn", SpawnDelay, AddTile);
        DefineRoutine("DelayToFall", FallDelay, SlideStep);
    }

    // The column's place on the board never changes, so its parity is read once.
    private bool even;

    protected override void OnCreate()
    {
        gM = FindSingle<RunController>()!;
        even = GameObject.SiblingIndex % 2 == 0;
        spawn();
    }

    /// <summary>The initial fill: one tile per slot, each at its resting place.</summary>
    public void spawn()
    {
        no = even ? gM.cellsEven : gM.cellsOdd;
        for (var i = 0; i < no; i++) AddTile();
        spawningComplete = true;
    }

    protected override void OnUpdate()
    {
        // One slide step is started every frame and acts once, 0.2 s later.
        if (spawningComplete) RunRoutine("DelayToFall");
    }

    /// <summary>Destroys one of this column's tiles and schedules the tile that replaces it.</summary>
    public void remove(GameObject cell)
    {
        RunRoutine("DelayToSpawn");
        cell.Destroy();
    }

    /// <summary>Where the tile of slot <paramref name="slot"/> rests, in the column's space.</summary>
    public Vector2 RestingPosition(int slot)
    {
        var a = even ? (slot - gM.cellsEven / 2) + 0.5f : slot - (gM.cellsOdd - 1) / 2;
        return new Vector2(0, gM.cellSize * a);
    }

    /// <summary>Eases every tile a part of the way towards its slot as the slots stand now.</summary>
    private void SlideStep()
    {
        var t = Math.Clamp(Game.Time.DeltaTime * speed, 0f, 1f);
        var kids = GameObject.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var r = kids[i].Rect;
            r.LocalPosition = VectorMath.EaseTowards(r.LocalPosition, RestingPosition(i), t);
        }
    }

    private void AddTile()
    {
        if (cellTemplate is null) return;
        var tile = cellTemplate.Copy();
        tile.SetParent(GameObject);
        tile.Rect.Size = new Vector2(gM.cellSize, gM.cellSize);
        tile.Rect.Scale = Vector2.One;
        tile.SetAsLastSibling();
        tile.Rect.LocalPosition = RestingPosition(tile.SiblingIndex);
    }
}
