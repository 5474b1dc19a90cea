namespace Coachline.Engine;

/// <summary>
/// The host's audio: its device, the global pause and volume, and the play clocks of every audio
/// source (advanced on real time, so sounds keep playing at time scale 0 unless paused).
/// </summary>
public sealed class AudioSystem : IFrameStep
{
    private readonly RenderRegistry<AudioSource> _sources = new();
    private bool _paused;
    private float _volume = 1f;
    private readonly float[] _groupVolumes = { 1f, 1f };

    private AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    public static AudioSystem For(GameHost host)
    {
        var s = host.GetService<AudioSystem>();
        if (s == null)
        {
            // The device is picked once, here, and kept for the system's life, so a host must set
            // its real device before the first call to For.
            var device = host.GetService<IAudioDevice>();
            if (device == null)
            {
                device = new NullAudioDevice();
                host.SetService(device);
            }
            s = new AudioSystem(device);
            host.SetService(s);
            host.AddStep(FramePhase.BeforeRender, s);
        }
        return s;
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused != value)
            {
                _paused = value;
                Device.SetPaused(value);
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Device.SetMasterVolume(_volume);
        }
    }

    /// <summary>The volume of <paramref name="group"/>, 0–1, under the master volume.</summary>
    public float GroupVolume(AudioGroup group) => (uint)group < (uint)_groupVolumes.Length ? _groupVolumes[(int)group] : 1f;

    /// <summary>Sets the volume of <paramref name="group"/> (clamped to 0–1); sounds already playing change at once.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        if ((uint)group >= (uint)_groupVolumes.Length)
        {
            return;
        }
        _groupVolumes[(int)group] = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < _sources.Count; i++)
        {
            if (_sources[i].Group == group)
            {
                _sources[i].PushVolume();
            }
        }
    }

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s) => _sources.Remove(s);

    public void Run(GameHost host)
    {
        if (!_paused)
        {
            float dt = host.Clock.UnscaledDeltaTime;
            for (int i = 0; i < _sources.Count; i++)
            {
                _sources[i].Tick(dt);
            }
        }
        // Outside the pause check, so the device is still serviced while the sources' clocks stand
        // still.
        Device.Update();
    }
}
