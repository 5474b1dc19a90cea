namespace Coachline.Engine;

/// <summary>Game and real time of one host. <see cref="Engine.Time"/> is the static face over it.</summary>
internal sealed class FrameClock
{
    private float _timeScale = 1f;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public double UnscaledTime;
    public double RealtimeSinceStartup;
    public int FrameCount;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Advances by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
        RealtimeSinceStartup += unscaledDelta;
    }
}
