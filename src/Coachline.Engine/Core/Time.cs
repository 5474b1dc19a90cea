namespace Coachline.Engine;

/// <summary>The running host's frame time. At time scale 0 frames still run, with <see cref="DeltaTime"/> 0.</summary>
public static class Time
{
    private static FrameClock Clock => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Clock;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float GameTime => (float)Clock.Time;

    /// <summary>Scaled seconds since the host started, in double precision.</summary>
    public static double TimeAsDouble => Clock.Time;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
