namespace Coachline.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on this object and its children. The default
/// <see cref="Clip"/> starts when the component is enabled if <see cref="PlayAutomatically"/>.
/// </summary>
public sealed class Animation : Behaviour, IAnimated
{
    private readonly List<AnimationClip> _clips = new();
    private readonly ClipPlayer _player = new();
    private int _slot = -1;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Plays on real time, so it moves while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    bool IAnimated.UsesUnscaledTime => UseUnscaledTime;

    /// <summary>Time multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public int ClipCount => _clips.Count;

    /// <summary>The clip playing (or last played).</summary>
    public AnimationClip? CurrentClip => _player.Clip;

    public bool IsPlaying => _player.Playing;

    /// <summary>Seconds since the current clip started.</summary>
    public float Time
    {
        get => _player.Time;
        set => _player.Time = value;
    }

    /// <summary>Adds a clip; the first one becomes the default when none is set.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
        if (Clip == null)
        {
            Clip = clip;
            // Added after the component was enabled (code rather than a scene build): start now.
            if (PlayAutomatically && IsActiveAndEnabled && _player.Clip == null)
            {
                Play(clip);
            }
        }
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name)
            {
                return _clips[i];
            }
        }
        return null;
    }

    public bool IsPlayingClip(string name) => _player.Playing && _player.Clip?.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Clip != null && Play(Clip);

    /// <summary>Plays the named clip from its start; false if there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Debug.LogWarning($"Animation on '{GameObject.Name}' has no clip '{name}'.");
            return false;
        }
        return Play(clip);
    }

    private bool Play(AnimationClip clip)
    {
        if (!_clips.Contains(clip))
        {
            _clips.Add(clip);
        }
        _player.Start(clip, Transform);
        // The first pose shows this very frame, even before the animation step runs.
        _player.Sample(clip, 0f, Transform);
        if (IsActiveAndEnabled)
        {
            AnimationSystem.For(GameObject.Host).Add(this);
        }
        return true;
    }

    /// <summary>Stops, leaving the pose where it is.</summary>
    public void Stop() => _player.Playing = false;

    /// <summary>Writes the pose of <paramref name="clipName"/> at <paramref name="time"/> without playing.</summary>
    public void Sample(string clipName, float time)
    {
        var clip = GetClip(clipName);
        if (clip != null)
        {
            _player.Sample(clip, clip.WrapTime(time, out _), Transform);
        }
    }

    void IAnimated.Advance(float dt) => _player.Advance(dt * Speed, Transform);

    protected override void OnEnable()
    {
        AnimationSystem.For(GameObject.Host).Add(this);
        if (PlayAutomatically && Clip != null && !_player.Playing)
        {
            Play(Clip);
        }
    }

    protected override void OnDisable()
    {
        _player.Playing = false;
        AnimationSystem.For(GameObject.Host).Remove(this);
    }
}
