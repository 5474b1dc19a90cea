/*
 * Gives a bus its eight sound sources and synthesises the clips that ClipLibrary doesn't supply.
 * AddSlots creates one child object per slot and asks ForSlot for its clip. ForSlot reads a Lazy
 * field, so a maker runs only when its slot is first requested, and later buses share the finished
 * clip. The makers layer or filter raw tones and noise and normalise at the end, which sets the
 * peak level whatever the mixing did before.
 */
using Coachline.Engine;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>The bus's voice and sound slots, synthesised once per run.</summary>
public static class StopSounds
{
    /// <summary>Number of slots a bus carries (0–7).</summary>
    public const int SlotCount = 8;

    private static readonly Lazy<AudioClip> Welcome = new(() => Announce("welcome", new[] { 659f, 784f, 988f }));
    private static readonly Lazy<AudioClip> NextStop = new(() => Announce("next-stop", new[] { 784f, 659f }));
    private static readonly Lazy<AudioClip> FinalStop = new(() => Announce("final-stop", new[] { 988f, 784f, 659f, 523f }));
    private static readonly Lazy<AudioClip> DoorHiss = new(MakeDoorHiss);
    private static readonly Lazy<AudioClip> Chatter = new(MakeChatter);
    private static readonly Lazy<AudioClip> PassengerHit = new(MakePassengerHit);

    /// <summary>The clip of a slot: 0 pick-up, 1 intermediate drop-off, 2 final drop-off, 3 door, 4 chatter, 5 coin, 6 and 7 collision and failure.</summary>
    public static AudioClip ForSlot(int slot) => slot switch
    {
        0 => Welcome.Value,
        1 => NextStop.Value,
        2 => FinalStop.Value,
        3 => DoorHiss.Value,
        4 => Chatter.Value,
        5 => ClipLibrary.Coin(),
        6 => ClipLibrary.CollisionThud(),
        _ => PassengerHit.Value,
    };

    /// <summary>Adds the eight slots as audio sources on <paramref name="parent"/>, in slot order.</summary>
    public static List<AudioSource> AddSlots(GameObject parent)
    {
        // Slots are added in ascending order, so the index in this list is the slot number that
        // ForSlot understands.
        var list = new List<AudioSource>(SlotCount);
        for (int i = 0; i < SlotCount; i++)
        {
            var src = new GameObject("voice_Note[" + i + "]", parent.Transform).AddComponent<AudioSource>();
            src.Clip = ForSlot(i);
            src.Group = AudioGroup.World;
            src.PlayOnAwake = false;
            list.Add(src);
        }
        return list;
    }

    /// <summary>
    /// Notes start 0.32 s apart but ring for 0.9 s, so they overlap like a chime. Three notes start
    /// at 0, 0.32 and 0.64 s and end by 1.54 s, inside the 1.86 s buffer.
    /// </summary>
    private static AudioClip Announce(string name, float[] notes)
    {
        const float step = 0.32f;
        var s = Synth.Silence(step * notes.Length + 0.9f);
        for (int i = 0; i < notes.Length; i++)
        {
            var tone = Synth.Decay(Synth.Tone(Waveform.Sine, notes[i], 0.9f, 0.6f), 0.35f);
            // The octave above is quieter and dies away sooner, so each note starts bright and
            // ends as a plain sine.
            var over = Synth.Decay(Synth.Tone(Waveform.Sine, notes[i] * 2f, 0.9f, 0.2f), 0.15f);
            Synth.MixInto(s, Synth.Mix(tone, over), Synth.SamplesFor(step * i));
        }
        return new AudioClip(name, Synth.Normalize(s, 0.75f));
    }

    private static AudioClip MakeDoorHiss()
    {
        var hiss = Synth.HighPass(Synth.Noise(0.9f, 0.7f, 7), 2500f);
        Synth.Shape(hiss, new Envelope(0.02f, 0.3f, 0.4f, 0.4f));
        var thunk = Synth.Decay(Synth.Tone(Waveform.Sine, 90f, 0.25f, 0.8f), 0.06f);
        var s = Synth.Silence(1.2f);
        Synth.MixInto(s, hiss, 0);
        // The thunk starts as the 0.9 s hiss ends and lasts 0.25 s, so it finishes at 1.15 s,
        // within the 1.2 s buffer.
        Synth.MixInto(s, thunk, Synth.SamplesFor(0.9f));
        return new AudioClip("door", Synth.Normalize(s, 0.7f));
    }

    private static AudioClip MakeChatter()
    {
        var s = Synth.LowPass(Synth.Noise(1.5f, 0.4f, 11), 700f);
        Synth.Modulate(s, 5f, 0.7f);
        Synth.Shape(s, new Envelope(0.2f, 0.2f, 0.8f, 0.4f));
        return new AudioClip("chatter", Synth.Normalize(s, 0.4f));
    }

    private static AudioClip MakePassengerHit()
    {
        var s = Synth.Sweep(Waveform.Square, 420f, 160f, 0.6f, 0.5f);
        Synth.Shape(s, new Envelope(0.01f, 0.2f, 0.6f, 0.2f));
        // Filtering the square wave changes its peak, so normalising has to come after the
        // low-pass.
        return new AudioClip("passenger-hit", Synth.Normalize(Synth.LowPass(s, 1800f), 0.7f));
    }
}
