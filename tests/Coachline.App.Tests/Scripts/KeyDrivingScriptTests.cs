/*
 * Drives levels by keyboard scripts in the executable and reads the outcome from its output. The
 * training test parses the level-report lines itself, since ScriptPlay checks only the exit code
 * and the last line.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The real executable driven by the keyboard alone, as a desktop player drives it.</summary>
public sealed class KeyDrivingScriptTests
{
    [Fact]
    public void Training_1_is_finished_by_keys_alone_without_a_hit()
    {
        string dir = GameProcess.TempDir("keys-training1");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--play", "training:1",
            "--script", FlowScriptTests.ScriptPath("keys-training1.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var reports = lines.Where(l => l.StartsWith("level-report ", StringComparison.Ordinal)).ToList();
        // The count is checked first, so a run without reports fails with its full output instead
        // of an index error. Only the later report must show no hits.
        Assert.True(reports.Count == 2, r.All);
        Assert.True(reports[^1].EndsWith(" hits 0 stops 1/1", StringComparison.Ordinal), r.All);
        Assert.Equal("training 1 driven by keys", lines[^1]);
    }

    [Fact]
    public void The_bonus_notice_closes_when_the_drive_starts_by_keys() =>
        ScriptPlay.EndsWith("bonus-notice-drive.txt", "bonus", "bonus notice closes as the drive starts");
}
