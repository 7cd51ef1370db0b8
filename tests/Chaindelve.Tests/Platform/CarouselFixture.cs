/*
 * Provides a small carousel of text items for tests, with cells and a view that record what
 * happens to them. CarouselFixture registers and loads a scene with a Scroller and a LoggingView,
 * then fills it with items. The scroller's value changes place the cells through the view, and a
 * click on a cell travels through the shared PickContext back to the scroller. The journal, the
 * selections and the count of cells made are what tests read afterwards.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Tests.Platform;

/// <summary>
/// Shared by the view and its cells: the view sets the callback while initializing, and a cell
/// calls it with its index.
/// </summary>
internal sealed class PickContext
{
    public Action<int>? OnCellClicked;
}

/// <summary>A cell that writes what the view asks of it and carries a button over its whole rect.</summary>
internal sealed class LoggingCell : CarouselCell<string, PickContext>
{
    public readonly List<string> Journal;
    public string Shown = "";
    /// <summary>
    /// NaN until the view first places the cell, so an unplaced cell cannot match an expected
    /// place.
    /// </summary>
    public float Place = float.NaN;

    public LoggingCell(List<string> journal) => Journal = journal;

    /// <summary>
    /// Index is read at the click, not when subscribing, because a reused cell comes to stand for
    /// other items. The Button must be on the same object.
    /// </summary>
    protected override void OnStart() =>
        GameObject.GetComponent<Button>()!.Clicked += () => Context.OnCellClicked?.Invoke(Index);

    public override void UpdateContent(string itemData)
    {
        Shown = itemData;
        Journal.Add($"content {Index} {itemData}");
    }

    /// <summary>
    /// Place 0.5 is the middle of the view: 0.75 gives (0.75 - 0.5) * 1200 = 300 units to the
    /// right.
    /// </summary>
    public override void UpdatePosition(float position)
    {
        Place = position;
        // As the game's cells do: the place across the view is the horizontal offset.
        Rect.LocalPosition = new Vector2((position - 0.5f) * 1200f, 0);
    }
}

internal sealed class LoggingView : CarouselView<string, PickContext>
{
    public Scroller scroller = null!;
    public Template cellPrefab = null!;
    public int Initializations;
    public readonly List<int> Selections = new();

    protected override Template CellTemplate => cellPrefab;

    /// <summary>
    /// Needs the scroller field set beforehand, as the fixture does in the object initializer.
    /// </summary>
    protected override void Initialize()
    {
        base.Initialize();
        Initializations++;
        scroller.OnValueChanged(UpdatePosition);
        scroller.OnSelectionChanged(Selections.Add);
        Context.OnCellClicked = i => scroller.ScrollTo(i, 0.35f, Engine.Animation.Easing.OutCubic);
    }

    /// <summary>
    /// Items and count must change together, or the scroller could stop at an index that has no
    /// item.
    /// </summary>
    public void UpdateData(IList<string> items)
    {
        UpdateContents(items);
        scroller.SetTotalCount(items.Count);
    }
}

/// <summary>
/// A scene with one carousel 1200 wide, 300 units of drag per item, cells 200 wide made from a template;
/// places step by 0.25, so five items show at once and cell centres lie 300 apart.
/// </summary>
internal sealed class CarouselFixture : IDisposable
{
    public readonly List<string> Journal = new();
    public int CellsMade;

    public CarouselFixture(int count = 10, Action<GameObject>? alsoBuild = null)
    {
        Host = new HeadlessHost(new GameOptions { DataDir = Path.GetTempPath(), Seed = 1 });
        Host.Game.Scenes.Register("carousel", (g, root) =>
        {
            var obj = new GameObject("carousel", root) { Rect = { Size = new Vector2(1200, 400) } };
            obj.AddComponent(new RectMask());
            // One item is 0.25 of the 1200 wide view, which is 300, so a dragged cell keeps up
            // with the pointer.
            Scroller = obj.AddComponent(new Scroller { UnitsPerItem = 300f });
            View = obj.AddComponent(new LoggingView
            {
                scroller = Scroller,
                cellPrefab = new Template("cell", () =>
                {
                    // Counts template builds, not items, so a test can tell reused cells from new
                    // ones.
                    CellsMade++;
                    var cell = new GameObject("cell") { Rect = { Size = new Vector2(200, 300) } };
                    cell.AddComponent(new Image());
                    cell.AddComponent(new Button());
                    cell.AddComponent(new LoggingCell(Journal));
                    return cell;
                }),
            });
            alsoBuild?.Invoke(root);
        });
        // Loading runs the builder above, which sets View and Scroller; both are null before this,
        // so the data can only be given afterwards.
        Host.LoadScene("carousel");
        View.UpdateData(Enumerable.Range(0, count).Select(i => $"item{i}").ToList());
    }

    public HeadlessHost Host { get; }

    public LoggingView View { get; private set; } = null!;

    public Scroller Scroller { get; private set; } = null!;

    public IEnumerable<LoggingCell> Cells => View.VisibleCells.Cast<LoggingCell>();

    public Dictionary<int, float> Places() => Cells.ToDictionary(c => c.Index, c => c.Place);

    public void Dispose() => Host.Dispose();
}
