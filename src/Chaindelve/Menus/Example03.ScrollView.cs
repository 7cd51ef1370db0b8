using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Menus;

public sealed partial class Example03
{
    /// <summary>The selector's carousel: selects on a tap or a settled scroll, and centres what a tap selects.</summary>
    public sealed class ScrollView : CarouselView<ItemData, Context>
    {
        public const float SelectSeconds = 0.35f;

        public Scroller scroller = null!;
        public Template cellPrefab = null!;
        private Action<int>? onSelectionChanged;

        protected override Template CellTemplate => cellPrefab;

        protected override void Initialize()
        {
            base.Initialize();
            Context.OnCellClicked = SelectCell;
            scroller.OnValueChanged(UpdatePosition);
            scroller.OnSelectionChanged(UpdateSelection);
        }

        public void UpdateData(IList<ItemData> items)
        {
            UpdateContents(items);
            scroller.SetTotalCount(items.Count);
        }

        public void OnSelectionChanged(Action<int> callback) => onSelectionChanged = callback;

        /// <summary>Selects the dungeon at <paramref name="index"/> and scrolls it to the middle; the selected one again does nothing.</summary>
        public void SelectCell(int index)
        {
            if (index < 0 || index >= ItemCount || index == Context.SelectedIndex) return;
            UpdateSelection(index);
            scroller.ScrollTo(index, SelectSeconds, Easing.OutCubic);
        }

        public void UpdateSelection(int index)
        {
            if (index == Context.SelectedIndex) return;
            Context.SelectedIndex = index;
            Refresh();
            onSelectionChanged?.Invoke(index);
        }
    }
}
