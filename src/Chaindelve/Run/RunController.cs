using System.Collections;
using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Run;

/// <summary>
/// What the dungeon run and the boss battle share: the board geometry and chances, the chain and its counters,
/// the heads-up display, the release of a chain, the enemy phase and the escape. The board pieces find the
/// scene's controller through this type. Each scene's controller adds its own set-up, its sounds, its scroll
/// chance step, its game over and its way back to the menu.
/// </summary>
public abstract class RunController : Component
{
    /// <summary>The shortest chain that takes effect.</summary>
    public const int MinChain = 3;

    public float padding;
    public float cellSize;
    public float monsterChance;
    public float scrollChance;
    public int cellsEven;
    public int cellsOdd;
    public int cols;
    public int moves;
    public Template? colTemplate;
    public GameObject? canvas;
    public GameObject? gameover;
    public GameObject? BattlePhase;
    public readonly List<cellHandler> currentSequence = new();
    public int currentType = TileKind.None;
    public int score;
    public Label? movesText;
    public Label? scoreText;
    public Label? combo;
    public Label? dmgLabel;
    public bool readyToEscape;
    public bool escapeModalToggle;
    public Player player = null!;
    public Image? hpBar;
    public Image? expBar;
    public Label? hpLabel;
    public Label? lvlLabel;
    public Label? coinsLabel;
    public Image? PotentialHeal;
    public Label? shieldsText;
    public Label? currentShieldDurability;
    public Label? baseDmgLabel;
    public Label? equipDmgLabel;
    public Label? expLabel;
    public Label? playerLabel;
    public Label? classLabel;
    public Button? escapeBtn;
    public GameObject? escapeModal;
    public Label? stats;
    public int selectedSwords;
    public int skullsSelected;
    public int selectedPotions;
    public int selectedCoins;
    public int selectedShields;
    public int selectedScroll;
    public int tempArray;
    public bool gameoverTrigger = true;
    public Image? charAvatar;
    public int killed;
    public int coinsCollected;
    public int damageReceived;
    public int dmg;
    public int swordsInSequence;
    public int dmgToApply;

    /// <summary>The run's figures for its report, beside the counters the rules keep.</summary>
    public readonly Records.RunTally tally = new();

    private static readonly WaitSeconds MonstersDelay = Wait.Seconds(1f);
    private static readonly WaitSeconds StrikeDelay = Wait.Seconds(1f);
    private static readonly WaitSeconds CountDelay = Wait.Seconds(0.1f);
    private Texts? texts;

    protected RunController()
    {
        DefineRoutine("EnableMonsters", EnableMonsters);
        DefineRoutine("EnemyPhase", EnemyPhase);
        DefineRoutine("FindSkulls", FindSkulls);
    }

    private Texts Hud => texts ??= new Texts(this);

    // ---- set-up pieces, used in each controller's own order ----

    protected void SetGeometry()
    {
        padding = 140;
        cellSize = 160;
        cellsEven = 6;
        cellsOdd = 7;
        cols = 7;
    }

    /// <summary>The hero's name and class from the profile into their labels.</summary>
    protected void ShowHeroNames(KeyedSaveStore store, string file, bool logName)
    {
        var name = store.Load(ProfileKeys.PlayerName, file, "default name");
        if (logName) Game.Log.Info(name);
        if (playerLabel is not null) playerLabel.Text = name;
        if (classLabel is not null) classLabel.Text = store.Load(ProfileKeys.Class, file, "default class");
    }

    protected void ShowMovesAndScore()
    {
        Hud.Moves.Show(moves, "Move: ");
        Hud.Score.Show(score);
    }

    /// <summary>Lays the columns out side by side under the board container, centred on it.</summary>
    protected void CreateColumns()
    {
        if (colTemplate is null || canvas is null) return;
        for (var n = 0; n < cols; n++)
        {
            var column = colTemplate.Copy();
            column.SetParent(canvas);
            column.Rect.Scale = Vector2.One;
            var i = column.SiblingIndex;
            var x = cols % 2 != 0 ? padding * (i - (cols - 1) / 2) : padding * (i - cols / 2 - 0.5f);
            column.Rect.LocalPosition = new Vector2(x, 0);
        }
    }

