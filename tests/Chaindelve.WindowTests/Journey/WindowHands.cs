using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// The journey's hands in the real window: xdotool moves, presses, drags and types there, and the game it sees
/// is the <see cref="Twin"/> that replays the window's recording.
/// </summary>
internal sealed class WindowHands(GameProcess game, Twin twin) : IHands
{
    // A drag moves at most this far between two pointer positions, well under a tile.
    private const float DragStep = 24f;

    // How near (in canvas units) the window's pointer must come to a tile's centre: a screen pixel is about one
    // canvas unit, and a tile is over a hundred wide.
    private const float OnTarget = 6f;

    private int pressesSent;
    private int releasesSent;
    private int keyFramesWanted;

    public Game Game => twin.Game;

    public Twin Twin => twin;

    private string Window => game.Window.ToString(CultureInfo.InvariantCulture);

    /// <summary>Canvas points between two others, <paramref name="to"/> included, <see cref="DragStep"/> apart at most.</summary>
    public static IEnumerable<Vector2> Between(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / DragStep));
        for (var i = 1; i <= steps; i++) yield return Vector2.Lerp(from, to, i / (float)steps);
    }

    private string[] MoveTo(Vector2 canvas)
    {
        var (w, h) = game.WindowSize();
        var p = Letterbox.Fit(new Vector2(1080, 1920), new Vector2(w, h)).CanvasToScreen(canvas);
        return ["mousemove", "--window", Window, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture)];
    }

    public void Click(Vector2 at)
    {
        game.Run([.. MoveTo(at), "sleep", "0.06", "mousedown", "1", "sleep", "0.12", "mouseup", "1"]);
        pressesSent++;
        releasesSent++;
    }

    public void Drag(IReadOnlyList<Vector2> path)
    {
        DragThrough(path);
        game.Run("mouseup", "1");
        releasesSent++;
    }

    public void DragAndHold(IReadOnlyList<Vector2> path) => DragThrough(path);

    public void Release()
    {
        game.Run("mouseup", "1");
        releasesSent++;
    }

    // The press, then small steps a frame or so apart to each tile, and a wait over each tile until the window has
    // drawn a frame with the pointer on it: a slow frame on a busy machine would otherwise skip a tile, and the
    // chain would break where the player's hand never did.
    private void DragThrough(IReadOnlyList<Vector2> path)
    {
        game.Run([.. MoveTo(path[0]), "sleep", "0.06", "mousedown", "1", "sleep", "0.12"]);
        pressesSent++;
        WaitForPointerOn(path[0]);
        for (var i = 1; i < path.Count; i++)
        {
            var args = new List<string>();
            foreach (var p in Between(path[i - 1], path[i])) args.AddRange([.. MoveTo(p), "sleep", "0.025"]);
            game.Run([.. args]);
            WaitForPointerOn(path[i]);
        }
    }

    private void WaitForPointerOn(Vector2 target)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            twin.CatchUp();
            if (twin.Presses >= pressesSent && twin.LastPointer is { } at && Vector2.Distance(at, target) <= OnTarget) return;
            Assert.False(game.HasExited, $"the game quit during the journey:\n{game.Output}");
            Assert.True(clock.Elapsed < GameProcess.Patience,
                $"the window never showed the pointer at {target} (last seen at {twin.LastPointer}, {twin.Presses}/{pressesSent} presses)");
            Thread.Sleep(20);
        }
    }

    public void Type(string text)
    {
        game.Run("windowfocus", "--sync", Window);
        game.Run("type", "--delay", "60", text);
        keyFramesWanted = twin.KeyFrames + 1;
    }

    public void Key(string name)
    {
        game.Run("windowfocus", "--sync", Window);
        game.Run("key", "--delay", "120", name);
        keyFramesWanted = twin.KeyFrames + 1;
    }

    public void Settle(float seconds = 0.6f)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            twin.CatchUp();
            if (twin.Presses >= pressesSent && twin.Releases >= releasesSent && twin.KeyFrames >= keyFramesWanted && twin.QuietSeconds >= seconds) return;
            Assert.False(game.HasExited, $"the game quit during the journey:\n{game.Output}");
            Assert.True(clock.Elapsed < GameProcess.Patience,
                $"the window's recording did not catch up: {twin.Presses}/{pressesSent} presses, {twin.Releases}/{releasesSent} releases, {twin.KeyFrames}/{keyFramesWanted} key frames, quiet {twin.QuietSeconds:0.00} s");
            Thread.Sleep(50);
        }
    }
}
