using System.Diagnostics;

namespace Chaindelve.Tests.Robustness;

/// <summary>This test assembly started as a program in one of its child modes, with every line it prints kept.</summary>
internal sealed class ChildGame : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<(string Prefix, int Count, TaskCompletionSource Seen)> awaited = new();

    private ChildGame(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ChildGame).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                ended.TrySetResult();
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
                foreach (var (prefix, count, seen) in awaited)
                    if (!seen.Task.IsCompleted && e.Data.StartsWith(prefix, StringComparison.Ordinal) && lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal)) >= count)
                        seen.TrySetResult();
            }
            if (e.Data == "ready") ready.TrySetResult();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add("stderr\t" + e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static ChildGame Start(params string[] args) => new(args);

    /// <summary>Done once the child printed "ready"; ends with an error if it exits first.</summary>
    public Task Ready => Task.WhenAny(ready.Task, ended.Task).Unwrap().ContinueWith(t =>
    {
        if (!ready.Task.IsCompleted) throw new InvalidOperationException("the child ended before it was ready: " + string.Join(" | ", Lines));
    }, TaskScheduler.Default);

    /// <summary>Done once the child printed <paramref name="count"/> lines starting with <paramref name="prefix"/>; ends with an error if it exits first.</summary>
    public Task Printed(string prefix, int count)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (lines)
        {
            if (lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal)) >= count) seen.TrySetResult();
            awaited.Add((prefix, count, seen));
        }
        return Task.WhenAny(seen.Task, ended.Task).Unwrap().ContinueWith(_ =>
        {
            if (!seen.Task.IsCompleted) throw new InvalidOperationException($"the child ended before {count} lines of {prefix}: " + string.Join(" | ", Lines.TakeLast(5)));
        }, TaskScheduler.Default);
    }

    /// <summary>SIGKILL: nothing in the child gets to run after it.</summary>
    public void Kill() => process.Kill();

    /// <summary>Waits for the child to end by itself (the fault seam kills it) and for all it printed.</summary>
    public async Task<IReadOnlyList<string>> EndedAsync(TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
            await ended.Task.WaitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new TimeoutException("the child did not end: " + string.Join(" | ", Lines.TakeLast(5)));
        }
        return Lines;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToList();
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
