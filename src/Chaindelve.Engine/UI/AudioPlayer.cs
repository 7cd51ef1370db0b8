using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>A sound the scene can play; silent when the clip is missing or no audio device exists.</summary>
public sealed class AudioPlayer : Component
{
    public SoundAsset? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public Hosting.SoundChannel Channel { get; set; } = Hosting.SoundChannel.Effects;

    public void Play()
    {
        if (GameObject.World is not null) Game.PlaySound(Clip, Volume, Channel);
    }
}
