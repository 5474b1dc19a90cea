namespace Coachline.Engine.Analytics;

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>Records one event. Must not throw for a storage failure.</summary>
    void Write(DateTimeOffset time, string eventName);
}
