using System.Globalization;
using Chaindelve.Engine.Assets;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// For the frame profile: how large each picture is stored against how large it is drawn, so pictures kept far
/// larger than they ever show can be found. A picture drawn in pieces (a frame cut in nine) counts its largest
/// enlargement of any piece.
/// </summary>
internal sealed class DrawnSizes
{
    private readonly Dictionary<Sprite, float> largest = new();

    /// <summary>Notes one drawing of <paramref name="source"/>'s pixels into <paramref name="canvasWidth"/> x <paramref name="canvasHeight"/> canvas units.</summary>
    public void Note(Sprite sprite, float sourceWidth, float sourceHeight, float canvasWidth, float canvasHeight)
    {
        if (sourceWidth <= 0 || sourceHeight <= 0) return;
        var scale = MathF.Max(MathF.Abs(canvasWidth) / sourceWidth, MathF.Abs(canvasHeight) / sourceHeight);
        largest[sprite] = largest.TryGetValue(sprite, out var s) ? MathF.Max(s, scale) : scale;
    }

    /// <summary>
    /// The size a picture needs to show as sharp at the canvas's full size as it does now: its stored size times
    /// its largest drawn scale in canvas units, rounded up.
    /// </summary>
    public static (int Width, int Height) Needed(int width, int height, float scale) =>
        ((int)MathF.Ceiling(width * MathF.Min(1, scale) - 0.01f), (int)MathF.Ceiling(height * MathF.Min(1, scale) - 0.01f));

    /// <summary>One line a picture, the most oversized first: stored size, largest drawn size in window pixels and in canvas units.</summary>
    public IEnumerable<string> Report(float windowScale) =>
        largest.OrderBy(p => p.Value).Select(p =>
        {
            var (w, h) = (p.Key.Width, p.Key.Height);
            var (nw, nh) = Needed(w, h, p.Value);
            return string.Create(CultureInfo.InvariantCulture,
                $"picture {DrawnParts.Key(p.Key.Path)} stored {w}x{h}, drawn at most {w * p.Value * windowScale:F0}x{h * p.Value * windowScale:F0} window pixels, {w * p.Value:F0}x{h * p.Value:F0} canvas units; needs {nw}x{nh}");
        });
}
