using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Scenes;

namespace Chaindelve.Platform.Ads;

/// <summary>
/// The full-screen interstitial: a dimmed backdrop and a house card on it. It closes at once, by its close
/// button, a press anywhere on it, Esc, Enter, Space or the gamepad's east or south button, and until then it
/// keeps every key, press and the focus ring from what lies beneath, even while a scene change runs under it.
/// </summary>
public sealed class InterstitialCard : Component, IPointerDownHandler
{
    public const string ObjectName = "AdInterstitial";
    private const float IntroSeconds = 0.25f;
    private const byte BackdropAlpha = 235;

    private Image backdrop = null!;
    private GameObject card = null!;
    private GameObject close = null!;
    private AdsService service = null!;
    private float elapsed;

    /// <summary>The close button in the card's corner.</summary>
    public GameObject CloseButton => close;

    /// <summary>The card itself, on which whatever else is shown after a run goes.</summary>
    public GameObject Panel => card;

    public bool CanClose => close.ActiveInHierarchy;

    public string Title { get; private set; } = "";

    public static GameObject Build(Game game, AdsService service, HouseCard content)
    {
        var res = game.Resources;
        var root = new GameObject(ObjectName) { Layer = AdsService.InterstitialLayer };
        root.Rect.FillParent = true;
        var backdrop = root.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Veil with { A = 0 } });

        var card = new GameObject("card", root);
        card.Rect.Size = new Vector2(940, 1500);
        card.AddComponent(new Image { Sprite = res.LoadSprite("UI/panel"), SliceBorder = 30, SliceScale = 2f });

        // The picture: the bottom of a dungeon scene cut to the window's shape, a figure on it, a gold frame round it.
        var window = new GameObject("picture", card);
        window.Rect.Size = new Vector2(840, 780);
        window.Rect.LocalPosition = new Vector2(0, 250);
        if (content.Backdrop is { } path && res.LoadSprite(path) is { } scene && scene.Width > 0)
        {
            var shownHeight = window.Rect.Size.Y * scene.Width / window.Rect.Size.X;
            var fraction = Math.Min(1f, shownHeight / scene.Height);
            var full = new GameObject("scene", window);
            full.Rect.Size = new Vector2(window.Rect.Size.X, window.Rect.Size.Y / fraction);
            full.Rect.Anchor = new Vector2(0.5f, 0f);
            full.Rect.AnchoredPosition = new Vector2(0, full.Rect.Size.Y / 2f);
            full.AddComponent(new Image
            {
                Sprite = scene,
                FillMethod = FillMethod.Vertical,
                FillAmount = fraction,
                Color = new Color(200, 190, 205),
                RaycastTarget = false,
            });
        }
        var vignette = new GameObject("vignette", window);
        vignette.Rect.FillParent = true;
        vignette.AddComponent(new Image { Sprite = res.LoadSprite("UI/vignette"), RaycastTarget = false });
        var figure = new GameObject("figure", window);
        figure.Rect.Size = new Vector2(360, 360);
        figure.Rect.LocalPosition = new Vector2(0, -120);
        figure.AddComponent(new Image { Sprite = res.LoadSprite(content.Icon), PreserveAspect = true, RaycastTarget = false });
        var frame = new GameObject("frame", window);
        frame.Rect.FillParent = true;
        frame.Rect.Size = new Vector2(24, 24);
        frame.AddComponent(new Image { Sprite = res.LoadSprite("UI/card_frame"), SliceBorder = 44, SliceScale = 0.8f, RaycastTarget = false });

        var title = new GameObject("title", card);
        title.Rect.Size = new Vector2(860, 120);
        title.Rect.LocalPosition = new Vector2(0, -240);
        title.AddComponent(new Label
        {
            Text = content.Title,
            Font = UiKit.TitleFont(game),
            FontSize = 88,
            Color = UiKit.GoldTrim,
            Shadow = UiKit.TextShadow,
            ShrinkToFit = true,
        });

        var text = new GameObject("text", card);
        text.Rect.Size = new Vector2(800, 260);
        text.Rect.LocalPosition = new Vector2(0, -450);
        text.AddComponent(new Label
        {
            Text = content.Text,
            Font = UiKit.BodyFont(game),
            FontSize = 46,
            Color = UiKit.Parchment,
            Wrap = true,
            ShrinkToFit = true,
            VerticalAlign = VerticalAlign.Top,
            LineSpacing = 1.25f,
        });

        var footer = new GameObject("footer", card);
        footer.Rect.Size = new Vector2(800, 50);
        footer.Rect.LocalPosition = new Vector2(0, -680);
        footer.AddComponent(new Label
        {
            Text = "A word from the deep",
            Font = UiKit.BodyFont(game),
            FontSize = 32,
            Color = UiKit.Muted,
        });

        // On the card's corner, clear of the picture; there from the first frame.
        var close = new GameObject("close", card);
        close.Rect.Size = new Vector2(112, 112);
        close.Rect.LocalPosition = new Vector2(440, 720);
        close.AddComponent(new Image { Sprite = res.LoadSprite("UI/close") });
        close.AddComponent(new Button { ClickSound = res.LoadSound("Sounds/button") }).Clicked += service.CloseInterstitial;

        // Nothing beneath gets a key, the focus ring or a press while the card is up.
        root.AddComponent(new InputBlocker());
        root.AddComponent(new InterstitialCard
        {
            backdrop = backdrop,
            card = card,
            service = service,
            close = close,
            Title = content.Title,
        });
        return root;
    }

    protected override void OnCreate()
    {
        Pose();
        Game.Back.Push(GameObject, service.CloseInterstitial);
    }

    protected override void OnUpdate()
    {
        // Panels the next scene opens under the card must not come above it for Esc.
        if (Game.Back.Top != GameObject) Game.Back.Push(GameObject, service.CloseInterstitial);
        elapsed += Game.Time.DeltaTime;
        Pose();
        if (CardCloseKeys.Taken(Game.Input, GameObject)) service.CloseInterstitial();
    }

    protected override void OnDisabled()
    {
        if (GameObject.World is not null) Game.Back.Remove(GameObject);
    }

    public void OnPointerDown(Vector2 position) => service.CloseInterstitial();

    private void Pose()
    {
        var intro = Math.Clamp(elapsed / IntroSeconds, 0f, 1f);
        backdrop.Color = UiKit.Veil with { A = (byte)(BackdropAlpha * intro) };
        var pop = 1f - (1f - intro) * (1f - intro);
        card.Rect.Scale = new Vector2(0.9f + 0.1f * pop);
    }
}
