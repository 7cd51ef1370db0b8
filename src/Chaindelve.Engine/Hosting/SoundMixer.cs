namespace Chaindelve.Engine.Hosting;

/// <summary>What a sound is for; each kind has its own volume under the master volume.</summary>
public enum SoundChannel
{
    /// <summary>What happens in the game: chains, blows, pickups, level-ups.</summary>
    Effects,

    /// <summary>Buttons and other controls.</summary>
    Interface,
}

/// <summary>The volumes sounds are played at: a master volume times the volume of the sound's channel, each 0..1.</summary>
public sealed class SoundMixer
{
    private readonly float[] channels = [1f, 1f];
    private float master = 1f;

    public float Master
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    public float this[SoundChannel channel]
    {
        get => channels[(int)channel];
        set => channels[(int)channel] = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume a sound asked to play at <paramref name="volume"/> on <paramref name="channel"/> is heard at.</summary>
    public float Heard(float volume, SoundChannel channel) => Math.Clamp(volume, 0f, 1f) * master * channels[(int)channel];
}
