using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

/// <summary>
/// The child of the crash test: saves the keys k00..k29 in order, round after round, each round one higher
/// than the last k29 on disk, until it is killed. Prints "ready" once a whole round is on disk. With
/// <see cref="FramesSwitch"/> each round is gathered as one frame's saves are and committed together.
/// </summary>
internal static class SaveLoop
{
    public const string Switch = "--save-loop";
    public const string FramesSwitch = "--save-loop-frames";
    public const string FileName = "Crash Hero.pfl";
    public const string HeroName = "Crash Hero";
    public const int Keys = 30;

    public static string Key(int i) => $"k{i:D2}";

    public static int Run(string folder, bool inFrames = false)
    {
        var store = new KeyedSaveStore(folder, new GameLog(), inFrames ? () => true : null);
        store.Save(ProfileKeys.PlayerName, HeroName, FileName);
        store.Commit();
        var ready = false;
        for (var round = store.Load(Key(Keys - 1), FileName, 0) + 1; ; round++)
        {
            for (var i = 0; i < Keys; i++) store.Save(Key(i), round, FileName);
            store.Save("even", round % 2 == 0, FileName);
            store.Commit();
            if (!ready)
            {
                ready = true;
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
