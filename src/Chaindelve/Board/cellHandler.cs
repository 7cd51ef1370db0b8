using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;
using Chaindelve.Run;

namespace Chaindelve.Board;

/// <summary>
/// One tile of the board. It rolls its kind once when created, starts a chain when pressed, joins the chain
/// or backs it out by one when the pointer enters it during a drag, links itself to the next tile of the
/// chain, and on leaving the board releases its pickup and hands itself to its column.
/// </summary>
public sealed class cellHandler : Component
{
    /// <summary>Tiles join the chain within this many tile sizes of its last tile.</summary>
    public const float JoinReach = 1.2f;

    public Color[] colors = [];
    public Sprite?[] sprites = [];
    public Sprite?[] skull = [];
    public Sprite?[] beasts = [];
    public Sprite?[] demons = [];
    public Label? hpLabel;
    public Image? hpIcon;
    public Label? dmgLabel;
    public Image? dmgIcon;
    public int type;
    public Image? img;
    public Image? selected;
    public Template? coinVisual;
    public Template? potionVisual;
    public Template? shieldVisual;
    public Template? expVisual;
    public Line? line;
    private GameObject? next;
    public RunController gM = null!;
    public AudioPlayer? select;
    public bool isAdded;
    public GameObject? parentCanvas;
    public List<Sprite?[]> mobs = new();

    private NumberText? hpText;
    private NumberText? dmgText;

    /// <summary>The object of the next tile in the chain; none once that tile has been destroyed.</summary>
    public GameObject? connectTo
    {
        get => next is { IsAlive: true } ? next : null;
        set => next = value;
    }

    /// <summary>The monster record this tile carries, if it is a monster.</summary>
    public Enemy? Enemy => GameObject.GetComponent<Enemy>();

    public bool HasEnemy => Enemy is not null;

    /// <summary>Set once the tile has left the board; it leaves only once.</summary>
    public bool IsRemoved { get; private set; }

    // ---- kind roll ----

    protected override void OnCreate()
    {
        mobs = [skull, demons, beasts];
        gM = FindSingle<RunController>()!;
        var random = Game.Random;
        var n = sprites.Length;
        type = random.Range(0, n);
        Show(hpLabel, false);
        Show(hpIcon, false);
        Show(dmgLabel, false);
        Show(dmgIcon, false);

        var r = random.Value();
        if (type == TileKind.Scroll && r < gM.scrollChance)
        {
            SetPicture(sprites[TileKind.Scroll]);
            gM.scrollChance = 0;
        }
        else if (type == TileKind.Sword)
        {
            var r2 = random.Value();
            if (r2 < gM.monsterChance)
            {
                var set = mobs[DifficultyManager.mobsIndex];
                SetPicture(set[random.Range(0, set.Length)]);
                Show(hpLabel, true);
                Show(hpIcon, true);
                Show(dmgLabel, true);
                Show(dmgIcon, true);
                GameObject.AddComponent(new Enemy());
            }
            else SetPicture(sprites[TileKind.Sword]);
        }
        else
        {
            type = random.Range(0, n - 1);
            SetPicture(sprites[type]);
        }
        GameObject.Tag = sprites[type]?.Name ?? "";

        if (line is not null)
        {
            line.WorldSpace = false;
            line.From = Vector2.Zero;
            Show(line, false);
        }
        hpText = new NumberText(hpLabel);
        dmgText = new NumberText(dmgLabel);
    }

    private void SetPicture(Sprite? sprite)
    {
        if (img is not null) img.Sprite = sprite;
    }

    private static void Show(Component? c, bool on) => c?.GameObject.SetActive(on);

    private static bool Shown(Component? c) => c is { GameObject.ActiveSelf: true };

    // ---- the frame: link, highlight, read-outs ----

    protected override void OnUpdate()
    {
        if (line is not null)
        {
            if (connectTo is { } other)
            {
                Show(line, true);
                var dx = ColumnX(other) - ColumnX(GameObject);
                var dy = other.Rect.LocalPosition.Y - Rect.LocalPosition.Y;
                line.To = new Vector2(dx, dy);
            }
            else
            {
                line.To = Vector2.Zero;
                Show(line, false);
            }
        }

        if (gM.currentType != TileKind.None) Show(selected, isAdded);

        if (Enemy is { } e)
        {
            if (Shown(hpLabel)) hpText?.Show(e.hp);
            if (Shown(dmgLabel)) dmgText?.Show(e.dmg);
        }
    }

    private static float ColumnX(GameObject tile) => tile.Parent?.Rect.LocalPosition.X ?? 0f;

    // ---- pointer ----

    /// <summary>The pointer went down on this tile: a new chain starts here.</summary>
    public void onDown()
    {
        if (HasEnemy) gM.skullsSelected++;
        else if (type == TileKind.Sword) gM.selectedSwords++;
        else if (type == TileKind.Coin) gM.selectedCoins++;
        else if (type == TileKind.Potion) gM.selectedPotions++;
        else if (type == TileKind.Shield) gM.selectedShields++;
        else if (type == TileKind.Scroll)
        {
            gM.selectedScroll++;
            Game.Log.Info("scroll selected");
        }

        gM.currentSequence.Clear();
        gM.currentSequence.Add(this);
        isAdded = true;
        gM.currentType = type;
    }

    /// <summary>The pointer entered (1) or left (0) this tile, held down or not.</summary>
    public void highlight(int temp)
    {
        if (gM.currentType == TileKind.None)
        {
            Show(selected, temp != 0);
            return;
        }
        if (gM.currentType != type) return;

        var chain = gM.currentSequence;
        var at = chain.IndexOf(this);
        if (at >= 0)
        {
            if (chain.Count >= 2 && at == chain.Count - 2)
            {
                chain[^1].isAdded = false;
                connectTo = null;
                chain.RemoveAt(chain.Count - 1);
            }
            return;
        }
        if (chain.Count == 0) return;

        select?.Play();
        var last = chain[^1];
        var from = new Vector2(ColumnX(last.GameObject), last.Rect.LocalPosition.Y);
        var to = new Vector2(ColumnX(GameObject), Rect.LocalPosition.Y);
        if (Vector2.Distance(from, to) < JoinReach * gM.cellSize)
        {
            last.connectTo = GameObject;
            chain.Add(this);
            isAdded = true;
        }
    }

    // ---- leaving the board ----

    public void remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        if (type == TileKind.Sword && Enemy is { } e)
        {
            Release(expVisual);
            gM.player.AddXP(e.expReward);
        }
        if (type == TileKind.Coin) Release(coinVisual);
        else if (type == TileKind.Potion) Release(potionVisual);
        GameObject.GetComponentInParent<colHandler>()?.remove(GameObject);
    }

    private void Release(Template? visual)
    {
        if (visual is null || GameObject.World?.FindObject("topFillBg") is not { } top) return;
        visual.Copy(top, Rect.WorldPosition);
    }

    public void reset() => Show(selected, false);
}
