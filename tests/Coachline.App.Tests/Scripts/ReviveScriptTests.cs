namespace Coachline.App.Tests.Scripts;

/// <summary>A revive bought after a time-out and after a hit, and the next time-out or hit failing the level, through the real executable.</summary>
public sealed class ReviveScriptTests
{
    [Theory]
    [InlineData("timeout-revive-gems.txt", "offroad:1", "second time-out failed the level")]
    [InlineData("collision-revive.txt", "city:21", "second hit failed the level")]
    public void One_revive_a_level_then_failure(string script, string level, string lastLog)
    {
        ScriptPlay.EndsWith(script, level, lastLog);
    }

    [Theory]
    [InlineData("fail-reasons.txt", "offroad:1", "failure reasons: left the road, time ran out")]
    [InlineData("fail-reason-hit.txt", "city:21", "failure reason: hit a car")]
    public void The_failure_panel_says_why_the_level_was_lost(string script, string level, string lastLog)
    {
        ScriptPlay.EndsWith(script, level, lastLog, TimeSpan.FromSeconds(240));
    }
}
