using System.Runtime.CompilerServices;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Keeps weak references to every scene root and every tile it is shown, and counts those that the engine has
/// destroyed and yet something still holds after a full collection: objects the game has let go of in its tree
/// but not in its references.
/// </summary>
internal sealed class LeakWatch
{
    private readonly ConditionalWeakTable<GameObject, object> seen = new();
    private readonly List<WeakReference<GameObject>> watched = new();

    public void Look(HeadlessHost host)
    {
        Watch(host.World.SceneRoot);
        foreach (var tile in host.FindAll<cellHandler>()) Watch(tile.GameObject);
    }

    /// <summary>Destroyed objects still reachable after a full collection; the collected ones are forgotten.</summary>
    public int DestroyedButHeld()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        watched.RemoveAll(w => !w.TryGetTarget(out _));
        return watched.Count(w => w.TryGetTarget(out var o) && o.IsDestroyed);
    }

    private void Watch(GameObject obj)
    {
        if (seen.TryGetValue(obj, out _)) return;
        seen.Add(obj, this);
        watched.Add(new WeakReference<GameObject>(obj));
    }
}
