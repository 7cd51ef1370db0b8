/*
 * Joins taps, step calls and the scroller's own reports into one selection kept in
 * Context.SelectedIndex. SelectCell either takes the already selected portrait or selects another
 * and scrolls to it. UpdateSelection is the shared end of both routes, redrawing and notifying
 * only on a change.
 */
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Hero;

public sealed partial class Example02
{
    /// <summary>
    /// The picker's carousel. A tap on a side portrait brings it to the centre and selects it; a tap on the
    /// selected one, in the centre, takes it.
    /// </summary>
    public sealed class ScrollView : CarouselView<ItemData, Context>
    {
        private const float ScrollSeconds = 0.35f;

        public Scroller? scroller;
        public Template? cellPrefab;
        public Example02? masterScroll;
        public Action<int>? onSelectionChanged;
        public CharacterSelect? cs;

        protected override Template CellTemplate =>
            cellPrefab ?? throw new InvalidOperationException("the avatar picker has no cell template");

        protected override void Initialize()
        {
            base.Initialize();
            cs = FindSingle<CharacterSelect>();
            Context.OnCellClicked = SelectCell;
            scroller?.OnValueChanged(UpdatePosition);
            scroller?.OnSelectionChanged(UpdateSelection);
        }

        public void UpdateData(IList<ItemData> items)
        {
            UpdateContents(items);
            scroller?.SetTotalCount(items.Count);
        }

        public void OnSelectionChanged(Action<int> callback) => onSelectionChanged = callback;

        public void SelectCell(int index)
        {
            // Stepping past either end stops here: previous from 0 asks for -1, next from the last
            // asks for ItemCount.
            if (index < 0 || index >= ItemCount) return;
            if (index == Context.SelectedIndex)
            {
                // Flips the open flag in CharacterSelect, which SaveAvatar leaves alone when it
                // hides the modal itself.
                cs?.ToggleAvatarModal();
                masterScroll?.SaveAvatar(index);
                return;
            }
            Game.Log.Info("justtapping");
            // Selecting before the scroll marks the portrait at once; a later report of the same
            // index from the scroller then changes nothing.
            UpdateSelection(index);
            scroller?.ScrollTo(index, ScrollSeconds, Easing.OutCubic);
        }

        public void SelectNextCell() => SelectCell(Context.SelectedIndex + 1);

        public void SelectPrevCell() => SelectCell(Context.SelectedIndex - 1);

        private void UpdateSelection(int index)
        {
            if (index == Context.SelectedIndex) return;
            // Set before Refresh, because cells choose their tint by comparing with this index.
            Context.SelectedIndex = index;
            Refresh();
            onSelectionChanged?.Invoke(index);
        }
    }
}
