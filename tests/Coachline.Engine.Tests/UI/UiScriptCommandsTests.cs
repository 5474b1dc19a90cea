/*
 * Runs short UI scripts against a headless canvas and checks the exit code, the printed output and
 * the widget callbacks. Run builds a fresh language and runner per call but uses the caller's
 * host, so widget and key state carries over from one script to the next. Screen builds the shared
 * widgets, whose listeners append to a log; that log shows which callbacks fired and in what
 * order.
 */
using Coachline.Engine.Automation;
using Coachline.Engine.UI;

namespace Coachline.Engine.Tests.UI;

[Collection("Host")]
public sealed class UiScriptCommandsTests
{
    private static ScriptLanguage Language()
    {
        // The UI commands are added on top of the default language, so scripts can mix them with
        // general ones such as "frames".
        var lang = ScriptLanguage.CreateDefault();
        UiScriptCommands.Register(lang);
        return lang;
    }

    private static (int Code, string Output) Run(UiFixture ui, string script)
    {
        var output = new StringWriter();
        // The name given here is the prefix of failure messages, as in "test.txt:1: expected ...".
        int code = new ScriptRunner(Language()).Run("test.txt", script, ui.Host, output);
        return (code, output.ToString());
    }

    /// <summary>A pause panel with two buttons, a held pedal and a label.</summary>
    private static (Button Resume, Button Pedal, Text Label, Image Panel) Screen(UiFixture ui, List<string> log)
    {
        var panel = UiFixture.Panel(ui.Canvas.Transform, "PausePanel", 300, 100, 680, 400);
        // The sprite's name, "card", is what "expect sprite" compares with.
        panel.Sprite = new Sprite(new Texture2D(4, 4), "card");
        var resume = UiFixture.Button(panel.Transform, "Resume()", 40, 40);
        // Hiding the panel gives the script a visible result to check after the click.
        resume.OnClick.AddListener(() => { log.Add("resume"); panel.GameObject.SetActive(false); });
        UiFixture.Button(panel.Transform, "OnMainMenu()", 40, 140).OnClick.AddListener(() => log.Add("menu"));
        var pedal = UiFixture.Button(ui.Canvas.Transform, "Accelerator", 1100, 500, 120, 180);
        pedal.OnPointerDown.AddListener(() => log.Add("gas-down"));
        pedal.OnPointerUp.AddListener(() => log.Add("gas-up"));
        var label = UiFixture.Box(panel.Transform, "Title", 0, 300, 680, 60).GameObject.AddComponent<Text>();
        label.Value = "Paused";
        // The hidden panel holds a second "OnMainMenu()" button. The bare name therefore matches
        // two objects, of which one can be clicked, while the path through SettingsPanel leads to
        // the inactive one.
        var other = UiFixture.Panel(ui.Canvas.Transform, "SettingsPanel", 0, 0, 100, 100);
        UiFixture.Button(other.Transform, "OnMainMenu()", 0, 0, 50, 50);
        other.GameObject.SetActive(false);
        return (resume, pedal, label, panel);
    }

