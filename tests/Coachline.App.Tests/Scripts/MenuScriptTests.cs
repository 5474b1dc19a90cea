/*
 * Runs menu scripts through the executable with neither --play nor --scene, so the game starts at
 * its splash. Each test goes through Passes, which checks the exit code and the last printed line.
 * A test with two launches gives both the same folder, so the second finds what the first stored.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The menu's start-up scripts under scripts/, run through the real executable from the splash.</summary>
public sealed class MenuScriptTests
{
    private static void Passes(string dir, string script, string lastLog)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Blank lines and line-end characters are already trimmed off, so the last entry is the
        // last text printed. The length test comes first so that empty output fails with this
        // message rather than an index error.
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }

    [Fact]
    public void The_first_launch_from_an_empty_store_writes_the_first_launch_keys_and_shows_the_main_menu() =>
        Passes(GameProcess.TempDir("menu-first-launch"), "menu-first-launch.txt", "first launch reached the main menu");

    [Fact]
    public void Sound_off_holds_on_return_from_a_level_and_is_reset_at_the_next_launch()
    {
        // One folder for both launches: with a new one, the second would start from an empty store
        // and could not show that the sound-off choice is reset.
        string dir = GameProcess.TempDir("menu-sound");
        Passes(dir, "menu-sound-off-return.txt", "sound off kept on return from a level");
        Passes(dir, "menu-sound-next-launch.txt", "sound on and touch buttons at the next launch");
    }

    [Fact]
    public void A_new_players_first_visit_tours_the_calendar_the_welcome_and_the_spinner_to_PLAY() =>
        Passes(GameProcess.TempDir("menu-first-run-tutorial"), "menu-first-run-tutorial.txt", "first visit toured from the calendar to PLAY");

    [Fact]
    public void A_first_visit_closed_after_the_calendar_claim_goes_on_at_the_spinner_at_the_next_launch()
    {
        // The second script picks up the day 1 claim that the first left in this folder, so the
        // two cannot be swapped or run apart.
        string dir = GameProcess.TempDir("menu-first-run-resumed");
        Passes(dir, "menu-first-run-quit-after-claim.txt", "day 1 claimed, then the game closed");
        Passes(dir, "menu-first-run-resumed.txt", "the cut-short tour went on to PLAY");
    }

    [Theory]
    [InlineData("menu-career-route.txt", "off-road level 1 played from the menu and shown done")]
    [InlineData("menu-career-route-keys.txt", "off-road level 1 reached with the keyboard alone")]
    [InlineData("menu-keys-once.txt", "each key press acted once")]
    public void A_new_player_goes_from_launch_to_a_level_and_back_to_the_garage(string script, string lastLog) =>
        Passes(GameProcess.TempDir(Path.GetFileNameWithoutExtension(script)), script, lastLog);
}
