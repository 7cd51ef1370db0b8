using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI.Effects;
using Chaindelve.Hero;
using Chaindelve.Run;

namespace Chaindelve.Board;

/// <summary>
/// A pickup released by a tile leaving the board: it flies in a straight line to its counter, whose place it
/// reads afresh every frame, and acts once on arrival. Both are children of the same object with the same
/// anchoring, so equal anchored positions mean the same spot.
/// </summary>
public abstract class CollectingEffect : Component
{
    public GameObject? target;
    public RunController gM = null!;
    public Player player = null!;
    public float speed;
    public RectLayout ownRect = null!;
    public RectLayout? targetRect;

    protected override void OnCreate()
    {
        ownRect = Rect;
        targetRect = target?.Rect;
        gM = FindSingle<RunController>()!;
        player = FindSingle<Player>()!;
    }

    protected override void OnUpdate()
    {
        if (targetRect is null) return;
        var goal = targetRect.AnchoredPosition;
        ownRect.AnchoredPosition = VectorMath.MoveTowards(ownRect.AnchoredPosition, goal, speed * Game.Time.DeltaTime);
        if (ownRect.AnchoredPosition != goal) return;
        Arrive();
        // The counter swells as the pickup lands; only a look.
        target?.GetComponent<Pulse>()?.Play();
        GameObject.Destroy();
    }

    /// <summary>What the pickup delivers when it reaches its counter.</summary>
    protected abstract void Arrive();
}
