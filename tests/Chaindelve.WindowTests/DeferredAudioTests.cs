using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>The window opens its audio device after the first frame; what the first frame asks for is still heard.</summary>
public class DeferredAudioTests
{
    private static readonly SoundAsset Chime = new("chime", "chime.wav");
    private static readonly SoundAsset Coin = new("coin", "coin.wav");

    private sealed class Device : IAudio, IDisposable
    {
        private bool muted;

        public List<string> Calls { get; } = new();

        public bool Muted
        {
            get => muted;
            set
            {
                muted = value;
                Calls.Add($"muted {value}");
            }
        }

        // As the real device does: nothing starts while muted.
        public void Play(SoundAsset sound, float volume) => Calls.Add(muted ? $"silent {sound.Name}" : $"play {sound.Name} {volume}");

        public void Dispose() => Calls.Add("closed");
    }

    public static TheoryData<string, string[]> Sessions => new()
    {
        // What the frames before the device opens ask for is played, in order, as it opens.
        { "play chime 0.5, play coin 1, open", ["muted False", "play chime 0.5", "play coin 1"] },
        // The mute set before it opens holds: nothing asked for while muted is played later.
        { "mute, play chime 1, open, play coin 1", ["muted True", "silent coin"] },
        { "play chime 1, mute, open", ["muted True", "silent chime"] },
        { "mute, unmute, play chime 1, open", ["muted False", "play chime 1"] },
        // Once open, sounds and the mute go straight to it, and it opens once only.
        { "open, play coin 1, mute, open, play chime 1", ["muted False", "play coin 1", "muted True", "silent chime"] },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Sounds_and_the_mute_asked_for_before_the_device_opens_reach_it_when_it_does(string session, string[] heard)
    {
        var devices = new List<Device>();
        var audio = new DeferredAudio(() =>
        {
            var made = new Device();
            devices.Add(made);
            return made;
        });
        foreach (var step in session.Split(", "))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "play": audio.Play(words[1] == "chime" ? Chime : Coin, float.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "mute": audio.Muted = true; break;
                case "unmute": audio.Muted = false; break;
                case "open": audio.Open(); break;
            }
        }

        var device = Assert.Single(devices);
        Assert.Equal(heard, device.Calls);
        Assert.True(audio.IsOpen);
    }

    [Fact]
    public void A_game_closed_before_its_second_frame_never_opens_the_device_and_one_opened_is_closed()
    {
        var opened = 0;
        var device = new Device();
        var unopened = new DeferredAudio(() =>
        {
            opened++;
            return device;
        });
        unopened.Play(Chime, 1);
        unopened.Dispose();
        Assert.Equal(0, opened);
        Assert.Empty(device.Calls);

        var used = new DeferredAudio(() => device);
        used.Open();
        used.Dispose();
        Assert.Equal("closed", device.Calls[^1]);
    }
}
