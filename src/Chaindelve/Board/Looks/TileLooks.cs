using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;

namespace Chaindelve.Board.Looks;

/// <summary>
/// How a tile shows what happens to it: its picture swells a little while in the chain, a monster that is hit
/// shakes, flashes and sheds a damage number, and a tile that leaves the board fades out where it stood.
/// Only the picture child moves, never the tile, so no rule sees any of it. With motion reduced there are no
/// shakes, flashes or numbers, and the swell is there at once.
/// </summary>
public sealed class TileLooks : Component
{
    private static readonly Color HitColor = new(255, 90, 80);

    /// <summary>How long the number of a killing blow shows: about as long as the tiles above take to slide into the gap.</summary>
    public const float KillNumberSeconds = 0.35f;

    public cellHandler? tile;
    public Image? picture;
    public Shake? shake;
    public Flash? flash;
    public Template? damageNumber;
    public Template? vanish;

    private int lastHp = int.MinValue;

    protected override void OnUpdate()
    {
        if (tile is null) return;
        // A monster slain and leaving shows its last blow as it goes (see OnDisabled), not as an ordinary hit.
        if (tile.Enemy is { } e && !tile.IsRemoved)
        {
            if (lastHp != int.MinValue && e.hp < lastHp) Hit(lastHp - e.hp);
            lastHp = e.hp;
        }
        if (picture is not null)
        {
            var goal = tile.isAdded ? 1.1f : 1f;
            var s = picture.Rect.Scale.X;
            if (s != goal)
            {
                // With motion reduced the swell is there at once.
                var step = Game.Looks.ReduceMotion ? 1f : Game.Time.DeltaTime * 1.5f;
                picture.Rect.Scale = Vector2.One * (MathF.Abs(goal - s) <= step ? goal : s + MathF.Sign(goal - s) * step);
            }
        }
    }

    // The tile is being destroyed: a killing blow still shows its number, and the picture fades where it stood.
    protected override void OnDisabled()
    {
        if (tile is not { IsRemoved: true }) return;
        if (tile.Enemy is { } e && lastHp != int.MinValue && e.hp < lastHp)
            Spawn(damageNumber, "-" + (lastHp - e.hp).ToString(CultureInfo.InvariantCulture), killing: true);
        if (vanish is not null && Effects() is { } fx)
        {
            var copy = vanish.Copy(fx, Rect.WorldPosition);
            if (copy.GetComponent<Image>() is { } img) img.Sprite = picture?.Sprite;
        }
    }

    private void Hit(int amount)
    {
        shake?.Play(10f, 0.3f);
        flash?.Play(HitColor, 0.35f);
        Spawn(damageNumber, "-" + amount.ToString(CultureInfo.InvariantCulture));
    }

    private void Spawn(Template? template, string text, bool killing = false)
    {
        if (template is null || Game.Looks.ReduceMotion || Effects() is not { } fx) return;
        var copy = template.Copy(fx, Rect.WorldPosition + new Vector2(0, 30));
        // The slot is taken by the next tile at once: the killing blow's number fades as it leaves, not over the newcomer.
        if (killing && copy.GetComponent<FloatAway>() is { } away)
        {
            away.Duration = KillNumberSeconds;
            away.HoldFraction = 0f;
            away.Velocity *= 2.2f;
        }
        if (copy.GetComponentsInChildren<Label>(includeInactive: true) is { Count: > 0 } labels)
            foreach (var l in labels) l.Text = text;
    }

    private GameObject? Effects() => GameObject.World?.FindObject("fxLayer");
}
