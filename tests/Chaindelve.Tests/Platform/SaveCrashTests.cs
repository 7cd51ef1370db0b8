/*
 * Starts this test assembly as a child process that runs SaveLoop, waits until it reports a whole
 * round on disk, kills it after a random short delay and then inspects the file. The folder is
 * kept through all the kills, so each child carries on from what the last one left. The test runs
 * once with single saves and once with each round committed as a frame, which allows a stricter
 * check.
 */
using System.Diagnostics;
using System.Text.Json;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Platform;

public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 20;
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_process_killed_while_saving_leaves_the_file_whole(bool inFrames)
    {
        // The fixed seed repeats the same delays on each run, though where in a save the kill
        // lands still varies.
        var random = new Random(20240611);
        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartChild(inFrames);
            try
            {
                // Before "ready" the file may lack some of the keys that AssertWhole reads, so the
                // kill must not come earlier.
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal("ready", ready);
                await Task.Delay(random.Next(0, 30));
            }
            finally
            {
                child.Kill(); // SIGKILL: no handler, no flush, no clean-up runs in the child
                await child.WaitForExitAsync();
            }
            AssertWhole(kill, inFrames);
        }
    }

    private Process StartChild(bool inFrames)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
        start.ArgumentList.Add(inFrames ? SaveLoop.FramesSwitch : SaveLoop.Switch);
        start.ArgumentList.Add(tmp.Path);
        return Process.Start(start)!;
    }

    // Saves are atomic and in order, so the keys read as a run of one round followed by the round before;
    // a round committed as one frame is there whole or not at all.
    private void AssertWhole(int kill, bool inFrames)
    {
        // Only the profile may be in the top folder, so a temporary cut off by the kill must not
        // lie beside it.
        Assert.Equal([SaveLoop.FileName], Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(tmp[SaveLoop.FileName]));
        var root = doc.RootElement;
        Assert.Equal(SaveLoop.HeroName, root.GetProperty(ProfileKeys.PlayerName).GetString());
        Assert.True(root.GetProperty("even").ValueKind is JsonValueKind.True or JsonValueKind.False);
        var rounds = Enumerable.Range(0, SaveLoop.Keys).Select(i => root.GetProperty(SaveLoop.Key(i)).GetInt32()).ToArray();
        // A kill after the third key of round 8 leaves 8,8,8,7,...,7, which passes. A rise, or a
        // gap of two, means a save was lost or reordered.
        Assert.True(rounds.Zip(rounds.Skip(1)).All(p => p.First >= p.Second) && rounds[0] - rounds[^1] <= 1,
            $"kill {kill}: rounds {string.Join(",", rounds)}");
        if (!inFrames) return;
        Assert.True(rounds.All(r => r == rounds[0]), $"kill {kill}: a frame's round was cut: {string.Join(",", rounds)}");
        // "even" is saved after the last key, so without frames a kill may fall between the two
        // and this would not have to hold.
        Assert.Equal(rounds[0] % 2 == 0, root.GetProperty("even").GetBoolean());
    }
}
