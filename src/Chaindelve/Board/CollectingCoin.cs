namespace Chaindelve.Board;

/// <summary>A coin on its way to the purse: one coin's worth on arrival.</summary>
public sealed class CollectingCoin : CollectingEffect
{
    protected override void Arrive() => gM.GainCoins(1);
}
