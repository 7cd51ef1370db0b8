using System.Numerics;
using Chaindelve.Engine.Hosting;
using Key = Chaindelve.Engine.Core.Key;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// The journey's hands on a game without a window: every move is a frame of the headless host, each
/// <paramref name="frameSeconds"/> long. <paramref name="alsoDisposes"/> goes with the host (a recording of it).
/// </summary>
internal sealed class HeadlessHands(HeadlessHost host, float frameSeconds = HeadlessBackend.FrameSeconds, IDisposable? alsoDisposes = null)
    : IHands, IDisposable
{
    /// <summary>The whole game from its splash, its profiles in <paramref name="dataDir"/>, its log in <paramref name="logFile"/>.</summary>
    public static HeadlessHands Create(string dataDir, int seed, string logFile) =>
        new(new HeadlessHost(b => ChaindelveApp.Create(b, new GameOptions { DataDir = dataDir, Seed = seed, LogFile = logFile })));

    public HeadlessHost Host => host;

    public Game Game => host.Game;

    public void Click(Vector2 at)
    {
        host.PointerDown(at);
        host.Step(2);
        host.PointerUp();
    }

    public void Drag(IReadOnlyList<Vector2> path)
    {
        DragAndHold(path);
        Release();
    }

    public void DragAndHold(IReadOnlyList<Vector2> path)
    {
        host.PointerDown(path[0]);
        host.Step(2);
        for (var i = 1; i < path.Count; i++)
        {
            foreach (var p in WindowHands.Between(path[i - 1], path[i])) host.PointerMove(p);
            host.Step(2);
        }
    }

    public void Release() => host.PointerUp();

    public void Type(string text) => host.Type(text);

    public void Key(string name) => host.PressKey(Enum.Parse<Key>(name, ignoreCase: true));

    public void Settle(float seconds) => host.Step((int)Math.Ceiling(seconds / frameSeconds - 1e-4));

    public void Dispose()
    {
        host.Dispose();
        alsoDisposes?.Dispose();
    }
}
