/*
 * Checks with fake voices and hand-given times how SoundKeeping loads, keeps and drops sounds, so
 * no clock has to run. The loader notes each path in a list and the voices carry flags the tests
 * set or read. xUnit builds a new instance for every test, so neither list nor keeper is shared.
 */
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>A sound not played for a minute is unloaded, unless still playing, and loaded again when played.</summary>
public class SoundKeepingTests
{
    private sealed class Voices(string path)
    {
        public string Path { get; } = path;
        public bool Playing { get; set; }
        public bool Unloaded { get; set; }
    }

    private readonly List<string> loads = new();
    private readonly SoundKeeping<Voices> kept;

    /// <summary>
    /// A path ending in .bad plays a file that fails to load: the loader notes it and returns null.
    /// </summary>
    public SoundKeepingTests() => kept = new SoundKeeping<Voices>(
        path =>
        {
            loads.Add(path);
            return path.EndsWith(".bad", StringComparison.Ordinal) ? null : new Voices(path);
        },
        v => v.Unloaded = true,
        v => v.Playing);

    private const double Keep = SoundKeeping<Voices>.KeepSeconds;

    [Fact]
    public void A_sound_let_go_and_played_again_is_loaded_again()
    {
        var chime = new SoundAsset("chime", "chime.wav");
        var coin = new SoundAsset("coin", "coin.wav");
        var first = kept.For(chime, 0)!;
        Assert.Same(first, kept.For(chime, 10));
        kept.For(coin, 40);
        Assert.Equal(["chime.wav", "coin.wav"], loads);

        // The chime's minute runs from its last play.
        Assert.Equal(0, kept.LetGo(10 + Keep));
        // More than KeepSeconds must pass: exactly Keep after the play at 10 nothing goes, a
        // second later the chime does, while the coin played at 40 stays.
        Assert.Equal(1, kept.LetGo(10 + Keep + 1));
        Assert.True(first.Unloaded);
        Assert.False(kept.Holds(chime));
        Assert.True(kept.Holds(coin));

        var again = kept.For(chime, 80)!;
        Assert.NotSame(first, again);
        Assert.False(again.Unloaded);
        Assert.Equal(["chime.wav", "coin.wav", "chime.wav"], loads);
    }

    [Fact]
    public void A_sound_still_playing_is_kept_a_minute_more()
    {
        var drone = new SoundAsset("drone", "drone.wav");
        var voices = kept.For(drone, 0)!;
        voices.Playing = true;
        Assert.Equal(0, kept.LetGo(Keep + 1));
        voices.Playing = false;
        // The check at Keep + 1 found it playing and restarted its time: 2 * Keep is Keep - 1
        // seconds later, 2 * Keep + 2 is Keep + 1.
        Assert.Equal(0, kept.LetGo(2 * Keep));
        Assert.Equal(1, kept.LetGo(2 * Keep + 2));
        Assert.True(voices.Unloaded);
    }

    [Fact]
    public void A_file_that_cannot_be_loaded_is_tried_once_and_everything_goes_at_the_end()
    {
        var broken = new SoundAsset("broken", "broken.bad");
        var step = new SoundAsset("step", "step.wav");
        Assert.Null(kept.For(broken, 0));
        Assert.Null(kept.For(broken, 1));
        // A failed load holds no voice, so it is not counted as let go.
        Assert.Equal(0, kept.LetGo(Keep + 5));
        var voices = kept.For(step, Keep + 5)!;
        Assert.Equal(["broken.bad", "step.wav"], loads);

        kept.Clear();
        Assert.True(voices.Unloaded);
        Assert.Equal(0, kept.Count);
    }
}
