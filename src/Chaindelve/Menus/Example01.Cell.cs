/*
 * Shows one picture with its words, and poses the page by sampling the "scroll" animation at the
 * carousel position rather than letting it play.
 */
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Menus;

public sealed partial class Example01
{
    /// <summary>One tutorial page.</summary>
    public sealed class Cell : CarouselCell<ItemData>
    {
        private static readonly int ScrollState = Animator.StringToHash("scroll");

        public Animator animator = null!;
        public Image img = null!;
        public float currentPosition;
        public TutorialPageText? text;

        protected override void OnEnabled() => UpdatePosition(currentPosition);

        public override void UpdateContent(ItemData itemData)
        {
            img.Sprite = itemData.sprite;
            // The sprite's name is the key that finds the page's words.
            text?.Show(itemData.sprite.Name, Index);
        }

        public override void UpdatePosition(float position)
        {
            currentPosition = position;
            // An inactive animator is skipped; the stored position lets OnEnabled apply the pose
            // later.
            if (animator.IsActiveAndEnabled) animator.Play(ScrollState, -1, position);
            animator.Speed = 0f;
        }
    }
}
