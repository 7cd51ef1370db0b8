namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Gives the C heap's free pages back at most once every <see cref="Seconds"/>, between frames. Mesa's drawing
/// takes and frees blocks of the main heap every frame, and glibc keeps the pages freed between blocks still in
/// use resident until asked; asked every frame, the walk through the heap (up to a couple of ms) would cost more
/// than it gives.
/// </summary>
internal sealed class HeapTrims(double seconds, Action trim)
{
    private double last = double.NegativeInfinity;

    public double Seconds { get; } = seconds;

    /// <summary>Trims when the last trim was <see cref="Seconds"/> or more before <paramref name="now"/>; true when it did.</summary>
    public bool Tick(double now)
    {
        if (now - last < Seconds) return false;
        last = now;
        trim();
        return true;
    }
}
