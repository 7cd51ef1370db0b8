using Chaindelve.Engine.Assets;

namespace Chaindelve.Engine.Hosting;

public interface IAudio
{
    void Play(SoundAsset sound, float volume);
}
