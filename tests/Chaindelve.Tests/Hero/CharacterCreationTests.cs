/*
 * Drives hero creation on the main menu from the typed name to the saved profile, and the reading
 * of a stored profile back onto the card. A test puts any files it needs into its temporary
 * folder, starts a whole headless game on that folder through HeroMenu, then works by taps or by
 * direct calls on CharacterSelect. Results are checked in three places: the labels, the list of
 * saves that HeroMenu records, and the file on disk. Files must be in place before the start,
 * because the menu decides then whether to open the creation panel.
 */
using Chaindelve.Engine.UI;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

public sealed class CharacterCreationTests : IDisposable
{
    /// <summary>
    /// Order matters here: the list is compared in sequence with both the recorded saves and the
    /// properties in the file. The first three keys hold strings and the other fourteen hold
    /// integers, which is why a test slices it at index 3.
    /// </summary>
    private static readonly string[] CreationKeys =
    [
        "avatar", "PlayerName", "Class", "str", "dex", "vit", "Score", "Moves", "HP", "totalDef",
        "exp", "lvl", "coins", "maxExp", "equipDamage", "coinPerItem", "maxShieldCount",
    ];

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TempFolder tmp = new();

    /// <summary>
    /// Runs after the test method has ended, when its "using var game" has already let go of the
    /// folder.
    /// </summary>
    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Looks at the top level only, so subfolders and their contents do not count. The ordinal sort
    /// makes the result independent of the order in which the file system lists names.
    /// </summary>
    private string[] FolderFiles() => Directory.GetFiles(tmp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void An_empty_folder_opens_the_creation_panel_at_the_start_and_the_labels_keep_their_text()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();

        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.Equal(("No hero yet", "-", "-"), (game.Text("PlayerNameLabel"), game.Text("PlayerLvlLabel"), game.Text("PlayerCoinsLabel")));
        // Opening the menu and the panel must not write a profile by itself.
        Assert.Empty(FolderFiles());
    }

    [Fact]
    public void A_foreign_first_file_leaves_the_panel_hidden_and_the_labels_as_authored()
    {
        // This file has no PlayerName, and the hero beside it is stored under .txt. Together they
        // keep the creation panel shut, since the folder is not empty, yet neither may fill the
        // card or reach the log.
        File.WriteAllText(tmp["Aaa.txt"], """{"volume": 3}""");
        ProfileFile.Write(tmp.Path, "Bob.txt", ProfileFile.NewHero("Bob"));
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();

        Assert.False(game.CreatePanel.ActiveSelf);
        Assert.Equal("No hero yet", game.Text("PlayerNameLabel"));
        Assert.DoesNotContain("Bob", game.Log);
    }

    [Theory]
    [InlineData(4, "4")]
    [InlineData(null, "0")]
    public void A_stored_hero_fills_the_labels_and_is_logged(int? level, string shown)
    {
        var hero = ProfileFile.NewHero("Mira");
        hero[ProfileKeys.Class] = "Rogue";
        hero[ProfileKeys.Coins] = 321;
        // A null level means the profile has no lvl key at all. The label then shows 0, not the 1
        // that a newly created hero gets.
        if (level is { } l) hero[ProfileKeys.Lvl] = l;
        else hero.Remove(ProfileKeys.Lvl);
        ProfileFile.Write(tmp.Path, "Mira.pfl", hero);

        using var game = HeroMenu.Start(tmp.Path);
        // With a hero stored the panel is already shut after the start, so it is opened by hand;
        // otherwise the check below would pass even if CheckStats left the panel alone.
        game.CreatePanel.SetActive(true);
        game.Cs.CheckStats();

        Assert.False(game.CreatePanel.ActiveSelf);
        Assert.Equal(("Mira", "Rogue", shown, "321"),
            (game.Text("PlayerNameLabel"), game.Text("PlayerClassLabel"), game.Text("PlayerLvlLabel"), game.Text("PlayerCoinsLabel")));
        Assert.Contains("Mira", game.Log);
    }

