using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI.Effects;

/// <summary>Tints a graphic with a colour at once and eases it back to its own colour.</summary>
public sealed class Flash : Component
{
    private Color rest;
    private Color flash;
    private float elapsed = -1;
    private float duration;

    /// <summary>The graphic to tint; the first graphic of the object when not set.</summary>
    public Graphic? Target { get; set; }

    public bool IsPlaying => elapsed >= 0;

    public void Play(Color color, float seconds = 0.25f)
    {
        if (Game.Looks.ReduceMotion) return;
        Target ??= GameObject.GetComponent<Graphic>();
        if (Target is null) return;
        if (!IsPlaying) rest = Target.Color;
        flash = color;
        duration = seconds;
        elapsed = 0;
        Target.Color = color;
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying || Target is null) return;
        elapsed += Game.Time.DeltaTime;
        if (elapsed >= duration)
        {
            Stop();
            return;
        }
        Target.Color = Color.Lerp(flash, rest, elapsed / duration);
    }

    protected internal override void OnDisabled() => Stop();

    private void Stop()
    {
        if (!IsPlaying) return;
        if (Target is not null) Target.Color = rest;
        elapsed = -1;
    }
}
