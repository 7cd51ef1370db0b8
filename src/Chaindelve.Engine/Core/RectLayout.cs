using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>
/// The rectangle of an object: a position relative to an anchor point in the parent, a size and a scale.
/// With the default anchor (the parent's centre) the anchored position and the local position are the same.
/// The pivot is always the rectangle's centre.
/// </summary>
public sealed class RectLayout
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private readonly GameObject owner;
    private Vector2 size;

    internal RectLayout(GameObject owner) => this.owner = owner;

    /// <summary>Position of the centre relative to the anchor point in the parent.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>A point in the parent, 0..1 per axis; (0.5, 0.5) is the parent's centre.</summary>
    public Vector2 Anchor { get; set; } = Half;

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>When set, the size follows the parent's size plus <see cref="Size"/> as a margin.</summary>
    public bool FillParent { get; set; }

    /// <summary>The authored size, or with <see cref="FillParent"/> the growth beyond the parent's size.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>The size in the parent's units, before this object's own scale.</summary>
    public Vector2 EffectiveSize => FillParent ? ParentSize + size : size;

    private Vector2 ParentSize => owner.Parent?.Rect.EffectiveSize ?? owner.World?.CanvasSize ?? Vector2.Zero;

    /// <summary>Position of the centre relative to the parent's centre.</summary>
    public Vector2 LocalPosition
    {
        get => AnchoredPosition + (Anchor - Half) * ParentSize;
        set => AnchoredPosition = value - (Anchor - Half) * ParentSize;
    }

    /// <summary>
    /// The scale on the canvas: this object's scale times its parents'. Setting it sets <see cref="Scale"/>; an
    /// axis on which a parent's scale is 0 keeps its own scale, as no scale of its own can show it.
    /// </summary>
    public Vector2 WorldScale
    {
        get => owner.Parent is { } p ? p.Rect.WorldScale * Scale : Scale;
        set
        {
            var parent = owner.Parent?.Rect.WorldScale ?? Vector2.One;
            Scale = new Vector2(parent.X == 0 ? Scale.X : value.X / parent.X, parent.Y == 0 ? Scale.Y : value.Y / parent.Y);
        }
    }

    /// <summary>Position of the centre on the canvas.</summary>
    public Vector2 WorldPosition
    {
        get => owner.Parent is { } p ? p.Rect.WorldPosition + p.Rect.WorldScale * LocalPosition : LocalPosition;
        set
        {
            if (owner.Parent is { } p)
            {
                var s = p.Rect.WorldScale;
                LocalPosition = new Vector2(
                    s.X == 0 ? 0 : (value.X - p.Rect.WorldPosition.X) / s.X,
                    s.Y == 0 ? 0 : (value.Y - p.Rect.WorldPosition.Y) / s.Y);
            }
            else LocalPosition = value;
        }
    }

    /// <summary>The rectangle as drawn on the canvas.</summary>
    public CanvasRect WorldRect => CanvasRect.FromCenter(WorldPosition, EffectiveSize * WorldScale);
}
