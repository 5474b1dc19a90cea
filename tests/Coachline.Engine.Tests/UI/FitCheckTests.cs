/*
 * Checks FitCheck, which lists the places where text or widgets do not fit their boxes, buttons,
 * views or screen. Card builds a tidy screen, and a test then spoils one thing and looks for the
 * matching words in the result. The last test goes through ScriptRunner instead, so it also covers
 * the exit code and the message a script author sees.
 */
using Coachline.Engine.Automation;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

/// <summary>The rule of the script condition <c>fits</c>, on small screens that break it one way each.</summary>
[Collection("Host")]
public sealed class FitCheckTests
{
    /// <summary>A card with a button whose label fits, and a line of text under it.</summary>
    private static (Button Button, Text Label, Text Line) Card(UiFixture ui)
    {
        var card = UiFixture.Panel(ui.Canvas.Transform, "Card", 300, 100, 680, 460);
        var button = UiFixture.Button(card.Transform, "Watch()", 230, 300, 220, 64);
        // The label box is 208 wide and starts 6 in from the left of a 220 wide button, which
        // leaves 6 on either side.
        var label = UiFixture.Box(button.Transform, "Label", 6, 0, 208, 64).GameObject.AddComponent<Text>();
        label.Value = "WATCH VIDEO";
        label.FontSize = 24;
        label.Bold = true;
        // Without wrapping, text that is too long runs out sideways instead of starting a second
        // line.
        label.Wrap = false;
        label.Alignment = TextAnchor.MiddleCenter;
        var line = UiFixture.Box(card.Transform, "Line", 40, 100, 600, 40).GameObject.AddComponent<Text>();
        line.Value = "OFF-ROAD CAREER";
        line.FontSize = 30;
        line.Bold = true;
        return (button, label, line);
    }

    /// <summary>
    /// The first string picks the case in the test's switch and the second is a phrase its message
    /// must hold. A row with no matching case leaves the screen tidy, so it fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "label past its button", "past its box" },
        { "label box wider than its button", "past its button" },
        { "title wraps under its box", "past its box" },
        { "card partly off screen", "partly off screen" },
        { "two buttons on top of each other", "overlaps" },
        { "a word cut by its scroll view", "cut by its view" },
        { "a J reaching left of its box", "past its box" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_way_a_screen_breaks_the_rule_is_named(string fault, string said)
    {
        using var ui = new UiFixture();
        var (button, label, line) = Card(ui);
        ui.Host.RunFrame();
        // The screen must start without problems, or a later match could come from the card itself
        // and not from the change made below.
        Assert.Empty(FitCheck.Problems(ui.Host));
        switch (fault)
        {
            case "label past its button":
                label.FontSize = 30;
                break;
            case "label box wider than its button":
                // The box now runs from -20 to 240 while the button ends at 220. Text that fitted
                // 208 at size 24 needs at most 260 at size 30, so it stays within its box and the
                // button is what it leaves.
                label.RectTransform.SetRect(-20, 0, 260, 64);
                label.FontSize = 30;
                break;
            case "title wraps under its box":
                line.RectTransform.SetRect(40, 100, 250, 40);
                // At 250 wide the title needs a second line, and a height of 40 has no room for it
                // at size 30.
                break;
            case "card partly off screen":
                // The card is the canvas's first child. From x 900 with a width of 680 it reaches
                // 1580, past the right edge of the screen.
                ui.Canvas.Transform.GetChild(0).GetComponent<RectTransform>()!.SetRect(900, 100, 680, 460);
                break;
            case "two buttons on top of each other":
                // In card units this spans x 400 to 560 and y 320 to 372, so it shares x 400 to
                // 450 and y 320 to 364 with the first button.
                UiFixture.Button(button.Transform.Parent!, "Later()", 400, 320, 160, 52);
                break;
            case "a word cut by its scroll view":
                // The view lies between the title and the button and touches neither, so the cut
                // word is the fault on show. Its text box is 200 wide in a view of 120.
                var view = UiFixture.Box(button.Transform.Parent!, "View", 40, 160, 120, 40);
                view.GameObject.AddComponent<RectMask2D>();
                var word = UiFixture.Box(view.Transform, "Word", 0, 0, 200, 40).GameObject.AddComponent<Text>();
                word.Value = "TRAINING LEVELS";
                word.FontSize = 24;
                word.Wrap = false;
                break;
            case "a J reaching left of its box":
                // J's ink starts left of its pen position: its advance alone would say it fits.
                line.Value = "JUMP";
                line.FontSize = 40;
                line.RectTransform.SetRect(40, 96, 600, 48);
                break;
        }
        // A frame has to run so that the changed sizes are laid out before they are checked.
        ui.Host.RunFrame();
        var problems = FitCheck.Problems(ui.Host);
        Assert.True(problems.Exists(p => p.Contains(said, StringComparison.Ordinal)), fault + ": " + FitCheck.Describe(problems));
    }

    [Fact]
    public void The_fits_condition_passes_a_tidy_screen_and_fails_naming_the_fault()
    {
        using var ui = new UiFixture();
        var (_, label, _) = Card(ui);
        var lang = ScriptLanguage.CreateDefault();
        UiScriptCommands.Register(lang);
        var output = new StringWriter();
        Assert.Equal(ScriptRunner.Passed, new ScriptRunner(lang).Run("t.txt", "frames 1\nexpect fits\n", ui.Host, output));
        // Same host and same script, with only the label longer, so the changed result comes from
        // the text. The new writer keeps the first run's output out of the check.
        label.Value = "WATCH THE VIDEO NOW";
        output = new StringWriter();
        int code = new ScriptRunner(lang).Run("t.txt", "frames 1\nexpect fits\n", ui.Host, output);
        Assert.NotEqual(ScriptRunner.Passed, code);
        Assert.Contains("t.txt:2: expected fits, got 1 fault: Canvas/Card/Watch()/Label: text \"WATCH THE VIDEO NOW\"", output.ToString(), StringComparison.Ordinal);
    }
}
