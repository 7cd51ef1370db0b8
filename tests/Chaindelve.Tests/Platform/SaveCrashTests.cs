using System.Diagnostics;
using System.Text.Json;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Platform;

public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 20;
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public async Task A_process_killed_while_saving_leaves_the_file_whole()
    {
        var random = new Random(20240611);
        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartChild();
            try
            {
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal("ready", ready);
                await Task.Delay(random.Next(0, 30));
            }
            finally
            {
                child.Kill(); // SIGKILL: no handler, no flush, no clean-up runs in the child
                await child.WaitForExitAsync();
            }
            AssertWhole(kill);
        }
    }

    private Process StartChild()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
        start.ArgumentList.Add(SaveLoop.Switch);
        start.ArgumentList.Add(tmp.Path);
        return Process.Start(start)!;
    }

    // Saves are atomic and in order, so the keys read as a run of one round followed by the round before.
    private void AssertWhole(int kill)
    {
        Assert.Equal([SaveLoop.FileName], Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(tmp[SaveLoop.FileName]));
        var root = doc.RootElement;
        Assert.Equal(SaveLoop.HeroName, root.GetProperty(ProfileKeys.PlayerName).GetString());
        Assert.True(root.GetProperty("even").ValueKind is JsonValueKind.True or JsonValueKind.False);
        var rounds = Enumerable.Range(0, SaveLoop.Keys).Select(i => root.GetProperty(SaveLoop.Key(i)).GetInt32()).ToArray();
        Assert.True(rounds.Zip(rounds.Skip(1)).All(p => p.First >= p.Second) && rounds[0] - rounds[^1] <= 1,
            $"kill {kill}: rounds {string.Join(",", rounds)}");
    }
}
