/*
 * Runs the driving-rule and licence scripts, each on a given level, through the executable. The
 * theory leaves the run and the last-line check to ScriptPlay. The rebinding test calls
 * GameProcess.Run itself, because it must pass --config, for which ScriptPlay has no parameter.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>
/// Driving rules asked, followed and broken, and the driving licence that closes the first training
/// pair, played through the real executable.
/// </summary>
public sealed class RulesScriptTests
{
    /// <summary>
    /// Two cases play offroad:9 yet do not share a folder name, since ScriptPlay names the folder
    /// after the script.
    /// </summary>
    [Theory]
    [InlineData("training2-licence.txt", "training:2", "licence granted, off-road level 1 loaded")]
    [InlineData("rule-offroad.txt", "offroad:9", "off-road rules: head lights followed, seat belt broken")]
    [InlineData("rule-training.txt", "training:3", "training rules: head lights followed, horn broken")]
    [InlineData("rule-keys.txt", "offroad:1", "seat belt fastened with B")]
    [InlineData("rule-fine-reason.txt", "offroad:9", "fine says why: seat belt missed")]
    public void Script_runs_to_its_last_line(string script, string level, string lastLog)
    {
        ScriptPlay.EndsWith(script, level, lastLog);
    }

    [Fact]
    public void Rebound_keys_change_their_keycaps_and_drive_the_rules()
    {
        string dir = GameProcess.TempDir("rule-keys-rebound");
        string config = Path.Combine(dir, "settings.json");
        // The file must exist before the launch, as the script expects N and G in place of the
        // usual keys from the start.
        File.WriteAllText(config, "{ \"bindings\": { \"SeatBelt\": \"N\", \"EngineStart\": \"G\" } }");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--config", config, "--play", "offroad:1",
            "--script", FlowScriptTests.ScriptPath("rule-keys-rebound.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.EndsWith("rebound keys shown and used", r.Stdout.Trim(), StringComparison.Ordinal);
    }
}
