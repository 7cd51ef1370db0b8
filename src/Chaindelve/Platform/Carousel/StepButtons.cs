using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Platform.Carousel;

/// <summary>A back and a forward button beside a carousel: each moves it one item, and neither can be pressed at its end.</summary>
public sealed class StepButtons : Component
{
    public Scroller Scroller { get; set; } = null!;

    public Button Back { get; set; } = null!;

    public Button Forward { get; set; } = null!;

    public float StepSeconds { get; set; } = 0.35f;

    protected override void OnCreate()
    {
        Back.Clicked += () => Scroller.ScrollTo(Scroller.TargetIndex - 1, StepSeconds, Easing.OutCubic);
        Forward.Clicked += () => Scroller.ScrollTo(Scroller.TargetIndex + 1, StepSeconds, Easing.OutCubic);
    }

    protected override void OnUpdate()
    {
        var at = Scroller.TargetIndex;
        Back.Interactable = at > 0;
        Forward.Interactable = at < Scroller.TotalCount - 1;
    }
}
