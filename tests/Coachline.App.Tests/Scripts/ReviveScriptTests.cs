namespace Coachline.App.Tests.Scripts;

/// <summary>A revive bought after a time-out and after a hit, and the next time-out or hit failing the level, through the real executable.</summary>
public sealed class ReviveScriptTests
{
    [Theory]
    [InlineData("timeout-revive-gems.txt", "offroad:1", "second time-out failed the level")]
    [InlineData("collision-revive.txt", "city:21", "second hit failed the level")]
    public void One_revive_a_level_then_failure(string script, string level, string lastLog)
    {
        string dir = GameProcess.TempDir("revive");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--play", level, "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(lastLog, lines.LastOrDefault());
    }
}
