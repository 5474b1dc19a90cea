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
        // About 20 s on a developer machine; the margin is for a loaded CI runner.
        ScriptPlay.EndsWith("career-run.txt", "training:1", "career order held: training 1-2, off-road 1-5, training 3", TimeSpan.FromMinutes(6));
    }
}