    [Fact]
    public void A_new_user_types_a_name_picks_class_race_and_avatar_and_the_hero_is_written_key_by_key()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        game.TypeName("Aria");
        game.Tap("class_Rogue");
        game.Tap("race_Elf");
        game.Cs.SetAvatar("f_02");
        game.Tap("createButton");

        // Sequence equality also proves that each key is saved exactly once, with none beyond the
        // list.
        Assert.Equal(CreationKeys, game.SavedKeys);
        Assert.All(game.Saves, s => Assert.Equal("Aria.pfl", s.File));
        Assert.Equal(["Aria.pfl"], FolderFiles());
        var saved = ProfileFile.Read(tmp.Path, "Aria.pfl");
        Assert.Equal(CreationKeys, saved.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("f_02", "Aria", "Rogue"),
            (saved.GetProperty("avatar").GetString(), saved.GetProperty("PlayerName").GetString(), saved.GetProperty("Class").GetString()));
        int Int(string key) => saved.GetProperty(key).GetInt32();
        // Read against the keys from str onward: the Rogue's 3, 5, 2, then Score 0, Moves 0, HP
        // 40, totalDef 10, exp 0, lvl 1, coins 0, maxExp 1000, equipDamage 2, coinPerItem 1 and
        // maxShieldCount 4. HP and totalDef depend on the chosen stats; with zero stats both are
        // saved as 0.
        Assert.Equal([3, 5, 2, 0, 0, 40, 10, 0, 1, 0, 1000, 2, 1, 4],
            CreationKeys[3..].Select(Int).ToArray());

