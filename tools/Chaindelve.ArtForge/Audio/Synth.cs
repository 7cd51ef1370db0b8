using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Audio;

public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>A small additive synthesiser: tones with pitch curves and envelopes, filtered noise, and the final polish.</summary>
public sealed class Synth
{
    private const int Rate = Wav.SampleRate;
    public float[] Buffer { get; }

    public Synth(float seconds) => Buffer = new float[(int)(seconds * Rate)];

    public static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static float Osc(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
            // Band-softened square and saw: a few harmonics only, so nothing buzzes harshly.
            Wave.Square => MathF.Sin(p * MathF.Tau) + MathF.Sin(3 * p * MathF.Tau) / 3 + MathF.Sin(5 * p * MathF.Tau) / 5,
            Wave.Saw => MathF.Sin(p * MathF.Tau) - MathF.Sin(2 * p * MathF.Tau) / 2 + MathF.Sin(3 * p * MathF.Tau) / 3 - MathF.Sin(4 * p * MathF.Tau) / 4,
            _ => 0,
        };
    }

    /// <summary>A tone whose pitch glides from f0 to f1, with a quick attack and an exponential decay.</summary>
    public void Tone(float start, float duration, float f0, float f1, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 6f, float vibrato = 0)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        float phase = 0;
        for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float k = i / (float)n;
            float f = f0 * MathF.Pow(f1 / f0, k);
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(t * MathF.Tau * 5.5f);
            phase += f / Rate;
            float env = MathF.Min(1, t / attack) * MathF.Exp(-decay * t) * (1 - k * k * k);
            Buffer[s0 + i] += Osc(wave, phase) * env * gain;
        }
    }

    /// <summary>A bell: a fundamental with slightly inharmonic partials that die away faster.</summary>
    public void Bell(float start, float duration, float f, float gain, float decay = 5f)
    {
        Tone(start, duration, f, f, gain, Wave.Sine, 0.002f, decay);
        Tone(start, duration, f * 2.01f, f * 2.01f, gain * 0.45f, Wave.Sine, 0.002f, decay * 1.6f);
        Tone(start, duration, f * 3.03f, f * 3.03f, gain * 0.2f, Wave.Sine, 0.002f, decay * 2.4f);
        Tone(start, duration * 0.5f, f * 4.2f, f * 4.2f, gain * 0.1f, Wave.Sine, 0.001f, decay * 4f);
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff glides from c0 to c1 (Hz).</summary>
    public void Noise(float start, float duration, float c0, float c1, float gain, ulong seed, float attack = 0.002f, float decay = 20f)
    {
        var rng = new Rng(seed);
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        float y = 0;
        for (int i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            float t = i / (float)Rate, k = i / (float)n;
            float cutoff = c0 * MathF.Pow(c1 / c0, k);
            float a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
            y += a * (rng.Range(-1, 1) - y);
            float env = MathF.Min(1, t / attack) * MathF.Exp(-decay * t);
            Buffer[s0 + i] += y * env * gain;
        }
    }

    /// <summary>Gentle low-pass over the whole sound, to take the edge off.</summary>
    public void Soften(float cutoff)
    {
        float a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0;
        for (int i = 0; i < Buffer.Length; i++) { y += a * (Buffer[i] - y); Buffer[i] = y; }
    }

    /// <summary>Short fades at both ends (no clicks), then scale the peak to -1 dBFS.</summary>
    public float[] Finish(float fadeIn = 0.003f, float fadeOut = 0.02f)
    {
        int fi = (int)(fadeIn * Rate), fo = (int)(fadeOut * Rate);
        for (int i = 0; i < fi && i < Buffer.Length; i++) Buffer[i] *= i / (float)fi;
        for (int i = 0; i < fo && i < Buffer.Length; i++) Buffer[Buffer.Length - 1 - i] *= i / (float)fo;
        float peak = Buffer.Max(MathF.Abs);
        float target = MathF.Pow(10, -1 / 20f);
        if (peak > 0)
            for (int i = 0; i < Buffer.Length; i++) Buffer[i] *= target / peak;
        return Buffer;
    }
}
