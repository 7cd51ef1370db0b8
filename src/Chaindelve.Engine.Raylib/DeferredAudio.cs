using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Sound whose device is opened only when <see cref="Open"/> is called, after the first frame is on screen:
/// opening it (a sound server's connection, the device's own thread) kept that frame waiting. What is asked for
/// before then is kept, and played when the device opens; the mute is kept too.
/// </summary>
internal sealed class DeferredAudio(Func<IAudio> openDevice) : IAudio, IDisposable
{
    private readonly List<(SoundAsset Sound, float Volume)> asked = new();
    private IAudio? device;
    private bool muted;

    public bool IsOpen => device is not null;

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (device is not null) device.Muted = value;
        }
    }

    public void Play(SoundAsset sound, float volume)
    {
        if (device is not null) device.Play(sound, volume);
        // A sound muted when asked for is not heard later either.
        else if (!muted) asked.Add((sound, volume));
    }

    /// <summary>Opens the device, once, and plays what was asked for until now.</summary>
    public void Open()
    {
        if (device is not null) return;
        device = openDevice();
        device.Muted = muted;
        foreach (var (sound, volume) in asked) device.Play(sound, volume);
        asked.Clear();
    }

    /// <summary>Lets the open device unload the sounds not played for a while.</summary>
    public void LetGoUnused() => (device as RaylibAudio)?.LetGoUnused();

    public void Dispose()
    {
        asked.Clear();
        (device as IDisposable)?.Dispose();
    }
}
