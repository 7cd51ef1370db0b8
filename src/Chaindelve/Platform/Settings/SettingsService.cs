using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Settings;

/// <summary>
/// The player's settings for the whole launch: read once at start, applied to the game at once on every
/// change, and written back to the config folder each time.
/// </summary>
public sealed class SettingsService
{
    public const float LargerTextScale = 1.25f;

    private readonly Game game;
    private bool applying;

    internal SettingsService(Game game)
    {
        this.game = game;
        Folder = game.Options.ConfigDir;
        GameActions.Define(game.Bindings);
        // A replay plays with the settings it was recorded with, and keeps nothing.
        Current = Folder is null && game.Options.ReplayTags?.GetValueOrDefault(SettingsFile.ReplayTag) is { } recorded
            ? SettingsFile.Parse(recorded, "of the replay", game.Log)
            : SettingsFile.Load(Folder, game.Log);
        Apply();
        game.Bindings.Changed += BindingsChanged;
    }

    /// <summary>Where "settings.json" lives; null for a launch that keeps nothing.</summary>
    public string? Folder { get; }

    public GameSettings Current { get; private set; }

    /// <summary>Raised after every change has been applied.</summary>
    public event Action? Changed;

    /// <summary>Takes a new set of choices: applied, then kept.</summary>
    public void Update(Func<GameSettings, GameSettings> change)
    {
        var next = change(Current);
        if (next.SameAs(Current)) return;
        Current = next;
        Apply();
        Save();
    }

    /// <summary>Every setting and binding back to its default.</summary>
    public void ResetToDefaults()
    {
        Current = new GameSettings();
        Apply();
        Save();
    }

    private void Save()
    {
        SettingsFile.Save(Folder, Current, game.Log);
        Changed?.Invoke();
    }

    private void Apply()
    {
        var s = Current;
        game.Sound.Master = s.MasterVolume / 100f;
        game.Sound[SoundChannel.Effects] = s.EffectsVolume / 100f;
        game.Looks.ReduceMotion = s.ReduceMotion;
        game.Looks.HighContrast = s.HighContrast;
        game.Looks.TextScale = s.LargerText ? LargerTextScale : 1f;
        applying = true;
        try
        {
            BindingTable.Apply(game.Bindings, s.Bindings);
        }
        finally
        {
            applying = false;
        }
    }

    private void BindingsChanged()
    {
        if (applying) return;
        var now = BindingTable.Capture(game.Bindings);
        if (BindingTable.Same(now, Current.Bindings)) return;
        Current = Current with { Bindings = now };
        Save();
    }
}

public static class GameSettingsAccess
{
    /// <summary>The game's one settings service, made on first use.</summary>
    public static SettingsService Settings(this Game game) => game.Services.GetOrAdd(() => new SettingsService(game));
}
