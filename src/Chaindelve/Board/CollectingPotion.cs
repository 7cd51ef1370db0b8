namespace Chaindelve.Board;

/// <summary>A potion on its way to the hit points: heals by the hero's potion value as it stands on arrival.</summary>
public sealed class CollectingPotion : CollectingEffect
{
    protected override void Arrive() => gM.GainPotions(player.hpPerPotion);
}
