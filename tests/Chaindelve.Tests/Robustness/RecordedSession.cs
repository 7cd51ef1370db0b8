using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// A launch recorded on the headless host, for the real program to play back with --replay: a hero created
/// through the menu's panel in an empty folder, then the bot's chains in the dungeon, every one of them saving.
/// </summary>
internal static class RecordedSession
{
    public const int Seed = 31;

    /// <summary>A launch that only watches the splash for <paramref name="frames"/> frames.</summary>
    public static void RecordIdle(string replayPath, int frames)
    {
        using var data = new TempFolder();
        using var recorder = new InputRecording.Writer(replayPath, Seed, ChaindelveApp.SplashScene, []);
        using var host = HeadlessGame.Create(data.Path, Seed);
        host.Game.InputRecorder = recorder.Record;
        host.Step(frames);
    }

    /// <returns>How many saves the recorded session made.</returns>
    public static int Record(string replayPath, int chains)
    {
        using var data = new TempFolder();
        var saves = 0;
        using (var recorder = new InputRecording.Writer(replayPath, Seed, ChaindelveApp.SplashScene, []))
        {
            HeadlessHost? recorded = null;
            using var bot = new Bot(() =>
            {
                // The bot starts a game anew only on a board that cannot be played; this session must be one launch.
                if (recorded is not null) throw new InvalidOperationException("the recorded session was started twice");
                recorded = HeadlessGame.Create(data.Path, Seed);
                recorded.Game.InputRecorder = recorder.Record;
                recorded.Game.SaveStore().Saved += (_, _) => saves++;
                return recorded;
            }, Seed);
            while (bot.Chains < chains) bot.Act();
            bot.Host.Step(30);
        }
        return saves;
    }
}
