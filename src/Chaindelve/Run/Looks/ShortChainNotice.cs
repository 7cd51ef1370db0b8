using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Run.Looks;

/// <summary>For a moment after a chain too short to count was let go, says that three tiles are needed.</summary>
public sealed class ShortChainNotice : Component
{
    public const string Text = "Chain three or more tiles";
    private const float ShownSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;

    public RunController gm = null!;
    public Label label = null!;
    private float left;

    protected override void OnCreate()
    {
        gm.ChainTooShort += Show;
        label.GameObject.SetActive(false);
    }

    protected override void OnDestroyed() => gm.ChainTooShort -= Show;

    private void Show()
    {
        left = ShownSeconds;
        label.Text = Text;
        label.Color = label.Color.WithAlpha(1f);
        label.GameObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (left <= 0) return;
        left -= Game.Time.DeltaTime;
        // A new chain takes the line back for its damage preview.
        if (left <= 0 || gm.currentSequence.Count > 0)
        {
            left = 0;
            label.GameObject.SetActive(false);
            return;
        }
        label.Color = label.Color.WithAlpha(Math.Min(1f, left / FadeSeconds));
    }
}
