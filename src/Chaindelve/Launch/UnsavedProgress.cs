using Chaindelve.Engine.Hosting;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Launch;

/// <summary>Tells the player, on stderr, in the log and on screen, that this launch keeps no progress, and why.</summary>
public static class UnsavedProgress
{
    /// <summary>The save notice's key for a data folder the launch could not use.</summary>
    public const string Key = "data-folder";

    public static string Message(string reason) => $"Progress is not being saved: {reason}";

    public static void Report(Game game, string reason)
    {
        // Once is enough where the log goes to stderr already.
        if (!game.Log.ToStderr) Console.Error.WriteLine($"chaindelve: {Message(reason)}");
        game.SaveHealth().Report(Key, Message(reason));
    }
}
