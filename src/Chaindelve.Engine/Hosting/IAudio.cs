using Chaindelve.Engine.Assets;

namespace Chaindelve.Engine.Hosting;

public interface IAudio
{
    void Play(SoundAsset sound, float volume);

    /// <summary>While set, nothing is heard: sounds already playing fall silent and new ones are not started.</summary>
    bool Muted { get; set; }
}
