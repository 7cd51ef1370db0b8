using System.Buffers;

namespace Chaindelve.Engine.Core;

/// <summary>
/// A borrowed copy of a list, for walks that call handlers: a handler may add to or take from the list it was
/// reached through without disturbing the walk. The array comes from a pool, so a walk allocates nothing.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
{
    private readonly T[] items;

    public Snapshot(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (Count == 0) return;
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
