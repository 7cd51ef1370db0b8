using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;

namespace Chaindelve.Tests.Platform;

/// <summary>
/// The child of the crash test: saves the keys k00..k29 in order, round after round, each round one higher
/// than the last k29 on disk, until it is killed. Prints "ready" once a whole round is on disk.
/// </summary>
internal static class SaveLoop
{
    public const string Switch = "--save-loop";
    public const string FileName = "Crash Hero.pfl";
    public const string HeroName = "Crash Hero";
    public const int Keys = 30;

    public static string Key(int i) => $"k{i:D2}";

    public static int Run(string folder)
    {
        var store = new KeyedSaveStore(folder, new GameLog());
        store.Save(ProfileKeys.PlayerName, HeroName, FileName);
        var ready = false;
        for (var round = store.Load(Key(Keys - 1), FileName, 0) + 1; ; round++)
        {
            for (var i = 0; i < Keys; i++) store.Save(Key(i), round, FileName);
            store.Save("even", round % 2 == 0, FileName);
            if (!ready)
            {
                ready = true;
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
