namespace Coachline.App.Tests.Scripts;

/// <summary>
/// The ends of a level through the real executable: a first level driven to its result panel, the
/// trophy of a block's last level and the choice after it, a level skipped for gems, and a box
/// mission driven to its reward.
/// </summary>
public sealed class ResultScriptTests
{
    [Theory]
    [InlineData("offroad-first-level.txt", "offroad:1", "first off-road level paid 500 coins and 40 gems")]
    [InlineData("trophy-choice.txt", "offroad:5", "trophy claimed by itself and the choice led on to training 3")]
    [InlineData("skip-by-gems.txt", "offroad:4", "skipped levels 4 and 5 for 20 gems each")]
    [InlineData("mission3-reward.txt", "mission:3", "mission 3 paid 1000 coins")]
    public void Level_end_script_runs_to_its_last_line(string script, string play, string lastLog)
    {
        ScriptPlay.EndsWith(script, play, lastLog);
    }
}
