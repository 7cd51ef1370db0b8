using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Where a drawn frame's time goes, part by part, for measuring. Before each clock reading the drawing so far is
/// finished (raylib's batch sent, then glFinish), so a software renderer's filling is charged to the part that
/// asked for it and not to the next one that happens to wait. Both the wall clock and the process's CPU time are
/// read: the renderer fills on threads of its own.
/// </summary>
internal sealed unsafe partial class FrameProfile
{
    /// <summary>Frames before this many are left out: the first ones load pictures and fonts.</summary>
    public const int SkippedFrames = 20;

    public const string Outside = "the game's step and its command list";
    public const string Commands = "the frame's commands, unparted";

    private readonly delegate* unmanaged<void> finish;
    // Every other frame is timed part by part ("fine"); the others time their commands as one ("coarse"), so the
    // difference says what the marks themselves cost.
    private readonly Totals fine = new(), coarse = new();
    private readonly Dictionary<string, (double Wall, double Cpu, int Marks)> frame = new();
    private readonly List<string> lastFrame = new();
    private readonly List<string> thisFrame = new();
    private string current = Outside;
    private double wallAt, cpuAt;
    private int frames;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    private sealed class Totals
    {
        public readonly List<string> Order = new();
        public readonly Dictionary<string, (double Wall, double Cpu, int Marks)> Parts = new();
        public int Frames;

        public (double Wall, double Cpu, int Marks) Sum => Parts.Values.Aggregate((0.0, 0.0, 0), (a, t) => (a.Item1 + t.Wall, a.Item2 + t.Cpu, a.Item3 + t.Marks));
    }

    private FrameProfile(nint glFinish)
    {
        finish = (delegate* unmanaged<void>)glFinish;
        (wallAt, cpuAt) = Now();
    }

    /// <summary>A profile, or null where GL's glFinish cannot be had.</summary>
    public static FrameProfile? Make()
    {
        var p = GlCalls.Address("glFinish");
        return p == 0 ? null : new FrameProfile(p);
    }

    /// <summary>Whether this frame's commands are timed part by part; otherwise as one, under <see cref="Commands"/>.</summary>
    public bool PartByPart => frames % 2 == 0;

    /// <summary>What is drawn from now on belongs to <paramref name="part"/>; the time since the last mark to the one before.</summary>
    public void Mark(string part)
    {
        if (part == current) return;
        Settle();
        current = part;
        thisFrame.Add(part);
    }

    /// <summary>
    /// Ends a frame where the game's own step begins again. Only a frame that <paramref name="moved"/> (drew
    /// anything unlike the frame before) counts: the profile is of a moving frame; a still one is one copy.
    /// </summary>
    public void EndFrame(bool moved)
    {
        Mark(Outside);
        var totals = PartByPart ? fine : coarse;
        frames++;
        if (moved && frames > SkippedFrames)
        {
            totals.Frames++;
            foreach (var (part, t) in frame)
            {
                if (!totals.Parts.TryGetValue(part, out var sum)) totals.Order.Add(part);
                totals.Parts[part] = (sum.Wall + t.Wall, sum.Cpu + t.Cpu, sum.Marks + t.Marks);
            }
            if (totals == fine)
            {
                lastFrame.Clear();
                lastFrame.AddRange(thisFrame);
            }
        }
        frame.Clear();
        thisFrame.Clear();
    }

    private void Settle()
    {
        WindowThread.Check();
        Rlgl.DrawRenderBatchActive();
        finish();
        var (wall, cpu) = Now();
        frame.TryGetValue(current, out var t);
        frame[current] = (t.Wall + wall - wallAt, t.Cpu + cpu - cpuAt, t.Marks + 1);
        (wallAt, cpuAt) = (wall, cpu);
    }

    /// <summary>
    /// Milliseconds a moving frame, wall / cpu: the whole frame timed coarsely and part by part, what one mark
    /// costs, then one line a part (in the order they first came) with its marks a frame and its time less
    /// theirs; last, the parts of the last frame timed part by part, in order.
    /// </summary>
    public IEnumerable<string> Report(string mode)
    {
        if (fine.Frames == 0 || coarse.Frames == 0) yield break;
        var f = fine.Sum;
        var c = coarse.Sum;
        double nf = fine.Frames, nc = coarse.Frames;
        var extraMarks = f.Marks / nf - c.Marks / nc;
        var markWall = extraMarks > 0 ? Math.Max(0, (f.Wall / nf - c.Wall / nc) / extraMarks) : 0;
        var markCpu = extraMarks > 0 ? Math.Max(0, (f.Cpu / nf - c.Cpu / nc) / extraMarks) : 0;
        yield return Line($"frame profile ({mode}), {fine.Frames + coarse.Frames} moving frames of {frames}: timed as a whole {c.Wall * 1000 / nc:F2} / {c.Cpu * 1000 / nc:F2} ms, part by part {f.Wall * 1000 / nf:F2} / {f.Cpu * 1000 / nf:F2} ms with {extraMarks:F1} more marks, each costing {markWall * 1000:F3} / {markCpu * 1000:F3} ms");
        foreach (var part in fine.Order)
        {
            var t = fine.Parts[part];
            var marks = t.Marks / nf;
            yield return Line($"frame profile ({mode}): {part}: {marks:F1} marks, {t.Wall * 1000 / nf:F2} / {t.Cpu * 1000 / nf:F2} ms, less the marks {Math.Max(0, t.Wall / nf - marks * markWall) * 1000:F2} / {Math.Max(0, t.Cpu / nf - marks * markCpu) * 1000:F2} ms");
        }
        yield return $"frame profile ({mode}), the last frame's parts in order: {string.Join(", ", lastFrame)}";
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private (double Wall, double Cpu) Now()
    {
        Timespec ts;
        var cpu = ClockGetTime(ProcessCpuTime, &ts) == 0 ? ts.Seconds + ts.Nanoseconds * 1e-9 : 0;
        return (clock.Elapsed.TotalSeconds, cpu);
    }

    private const int ProcessCpuTime = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, Timespec* time);
}
