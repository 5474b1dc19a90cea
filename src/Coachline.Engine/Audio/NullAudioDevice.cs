namespace Coachline.Engine;

/// <summary>Plays nothing; counts requests so headless runs and tests can see what would have sounded.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int _next;

    public bool IsAvailable => false;

    /// <summary>Voices requested so far.</summary>
    public int PlayCount { get; private set; }

    public AudioClip? LastClip { get; private set; }

    public bool Paused { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        PlayCount++;
        LastClip = clip;
        LastVolume = (++_next, volume);
        return _next;
    }

    public void Stop(int voice)
    {
    }

    /// <summary>The last volume a voice was started with or changed to, and that voice.</summary>
    public (int Voice, float Volume) LastVolume { get; private set; }

    public void SetVolume(int voice, float volume) => LastVolume = (voice, volume);

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
