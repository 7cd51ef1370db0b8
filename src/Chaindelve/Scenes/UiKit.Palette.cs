using Chaindelve.Engine.Core;

namespace Chaindelve.Scenes;

/// <summary>The game's colours, shared by every screen, panel and the ads stand-in.</summary>
internal static partial class UiKit
{
    /// <summary>Titles, names and amounts of gold.</summary>
    public static readonly Color Gold = new(236, 196, 110);

    /// <summary>The deeper gold of the art's metal trim, for the pieces that sit on the art's own frames.</summary>
    public static readonly Color GoldTrim = new(229, 174, 60);

    /// <summary>Body text and button captions.</summary>
    public static readonly Color Parchment = new(236, 224, 198);

    /// <summary>Captions, hints and placeholders: text that steps back.</summary>
    public static readonly Color Muted = new(176, 164, 150);

    /// <summary>Danger and loss: the enemy phase, a fall, damage taken.</summary>
    public static readonly Color Blood = new(228, 84, 70);

    /// <summary>Gains, such as an upgrade's increment.</summary>
    public static readonly Color Boon = new(150, 224, 128);

    public static readonly Color TextShadow = new(0, 0, 0, 190);

    /// <summary>The heavier shadow of numbers and words that float over the busy board.</summary>
    public static readonly Color FloatShadow = new(0, 0, 0, 230);

    /// <summary>The layer that darkens what lies beneath a modal.</summary>
    public static readonly Color Veil = new(6, 4, 10, 200);

    /// <summary>A lighter veil, for the run's panels that leave the board in view behind them.</summary>
    public static readonly Color LightVeil = Veil with { A = 170 };

    /// <summary>The dark ground under every scene's pictures.</summary>
    public static readonly Color Ground = new(12, 10, 16);

    /// <summary>A picture button under the pointer and pressed: a warm light, then a shade.</summary>
    public static readonly Color HoverWarm = new(255, 240, 215);

    public static readonly Color PressedWarm = new(190, 180, 170);

    /// <summary>A pressed button whose pictures carry its states: only softened.</summary>
    public static readonly Color PressedSoft = new(235, 230, 225);
}
