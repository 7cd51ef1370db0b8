using System.Numerics;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Raylib;

/// <summary>The window sizes offered to the player: the canvas's shape at a few heights, those that fit the monitor.</summary>
public static class WindowSizes
{
    private static readonly int[] Heights = [640, 800, 960, 1120, 1280, 1440, 1600, 1920, 2160];

    // Room left for the title bar and a panel of the desktop.
    private const int Margin = 80;

    public static IReadOnlyList<WindowSize> Fitting(Vector2 canvas, WindowSize monitor)
    {
        var list = new List<WindowSize>();
        foreach (var h in Heights)
        {
            var w = (int)MathF.Round(h * canvas.X / canvas.Y);
            if (monitor.Height > 0 && (h > monitor.Height - Margin || w > monitor.Width)) continue;
            list.Add(new WindowSize(w, h));
        }
        if (list.Count == 0) list.Add(new WindowSize((int)MathF.Round(Heights[0] * canvas.X / canvas.Y), Heights[0]));
        return list;
    }
}
