using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Carousel;

/// <summary>
/// One cell of a <see cref="CarouselView{TItem, TContext}"/>: the component on the root of the view's cell
/// template. The view tells it which item it shows (<see cref="Index"/>), hands it the context shared by all cells,
/// calls <see cref="UpdateContent"/> when it shows a new item or the view refreshes, and
/// <see cref="UpdatePosition"/> whenever the list moves.
/// </summary>
/// <typeparam name="TItem">What one item holds.</typeparam>
/// <typeparam name="TContext">State shared by the view and all its cells (a selection, a tap callback).</typeparam>
public abstract class CarouselCell<TItem, TContext> : Component where TContext : class, new()
{
    /// <summary>The index in the view's item list of the item this cell shows; -1 before it shows one.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>The view's shared context, set before the cell's creation step.</summary>
    public TContext Context { get; internal set; } = null!;

    /// <summary>Shows <paramref name="itemData"/>, the item at <see cref="Index"/>.</summary>
    public abstract void UpdateContent(TItem itemData);

    /// <summary>
    /// Poses the cell for its place across the view: 0 at one end, 1 at the other, 0.5 where the scroll
    /// position stands (the centre). Cells usually hand it to their animator as a normalised time.
    /// </summary>
    public abstract void UpdatePosition(float position);
}

/// <summary>A cell of a view without shared state (see <see cref="CarouselView{TItem}"/>).</summary>
public abstract class CarouselCell<TItem> : CarouselCell<TItem, NoContext>;

/// <summary>The context of views whose cells share nothing.</summary>
public sealed class NoContext;
