/*
 * Exercises KeyedSaveStore against real files in a temporary folder, outside any game frame, so a
 * save tries the disk before it returns. Tests prepare a file by hand or through the store, then
 * check the returned values, the bytes on the disk, the hidden folder and the log. They cover
 * typed values and fallbacks, listing order, damaged files and failed writes. Making a second
 * store over the same folder stands for reopening the game.
 */
using System.Text;
using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

public sealed class KeyedSaveStoreTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();

    /// <summary>
    /// Each call gives a store with no memory of earlier ones, over the same folder and log, so
    /// what it returns must come from the disk.
    /// </summary>
    private KeyedSaveStore NewStore() => new(tmp.Path, log);

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    [Fact]
    public void Values_keep_their_type_in_a_readable_file_and_outlive_the_store()
    {
        var store = NewStore();
        Assert.True(store.Save("n", int.MinValue, "Hero.pfl"));
        Assert.True(store.Save("s", "Zoë \"the\" Bold", "Hero.pfl"));
        Assert.True(store.Save("b", false, "Hero.pfl"));
        // A string that looks like a number must stay a string: TryLoadInt refuses it below, and
        // the file holds it quoted.
        Assert.True(store.Save("digits", "42", "Hero.pfl"));

        var reopened = NewStore();
        Assert.True(reopened.TryLoadInt("n", "Hero.pfl", out var n));
        Assert.Equal(int.MinValue, n);
        Assert.Equal("Zoë \"the\" Bold", reopened.Load("s", "Hero.pfl", "fallback"));
        Assert.True(reopened.TryLoadBool("b", "Hero.pfl", out var b));
        Assert.False(b);
        Assert.False(reopened.TryLoadInt("digits", "Hero.pfl", out _));

        var text = File.ReadAllText(tmp["Hero.pfl"], Encoding.UTF8);
        Assert.Contains("Zoë", text);
        // Four keys on a line each, plus one line for each brace, make six.
        Assert.Equal(4 + 2, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var root = ProfileFile.Read(tmp.Path, "Hero.pfl");
        Assert.Equal(JsonValueKind.Number, root.GetProperty("n").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("digits").ValueKind);
        Assert.Equal(JsonValueKind.False, root.GetProperty("b").ValueKind);
    }

    [Fact]
    public void A_save_replaces_its_key_keeps_the_others_and_leaves_no_temporary_file()
    {
        var store = NewStore();
        store.Save("a", 1, "Hero.pfl");
        store.Save("b", "two", "Hero.pfl");
        store.Save("a", 3, "Hero.pfl");

        Assert.Equal(3, store.Load("a", "Hero.pfl", 0));
        Assert.Equal("two", store.Load("b", "Hero.pfl", ""));
        // Saving "a" again replaces it in place, so it stays ahead of "b" instead of moving to the
        // end.
        Assert.Equal(["a", "b"], ProfileFile.Read(tmp.Path, "Hero.pfl").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["Hero.pfl"], store.ListFiles(tmp.Path));
        Assert.Empty(Directory.GetFiles(store.HiddenFolder));
    }

    /// <summary>
    /// A value counts as an int only if it is a JSON number that fits one: "3" is not parsed, 2.5
    /// is not rounded and 3000000000 is beyond int.MaxValue, 2147483647. The key still exists in
    /// those cases, even when it holds null. Keys are case-sensitive, so "Lvl" does not find "lvl".
    /// </summary>
    public static TheoryData<string, string?, int, bool> AbsentOrMistyped => new()
    {
        // key, file content (null: no file), int fallback, key exists
        { "lvl", null, 1, false },
        { "lvl", """{"exp": 5}""", 1, false },
        { "lvl", """{"lvl": "3"}""", 0, true },
        { "lvl", """{"lvl": true}""", 7, true },
        { "lvl", """{"lvl": 2.5}""", 1, true },
        { "lvl", """{"lvl": 3000000000}""", 1, true },
        { "lvl", """{"lvl": null}""", 1, true },
        { "Lvl", """{"lvl": 3}""", 9, false },
    };

    [Theory]
    [MemberData(nameof(AbsentOrMistyped))]
    public void An_absent_or_mistyped_value_gives_the_fallback(string key, string? content, int fallback, bool exists)
    {
        if (content is not null) File.WriteAllText(tmp["Hero.pfl"], content);
        var store = NewStore();

        Assert.Equal(fallback, store.Load(key, "Hero.pfl", fallback));
        Assert.False(store.TryLoadInt(key, "Hero.pfl", out _));
        Assert.Equal(exists, store.KeyExists(key, "Hero.pfl"));
    }

    [Fact]
    public void Each_reader_gets_its_own_fallback_for_a_string_key_that_is_absent()
    {
        File.WriteAllText(tmp["Hero.pfl"], """{"PlayerName": "Ann", "str": 4}""");
        var store = NewStore();

        // The same absent key is asked for twice with different fallbacks, so a store that
        // remembered the first one would fail on the second.
        Assert.Equal("m_02", store.Load("avatar", "Hero.pfl", "m_02"));
        Assert.Equal("", store.Load("avatar", "Hero.pfl", ""));
        Assert.Equal("default class", store.Load("Class", "Hero.pfl", "default class"));
        // "str" is present but holds the number 4, which is not turned into text; the fallback is
        // returned.
        Assert.Equal("default name", store.Load("str", "Hero.pfl", "default name"));
        Assert.False(store.TryLoadString("Class", "Hero.pfl", out _));
    }

    [Fact]
    public void Values_hand_edited_into_the_file_are_kept_by_a_save()
    {
        // The byte order mark, the comment and the trailing comma are things System.Text.Json
        // rejects by default, so the store has to allow for them or it would treat a hand-edited
        // file as damaged.
        File.WriteAllText(tmp["Hero.pfl"], "\uFEFF{\n  // edited\n  \"ratio\": 0.5,\n  \"list\": [1, 2],\n  \"lvl\": 3,\n}");
        var store = NewStore();
        Assert.Equal(3, store.Load("lvl", "Hero.pfl", 0));

        store.Save("exp", 10, "Hero.pfl");

        // The fraction and the list are types the store's int, string and bool saves do not
        // produce, yet they must pass through a save of another key unchanged.
        var root = ProfileFile.Read(tmp.Path, "Hero.pfl");
        Assert.Equal(0.5, root.GetProperty("ratio").GetDouble());
        Assert.Equal(2, root.GetProperty("list").GetArrayLength());
        Assert.Equal(3, root.GetProperty("lvl").GetInt32());
        Assert.Equal(10, root.GetProperty("exp").GetInt32());
    }

    [Fact]
    public void The_listing_names_every_file_directly_in_the_folder_in_ordinal_order()
    {
        var store = NewStore();
        // A folder that does not exist lists as empty instead of throwing.
        Assert.Empty(store.ListFiles(tmp["absent"]));

        foreach (var name in new[] { "b.pfl", "é.pfl", "a.txt", "B.pfl", ".pfl" }) File.WriteAllText(tmp[name], "{}");
        Directory.CreateDirectory(tmp["sub"]);
        File.WriteAllText(Path.Combine(tmp["sub"], "A.pfl"), "{}");
        store.Save("k", 1, "_.pfl");

        // Ordinal order compares character codes: "." comes before "B", then "_", "a", "b" and
        // "é". A culture-aware sort would place "B.pfl" next to "b.pfl". The file inside "sub" is
        // left out, as are the subfolders themselves.
        Assert.Equal([".pfl", "B.pfl", "_.pfl", "a.txt", "b.pfl", "é.pfl"], store.ListFiles(tmp.Path));
    }

    public static TheoryData<string> DamagedKinds => ["cut short", "a list", "a bare string", "empty", "not UTF-8", "bad UTF-8 in a string", "text after the object", "too large"];

    /// <summary>
    /// Gives the bytes for a kind named in DamagedKinds. The last arm is well-formed JSON whose
    /// value alone has MaxFileBytes letters, so size is its only defect. It also catches any
    /// unknown name, so a new kind needs an arm of its own.
    /// </summary>
    private static byte[] Damaged(string kind) => kind switch
    {
        "cut short" => Encoding.UTF8.GetBytes("{\"PlayerName\": \"Ann\""),
        "a list" => Encoding.UTF8.GetBytes("[1, 2]"),
        "a bare string" => Encoding.UTF8.GetBytes("\"PlayerName\""),
        "empty" => [],
        "not UTF-8" => [0x7B, 0xFF, 0xFE, 0x00, 0x7D],
        "bad UTF-8 in a string" => [.. "{\"PlayerName\": \""u8, 0xC3, 0x28, .. "\"}"u8],
        "text after the object" => Encoding.UTF8.GetBytes("{\"PlayerName\": \"Ann\"} x"),
        _ => Encoding.UTF8.GetBytes("{\"PlayerName\": \"" + new string('a', KeyedSaveStore.MaxFileBytes) + "\"}"),
    };

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_damaged_file_reads_as_holding_no_keys_and_is_logged_once(string kind)
    {
        var content = Damaged(kind);
        File.WriteAllBytes(tmp["Hero.pfl"], content);
        var store = NewStore();

        // Six reads over three rounds must leave a single log line naming the file.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(store.KeyExists("PlayerName", "Hero.pfl"));
            Assert.Equal("fallback", store.Load("PlayerName", "Hero.pfl", "fallback"));
        }

        Assert.Single(log.Lines, l => l.Contains("Hero.pfl"));
        // Reading alone never moves or rewrites the damaged file; that waits for a save, as the
        // next test shows.
        Assert.Equal(content, File.ReadAllBytes(tmp["Hero.pfl"]));
    }

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_damaged_file_is_moved_aside_whole_before_a_save_replaces_it(string kind)
    {
        var content = Damaged(kind);
        File.WriteAllBytes(tmp["Hero.pfl"], content);
        var store = NewStore();

        Assert.True(store.Save("lvl", 2, "Hero.pfl"));

        // Exactly one file may be in the hidden folder, so a leftover temporary file would fail
        // here too. Its name is the original one followed by a UTC date and time to the
        // millisecond and ".damaged".
        var kept = Assert.Single(Directory.GetFiles(store.HiddenFolder));
        Assert.Matches(@"^Hero\.pfl\.\d{8}T\d{6}\.\d{3}Z\.damaged$", Path.GetFileName(kept));
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The new file starts empty apart from the saved key; nothing is salvaged from the damaged
        // one, even where a PlayerName was partly readable.
        Assert.Equal(["lvl"], ProfileFile.Read(tmp.Path, "Hero.pfl").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["Hero.pfl"], store.ListFiles(tmp.Path));
    }

    /// <summary>
    /// Each content has a readable "str": 4 with the bad text in some other name or value. A store
    /// that checked only the key it was asked for would return 4, so these cases require the whole
    /// file to be checked.
    /// </summary>
    public static TheoryData<string, byte[]> NotTextElsewhere => new()
    {
        { "bad UTF-8 in another value", [.. "{\"str\": 4, \"Class\": \"War"u8, 0xFF, .. "\"}"u8] },
        { "bad UTF-8 in another name", [.. "{\"str\": 4, \"Cl"u8, 0xC3, 0x28, .. "\": 1}"u8] },
        { "bad UTF-8 deep in a list", [.. "{\"str\": 4, \"list\": [[\""u8, 0xED, 0xA0, 0x80, .. "\"]]}"u8] },
        { "Latin-1 text", System.Text.Encoding.Latin1.GetBytes("{\"PlayerName\": \"Zoë\", \"str\": 4}") },
        { "a lone surrogate in another value", "{\"str\": 4, \"Class\": \"a\\ud800\"}"u8.ToArray() },
        { "a lone surrogate in another name", "{\"str\": 4, \"\\udc09\": 1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotTextElsewhere))]
    public void A_file_with_a_string_that_is_not_text_is_damaged_for_every_key_and_kept_whole_by_a_save(string kind, byte[] content)
    {
        File.WriteAllBytes(tmp["Hero.pfl"], content);
        var store = NewStore();

        Assert.False(store.KeyExists("str", "Hero.pfl"), kind);
        // The fallback -1 cannot be mistaken for the 4 that is in the file.
        Assert.Equal(-1, store.Load("str", "Hero.pfl", -1));
        Assert.True(store.Save("exp", 1, "Hero.pfl"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(store.HiddenFolder))));
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_is_logged_reported_false_and_kept_for_reads()
    {
        // The store's data folder is really a plain file, so nothing can be created beneath it.
        var notAFolder = tmp["plain-file"];
        File.WriteAllText(notAFolder, "x");
        var store = new KeyedSaveStore(notAFolder, log);

        Assert.False(store.Save("lvl", 2, "Hero.pfl"));
        // False means not on the disk, not forgotten: the value is still read from memory and
        // stays pending.
        Assert.Equal(2, store.Load("lvl", "Hero.pfl", 0));
        Assert.True(store.HasPendingSaves);
        Assert.Contains(log.Lines, l => l.Contains("\"lvl\" not saved"));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void A_save_over_something_that_is_not_a_file_leaves_it_alone()
    {
        // A folder occupies the save file's name. It must be neither replaced nor moved aside like
        // a damaged file, so the file inside has to stay where it is.
        Directory.CreateDirectory(tmp["Hero.pfl"]);
        File.WriteAllText(Path.Combine(tmp["Hero.pfl"], "inside"), "x");
        var store = NewStore();

        Assert.False(store.Save("lvl", 2, "Hero.pfl"));
        Assert.Equal("x", File.ReadAllText(Path.Combine(tmp["Hero.pfl"], "inside")));
        // Neither a temporary file nor a set-aside copy may remain after the refused save.
        Assert.Empty(Directory.GetFiles(store.HiddenFolder));
        Assert.NotEmpty(log.Lines);
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_swept_and_fresh_ones_kept()
    {
        var hidden = Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName);
        Directory.CreateDirectory(hidden);
        var stale = Path.Combine(hidden, "stale.tmp");
        var fresh = Path.Combine(hidden, "fresh.tmp");
        File.WriteAllText(stale, "{");
        File.WriteAllText(fresh, "{");
        // Set after the file is written, since writing resets the time. Both files have the same
        // content and extension, and the hour of age is what marks this one as left behind.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        NewStore().Save("lvl", 2, "Hero.pfl");

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }
}
