using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>Sounds through raylib's audio device; silent, after one log line, when there is no device.</summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly Action<string> log;
    private readonly List<SoundVoices> loaded = new();
    private bool muted;

    public RaylibAudio(Action<string> log)
    {
        this.log = log;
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
        if (sound.BackendHandle is not SoundVoices voices)
        {
            voices = SoundVoices.Load(sound.Path);
            if (voices.Valid) loaded.Add(voices);
            else log($"sound {sound.Path} cannot be loaded; it stays silent");
            sound.BackendHandle = voices;
        }
        voices.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        WindowThread.Check();
        foreach (var v in loaded) v.Unload();
        loaded.Clear();
        if (Ready) RL.CloseAudioDevice();
    }

    /// <summary>A sound and a few aliases of it, so quick repeats overlap instead of cutting each other off.</summary>
    private sealed class SoundVoices
    {
        private const int MaxVoices = 4;
        private readonly List<Sound> voices = new();
        private int next;

        public bool Valid => voices.Count > 0;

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
