using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole picture.</summary>
    None,
    /// <summary>From the left edge, <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>From the bottom edge, <see cref="Image.FillAmount"/> of the height.</summary>
    Vertical,
}

/// <summary>A sprite (or, with <see cref="FillWhenEmpty"/>, a plain rectangle) tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Draw a rectangle of <see cref="Graphic.Color"/> while no sprite is set; otherwise nothing shows.</summary>
    public bool FillWhenEmpty { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The part shown with a fill method, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Border in sprite pixels kept unstretched (nine-slice); 0 stretches the whole picture.</summary>
    public float SliceBorder { get; set; }

    /// <summary>How many canvas units one pixel of the slice border covers.</summary>
    public float SliceScale { get; set; } = 1f;

    protected internal override void Draw(IRenderer renderer, CanvasRect rect, Vector2 worldScale)
    {
        if (Color.A == 0) return;
        if (Sprite is not { } sprite)
        {
            if (FillWhenEmpty) renderer.FillRect(Filled(rect), Color);
            return;
        }
        if (PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            var k = MathF.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
            rect = CanvasRect.FromCenter(rect.Center, new Vector2(sprite.Width * k, sprite.Height * k));
        }
        if (SliceBorder > 0 && FillMethod == FillMethod.None)
        {
            DrawSliced(renderer, sprite, rect, worldScale);
            return;
        }
        var src = new PixelRect(0, 0, sprite.Width, sprite.Height);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (fillAmount <= 0) return;
                src = src with { Width = sprite.Width * fillAmount };
                break;
            case FillMethod.Vertical:
                if (fillAmount <= 0) return;
                src = new PixelRect(0, sprite.Height * (1 - fillAmount), sprite.Width, sprite.Height * fillAmount);
                break;
        }
        renderer.DrawSprite(sprite, Filled(rect), src, Color);
    }

    private CanvasRect Filled(CanvasRect rect) => FillMethod switch
    {
        FillMethod.Horizontal => rect with { Width = rect.Width * fillAmount },
        FillMethod.Vertical => rect with { Height = rect.Height * fillAmount },
        _ => rect,
    };

    private void DrawSliced(IRenderer renderer, Sprite sprite, CanvasRect rect, Vector2 worldScale)
    {
        var b = SliceBorder;
        var d = MathF.Min(b * SliceScale * MathF.Min(worldScale.X, worldScale.Y), MathF.Min(rect.Width, rect.Height) / 2f);
        Span<float> sx = [0, b, sprite.Width - b, sprite.Width];
        Span<float> sy = [0, b, sprite.Height - b, sprite.Height];
        Span<float> dx = [rect.Left, rect.Left + d, rect.Right - d, rect.Right];
        Span<float> dy = [rect.Top, rect.Top - d, rect.Bottom + d, rect.Bottom];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var w = dx[col + 1] - dx[col];
            var h = dy[row] - dy[row + 1];
            if (w <= 0 || h <= 0) continue;
            renderer.DrawSprite(sprite, new CanvasRect(dx[col], dy[row + 1], w, h),
                new PixelRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]), Color);
        }
    }
}
