using Chaindelve.Engine.Core;
using Chaindelve.Hero;

namespace Chaindelve.Run.Looks;

/// <summary>A warning sign and the word "Low" beside the hit points while they are at a quarter or less, besides the bar's red.</summary>
public sealed class LowHpCue : Component
{
    public Player? player;
    public GameObject? mark;

    protected override void OnUpdate()
    {
        if (player is not { } p || mark is null) return;
        var low = p.maxHP > 0 && p.HP > 0 && p.HP * 4 <= p.maxHP;
        if (mark.ActiveSelf != low) mark.SetActive(low);
    }
}
