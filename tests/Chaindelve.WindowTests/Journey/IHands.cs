using System.Numerics;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// How the journey reaches a game: a pair of hands on it, and a view of the game as it stands after them.
/// In the window the hands are xdotool and the view is a headless twin fed by the window's recording.
/// </summary>
internal interface IHands
{
    /// <summary>The game as it stands now (after <see cref="Settle"/>, as it stood when the input stopped).</summary>
    Game Game { get; }

    /// <summary>A press and a release at a canvas point, held for a few frames.</summary>
    void Click(Vector2 at);

    /// <summary>Presses on the first point, moves through the others in small steps and releases on the last.</summary>
    void Drag(IReadOnlyList<Vector2> path);

    /// <summary>Presses on the first point and moves through the others, and keeps the button down.</summary>
    void DragAndHold(IReadOnlyList<Vector2> path);

    void Release();

    void Type(string text);

    /// <summary>A key by its X name ("Escape", "r").</summary>
    void Key(string name);

    /// <summary>Waits until every input so far has reached the game and <paramref name="seconds"/> of game time have passed quietly since.</summary>
    void Settle(float seconds = 0.6f);
}
