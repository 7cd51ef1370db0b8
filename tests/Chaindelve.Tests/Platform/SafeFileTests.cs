/*
 * Checks how SafeFile.Write replaces a file: it fills a temporary, flushes it, renames it over the
 * target and flushes the folder. Steps is handed in to record the progress and, if asked, to throw
 * at one step as a full disk would. After each failure the tests look at both the old content and
 * the folder, since a stray temporary counts as a failure too. The remaining tests save and read
 * DesktopSettings in the same kind of folder, over leftovers and damaged content.
 */
using Chaindelve.Platform.Desktop;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// With failAt left null the comparison in Reached is never true, so the object only records.
    /// </summary>
    private sealed class Steps(SaveStep? failAt = null) : ISaveFaults
    {
        public List<SaveProgress> Seen { get; } = new();

        public void Reached(in SaveProgress progress)
        {
            // Recorded before the throw, so the failing step is in the list as well.
            Seen.Add(progress);
            if (progress.Step == failAt) throw new IOException($"no space left at {failAt}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_replaces_the_file_whole_through_a_fresh_temporary_each_time(bool scratch)
    {
        var target = tmp["profile.pfl"];
        // The test does not create .store itself; the first write has to. With null the temporary
        // goes beside the target.
        var scratchFolder = scratch ? tmp[".store"] : null;
        File.WriteAllText(target, "old");
        var temps = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var steps = new Steps();
            // The rounds write 1, 1001 and 2001 bytes, each ending in its own digit, so content
            // left from an earlier round would be noticed.
            var content = System.Text.Encoding.UTF8.GetBytes(new string('n', i * 1000) + i);
            Assert.True(SafeFile.Write(target, content, scratchFolder, steps));
            Assert.Equal(
                [SaveStep.TempCreated, SaveStep.TempWritten, SaveStep.TempFlushed, SaveStep.Renamed, SaveStep.FolderFlushed],
                steps.Seen.Select(s => s.Step));
            var temp = steps.Seen[0].TempPath!;
            temps.Add(temp);
            Assert.Equal(scratchFolder ?? tmp.Path, Path.GetDirectoryName(temp));
            // A temporary beside the target starts with a dot, which keeps it hidden on Unix if it
            // is ever left behind.
            if (!scratch) Assert.StartsWith(".", Path.GetFileName(temp));
            Assert.Equal(content, File.ReadAllBytes(target));
        }
        Assert.Equal(3, temps.Distinct().Count());
        Assert.Equal(["profile.pfl"], Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
        if (scratch) Assert.Empty(Directory.GetFiles(scratchFolder!));
    }

    /// <summary>
    /// These are the steps at which the target has not been touched yet, so a failure must leave
    /// the old content. From Renamed on, the new content is already in place and this test's
    /// promise would not hold.
    /// </summary>
    public static TheoryData<string> StepsBeforeTheRename => new(
        nameof(SaveStep.TempCreated), nameof(SaveStep.TempWritten), nameof(SaveStep.TempFlushed));

    [Theory]
    [MemberData(nameof(StepsBeforeTheRename))]
    public void A_write_that_fails_throws_leaves_the_old_file_and_no_temporary(string stepName)
    {
        var target = tmp["desktop.json"];
        File.WriteAllText(target, "old");
        var steps = new Steps(Enum.Parse<SaveStep>(stepName));

        Assert.Throws<IOException>(() => SafeFile.Write(target, "new"u8, null, steps));

        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(["desktop.json"], Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_target_that_cannot_be_replaced_throws_and_leaves_no_temporary()
    {
        // A folder with something in it cannot be replaced by renaming a file over it, so the
        // write fails at the rename, after the temporary was made.
        Directory.CreateDirectory(tmp["taken"]);
        File.WriteAllText(tmp["taken/inside"], "kept");

        var error = Record.Exception(() => SafeFile.Write(tmp["taken"], "new"u8));

        // Which of the two exceptions comes depends on the platform, so both are accepted.
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
        // GetFiles leaves folders out, so "taken" is not counted and any name found would be a
        // leftover temporary.
        Assert.Empty(Directory.GetFiles(tmp.Path));
        Assert.Equal("kept", File.ReadAllText(tmp["taken/inside"]));
        // Unlike the scratch folder, a missing target folder is not created: the write throws and
        // leaves the disk as it was.
        Assert.Throws<DirectoryNotFoundException>(() => SafeFile.Write(tmp["missing/x.json"], "new"u8));
        Assert.False(Directory.Exists(tmp["missing"]));
    }

    // The old writer went through "desktop.json.tmp": anything left under that name stopped every save after it.
    [Fact]
    public void Desktop_settings_save_past_whatever_lies_under_an_old_temporary_name()
    {
        var config = tmp.Path;
        Directory.CreateDirectory(Path.Combine(config, DesktopSettings.FileName + ".tmp"));
        File.WriteAllText(Path.Combine(config, ".desktop.json.tmp"), "left by someone");
        var saved = new DesktopSettings { WindowX = 5, WindowY = 6, WindowWidth = 700, WindowHeight = 1200, Muted = true };

        Assert.True(saved.Save(config));

        // The loaded object is a different instance, so this relies on DesktopSettings comparing
        // by value.
        Assert.Equal(saved, DesktopSettings.Load(config));
        // The stray dotted file must survive the save untouched by name; the folder ending in .tmp
        // does not appear because only files are listed.
        Assert.Equal([".desktop.json.tmp", DesktopSettings.FileName], Directory.GetFiles(config).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("null", "cannot be read")]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("{\"WindowX\": \"left\"}", "cannot be read")]
    public void A_damaged_desktop_file_gives_the_defaults_and_says_why(string content, string said)
    {
        // The rows fail in different ways: broken syntax, valid JSON that holds no object, a list
        // in place of an object, and a property of the wrong type.
        File.WriteAllText(tmp[DesktopSettings.FileName], content);

        var read = DesktopSettings.Read(tmp.Path);

        Assert.Equal(new DesktopSettings(), read.Settings);
        Assert.Contains(said, read.Problem);
        Assert.Contains(tmp[DesktopSettings.FileName], read.Problem);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    [InlineData("{\"Muted\": true}")]
    public void A_missing_or_sound_desktop_file_reads_without_a_problem(string? content)
    {
        if (content is not null) File.WriteAllText(tmp[DesktopSettings.FileName], content);

        var read = DesktopSettings.Read(tmp.Path);

        Assert.Null(read.Problem);
        // For a missing file content is null and the comparison gives false, which is also the
        // expected default of Muted. Only the third row expects true.
        Assert.Equal(content?.Contains("true") == true, read.Settings.Muted);
    }
}
