namespace Chaindelve.WindowTests;

/// <summary>
/// The X displays the window tests may use: those named in CHAINDELVE_TEST_DISPLAYS (separated by spaces), or
/// the one in DISPLAY. Each group of window tests borrows one for as long as it runs, so groups on different
/// displays run side by side and two groups never share a pointer or a keyboard focus.
/// </summary>
internal static class DisplayPool
{
    // In this order: each reads the one before.
    public static IReadOnlyList<string> Names { get; } = Read();
    private static readonly Queue<string> Free = new(Names);
    private static readonly SemaphoreSlim Available = new(Free.Count, Math.Max(1, Free.Count));

    public static string Borrow()
    {
        Available.Wait();
        lock (Free) return Free.Dequeue();
    }

    public static void Return(string display)
    {
        lock (Free) Free.Enqueue(display);
        Available.Release();
    }

    private static string[] Read()
    {
        var listed = (Environment.GetEnvironmentVariable("CHAINDELVE_TEST_DISPLAYS") ?? "")
            .Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (listed.Length > 0) return listed;
        var one = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(one) ? [] : [one];
    }
}
