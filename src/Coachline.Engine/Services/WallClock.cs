namespace Coachline.Engine;

/// <summary>
/// Local date and time as the daily systems read it. Scripts and tests set or advance it; once set,
/// it runs on with the host's real time from the value given.
/// </summary>
public static class WallClock
{
    private static DateTime? _setAt;
    private static double _setAtRealtime;
    private static TimeSpan _offset;

    public static DateTime Now
    {
        get
        {
            double real = GameHost.Current?.Clock.RealtimeSinceStartup ?? 0;
            return _setAt is { } set ? set.AddSeconds(real - _setAtRealtime) : DateTime.Now + _offset;
        }
    }

    public static void Set(DateTime value)
    {
        _setAt = value;
        _setAtRealtime = GameHost.Current?.Clock.RealtimeSinceStartup ?? 0;
    }

    public static void Advance(TimeSpan by)
    {
        if (_setAt is { } set)
        {
            _setAt = set + by;
        }
        else
        {
            _offset += by;
        }
    }

    internal static void Reset()
    {
        _setAt = null;
        _offset = TimeSpan.Zero;
        _setAtRealtime = 0;
    }
}
