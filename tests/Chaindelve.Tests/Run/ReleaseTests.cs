/*
 * Checks what releasing a chain does to the counters, tiles, hero, sounds, log and saves. A test
 * calls Open first, since that fills the game field, then paints tiles or places monsters and
 * drags over them with Chain or with single pointer calls. Asserts right after the release cover
 * immediate effects; those that need a frame, a refill or a pickup's flight come after stepping.
 * Dispose closes the game before its temp folder.
 */
using Chaindelve.Board;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Run;

public sealed class ReleaseTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private DungeonGame game = null!;

    /// <summary>
    /// Runs without a profile unless asked, so a test about saving must pass true. The half second
    /// lets the opening frames pass before tiles are painted.
    /// </summary>
    private void Open(bool profile = false)
    {
        game = DungeonGame.Start(tmp.Path, profile ? ProfileFile.NewHero() : null);
        game.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        // The field is still null if Open failed before assigning it.
        game?.Dispose();
        tmp.Dispose();
    }

    private int BoardCount => game.Host.FindAll<cellHandler>().Count;

    [Fact]
    public void Three_plain_swords_leave_count_one_move_score_9_and_start_the_enemy_phase()
    {
        Open();
        var swords = game.Paint(TileKind.Sword, (3, 1), (3, 2), (3, 3));
        game.Chain(swords);

        Assert.Equal(1, game.Gm.moves);
        Assert.Equal(9, game.Gm.score);
        Assert.Equal("Move: 1", game.Gm.movesText!.Text);
        Assert.Equal("9", game.Gm.scoreText!.Text);
        Assert.Contains("ENEMY PHASE", game.Log);
        Assert.Contains("collect", game.Sounds);
        Assert.All(swords, t => Assert.True(t.IsRemoved));
        Assert.Empty(game.Gm.currentSequence);
        Assert.Equal(-1, game.Gm.currentType);

        // One frame takes the three removed tiles out of the column, 7 - 3 = 4; the refill needs a
        // little longer to bring it back to 7.
        game.Step();
        Assert.Equal(4, game.Tiles(3).Count);
        game.StepSeconds(0.2f);
        Assert.Equal(7, game.Tiles(3).Count);
        Assert.DoesNotContain(game.Tiles(3), t => swords.Contains(t));
    }

    [Fact]
    public void A_chain_of_five_adds_25_to_the_score()
    {
        Open();
        game.Chain(game.Paint(TileKind.Shield, (1, 1), (1, 2), (1, 3), (1, 4), (1, 5)));
        // The score grows by the square of the chain's length: 5 x 5 here, 3 x 3 for the three
        // swords above.
        Assert.Equal(25, game.Gm.score);
    }

    [Fact]
    public void Each_monster_of_the_chain_takes_base_damage_plus_equipment_damage_per_plain_sword()
    {
        Open();
        game.Player.baseDamage = 2;
        game.Player.equipDamage = 2;
        var sword = game.Paint(TileKind.Sword, (2, 1))[0];
        var weak = game.Monster(game.Tile(2, 2), 3, 1);
        var strong = game.Monster(game.Tile(2, 3), 5, 1);
        // The tiles are fetched before the chain because slots are positions in the column, and a
        // removal shifts what a slot refers to.
        var weakTile = game.Tile(2, 2);
        var strongTile = game.Tile(2, 3);
        var exp = game.Player.exp;

        game.Chain(sword, weakTile, strongTile);

        // One plain sword makes the hit 2 + 2 x 1 = 4. HP is not clamped, so 3 falls to -1 and
        // that tile goes, while 5 falls to 1 and its tile stays.
        Assert.Equal(-1, weak.hp);
        Assert.Equal(1, strong.hp);
        Assert.True(sword.IsRemoved);
        Assert.True(weakTile.IsRemoved);
        Assert.False(strongTile.IsRemoved);
        Assert.Equal(1, game.Gm.killed);
        Assert.Equal(exp + weak.expReward, game.Player.exp);
        Assert.Equal(2, game.Sounds.Count(s => s == "hit"));
        game.StepSeconds(0.5f);
        Assert.Contains(strongTile, game.Tiles(2));
        Assert.True(strongTile.HasEnemy);
    }

    [Fact]
    public void The_damage_preview_shows_the_hit_each_monster_would_take()
    {
        Open();
        game.Player.baseDamage = 2;
        game.Player.equipDamage = 2;
        var swords = game.Paint(TileKind.Sword, (2, 0), (2, 1), (2, 2));
        game.Monster(game.Tile(2, 3), 9, 1);
        game.Monster(game.Tile(2, 4), 9, 1);
        // Chain would release at the end, and the preview has to be read while the pointer is
        // still down.
        game.Host.PointerDown(swords[0].GameObject);
        game.Host.PointerMove(swords[1].GameObject);
        game.Host.PointerMove(swords[2].GameObject);
        game.Host.PointerMove(game.Tile(2, 3).GameObject);
        game.Host.PointerMove(game.Tile(2, 4).GameObject);
        Assert.Equal(3, game.Gm.selectedSwords);
        Assert.Equal(2, game.Gm.skullsSelected);
        // 2 + 2 x 3 swords = 8. This is the hit on each monster, so the two selected skulls do not
        // divide or multiply it.
        Assert.Equal("Damage to apply:8", game.Gm.combo!.Text);

        // Moving back onto the previous tile takes the last one out of the chain.
        game.Host.PointerMove(game.Tile(2, 3).GameObject);
        Assert.Equal(1, game.Gm.skullsSelected);
        game.Host.PointerUp();
        Assert.Equal("", game.Gm.combo.Text);
        // The text clears at the release, but the sword count lasts until the next frame.
        Assert.Equal(3, game.Gm.selectedSwords);
        game.Step();
        Assert.Equal(0, game.Gm.selectedSwords);
    }

    [Fact]
    public void A_chain_of_coins_shows_no_damage_preview()
    {
        Open();
        var coins = game.Paint(TileKind.Coin, (4, 1), (4, 2));
        game.Host.PointerDown(coins[0].GameObject);
        game.Host.PointerMove(coins[1].GameObject);
        Assert.Equal(2, game.Gm.selectedCoins);
        Assert.Equal("", game.Gm.combo!.Text);
    }

    [Fact]
    public void A_single_scroll_leaves_at_the_release_and_readies_the_way_out_without_a_move()
    {
        Open();
        var scroll = game.Paint(TileKind.Scroll, (5, 3))[0];
        Assert.False(game.Gm.escapeBtn!.Interactable);
        game.Host.Tap(scroll.GameObject);

        Assert.True(scroll.IsRemoved);
        Assert.True(game.Gm.readyToEscape);
        // A lone scroll is not a move, which is also why no enemy phase may appear in the log
        // further down.
        Assert.Equal(0, game.Gm.moves);
        Assert.Contains("scroll selected", game.Log);
        // The flag is set at the release; the button follows it a frame later.
        game.Step();
        Assert.True(game.Gm.escapeBtn.Interactable);
        game.StepSeconds(0.3f);
        Assert.Equal(7, game.Tiles(5).Count);
        Assert.DoesNotContain("ENEMY PHASE", game.Log);
        // The longer wait shows that the button stays usable and does not drop back.
        game.StepSeconds(3f);
        Assert.True(game.Gm.escapeBtn.Interactable);
    }

    [Fact]
    public void Of_two_scrolls_only_the_first_leaves()
    {
        Open();
        var scrolls = game.Paint(TileKind.Scroll, (5, 3), (5, 4));
        game.Chain(scrolls);
        Assert.True(scrolls[0].IsRemoved);
        // Two scrolls are too few for a full chain, so only the first is used up, as a lone scroll
        // would be.
        Assert.False(scrolls[1].IsRemoved);
        Assert.True(game.Gm.readyToEscape);
    }

    [Fact]
    public void A_chain_of_three_scrolls_removes_each_once_and_three_new_tiles_drop_in()
    {
        Open();
        var scrolls = game.Paint(TileKind.Scroll, (0, 1), (0, 2), (0, 3));
        // Tiles builds a new list on each call, so this one keeps the old tiles and can tell new
        // arrivals from those that only slid down.
        var before = game.Tiles(0);
        var chance = game.Gm.scrollChance;
        game.Chain(scrolls);
        Assert.All(scrolls, s => Assert.True(s.IsRemoved));
        // Three scrolls leave the chance as it was, unlike the three shields in the next test.
        Assert.Equal(chance, game.Gm.scrollChance);
        game.StepSeconds(0.25f);
        var after = game.Tiles(0);
        Assert.Equal(6, after.Count);
        Assert.Equal(3, after.Count(t => !before.Contains(t)));
        // Columns 0, 2, 4 and 6 hold 6 tiles and columns 1, 3 and 5 hold 7: 24 + 21 = 45.
        Assert.Equal(45, BoardCount);
    }

    [Theory]
    [InlineData(1, 0.01f)]
    [InlineData(4, 0.0025f)]
    public void A_resolved_chain_raises_the_scroll_chance_by_a_hundredth_over_the_level(int level, float step)
    {
        Open();
        game.Player.lvl = level;
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        // The chance starts at 0, so one chain leaves just the step: at level 4, 10000 / 4 x
        // 0.000001 = 0.0025. The second assert allows for float rounding.
        Assert.Equal(10000f / level * 0.000001f, game.Gm.scrollChance);
        Assert.Equal(step, game.Gm.scrollChance, 1e-7f);
    }

    [Fact]
    public void Once_the_way_out_is_ready_the_scroll_chance_stops_growing()
    {
        Open();
        game.Gm.readyToEscape = true;
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        Assert.Equal(0f, game.Gm.scrollChance);
    }

    /// <summary>
    /// The cap is defence per shield times slots, 2 x 4 = 8. So 0 + 6 gives 6, 2 + 6 just reaches
    /// 8, and 8 + 6 stays at 8; with no defence per shield nothing is added.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4, 3, 6)]
    [InlineData(2, 2, 4, 3, 8)]
    [InlineData(8, 2, 4, 3, 8)]
    [InlineData(0, 0, 4, 3, 0)]
    public void Shields_add_their_defence_up_to_the_slots(int totalDef, int perShield, int slots, int shields, int expected)
    {
        Open();
        (game.Player.totalDef, game.Player.defPerShiel, game.Player.maxShieldCount) = (totalDef, perShield, slots);
        var places = Enumerable.Range(1, shields).Select(s => (3, s)).ToArray();
        game.Chain(game.Paint(TileKind.Shield, places));
        Assert.Equal(expected, game.Player.totalDef);
    }

    [Fact]
    public void Coins_count_only_as_their_pickups_arrive_each_worth_coin_per_item()
    {
        Open();
        game.Player.coinPerItem = 2;
        game.Chain(game.Paint(TileKind.Coin, (6, 1), (6, 2), (6, 3), (6, 4)));
        Assert.Equal(0, game.Gm.coinsCollected);
        Assert.Equal(4, game.Host.FindAll<CollectingCoin>().Count);

        // Collects each distinct count seen from frame to frame. Finding 0, 2, 4, 6 and 8 shows
        // that the four coins land one by one and not in the same frame.
        var seen = new SortedSet<int>();
        Assert.True(game.StepUntil(() =>
        {
            seen.Add(game.Gm.coinsCollected);
            return game.Host.FindAll<CollectingCoin>().Count == 0;
        }));
        game.Step();
        Assert.Equal(8, game.Gm.coinsCollected);
        // The display counts each gathered coin by its worth once more.
        Assert.Equal("16", game.Gm.coinsLabel!.Text);
        Assert.Equal(4, game.Sounds.Count(s => s == "coin"));
        Assert.Equal([0, 2, 4, 6, 8], seen);
    }

    [Fact]
    public void Potions_heal_on_arrival_by_the_value_of_a_potion_then()
    {
        Open();
        (game.Player.HP, game.Player.maxHP, game.Player.hpPerPotion) = (10, 40, 4);
        game.Chain(game.Paint(TileKind.Potion, (6, 1), (6, 2), (6, 3)));
        Assert.Equal(10, game.Player.HP);
        // Raised while the potions are in flight: 10 + 3 x 5 = 25, where the value at the release
        // would have given 22. The maximum of 40 leaves room for either.
        game.Player.hpPerPotion = 5;
        Assert.True(game.StepUntil(() => game.Host.FindAll<CollectingPotion>().Count == 0));
        Assert.Equal(25, game.Player.HP);
    }

    [Fact]
    public void Removing_a_monster_gives_its_experience_at_once_and_sends_one_experience_pickup()
    {
        Open();
        game.Player.baseDamage = 50;
        var monsters = new[] { game.Tile(3, 2), game.Tile(3, 3), game.Tile(3, 4) };
        foreach (var m in monsters) game.Monster(m, 1, 1);
        var exp = game.Player.exp;
        game.Chain(monsters);
        // The Monster helper sets a reward of 7, so three give 21, paid while their pickups are
        // still on the way.
        Assert.Equal(exp + 21, game.Player.exp);
        Assert.Equal(3, game.Host.FindAll<CollectingExp>().Count);
        Assert.Equal(3, game.Gm.killed);
    }

    [Fact]
    public void Shields_scrolls_and_plain_swords_release_no_pickup()
    {
        Open();
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        game.Chain(game.Paint(TileKind.Sword, (1, 1), (1, 2), (1, 3)));
        Assert.Empty(game.Host.FindAll<CollectingEffect>());
    }

    [Fact]
    public void With_a_profile_moves_and_score_are_saved_as_they_change()
    {
        Open(profile: true);
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        Assert.Equal(1, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", ProfileKeys.Moves));
        Assert.Equal(9, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", ProfileKeys.Score));
        // Both keys are known to be written from the reads above; this fixes their order, moves
        // before score.
        Assert.True(game.Saves.IndexOf(ProfileKeys.Moves) < game.Saves.IndexOf(ProfileKeys.Score));
    }

    [Fact]
    public void Without_a_profile_nothing_is_saved()
    {
        Open();
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        // Gives delayed effects time to run, so a late save would also leave a file and fail the
        // check.
        game.StepSeconds(1.5f);
        Assert.Equal(1, game.Gm.moves);
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
    }

    [Fact]
    public void A_release_on_nothing_only_clears_the_chain()
    {
        Open();
        // The point lies off the tiles, so the press starts no chain; a type of -1 with an empty
        // sequence is the state of having none.
        game.Host.Tap(new System.Numerics.Vector2(0, -900));
        Assert.Equal(0, game.Gm.moves);
        Assert.Equal(-1, game.Gm.currentType);
        Assert.Empty(game.Gm.currentSequence);
    }
}
