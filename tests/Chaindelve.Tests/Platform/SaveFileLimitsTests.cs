/*
 * Covers two kinds of file the store must refuse: a FIFO, whose opening would block, and a profile
 * larger than MaxFileBytes. The FIFO tests run the store, or a whole headless game, on a worker
 * task and race it against a time limit, so a hang becomes a failed assertion. The size tests
 * build a profile just under the limit and then save into it, once with room for the new key and
 * once without.
 */
using System.Diagnostics;
using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

/// <summary>The store opens only regular files, and never writes a file it would refuse to read.</summary>
public sealed class SaveFileLimitsTests : IDisposable
{
    /// <summary>
    /// Only a hang uses up this time; a passing run ends as soon as the work does.
    /// </summary>
    private static readonly TimeSpan Frozen = TimeSpan.FromSeconds(30);
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // If mkfifo failed, the test would go on with no FIFO and could pass for the wrong reason.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // A read stuck on the FIFO is freed by a writer, so the test ends either way.
    private static void Unstick(string fifo)
    {
        try
        {
            using var _ = new FileStream(fifo, FileMode.Open, FileAccess.Write);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("Hero.pfl", false)]
    [InlineData("Ann.pfl", true)]
    public async Task A_fifo_named_like_a_profile_is_left_alone_and_never_waited_on(string fifoName, bool heroBeside)
    {
        // mkfifo is a Unix tool, so on Windows the test returns without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var fifo = tmp[fifoName];
        MakeFifo(fifo);
        if (heroBeside) ProfileFile.Write(tmp.Path, "Bo.pfl", ProfileFile.NewHero("Bo"));
        var store = new KeyedSaveStore(tmp.Path, log);

        // Listing, finding, saving and loading all run inside the task, so a block in any one of
        // them is caught by the limit.
        var work = Task.Run(() =>
        {
            var listing = store.ListFiles(tmp.Path);
            var found = Profile.Find(store, tmp.Path);
            var saved = store.Save("lvl", 2, fifoName);
            return (listing, found, saved, store.Load("lvl", fifoName, 0));
        });
        // A task that threw counts as finished too; its exception then comes out at the await
        // below.
        var done = await Task.WhenAny(work, Task.Delay(Frozen)) == work;
        if (!done) Unstick(fifo);

        Assert.True(done, "the store waited on a FIFO");
        var (listing, found, saved, loaded) = await work;
        // The FIFO stays in the listing but behind the readable profile, although Ann sorts before
        // Bo.
        Assert.Equal(heroBeside ? ["Bo.pfl", fifoName] : [fifoName], listing);
        Assert.Equal(heroBeside ? "Bo.pfl" : null, found);
        Assert.False(saved);
        Assert.Equal(0, loaded);
        Assert.Contains(log.Lines, l => l.Contains("not a regular file"));
        Assert.True(new FileInfo(fifo).Exists);
    }

    [Fact]
    public async Task The_game_starts_past_the_splash_over_a_fifo_named_like_the_profile()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = tmp["Hero.pfl"];
        MakeFifo(fifo);

        var work = Task.Run(() =>
        {
            using var host = HeadlessGame.Create(tmp.Path, seed: 3);
            host.StepSeconds(3.5f);
            return host.SceneName;
        });
        var done = await Task.WhenAny(work, Task.Delay(Frozen)) == work;
        if (!done) Unstick(fifo);

        Assert.True(done, "the game froze on a FIFO");
        Assert.Equal(ChaindelveApp.MenuScene, await work);
    }

    // A hand-made profile written on one line, so that one key per line would take it past the limit.
    private byte[] NearTheLimit(int spare)
    {
        var text = new StringBuilder("{\"PlayerName\":\"Ann\"");
        // The loop stops at the first length that is not below the limit less spare and 20. An
        // entry is 6 characters plus the digits of i, at most 16, so with the closing brace the
        // file ends 4 to 19 bytes short of the limit less spare. The text is ASCII, so characters
        // and bytes are the same count.
        for (var i = 0; text.Length < KeyedSaveStore.MaxFileBytes - spare - 20; i++) text.Append($",\"k{i}\":1");
        text.Append('}');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        File.WriteAllBytes(tmp["Ann.pfl"], bytes);
        return bytes;
    }

    [Fact]
    public void A_profile_just_under_the_size_limit_stays_readable_after_a_save()
    {
        var before = NearTheLimit(spare: 40);
        var store = new KeyedSaveStore(tmp.Path, log);
        // Makes sure the case is the hard one: in Serialize's own layout these values are already
        // too large, so the save has to choose a tighter form.
        Assert.True(SaveFileCodec.Serialize(Parse(before)).Length > KeyedSaveStore.MaxFileBytes);

        Assert.True(store.Save("lvl", 2, "Ann.pfl"));

        // The upper bound is inclusive: a file of exactly MaxFileBytes is accepted here.
        Assert.InRange(new FileInfo(tmp["Ann.pfl"]).Length, before.Length, KeyedSaveStore.MaxFileBytes);
        var reopened = new KeyedSaveStore(tmp.Path, log);
        Assert.Equal("Ann.pfl", Profile.Find(reopened, tmp.Path));
        Assert.Equal(2, reopened.Load("lvl", "Ann.pfl", 0));
        Assert.Equal(1, reopened.Load("k0", "Ann.pfl", 0));
    }

    [Fact]
    public void A_save_that_would_take_the_file_past_the_limit_is_refused_and_the_file_kept()
    {
        var before = NearTheLimit(spare: 0);
        var store = new KeyedSaveStore(tmp.Path, log);
        var notices = new List<string?>();
        store.NoticeChanged += (_, message) => notices.Add(message);

        // With spare 0 at most 19 bytes are free, far too few for 4096 characters.
        Assert.False(store.Save("note", new string('x', 4096), "Ann.pfl"));

        Assert.Equal(before, File.ReadAllBytes(tmp["Ann.pfl"]));
        // The refused value must not linger in the store either, or the game would show something
        // the file lacks.
        Assert.Equal("", store.Load("note", "Ann.pfl", ""));
        Assert.Contains(log.Lines, l => l.Contains("\"note\" not saved") && l.Contains("bytes"));
        Assert.Contains(notices, n => n is not null && n.StartsWith(SaveProblem.Lead, StringComparison.Ordinal));
    }

    private static OrderedDictionary<string, SaveValue> Parse(byte[] bytes)
    {
        var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
        Assert.True(SaveFileCodec.TryParse(bytes, values));
        return values;
    }
}
