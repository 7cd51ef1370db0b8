/*
 * Composes the tutorial pages from pictures fetched from the asset set, and draws the page dots
 * and list bullet as well. Draw passes an illustrating method to Page, which sets up the scaled
 * stage and its panel before calling it. The illustrators place things in page coordinates and
 * share helpers for tiles, link lines, arrows and captions. The set must be able to supply the
 * tiles, monsters, avatars and interface pictures by the time Draw runs. The sums, prices and
 * counts shown are typed in by hand, so a change to the game's rules has to be carried over here.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>
/// How-to-play pictures, one a page, made of the real game art. The game lays each page out itself: the panel,
/// the title and lines read from the JSON record beside the picture, and the page dots, so the text follows the
/// player's text size.
/// </summary>
public static class Tutorial
{
    // Laid out on the stage of a 1080 x 1350 page, stored a fifth smaller: the pager shows a page about
    // 870 canvas units wide.
    private const float Stored = 0.8f;
    /// <summary>
    /// Left, top, right and bottom in page units: 940 by 660, which is stored as 752 by 528 pixels.
    /// Anything an illustrator draws outside these bounds is lost.
    /// </summary>
    private static readonly SKRect Stage = new(70, 180, 1010, 840);

    public static void Draw(AssetSet set, Fonts fonts)
    {
        Page(set, fonts, "01_chains", Chains);
        Page(set, fonts, "02_monsters", MonstersPage);
        Page(set, fonts, "03_pickups", Pickups);
        Page(set, fonts, "04_scrolls", Scrolls);
        Page(set, fonts, "05_levels", Levels);
        // The radii differ, 8 against 11, so the current page's dot stands out by size as well as
        // by colour.
        Dot(set, "UI/page_dot.png", 8, Palette.Stone.Shift(0.2f));
        Dot(set, "UI/page_dot_on.png", 11, Palette.Gold);
        set.Draw("UI/bullet_star.png", 32, 32, c =>
        {
            c.Clear(SKColors.Transparent);
            using var star = Shapes.Star(16, 16, 13, 6, 4, 0);
            Shaded(c, star, Palette.Gold, outline: 2, rim: 1, shadow: false);
        });
    }

    private static void Page(AssetSet set, Fonts fonts, string file, Action<SKCanvas, AssetSet, Fonts> illustrate)
    {
        set.Draw($"Tutorial/{file}.png", (int)(Stage.Width * Stored), (int)(Stage.Height * Stored), c =>
        {
            c.Scale(Stored);
            // Because the scale was set first, a point is moved and then scaled: the page's (70,
            // 180) becomes (0, 0) and (1010, 840) becomes (752, 528). This lets the illustrators
            // use page coordinates unchanged.
            c.Translate(-Stage.Left, -Stage.Top);
            // Clear, so the rounded corners show the game's own panel behind them.
            c.Clear(SKColors.Transparent);
            NineSlice(c, set.Get("UI/panel_inner.png"), 24, Stage);
            c.Save();
            c.ClipRect(Stage);
            illustrate(c, set, fonts);
            c.Restore();
        });
    }

    /// <summary>A page dot, drawn on a 32-pixel square so both dots share one size in the game.</summary>
    private static void Dot(AssetSet set, string path, float radius, Material material) =>
        set.Draw(path, 32, 32, c =>
        {
            c.Clear(SKColors.Transparent);
            using var dot = Shapes.Circle(16, 16, radius);
            Shaded(c, dot, material, outline: 2.5f, rim: 1.5f, shadow: false);
        });

    /// <summary>
    /// Stretches a framed picture to fill dst without distorting its corners. The border is counted
    /// in pixels of the source bitmap; the corners keep their size, the edges stretch along their
    /// length, and the middle stretches both ways. The bitmap must be more than twice the border in
    /// width and height, or no middle is left.
    /// </summary>
    public static void NineSlice(SKCanvas c, SKBitmap bmp, int border, SKRect dst)
    {
        var center = new SKRectI(border, border, bmp.Width - border, bmp.Height - border);
        using var image = SKImage.FromBitmap(bmp);
        c.DrawImageNinePatch(image, center, dst, SKFilterMode.Linear);
    }

    private static void Img(SKCanvas c, SKBitmap bmp, float x, float y, float size)
    {
        using var image = SKImage.FromBitmap(bmp);
        // The size is the width, and the height follows from the bitmap's proportions: a 100 by 50
        // picture drawn at size 80 is 40 high.
        c.DrawImage(image, SKRect.Create(x, y, size, size * bmp.Height / bmp.Width), new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    /// <summary>
    /// Stacks slot, tile and, if lit, the selection frame in one square box. The frame comes last
    /// so that its glow lies over the tile. The tile argument is the picture's full path in the
    /// set, which is why monsters can be passed too.
    /// </summary>
    private static void TileAt(SKCanvas c, AssetSet set, string tile, float x, float y, float size, bool lit = false)
    {
        Img(c, set.Get("Tiles/tile_back.png"), x, y, size);
        Img(c, set.Get(tile), x, y, size);
        if (lit) Img(c, set.Get("Tiles/highlight.png"), x, y, size);
    }

    /// <summary>The glowing link line through tile centres, with dots at the joints.</summary>
    private static void LinkLine(SKCanvas c, AssetSet set, IReadOnlyList<SKPoint> points)
    {
        // Needs at least one point. With a single point the path has no segment, so the strokes
        // leave nothing and just the dot appears, which is how the scroll page uses it.
        var path = new SKPath();
        path.MoveTo(points[0]);
        foreach (var p in points.Skip(1)) path.LineTo(p);
        using (var glow = Stroke(Palette.GlowGold.WithAlpha(0.6f), 26).Blurred(8)) c.DrawPath(path, glow);
        // The same path is stroked from wide to narrow: the 9-wide line leaves 3.5 of the 16-wide
        // ink on either side, which sets it off from bright tiles.
        using (var ink = Stroke(Palette.Ink.WithAlpha(0.8f), 16)) c.DrawPath(path, ink);
        using (var line = Stroke(Palette.Hex(0xFFE7A0), 9)) c.DrawPath(path, line);
        foreach (var p in points) Img(c, set.Get("Tiles/link_dot.png"), p.X - 30, p.Y - 30, 60);
        path.Dispose();
    }

    private static void Pointer(SKCanvas c, float x, float y)
    {
        // The tip is at (x, y), and the rest of the pointer extends 60 to the right and 88 down,
        // so callers pass the spot to point at.
        using var arrow = Shapes.Poly(x, y, x, y + 76, x + 20, y + 58, x + 34, y + 88, x + 48, y + 82, x + 34, y + 52, x + 60, y + 50);
        Shaded(c, arrow, new Material(SKColors.White, Palette.Bone, Palette.BoneM.Dark), outline: 5, rim: 3);
    }

    private static void Caption(SKCanvas c, Fonts fonts, string text, float x, float y, float size, SKColor? color = null)
    {
        using var f = fonts.BodyFont(size);
        // The outline grows with the text, 4 units at size 50, while the shadow stays at 3. A
        // caption without a colour gets the light text colour.
        Text.Draw(c, text, x, y, f, color ?? Palette.TextLight, SKTextAlign.Center, outline: size * 0.08f, shadow: 3);
    }

    /// <summary>The read-outs the game draws on a monster tile: hit points bottom-left, damage bottom-right.</summary>
    private static void MonsterTile(SKCanvas c, AssetSet set, Fonts fonts, string monster, float x, float y, float size, int hp, int dmg, bool lit)
    {
        TileAt(c, set, monster, x, y, size, lit);
        // The offsets below are written for a 160-wide tile and scaled from there: at size 190, k
        // is 1.1875 and a 30-wide icon becomes about 35.6.
        float k = size / 160f;
        using var f = fonts.BodyFont(30 * k);
        Img(c, set.Get("UI/icon_hp.png"), x + 6 * k, y + 120 * k, 30 * k);
        Text.Draw(c, hp.ToString(), x + 38 * k, y + 146 * k, f, Palette.TextLight, outline: 3 * k);
        Img(c, set.Get("UI/icon_damage.png"), x + 124 * k, y + 120 * k, 30 * k);
        // Right-aligned to end 2 units before its icon, so a longer number grows towards the
        // middle of the tile and not over the icon.
        Text.Draw(c, dmg.ToString(), x + 122 * k, y + 146 * k, f, Palette.TextLight, SKTextAlign.Right, outline: 3 * k);
    }

    // ---------- pages ----------

    private static void Chains(SKCanvas c, AssetSet set, Fonts fonts)
    {
        // Seven columns; the even ones hold 6 tiles and sit half a tile lower than the odd ones, which hold 7.
        string[][] board =
        [
            ["potion", "coin", "shield", "sword", "scroll", "coin"],
            ["sword", "shield", "coin", "potion", "sword", "shield", "potion"],
            ["scroll", "potion", "sword", "coin", "shield", "sword"],
            ["shield", "sword", "scroll", "potion", "coin", "potion", "sword"],
            ["potion", "coin", "shield", "sword", "potion", "scroll"],
            ["coin", "sword", "coin", "coin", "shield", "potion", "scroll"],
            ["sword", "potion", "scroll", "coin", "coin", "shield"],
        ];
        const float size = 88, step = 90, x0 = 100, y0 = 198;
        // The board is indexed by column first, counting from 0. Columns 0, 2, 4 and 6 are the
        // lowered ones: the tile at (4, 1) has its corner at (460, 333) and its centre at (504,
        // 377).
        SKPoint Corner(int col, int row) => new(x0 + col * step, y0 + row * step + (col % 2 == 0 ? step / 2 : 0));
        SKPoint Centre(int col, int row) => Corner(col, row) + new SKPoint(size / 2, size / 2);

        // Diagonal half-steps and vertical steps only: no two neighbours share a height.
        var chain = new[] { (4, 1), (5, 2), (5, 3), (6, 3), (6, 4) };
        for (int col = 0; col < board.Length; col++)
            for (int row = 0; row < board[col].Length; row++)
            {
                var at = Corner(col, row);
                // Tuples compare by value, so Contains finds the chain's cells. The chain and the
                // board must be changed together: its five cells hold coins, as the caption says.
                TileAt(c, set, $"Tiles/{board[col][row]}.png", at.X, at.Y, size, chain.Contains((col, row)));
            }
        // Comes after the whole board, since a tile drawn later would cover part of the line.
        LinkLine(c, set, chain.Select(p => Centre(p.Item1, p.Item2)).ToList());
        var end = Centre(chain[^1].Item1, chain[^1].Item2);
        Pointer(c, end.X + 6, end.Y + 4);
        Caption(c, fonts, "5 coins!", 872, end.Y + 60, 44, Palette.GlowGold);

        // A tile and the six it touches: above, below, and half a tile up or down in each side column.
        const float nSize = 62, nStep = 66, cx = 872, cy = 330;
        SKPoint[] around =
        [
            new(cx, cy - nStep), new(cx, cy + nStep),
            new(cx - nStep, cy - nStep / 2), new(cx - nStep, cy + nStep / 2),
            new(cx + nStep, cy - nStep / 2), new(cx + nStep, cy + nStep / 2),
        ];
        // The six neighbours are lit and the tile in the middle isn't. Steps of 66 between 62-wide
        // tiles leave a gap of 4.
        foreach (var p in around) TileAt(c, set, "Tiles/coin.png", p.X - nSize / 2, p.Y - nSize / 2, nSize, true);
        TileAt(c, set, "Tiles/coin.png", cx - nSize / 2, cy - nSize / 2, nSize);
        Caption(c, fonts, "touching tiles", cx, cy + nStep + nSize / 2 + 44, 34, Palette.TextDim);
    }

    private static void MonstersPage(SKCanvas c, AssetSet set, Fonts fonts)
    {
        const float size = 190, y = 210;
        float[] xs = [95, 315, 535, 755];
        TileAt(c, set, "Tiles/sword.png", xs[0], y, size, true);
        TileAt(c, set, "Tiles/sword.png", xs[1], y, size, true);
        // The numbers on this page depend on each other: two swords, a base of 2 and equipment of
        // 3 make 2 + 2 * 3 = 8. That kills the skull with 4 hit points and leaves the demon 4 of
        // its 12, which is what the dead flags below stand for.
        MonsterTile(c, set, fonts, "Monsters/skull_01.png", xs[2], y, size, 4, 2, true);
        MonsterTile(c, set, fonts, "Monsters/demons_01.png", xs[3], y, size, 12, 3, true);
        LinkLine(c, set, xs.Select(x => new SKPoint(x + size / 2, y + size / 2)).ToList());
        // The damage preview over each monster.
        foreach (var (x, text, dead) in new[] { (xs[2], "-8", true), (xs[3], "-8", false) })
        {
            using var badge = Shapes.RoundRect(x + size / 2 - 58, y - 20, 116, 56, 18);
            Shaded(c, badge, dead ? Palette.Crimson : Palette.Crimson.Shift(-0.1f), outline: 3, rim: 2);
            Caption(c, fonts, text, x + size / 2, y + 22, 40);
        }

        // base + swords x equipment, dealt once to each monster
        using var f = fonts.BodyFont(54);
        // The sum is laid out by hand at fixed distances from dx, so a wider number or icon means
        // moving the parts to its right and the labels beneath.
        const float rowY = 560, dx = 190;
        Img(c, set.Get("UI/icon_damage.png"), dx, rowY - 62, 84);
        Text.Draw(c, "2", dx + 94, rowY, f, Palette.TextLight, outline: 4, shadow: 3);
        Text.Draw(c, "+", dx + 150, rowY, f, Palette.GlowGold, outline: 4, shadow: 3);
        Text.Draw(c, "2 \u00D7", dx + 202, rowY, f, Palette.TextLight, outline: 4, shadow: 3);
        Img(c, set.Get("UI/icon_equip.png"), dx + 300, rowY - 62, 84);
        Text.Draw(c, "3", dx + 394, rowY, f, Palette.TextLight, outline: 4, shadow: 3);
        Text.Draw(c, "=  8 each", dx + 460, rowY, f, Palette.GlowGold, outline: 4, shadow: 3);
        Caption(c, fonts, "base", dx + 60, rowY + 50, 30, Palette.TextDim);
        Caption(c, fonts, "swords", dx + 230, rowY + 50, 30, Palette.TextDim);
        Caption(c, fonts, "equipment", dx + 370, rowY + 50, 30, Palette.TextDim);

        // Strike back: shield takes it first, then hit points.
        float y2 = 650;
        Img(c, set.Get("Monsters/demons_01.png"), 170, y2, 150);
        // Arrow takes the middle of its height, so y2 + 75 lines it up with the centre of the
        // 150-high monster and the 110-high icons, which start 20 lower.
        Arrow(c, 340, y2 + 75);
        Img(c, set.Get("UI/icon_shield_partial.png"), 450, y2 + 20, 110);
        Arrow(c, 590, y2 + 75);
        Img(c, set.Get("UI/icon_hp.png"), 700, y2 + 20, 110);
        Caption(c, fonts, "first", 505, y2 + 160, 34, Palette.TextDim);
        Caption(c, fonts, "then", 755, y2 + 160, 34, Palette.TextDim);
    }

    /// <summary>
    /// Draws an arrow to the right whose tail starts at x and whose axis is at y. It is 86 long and
    /// 60 high, so the two on the monster page end 24 before the next icon.
    /// </summary>
    private static void Arrow(SKCanvas c, float x, float y)
    {
        using var a = Shapes.Poly(x, y - 12, x + 50, y - 12, x + 50, y - 30, x + 86, y, x + 50, y + 30, x + 50, y + 12, x, y + 12);
        Shaded(c, a, Palette.Gold, outline: 3.5f, rim: 2);
    }

    private static void Pickups(SKCanvas c, AssetSet set, Fonts fonts)
    {
        (string tile, string icon, string label)[] cols =
        [
            ("Tiles/shield.png", "UI/icon_shield.png", "Armour"),
            ("Tiles/potion.png", "UI/icon_hp.png", "Healing"),
            ("Tiles/coin.png", "UI/icon_gold.png", "Gold"),
        ];
        for (int i = 0; i < cols.Length; i++)
        {
            float cx = 230 + i * 310;
            // Tiles 160 high at steps of 150 overlap by 10. Their centres are at y 300, 450 and
            // 600, the points given to LinkLine below, so the two lines must change together.
            for (int k = 0; k < 3; k++) TileAt(c, set, cols[i].tile, cx - 80, 220 + k * 150, 160, true);
            LinkLine(c, set, [new SKPoint(cx, 300), new SKPoint(cx, 450), new SKPoint(cx, 600)]);
            using var down = Shapes.Poly(cx - 22, 690, cx + 22, 690, cx + 22, 700, cx + 40, 700, cx, 736, cx - 40, 700, cx - 22, 700);
            Shaded(c, down, Palette.Gold, outline: 3, rim: 2);
            // Icon and label share a row: the icon ends 34 left of the column's centre and the
            // label is centred 40 right of it, so a much longer label would run into the icon.
            Img(c, set.Get(cols[i].icon), cx - 110, 742, 76);
            Caption(c, fonts, cols[i].label, cx + 40, 798, 44);
        }
    }

    private static void Scrolls(SKCanvas c, AssetSet set, Fonts fonts)
    {
        // One scroll on its own is enough.
        TileAt(c, set, "Tiles/scroll.png", 300, 230, 150, true);
        LinkLine(c, set, [new SKPoint(375, 305)]);
        Caption(c, fonts, "just one", 375, 440, 38, Palette.TextDim);
        // The arrow's middle, 567 + 43 = 610, is halfway between the tile's right edge at 450 and
        // the doorway at 770.
        Arrow(c, 567, 305);

        // The way out: an arch of light.
        var door = new SKPath();
        // The arc's box is centred at y 285 with a radius of 85. Starting at 180 degrees and
        // sweeping 180, it goes from the left side over the top to the right; the final false
        // joins it to the line already begun instead of opening a new contour.
        door.MoveTo(770, 440); door.LineTo(770, 290); door.ArcTo(new SKRect(770, 200, 940, 370), 180, 180, false); door.LineTo(940, 440); door.Close();
        SceneKit.Light(c, 855, 330, 200, Palette.GlowGold, 0.6f);
        using (var frame = Stroke(Palette.Ink, 30)) c.DrawPath(door, frame);
        using (var stone = Stroke(Palette.Hex(0x6A6070), 20)) c.DrawPath(door, stone);
        // Filled after both strokes, so the light hides their inner halves. About 10 units of
        // stone and 5 of ink remain as a frame around the opening.
        using (var light = Fill(Radial(855, 380, 140, [SKColors.White, Palette.Hex(0xFFE7A0), Palette.Hex(0xE5AE3C)], [0, 0.4f, 1]))) c.DrawPath(door, light);

        // Two endings side by side.
        foreach (var (x, good) in new[] { (110f, true), (560f, false) })
        {
            var box = new SKRect(x, 500, x + 410, 810);
            NineSlice(c, set.Get("UI/panel.png"), 40, box);
            Caption(c, fonts, good ? "Escape" : "Fall", box.MidX, 570, 48, good ? Palette.GlowGold : Palette.Hex(0xFF8A7A));
            if (good)
            {
                // Five overlapping coins here stand against a single coin in the other box,
                // matching its 1/5. If the share kept after a fall changes, the coins, the
                // fraction and the caption beneath it all need changing.
                for (int i = 0; i < 5; i++) Img(c, set.Get("UI/icon_gold.png"), x + 40 + i * 66, 610, 80);
                Caption(c, fonts, "all your gold", box.MidX, 760, 38);
            }
            else
            {
                Img(c, set.Get("Monsters/skull_01.png"), x + 40, 596, 130);
                Img(c, set.Get("UI/icon_gold.png"), x + 200, 620, 80);
                Caption(c, fonts, "1/5", x + 330, 680, 52, Palette.TextLight);
                Caption(c, fonts, "a fifth of it", box.MidX, 760, 38);
            }
        }
    }

    private static void Levels(SKCanvas c, AssetSet set, Fonts fonts)
    {
        Img(c, set.Get("PlayerAvatars/m_02.png"), 110, 210, 190);
        Img(c, set.Get("UI/icon_level.png"), 330, 230, 90);
        Caption(c, fonts, "Level 4", 520, 292, 50, Palette.GlowGold);
        var bar = new SKRect(330, 330, 950, 390);
        c.Save();
        // The fill is drawn at full width and cut at 72 %, or x 776.4, so its ends aren't squeezed
        // as they would be in a narrower box. The clip is lifted before the frame, which has to
        // show whole.
        c.ClipRect(new SKRect(bar.Left, bar.Top, bar.Left + bar.Width * 0.72f, bar.Bottom));
        NineSlice(c, set.Get("UI/bar_fill_exp.png"), 16, bar);
        c.Restore();
        NineSlice(c, set.Get("UI/bar_frame.png"), 16, bar);
        Img(c, set.Get("UI/icon_exp.png"), 880, 312, 90);

        // The shop: three upgrades, priced in gold.
        var shop = new SKRect(110, 450, 970, 810);
        NineSlice(c, set.Get("UI/panel.png"), 40, shop);
        Caption(c, fonts, "Upgrade Shop", shop.MidX, 514, 44, Palette.GlowGold);
        // Opening prices, except the heart, already bought once (100 + 15 %).
        (string icon, string price)[] items = [("UI/icon_equip.png", "50"), ("UI/icon_shield.png", "100"), ("UI/icon_hp.png", "115")];
        for (int i = 0; i < items.Length; i++)
        {
            // Cards are 240 wide at steps of 260, which leaves 20 between them and 50 to the shop
            // panel's sides. A fourth card wouldn't fit without new sizes.
            var card = new SKRect(160 + i * 260, 540, 400 + i * 260, 780);
            NineSlice(c, set.Get("UI/panel_inner.png"), 24, card);
            Img(c, set.Get(items[i].icon), card.MidX - 55, card.Top + 16, 110);
            Img(c, set.Get("UI/icon_gold.png"), card.MidX - 70, card.Top + 150, 56);
            using var f = fonts.BodyFont(46);
            Text.Draw(c, items[i].price, card.MidX - 6, card.Top + 194, f, Palette.TextLight, outline: 3, shadow: 3);
        }
    }
}
