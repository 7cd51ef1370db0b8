namespace Chaindelve.WindowTests;

/// <summary>
/// The tests that open windows share one X display, its pointer and its keyboard focus, and every game window
/// opens at the same place; they run one after another, so a click meant for one window never lands on another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OneDisplay
{
    public const string Name = "one X display";
}
