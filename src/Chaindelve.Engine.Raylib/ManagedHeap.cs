using System.Globalization;

namespace Chaindelve.Engine.Raylib;

/// <summary>What the managed heap did over the launch, for the log's closing lines.</summary>
internal static class ManagedHeap
{
    /// <summary>How often the youngest generation was collected, for how much was allocated.</summary>
    public static string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"managed heap: {GC.CollectionCount(0)} collections of the youngest generation over {GC.GetTotalAllocatedBytes() / (1024.0 * 1024):0.0} MB allocated");
}
