/*
 * Builds named sound effects from oscillators, filtered noise and envelopes, and caches the
 * finished clips. Each public method hands Get a name and a recipe, and the recipe runs if the
 * name is not yet in the shared dictionary. Recipes layer their parts, shape or filter the sum and
 * normalise last, so the final peak does not depend on the part amplitudes. Noise uses fixed
 * seeds, which makes a clip come out the same on every run.
 */
namespace Coachline.Engine;

/// <summary>
/// The game's sounds, made by the <see cref="Synth"/> on first request and shared afterwards
/// (clips are read-only data). Loops end where they begin, so they repeat without a click.
/// </summary>
public static class ClipLibrary
{
    private const int Rate = Synth.DefaultRate;
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private static AudioClip Get(string name, Func<AudioClip> make)
    {
        // The recipe runs inside the lock, so two threads asking for the same clip cannot both
        // build it and callers share one instance. A slow recipe holds up requests for other clips
        // too. If it throws, nothing is stored and the next call tries again.
        lock (Gate)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                clip = make();
                Made[name] = clip;
            }
            return clip;
        }
    }

    /// <summary>A coach's two-tone air horn, 0.7 s.</summary>
    public static AudioClip Horn() => Get("horn", static () =>
    {
        float len = 0.7f;
        var low = Synth.Tone(Waveform.Saw, 311f, len, 0.5f);
        var high = Synth.Tone(Waveform.Saw, 392f, len, 0.45f);
        // Half of 311 Hz, so this quiet layer sits an octave under the low horn.
        var body = Synth.Tone(Waveform.Square, 155.5f, len, 0.15f);
        var s = Synth.LowPass(Synth.Mix(low, high, body), 2200f);
        // Rises in 0.03 s, settles at 0.85 by 0.11 s, holds, then fades from 0.58 s to the end.
        Synth.Shape(s, new Envelope(0.03f, 0.08f, 0.85f, 0.12f));
        return new AudioClip("horn", Synth.Normalize(s, 0.85f));
    });

    /// <summary>An idling diesel, 1 s loop; raise the pitch with the revs.</summary>
    public static AudioClip EngineLoop() => Get("engine", static () =>
    {
        // Whole numbers of cycles per second keep the tones seamless over the loop.
        float len = 1f;
        var fundamental = Synth.Tone(Waveform.Saw, 48f, len, 0.55f);
        var second = Synth.Tone(Waveform.Square, 96f, len, 0.2f);
        // The extra 0.1 s is what MakeLoop folds away below: 24255 samples less 2205 leaves 22050,
        // the same length as the tones.
        var growl = Synth.LowPass(Synth.Noise(len + 0.1f, 0.5f, 7), 300f);
        var s = Synth.Mix(fundamental, second);
        // Pulses the gain between 0.55 and 1, 24 whole times a second, so the pulse also meets
        // itself at the seam. Done before the noise is mixed in, which leaves the noise steady.
        Synth.Modulate(s, 24f, 0.45f);
        var noisy = Synth.MakeLoop(growl, Synth.SamplesFor(0.1f));
        Synth.MixInto(s, noisy, 0, 0.6f);
        // Filter two rounds and keep the second, so the filter has no start-up step at the seam.
        s = Synth.LowPass(Synth.Concat(s, s), 900f)[s.Length..];
        return new AudioClip("engine", Synth.Normalize(s, 0.7f)) { Loopable = true };
    });

    /// <summary>A short UI click, 40 ms.</summary>
    public static AudioClip Click() => Get("click", static () =>
    {
        // The 40 ms tone lasts almost seven time constants and ends near 0.1 % of its level, so no
        // release envelope is needed.
        var tick = Synth.Decay(Synth.Tone(Waveform.Sine, 1800f, 0.04f, 0.8f), 0.006f);
        var noise = Synth.Decay(Synth.HighPass(Synth.Noise(0.04f, 0.5f, 3), 2000f), 0.003f);
        var s = Synth.Mix(tick, noise);
        return new AudioClip("click", Synth.Normalize(s, 0.8f));
    });

    /// <summary>A bright two-note coin pickup, 0.4 s.</summary>
    public static AudioClip Coin() => Get("coin", static () =>
    {
        var a = Synth.Tone(Waveform.Square, 988f, 0.08f, 0.5f);
        var b = Synth.Decay(Synth.Tone(Waveform.Square, 1319f, 0.32f, 0.5f), 0.12f);
        var s = Synth.LowPass(Synth.Concat(a, b), 6000f);
        // Decay 0 with sustain 1 goes straight from the attack to full level. The 20 ms release
        // matters because the second note still has about 7 % of its level at the end and would
        // click if cut there.
        Synth.Shape(s, new Envelope(0.002f, 0f, 1f, 0.02f));
        return new AudioClip("coin", Synth.Normalize(s, 0.75f));
    });

    /// <summary>A squealing brake, 0.9 s.</summary>
    public static AudioClip BrakeSqueal() => Get("brake", static () =>
    {
        float len = 0.9f;
        var squeal = Synth.Vibrato(Waveform.Triangle, 2650f, 11f, 0.012f, len, 0.6f);
        // Twice the squeal's frequency with the same wobble rate and depth, so the two stay an
        // octave apart as they move. The wobble is 1.2 %, about 32 Hz either side of 2650.
        var over = Synth.Vibrato(Waveform.Sine, 5300f, 11f, 0.012f, len, 0.15f);
        var hiss = Synth.HighPass(Synth.Noise(len, 0.25f, 11), 3000f);
        var s = Synth.Mix(squeal, over, hiss);
        Synth.Shape(s, new Envelope(0.05f, 0.2f, 0.7f, 0.35f));
        return new AudioClip("brake", Synth.Normalize(s, 0.7f));
    });

    /// <summary>A heavy collision thud, 0.45 s.</summary>
    public static AudioClip CollisionThud() => Get("thud", static () =>
    {
        float len = 0.45f;
        var boom = Synth.Decay(Synth.Sweep(Waveform.Sine, 130f, 38f, len, 1f), 0.12f);
        // Dies away more than twice as fast as the boom, leaving the low sweep to carry the tail.
        var crunch = Synth.Decay(Synth.LowPass(Synth.Noise(len, 0.9f, 5), 1200f), 0.05f);
        var s = Synth.Mix(boom, crunch);
        Synth.Shape(s, new Envelope(0.002f, 0f, 1f, 0.05f));
        return new AudioClip("thud", Synth.Normalize(s, 0.9f));
    });

    /// <summary>A two-note bell chime (level complete, notifications), 1.4 s.</summary>
    public static AudioClip Chime() => Get("chime", static () =>
    {
        static float[] Bell(float f, float len)
        {
            var p1 = Synth.Decay(Synth.Tone(Waveform.Sine, f, len, 0.6f), 0.5f);
            // The upper partials are not whole multiples of f, which gives the metallic ring, and
            // the higher they are the sooner they fade.
            var p2 = Synth.Decay(Synth.Tone(Waveform.Sine, f * 2.76f, len, 0.25f), 0.2f);
            var p3 = Synth.Decay(Synth.Tone(Waveform.Sine, f * 5.4f, len, 0.12f), 0.08f);
            return Synth.Shape(Synth.Mix(p1, p2, p3), new Envelope(0.003f, 0f, 1f, 0.1f));
        }
        var s = Synth.Silence(1.4f);
        Synth.MixInto(s, Bell(784f, 1.0f), 0);
        // The second note starts while the first still rings and ends at 1.38 s, just inside the
        // 1.4 s buffer; MixInto would cut off anything longer.
        Synth.MixInto(s, Bell(1047f, 1.1f), Synth.SamplesFor(0.28f));
        return new AudioClip("chime", Synth.Normalize(s, 0.8f));
    });

    /// <summary>Steady rain with droplets, 2 s loop.</summary>
    public static AudioClip RainLoop() => Get("rain", static () =>
    {
        // The 0.2 s over the loop length is used up by the crossfade in MakeLoop.
        float len = 2.2f;
        var hiss = Synth.LowPass(Synth.HighPass(Synth.Noise(len, 0.6f, 21), 900f), 7000f);
        var patter = Synth.Noise(len, 1f, 22);
        // State of a small xorshift generator. It must not start at zero, since the shifts would
        // then give zero for ever.
        uint x = 99;
        var drops = new float[patter.Length];
        for (int i = 0; i < 140; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            // Keeps 400 samples free at the end; a 15 ms drop takes 331, so none is cut short.
            int at = (int)(x % (uint)(drops.Length - 400));
            // The top 12 bits choose the pitch, from 1800 to 4299 Hz.
            var drop = Synth.Decay(Synth.Tone(Waveform.Sine, 1800f + (x >> 20) % 2500, 0.015f, 0.35f), 0.004f);
            Synth.MixInto(drops, drop, at);
        }
        var s = Synth.Mix(hiss, drops);
        return new AudioClip("rain", Synth.Normalize(Synth.MakeLoop(s, Synth.SamplesFor(0.2f)), 0.6f)) { Loopable = true };
    });

    /// <summary>A few bird calls over 3 s.</summary>
    public static AudioClip Birds() => Get("birds", static () =>
    {
        var s = Synth.Silence(3f);
        float[] starts = { 0.1f, 0.32f, 0.5f, 1.3f, 1.45f, 2.2f, 2.36f, 2.52f };
        for (int i = 0; i < starts.Length; i++)
        {
            float f0 = 3200f + 450f * (i % 3);
            // Even calls rise and odd ones fall: the first glides from 3200 to 4640 Hz, the second
            // from 3650 to 2555 Hz.
            var chirp = Synth.Sweep(Waveform.Sine, f0, f0 * (i % 2 == 0 ? 1.45f : 0.7f), 0.09f, 0.5f);
            Synth.Shape(chirp, new Envelope(0.01f, 0.03f, 0.6f, 0.04f));
            Synth.MixInto(s, chirp, Synth.SamplesFor(starts[i]));
        }
        return new AudioClip("birds", Synth.Normalize(s, 0.6f));
    });

    /// <summary>A deep rushing waterfall, 2 s loop.</summary>
    public static AudioClip WaterfallLoop() => Get("waterfall", static () =>
    {
        float len = 2.2f;
        var rumble = Synth.LowPass(Synth.Noise(len, 1f, 31), 400f);
        var rush = Synth.LowPass(Synth.HighPass(Synth.Noise(len, 0.5f, 32), 500f), 3500f);
        var s = Synth.Mix(rumble, rush);
        // One swell takes 2 s, exactly the loop length left after the crossfade, so the folded
        // tail has the same gain as the start it blends into. Change the rate and the length
        // together.
        Synth.Modulate(s, 0.5f, 0.15f);
        return new AudioClip("waterfall", Synth.Normalize(Synth.MakeLoop(s, Synth.SamplesFor(0.2f)), 0.65f)) { Loopable = true };
    });
}
