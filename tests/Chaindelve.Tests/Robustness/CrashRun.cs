using System.Diagnostics;
using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// The child of the crash tests: the real game on the hero in the folder (created through the menu's panel when
/// the folder has none), played by the bot (chains in the dungeon, level-ups, the endings of runs, the shop)
/// until it is killed. For each save it prints the whole file about to replace the old one ("pending", one line
/// of JSON) just before the rename and, once the save is done, "saved" with the key and its value; "creating"
/// right before the creation's button is pressed; "ready" once it is saving in the dungeon; and "stop" with the
/// step when its fault seam ends it.
/// </summary>
internal static class CrashRun
{
    public const string Switch = "--crash-run";
    public const string CreateSwitch = "--crash-create";
    public const string HeroName = "Crash Hero";
    public const string FileName = HeroName + Profile.FileExtension;

    /// <summary>Arguments: the folder, the seed, and optionally a save step and which of its passes to die at.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        TextWriter output = Console.Out;
        var saves = 0;
        using var bot = new Bot(() =>
        {
            var host = Start(args, out output);
            host.Game.SaveStore().Saved += (_, _) => saves++;
            if (!File.Exists(Path.Combine(args[0], FileName))) CreateHero(host, output);
            return host;
        }, int.Parse(args[1]));
        while (saves == 0 || bot.Host.SceneName != SceneCatalog.DungeonScene) bot.Act();
        output.WriteLine("ready");
        while (true) bot.Act();
    }

    /// <summary>
    /// Creates the hero through the menu's creation panel, as a player would, and ends once it is written.
    /// Arguments as for <see cref="Run"/>.
    /// </summary>
    public static int Create(IReadOnlyList<string> args)
    {
        using var host = Start(args, out var output);
        CreateHero(host, output);
        output.WriteLine("created");
        return 0;
    }

    private static void CreateHero(HeadlessHost host, TextWriter output)
    {
        host.StepSeconds(3.5f);
        if (host.FindObject("charCreateCanvas") is null) host.Tap(host.FindObject("heroButton")!);
        // With heroes already there the button opens their list first.
        if (host.FindObject("charCreateCanvas") is null) host.Tap(host.FindObject("newHero")!);
        host.Tap(host.FindObject("nameInput")!);
        host.Type(HeroName);
        host.PressKey(Key.Enter);
        host.Tap(host.FindObject("class_Warrior")!);
        output.WriteLine("creating");
        host.Tap(host.FindObject("createButton")!);
        if (host.FindObject("confirmYes") is { } replace) host.Tap(replace);
        host.Step();
    }

    private static HeadlessHost Start(IReadOnlyList<string> args, out TextWriter output)
    {
        var host = HeadlessGame.Create(args[0], int.Parse(args[1]));
        var store = host.Game.SaveStore();
        var o = output = Console.Out;
        store.Saved += (file, key) => o.WriteLine($"saved\t{key}\t{ValueAsJson(store, file, key)}");
        store.Faults = args.Count >= 4 ? new Watch(o, Enum.Parse<SaveStep>(args[2]), int.Parse(args[3])) : new Watch(o, null, 0);
        return host;
    }

    private static string ValueAsJson(KeyedSaveStore store, string file, string key)
    {
        if (store.TryLoadInt(key, file, out var n)) return JsonSerializer.Serialize(n);
        if (store.TryLoadString(key, file, out var s)) return JsonSerializer.Serialize(s);
        if (store.TryLoadBool(key, file, out var b)) return JsonSerializer.Serialize(b);
        return "?";
    }

    /// <summary>Tells of each file about to be renamed into place, and ends the process, as a crash would, the nth time a save reaches the step.</summary>
    private sealed class Watch(TextWriter output, SaveStep? step, int nth) : ISaveFaults
    {
        private int passes;

        public void Reached(in SaveProgress progress)
        {
            if (progress.Step == SaveStep.DamagedSetAside) output.WriteLine($"aside\t{Path.GetFileName(progress.SetAsidePath)}");
            if (progress.Step == SaveStep.TempFlushed)
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(progress.TempPath!));
                output.WriteLine($"pending\t{JsonSerializer.Serialize(doc.RootElement)}");
            }
            if (progress.Step != step || ++passes < nth) return;
            output.WriteLine($"stop\t{step}");
            // SIGKILL: no finally block, no flush, no clean-up of the store runs.
            Process.GetCurrentProcess().Kill();
        }
    }
}
