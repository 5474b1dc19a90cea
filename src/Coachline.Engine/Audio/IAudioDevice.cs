namespace Coachline.Engine;

/// <summary>
/// The sound output a host plays through. Voices are handles from <see cref="Play"/>; 0 means the
/// device could not start one. The window backend supplies a real device as a host service; without
/// one the host uses <see cref="NullAudioDevice"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Pauses or resumes every voice (the game's pause).</summary>
    void SetPaused(bool paused);

    void SetMasterVolume(float volume);

    /// <summary>Once a frame: feeds streams and frees finished voices.</summary>
    void Update();
}
