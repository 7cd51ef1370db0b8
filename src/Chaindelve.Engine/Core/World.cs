using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>
/// The object tree of a running game: the current scene's root and a root for objects that persist across
/// scenes. It owns the component steps, deferred destruction and the searches.
/// </summary>
public sealed class World
{
    public static readonly Vector2 DefaultCanvasSize = new(1080, 1920);

    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<Component> updateList = new();
    private bool batching;

    internal World(Game game)
    {
        Game = game;
        PersistentRoot = GameObject.MakeRoot("Persistent", this);
        SceneRoot = GameObject.MakeRoot("Scene", this);
        PersistentRoot.RefreshActive();
        SceneRoot.RefreshActive();
    }

    public Game Game { get; }

    public Vector2 CanvasSize { get; set; } = DefaultCanvasSize;

    /// <summary>Root of the objects of the current scene.</summary>
    public GameObject SceneRoot { get; private set; }

    /// <summary>Root of the objects that outlive scene changes (services); drawn on top of the scene.</summary>
    public GameObject PersistentRoot { get; }

    /// <summary>Moves an object under the persistent root, so scene changes leave it alone.</summary>
    public void MakePersistent(GameObject obj) => obj.SetParent(PersistentRoot, keepWorldPosition: true);

    // ---- lifecycle ----

    internal void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, "creation step", static x => x.OnCreate());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.IsLive) return;
        c.IsLive = true;
        Guard(c, "enable notice", static x => x.OnEnabled());
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        Guard(c, "disable notice", static x => x.OnDisabled());
        if (!c.GameObject.ActiveInHierarchy) Game.Routines.StopOwnedBy(c);
    }

    /// <summary>Runs the start steps of everything set up since the last call, including what those make.</summary>
    internal void RunPendingStarts()
    {
        if (batching) return;
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartQueued = false;
            if (c.IsStarted || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // started when it is next enabled
            }
            c.IsStarted = true;
            Guard(c, "start step", static x => x.OnStart());
        }
        pendingStarts.Clear();
    }

    internal void RunUpdates()
    {
        updateList.Clear();
        CollectUpdatable(SceneRoot);
        CollectUpdatable(PersistentRoot);
        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
                Guard(c, "per-frame step", static x => x.OnUpdate());
        }
        updateList.Clear();
    }

    private void CollectUpdatable(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsStarted && comps[i].Enabled && !comps[i].IsDestroyed) updateList.Add(comps[i]);
        var kids = obj.children;
        for (var i = 0; i < kids.Count; i++) CollectUpdatable(kids[i]);
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.MarkDestroyed();
        pendingDestroy.Add(obj);
        // No longer active: its components are told they are disabled, and nothing new starts on it.
        obj.RefreshActive();
    }

    /// <summary>Takes a destroyed object that was moved to another parent out of the tree at the end of the frame.</summary>
    internal void QueueRemoval(GameObject obj) => pendingDestroy.Add(obj);

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        c.IsDestroyed = true;
        pendingComponentDestroy.Add(c);
    }

    /// <summary>Takes destroyed objects out of the tree, tells their components and stops their routines.</summary>
    internal void RemoveDestroyed()
    {
        for (var i = 0; i < pendingComponentDestroy.Count; i++)
        {
            var c = pendingComponentDestroy[i];
            c.GameObject.components.Remove(c);
            Retire(c);
        }
        pendingComponentDestroy.Clear();
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            obj.Parent?.children.Remove(obj);
            Retire(obj);
        }
        pendingDestroy.Clear();
    }

    private void Retire(GameObject obj)
    {
        using (var comps = new Snapshot<Component>(obj.components))
            for (var i = 0; i < comps.Count; i++) Retire(comps[i]);
        using var kids = new Snapshot<GameObject>(obj.children);
        for (var i = 0; i < kids.Count; i++) Retire(kids[i]);
    }

    // The one place a destroy notice is given, so each component hears it once whichever way it is reached.
    private void Retire(Component c)
    {
        if (c.IsRetired) return;
        c.IsRetired = true;
        c.IsDestroyed = true;
        Game.Routines.StopOwnedBy(c);
        // One that never began (its object never active) has nothing to wind up.
        if (c.IsCreated) Guard(c, "destroy notice", static x => x.OnDestroyed());
    }

    // ---- scenes ----

    /// <summary>
    /// Replaces the scene: the old objects are destroyed, <paramref name="build"/> fills a fresh root while it is
    /// still inactive, then every creation step runs in tree order and after them every start step.
    /// </summary>
    internal void ReplaceScene(Action<GameObject> build)
    {
        var old = SceneRoot;
        // Marked first, so whatever a handler attaches to the old objects is destroyed with them.
        foreach (var child in old.children) child.MarkDestroyed();
        old.SetActive(false);
        Retire(old);
        old.IsDestroyed = true;
        old.children.Clear();
        pendingStarts.RemoveAll(static c => c.IsDestroyed);

        SceneRoot = GameObject.MakeRoot("Scene", this);
        SceneRoot.SetActive(false);
        batching = true;
        try
        {
            build(SceneRoot);
        }
        finally
        {
            SceneRoot.SetActive(true);
            batching = false;
        }
        RunPendingStarts();
    }

    // ---- searches ----

    /// <summary>The first active component of type T in tree order (scene first, then persistent objects).</summary>
    public T? FindSingle<T>(bool includeInactive = false) where T : class
    {
        return Search<T>(SceneRoot, includeInactive) ?? Search<T>(PersistentRoot, includeInactive);
    }

    private static T? Search<T>(GameObject obj, bool includeInactive) where T : class
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) return null;
        if (obj.GetComponent<T>() is { } hit) return hit;
        foreach (var c in obj.children)
            if (Search<T>(c, includeInactive) is { } found) return found;
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneRoot.CollectInChildren(list, includeInactive);
        PersistentRoot.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first object in tree order with this name.</summary>
    public GameObject? FindObject(string name, bool includeInactive = false)
    {
        return FindIn(SceneRoot, name, includeInactive) ?? FindIn(PersistentRoot, name, includeInactive);
    }

    private static GameObject? FindIn(GameObject obj, string name, bool includeInactive)
    {
        foreach (var c in obj.children)
        {
            if (c.IsDestroyed || (!includeInactive && !c.ActiveInHierarchy)) continue;
            if (c.Name == name) return c;
            if (FindIn(c, name, includeInactive) is { } hit) return hit;
        }
        return null;
    }

    private void Guard(Component c, string step, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Game.Log.Error($"{step} of {c} failed", e);
        }
    }
}
