namespace Chaindelve.Engine.Core;

/// <summary>
/// A node of the object tree: a name, a tag, an own active flag, a rectangle, ordered children and components.
/// An object built apart from the scene is not active in the hierarchy until it is attached under an active one.
/// </summary>
public sealed class GameObject
{
    internal readonly List<GameObject> children = new();
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    public GameObject(string name = "Object")
    {
        Name = name;
        Rect = new RectLayout(this);
    }

    /// <summary>Builds an object and attaches it as the last child of <paramref name="parent"/>.</summary>
    public GameObject(string name, GameObject parent) : this(name) => SetParent(parent);

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>
    /// Siblings stay ordered by layer: an object comes after, so draws above and is hit before, every sibling of
    /// a lower layer, whichever was attached first. Within a layer the order is the order of attachment.
    /// Overlays that must stay on top of others they cannot know about (a cover, a full-screen card) use it.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            if (Parent is { } p)
            {
                p.children.Remove(this);
                p.InsertByLayer(this);
            }
        }
    }

    public RectLayout Rect { get; }

    public GameObject? Parent { get; private set; }

    /// <summary>The world this object is attached to; null while it stands apart.</summary>
    public World? World { get; private set; }

    /// <summary>The game of the world this object belongs to.</summary>
    public Game Game => World?.Game ?? throw new InvalidOperationException($"'{Name}' is not attached to a world");

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed, even before it leaves the tree.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool IsWorldRoot { get; private set; }

    /// <summary>The place of this object among its parent's children, or -1 without a parent.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    internal static GameObject MakeRoot(string name, World world)
    {
        var root = new GameObject(name) { IsWorldRoot = true, World = world };
        root.Rect.FillParent = true;
        return root;
    }

    /// <summary>
    /// Moves this object to the end of <paramref name="parent"/>'s children (or detaches it with null).
    /// With <paramref name="keepWorldPosition"/> the object stays where it is on the canvas, at the size it is
    /// drawn: its position and scale are set anew against the new parent's.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (IsWorldRoot) throw new InvalidOperationException("a world root has no parent");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");

        var world = keepWorldPosition ? Rect.WorldPosition : default;
        var worldScale = keepWorldPosition ? Rect.WorldScale : default;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.InsertByLayer(this);
        SetWorld(parent?.World);
        if (keepWorldPosition)
        {
            Rect.WorldScale = worldScale;
            Rect.WorldPosition = world;
        }
        // Whatever goes under a destroyed object is destroyed with it; a destroyed object still leaves the tree
        // at the end of the frame wherever it was moved.
        if (parent is { IsDestroyed: true } && !IsDestroyed) MarkDestroyed();
        if (IsDestroyed) World?.QueueRemoval(this);
        RefreshActive();
    }

    /// <summary>Attaches <paramref name="child"/> as the last child and returns it.</summary>
    public GameObject Add(GameObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves this object to the last place among its siblings of its layer, so it draws on top of them.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.InsertByLayer(this);
    }

    // After the last child of the same or a lower layer; with every layer equal this is a plain append.
    private void InsertByLayer(GameObject child)
    {
        var i = children.Count;
        while (i > 0 && children[i - 1].layer > child.layer) i--;
        children.Insert(i, child);
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActive();
    }

    /// <summary>Finds a direct child by name, or a descendant by a path such as "panel/title".</summary>
    public GameObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in node.children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant in tree order with this name.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            if (c.FindDeep(name) is { } hit) return hit;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Attaches a component. On an object already active in the hierarchy its creation step runs at once;
    /// otherwise it runs when the object first becomes active.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("a component belongs to one object");
        component.GameObject = this;
        components.Add(component);
        if (ActiveInHierarchy && World is { } w) w.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && !IsWorldRoot)) return;
        GetComponents(into);
        foreach (var c in children) c.CollectInChildren(into, includeInactive);
    }

    /// <summary>Destroys this object and its children at the end of the frame; it stops at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsWorldRoot) return;
        if (World is { } w) w.Destroy(this);
        else
        {
            MarkDestroyed();
            RefreshActive();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children) c.MarkDestroyed();
    }

    private void SetWorld(World? world)
    {
        if (World == world) return;
        World = world;
        foreach (var c in children) c.SetWorld(world);
    }

    internal void RefreshActive()
    {
        var should = !IsDestroyed && activeSelf && (IsWorldRoot || (Parent is not null && Parent.ActiveInHierarchy));
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        // Handlers run from here may attach, move or activate objects: walk copies, and follow the state as it
        // stands after each handler rather than as it was when the walk began.
        if (World is { } w)
        {
            using var comps = new Snapshot<Component>(components);
            for (var i = 0; i < comps.Count; i++)
            {
                if (ActiveInHierarchy) w.Activate(comps[i]);
                else w.Deactivate(comps[i]);
            }
        }
        using var kids = new Snapshot<GameObject>(children);
        for (var i = 0; i < kids.Count; i++) kids[i].RefreshActive();
    }

    /// <summary>True for this object and everything below it in the tree.</summary>
    public bool IsSelfOrDescendantOf(GameObject ancestor)
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Whether this object is drawn after <paramref name="other"/>, so on top of it: draw order is tree order, a
    /// parent before its children, the persistent objects after the scene's. False for the object itself and
    /// for objects in different worlds.
    /// </summary>
    public bool DrawsOver(GameObject other)
    {
        if (other.IsSelfOrDescendantOf(this)) return false;
        if (IsSelfOrDescendantOf(other)) return true;
        if (World is not { } world || other.World != world) return false;
        // Climb both to the level just below the object they share, then compare places there.
        var (a, b) = (this, other);
        var (depthA, depthB) = (a.Depth, b.Depth);
        for (; depthA > depthB; depthA--) a = a.Parent!;
        for (; depthB > depthA; depthB--) b = b.Parent!;
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        if (a.Parent is null) return a == world.PersistentRoot && b == world.SceneRoot;
        return a.SiblingIndex > b.SiblingIndex;
    }

    private int Depth
    {
        get
        {
            var depth = 0;
            for (var o = Parent; o is not null; o = o.Parent) depth++;
            return depth;
        }
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
