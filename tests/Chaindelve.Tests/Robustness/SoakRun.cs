using System.Globalization;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// The child of the soak test: the bot plays the whole game in a fresh folder until it has released the number
/// of chains asked for. A process of its own, so the managed memory it reports is the game's alone. Prints
/// "sample" lines (chains, managed memory after a full collection, live objects, live components, running
/// routines, destroyed scenes and tiles still held) after the first chain and every hundredth, "exception" with every log line that carries one,
/// and "done" with the bot's counts; "stuck" with what the screen shows if the chains stop coming or stop
/// changing anything. A fourth argument plants a leak of that many bytes per chain, to show the soak sees it.
/// </summary>
internal static class SoakRun
{
    public const string Switch = "--soak";
    public const int SampleEvery = 100;
    private const int LogCheckEvery = 20;
    private const int MaxActsPerChain = 40;

    /// <summary>This many chains in a row that change nothing mean the bot, or the game, is stuck.</summary>
    private const int StallChains = 200;

    public static int Run(IReadOnlyList<string> args)
    {
        var folder = args[0];
        var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        var chains = int.Parse(args[2], CultureInfo.InvariantCulture);
        var leakPerChain = args.Count > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        var planted = new List<byte[]>();
        var output = Console.Out;

        var starts = 0;
        using var bot = new Bot(() => HeadlessGame.Create(folder, seed + 1000 * starts++), seed);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        bot.Closing += closing => Report(closing, reported, output);
        var leaks = new LeakWatch();
        var acts = 0L;
        var checkedAt = 0;
        var sampledAt = -1;
        var lastEffect = (Chains: 0, Effective: 0);
        while (bot.Chains < chains)
        {
            var before = bot.Chains;
            bot.Act();
            if (leakPerChain > 0)
                for (var n = before; n < bot.Chains; n++) planted.Add(new byte[leakPerChain]);
            leaks.Look(bot.Host);
            if (++acts > (long)MaxActsPerChain * (chains + 100))
            {
                output.WriteLine($"stuck\t{bot.Chains}\t{bot.Host.SceneName}");
                return 1;
            }
            if (bot.EffectiveChains != lastEffect.Effective) lastEffect = (bot.Chains, bot.EffectiveChains);
            else if (bot.Chains - lastEffect.Chains >= StallChains)
            {
                output.WriteLine($"stuck\t{bot.Chains}\t{bot.Host.SceneName}\t{bot.Describe()}");
                return 1;
            }
            if (bot.Chains - checkedAt >= LogCheckEvery)
            {
                checkedAt = bot.Chains;
                Report(bot.Host, reported, output);
            }
            if (bot.Chains > 0 && bot.Chains != sampledAt && (bot.Chains == 1 || bot.Chains % SampleEvery == 0)
                && bot.Host.SceneName is SceneCatalog.DungeonScene or SceneCatalog.BossBattleScene)
            {
                sampledAt = bot.Chains;
                output.WriteLine(Sample(bot.Host, bot.Chains, leaks));
            }
        }
        Report(bot.Host, reported, output);
        output.WriteLine(string.Join('\t', "done", bot.Chains, bot.EffectiveChains, bot.Runs, bot.GameOvers, bot.Escapes,
            bot.Purchases, bot.HeroesCreated, bot.DeadBoards, bot.Frames, bot.BossBattles, bot.Restarts, bot.InterstitialsClosed,
            string.Join(',', bot.ChainsByKind.Select(k => $"{k.Key}={k.Value}"))));
        GC.KeepAlive(planted);
        return 0;
    }

    private static void Report(HeadlessHost host, HashSet<string> reported, TextWriter output)
    {
        foreach (var line in GameStart.Exceptions(host.LogLines))
            if (reported.Add(line)) output.WriteLine("exception\t" + line);
    }

    private static string Sample(HeadlessHost host, int chains, LeakWatch leaks)
    {
        var held = leaks.DestroyedButHeld();
        var memory = GC.GetTotalMemory(forceFullCollection: true);
        var world = host.World;
        var objects = Count(world.SceneRoot) + Count(world.PersistentRoot);
        var components = world.FindAll<Component>(includeInactive: true).Count;
        return string.Join('\t', "sample", chains, memory, objects, components, host.Game.Routines.Count, held);
    }

    private static int Count(GameObject obj)
    {
        var n = 1;
        foreach (var child in obj.Children) n += Count(child);
        return n;
    }
}
