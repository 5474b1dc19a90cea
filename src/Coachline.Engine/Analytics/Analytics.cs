namespace Coachline.Engine.Analytics;

/// <summary>
/// The analytics SDK the game calls: an event is a bare name, time-stamped with the wall clock and
/// handed to the host's <see cref="IAnalyticsSink"/> service. Without a host or a sink the event is dropped.
/// </summary>
public static class Analytics
{
    /// <summary>Logs an event by name. Never throws: a failing sink is logged and ignored.</summary>
    public static void LogEvent(string name)
    {
        var sink = GameHost.Current?.GetService<IAnalyticsSink>();
        if (sink == null)
        {
            return;
        }
        try
        {
            sink.Write(new DateTimeOffset(WallClock.Now), name);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
