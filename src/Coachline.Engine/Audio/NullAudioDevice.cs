/*
 * Stands in for a sound output when the host has none, recording the requests it gets and making
 * no sound. Play hands out handles as a real device would, so sources run their clocks and report
 * playing as usual.
 */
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
        // Counts up before returning, so the first handle is 1; 0 would tell the caller that no
        // voice had started.
        return ++_next;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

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
