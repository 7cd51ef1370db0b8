/*
 * Ties the page carousel to its scroller: scroller values go straight to UpdatePosition, and
 * UpdateData gives the pages to the carousel.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Menus;

public sealed partial class Example01
{
    /// <summary>The pager's carousel; it only follows the scroller.</summary>
    public sealed class ScrollView : CarouselView<ItemData>
    {
        public Scroller scroller = null!;
        public Template cellPrefab = null!;

        protected override Template CellTemplate => cellPrefab;

        protected override void Initialize()
        {
            base.Initialize();
            scroller.OnValueChanged(UpdatePosition);
        }

        public void UpdateData(IList<ItemData> items)
        {
            UpdateContents(items);
            // The scroller gets only the count, so it must be told again whenever the items
            // change.
            scroller.SetTotalCount(items.Count);
        }
    }
}
