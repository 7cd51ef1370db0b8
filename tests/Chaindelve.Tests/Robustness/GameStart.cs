using System.Text.RegularExpressions;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Run;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Starts the whole game on a data folder the way a player would and goes through every scene and panel that
/// reads the profile, for a few frames each: the splash, the menu with its shop, dungeon selector and hero
/// panel, then the dungeon and the boss battle. Keeps what the dungeon's hero record loaded and every line of the log.
/// </summary>
internal static partial class GameStart
{
    public static Started On(string folder, int seed = 1)
    {
        using var host = HeadlessGame.Create(folder, seed);
        // The splash, then the cover's fade out and in.
        host.StepSeconds(3.5f);
        var opening = host.SceneName;
        var heroLabel = host.FindObject("PlayerNameLabel")?.GetComponent<Label>()?.Text;
        var creationOpen = host.FindObject("charCreateCanvas") is not null;

        // Every panel of the menu that reads the profile, opened with its button and closed with its cross.
        CloseOpenPanels(host);
        foreach (var button in new[] { "shopButton", "dungeonButton", "heroButton" })
        {
            host.Tap(host.FindObject(button)!);
            host.StepSeconds(0.5f);
            CloseOpenPanels(host);
        }

        // Into the dungeon through the selector's start button, as far as the hero's level lets it; else straight in.
        Loaded? loaded = null;
        host.Game.Scenes.Loaded += name =>
        {
            // The scene's start steps have run, its frames not yet: the hero record as loaded.
            if (name == SceneCatalog.DungeonScene && host.Find<Player>() is { } p) loaded = Loaded.Of(p);
        };
        host.Tap(host.FindObject("dungeonButton")!);
        host.StepSeconds(0.5f);
        if (host.FindObject("StartButton")?.GetComponent<Button>() is { Interactable: true } start) host.Tap(start.GameObject);
        else host.LoadScene(SceneCatalog.DungeonScene);
        host.StepSeconds(3f);
        var dungeon = host.SceneName;
        var runLabel = host.Find<RunController>()?.playerLabel?.Text;

        // The boss battle reads the hero's name and class for its own labels.
        host.LoadScene(SceneCatalog.BossBattleScene);
        host.StepSeconds(1f);
        var bossLabel = host.Find<BossBattleGameManager>()?.playerLabel?.Text;

        return new Started(opening, heroLabel, creationOpen, dungeon, runLabel, bossLabel, loaded!, Profile.Find(host.Game), host.LogLines.ToList());
    }

    // The creation panel can open on top of the shop, so it goes first.
    private static void CloseOpenPanels(HeadlessHost host)
    {
        foreach (var panel in new[] { "charCreateCanvas", "heroList", "MasterShopCanvas", "levelSelector" })
        {
            if (host.FindObject(panel) is not { } open) continue;
            host.Tap(open.Find("closeButton")!);
            host.Step();
        }
    }

    /// <summary>Log lines that carry an exception: "...: SomethingException: message | stack".</summary>
    public static List<string> Exceptions(IEnumerable<string> log) => log.Where(l => ExceptionLine().IsMatch(l)).ToList();

    [GeneratedRegex(@": \w*(Exception|Error): ")]
    private static partial Regex ExceptionLine();

    public sealed record Started(string OpeningScene, string? HeroLabel, bool CreationOpen, string RunScene, string? RunLabel, string? BossLabel, Loaded Hero, string? ProfileFound, IReadOnlyList<string> Log);

    /// <summary>The hero record right after its start step, before any frame changed it.</summary>
    public sealed record Loaded(int Str, int Dex, int Vit, int MaxHP, int HP, int Exp, int Lvl, int Coins, int MaxExp,
        int MaxShieldCount, int EquipDamage, int CoinPerItem, int TotalDef)
    {
        public static Loaded Of(Player p) => new(p.baseDamage, p.defPerShiel, p.hpPerPotion, p.maxHP, p.HP, p.exp, p.lvl,
            p.coins, p.maxExp, p.maxShieldCount, p.equipDamage, p.coinPerItem, p.totalDef);

        /// <summary>What a hero record loads from a profile holding every creation key as an int.</summary>
        public static Loaded From(IReadOnlyDictionary<string, string> file)
        {
            int I(string key) => int.Parse(file[key]);
            // Health is ten times the vitality, held at the ends of int rather than wrapped.
            var health = (int)Math.Clamp(10L * I(ProfileKeys.Vit), int.MinValue, int.MaxValue);
            return new(I(ProfileKeys.Str), I(ProfileKeys.Dex), I(ProfileKeys.Vit), health, health,
                I(ProfileKeys.Exp), I(ProfileKeys.Lvl), I(ProfileKeys.Coins), I(ProfileKeys.MaxExp), I(ProfileKeys.MaxShieldCount),
                I(ProfileKeys.EquipDamage), I(ProfileKeys.CoinPerItem), I(ProfileKeys.TotalDef));
        }

        /// <summary>The hero record of a dungeon that found no profile: the scene's own starting values.</summary>
        public static Loaded Fresh => fresh.Value;

        private static readonly Lazy<Loaded> fresh = new(() =>
        {
            using var empty = new TempFolder();
            using var host = HeadlessGame.Create(empty.Path, firstScene: SceneCatalog.DungeonScene);
            return Of(host.Find<Player>()!);
        });
    }
}
