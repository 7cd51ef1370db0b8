/*
 * Wraps the making of a board's game objects in Template values, each pairing a name with a
 * factory method. The constructor loads the tile and monster pictures once, then sets the
 * templates so that those read by others come first: MakeTile hands the pickup, damage-number and
 * vanish templates to the tile's components, and MakeColumn hands over the tile template. The
 * factories attach components and wire them to one another, but leave out what differs from use to
 * use, such as the number a damage label shows. The counters must exist beforehand, because the
 * pickup factories capture them as flight targets.
 */
using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Board.Looks;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;

namespace Chaindelve.Scenes;

/// <summary>
/// The authored board pieces of a run scene: the column and tile templates, the pickups that fly to the
/// counters under "topFillBg", and the short-lived effects of the board.
/// </summary>
internal sealed class BoardTemplates
{
    /// <summary>
    /// Columns, highlights, outlines and tile backs scale with this, but the picture size, label
    /// offsets and hit area in MakeTile are plain numbers fitted to 160, so a change here means
    /// adjusting those too.
    /// </summary>
    public const float TileSize = 160;
    private static readonly Color LinkColor = new(255, 214, 120);
    private static readonly Color LinkGlow = new(255, 170, 60, 90);

    private readonly Game game;
    /// <summary>
    /// These four arrays are filled once and given to each tile that MakeTile builds. LoadSprite
    /// may return null; the null keeps its slot, so the pictures after it stay at their index.
    /// </summary>
    private readonly Sprite?[] kinds;
    private readonly Sprite?[] skulls;
    private readonly Sprite?[] demons;
    private readonly Sprite?[] beasts;

    /// <summary>The counters are where coins, potions and experience fly; each is a child of "topFillBg".</summary>
    public BoardTemplates(Game game, GameObject coinCounter, GameObject hpCounter, GameObject expCounter)
    {
        this.game = game;
        // Indexed by tile kind, and named as the tags: coin, potion, sword, shield, scroll.
        kinds = [Sprite("Tiles/coin"), Sprite("Tiles/potion"), Sprite("Tiles/sword"), Sprite("Tiles/shield"), Sprite("Tiles/scroll")];
        skulls = Set("skull");
        demons = Set("demons");
        beasts = Set("beasts");
        // The lambdas capture the counters, so a pickup is tied to the display this instance was
        // built with; another display needs its own BoardTemplates.
        CoinPickup = new Template("coinPickup", () => Pickup<CollectingCoin>("coinPickup", "Tiles/coin", coinCounter, new Color(255, 210, 90, 200)));
        PotionPickup = new Template("potionPickup", () => Pickup<CollectingPotion>("potionPickup", "Tiles/potion", hpCounter, new Color(255, 90, 90, 200)));
        ExpPickup = new Template("expPickup", () => Pickup<CollectingExp>("expPickup", "UI/icon_exp", expCounter, new Color(190, 120, 255, 200)));
        DamageNumber = new Template("damageNumber", MakeDamageNumber);
        Vanish = new Template("vanish", MakeVanish);
        // Set after the pickup, DamageNumber and Vanish templates because MakeTile reads those
        // properties, and before Column because MakeColumn reads Tile. Setting one too late could
        // hand a null template to a component.
        Tile = new Template("tile", MakeTile);
        Column = new Template("column", MakeColumn);
    }

    public Template Column { get; }
    public Template Tile { get; }
    public Template CoinPickup { get; }
    public Template PotionPickup { get; }
    public Template ExpPickup { get; }
    public Template DamageNumber { get; }
    public Template Vanish { get; }

    /// <summary>
    /// Always gives four slots: index 0 holds number 01 and index 3 holds 04, so "skull" runs from
    /// Monsters/skull_01 to Monsters/skull_04.
    /// </summary>
    private Sprite?[] Set(string name) =>
        [Sprite($"Monsters/{name}_01"), Sprite($"Monsters/{name}_02"), Sprite($"Monsters/{name}_03"), Sprite($"Monsters/{name}_04")];

    private Sprite? Sprite(string path) => game.Resources.LoadSprite(path);

    private GameObject MakeColumn()
    {
        var column = new GameObject("column");
        // One tile wide and seven tiles high: 160 by 1120 units.
        column.Rect.Size = new Vector2(TileSize, TileSize * 7);
        column.AddComponent(new colHandler { cellTemplate = Tile, speed = 5 });
        return column;
    }

