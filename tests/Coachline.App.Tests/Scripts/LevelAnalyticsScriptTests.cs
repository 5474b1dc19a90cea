/*
 * Plays off-road level 2 to a completion or a failure and then reads the analytics file the game
 * left in its data folder. The file holds one JSON object per line, with at least a time and an
 * event name.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>A level's start, completion and failure reach analytics.jsonl under their event names.</summary>
public sealed class LevelAnalyticsScriptTests
{
    [Theory]
    [InlineData("level-complete-analytics.txt", new[] { "levelstartoffroad2", "levelcompleteoffroad2" })]
    [InlineData("level-fail-analytics.txt", new[] { "levelstartoffroad2", "LevelFail4" })]
    public void Level_events_are_written_in_order(string script, string[] events)
    {
        string dir = GameProcess.TempDir("analytics");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--play", "offroad:2", "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        // Read only after the process has ended, when the file is complete. A line that is not
        // JSON, or lacks time or event, throws and so fails the test.
        var written = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => (Time: e.GetProperty("time").GetString(), Event: e.GetProperty("event").GetString()))
            .ToList();
        Assert.All(written, w => Assert.True(DateTimeOffset.TryParse(w.Time, out _), w.Time));
        // Compares the whole sequence, so a missing, extra, repeated or swapped event fails. It
        // also catches an empty file, which the check of the times would let through.
        Assert.Equal(events, written.Select(w => w.Event).ToArray());
    }
}