    /// <summary>The steps after every component of the scene has been set up.</summary>
    protected override void OnStart()
    {
        tempArray = currentSequence.Count;
        StartRoutine("EnableMonsters");
        AfterMonstersScheduled();
        killed = 0;
        coinsCollected = 0;
        damageReceived = 0;
    }

    /// <summary>Between scheduling the monsters and clearing the run counters: the dungeon opens its tutorial here.</summary>
    protected virtual void AfterMonstersScheduled() { }

    private IEnumerator EnableMonsters()
    {
        yield return MonstersDelay;
        monsterChance = 0.5f;
    }

    // ---- the frame ----

    protected override void OnUpdate()
    {
        if (player.HP <= 0)
        {
            gameover?.SetActive(true);
            GameOver();
        }
        if (readyToEscape && escapeBtn is not null) escapeBtn.Interactable = true;
        RedrawLabels();
        if (currentSequence.Count != tempArray) Recount();
        RedrawBars();
        if (Game.Input.PointerReleased) ReleaseHandling();
        AfterReleaseHandling();
        DamagePreview();
    }

    /// <summary>A step of the frame between the release handling and the damage preview.</summary>
    protected virtual void AfterReleaseHandling() { }

    private void RedrawLabels()
    {
        var p = player;
        var hud = Hud;
        hud.Level.Show(p.lvl);
        hud.Exp.Show(p.exp, "/", p.maxExp);
        hud.Hp.Show(p.HP, "/", p.maxHP);
        hud.Coins.Show(Saturating.Mul(coinsCollected, p.coinPerItem));
        hud.Shields.Show(WholeShields(p.GetDefence(), p.defPerShiel), "/", p.maxShieldCount);
        hud.Durability.Show(DurabilityShown());
        hud.BaseDamage.Show(p.baseDamage);
        hud.EquipDamage.Show(p.equipDamage);
    }

    /// <summary>What the durability label shows this frame.</summary>
    protected abstract int DurabilityShown();

    protected static int WholeShields(int defence, int perShield) => perShield switch
    {
        0 => 0,
        -1 => unchecked(-defence),
        _ => defence / perShield,
    };

    private void RedrawBars()
    {
        var p = player;
        if (hpBar is not null) hpBar.FillAmount = p.HP / (float)p.maxHP;
        if (expBar is not null) expBar.FillAmount = p.exp / (float)p.maxExp;
        if (PotentialHeal is not null) PotentialHeal.FillAmount = Saturating.Add(Saturating.Mul(selectedPotions, p.hpPerPotion), p.HP) / (float)p.maxHP;
    }

    // ---- chain bookkeeping and damage preview ----

    private void Recount()
    {
        selectedShields = 0;
        selectedScroll = 0;
        selectedPotions = 0;
        selectedCoins = 0;
        selectedSwords = 0;
        skullsSelected = 0;
        tempArray = currentSequence.Count;
        Count();
    }

    /// <summary>Adds the chain's tiles, by their tags, to the selection counters.</summary>
    public void Count()
    {
        foreach (var tile in currentSequence)
        {
            var tag = tile.GameObject.Tag;
            var monster = tile.HasEnemy;
            if (tag == TileKind.SwordTag && !monster) selectedSwords++;
            if (tag == TileKind.SwordTag && monster) skullsSelected++;
            if (tag == TileKind.CoinTag) selectedCoins++;
            if (tag == TileKind.ShieldTag) selectedShields++;
            if (tag == TileKind.PotionTag) selectedPotions++;
            if (tag == TileKind.ScrollTag) selectedScroll++;
        }
    }

    /// <summary>The damage each monster of the chain would take.</summary>
    public int getDamage()
    {
        dmg = Saturating.Add(player.baseDamage, Saturating.Mul(selectedSwords, player.equipDamage));
        return dmg;
    }

