/*
 * Builds the tip strip as a small object tree, then drives it from one timer. Build lays out the
 * parts and hands the three that change, the icon, the tip and the progress bar, to the component.
 * Creation, a full timer and a click all lead to ShowCard, which picks the card, zeroes shownFor
 * and swaps picture and text. OnUpdate then works out the fade and the bar from shownFor alone, so
 * restarting the timer restarts both.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Scenes;

namespace Chaindelve.Platform.Ads;

/// <summary>
/// The banner: a strip along the bottom of the canvas that turns through the house tips, one every
/// <see cref="TurnSeconds"/>, fading between them; a click turns to the next one at once. It takes the
/// pointer, so a press on it never reaches the scene beneath.
/// </summary>
public sealed class BannerStrip : Component, IPointerTarget, IPointerClickHandler
{
    public const string ObjectName = "AdBanner";
    public const float TurnSeconds = 6f;
    private const float FadeSeconds = 0.3f;

    private Image icon = null!;
    private Label tip = null!;
    /// <summary>
    /// Sixty steps for a six-second turn, so the bar moves ten times a second whatever TurnSeconds
    /// is. At 1.25 seconds the fill is floor(12.5) / 60 = 0.2.
    /// </summary>
    private const float ProgressSteps = TurnSeconds * 10;
    private Image progress = null!;
    private float shownFor;

    /// <summary>The tip on show, an index into <see cref="HouseCards.Banner"/>.</summary>
    public int CardIndex { get; private set; }

    public string TipText => tip.Text;

    public bool TakesPointer => true;

    public static GameObject Build(Game game)
    {
        var h = AdsService.BannerHeight;
        var root = new GameObject(ObjectName) { Layer = AdsService.BannerLayer };
        root.Rect.Anchor = new Vector2(0.5f, 0f);
        root.Rect.AnchoredPosition = new Vector2(0, h / 2f);
        root.Rect.Size = new Vector2(World.DefaultCanvasSize.X, h);
        root.AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite("UI/panel_inner"),
            SliceBorder = 24,
            SliceScale = 0.75f,
            Color = UiKit.Ground with { A = 245 },
            FillWhenEmpty = true,
        });

        var edge = new GameObject("edge", root);
        edge.Rect.Anchor = new Vector2(0.5f, 1f);
        edge.Rect.AnchoredPosition = new Vector2(0, -1.5f);
        edge.Rect.Size = new Vector2(World.DefaultCanvasSize.X, 3);
        edge.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.GoldTrim.WithAlpha(0.8f), RaycastTarget = false });

        var iconObj = new GameObject("icon", root);
        iconObj.Rect.Anchor = new Vector2(0f, 0.5f);
        iconObj.Rect.AnchoredPosition = new Vector2(72, 0);
        iconObj.Rect.Size = new Vector2(84, 84);
        var icon = iconObj.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var tipObj = new GameObject("tip", root);
        tipObj.Rect.Anchor = new Vector2(0f, 0.5f);
        // The position is that of the label's centre: 135 is its left edge and 400 half its width
        // of 800, so a new width needs a new second term.
        tipObj.Rect.AnchoredPosition = new Vector2(135 + 400, 0);
        tipObj.Rect.Size = new Vector2(800, h - 20);
        var tip = tipObj.AddComponent(new Label
        {
            Font = UiKit.BodyFont(game),
            FontSize = 38,
            Color = UiKit.Parchment,
            Align = TextAlign.Left,
            Wrap = true,
            ShrinkToFit = true,
            ScalesWithText = true,
            LineSpacing = 1.05f,
        });

        var tag = new GameObject("tag", root);
        tag.Rect.Anchor = new Vector2(1f, 0.5f);
        tag.Rect.AnchoredPosition = new Vector2(-62, 0);
        tag.Rect.Size = new Vector2(100, 50);
        tag.AddComponent(new Label
        {
            Text = "TIP",
            Font = UiKit.TitleFont(game),
            FontSize = 34,
            Color = UiKit.GoldTrim,
        });

        var bar = new GameObject("progress", root);
        bar.Rect.Anchor = new Vector2(0.5f, 0f);
        bar.Rect.AnchoredPosition = new Vector2(0, 2);
        bar.Rect.Size = new Vector2(World.DefaultCanvasSize.X, 4);
        var progress = bar.AddComponent(new Image
        {
            FillWhenEmpty = true,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            Color = UiKit.GoldTrim.WithAlpha(0.45f),
            RaycastTarget = false,
        });

        // The initialiser fills the fields before the component is attached, because OnCreate goes
        // straight to ShowCard, which writes to icon and tip.
        root.AddComponent(new BannerStrip { icon = icon, tip = tip, progress = progress });
        return root;
    }

    protected override void OnCreate() => ShowCard(0);

    protected override void OnUpdate()
    {
        shownFor += Game.Time.DeltaTime;
        // This comes before the fade is worked out, so shownFor is back at 0 on a turn and the new
        // card starts fully transparent. Time beyond the six seconds is dropped, not carried over.
        if (shownFor >= TurnSeconds) ShowCard(CardIndex + 1);
        // The nearer end of the turn sets the opacity: 0.15 seconds after the start or before the
        // end gives 0.15 / 0.3 = 0.5, and the clamp holds it at 1 in between.
        var alpha = Math.Clamp(MathF.Min(shownFor, TurnSeconds - shownFor) / FadeSeconds, 0f, 1f);
        icon.Color = Color.White.WithAlpha(alpha);
        tip.Color = UiKit.Parchment.WithAlpha(alpha);
        // In steps of a tenth of a second, so a still screen under the banner is not redrawn every frame for it.
        progress.FillAmount = MathF.Floor(shownFor / TurnSeconds * ProgressSteps) / ProgressSteps;
    }

    public void OnPointerClick(Vector2 position) => ShowCard(CardIndex + 1);

    private void ShowCard(int index)
    {
        // Wraps past the last card: with eight cards, index 8 becomes 0. Callers pass 0 or the
        // current index plus one, so it is not negative; an empty list would make the remainder
        // throw.
        CardIndex = index % HouseCards.Banner.Count;
        shownFor = 0;
        var card = HouseCards.Banner[CardIndex];
        icon.Sprite = Game.Resources.LoadSprite(card.Icon);
        tip.Text = card.Text;
    }
}
