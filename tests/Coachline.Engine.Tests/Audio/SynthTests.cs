/*
 * Measures generated sound by its samples, with no audio device or host involved. The library test
 * builds named clips through Make and checks length, level, looping and caching. The other tests
 * check the Synth building blocks by counting zero crossings for frequency and by comparing peak
 * or RMS for level. Bounds are ranges rather than exact values because waves are sampled at
 * discrete points.
 */
namespace Coachline.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// A row holds the clip name, its shortest and longest allowed length in seconds, and whether
    /// it must loop.
    /// </summary>
    public static TheoryData<string, float, float, bool> Library => new()
    {
        { "horn", 0.6f, 0.8f, false },
        { "engine", 0.95f, 1.05f, true },
        { "click", 0.02f, 0.06f, false },
        { "coin", 0.3f, 0.5f, false },
        { "brake", 0.8f, 1f, false },
        { "thud", 0.3f, 0.6f, false },
        { "chime", 1.2f, 1.6f, false },
        { "rain", 1.8f, 2.2f, true },
        { "birds", 2.5f, 3.5f, false },
        { "waterfall", 1.8f, 2.2f, true },
    };

    /// <summary>
    /// Names not listed fall through to the waterfall clip, so a new row in Library needs its own
    /// arm here.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "horn" => ClipLibrary.Horn(),
        "engine" => ClipLibrary.EngineLoop(),
        "click" => ClipLibrary.Click(),
        "coin" => ClipLibrary.Coin(),
        "brake" => ClipLibrary.BrakeSqueal(),
        "thud" => ClipLibrary.CollisionThud(),
        "chime" => ClipLibrary.Chime(),
        "rain" => ClipLibrary.RainLoop(),
        "birds" => ClipLibrary.Birds(),
        _ => ClipLibrary.WaterfallLoop(),
    };

    [Theory]
    [MemberData(nameof(Library))]
    public void Library_clips_have_their_length_a_sane_level_and_seamless_loops(string name, float min, float max, bool loop)
    {
        var clip = Make(name);
        Assert.InRange(clip.Length, min, max);
        // The peak must be loud enough to hear yet stay within full scale, 1, beyond which output
        // would clip.
        Assert.InRange(clip.Peak, 0.3f, 1f);
        Assert.True(clip.Rms > 0.02f, $"{name} is nearly silent");
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
        Assert.Equal(loop, clip.Loopable);
        if (loop)
        {
            // The jump from the last sample back to the first is no bigger than an ordinary step.
            float seam = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
            float typical = 0f;
            for (int i = 1; i < clip.SampleCount; i++)
            {
                typical = MathF.Max(typical, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
            }
            Assert.True(seam <= typical, $"{name}: seam {seam} > largest step {typical}");
        }
        else
        {
            // A one-shot has to fade to near zero, since a cut from a louder sample would be heard
            // as a click.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{name} ends with a click");
        }
        // Asking again must return the same instance, so clips are cached and their sample arrays
        // are shared between callers.
        Assert.Same(clip, Make(name));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 200f)]
    [InlineData(Waveform.Saw, 100f)]
    [InlineData(Waveform.Triangle, 300f)]
    public void Tones_have_their_frequency_and_amplitude(Waveform wave, float freq)
    {
        var s = Synth.Tone(wave, freq, 1f, 0.5f);
        Assert.Equal(Synth.DefaultRate, s.Length);
        int rising = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // A wave passes from negative to non-negative once per cycle, so over one second the
            // count equals the frequency. The margin of 2 allows for cycles cut at either end.
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                rising++;
            }
        }
        Assert.InRange(rising, freq - 2, freq + 2);
        Assert.InRange(s.Max(), 0.45f, 0.5001f);
    }

    [Fact]
    public void Sweeps_envelopes_mixing_and_filters()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 100f, 400f, 1f);
        // Compares equally long windows at both ends of the sweep. From 100 to 400 Hz the ratio is
        // close to 4, so asking for more than 3 leaves room for whole-number counts.
        int early = Crossings(sweep, 0, 2205), late = Crossings(sweep, sweep.Length - 2205, sweep.Length);
        Assert.True(late > early * 3, $"{early} -> {late}");

        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 3);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
        // The release takes the last 0.2 s, from 0.8 on. At 0.9 it is half done, so the sustain
        // level 0.5 has dropped to 0.25.
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 3);

        var a = Synth.Tone(Waveform.Sine, 100f, 0.5f, 0.3f);
        var b = Synth.Tone(Waveform.Sine, 100f, 1f, 0.3f);
        var mix = Synth.Mix(a, b);
        Assert.Equal(b.Length, mix.Length);
        Assert.Equal(a[100] + b[100], mix[100], 5);
        // The first tone lasts half as long as the second, so near the end the mix is the second
        // tone alone.
        Assert.Equal(b[^10], mix[^10], 5);
        Assert.InRange(Synth.Normalize(mix, 0.8f).Max(), 0.799f, 0.801f);

        var noise = Synth.Noise(1f);
        double rmsBefore = Rms(noise);
        var low = Synth.LowPass((float[])noise.Clone(), 200f);
        Assert.True(Rms(low) < rmsBefore * 0.3);
        // Equal arguments must give equal samples; noise that differed between calls would make
        // clips unrepeatable.
        Assert.Equal(Synth.Noise(1f, 1f, 5), Synth.Noise(1f, 1f, 5));
    }

    /// <summary>
    /// Counts rising zero crossings from index from up to but not including to. The loop starts one
    /// later because it looks back a sample.
    /// </summary>
    private static int Crossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Widening to double before squaring keeps rounding errors small over a long sum. An empty
    /// array would give NaN.
    /// </summary>
    private static double Rms(float[] s) => Math.Sqrt(s.Sum(x => (double)x * x) / s.Length);
}
