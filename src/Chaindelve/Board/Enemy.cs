using Chaindelve.Engine.Core;
using Chaindelve.Menus;
using Chaindelve.Run;

namespace Chaindelve.Board;

/// <summary>
/// The record that makes a sword tile a monster: hit points, damage, the experience it is worth and whether
/// it may strike yet. Its stats come from the dungeon's level range and grow every 20 moves of the run.
/// </summary>
public sealed class Enemy : Component
{
    private const float ExpFactor = 0.37f;

    public int hp = 1;
    public int dmg = 1;
    public int def;
    public int expReward;
    public bool readyForBattle;
    public int baseDMG = 1;
    public int baseHP = 1;
    public int tempMoves;
    public RunController gM = null!;
    public int upgradeStep = 20;
    public int lvl;

    /// <summary>The attachment step: the monster's level, upper end excluded.</summary>
    protected override void OnCreate() => lvl = Game.Random.Range(DifficultyManager.MinLevel, DifficultyManager.MaxLevel);

    /// <summary>The activation step: stats from the level range, both ends included, and the moves so far.</summary>
    protected override void OnStart()
    {
        gM = FindSingle<RunController>()!;
        readyForBattle = false;
        tempMoves = gM.moves;
        var step = upgradeStep == 0 ? 0 : gM.moves / upgradeStep;
        var random = Game.Random;
        var min = DifficultyManager.MinLevel;
        var max = DifficultyManager.MaxLevel;
        hp = random.Range(min, max + 1) + 2 * step;
        var d = random.Range(min, max + 1);
        dmg = d / 2 + 2 * step + 1;
        expReward = (int)((float)hp * (float)dmg * ExpFactor) + 1;
    }

    protected override void OnUpdate()
    {
        if (!readyForBattle && gM.moves != tempMoves) readyForBattle = true;
    }

    public void ChangeHP(int amount) => hp += amount;

    public int GetHP() => hp;

    public int GetDMG() => dmg;
}