    private GameObject MakeTile()
    {
        var tile = new GameObject("tile");
        tile.Rect.Size = new Vector2(TileSize, TileSize);
        // The back ignores the pointer, as does the picture below, leaving the "hit" node at the
        // end of this method to receive it.
        tile.AddComponent(new Image { Sprite = Sprite("Tiles/tile_back"), RaycastTarget = false });

        // The picture gets a node of its own, so Shake and Flash act on it and not on the tile's
        // back, labels or hit area. At 138 units it leaves 11 of the back showing on each side.
        var picture = UiKit.Node(tile, "img", Vector2.Zero, new Vector2(138, 138));
        var img = picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var shake = picture.AddComponent(new Shake());
        var flash = picture.AddComponent(new Flash { Target = img });

        tile.AddComponent(new ContrastLook { pieces = [Outline(tile)] });

        var selected = UiKit.Picture(game, tile, "selected", "Tiles/highlight", Vector2.Zero, new Vector2(TileSize, TileSize), keepAspect: false);
        selected.GameObject.SetActive(false);

        var lineObject = new GameObject("line", tile);
        var line = lineObject.AddComponent(new Line
        {
            WorldSpace = false,
            Width = 12,
            Color = LinkColor,
            GlowColor = LinkGlow,
            GlowWidth = 30,
            Cap = Sprite("Tiles/link_dot"),
            CapSize = 46,
            DrawLayer = 1,
        });

        // Kept within the 140 units between two columns, so they never reach over a neighbouring tile.
        var hpIcon = UiKit.Picture(game, tile, "hpIcon", "UI/icon_hp", new Vector2(-50, -58), new Vector2(28, 28));
        var hpLabel = UiKit.Text(game, tile, "hpLabel", "", new Vector2(-17, -58), new Vector2(34, 36), 30, align: TextAlign.Left);
        var dmgLabel = UiKit.Text(game, tile, "dmgLabel", "", new Vector2(17, -58), new Vector2(34, 36), 30, align: TextAlign.Right);
        var dmgIcon = UiKit.Picture(game, tile, "dmgIcon", "UI/icon_damage", new Vector2(50, -58), new Vector2(28, 28));

        // The entries of colors and sprites run in the same order: index 1 is the red and the
        // potion picture. A further tile kind needs an entry in both. The labels, icons and line
        // had to be built first, since the cell is handed them here.
        var cell = tile.AddComponent(new cellHandler
        {
            colors = [new Color(255, 210, 90), new Color(230, 70, 80), new Color(200, 210, 230), new Color(90, 150, 240), new Color(120, 210, 140)],
            sprites = kinds,
            skull = skulls,
            beasts = beasts,
            demons = demons,
            hpLabel = hpLabel,
            hpIcon = hpIcon,
            dmgLabel = dmgLabel,
            dmgIcon = dmgIcon,
            img = img,
            selected = selected,
            coinVisual = CoinPickup,
            potionVisual = PotionPickup,
            shieldVisual = null,
            expVisual = ExpPickup,
            line = line,
        });
        cell.select = tile.AddComponent(new AudioPlayer { Clip = game.Resources.LoadSound("Sounds/select"), Volume = 0.6f });
        tile.AddComponent(new TileLooks { tile = cell, picture = img, shake = shake, flash = flash, damageNumber = DamageNumber, vanish = Vanish });

        // Slightly inside the tile, so a drag between diagonal neighbours crosses no third tile.
        var hit = UiKit.Node(tile, "hit", Vector2.Zero, new Vector2(136, 140));
        // The handlers call the cell made above; entering passes 1 to highlight and leaving passes
        // 0. The hit area stops 12 units short of the tile's sides and 10 short of its top and
        // bottom.
        var events = hit.AddComponent(new PointerEvents());
        events.Down += cell.onDown;
        events.Enter += () => cell.highlight(1);
        events.Leave += () => cell.highlight(0);
        return tile;
    }

    /// <summary>A thick light edge round the tile, for high contrast.</summary>
    private static GameObject Outline(GameObject tile)
    {
        const float thick = 8f;
        // Distance from the tile's centre to the middle of an edge strip: 80 - 4 = 76. The strip
        // then covers 72 to 80, so its outer side is flush with the tile and nothing reaches over
        // a neighbour.
        const float half = TileSize / 2f - thick / 2f;
        var outline = UiKit.Node(tile, "outline", Vector2.Zero, new Vector2(TileSize, TileSize));
        var edge = new Color(245, 240, 230);
        foreach (var (at, size) in new[]
        {
            (new Vector2(0, half), new Vector2(TileSize, thick)), (new Vector2(0, -half), new Vector2(TileSize, thick)),
            (new Vector2(-half, 0), new Vector2(thick, TileSize)), (new Vector2(half, 0), new Vector2(thick, TileSize)),
        })
            UiKit.Node(outline, "edge", at, size).AddComponent(new Image { FillWhenEmpty = true, Color = edge, RaycastTarget = false });
        // Starts hidden; MakeTile passes it to ContrastLook as the piece that look controls.
        outline.SetActive(false);
        return outline;
    }

    /// <summary>
    /// T picks the collecting behaviour, while the flight speed and trail stay the same for all
    /// three pickups. The new() constraint lets target and speed be set before the component is
    /// attached.
    /// </summary>
    private GameObject Pickup<T>(string name, string sprite, GameObject target, Color trailColor) where T : CollectingEffect, new()
    {
        var o = new GameObject(name);
        o.Rect.Size = new Vector2(92, 92);
        var trail = o.AddComponent(new Line { WorldSpace = false, Width = 14, Color = trailColor, GlowColor = trailColor.WithAlpha(0.25f), GlowWidth = 34 });
        o.AddComponent(new Image { Sprite = Sprite(sprite), PreserveAspect = true, RaycastTarget = false });
        o.AddComponent(new T { target = target, speed = 1250 });
        o.AddComponent(new PickupTrail { trail = trail, length = 64 });
        return o;
    }

    private GameObject MakeDamageNumber()
    {
        var o = new GameObject("damageNumber");
        o.Rect.Size = new Vector2(200, 80);
        // No text is given here, so whoever spawns a number has to fill in the label.
        o.AddComponent(new Label
        {
            Font = UiKit.TitleFont(game), FontSize = 76, Color = new Color(255, 110, 90), Shadow = UiKit.FloatShadow,
        });
        o.AddComponent(new FloatAway { Velocity = new Vector2(0, 140), Duration = 0.9f, StartScale = 1.6f });
        o.AddComponent(new Destroyer());
        return o;
    }

    private GameObject MakeVanish()
    {
        var o = new GameObject("vanish");
        // The same 138 units as the tile's picture, so the fading copy starts at the size of what
        // it replaces. Its Image has no sprite until one is assigned after spawning.
        o.Rect.Size = new Vector2(138, 138);
        o.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        o.AddComponent(new FloatAway { Velocity = Vector2.Zero, Duration = 0.18f, HoldFraction = 0f, EndScale = 1.35f });
        o.AddComponent(new Destroyer());
        return o;
    }
}
