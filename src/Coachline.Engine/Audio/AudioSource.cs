namespace Coachline.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/>: one main sound (<see cref="Play"/>, optionally looping) and
/// overlapping one-shots. <see cref="IsPlaying"/> follows the clip's length on real time, with or
/// without a sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour, IRenderRegistered
{
    private const int MaxOneShots = 6;
    private readonly int[] _shotVoice = new int[MaxOneShots];
    private readonly float[] _shotLeft = new float[MaxOneShots];
    private int _slot = -1;
    private int _voice;
    private bool _playing;
    private float _time;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioGroup _group;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>The volume slider this source follows (its volume is scaled by the group's).</summary>
    public AudioGroup Group
    {
        get => _group;
        set
        {
            _group = value;
            PushVolume();
        }
    }

    /// <summary>Playback speed and pitch; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0.05f, 4f);
            if (_voice != 0)
            {
                Device?.SetPitch(_voice, _pitch);
            }
        }
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>True while the main sound or a one-shot is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_playing)
            {
                return true;
            }
            for (int i = 0; i < MaxOneShots; i++)
            {
                if (_shotLeft[i] > 0f)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _time;

    private IAudioDevice? Device => IsDestroyed ? null : AudioSystem.For(GameObject.Host).Device;

    private float GroupVolume => IsDestroyed ? 1f : AudioSystem.For(GameObject.Host).GroupVolume(_group);

    private float EffectiveVolume => _mute ? 0f : _volume * GroupVolume;

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        var audio = AudioSystem.For(GameObject.Host);
        if (_voice != 0)
        {
            audio.Device.Stop(_voice);
        }
        _voice = audio.Device.Play(Clip, EffectiveVolume, _pitch, Loop);
        _playing = true;
        _time = 0f;
        audio.Add(this);
    }

    /// <summary>How many one-shot sounds this source has started (tests, diagnostics).</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The clip of the last one-shot sound started.</summary>
    public AudioClip? LastOneShot { get; private set; }

    /// <summary>Plays a clip over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        OneShotCount++;
        LastOneShot = clip;
        var audio = AudioSystem.For(GameObject.Host);
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_shotLeft[i] <= 0f)
            {
                slot = i;
                break;
            }
            if (_shotLeft[i] < _shotLeft[slot])
            {
                slot = i;
            }
        }
        if (_shotLeft[slot] > 0f)
        {
            audio.Device.Stop(_shotVoice[slot]);
        }
        float vol = _mute ? 0f : Math.Clamp(_volume * volumeScale, 0f, 1f) * GroupVolume;
        _shotVoice[slot] = audio.Device.Play(clip, vol, _pitch, false);
        _shotLeft[slot] = clip.Length;
        audio.Add(this);
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        var device = Device;
        if (_voice != 0)
        {
            device?.Stop(_voice);
            _voice = 0;
        }
        _playing = false;
        _time = 0f;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_shotLeft[i] > 0f)
            {
                device?.Stop(_shotVoice[i]);
                _shotLeft[i] = 0f;
            }
        }
    }

    internal void Tick(float dt)
    {
        float step = dt * _pitch;
        if (_playing && Clip != null)
        {
            _time += step;
            float len = Clip.Length;
            if (_time >= len)
            {
                if (Loop && len > 0f)
                {
                    _time %= len;
                }
                else
                {
                    _playing = false;
                    _voice = 0;
                    _time = 0f;
                }
            }
        }
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_shotLeft[i] > 0f)
            {
                _shotLeft[i] -= step;
            }
        }
    }

    /// <summary>Sends the volume to the playing voice again (its group's volume changed).</summary>
    internal void PushVolume()
    {
        if (_voice != 0)
        {
            Device?.SetVolume(_voice, EffectiveVolume);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.For(GameObject.Host).Remove(this);
    }
}
