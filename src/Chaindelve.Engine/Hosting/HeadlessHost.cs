using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>
/// Drives a game without a window, for tests and outside checks. The clock is fixed at 1/60 s a frame.
/// Every input call (press, move, release, key, text) runs exactly one frame with that input; <see cref="Step"/>
/// and <see cref="StepSeconds"/> run frames with the pointer left as it is.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Makes a host around a game built by <paramref name="make"/> on a fresh headless backend.</summary>
    public HeadlessHost(Func<IBackend, Game> make)
    {
        Backend = new HeadlessBackend();
        Game = make(Backend);
    }

    /// <summary>Makes a host around a bare game (no scenes registered) with these options.</summary>
    public HeadlessHost(GameOptions options) : this(b => new Game(b, options)) { }

    public Game Game { get; }

    public HeadlessBackend Backend { get; }

    public World World => Game.World;

    /// <summary>The name of the scene now loaded.</summary>
    public string SceneName => Game.Scenes.CurrentName;

    /// <summary>The debug log so far (most recent lines), without timestamps.</summary>
    public IReadOnlyCollection<string> LogLines => Game.Log.Lines;

    /// <summary>Loads a scene at once, between frames.</summary>
    public void LoadScene(string name) => Game.Scenes.LoadNow(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Game.RunFrame();
    }

    /// <summary>Runs as many frames as it takes for <paramref name="seconds"/> of game time to pass.</summary>
    public void StepSeconds(float seconds) =>
        Step((int)Math.Ceiling(seconds / HeadlessBackend.FrameSeconds - 1e-4));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checking it before the first frame and after each,
    /// for at most <paramref name="timeoutSeconds"/> of game time. Returns whether it came true; on false the
    /// timeout's worth of frames has run.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float timeoutSeconds)
    {
        var frames = (int)Math.Ceiling(timeoutSeconds / HeadlessBackend.FrameSeconds - 1e-4);
        if (condition()) return true;
        for (var i = 0; i < frames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Moves the pointer to a canvas point and presses the primary button there.</summary>
    public void PointerDown(Vector2 at)
    {
        Backend.PointerPosition = at;
        Backend.PointerInside = true;
        Backend.PointerHeld = true;
        Step();
    }

    /// <summary>Moves the pointer (held or not) to a canvas point.</summary>
    public void PointerMove(Vector2 to)
    {
        Backend.PointerPosition = to;
        Backend.PointerInside = true;
        Step();
    }

    /// <summary>Moves the pointer out of the window, where it was last seen; a move or press brings it back.</summary>
    public void PointerLeave()
    {
        Backend.PointerInside = false;
        Step();
    }

    /// <summary>Releases the primary button where the pointer is.</summary>
    public void PointerUp()
    {
        Backend.PointerHeld = false;
        Step();
    }

    public void PointerDown(GameObject on) => PointerDown(CenterOf(on));

    public void PointerMove(GameObject to) => PointerMove(CenterOf(to));

    /// <summary>Press and release at a point: two frames.</summary>
    public void Tap(Vector2 at)
    {
        PointerDown(at);
        PointerUp();
    }

    public void Tap(GameObject on) => Tap(CenterOf(on));

    /// <summary>
    /// A press and a release that both fall before one frame, as a touchpad tap does: the game sees the press in
    /// the first of the two frames this runs and the release in the second.
    /// </summary>
    public void QuickTap(Vector2 at)
    {
        Backend.PointerPosition = at;
        Backend.PointerInside = true;
        Backend.PointerHeld = false;
        Backend.QueuePress();
        Backend.QueueRelease();
        Step(2);
    }

    public void QuickTap(GameObject on) => QuickTap(CenterOf(on));

    /// <summary>Presses on the first object, moves over each of the others in turn and releases on the last.</summary>
    public void Drag(params GameObject[] path)
    {
        if (path.Length == 0) return;
        PointerDown(path[0]);
        for (var i = 1; i < path.Length; i++) PointerMove(path[i]);
        PointerUp();
    }

    public void PressKey(Key key)
    {
        Backend.QueueKey(key);
        Step();
    }

    /// <summary>Puts a key down for one frame (it stays down: see <see cref="KeyUp"/>).</summary>
    public void KeyDown(Key key)
    {
        Backend.HoldKey(key);
        Step();
    }

    public void KeyUp(Key key)
    {
        Backend.LetGoKey(key);
        Step();
    }

    /// <summary>Plugs a gamepad in (or out) for the frames that follow.</summary>
    public void ConnectPad(bool connected = true) => Backend.PadConnected = connected;

    /// <summary>Presses a gamepad button for one frame: down and up again before the next.</summary>
    public void PressPad(PadButton button)
    {
        Backend.PadConnected = true;
        Backend.QueuePadButton(button);
        Step();
    }

    public void PadDown(PadButton button)
    {
        Backend.PadConnected = true;
        Backend.HoldPadButton(button);
        Step();
    }

    public void PadUp(PadButton button)
    {
        Backend.LetGoPadButton(button);
        Step();
    }

    /// <summary>Sets the left stick and runs one frame; it stays there until set again.</summary>
    public void MoveStick(Vector2 value)
    {
        Backend.PadConnected = true;
        Backend.Stick = value;
        Step();
    }

    /// <summary>One frame with a click of the secondary (right) button where the pointer is.</summary>
    public void SecondaryClick()
    {
        Backend.QueueSecondaryClick();
        Step();
    }

    public void Type(string text)
    {
        Backend.QueueText(text);
        Step();
    }

    /// <summary>The canvas centre of an object's rectangle.</summary>
    public static Vector2 CenterOf(GameObject obj) => obj.Rect.WorldPosition;

    public T? Find<T>() where T : class => World.FindSingle<T>();

    public List<T> FindAll<T>() where T : class => World.FindAll<T>();

    public GameObject? FindObject(string name) => World.FindObject(name);

    public void Dispose() => Game.Dispose();
}