        Assert.False(game.CreatePanel.ActiveSelf);
        Assert.Equal(("Aria", "Rogue", "1", "0"),
            (game.Text("PlayerNameLabel"), game.Text("PlayerClassLabel"), game.Text("PlayerLvlLabel"), game.Text("PlayerCoinsLabel")));
        // The race appears on its label only; no key in CreationKeys stores it.
        Assert.Equal("Elf", game.Text("raceLabel"));
        Assert.Equal(("Aria", "Rogue", "f_02", 3, 5, 2), (game.Cs.name, game.Cs.className, game.Cs.avatarFileName, game.Cs.str, game.Cs.dex, game.Cs.vit));
        Assert.Equal("f_02", game.Get<Image>("avatarImage").Sprite?.Name);
    }

    [Fact]
    public void Creating_under_the_existing_name_rewrites_the_creation_keys_and_keeps_the_others()
    {
        // No class used here has a 9, so the 5, 2, 3 expected later can only come from choosing
        // Warrior.
        var old = ProfileFile.NewHero("Aria", str: 9, dex: 9, vit: 9);
        old[ProfileKeys.Coins] = 777;
        old[ProfileKeys.Lvl] = 6;
        // From here on the keys lie outside CreationKeys and must survive. Coins and Lvl above lie
        // inside it and must fall back to 0 and 1.
        old[ProfileKeys.StrUpgradeCost] = 132;
        old[ProfileKeys.DexUpgradeCost] = 115;
        old[ProfileKeys.VitUpgradeCost] = 152;
        old[ProfileKeys.EquipDmgUpgradeCost] = 67;
        old[ProfileKeys.CoinUpgradeCost] = 575;
        old[ProfileKeys.ShowTutorial] = false;
        old[ProfileKeys.Def] = 14;
        old[ProfileKeys.BaseDamage] = 11;
        old[ProfileKeys.HighScore] = 4321;
        ProfileFile.Write(tmp.Path, "Aria.pfl", old);

        using var game = HeroMenu.Start(tmp.Path);
        Assert.False(game.CreatePanel.ActiveSelf);
        game.Tap("heroButton");
        game.Tap("newHero");
        game.TypeName("Aria");
        game.Tap("class_Warrior");
        game.Tap("createButton");
        // With the name taken, the create button only raises the question; nothing is written
        // until it is confirmed.
        Assert.Empty(game.Saves);
        Assert.Contains("Aria", game.Text("question"));
        game.Tap("confirmYes");

        Assert.Equal(CreationKeys, game.SavedKeys);
        var saved = ProfileFile.Read(tmp.Path, "Aria.pfl");
        Assert.Equal((5, 2, 3, 0, 1), (saved.GetProperty("str").GetInt32(), saved.GetProperty("dex").GetInt32(),
            saved.GetProperty("vit").GetInt32(), saved.GetProperty("coins").GetInt32(), saved.GetProperty("lvl").GetInt32()));
        // The old profile holds numbers and a boolean side by side, so its values are converted
        // before comparing, and showTutorial gets a check of its own.
        foreach (var key in new[] { "strUpgradeCost", "dexUpgradeCost", "vitUpgradeCost", "equipDmgUpgradeCost", "coinUpgradeCost", "def", "baseDamage", "HighScore" })
            Assert.Equal(Convert.ToInt32(old[key]), saved.GetProperty(key).GetInt32());
        Assert.False(saved.GetProperty("showTutorial").GetBoolean());
        Assert.Equal(["Aria.pfl"], FolderFiles());
    }

    [Fact]
    public void Creating_with_nothing_chosen_writes_the_nameless_hero_with_empty_class_and_avatar_and_zero_stats()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        // The panel does not offer it; the operation itself checks nothing.
        Assert.False(game.Get<Button>("createButton").Interactable);
        game.Cs.CreateChar();

        Assert.Equal([".pfl"], FolderFiles());
        var saved = ProfileFile.Read(tmp.Path, ".pfl");
        // Unchosen texts must be stored as empty strings; a JSON null would come back from
        // GetString as null and fail.
        Assert.Equal(("", "", ""), (saved.GetProperty("PlayerName").GetString(), saved.GetProperty("Class").GetString(),
            saved.GetProperty("avatar").GetString()));
        Assert.Equal((0, 0, 0, 0, 0), (saved.GetProperty("str").GetInt32(), saved.GetProperty("dex").GetInt32(),
            saved.GetProperty("vit").GetInt32(), saved.GetProperty("HP").GetInt32(), saved.GetProperty("totalDef").GetInt32()));

        // The nameless hero passes the profile test: its "PlayerName" is there, if empty.
        game.Cs.CheckStats();
        Assert.Equal(("", "", "1", "0"),
            (game.Text("PlayerNameLabel"), game.Text("PlayerClassLabel"), game.Text("PlayerLvlLabel"), game.Text("PlayerCoinsLabel")));
        Assert.Equal(Profile.FileNameFor(""), Profile.Find(game.Host.Game));
    }

    /// <summary>
    /// Each name fits within the field's twenty letters (the longest has 16), so nothing is cut and
    /// the stored name can equal the typed one.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("a/b\\c")]
    [InlineData("..")]
    [InlineData("Zoë Ægirsdóttir")]
    public void Any_typed_name_makes_one_file_directly_in_the_data_folder_and_is_stored_as_typed(string typed)
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        game.TypeName(typed);
        game.Tap("class_Cleric");
        game.Tap("createButton");

        // The file's own name is left open, as it may differ from the typed one. A name that
        // climbed out of the folder would leave no file here and fail the Single check.
        var files = FolderFiles();
        Assert.Single(files);
        // A separator taken literally would create a subfolder; .store is the one directory
        // allowed.
        Assert.DoesNotContain(Directory.GetDirectories(tmp.Path), d => Path.GetFileName(d) != ".store");
        Assert.Equal(typed, ProfileFile.Read(tmp.Path, files[0]).GetProperty("PlayerName").GetString());
        // The store lists each file by the name that leads back to it: the hero's own.
        Assert.Equal(Profile.FileNameFor(typed), Profile.Find(game.Host.Game));
    }

    [Fact]
    public void The_name_field_stops_at_twenty_letters_and_counts_them()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        game.TypeName("Bartholomew the Unyielding of Deepmoor");

        // Eleven letters, a space, "the", a space and "Unyi" make twenty; the rest is dropped
        // while the hero keeps the beginning.
        Assert.Equal("Bartholomew the Unyi", game.Cs.name);
        Assert.Equal("20/20", game.Text("nameCount"));
    }

    /// <summary>
    /// Each bar is the class value divided by 5: Warrior's 5, 2, 3 give 1, 0.4 and 0.6.
    /// </summary>
    public static TheoryData<string, float[], int[]> Classes => new()
    {
        { "Warrior", [1f, 0.4f, 0.6f], [5, 2, 3] },
        { "Cleric", [0.4f, 0.6f, 1f], [2, 3, 5] },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_class_button_fills_the_bars_to_a_fifth_per_point_and_takes_its_values(string name, float[] bars, int[] values)
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        game.Tap("class_" + name);

        Assert.Equal(name, game.Text("classLabel"));
        // The floats are compared without tolerance, so a change in how the fraction is computed
        // can fail this through rounding alone.
        Assert.Equal(bars, new[] { game.Cs.strFill!.FillAmount, game.Cs.dexFill!.FillAmount, game.Cs.vitFill!.FillAmount });
        Assert.Equal(values, new[] { game.Cs.str, game.Cs.dex, game.Cs.vit });
    }

    [Fact]
    public void Class_names_are_compared_exactly_and_the_last_record_of_a_name_wins()
    {
        using var game = HeroMenu.Start(tmp.Path);
        var cs = game.Cs;
        // Two records share the name Knight with different values, so the result shows which one
        // was used.
        cs.playerClassArray =
        [
            new PlayerClass { name = "Knight", str = 5, dex = 5, vit = 5 },
            new PlayerClass { name = "Knight", str = 1, dex = 2, vit = 4 },
            new PlayerClass { name = "Sage", str = 0, dex = 0, vit = 1 },
        ];
        cs.SelectClass("Knight");
        Assert.Equal((1, 2, 4), (cs.str, cs.dex, cs.vit));
        Assert.Equal(0.8f, cs.vitFill!.FillAmount);

        // The lower-case name matches no record. The class name and its label still change, while
        // the stats and bars stay as the last match left them: 1, 2, 4 and 0.2, 0.4, 0.8.
        cs.SelectClass("knight");
        Assert.Equal(("knight", "knight"), (cs.className, game.Text("classLabel")));
        Assert.Equal((1, 2, 4), (cs.str, cs.dex, cs.vit));
        Assert.Equal((0.2f, 0.4f, 0.8f), (cs.strFill!.FillAmount, cs.dexFill!.FillAmount, cs.vitFill.FillAmount));

        game.TypeName("K");
        // Creation does not look the class up again, so the unmatched name is saved together with
        // Knight's stats.
        cs.CreateChar();
        Assert.Equal("knight", ProfileFile.Read(tmp.Path, "K.pfl").GetProperty("Class").GetString());
        Assert.Equal(1, ProfileFile.ReadInt(tmp.Path, "K.pfl", "str"));
    }

    [Fact]
    public void A_race_changes_nothing_but_its_label()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        game.Tap("class_Cleric");
        // Taken after the class is chosen, so the comparison covers real values and not an empty
        // form.
        var before = (game.Cs.className, game.Cs.str, game.Cs.dex, game.Cs.vit, game.Text("classLabel"));
        game.Tap("race_Dwarf");

        Assert.Equal("Dwarf", game.Text("raceLabel"));
        Assert.Equal(before, (game.Cs.className, game.Cs.str, game.Cs.dex, game.Cs.vit, game.Text("classLabel")));
        Assert.Empty(game.Saves);
    }

    [Fact]
    public void The_avatar_button_opens_and_closes_the_avatar_modal()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        var modal = game.Object("avatarModal");
        Assert.False(modal.ActiveSelf);

        game.Tap("avatarButton");
        // Open is tested through the whole hierarchy, since a modal under a hidden parent would
        // not be seen. The avatarSelectModal flag must follow the object both ways.
        Assert.True(modal.ActiveInHierarchy);
        Assert.True(game.Cs.avatarSelectModal);

        game.Tap("cancelButton");
        Assert.False(modal.ActiveSelf);
        Assert.False(game.Cs.avatarSelectModal);
    }
}