    public int GetMove() => moves;

    public int GetPlayerLevel() => player.lvl;

    private void DamagePreview()
    {
        if (currentSequence.Count >= 1 && (selectedSwords > 0 || skullsSelected > 0))
            Hud.Combo.Show(getDamage(), "Damage to apply:");
        else
            Hud.Combo.ShowText("");
    }

    // ---- chain resolution ----

    /// <summary>Raised when a chain of two was let go, which does nothing: the display says three are needed.</summary>
    public event Action? ChainTooShort;

    private void ReleaseHandling()
    {
        if (currentSequence.Count is > 1 and < MinChain && selectedScroll == 0) ChainTooShort?.Invoke();
        if (currentSequence.Count >= MinChain)
        {
            Game.Log.Info("ENEMY PHASE");
            OnChainTakesEffect();
            GainDef();
        }
        // The count of scrolls can only be above 0 with a chain to take it from, but an empty list is no reason to fail.
        if (selectedScroll >= 1 && currentSequence.Count > 0)
        {
            currentSequence[0].remove();
            readyToEscape = true;
        }
        evaluate();
    }

    /// <summary>A chain of three or more was released: the dungeon plays its sound.</summary>
    protected virtual void OnChainTakesEffect() { }

    /// <summary>A monster of the chain was hit.</summary>
    protected virtual void OnMonsterHit() { }

    /// <summary>How much a resolved chain raises the scroll chance while the way out is not ready.</summary>
    protected abstract float ScrollChanceStep();

    /// <summary>Resolves the chain when it is long enough, and drops it in any case.</summary>
    public void evaluate()
    {
        swordsInSequence = 0;
        var length = currentSequence.Count;
        if (length >= MinChain)
        {
            moves += 1;
            tally.Chain(currentType, length);
            if (!readyToEscape) scrollChance += ScrollChanceStep();
            var store = Game.SaveStore();
            if (Profile.Find(store, Game.PersistentDataPath) is { } file) store.Save(ProfileKeys.Moves, moves, file);

            foreach (var tile in currentSequence)
                if (tile.GameObject.Tag == TileKind.SwordTag && !tile.HasEnemy) swordsInSequence++;

            var hit = Saturating.Add(player.baseDamage, Saturating.Mul(swordsInSequence, player.equipDamage));
            foreach (var tile in currentSequence)
            {
                if (tile.GameObject.Tag != TileKind.SwordTag || tile.Enemy is not { } enemy) continue;
                enemy.ChangeHP(-hit);
                OnMonsterHit();
            }

            Hud.Moves.Show(moves, "Move: ");
            score += (int)((float)length * length);
            Hud.Score.Show(score);
            if (Profile.Find(store, Game.PersistentDataPath) is { } again) store.Save(ProfileKeys.Score, score, again);

            foreach (var tile in currentSequence)
            {
                if (tile.Enemy is not { } enemy)
                {
                    if (!tile.IsRemoved) tile.remove();
                }
                else if (enemy.hp <= 0 && !tile.IsRemoved)
                {
                    tile.remove();
                    killed += 1;
                }
            }
            CountEnemies();
        }
        DropChain();
    }

    /// <summary>Lets go of the chain without resolving it: its tiles unmarked and unlinked, no kind chosen.</summary>
    public void DropChain()
    {
        foreach (var tile in currentSequence)
        {
            tile.isAdded = false;
            tile.connectTo = null;
            tile.reset();
        }
        currentSequence.Clear();
        currentType = TileKind.None;
    }

    public void GainDef() => player.GainDef(selectedShields);

    /// <summary>A coin pickup reached the purse.</summary>
    public virtual void GainCoins(int amount) => coinsCollected = Saturating.Add(coinsCollected, Saturating.Mul(amount, player.coinPerItem));

    /// <summary>A potion pickup reached the hit points.</summary>
    public void GainPotions(int amount)
    {
        var before = player.HP;
        player.ChangeHp(amount);
        tally.Heal(player.HP - before);
    }

    // ---- enemy phase ----

