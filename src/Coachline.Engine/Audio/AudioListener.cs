namespace Coachline.Engine;

/// <summary>
/// Marks the ears of the scene (usually on the camera) and holds the global audio switches:
/// <see cref="Pause"/> freezes every sound, <see cref="Volume"/> scales them all.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses all audio sources; their play positions hold until it is cleared.</summary>
    public static bool Pause
    {
        get => GameHost.Current is { } host && AudioSystem.For(host).Paused;
        set
        {
            if (GameHost.Current is { } host)
            {
                AudioSystem.For(host).Paused = value;
            }
        }
    }

    /// <summary>Master volume, 0–1.</summary>
    public static float Volume
    {
        get => GameHost.Current is { } host ? AudioSystem.For(host).Volume : 1f;
        set
        {
            if (GameHost.Current is { } host)
            {
                AudioSystem.For(host).Volume = value;
            }
        }
    }

    /// <summary>The volume of one group of sounds, 0–1 (1 when no host runs).</summary>
    public static float GetGroupVolume(AudioGroup group) => GameHost.Current is { } host ? AudioSystem.For(host).GroupVolume(group) : 1f;

    /// <summary>Sets the volume of one group of sounds, 0–1; playing sounds follow at once.</summary>
    public static void SetGroupVolume(AudioGroup group, float volume)
    {
        if (GameHost.Current is { } host)
        {
            AudioSystem.For(host).SetGroupVolume(group, volume);
        }
    }
}
