namespace Coachline.Engine;

/// <summary>
/// A small synthesiser for the game's sounds: oscillators with pitch sweeps, noise, filters,
/// envelopes, mixing and seamless loops. Every function returns or edits plain sample arrays.
/// </summary>
public static class Synth
{
    public const int DefaultRate = 22050;

    public static int SamplesFor(float seconds, int rate = DefaultRate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f, int rate = DefaultRate) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, rate);

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(Waveform wave, float from, float to, float seconds, float amplitude = 1f, int rate = DefaultRate)
    {
        int n = SamplesFor(seconds, rate);
        var s = new float[n];
        double phase = 0;
        double ratio = from > 0 && to > 0 ? Math.Log(to / from) : 0;
        for (int i = 0; i < n; i++)
        {
            double t = n > 1 ? (double)i / (n - 1) : 0;
            double f = ratio != 0 ? from * Math.Exp(ratio * t) : from + (to - from) * t;
            s[i] = amplitude * Osc(wave, phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>A tone whose pitch wobbles by <paramref name="depth"/> (fraction) at <paramref name="rateHz"/>.</summary>
    public static float[] Vibrato(Waveform wave, float frequency, float rateHz, float depth, float seconds, float amplitude = 1f, int rate = DefaultRate)
    {
        int n = SamplesFor(seconds, rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double f = frequency * (1 + depth * Math.Sin(2 * Math.PI * rateHz * t));
            s[i] = amplitude * Osc(wave, phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    private static float Osc(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    /// <summary>White noise (repeatable for a seed).</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, uint seed = 1, int rate = DefaultRate)
    {
        int n = SamplesFor(seconds, rate);
        var s = new float[n];
        uint x = seed == 0 ? 1u : seed;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s[i] = amplitude * ((x & 0xFFFFFF) / 8388608f - 1f);
        }
        return s;
    }

    /// <summary>A one-pole low-pass filter in place.</summary>
    public static float[] LowPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    /// <summary>A one-pole high-pass filter in place.</summary>
    public static float[] HighPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }
        return s;
    }

    /// <summary>Shapes the loudness with an ADSR envelope in place.</summary>
    public static float[] Shape(float[] s, Envelope env, int rate = DefaultRate)
    {
        float length = s.Length / (float)rate;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= env.LevelAt(i / (float)rate, length);
        }
        return s;
    }

    /// <summary>Exponential fade: the level falls by 1/e every <paramref name="timeConstant"/> seconds.</summary>
    public static float[] Decay(float[] s, float timeConstant, int rate = DefaultRate)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= MathF.Exp(-i / (rate * timeConstant));
        }
        return s;
    }

    /// <summary>Multiplies by a slow sine (tremolo, engine firing pulses); depth 0–1.</summary>
    public static float[] Modulate(float[] s, float rateHz, float depth, int rate = DefaultRate)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float m = 0.5f + 0.5f * MathF.Sin(MathF.Tau * rateHz * i / rate);
            s[i] *= 1f - depth + depth * m;
        }
        return s;
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
        return s;
    }

    /// <summary>Adds <paramref name="src"/> times <paramref name="gain"/> into <paramref name="dst"/> from sample <paramref name="offset"/> (clipped at the end).</summary>
    public static float[] MixInto(float[] dst, float[] src, int offset = 0, float gain = 1f)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j >= dst.Length)
            {
                break;
            }
            if (j >= 0)
            {
                dst[j] += src[i] * gain;
            }
        }
        return dst;
    }

    /// <summary>The sum of the parts, as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts)
        {
            n = Math.Max(n, p.Length);
        }
        var s = new float[n];
        foreach (var p in parts)
        {
            MixInto(s, p);
        }
        return s;
    }

    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts)
        {
            n += p.Length;
        }
        var s = new float[n];
        int at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, s, at, p.Length);
            at += p.Length;
        }
        return s;
    }

    public static float[] Silence(float seconds, int rate = DefaultRate) => new float[SamplesFor(seconds, rate)];

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        return max < 1e-9f ? s : Gain(s, peak / max);
    }

    /// <summary>
    /// Folds the last <paramref name="crossfadeSamples"/> over the start so the result repeats
    /// without a click; the result is that much shorter.
    /// </summary>
    public static float[] MakeLoop(float[] s, int crossfadeSamples)
    {
        int c = Math.Clamp(crossfadeSamples, 1, s.Length / 2);
        int n = s.Length - c;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (int i = 0; i < c; i++)
        {
            float w = i / (float)c;
            o[i] = s[i] * w + s[n + i] * (1f - w);
        }
        return o;
    }
}
