namespace Coachline.App.Tests.Scripts;

/// <summary>
/// Driving rules asked, followed and broken, and the driving licence that closes the first training
/// pair, played through the real executable.
/// </summary>
public sealed class RulesScriptTests
{
    [Theory]
    [InlineData("training2-licence.txt", "training:2", "licence granted, off-road level 1 loaded")]
    [InlineData("rule-offroad.txt", "offroad:9", "off-road rules: head lights followed, seat belt broken")]
    [InlineData("rule-training.txt", "training:3", "training rules: head lights followed, horn broken")]
    public void Script_runs_to_its_last_line(string script, string level, string lastLog)
    {
        ScriptPlay.EndsWith(script, level, lastLog);
    }
}
