namespace Coachline.App.Tests.Scripts;

/// <summary>
/// A first play through the career's opening in its order, through the real executable: training 1
/// and 2, off-road 1 to 5, then training 3, moving on only by the result panels' continue buttons.
/// </summary>
public sealed class CareerScriptTests
{
    [Fact]
    public void The_continue_buttons_lead_through_the_career_in_its_order()
    {
        string dir = GameProcess.TempDir("career");
        // About 20 s on a developer machine; the margin is for a loaded CI runner.
        var r = GameProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--data-dir", dir, "--play", "training:1", "--script", FlowScriptTests.ScriptPath("career-run.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("career order held: training 1-2, off-road 1-5, training 3", r.Stdout, StringComparison.Ordinal);
    }
}
