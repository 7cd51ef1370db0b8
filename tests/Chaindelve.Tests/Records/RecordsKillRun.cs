using System.Globalization;
using Chaindelve.Hosting;
using Chaindelve.Records;
using Chaindelve.Tests.Robustness;

namespace Chaindelve.Tests.Records;

/// <summary>
/// The child of the records' crash test: the bot plays the whole game in the folder until it is killed, and
/// prints "written" with the runs in the hero's history each time the book has reached the disk ("ready" after
/// the first).
/// </summary>
internal static class RecordsKillRun
{
    public const string Switch = "--records-kill-run";

    public static int Run(IReadOnlyList<string> args)
    {
        var folder = args[0];
        var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        var ready = 0;
        using var bot = new Bot(() =>
        {
            var host = HeadlessGame.Create(folder, seed);
            RunRecords.Of(host.Game).BookWritten += runs =>
            {
                Console.Out.WriteLine("written\t" + runs.ToString(CultureInfo.InvariantCulture));
                if (Interlocked.Exchange(ref ready, 1) == 0) Console.Out.WriteLine("ready");
                Console.Out.Flush();
            };
            return host;
        }, seed);
        while (true) bot.Act();
    }
}
