using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Sounds through raylib's audio device; silent, after one log line, when there is no device. A sound not played
/// for a minute is unloaded (<see cref="SoundKeeping{T}"/>) and loaded again when played.
/// </summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly Action<string> log;
    private readonly SoundKeeping<SoundVoices> kept;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private double checkedAt;
    private bool muted;

    public RaylibAudio(Action<string> log)
    {
        this.log = log;
        kept = new SoundKeeping<SoundVoices>(Load, v => v.Unload(), v => v.Playing);
        if (!SoundCardsPresent())
        {
            log("no sound card found; the game runs silent");
            return;
        }
        WindowThread.Check();
        RL.InitAudioDevice();
        Ready = RL.IsAudioDeviceReady();
        if (!Ready) log("no audio device could be opened; the game runs silent");
    }

    // On Linux without a sound card, opening the device only fills stderr with ALSA's complaints.
    private static bool SoundCardsPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
    }

    public bool Ready { get; }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (Ready) RL.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public void Play(SoundAsset sound, float volume)
    {
        WindowThread.Check();
        if (!Ready || muted) return;
        kept.For(sound, clock.Elapsed.TotalSeconds)?.Play(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Unloads the sounds not played for a minute; checked once a second, between frames.</summary>
    public void LetGoUnused()
    {
        WindowThread.Check();
        var now = clock.Elapsed.TotalSeconds;
        if (!Ready || now - checkedAt < 1) return;
        checkedAt = now;
        if (kept.LetGo(now) > 0) NativeHeap.Trim();
    }

    private SoundVoices? Load(string path)
    {
        var voices = SoundVoices.Load(path);
        if (voices.Valid) return voices;
        log($"sound {path} cannot be loaded; it stays silent");
        return null;
    }

    public void Dispose()
    {
        WindowThread.Check();
        kept.Clear();
        if (Ready) RL.CloseAudioDevice();
    }

    /// <summary>A sound and a few aliases of it, so quick repeats overlap instead of cutting each other off.</summary>
    private sealed class SoundVoices
    {
        private const int MaxVoices = 4;
        private readonly List<Sound> voices = new();
        private int next;

        public bool Valid => voices.Count > 0;

        public bool Playing => voices.Exists(v => RL.IsSoundPlaying(v));

        public static SoundVoices Load(string path)
        {
            var made = new SoundVoices();
            var sound = RL.LoadSound(path);
            if (RL.IsSoundValid(sound)) made.voices.Add(sound);
            return made;
        }

        public void Play(float volume)
        {
            if (!Valid) return;
            var voice = -1;
            for (var i = 0; i < voices.Count && voice < 0; i++)
                if (!RL.IsSoundPlaying(voices[i])) voice = i;
            if (voice < 0 && voices.Count < MaxVoices)
            {
                voices.Add(RL.LoadSoundAlias(voices[0]));
                voice = voices.Count - 1;
            }
            if (voice < 0) voice = next++ % voices.Count;
            RL.SetSoundVolume(voices[voice], volume);
            RL.PlaySound(voices[voice]);
        }

        public void Unload()
        {
            for (var i = voices.Count - 1; i > 0; i--) RL.UnloadSoundAlias(voices[i]);
            if (voices.Count > 0) RL.UnloadSound(voices[0]);
            voices.Clear();
        }
    }
}