    public void CountEnemies() => StartRoutine("EnemyPhase");

    private IEnumerator EnemyPhase()
    {
        StartRoutine("FindSkulls");
        yield return StrikeDelay;
        BattlePhase?.SetActive(false);
        ReduceDamage(dmgToApply);
    }

    private IEnumerator FindSkulls()
    {
        yield return CountDelay;
        var found = Game.World.FindAll<Enemy>();
        if (found.Count > 0)
        {
            Game.Log.Info(found.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            BattlePhase?.SetActive(true);
        }
        dmgToApply = 0;
        foreach (var enemy in found)
            if (enemy.readyForBattle) dmgToApply += enemy.dmg;
        if (dmgLabel is not null) dmgLabel.Text = dmgToApply.ToString(System.Globalization.CultureInfo.InvariantCulture) + " dmg";
    }

    /// <summary>A strike: whole shields take it first; what they cannot hold comes off the hit points.</summary>
    public void ReduceDamage(int dmg)
    {
        var a = player.GetDefence();
        if (a - dmg >= 1)
        {
            player.ChangeDef(dmg);
            return;
        }
        player.ChangeDef(dmg);
        if (a != dmg)
        {
            player.ChangeHp(a - dmg);
            damageReceived += a - dmg;
        }
    }

    // ---- end of run ----

    /// <summary>The game-over settlement; the frame calls it while the hit points are 0 or less.</summary>
    public abstract void GameOver();

    /// <summary>Keeps every coin gathered, writes the hero and goes back to the menu.</summary>
    public void Escape()
    {
        tally.Escape();
        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is { } file)
        {
            player.ChangeCoins(coinsCollected, true);
            SaveHeroStats(store, file);
            store.Save(ProfileKeys.MaxExp, player.maxExp, file);
            store.Save(ProfileKeys.HighScore, score, file);
        }
        GoToMenu();
    }

    public abstract void GoToMenu();

    /// <summary>The hero's stats, level and experience, with the shields full again for the next run.</summary>
    protected void SaveHeroStats(KeyedSaveStore store, string file)
    {
        var p = player;
        store.Save(ProfileKeys.Str, p.baseDamage, file);
        store.Save(ProfileKeys.Dex, p.defPerShiel, file);
        store.Save(ProfileKeys.Vit, p.hpPerPotion, file);
        store.Save(ProfileKeys.TotalDef, p.maxShieldCount * p.defPerShiel, file);
        store.Save(ProfileKeys.Exp, p.exp, file);
        store.Save(ProfileKeys.MaxExp, p.maxExp, file);
        store.Save(ProfileKeys.Lvl, p.lvl, file);
    }

    // ---- modals ----

    public void ToggleEscapeModal()
    {
        escapeModalToggle = !escapeModalToggle;
        if (escapeModal is not null) escapeModal.SetActive(!escapeModal.ActiveSelf);
        if (stats is not null)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            stats.Text = "Monsters slain: " + killed.ToString(inv)
                + "\nCoins collected: " + Saturating.Mul(coinsCollected, player.coinPerItem).ToString(inv)
                + "\nDamage received: " + Math.Abs((long)damageReceived).ToString(inv);
        }
    }

    /// <summary>The labels the frame redraws, each rebuilt only when its numbers change.</summary>
    private sealed class Texts(RunController c)
    {
        public readonly NumberText Level = new(c.lvlLabel);
        public readonly NumberText Exp = new(c.expLabel);
        public readonly NumberText Hp = new(c.hpLabel);
        public readonly NumberText Coins = new(c.coinsLabel);
        public readonly NumberText Shields = new(c.shieldsText);
        public readonly NumberText Durability = new(c.currentShieldDurability);
        public readonly NumberText BaseDamage = new(c.baseDmgLabel);
        public readonly NumberText EquipDamage = new(c.equipDmgLabel);
        public readonly NumberText Moves = new(c.movesText);
        public readonly NumberText Score = new(c.scoreText);
        public readonly NumberText Combo = new(c.combo);
    }
}
