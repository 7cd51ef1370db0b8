/*
 * Compares what a save store answers during a frame with what the disk holds during and after it.
 * Host builds a headless game whose scene "s" contains an Actor; a test puts its saves into Act,
 * and host.Step() runs them inside the actor's update. The sequence test instead replays text
 * steps through Apply on two folders, one with a plain store and one within a frame, and compares
 * them by Snapshot. The remaining tests cover a save outside a frame, a game disposed mid-frame
 * and a write that fails and is retried.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

/// <summary>The saves of one frame are seen at once by every read and reach the disk together at its end.</summary>
public sealed class FrameSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder and log are not
    /// shared between tests.
    /// </summary>
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    /// <summary>Runs <see cref="Act"/> in its first per-frame step.</summary>
    private sealed class Actor : Component
    {
        public Action<Game>? Act { get; set; }

        protected override void OnUpdate()
        {
            // Act is cleared before it is invoked, so it runs once however many frames follow; the
            // retry test steps on for seconds and must not save again.
            var act = Act;
            Act = null;
            act?.Invoke(Game);
        }
    }

    private HeadlessHost Host(out Actor actor)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills this local, which
        // is copied to actor once LoadScene has run the callback.
        Actor made = null!;
        var host = new HeadlessHost(new GameOptions { DataDir = tmp.Path, Seed = 1, ResourcesRoot = tmp.Path });
        host.Game.Scenes.Register("s", (g, root) => made = new GameObject("actor", root).AddComponent(new Actor()));
        host.LoadScene("s");
        actor = made;
        return host;
    }

    [Fact]
    public void Within_a_frame_every_read_sees_the_saves_and_the_file_is_written_at_its_end()
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", new Dictionary<string, object> { ["PlayerName"] = "Ann", ["lvl"] = 1 });
        // The bytes from before the frame let the actor prove that its saves have not touched the
        // file yet.
        var before = File.ReadAllBytes(tmp["Hero.pfl"]);
        using var host = Host(out var actor);
        var saved = new List<string>();
        // Records the key of each Saved event; the count stays 0 within the frame, and the keys
        // arrive in save order by its end.
        host.Game.SaveStore().Saved += (_, key) => saved.Add(key);
        var seen = new List<string>();
        actor.Act = g =>
        {
            var store = g.SaveStore();
            store.Save("lvl", 2, "Hero.pfl");
            store.Save("exp", 7, "Hero.pfl");
            store.Save(ProfileKeys.PlayerName, "Bo", "New.pfl");
            seen.Add(string.Join(",", store.ListFiles(g.PersistentDataPath)));
            seen.Add($"{store.Load("lvl", "Hero.pfl", 0)} {store.Load("exp", "Hero.pfl", 0)} {store.KeyExists("exp", "Hero.pfl")}");
            seen.Add($"{store.Load(ProfileKeys.PlayerName, "New.pfl", "")} {Profile.Find(store, g.PersistentDataPath)}");
            seen.Add($"{File.ReadAllBytes(tmp["Hero.pfl"]).SequenceEqual(before)} {File.Exists(tmp["New.pfl"])} {saved.Count}");
        };

        host.Step();

        // In order: the unwritten New.pfl is already listed; the pending 2 and 7 are read back;
        // "Bo" comes from New.pfl while the profile found is still Hero.pfl; and on the disk
        // Hero.pfl is unchanged, New.pfl is absent and no Saved event has been raised.
        Assert.Equal(["Hero.pfl,New.pfl", "2 7 True", "Bo Hero.pfl", "True False 0"], seen);
        // lvl keeps its place when replaced, and the new key exp goes to the end.
        Assert.Equal(["PlayerName", "lvl", "exp"], ProfileFile.Read(tmp.Path, "Hero.pfl").EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "lvl"));
        Assert.Equal("Bo", ProfileFile.Read(tmp.Path, "New.pfl").GetProperty(ProfileKeys.PlayerName).GetString());
        Assert.Equal(["lvl", "exp", ProfileKeys.PlayerName], saved);
        Assert.False(host.Game.SaveStore().HasPendingSaves);
        // GetFiles throws on a missing folder, so this needs the hidden folder to exist as well as
        // to be empty.
        Assert.Empty(Directory.GetFiles(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName)));
    }

    // Each step: "save KEY VALUE FILE", "guarded KEY VALUE" (the profile test, then a save into the first file,
    // as the hero's writes do), "damage FILE" (between frames, before the steps run).
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "a level-up", ["save PlayerName Ann Hero.pfl", "guarded lvl 2", "guarded exp 10", "guarded maxExp 1300", "guarded baseDamage 6", "guarded str 6", "guarded dex 4", "guarded vit 8"] },
        { "one key again and again", ["save PlayerName Ann Hero.pfl", "save exp 1 Hero.pfl", "save exp 2 Hero.pfl", "save lvl 1 Hero.pfl", "save exp 3 Hero.pfl"] },
        { "a failed profile test before the hero exists", ["guarded exp 5", "save PlayerName Ann Hero.pfl", "guarded exp 6"] },
        { "a foreign file listed first", ["save other 1 A.txt", "save PlayerName Ann Hero.pfl", "guarded exp 6", "save PlayerName Zed Z.pfl"] },
        { "a damaged profile", ["damage Hero.pfl", "save PlayerName Ann Hero.pfl", "guarded exp 6"] },
        { "two files", ["save PlayerName Ann B.pfl", "save PlayerName Bo A.pfl", "guarded exp 1", "save exp 9 B.pfl"] },
    };

    /// <summary>
    /// Runs the same steps twice, once with a store used outside any frame and once inside a single
    /// actor update, and expects equal folders. This guards against batching that changes key
    /// order, loses a key or sets a damaged file aside a different number of times.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_frame_of_saves_leaves_the_files_as_the_same_saves_written_one_by_one(string what, string[] steps)
    {
        var direct = Path.Combine(tmp.Path, "direct");
        var framed = Path.Combine(tmp.Path, "framed");
        foreach (var folder in new[] { direct, framed })
        {
            Directory.CreateDirectory(folder);
            // Both folders start with a Hero.pfl that has no PlayerName, so a "guarded" step
            // depends on an earlier step having saved one.
            ProfileFile.Write(folder, "Hero.pfl", new Dictionary<string, object> { ["str"] = 5, ["exp"] = 0 });
            // Damage is done before either store is created. The slice drops the seven characters
            // of "damage ", leaving the file name, and Apply later passes over these steps because
            // it has no case for them.
            foreach (var step in steps.Where(s => s.StartsWith("damage ", StringComparison.Ordinal)))
                File.WriteAllText(Path.Combine(folder, step[7..]), "{\"cut");
        }

        var store = new KeyedSaveStore(direct, log);
        foreach (var step in steps) Apply(store, direct, step);

        using var host = new HeadlessHost(new GameOptions { DataDir = framed, Seed = 1, ResourcesRoot = framed });
        var frameStore = host.Game.SaveStore();
        host.Game.Scenes.Register("s", (g, root) => new GameObject("actor", root).AddComponent(new Actor
        {
            Act = game => { foreach (var step in steps) Apply(frameStore, game.PersistentDataPath, step); },
        }));
        host.LoadScene("s");
        host.Step();

        Assert.Equal(Snapshot(direct), Snapshot(framed));
        Assert.True(Snapshot(framed).Count > 0, what);
    }

    /// <summary>
    /// Splits a step on spaces, so keys, values and file names in the table cannot contain one.
    /// </summary>
    private static void Apply(KeyedSaveStore store, string folder, string step)
    {
        var parts = step.Split(' ');
        switch (parts[0])
        {
            // The value's form picks the overload: "save exp 1 Hero.pfl" stores the number 1,
            // while "save PlayerName Ann Hero.pfl" falls through to the string case below.
            case "save" when int.TryParse(parts[2], out var n):
                store.Save(parts[1], n, parts[3]);
                break;
            case "save":
                store.Save(parts[1], parts[2], parts[3]);
                break;
            case "guarded":
                // The profile is looked up again for each step, so within a frame it must see
                // saves that are still pending; when none is found the step saves nothing.
                if (Profile.Find(store, folder) is { } file) store.Save(parts[1], int.Parse(parts[2]), file);
                break;
        }
    }

    // Every file of the folder with its bytes, and how many files were set aside as damaged.
    private static Dictionary<string, string> Snapshot(string folder)
    {
        var files = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllText);
        var hidden = Path.Combine(folder, KeyedSaveStore.HiddenFolderName);
        // Only the number of set-aside files is compared, because their names carry the time and
        // would differ between the two folders. A folder without the hidden one counts as "0".
        files["(set aside)"] = Directory.Exists(hidden) ? Directory.GetFiles(hidden, "*.damaged").Length.ToString() : "0";
        return files;
    }

    [Fact]
    public void Outside_a_frame_a_save_is_written_at_once()
    {
        using var host = Host(out _);
        Assert.True(host.Game.SaveStore().Save("lvl", 3, "Hero.pfl"));
        Assert.Equal(3, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "lvl"));
        Assert.False(host.Game.SaveStore().HasPendingSaves);
    }

    [Fact]
    public void Saves_waiting_when_the_game_is_disposed_mid_frame_are_on_the_disk_before_it_is_gone()
    {
        using var host = Host(out var actor);
        var onDiskAfterDispose = false;
        actor.Act = g =>
        {
            g.SaveStore().Save("lvl", 4, "Hero.pfl");
            // A quit that closes the game at once, as the window's close button does.
            g.Dispose();
            // Checked inside the actor, straight after Dispose; a check after host.Step() could
            // not tell whether the write came from Dispose or from the end of the frame.
            onDiskAfterDispose = File.Exists(tmp["Hero.pfl"]);
        };

        host.Step();

        Assert.True(onDiskAfterDispose);
        Assert.Equal(4, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "lvl"));
    }

    [Fact]
    public void A_frame_whose_file_cannot_be_written_is_logged_kept_and_written_once_the_disk_takes_it()
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", new Dictionary<string, object> { ["lvl"] = 1 });
        using var host = Host(out var actor);
        actor.Act = g =>
        {
            g.SaveStore().Save("lvl", 2, "Hero.pfl");
            g.SaveStore().Save("exp", 2, "Hero.pfl");
            // The hidden folder turned into a file: no temporary file can be made.
            File.WriteAllText(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName), "x");
        };

        host.Step();

        Assert.Equal(1, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "lvl"));
        // Both keys appear in one message, as the frame's saves into a file are written, and here
        // fail, together.
        Assert.Contains(host.LogLines, l => l.Contains("\"lvl\", \"exp\" not saved into"));
        // The failed value still answers reads although the file holds 1.
        Assert.Equal(2, host.Game.SaveStore().Load("lvl", "Hero.pfl", 0));

        File.Delete(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName));
        // The extra 0.1 s carries the clock clearly past the retry delay. No new save is made in
        // these frames, so the write comes from the pending ones alone.
        host.StepSeconds((float)KeyedSaveStore.RetrySeconds + 0.1f);

        Assert.Equal((2, 2), (ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "lvl"), ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "exp")));
        Assert.False(host.Game.SaveStore().HasPendingSaves);
    }
}
