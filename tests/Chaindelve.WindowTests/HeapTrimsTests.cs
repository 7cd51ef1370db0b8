using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

public class HeapTrimsTests
{
    [Theory]
    // Frames at 60 a second for 3.5 s: the first frame, then one a second.
    [InlineData(1 / 60.0, 210, new[] { 0, 60, 120, 180 })]
    // A frame every 0.4 s: the first after each second has passed.
    [InlineData(0.4, 8, new[] { 0, 3, 6 })]
    // Frames further apart than a second: each one.
    [InlineData(1.5, 4, new[] { 0, 1, 2, 3 })]
    public void The_heap_is_trimmed_on_the_first_frame_and_then_once_a_second_at_most(double frameSeconds, int frames, int[] trimmedOn)
    {
        var trims = 0;
        var heap = new HeapTrims(1, () => trims++);
        var on = new List<int>();
        for (var f = 0; f < frames; f++)
            if (heap.Tick(f * frameSeconds)) on.Add(f);
        Assert.Equal(trimmedOn, on);
        Assert.Equal(on.Count, trims);
    }
}
