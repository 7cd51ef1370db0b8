using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;
using Chaindelve.Engine.UI;

namespace Chaindelve.WindowTests;

/// <summary>
/// A scene that walks one picture through its texture's life, a click a step: shown on a card (stored smaller),
/// shown over the whole canvas (loaded again at full size), hidden behind five other full-screen pictures that
/// push it past the texture budget (let go), shown over the whole canvas again (loaded anew). Each step is
/// logged once the window has drawn it, with what the picture's texture then is and how many frames into the step.
/// </summary>
internal static class PictureProbe
{
    public const string Switch = "--picture-probe";
    public const string Watched = "Backgrounds/glacier";
    public static readonly string[] Others = ["Backgrounds/abyss", "Backgrounds/caverns", "Backgrounds/crypt", "Backgrounds/forge", "Backgrounds/boss"];

    public static void Install(Game game)
    {
        game.Scenes.Register("PictureProbe", Build);
        game.Scenes.LoadNow("PictureProbe");
    }

    private static void Build(Game game, GameObject root)
    {
        var sprite = game.Resources.LoadSprite(Watched)!;
        var card = Shown(root, "card", sprite);
        card.Rect.Size = new System.Numerics.Vector2(434, 772);
        var full = Shown(root, "full", sprite);
        full.Rect.FillParent = true;
        var others = new GameObject("others", root);
        others.Rect.FillParent = true;
        foreach (var name in Others) Shown(others, name, game.Resources.LoadSprite(name)!).Rect.FillParent = true;
        var pad = new GameObject("pad", root);
        pad.Rect.FillParent = true;
        pad.AddComponent(new Image());
        var events = pad.AddComponent(new PointerEvents());
        var steps = root.AddComponent(new Steps { Sprite = sprite, Card = card, Full = full, Others = others });
        events.Click += steps.Next;
        steps.Show();
    }

    private static GameObject Shown(GameObject parent, string name, Sprite sprite)
    {
        var o = new GameObject(name, parent);
        o.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        return o;
    }

    private sealed class Steps : Component
    {
        public required Sprite Sprite;
        public required GameObject Card, Full, Others;
        private int step;
        private int frames;
        private bool told;
        private object? lastHandle;

        public void Next()
        {
            step++;
            frames = 0;
            told = false;
            Show();
        }

        public void Show()
        {
            Card.SetActive(step == 0);
            Full.SetActive(step is 1 or 3);
            Others.SetActive(step == 2);
        }

        // Runs before the frame is drawn, so it sees what the frames before it did to the texture.
        protected override void OnUpdate()
        {
            if (told) return;
            frames++;
            var handle = Sprite.BackendHandle as TextureHandle;
            var ready = step == 2 ? handle is null : handle is { Valid: true } && (step == 0 || handle.Factor == 1);
            if (!ready) return;
            told = true;
            var fresh = handle is not null && !ReferenceEquals(handle, lastHandle);
            if (handle is not null) lastHandle = handle;
            Game.Log.Info($"probe: step {step} drawn; factor {handle?.Factor ?? 0}, new texture {fresh}, let go {handle is null}; frame {frames} of the step");
        }
    }
}
