namespace Coachline.App.Tests.Scripts;

/// <summary>The pause panel's video skip on off-road level 4, watched, closed early and after loads that found nothing, through the real executable.</summary>
public sealed class RewardedSkipScriptTests
{
    [Theory]
    [InlineData("rewarded-skip-watched.txt", "skipped by a watched video")]
    [InlineData("rewarded-skip-closed-early.txt", "the early close earned nothing")]
    [InlineData("rewarded-after-nofill.txt", "skipped by a video after an empty load")]
    public void Video_skip_from_the_pause_panel(string script, string lastLog)
    {
        string dir = GameProcess.TempDir("rewarded-skip");
        var r = GameProcess.Run("--headless", "--data-dir", dir, "--play", "offroad:4", "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains(lastLog, r.Stdout, StringComparison.Ordinal);
    }
}
