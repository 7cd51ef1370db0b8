/*
 * Follows heroes through the menu's creation form, card and hero list, up to the dungeon run that
 * loads the chosen one. Menu writes the requested profiles, starts the game and lets it run
 * briefly; with no names given, the creation panel is left open. Tests then tap the real controls
 * and read back labels, list rows and files. Rows are looked up under heroRows, counting active
 * children only, and their parts are found by object name.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform.Storage;
using Chaindelve.Run;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Hero;

/// <summary>Heroes on the menu: the creation gate, the card after creation, the hero list, choosing and retiring.</summary>
public sealed class HeroListTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Vitality is set to the length of the name, so heroes can be told apart by hit points at ten
    /// per point: "Bo" shows 20 and "Ines" 40. Profiles are written before the start so that the
    /// menu finds them. The caller must dispose the returned game.
    /// </summary>
    private HeroMenu Menu(params string[] heroes)
    {
        foreach (var name in heroes)
        {
            var hero = ProfileFile.NewHero(name, vit: name.Length);
            // The remainder is taken before the joining, so "Bo" gets f_02, "Ines" f_01 and "Ada"
            // f_00.
            hero[ProfileKeys.Avatar] = "f_0" + name.Length % 3;
            ProfileFile.Write(tmp.Path, name + ".pfl", hero);
        }
        var game = HeroMenu.Start(tmp.Path);
        game.Host.StepSeconds(2.5f);
        return game;
    }

    /// <summary>
    /// An empty argument leaves that control untouched, whereas a name of spaces is typed. The
    /// create button is tapped even when it is disabled, which lets a test show that the tap has no
    /// effect.
    /// </summary>
    private static void Create(HeroMenu game, string name, string className)
    {
        if (name.Length > 0) game.TypeName(name);
        if (className.Length > 0) game.Tap("class_" + className);
        game.Tap("createButton");
    }

    /// <summary>
    /// The middle case shows that a name of blanks counts as no name at all.
    /// </summary>
    [Theory]
    [InlineData("", "", "Type a name and choose a class")]
    [InlineData("   ", "Rogue", "Type a name for your hero")]
    [InlineData("Ada", "", "Choose a class for your hero")]
    public void An_incomplete_form_is_not_created_and_the_panel_says_what_is_missing(string name, string className, string line)
    {
        using var game = Menu();
        Create(game, name, className);
        Assert.Equal(line, game.Text("missingLine"));
        Assert.False(game.Get<Button>("createButton").Interactable);
        Assert.Empty(game.Saves);
        Assert.Empty(Directory.GetFiles(tmp.Path));
        Assert.True(game.CreatePanel.ActiveSelf);
    }

    [Fact]
    public void A_complete_form_creates_and_the_card_shows_the_new_hero_at_once_even_after_another()
    {
        using var game = Menu("Bo");
        // Read before creation, so that the later 50 proves the card was refreshed.
        Assert.Equal("20", game.Text("maxHP"));
        game.Tap("heroButton");
        game.Tap("newHero");
        Create(game, "Cassia", "Cleric");
        Assert.Equal("", game.Text("missingLine"));
        Assert.False(game.CreatePanel.ActiveSelf);

        // Cleric's vitality 5: 50 hit points, her portrait, her name; nothing of Bo's left on the card.
        Assert.Equal(("Cassia", "Cleric", "50", "0/1000"), (game.Text("PlayerNameLabel"), game.Text("PlayerClassLabel"), game.Text("maxHP"), game.Text("exp")));
        Assert.Equal("Cassia.pfl", game.Store.CurrentProfile);
        var rows = game.Object("heroRows").Children.Where(r => r.ActiveSelf).Select(r => r.Find("heroName")!.GetComponent<Label>()!.Text);
        // Cassia, now the current hero, stands ahead of Bo, so the rows are not in alphabetical
        // order.
        Assert.Equal(["Cassia", "Bo"], rows);
    }

    /// <summary>
    /// Both ways of leaving the panel must clear the form: true goes through the create button,
    /// false through the panel's cross.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void New_hero_opens_an_empty_form_whether_the_last_one_was_created_or_closed(bool created)
    {
        using var game = Menu("Bo");
        game.Tap("heroButton");
        game.Tap("newHero");
        game.Tap("nameInput");
        // The dragon lies outside the 16-bit range and is refused, so the field keeps "Ada" and
        // the form can still be completed.
        game.Host.Type("Ada\U0001F409");
        game.Host.PressKey(Key.Enter);
        game.Tap("class_Rogue");
        game.Tap("race_Elf");
        game.Tap("avatarButton");
        game.Host.StepSeconds(0.5f);
        // Taps whichever avatar cell the scroll view has selected, so no avatar name is needed
        // here. The check that a sprite was set keeps the later null check from passing on a form
        // that never had one.
        var view = game.Host.World.FindSingle<Example02>(includeInactive: true)!.scrollView!;
        game.Host.Tap(view.CellFor(view.Context.SelectedIndex)!.GameObject);
        Assert.NotNull(game.Get<Image>("avatarImage").Sprite);
        // The refusal is still shown after class, race and avatar are chosen, and it does not stop
        // the hero from being created.
        Assert.Contains("U+1F409", game.Text("missingLine"));
        if (created) game.Tap("createButton");
        else game.Host.Tap(game.CreatePanel.Find("closeButton")!);
        Assert.False(game.CreatePanel.ActiveSelf);

        // The hero list is still open once the panel has closed, so its button can be tapped
        // without opening the list again.
        game.Tap("newHero");
        // The visible field and the values in CharacterSelect are separate state; clearing only
        // one would let the old hero leak into the next.
        Assert.Equal(("", "", "", "", 0, 0, 0), (game.Get<TextInput>("nameInput").Text, game.Cs.name, game.Cs.className, game.Cs.avatarFileName,
            game.Cs.str, game.Cs.dex, game.Cs.vit));
        Assert.Equal(("none chosen", "none chosen"), (game.Text("classLabel"), game.Text("raceLabel")));
        Assert.Equal("Type a name and choose a class", game.Text("missingLine"));
        Assert.Null(game.Get<Image>("avatarImage").Sprite);
        Assert.Equal(0f, game.Cs.strFill!.FillAmount);
        Assert.False(game.Object("raceMark").ActiveSelf);
        // Warrior has not been chosen at this point, so its frame gives the unselected colour
        // without the test naming one.
        Assert.Equal(game.Get<Image>("class_Warrior").GameObject.Find("frame")!.GetComponent<Image>()!.Color,
            game.Get<Image>("class_Rogue").GameObject.Find("frame")!.GetComponent<Image>()!.Color);

        // The same name again is a new hero's only when the first one was made.
        game.TypeName("Ada");
        game.Tap("class_Warrior");
        game.Tap("createButton");
        // The question about replacing appears only if Ada's profile exists, so it must match
        // whether she was created.
        Assert.Equal(created, game.Object("heroConfirm").ActiveSelf);
    }

    [Fact]
    public void The_hero_button_opens_the_list_of_heroes_and_with_none_the_creation_panel()
    {
        // The block disposes the first game before the second one starts on the same folder. The
        // first creates no hero, so the second sees only Bo and Ines.
        using (var none = Menu())
        {
            // The panel is already open when there are no heroes; it is closed first so that the
            // Hero button has something to do.
            none.Host.Tap(none.CreatePanel.Find("closeButton")!);
            none.Tap("heroButton");
            Assert.True(none.CreatePanel.ActiveSelf);
        }
        using var game = Menu("Bo", "Ines");
        game.Tap("heroButton");
        Assert.True(game.Object("heroList").ActiveSelf);
        Assert.False(game.CreatePanel.ActiveSelf);
        var rows = game.Object("heroRows").Children.Where(r => r.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        var first = rows[0];
        Assert.Equal("Bo", first.Find("heroName")!.GetComponent<Label>()!.Text);
        // Only the beginning is compared, which leaves the rest of the line free to change.
        Assert.StartsWith("Warrior  ·  Level 1", first.Find("heroClass")!.GetComponent<Label>()!.Text);
        Assert.Equal("f_02", first.Find("portrait")!.GetComponent<Image>()!.Sprite?.Name);
    }

    [Fact]
    public void Choosing_a_hero_makes_the_next_run_load_that_hero()
    {
        using var game = Menu("Bo", "Ines");
        // Bo is current at the start, so the change to Ines below comes from the tap.
        Assert.Equal("Bo", game.Text("PlayerNameLabel"));
        game.Tap("heroButton");
        var ines = game.Object("heroRows").Children.First(r => r.ActiveSelf && r.Find("heroName")!.GetComponent<Label>()!.Text == "Ines");
        game.Host.Tap(ines.Find("heroPlay")!);
        Assert.Equal(("Ines", "40"), (game.Text("PlayerNameLabel"), game.Text("maxHP")));

        // The scene is loaded directly, so the choice has to reach the run through the saved state
        // and not through a menu button.
        game.Host.LoadScene(SceneCatalog.DungeonScene);
        game.Host.Step(2);
        Assert.Equal("Ines", game.Host.Find<gameManager>()!.playerLabel!.Text);
        // The value matches Ines's vitality of 4, so this checks that her stats were loaded as
        // well as her name.
        Assert.Equal(4, game.Host.Find<gameManager>()!.player.hpPerPotion);
    }

    [Fact]
    public void Retiring_asks_first_then_moves_the_file_aside_and_the_other_hero_plays()
    {
        using var game = Menu("Bo", "Ines");
        game.Tap("heroButton");
        // The first row is Bo's, as he is the current hero. The same row object is used again
        // after "no", which relies on cancelling to leave the list as it was.
        var bo = game.Object("heroRows").Children.First(r => r.ActiveSelf);
        game.Host.Tap(bo.Find("heroRetire")!);
        Assert.Contains("Bo", game.Text("question"));
        game.Tap("confirmNo");
        Assert.True(File.Exists(Path.Combine(tmp.Path, "Bo.pfl")));

        game.Host.Tap(bo.Find("heroRetire")!);
        game.Tap("confirmYes");
        Assert.False(File.Exists(Path.Combine(tmp.Path, "Bo.pfl")));
        // The retired profile is kept below the store's hidden folder, at whatever depth. Matching
        // only the start of the name allows for something added after it.
        var kept = Directory.GetFiles(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName), "*", SearchOption.AllDirectories);
        Assert.Contains(kept, f => Path.GetFileName(f).StartsWith("Bo.pfl", StringComparison.Ordinal));
        // The remaining hero becomes current without being chosen.
        Assert.Equal(("Ines", "40"), (game.Text("PlayerNameLabel"), game.Text("maxHP")));
        Assert.Equal(["Ines"], game.Object("heroRows").Children.Where(r => r.ActiveSelf).Select(r => r.Find("heroName")!.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void Retiring_the_last_hero_empties_the_card_and_opens_the_creation_panel()
    {
        using var game = Menu("Bo");
        game.Tap("heroButton");
        game.Host.Tap(game.Object("heroRows").Children.First(r => r.ActiveSelf).Find("heroRetire")!);
        game.Tap("confirmYes");
        // The card must return to its authored texts and not keep Bo's values.
        Assert.Equal(("No hero yet", "-"), (game.Text("PlayerNameLabel"), game.Text("maxHP")));
        Assert.True(game.CreatePanel.ActiveSelf);
    }

    [Fact]
    public void Retiring_the_only_hero_opens_the_creation_panel_with_an_empty_form()
    {
        // Unlike a hero read from disk, Ada is typed in this session, so the form still has her
        // name and class to lose. Here the panel is opened by retiring and not by "New Hero", and
        // that path must clear it too.
        using var game = Menu();
        Create(game, "Ada", "Cleric");
        Assert.False(game.CreatePanel.ActiveSelf);
        game.Tap("heroButton");
        game.Host.Tap(game.Object("heroRows").Children.First(r => r.ActiveSelf).Find("heroRetire")!);
        game.Tap("confirmYes");

        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.Equal(("", "", ""), (game.Get<TextInput>("nameInput").Text, game.Cs.name, game.Cs.className));
        Assert.Equal("Type a name and choose a class", game.Text("missingLine"));
    }

    [Fact]
    public void Letters_the_faces_cannot_draw_are_refused_and_named_on_the_panel()
    {
        using var game = Menu();
        game.Tap("nameInput");
        game.Host.Type("Ada\U0001F409Ω");
        var field = game.Get<TextInput>("nameInput");
        // Only the refused character is dropped; the letters on both sides of it stay.
        Assert.Equal("AdaΩ", field.Text);
        Assert.Contains("U+1F409", game.Text("missingLine"));
        // The next accepted letter replaces the refusal with the usual prompt, which now asks for
        // the class alone because a name is present.
        game.Host.Type("n");
        Assert.Equal("Choose a class for your hero", game.Text("missingLine"));
    }

    [Fact]
    public void With_no_hero_the_shop_opens_the_creation_panel_over_it_and_esc_closes_that_first()
    {
        using var game = Menu();
        // The panel opens by itself when there is no hero, so it is closed first to show that the
        // shop brings it back.
        game.Host.Tap(game.CreatePanel.Find("closeButton")!);
        Assert.False(game.CreatePanel.ActiveSelf);
        game.ShowShop();
        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.True(game.ShopPanel.ActiveSelf);
        // Each press closes one panel, the uppermost first, so the shop needs a second press.
        game.Host.PressKey(Key.Escape);
        Assert.False(game.CreatePanel.ActiveSelf);
        Assert.True(game.ShopPanel.ActiveSelf);
        game.Host.PressKey(Key.Escape);
        Assert.False(game.ShopPanel.ActiveSelf);
    }

    [Fact]
    public void A_row_shows_the_question_mark_only_for_a_hero_whose_portrait_is_missing()
    {
        // "Bo" wears f_02; "Ada" asks for f_00, which no file holds. The mark is a child of the portrait, drawn over it.
        using var game = Menu("Bo", "Ada");
        game.Tap("heroButton");
        // Visibility is read through the hierarchy, so the portrait object must stay active even
        // without a picture or its mark would vanish with it.
        var marks = game.Object("heroRows").Children.Where(r => r.ActiveSelf)
            .Select(r => (r.Find("heroName")!.GetComponent<Label>()!.Text, r.Find("portrait")!.Find("noPortrait")!.ActiveInHierarchy));
        // Sorted by name so that the check does not depend on the order of the rows.
        Assert.Equal([("Ada", true), ("Bo", false)], marks.OrderBy(m => m.Item1));
    }
}
