/*
 * Builds vector outlines from a few measurements and combines, mirrors or transforms existing
 * ones. The methods hold no shared state and return a new path that the caller owns, leaving the
 * input paths unchanged, so both inputs and results need disposing by the caller. Coordinates
 * follow the canvas, with y growing downwards. PathExtensions turns a line into a filled shape
 * that these operations and the Gfx shading can take.
 */
using SkiaSharp;

namespace Chaindelve.ArtForge.Core;

/// <summary>Path builders for the shapes that recur across pictures.</summary>
public static class Shapes
{
    /// <summary>
    /// Numbers are read as x, y pairs, so the count must be even and at least two: 0, 0, 10, 0, 10,
    /// 10 makes a triangle, with Close adding the last side.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points, float rotateDeg)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Subtracting 90 puts the first outer tip straight up. Tips and notches alternate, so
            // 5 points give 10 corners 36 degrees apart.
            float a = (rotateDeg - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? rOuter : rInner;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A heart centred on (cx, cy), w wide.</summary>
    public static SKPath Heart(float cx, float cy, float w)
    {
        float s = w / 2;
        var p = new SKPath();
        // Starts at the bottom tip, climbs the left side to the notch, then repeats the same
        // curves in reverse with x offsets negated, so edit both halves together. For w = 100, s
        // is 50: the tip lies 47.5 below cy and the notch 27.5 above it.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 0.35f, cy + s * 0.6f, cx - s * 1.0f, cy + s * 0.15f, cx - s * 1.0f, cy - s * 0.28f);
        p.CubicTo(cx - s * 1.0f, cy - s * 0.78f, cx - s * 0.52f, cy - s * 0.98f, cx - s * 0.3f, cy - s * 0.94f);
        p.CubicTo(cx - s * 0.12f, cy - s * 0.9f, cx, cy - s * 0.72f, cx, cy - s * 0.55f);
        p.CubicTo(cx, cy - s * 0.72f, cx + s * 0.12f, cy - s * 0.9f, cx + s * 0.3f, cy - s * 0.94f);
        p.CubicTo(cx + s * 0.52f, cy - s * 0.98f, cx + s * 1.0f, cy - s * 0.78f, cx + s * 1.0f, cy - s * 0.28f);
        p.CubicTo(cx + s * 1.0f, cy + s * 0.15f, cx + s * 0.35f, cy + s * 0.6f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A heater shield: flat-ish top, straight flanks, curving to a point.</summary>
    public static SKPath Shield(float cx, float top, float w, float h)
    {
        float l = cx - w / 2, r = cx + w / 2, bottom = top + h;
        var p = new SKPath();
        p.MoveTo(l, top + h * 0.06f);
        // The control point sits above top, yet the curve only reaches the middle of its pull:
        // with h = 200 the corners are 12 below top and the crest 1 below, so the shape stays
        // within its height.
        p.QuadTo(cx, top - h * 0.05f, r, top + h * 0.06f);
        p.LineTo(r, top + h * 0.42f);
        p.CubicTo(r, top + h * 0.72f, cx + w * 0.22f, top + h * 0.88f, cx, bottom);
        p.CubicTo(cx - w * 0.22f, top + h * 0.88f, l, top + h * 0.72f, l, top + h * 0.42f);
        p.Close();
        return p;
    }

    /// <summary>Union of a path and its mirror image about the vertical line x = axis: symmetric faces from one half.</summary>
    public static SKPath Mirrored(SKPath half, float axis)
    {
        var m = new SKPath(half);
        // Scaling x by -1 about the axis maps x to 2 * axis - x, so with axis 50 a point at 30
        // lands on 70.
        m.Transform(SKMatrix.CreateScale(-1, 1, axis, 0));
        var result = half.Op(m, SKPathOp.Union) ?? new SKPath(half);
        m.Dispose();
        return result;
    }

    public static SKPath MirrorOf(SKPath p, float axis)
    {
        var m = new SKPath(p);
        m.Transform(SKMatrix.CreateScale(-1, 1, axis, 0));
        return m;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starting from a copy lets the loop dispose each intermediate result without touching the
        // caller's first path. At least one path is required; if an Op returns null, that path is
        // skipped and the shape so far is kept.
        var acc = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            var next = acc.Op(paths[i], SKPathOp.Union);
            if (next != null) { acc.Dispose(); acc = next; }
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>
    /// A null result becomes an empty path here, whereas Minus falls back to a copy of its first
    /// shape.
    /// </summary>
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    /// <summary>A curved, tapering horn from base (two points) to tip via a control point.</summary>
    public static SKPath Horn(SKPoint baseA, SKPoint baseB, SKPoint control, SKPoint tip)
    {
        var p = new SKPath();
        p.MoveTo(baseA);
        p.QuadTo(control, tip);
        var mid = new SKPoint((baseA.X + baseB.X) / 2, (baseA.Y + baseB.Y) / 2);
        // The return curve's control point is moved by 0.9 of half the base, which gives the horn
        // its thickness: a base from (0, 0) to (20, 0) moves it 9 to the right. Both curves meet
        // at the tip, so the width shrinks to nothing there.
        var c2 = new SKPoint(control.X + (baseB.X - mid.X) * 0.9f, control.Y + (baseB.Y - mid.Y) * 0.9f);
        p.QuadTo(c2, baseB);
        p.Close();
        return p;
    }
}

public static class PathExtensions
{
    /// <summary>The outline of a stroke as a fillable shape, so strokes can be shaded like solids.</summary>
    public static SKPath Outlined(this SKPath p, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        var result = new SKPath();
        paint.GetFillPath(p, result);
        // Simplify removes the overlaps a stroke outline has where the line bends or crosses
        // itself; on null the raw outline is returned instead.
        var simple = result.Simplify();
        if (simple != null) { result.Dispose(); return simple; }
        return result;
    }
}
