using System.Text.RegularExpressions;
using Chaindelve.Platform.Storage;
using Xunit.Abstractions;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// What a kill cannot show: that a save reaches the device before it counts. The real program plays a recorded
/// session under strace, and every profile and marker it renames into place must have been flushed before the
/// rename, and its folder flushed after it.
/// </summary>
public sealed partial class DurabilityTests(ITestOutputHelper output)
{
    private const int Chains = 12;

    [StraceFact]
    public void Every_save_of_the_real_program_is_flushed_then_renamed_then_its_folder_flushed()
    {
        using var root = new TempFolder();
        var replay = root["session.replay"];
        var recordedSaves = RecordedSession.Record(replay, Chains);
        var data = root["data"];
        var trace = root["trace.txt"];

        var (status, said) = new RealProgram(root.Path).Run(["--replay", replay, "--headless", "--data-dir", data],
            ["strace", "-f", "-y", "-qq", "-o", trace, "-e", "trace=fsync,fdatasync,rename,renameat,renameat2"]);

        Assert.True(status == 0, said);
        var calls = Calls(File.ReadLines(trace)).ToList();
        var renames = calls.Where(c => c.Rename).ToList();
        // The profiles and the current-hero marker: what the next launch takes as the truth. The store's last good
        // copies are written unflushed on purpose (a second choice, checked before use), so they are only counted.
        var held = renames.Where(r => Path.GetDirectoryName(r.Target) == data || Path.GetFileName(r.Target) == CurrentHeroMarker.FileName).ToList();
        var intoData = held.Count(r => Path.GetDirectoryName(r.Target) == data);
        output.WriteLine($"{recordedSaves} saves recorded; replayed: {renames.Count} renames ({intoData} into the data folder, "
            + $"{held.Count - intoData} of the current-hero marker, {renames.Count - held.Count} others), {calls.Count(c => !c.Rename)} flushes");
        Assert.True(intoData >= 3, $"only {intoData} files were renamed into {data}: {said}");
        Assert.Contains(held, r => Path.GetFileName(r.Target) == CurrentHeroMarker.FileName);
        foreach (var (rename, at) in held.Select(r => (r, calls.IndexOf(r))))
        {
            // The temporary file's own flush comes before its rename ...
            Assert.Contains(calls.Take(at), c => !c.Rename && c.Path == rename.Source);
            // ... and its folder's flush after it, before the same file is replaced again.
            var next = calls.FindIndex(at + 1, c => c.Rename && c.Target == rename.Target);
            var folder = Path.GetDirectoryName(rename.Target);
            Assert.True(calls.Skip(at + 1).Take((next < 0 ? calls.Count : next) - at - 1).Any(c => !c.Rename && c.Path == folder),
                $"{folder} was not flushed after {rename.Source} became {rename.Target}");
        }
    }

    private sealed record Call(bool Rename, string Path, string Source, string Target);

    /// <summary>The successful flushes (with the path of the flushed descriptor) and renames, in the order strace saw them.</summary>
    private static IEnumerable<Call> Calls(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (FlushLine().Match(line) is { Success: true } f) yield return new Call(false, f.Groups["path"].Value, "", "");
            else if (RenameLine().Match(line) is { Success: true } r) yield return new Call(true, "", r.Groups["from"].Value, r.Groups["to"].Value);
        }
    }

    // "1234  fsync(17</tmp/x/.store/ab.tmp>) = 0"
    [GeneratedRegex(@"^\d+\s+f(data)?sync\(\d+<(?<path>[^>]*)>\)\s+=\s+0")]
    private static partial Regex FlushLine();

    // "1234  rename("/a/.store/ab.tmp", "/a/Hero.pfl") = 0", or renameat/renameat2 with their directory arguments.
    [GeneratedRegex(@"^\d+\s+rename(at2?)?\((\w+(<[^>]*>)?,\s*)?""(?<from>[^""]*)"",\s*(\w+(<[^>]*>)?,\s*)?""(?<to>[^""]*)"".*\)\s+=\s+0")]
    private static partial Regex RenameLine();
}
