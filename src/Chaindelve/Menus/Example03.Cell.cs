/*
 * Draws one dungeon card and reports taps on it through the shared Context, whose selected index
 * also decides the card's tint. The lock is display only: a locked card can still be tapped and
 * selected, and Example03.OnSelectionChanged applies the same level rule to the start button.
 */
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Carousel;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Menus;

public sealed partial class Example03
{
    /// <summary>One dungeon card: picture, name, level range, the selection tint and, above the hero's level, a lock.</summary>
    public sealed class Cell : CarouselCell<ItemData, Context>
    {
        public static readonly Color SelectedTint = new(0, 255, 255, 255);
        public static readonly Color PlainTint = new(255, 255, 255, 160);
        private static readonly int ScrollState = Animator.StringToHash("scroll");

        public Animator animator = null!;
        public Label message = null!;
        public Label messageLarge = null!;
        public Label locationName = null!;
        public Image image = null!;
        public Image imageLarge = null!;
        public Image LockIcon = null!;
        public Button button = null!;
        public Image background = null!;
        public Label lvlToUnlock = null!;
        public float currentPosition;

        /// <summary>
        /// Index is read at the moment of the click, so the tap reports the item the cell holds
        /// then.
        /// </summary>
        protected override void OnStart() => button.Clicked += () => Context.OnCellClicked?.Invoke(Index);

        protected override void OnEnabled() => UpdatePosition(currentPosition);

        public override void UpdateContent(ItemData itemData)
        {
            message.Text = itemData.Message;
            locationName.Text = itemData.Message;
            messageLarge.Text = itemData.Description;
            background.Sprite = itemData.background;

            var tint = Index == Context.SelectedIndex ? SelectedTint : PlainTint;
            image.Color = tint;
            imageLarge.Color = tint;

            // With no profile the lock and its caption keep their last state; the texts and tint
            // above are already set.
            if (Profile.Find(Game) is not { } file) return;
            // A profile without a stored level counts as level 1. Reaching the requirement is
            // enough: for reqLvl 5, level 4 is locked and level 5 is open.
            var locked = Game.SaveStore().Load(ProfileKeys.Lvl, file, 1) < itemData.reqLvl;
            LockIcon.GameObject.SetActive(locked);
            lvlToUnlock.GameObject.SetActive(locked);
            if (locked) lvlToUnlock.Text = "Unlocks at " + itemData.reqLvl + " lvl";
        }

        public override void UpdatePosition(float position)
        {
            currentPosition = position;
            if (animator.IsActiveAndEnabled) animator.Play(ScrollState, -1, position);
            // Speed 0 holds the sampled pose, so only a new position moves the card.
            animator.Speed = 0f;
        }
    }
}
