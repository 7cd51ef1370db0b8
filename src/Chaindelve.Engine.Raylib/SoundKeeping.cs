using Chaindelve.Engine.Assets;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The loaded voices of each sound, each let go when not played for <see cref="KeepSeconds"/> and loaded again
/// when played next: the sounds of a scene left behind give their memory back. A sound still playing is kept,
/// and a file that cannot be loaded is tried only once.
/// </summary>
internal sealed class SoundKeeping<T>(Func<string, T?> load, Action<T> unload, Func<T, bool> playing) where T : class
{
    public const double KeepSeconds = 60;
    private readonly RecentUse<SoundAsset> used = new(KeepSeconds);
    private readonly Dictionary<SoundAsset, T> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SoundAsset> unreadable = new(ReferenceEqualityComparer.Instance);

    public int Count => loaded.Count;

    public bool Holds(SoundAsset sound) => loaded.ContainsKey(sound);

    /// <summary>The voices to play <paramref name="sound"/> with, loaded if they are not; null when its file cannot be.</summary>
    public T? For(SoundAsset sound, double now)
    {
        if (loaded.TryGetValue(sound, out var voices))
        {
            used.Touch(sound, now);
            return voices;
        }
        if (unreadable.Contains(sound)) return null;
        if (load(sound.Path) is not { } made)
        {
            unreadable.Add(sound);
            return null;
        }
        loaded[sound] = made;
        used.Touch(sound, now);
        return made;
    }

    /// <summary>Unloads what was not played for <see cref="KeepSeconds"/> before <paramref name="now"/> and is silent now; returns how many went.</summary>
    public int LetGo(double now)
    {
        var gone = 0;
        foreach (var sound in used.TakeStale(now))
        {
            var voices = loaded[sound];
            if (playing(voices))
            {
                used.Touch(sound, now);
                continue;
            }
            unload(voices);
            loaded.Remove(sound);
            gone++;
        }
        return gone;
    }

    public void Clear()
    {
        foreach (var voices in loaded.Values) unload(voices);
        loaded.Clear();
        used.TakeStale(double.PositiveInfinity);
    }
}
