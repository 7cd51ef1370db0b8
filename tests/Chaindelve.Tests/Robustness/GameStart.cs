using System.Text.RegularExpressions;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Hosting;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Starts the whole game on a data folder the way a player would and goes through the scenes that read the
/// profile, for a few frames each, keeping what the hero record loaded and every line of the log.
/// </summary>
internal static partial class GameStart
{
    public const string HeroScene = "robust-hero";

    public static Started On(string folder, int seed = 1)
    {
        using var host = HeadlessGame.Create(folder, seed);
        // The splash, then the cover's fade out and in.
        host.StepSeconds(3.5f);
        var opening = host.SceneName;
        var heroLabel = host.FindObject("PlayerNameLabel")?.GetComponent<Label>()?.Text;

        // Every panel of the menu that reads the profile, opened with its button and closed with its cross.
        CloseOpenPanels(host);
        foreach (var button in new[] { "shopButton", "dungeonButton", "heroButton" })
        {
            host.Tap(host.FindObject(button)!);
            host.StepSeconds(0.5f);
            CloseOpenPanels(host);
        }

        host.Game.Scenes.Register(HeroScene, (_, root) => new GameObject("hero", root).AddComponent<Player>());
        host.LoadScene(HeroScene);
        var player = host.Find<Player>()!;
        var loaded = Loaded.Of(player);
        host.Step(3);

        return new Started(opening, heroLabel, loaded, Profile.Find(host.Game), host.LogLines.ToList());
    }

    // The creation panel can open on top of the shop, so it goes first.
    private static void CloseOpenPanels(HeadlessHost host)
    {
        foreach (var panel in new[] { "charCreateCanvas", "MasterShopCanvas", "levelSelector" })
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

    public sealed record Started(string OpeningScene, string? HeroLabel, Loaded Hero, string? ProfileFound, IReadOnlyList<string> Log);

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
            return new(I(ProfileKeys.Str), I(ProfileKeys.Dex), I(ProfileKeys.Vit), 10 * I(ProfileKeys.Vit), 10 * I(ProfileKeys.Vit),
                I(ProfileKeys.Exp), I(ProfileKeys.Lvl), I(ProfileKeys.Coins), I(ProfileKeys.MaxExp), I(ProfileKeys.MaxShieldCount),
                I(ProfileKeys.EquipDamage), I(ProfileKeys.CoinPerItem), I(ProfileKeys.TotalDef));
        }

        /// <summary>The starting values of a hero record that found no profile.</summary>
        public static Loaded Fresh => Of(new Player());
    }
}
