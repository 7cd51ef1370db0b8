/*
 * Builds eight short sounds in memory and adds them to the asset set as WAV files. Make calls one
 * method per sound; each mixes tones, bells or noise into the buffer of a new Synth, and Add
 * encodes the samples that come back. Soften, where used, comes before Finish, because Finish
 * scales the peak to a fixed level that later filtering would change. For the same reason gains
 * set only the balance between the voices of one sound, not its loudness.
 */
using Chaindelve.ArtForge.Core;
using static Chaindelve.ArtForge.Audio.Synth;

namespace Chaindelve.ArtForge.Audio;

/// <summary>The game's eight sound effects, synthesised from scratch.</summary>
public static class Sounds
{
    public static void Make(AssetSet set)
    {
        Add(set, "select", Select());
        Add(set, "collect", Collect());
        Add(set, "hit", Hit());
        Add(set, "coin", Coin());
        Add(set, "levelup", LevelUp());
        Add(set, "button", Button());
        Add(set, "gameover", GameOver());
        Add(set, "escape", Escape());
    }

    private static void Add(AssetSet set, string name, float[] samples) =>
        set.AddSound($"Sounds/{name}.wav", Wav.Encode(samples));

    // A soft pluck: picking a tile must never tire the ear.
    private static float[] Select()
    {
        // With a decay of 45 the main tone is down to about 2% after 0.09 s, so the short buffer
        // cuts nothing audible.
        var s = new Synth(0.09f);
        s.Tone(0, 0.09f, 1320, 1180, 0.6f, Wave.Triangle, 0.001f, 45);
        s.Tone(0, 0.05f, 2640, 2400, 0.2f, Wave.Sine, 0.001f, 70);
        s.Noise(0, 0.012f, 6000, 3000, 0.15f, 1, 0.0005f, 200);
        return s.Finish(0.001f, 0.01f);
    }

    private static float[] Collect()
    {
        var s = new Synth(0.55f);
        s.Bell(0, 0.5f, Note(76), 0.5f, 7);
        s.Bell(0.07f, 0.45f, Note(83), 0.45f, 7);
        // The three bells climb by a fifth and then to the octave (7 and 12 semitones above the
        // first), and this last one ends at 0.54 s, just inside the buffer.
        s.Bell(0.14f, 0.4f, Note(88), 0.35f, 8);
        s.Noise(0, 0.25f, 9000, 4000, 0.05f, 2, 0.01f, 12);
        return s.Finish();
    }

    private static float[] Hit()
    {
        var s = new Synth(0.3f);
        s.Tone(0, 0.28f, 170, 55, 0.9f, Wave.Sine, 0.001f, 14);
        s.Noise(0, 0.2f, 3500, 400, 0.7f, 3, 0.0005f, 22);
        s.Tone(0, 0.06f, 900, 500, 0.2f, Wave.Square, 0.0005f, 60);
        s.Soften(6000);
        return s.Finish(0.001f, 0.03f);
    }

    private static float[] Coin()
    {
        var s = new Synth(0.4f);
        s.Tone(0, 0.07f, Note(83), Note(83), 0.45f, Wave.Square, 0.001f, 8);
        s.Tone(0.07f, 0.33f, Note(88), Note(88), 0.45f, Wave.Square, 0.001f, 9);
        s.Bell(0.07f, 0.33f, Note(100), 0.15f, 10);
        s.Soften(9000);
        return s.Finish();
    }

    private static float[] LevelUp()
    {
        var s = new Synth(1.1f);
        // A rising major chord, one note every 0.09 s. The last starts at 4 * 0.09 = 0.36 s, which
        // the held chord below repeats as a fixed number, so changing the step or the note count
        // means changing both.
        int[] notes = [60, 64, 67, 72, 76];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.09f;
            bool last = i == notes.Length - 1;
            s.Tone(t, last ? 0.75f : 0.3f, Note(notes[i]), Note(notes[i]), 0.35f, Wave.Triangle, 0.004f, last ? 3 : 8, last ? 0.004f : 0);
            s.Bell(t, 0.3f, Note(notes[i] + 12), 0.12f, 10);
        }
        // A held chord under the top note.
        s.Tone(0.36f, 0.72f, Note(67), Note(67), 0.15f, Wave.Sine, 0.03f, 3);
        s.Tone(0.36f, 0.72f, Note(72), Note(72), 0.15f, Wave.Sine, 0.03f, 3);
        return s.Finish(0.003f, 0.05f);
    }

    private static float[] Button()
    {
        var s = new Synth(0.07f);
        s.Noise(0, 0.02f, 5000, 1500, 0.6f, 4, 0.0005f, 150);
        s.Tone(0, 0.06f, 820, 700, 0.5f, Wave.Sine, 0.001f, 60);
        return s.Finish(0.0005f, 0.01f);
    }

    private static float[] GameOver()
    {
        var s = new Synth(1.7f);
        int[] notes = [55, 51, 48, 43];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.32f;
            bool last = i == notes.Length - 1;
            float f = Note(notes[i]);
            // Notes last 0.42 s but start 0.32 s apart, so they overlap. The last one sags to 0.94
            // of its pitch, about a semitone, and the octave below must glide by the same ratio to
            // stay in tune.
            s.Tone(t, last ? 0.75f : 0.42f, f, last ? f * 0.94f : f, 0.45f, Wave.Saw, 0.02f, last ? 2.2f : 4, 0.006f);
            s.Tone(t, last ? 0.75f : 0.42f, f / 2, last ? f / 2 * 0.94f : f / 2, 0.35f, Wave.Sine, 0.02f, last ? 2.2f : 4);
        }
        s.Noise(0.96f, 0.7f, 300, 80, 0.25f, 5, 0.05f, 3);
        s.Soften(2200);
        return s.Finish(0.005f, 0.1f);
    }

    private static float[] Escape()
    {
        var s = new Synth(1.3f);
        (int note, float at, float len)[] line = [(67, 0, 0.14f), (72, 0.14f, 0.14f), (76, 0.28f, 0.14f), (79, 0.42f, 0.8f)];
        foreach (var (note, at, len) in line)
        {
            float f = Note(note);
            s.Tone(at, len + 0.05f, f, f, 0.35f, Wave.Saw, 0.012f, len > 0.5f ? 2.5f : 6, len > 0.5f ? 0.005f : 0);
            s.Tone(at, len + 0.05f, f * 2, f * 2, 0.08f, Wave.Sine, 0.012f, 6);
        }
        // The final chord blooms under the top note.
        foreach (int n in new[] { 64, 67, 72 })
            s.Tone(0.42f, 0.85f, Note(n), Note(n), 0.14f, Wave.Triangle, 0.04f, 2.5f);
        s.Bell(0.42f, 0.8f, Note(91), 0.1f, 5);
        s.Soften(7000);
        return s.Finish(0.003f, 0.06f);
    }
}
