/*
 * Exercises the route an analytics event takes: the static LogEvent call looks up the
 * IAnalyticsSink registered on the current host and hands the event to it. Depending on the test,
 * the event ends in a JSON-lines file, in memory, or nowhere. The sink has to be set on the host
 * before logging, because an event logged earlier is dropped and not queued. The file tests work
 * under Guid-named temp paths, so runs cannot collide, and clean up in finally blocks.
 */
using System.Text.Json;
using Coachline.Engine.Analytics;

namespace Coachline.Engine.Tests.Analytics;

[Collection("Host")]
public sealed class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_with_the_wall_clock_time()
    {
        var dir = Path.Combine(Path.GetTempPath(), "coachline-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Fixing the clock makes the written time predictable. The host is declared inside the
            // try, so it is disposed before the finally block deletes the folder.
            using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Clock = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local) });
            var sink = AnalyticsSink.InDataFolder(dir);
            host.SetService<IAnalyticsSink>(sink);
            Engine.Analytics.Analytics.LogEvent("levelstartoffroad7");
            // A quote, a line break and a non-ASCII letter all need correct encoding. An unescaped
            // line break would split this event and give three lines below.
            Engine.Analytics.Analytics.LogEvent("odd \"name\"\n+é");

            // Strict JSON-lines readers take the bytes as they are: no byte-order mark before the first event.
            var bytes = File.ReadAllBytes(Path.Combine(dir, "analytics.jsonl"));
            Assert.Equal((byte)'{', bytes[0]);
            var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("levelstartoffroad7", first.RootElement.GetProperty("event").GetString());
            var time = DateTimeOffset.Parse(first.RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            // The expected value takes its offset from the machine's own zone, so the comparison
            // holds in whichever zone the test runs.
            Assert.Equal(new DateTimeOffset(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local)), time);
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("odd \"name\"\n+é", second.RootElement.GetProperty("event").GetString());
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_never_throws()
    {
        var file = Path.Combine(Path.GetTempPath(), "coachline-not-a-dir-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
            // The data folder is a plain file, so the events file cannot be created under it.
            host.SetService<IAnalyticsSink>(AnalyticsSink.InDataFolder(file));
            Engine.Analytics.Analytics.LogEvent("a");
            Engine.Analytics.Analytics.LogEvent("b");
            // Two events fail to be written, yet Single demands exactly one report: none or two
            // would both fail.
            Assert.Single(log.Lines, l => l.Message.Contains("Analytics events cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            Debug.RemoveSink(log);
            File.Delete(file);
        }
    }

    [Fact]
    public void Memory_sink_captures_and_no_sink_drops()
    {
        Engine.Analytics.Analytics.LogEvent("no host: dropped without error");
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        Engine.Analytics.Analytics.LogEvent("no sink: dropped");
        var sink = new MemoryAnalyticsSink();
        host.SetService<IAnalyticsSink>(sink);
        Engine.Analytics.Analytics.LogEvent("GameplayAd");
        Assert.Equal(new[] { "GameplayAd" }, sink.Names);
    }
}
