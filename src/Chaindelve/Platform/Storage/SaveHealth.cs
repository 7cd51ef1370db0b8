using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// What stands in the way of keeping the player's progress, said on screen for as long as it stands. Each
/// trouble has a key of its reporter's choosing (a profile's file, the data folder), so one that passes is
/// cleared without touching another; the notice shows the latest one still standing.
/// </summary>
public sealed class SaveHealth
{
    private readonly Game game;
    private readonly List<(string Key, string Message)> standing = new();

    public SaveHealth(Game game)
    {
        this.game = game;
        SaveNotice.Install(game, this);
    }

    /// <summary>The text the notice shows, or null while nothing stands in the way.</summary>
    public string? Message => standing.Count == 0 ? null : standing[^1].Message;

    /// <summary>Raised when <see cref="Message"/> changes.</summary>
    public event Action? Changed;

    /// <summary>Says <paramref name="message"/> until <see cref="Clear"/> is called with the same key.</summary>
    public void Report(string key, string message)
    {
        var before = Message;
        var at = standing.FindIndex(s => s.Key == key);
        if (at >= 0 && standing[at].Message == message) return;
        if (at >= 0) standing.RemoveAt(at);
        standing.Add((key, message));
        game.Log.Warn($"save notice shown: {message}");
        if (Message != before) Changed?.Invoke();
    }

    /// <summary>The trouble under <paramref name="key"/> has passed; nothing happens when none stood there.</summary>
    public void Clear(string key)
    {
        var at = standing.FindIndex(s => s.Key == key);
        if (at < 0) return;
        var before = Message;
        standing.RemoveAt(at);
        game.Log.Info(Message is null ? "save notice cleared: saving works again" : $"save notice: {key} works again");
        if (Message != before) Changed?.Invoke();
    }
}

public static class GameSaveHealth
{
    /// <summary>The game's one save notice service, made on first use; its notice outlives scene changes.</summary>
    public static SaveHealth SaveHealth(this Game game) => game.Services.Get<SaveHealth>() ?? Make(game);

    // Apart, so the per-frame lookup does not allocate the closure.
    private static SaveHealth Make(Game game) => game.Services.GetOrAdd(() => new SaveHealth(game));
}