    [Fact]
    public void Click_press_release_and_conditions_drive_the_widgets()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        Screen(ui, log);
        // The click on Resume() comes last because it hides the panel that the earlier lines look
        // into. Press and release are separate commands with three frames between them, so the
        // pedal is held as a player would hold it.
        var (code, output) = Run(ui, """
            expect active PausePanel
            expect text PausePanel/Title "Paused"
            expect sprite PausePanel "card"
            expect interactable OnMainMenu()
            click PausePanel/OnMainMenu()
            press Accelerator
            frames 3
            release Accelerator
            click Resume()
            expect inactive PausePanel
            """);
        Assert.True(code == ScriptRunner.Passed, output);
        // The exact sequence matters: a repeated pointer event or a click landing on another
        // widget would change the list.
        Assert.Equal(new[] { "menu", "gas-down", "gas-up", "resume" }, log);
    }

    [Fact]
    public void Key_commands_hold_release_and_tap()
    {
        using var ui = new UiFixture();
        var (code, output) = Run(ui, "key W down\nframes 2");
        Assert.True(code == ScriptRunner.Passed, output);
        // The key outlives the script that pressed it, and it takes a second script on the same
        // host to let it go.
        Assert.True(ui.Host.Input.IsDown(Key.W));
        Run(ui, "key W up");
        Assert.False(ui.Host.Input.IsDown(Key.W));
        Run(ui, "key SPACE tap");
        // A tap is still down when the script returns and is released by the next frame, which
        // gives game code one frame to see it.
        Assert.True(ui.Host.Input.IsDown(Key.Space));
        ui.Host.RunFrame();
        Assert.False(ui.Host.Input.IsDown(Key.Space));
        // An unknown key or action gives Malformed, a different code from the Failed of a command
        // that was understood but did not succeed.
        Assert.Equal(ScriptRunner.Malformed, Run(ui, "key NOPE tap").Code);
        Assert.Equal(ScriptRunner.Malformed, Run(ui, "key W twice").Code);
    }

    [Theory]
    [InlineData("click Nothing", "got no object with that name")]
    [InlineData("click OnMainMenu()", "PausePanel/OnMainMenu()")]          // one interactable, the other inactive: passes
    [InlineData("click SettingsPanel/OnMainMenu()", "(inactive)")]
    [InlineData("click Resume()", "covered by Canvas/Blocker")]
    [InlineData("click Locked", "(not interactable)")]
    [InlineData("click Twin", "got 2: Canvas/Twin, Canvas/PausePanel/Twin")]
    [InlineData("expect text Title \"Resume\"", "expected text Title \"Resume\", got \"Paused\"")]
    [InlineData("expect active SettingsPanel", "expected active SettingsPanel, got inactive")]
    [InlineData("expect inactive PausePanel", "got active: Canvas/PausePanel")]
    [InlineData("expect inactive NeverBuilt", "expected inactive NeverBuilt, got no object named 'NeverBuilt'")]
    [InlineData("expect interactable Locked", "Canvas/Locked (not interactable)")]
    [InlineData("expect sprite PausePanel \"plain\"", "expected sprite PausePanel \"plain\", got \"card\"")]
    [InlineData("expect sprite SettingsPanel \"card\"", "no active image named 'SettingsPanel'")]
    [InlineData("screenshot /tmp/x.png", "headless run")]
    public void Failures_say_what_was_found(string line, string expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var (resume, _, _, panel) = Screen(ui, log);
        // Covers x 300 to 600 and y 100 to 220. Resume() lies at 340 to 540 by 140 to 200, fully
        // underneath, while OnMainMenu() starts at y 240 and stays reachable.
        var blocker = UiFixture.Panel(ui.Canvas.Transform, "Blocker", 300, 100, 300, 120);
        blocker.Transform.SetAsLastSibling();
        UiFixture.Button(ui.Canvas.Transform, "Locked", 700, 600, 100, 50).Interactable = false;
        // Both twins are active and interactable, so nothing favours one of them and the click
        // must be refused with both paths listed.
        UiFixture.Button(ui.Canvas.Transform, "Twin", 0, 600, 50, 50);
        UiFixture.Button(panel.Transform, "Twin", 600, 300, 50, 50);

        var (code, output) = Run(ui, line);

        // This row is the one that succeeds, so it is judged by its exit code and the log instead
        // of by a message.
        if (line == "click OnMainMenu()")
        {
            Assert.True(code == ScriptRunner.Passed, output);
            Assert.Equal(new[] { "menu" }, log);
            return;
        }
        Assert.Equal(ScriptRunner.Failed, code);
        Assert.StartsWith("test.txt:1: expected", output);
        Assert.Contains(expected, output);
        // A refused command must not have run a listener on the way to its error.
        Assert.Empty(log);
        _ = resume;
    }

    [Fact]
    public void Tree_lists_active_widgets_with_state_and_text()
    {
        using var ui = new UiFixture();
        Screen(ui, new List<string>());
        var (code, output) = Run(ui, "tree");
        Assert.Equal(ScriptRunner.Passed, code);
        Assert.Contains("Canvas [canvas 0]", output);
        Assert.Contains("Canvas/PausePanel/Resume() active interactable", output);
        Assert.Contains("Canvas/PausePanel/Title active \"Paused\"", output);
        // Leaving out an inactive object must leave out its children too, since the path of the
        // button inside it also contains this name.
        Assert.DoesNotContain("SettingsPanel", output);
    }
}
