using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Ads;

/// <summary>The keys and pad buttons that close a card shown over a scene; each one pressed is taken out of the frame.</summary>
internal static class CardCloseKeys
{
    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Space];
    private static readonly PadButton[] PadButtons = [PadButton.East, PadButton.South];

    public static bool Taken(Input input, GameObject card)
    {
        if (card.World is null) return false;
        var asked = false;
        foreach (var key in Keys)
            if (input.KeyPressed(key, card))
            {
                input.Consume(key);
                asked = true;
            }
        foreach (var button in PadButtons)
            if (input.PadPressed(button, card))
            {
                input.Consume(button);
                asked = true;
            }
        return asked;
    }
}
