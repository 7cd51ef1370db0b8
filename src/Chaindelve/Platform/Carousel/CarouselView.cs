using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Carousel;

/// <summary>
/// A horizontal list of cells made from a cell template, one per visible item, posed by their place across the
/// view. Derive a view per list, typed by its item and context types, and give it its cell template:
/// <code>
/// public sealed class ScrollView : CarouselView&lt;ItemData, Context&gt;
/// {
///     public Scroller scroller = null!;
///     public Template cellPrefab = null!;
///     protected override Template CellTemplate =&gt; cellPrefab;
///
///     protected override void Initialize()
///     {
///         base.Initialize();
///         scroller.OnValueChanged(UpdatePosition);
///         scroller.OnSelectionChanged(index =&gt; { /* select */ });
///     }
///
///     public void UpdateData(IList&lt;ItemData&gt; items)
///     {
///         UpdateContents(items);
///         scroller.SetTotalCount(items.Count);
///     }
/// }
/// </code>
/// <para>
/// Places: the item at scroll position p stands at <see cref="ScrollOffset"/> (0.5, the middle); item i at
/// <c>ScrollOffset + (i - p) × CellInterval</c>. Items whose place lies within [0, 1] have a cell, which gets
/// <see cref="CarouselCell{TItem, TContext}.UpdatePosition"/> with that place; the others' cells are hidden and
/// kept for reuse. Cells nearer the middle are drawn over those further out.
/// </para>
/// <para>
/// <see cref="Initialize"/> runs once, before the first layout: at the start step, or earlier on the first call of
/// <see cref="UpdateContents"/>, <see cref="Refresh"/> or <see cref="UpdatePosition"/>.
/// </para>
/// </summary>
public abstract class CarouselView<TItem, TContext> : Component where TContext : class, new()
{
    private readonly List<CarouselCell<TItem, TContext>> shown = new();
    private readonly List<CarouselCell<TItem, TContext>> spare = new();
    private readonly List<(float Distance, CarouselCell<TItem, TContext> Cell)> order = new();
    private IReadOnlyList<TItem> items = Array.Empty<TItem>();
    private bool initialized;

    /// <summary>State shared by this view and every cell, made with the view.</summary>
    public TContext Context { get; } = new();

    /// <summary>The template each cell is copied from; its root carries the cell component.</summary>
    protected abstract Template CellTemplate { get; }

    /// <summary>Where cells are attached; the view's own object unless overridden.</summary>
    protected virtual GameObject CellContainer => GameObject;

    /// <summary>The step in place between neighbouring items; 0.25 shows the middle item and two on each side.</summary>
    public float CellInterval { get; set; } = 0.25f;

    /// <summary>The place of the item at the scroll position.</summary>
    public float ScrollOffset { get; set; } = 0.5f;

    /// <summary>The scroll position of the last layout, in items.</summary>
    public float CurrentPosition { get; private set; }

    /// <summary>The items, as last handed to <see cref="UpdateContents"/>.</summary>
    public IReadOnlyList<TItem> Items => items;

    public int ItemCount => items.Count;

    /// <summary>The cells showing an item now, in no particular order.</summary>
    public IReadOnlyList<CarouselCell<TItem, TContext>> VisibleCells => shown;

    /// <summary>The visible cell showing item <paramref name="index"/>, or null.</summary>
    public CarouselCell<TItem, TContext>? CellFor(int index)
    {
        foreach (var c in shown)
            if (c.Index == index) return c;
        return null;
    }

    /// <summary>The one-time set-up hook; overrides call the base first.</summary>
    protected virtual void Initialize() { }

    protected override void OnStart() => EnsureInitialized();

    /// <summary>Takes a new item list, makes or reuses cells, and shows each visible cell's item.</summary>
    public void UpdateContents(IList<TItem> newItems)
    {
        EnsureInitialized();
        items = newItems as IReadOnlyList<TItem> ?? new System.Collections.ObjectModel.ReadOnlyCollection<TItem>(newItems);
        foreach (var c in shown)
            if (c.Index < items.Count) c.UpdateContent(items[c.Index]);
        Layout(CurrentPosition);
    }

    /// <summary>Shows every visible cell's item again (after a change of the shared context, for instance).</summary>
    public void Refresh()
    {
        EnsureInitialized();
        for (var i = 0; i < shown.Count; i++)
        {
            var c = shown[i];
            if (c.Index < items.Count) c.UpdateContent(items[c.Index]);
        }
    }

    /// <summary>Lays the cells out for scroll position <paramref name="position"/> (in items; 2 centres item 2).</summary>
    public void UpdatePosition(float position)
    {
        EnsureInitialized();
        Layout(position);
    }

    private void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        Initialize();
    }

    private float PlaceOf(int index, float position) => ScrollOffset + (index - position) * CellInterval;

    private void Layout(float position)
    {
        if (float.IsNaN(position)) position = 0;
        CurrentPosition = position;
        var interval = CellInterval > 0 ? CellInterval : 1f;
        var first = Math.Max(0, (int)MathF.Ceiling(position - ScrollOffset / interval - 1e-4f));
        var last = Math.Min(items.Count - 1, (int)MathF.Floor(position + (1f - ScrollOffset) / interval + 1e-4f));

        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var c = shown[i];
            if (c.Index >= first && c.Index <= last && c.GameObject.IsAlive) continue;
            shown.RemoveAt(i);
            if (!c.GameObject.IsAlive) continue;
            c.GameObject.SetActive(false);
            spare.Add(c);
        }

        for (var index = first; index <= last; index++)
        {
            if (CellFor(index) is not null) continue;
            if (Take(index) is not { } cell) break;
            cell.UpdateContent(items[index]);
        }

        order.Clear();
        foreach (var c in shown)
        {
            var place = Math.Clamp(PlaceOf(c.Index, position), 0f, 1f);
            c.UpdatePosition(place);
            order.Add((MathF.Abs(place - ScrollOffset), c));
        }
        // Furthest first, so the middle cell ends up drawn over its neighbours.
        order.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, c) in order) c.GameObject.SetAsLastSibling();
    }

    private CarouselCell<TItem, TContext>? Take(int index)
    {
        CarouselCell<TItem, TContext>? cell = null;
        while (spare.Count > 0 && cell is null)
        {
            var candidate = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            if (candidate.GameObject.IsAlive) cell = candidate;
        }
        if (cell is not null)
        {
            cell.Index = index;
            cell.GameObject.SetActive(true);
            shown.Add(cell);
            return cell;
        }

        var obj = CellTemplate.Copy();
        cell = obj.GetComponent<CarouselCell<TItem, TContext>>();
        if (cell is null)
        {
            Game.Log.Error($"the cell template '{CellTemplate}' of {this} has no {typeof(CarouselCell<TItem, TContext>).Name}");
            obj.Destroy();
            return null;
        }
        cell.Index = index;
        cell.Context = Context;
        obj.SetParent(CellContainer);
        shown.Add(cell);
        return cell;
    }
}

/// <summary>A view whose cells share no context (see <see cref="CarouselView{TItem, TContext}"/>).</summary>
public abstract class CarouselView<TItem> : CarouselView<TItem, NoContext>;
