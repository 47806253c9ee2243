namespace BusBay.Platform.Audio;

/// <summary>Small building blocks for making clips in code: oscillators, envelopes, notes written
/// into a buffer (optionally wrapping round its end so a loop has no seam), and seeded noise.</summary>
internal static class SynthKit
{
    public const int Rate = 22050;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
        Pluck,
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 is A 440).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine:
                return (float)Math.Sin(p * 2 * Math.PI);
            case Wave.Triangle:
                return (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p));
            case Wave.Square:
                return p < 0.5 ? 0.6f : -0.6f;
            case Wave.Saw:
                return (float)((2 * p) - 1) * 0.6f;
            case Wave.Pluck:
                // Sine with a touch of its octave and fifth: a soft mallet tone.
                return (float)((Math.Sin(p * 2 * Math.PI) * 0.7) + (Math.Sin(p * 4 * Math.PI) * 0.2) + (Math.Sin(p * 6 * Math.PI) * 0.1));
            default:
                return 0f;
        }
    }

    /// <summary>Adds a note: attack and release in seconds, an exponential decay rate per second
    /// while held (0 for none), and a pitch slide factor reached at the note's end (1 for none).</summary>
    public static void Note(Span<float> buf, double start, double duration, float freq, Wave wave, float amp,
        double attack = 0.01, double release = 0.05, double decay = 0, float slide = 1f, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)((duration + release) * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double env = t < attack ? t / attack : 1.0;
            if (decay > 0)
            {
                env *= Math.Exp(-decay * t);
            }

            if (t > duration)
            {
                env *= Math.Max(0, 1 - ((t - duration) / release));
            }

            double f = freq * (1 + ((slide - 1) * Math.Min(1, t / Math.Max(duration, 1e-6))));
            phase += f / Rate;
            int idx = s0 + i;
            if (wrap)
            {
                idx %= buf.Length;
            }
            else if (idx >= buf.Length)
            {
                break;
            }

            buf[idx] += Osc(wave, phase) * amp * (float)env;
        }
    }

    /// <summary>Adds a burst of low-passed noise; <paramref name="cutoffFrom"/> and
    /// <paramref name="cutoffTo"/> (0..1, higher is brighter) sweep over the burst.</summary>
    public static void Noise(Span<float> buf, double start, double duration, float amp, float cutoffFrom, float cutoffTo,
        double attack, ref uint seed, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(duration * Rate);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            float white = NextNoise(ref seed);
            float cutoff = cutoffFrom + ((cutoffTo - cutoffFrom) * (float)t);
            lp += (white - lp) * Math.Clamp(cutoff, 0.001f, 1f);
            double secs = (double)i / Rate;
            double env = secs < attack ? secs / attack : 1.0 - ((secs - attack) / Math.Max(1e-6, duration - attack));
            int idx = s0 + i;
            if (wrap)
            {
                idx %= buf.Length;
            }
            else if (idx >= buf.Length)
            {
                break;
            }

            buf[idx] += lp * amp * (float)Math.Max(0, env);
        }
    }

    public static float NextNoise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return ((seed & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, with a soft
    /// saturation so stacked voices never clip, and makes the clip of its 16-bit samples.</summary>
    public static AudioClip Finish(string name, Span<float> buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            max = Math.Max(max, MathF.Abs(buf[i]));
        }

        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] = MathF.Tanh(buf[i] * k * 1.2f) / MathF.Tanh(1.2f);
        }

        return new AudioClip(name, Rate, buf);
    }

    /// <summary>A silent working buffer of <paramref name="seconds"/>, outside the managed heap.</summary>
    public static SynthBuffer Buffer(double seconds) => new((int)Math.Ceiling(seconds * Rate));
}
