/*
 * Poses a portrait by using its carousel position as the time within the "scroll" animation, and
 * reports clicks through the shared Context. UpdateContent sets the sprite and tint for the
 * current item, while UpdatePosition stores the place that OnEnabled later replays.
 */
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Carousel;

namespace Chaindelve.Hero;

public sealed partial class Example02
{
    /// <summary>One portrait cell: posed by its place across the carousel, tinted while it is the selection.</summary>
    public sealed class Cell : CarouselCell<ItemData, Context>
    {
        private static readonly int ScrollState = Animator.StringToHash("scroll");
        private static readonly Color SelectedTint = new(0, 255, 255, 100);
        private static readonly Color IdleTint = new(255, 255, 255, 77);

        public Animator? animator;
        public Label? message;
        public Image? image;
        public Button? button;
        public Image? avatar;
        public float currentPosition;

        protected override void OnCreate()
        {
            // Index is read when the click comes, not when the handler is added, so a cell given
            // another item reports its present one.
            if (button is not null) button.Clicked += () => Context.OnCellClicked?.Invoke(Index);
        }

        // A cell shown again keeps the pose of its last place.
        protected override void OnEnabled() => UpdatePosition(currentPosition);

        public override void UpdateContent(ItemData itemData)
        {
            if (avatar is not null) avatar.Sprite = itemData.sprite;
            if (image is not null) image.Color = Index == Context.SelectedIndex ? SelectedTint : IdleTint;
        }

        public override void UpdatePosition(float position)
        {
            currentPosition = position;
            if (animator is null) return;
            if (animator.IsActiveAndEnabled) animator.Play(ScrollState, -1, position);
            // Zero speed holds the pose, so only a new position moves it.
            animator.Speed = 0f;
        }
    }
}
