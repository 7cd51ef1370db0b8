using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Engine.UI.Effects;
using Chaindelve.Hero;

namespace Chaindelve.Run.Looks;

/// <summary>
/// How the heads-up display answers the run: the avatar shakes and flashes when the hero is struck, a lost
/// or healed amount floats off the hit-point bar, a level-up swells the badge with a flourish, shields shake
/// when they take a blow, and the enemy-phase and game-over panels pop in. It only watches; it changes no rule.
/// </summary>
public sealed class HudLooks : Component
{
    private static readonly Color StruckColor = new(255, 80, 70);

    public Player? player;
    public Shake? avatarShake;
    public Flash? avatarFlash;
    public Shake? hpShake;
    public Pulse? hpPulse;
    public Pulse? levelPulse;
    public Shake? shieldShake;
    public Pulse? shieldPulse;
    public Template? floatingNumber;
    public Template? levelUpFlourish;
    public GameObject? effects;
    public Vector2 hpNumberAt;
    public Vector2 levelUpAt;
    public AudioPlayer? levelSound;
    public GameObject? battlePanel;
    public GameObject? gameOverPanel;
    public AudioPlayer? gameOverSound;

    private bool primed;
    private int hp, lvl, def;
    private bool battleShown, gameOverShown;

    protected override void OnUpdate()
    {
        if (player is not { } p) return;
        if (!primed)
        {
            (hp, lvl, def, primed) = (p.HP, p.lvl, p.totalDef, true);
            return;
        }
        if (p.HP < hp)
        {
            avatarShake?.Play(16f, 0.4f);
            avatarFlash?.Play(StruckColor, 0.45f);
            hpShake?.Play(8f, 0.3f);
            Float("-" + (hp - p.HP).ToString(CultureInfo.InvariantCulture), new Color(255, 110, 100));
        }
        else if (p.HP > hp)
        {
            hpPulse?.Play();
            Float("+" + (p.HP - hp).ToString(CultureInfo.InvariantCulture), new Color(130, 235, 140));
        }
        if (p.lvl > lvl)
        {
            levelPulse?.Play();
            levelSound?.Play();
            if (levelUpFlourish is not null && effects is not null) levelUpFlourish.Copy(effects).Rect.LocalPosition = levelUpAt;
        }
        if (p.totalDef < def) shieldShake?.Play(8f, 0.3f);
        else if (p.totalDef > def) shieldPulse?.Play();
        (hp, lvl, def) = (p.HP, p.lvl, p.totalDef);

        var battle = battlePanel is { ActiveSelf: true };
        if (battle && !battleShown) battlePanel!.GetComponent<Pulse>()?.Play();
        battleShown = battle;

        var over = gameOverPanel is { ActiveSelf: true };
        if (over && !gameOverShown)
        {
            gameOverSound?.Play();
            gameOverPanel!.GetComponent<Pulse>()?.Play();
        }
        gameOverShown = over;
    }

    private void Float(string text, Color color)
    {
        if (floatingNumber is null || effects is null || Game.Looks.ReduceMotion) return;
        var copy = floatingNumber.Copy(effects);
        copy.Rect.LocalPosition = hpNumberAt;
        if (copy.GetComponent<Label>() is { } label)
        {
            label.Text = text;
            label.Color = color;
        }
    }
}
