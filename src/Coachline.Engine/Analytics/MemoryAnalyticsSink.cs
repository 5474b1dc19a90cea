namespace Coachline.Engine.Analytics;

/// <summary>Keeps events in memory (tests).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<(DateTimeOffset Time, string Event)> _events = new();

    /// <summary>The events in the order they were logged.</summary>
    public IReadOnlyList<(DateTimeOffset Time, string Event)> Events => _events;

    /// <summary>The event names in the order they were logged.</summary>
    public IReadOnlyList<string> Names => _events.ConvertAll(e => e.Event);

    public void Write(DateTimeOffset time, string eventName) => _events.Add((time, eventName));

    public void Clear() => _events.Clear();
}
