/*
 * Plays the boss battle scene headlessly and checks its layout, labels, chances, damage and input
 * against fixed numbers. Most tests call Open, which starts a BossGame in the test's own temp
 * folder, then set fields on the controller or the player, paint tiles of a known kind, chain them
 * and step time until the effect can be read. Painting matters because the board is rolled at
 * random. Tests that compare scenes or prepare the host beforehand start their own game instead.
 */
using Chaindelve.Board;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Run;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Run;

/// <summary>The boss battle's set-up, display and chain rules: where it departs from the dungeon run.</summary>
public sealed class BossBattleTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private BossGame game = null!;

    /// <summary>
    /// Has to run before a test touches the game field. Without a profile the values stay null and
    /// edit is ignored; with one, edit changes the hero's values before the game starts, so the
    /// scene already sees them during set-up.
    /// </summary>
    private void Open(bool profile = false, Action<Dictionary<string, object>>? edit = null)
    {
        Dictionary<string, object>? values = null;
        if (profile)
        {
            values = ProfileFile.NewHero(name: "Mira");
            edit?.Invoke(values);
        }
        game = BossGame.Start(tmp.Path, values);
        game.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        // Tests that start their own host never call Open, so the field can still be null here.
        // The game goes before the folder it runs in.
        game?.Dispose();
        tmp.Dispose();
    }

    [Fact]
    public void Set_up_lays_out_the_board_shows_the_heros_name_and_class_and_keeps_the_authored_portrait()
    {
        // The profile asks for f_03 while the portrait is expected to stay m_01, so the test tells
        // an ignored avatar from one that happens to match.
        Open(profile: true, edit: p => p[ProfileKeys.Avatar] = "f_03");
        var gm = game.Gm;
        Assert.Equal((140f, 160f, 6, 7, 7), (gm.padding, gm.cellSize, gm.cellsEven, gm.cellsOdd, gm.cols));
        // Columns with an even index hold six tiles and odd ones seven, 45 in all.
        Assert.Equal([6, 7, 6, 7, 6, 7, 6], Enumerable.Range(0, 7).Select(c => game.Tiles(c).Count));
        // Columns stand one padding apart, centred on zero: column c is at (c - 3) * 140, so
        // column 0 is at -420 and column 6 at 420.
        Assert.Equal([-420f, -280f, -140f, 0f, 140f, 280f, 420f], game.Board.Children.Select(c => c.Rect.LocalPosition.X));
        Assert.Equal("Mira", gm.playerLabel!.Text);
        Assert.Equal("Warrior", gm.classLabel!.Text);
        Assert.Equal("m_01", gm.charAvatar!.Sprite!.Name);
        Assert.Equal("Move: 0", gm.movesText!.Text);
        Assert.Equal("0", gm.scoreText!.Text);
        Assert.False(gm.escapeBtn!.Interactable);
        Assert.False(gm.escapeModal!.ActiveSelf);
        Assert.False(gm.gameover!.ActiveSelf);
        Assert.True(gm.gameoverTrigger);
        // The profile's tutorial flag is the dungeon's business: the battle neither reads nor writes it.
        Assert.False(ProfileFile.Read(tmp.Path, "Hero.pfl").TryGetProperty(ProfileKeys.ShowTutorial, out _));
    }

    [Fact]
    public void The_scene_has_its_own_look_and_none_of_the_dungeons_panels()
    {
        Open();
        Assert.Equal("boss", game.Host.FindObject("backdrop")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("Boss Battle", game.Host.FindObject("bossTitle")!.GetComponent<Label>()!.Text);
        Assert.NotNull(game.Host.FindObject("topFillBg"));
        // Inactive objects are searched too, so a dungeon panel that is present but hidden also
        // fails the test.
        foreach (var name in new[] { "tutorialModal", "pauseModal", "pauseButton", "bg", "gameOverCollectedCoins", "InterstitialAds" })
            Assert.Null(game.Host.World.FindObject(name, includeInactive: true));
        Assert.Null(game.Host.Find<gameManager>());
    }

    [Fact]
    public void Without_a_profile_the_hero_keeps_the_authored_labels_and_nothing_is_saved()
    {
        Open();
        Assert.Equal("Wanderer", game.Gm.playerLabel!.Text);
        Assert.Equal("Adventurer", game.Gm.classLabel!.Text);
        game.Chain(game.Paint(TileKind.Coin, (3, 1), (3, 2), (3, 3)));
        game.StepSeconds(2f);
        // The counted move proves that the chain resolved; without it, the empty save list and
        // folder could just mean that nothing had happened.
        Assert.Equal(1, game.Gm.moves);
        Assert.Empty(game.Saves);
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
    }

    [Fact]
    public void Monsters_roll_from_the_first_tile_on_where_the_dungeon_starts_without()
    {
        int boss = 0, dungeon = 0;
        // The seeds are fixed and the monsters are summed over four boards, so a single boss board
        // may hold none as long as the total reaches four. Each game is disposed before the next
        // one starts in the same folder.
        for (var seed = 1; seed <= 4; seed++)
        {
            using (var b = BossGame.Start(tmp.Path, seed: seed))
            {
                Assert.Equal(0.5f, b.Gm.monsterChance);
                Assert.Equal(0f, b.Gm.scrollChance);
                boss += b.Host.FindAll<Enemy>().Count;
            }
            using (var d = DungeonGame.Start(tmp.Path, seed: seed)) dungeon += d.Host.FindAll<Enemy>().Count;
        }
        Assert.True(boss >= 4, $"{boss} monsters on four first boards");
        Assert.Equal(0, dungeon);
    }

    /// <summary>
    /// The step is level / 10000 for each resolved chain: level 4 gives 0.0004 after the first and
    /// 0.0008 after the second. The first result is also compared exactly, since the chance starts
    /// from zero; the tolerance of 1e-8 is far below the smallest step.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0001f)]
    [InlineData(4, 0.0004f)]
    [InlineData(10, 0.001f)]
    public void A_resolved_chain_raises_the_scroll_chance_by_the_level_over_ten_thousand(int level, float step)
    {
        Open();
        game.Player.lvl = level;
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        Assert.Equal((float)level / 10000f, game.Gm.scrollChance);
        Assert.Equal(step, game.Gm.scrollChance, 1e-8f);
        game.Chain(game.Paint(TileKind.Shield, (1, 1), (1, 2), (1, 3)));
        Assert.Equal(2 * step, game.Gm.scrollChance, 1e-8f);
    }

    [Fact]
    public void Once_the_way_out_is_ready_the_scroll_chance_stops_growing()
    {
        Open();
        // The flag is set by hand, without playing up to it. The move counted below shows that the
        // chain did resolve, so the chance stayed at zero because of the flag.
        game.Gm.readyToEscape = true;
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        Assert.Equal(0f, game.Gm.scrollChance);
        Assert.Equal(1, game.Gm.moves);
    }

    /// <summary>
    /// The shield count is the defence divided by what one shield holds, rounded down: 5 / 2 gives
    /// 2, 5 / 3 gives 1 and 5 / 7 gives 0. A shield that holds 0 must show 0 shields and not fail
    /// on the division. The durability label shows the full 5 in each of these cases.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "2/4")]
    [InlineData(3, 5, "1/4")]
    [InlineData(5, 5, "1/4")]
    [InlineData(0, 5, "0/4")]
    [InlineData(7, 5, "0/4")]
    [InlineData(2, 0, "0/4")]
    public void The_durability_label_shows_the_whole_defence_whatever_a_shield_holds(int perShield, int totalDef, string shields)
    {
        Open();
        (game.Player.defPerShiel, game.Player.maxShieldCount, game.Player.totalDef) = (perShield, 4, totalDef);
        // The fields are changed directly, so the labels need frames to catch up.
        game.Step(2);
        Assert.Equal(totalDef.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Gm.currentShieldDurability!.Text);
        Assert.Equal(shields, game.Gm.shieldsText!.Text);
    }

    [Fact]
    public void Chains_hits_and_coins_play_no_sound_of_the_controller()
    {
        Open();
        game.Player.coinPerItem = 2;
        game.Chain(game.Paint(TileKind.Coin, (6, 1), (6, 2), (6, 3)));
        // Coins fly before the total is checked: three tiles at 2 coins each make 6.
        Assert.True(game.StepUntil(() => game.Host.FindAll<CollectingCoin>().Count == 0));
        Assert.Equal(6, game.Gm.coinsCollected);

        game.Player.baseDamage = 1;
        var sword = game.Paint(TileKind.Sword, (2, 1))[0];
        game.Monster(game.Tile(2, 2), 9, 1);
        game.Monster(game.Tile(2, 3), 9, 1);
        game.Chain(sword, game.Tile(2, 2), game.Tile(2, 3));
        Assert.Equal(2, game.Gm.moves);
        // The monster's fall from 9 to 6 shows that the hit landed, as the 6 coins showed the
        // collecting, so the missing sounds below are not down to missing events.
        Assert.Equal(6, game.Tile(2, 2).Enemy!.hp);

        Assert.DoesNotContain("collect", game.Sounds);
        Assert.DoesNotContain("coin", game.Sounds);
        Assert.DoesNotContain("hit", game.Sounds);
    }

    [Fact]
    public void The_board_pieces_work_for_the_boss_controller_through_to_the_strike()
    {
        Open();
        var gm = game.Gm;
        Assert.All(game.Host.FindAll<cellHandler>(), t => Assert.Same(gm, t.gM));
        Assert.All(game.Host.FindAll<colHandler>(), c => Assert.Same(gm, c.gM));
        // Monsters rolled at set-up are painted over, so the one placed below is the only source
        // of damage and the health left can be foretold.
        foreach (var e in game.Host.FindAll<Enemy>()) game.Paint(e.GameObject.GetComponent<cellHandler>()!, TileKind.Sword);
        game.Step();
        Assert.Empty(game.Host.FindAll<Enemy>());

        (game.Player.totalDef, game.Player.HP) = (0, 30);
        var monster = game.Monster(game.Tile(5, 5), 50, 4);
        // The chain lies in column 1, away from the monster in column 5, so it spends a move
        // without hurting it. Half a second later the monster is ready and its damage is on show;
        // the strike itself has landed after another 0.7 seconds.
        game.Chain(game.Paint(TileKind.Coin, (1, 1), (1, 2), (1, 3)));
        game.StepSeconds(0.5f);
        Assert.Same(gm, monster.gM);
        Assert.True(monster.readyForBattle);
        Assert.Equal("4 dmg", gm.dmgLabel!.Text);
        game.StepSeconds(0.7f);
        // With no defence to absorb it, the whole strike counts: 30 - 4 = 26. The controller keeps
        // the damage as a negative number.
        Assert.Equal(26, game.Player.HP);
        Assert.Equal(-4, gm.damageReceived);
        Assert.Equal(3, gm.coinsCollected);
    }

    [Fact]
    public void The_keyboard_cursor_draws_a_chain_on_the_smaller_board()
    {
        Open();
        var cursor = game.Host.Find<BoardCursor>()!;
        var coins = game.Paint(TileKind.Coin, (3, 2), (3, 3), (3, 4));
        cursor.MoveTo(3, 2);
        game.Step();
        Assert.Equal(BossGame.At(coins[0]), game.Host.World.FindObject("boardCursorRing")!.Rect.WorldPosition);
        // Holding Space starts the chain at (3, 2), each Up adds the tile with the next higher
        // row, and letting go of Space resolves it.
        game.Host.KeyDown(Engine.Core.Key.Space);
        game.Host.PressKey(Engine.Core.Key.Up);
        game.Host.PressKey(Engine.Core.Key.Up);
        game.Step();
        Assert.Equal(coins, game.Gm.currentSequence);
        game.Host.KeyUp(Engine.Core.Key.Space);
        game.Step();
        Assert.Equal(1, game.Gm.moves);
        Assert.All(coins, c => Assert.True(c.IsRemoved));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_leaves_the_banner_as_it_was(bool showing)
    {
        // The banner has to be set before the scene loads, so the host is created here and not
        // through Open.
        using var host = HeadlessGame.Create(tmp.Path, 1);
        var ads = host.Game.Ads();
        ads.Initialize();
        if (showing) ads.ShowBanner(BannerPosition.Bottom);
        host.LoadScene(SceneCatalog.BossBattleScene);
        host.StepSeconds(1.5f);
        Assert.NotNull(host.Find<BossBattleGameManager>());
        Assert.Equal(showing, ads.IsBannerShowing);
    }

    [Fact]
    public void Everything_that_takes_the_pointer_stays_above_the_banner()
    {
        Open();
        // The escape window and the game over panel are opened together so that their buttons are
        // among the targets.
        game.Gm.readyToEscape = true;
        game.Gm.ToggleEscapeModal();
        game.Gm.gameover!.SetActive(true);
        game.Step();
        var lowest = AdPlacements.LowestControlY;
        var targets = game.Host.FindAll<Button>().Select(b => b.GameObject)
            .Concat(game.Host.FindAll<PointerEvents>().Select(p => p.GameObject)).ToList();
        // Assert.All passes on an empty list, so these checks first make sure that the buttons in
        // question were found.
        Assert.Contains(game.Gm.escapeBtn!.GameObject, targets);
        Assert.NotNull(targets.Find(t => t.Name == "escapeConfirm"));
        Assert.NotNull(targets.Find(t => t.Name == "toMenu"));
        // Y grows upwards, so a target's bottom edge must lie at or above the lowest height
        // allowed for controls.
        Assert.All(targets, t => Assert.True(t.Rect.WorldRect.Bottom >= lowest, $"{t.Name} reaches {t.Rect.WorldRect.Bottom}"));
    }
}
