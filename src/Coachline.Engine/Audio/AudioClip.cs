/*
 * Keeps one sound's samples with their rate and works out length, peak and RMS from them on
 * request. The array is held by reference, not copied, so whoever passes it in must leave it
 * unchanged while the clip is shared. Reading Peak or Rms scans the whole array again; nothing is
 * cached.
 */
namespace Coachline.Engine;

/// <summary>A mono sound in memory: samples in [-1, 1] at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // Length divides by the rate, so zero must not get in.
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Meant to repeat seamlessly (its end runs into its start).</summary>
    public bool Loopable { get; init; }

    /// <summary>Largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float p = 0f;
            for (int i = 0; i < Samples.Length; i++)
            {
                p = MathF.Max(p, MathF.Abs(Samples[i]));
            }
            return p;
        }
    }

    /// <summary>Root mean square level.</summary>
    public float Rms
    {
        get
        {
            // Without this an empty clip would give 0/0, which is NaN.
            if (Samples.Length == 0)
            {
                return 0f;
            }
            // Summed in double so a long clip does not lose small squares to rounding. Samples 0.6
            // and -0.8 give sqrt(1.0 / 2), about 0.707.
            double sum = 0;
            for (int i = 0; i < Samples.Length; i++)
            {
                sum += Samples[i] * Samples[i];
            }
            return (float)Math.Sqrt(sum / Samples.Length);
        }
    }
}
