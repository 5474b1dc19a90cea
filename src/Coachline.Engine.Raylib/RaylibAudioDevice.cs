/*
 * Turns play requests into raylib voices, each known to callers by an integer id. Play gets the
 * clip's native data, starts a music stream for a loop or a sound alias for a one-shot, and enters
 * the voice in both the id lookup and the active list, which must stay in step. Update has to be
 * called regularly, since it feeds the streams and recycles finished one-shots. Clip data is built
 * on first play and kept until Dispose, because aliases and streams read from it.
 */
using System.Runtime.InteropServices;
using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// Plays synthesised clips through raylib: one-shots as sound aliases of a sound made from the
/// clip's samples, loops as music streams over an in-memory WAV (so they repeat without a gap).
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Keyed by reference, so two clip objects with equal samples get separate data.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _byId = new();
    private readonly List<Voice> _active = new();
    /// <summary>
    /// Incremented before use, so the first voice gets id 1.
    /// </summary>
    private int _next;
    private bool _paused;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var data = Data(clip);
        var v = new Voice { Id = ++_next, Clip = data, IsMusic = loop };
        if (loop)
        {
            v.Music = LoadMusicStreamFromMemory(WavType, data.Wav, data.WavLength);
            v.Music.Looping = true;
            SetMusicVolume(v.Music, volume);
            SetMusicPitch(v.Music, pitch);
            PlayMusicStream(v.Music);
            // A voice started during a pause is held at once, and SetPaused(false) later resumes
            // it with the others.
            if (_paused)
            {
                PauseMusicStream(v.Music);
            }
        }
        else
        {
            // A reused alias still has its last volume and pitch, so both are set again before it
            // plays.
            v.Sound = data.FreeAliases.Count > 0 ? Pop(data.FreeAliases) : LoadSoundAlias(data.Sound);
            SetSoundVolume(v.Sound, volume);
            SetSoundPitch(v.Sound, pitch);
            PlaySound(v.Sound);
            if (_paused)
            {
                PauseSound(v.Sound);
            }
        }
        _byId[v.Id] = v;
        _active.Add(v);
        return v.Id;
    }

    private static Rl.Sound Pop(List<Rl.Sound> list)
    {
        var s = list[^1];
        list.RemoveAt(list.Count - 1);
        return s;
    }

    public void Stop(int voice)
    {
        // The id of a one-shot that Update has already recycled is no longer found, so a late call
        // does nothing.
        if (_byId.TryGetValue(voice, out var v))
        {
            Release(v);
            _active.Remove(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_byId.TryGetValue(voice, out var v))
        {
            if (v.IsMusic)
            {
                SetMusicVolume(v.Music, volume);
            }
            else
            {
                SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_byId.TryGetValue(voice, out var v))
        {
            if (v.IsMusic)
            {
                SetMusicPitch(v.Music, pitch);
            }
            else
            {
                SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    public void SetPaused(bool paused)
    {
        // Remembered for voices started later and for Update, as well as applied to the active
        // ones.
        _paused = paused;
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.IsMusic)
            {
                if (paused)
                {
                    PauseMusicStream(v.Music);
                }
                else
                {
                    ResumeMusicStream(v.Music);
                }
            }
            else if (paused)
            {
                PauseSound(v.Sound);
            }
            else
            {
                ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>
    /// The full name is needed: the bare one would call this method again without end.
    /// </summary>
    public void SetMasterVolume(float volume) => Raylib_cs.Raylib.SetMasterVolume(volume);

    public void Update()
    {
        // Runs backwards so that RemoveAt shifts only voices already visited. Raylib reports a
        // paused sound as not playing, so the pause check below keeps held one-shots from being
        // recycled.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.IsMusic)
            {
                UpdateMusicStream(v.Music);
            }
            else if (!_paused && !IsSoundPlaying(v.Sound))
            {
                Release(v);
                _active.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Leaves the active list to the caller, which lets Update remove by index and Dispose loop
    /// over the list.
    /// </summary>
    private void Release(Voice v)
    {
        _byId.Remove(v.Id);
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            // Stopped first, because the next Play of this clip may take the alias straight from
            // the free list.
            StopSound(v.Sound);
            v.Clip.FreeAliases.Add(v.Sound);
        }
    }

    private ClipData Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d))
        {
            return d;
        }
        int n = clip.SampleCount;
        var pcm = (short*)NativeMemory.Alloc((nuint)(Math.Max(1, n) * sizeof(short)));
        for (int i = 0; i < n; i++)
        {
            // Clamping keeps the product within a short: 1.5 would otherwise give 49150, but
            // becomes 32767.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        }
        var wave = new Rl.Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        d = new ClipData { Sound = LoadSoundFromWave(wave) };
        // The music decoder reads straight from this buffer, so it lives as long as the device.
        d.WavLength = 44 + n * 2;
        d.Wav = (byte*)NativeMemory.Alloc((nuint)d.WavLength);
        WriteWav(d.Wav, pcm, n, clip.SampleRate);
        // The sound and the WAV each hold their own copy of the samples by now.
        NativeMemory.Free(pcm);
        _clips[clip] = d;
        return d;
    }

    /// <summary>
    /// Writes a 44-byte header, then 16-bit mono samples. For n = 100 the data size is 200, the
    /// RIFF size 236 and the whole buffer 244 bytes.
    /// </summary>
    private static void WriteWav(byte* dst, short* pcm, int n, int rate)
    {
        var span = new Span<byte>(dst, 44 + n * 2);
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + n * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], rate);
        BitConverter.TryWriteBytes(span[28..], rate * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], n * 2);
        new Span<byte>(pcm, n * 2).CopyTo(span[44..]);
    }

    private static sbyte* WavType
    {
        get
        {
            // The literal lives in the assembly's static data, not on the managed heap, so the
            // pointer stays valid after the fixed block ends.
            fixed (byte* p = ".wav\0"u8)
            {
                return (sbyte*)p;
            }
        }
    }

    public void Dispose()
    {
        // Releasing voices first closes the streams reading the WAV buffers and returns every
        // alias to its free list. Aliases then go before the sound whose samples they share.
        for (int i = 0; i < _active.Count; i++)
        {
            Release(_active[i]);
        }
        _active.Clear();
        foreach (var d in _clips.Values)
        {
            for (int i = 0; i < d.FreeAliases.Count; i++)
            {
                UnloadSoundAlias(d.FreeAliases[i]);
            }
            UnloadSound(d.Sound);
            NativeMemory.Free(d.Wav);
        }
        _clips.Clear();
    }

    private sealed class ClipData
    {
        public Rl.Sound Sound;
        /// <summary>
        /// Stopped aliases ready for reuse; one in use belongs to its voice instead.
        /// </summary>
        public List<Rl.Sound> FreeAliases = new();
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public int Id;
        public ClipData Clip = null!;
        /// <summary>
        /// Tells which of Sound and Music is set; the other stays at its default.
        /// </summary>
        public bool IsMusic;
        public Rl.Sound Sound;
        public Rl.Music Music;
    }
}
