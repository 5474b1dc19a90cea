/*
 * Checks the pads, speed and route guide of the driving screen by running scripts in the
 * executable. Two tests hand one script to ScriptPlay; the toggle test launches the game twice
 * itself, because ScriptPlay takes a new data folder per call.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The driving screen follows the device in use, and shows the speed, through the real executable.</summary>
public sealed class HudScriptTests
{
    [Fact]
    public void Keys_hide_the_pads_and_show_the_speed_and_a_press_on_a_pad_brings_them_back()
    {
        ScriptPlay.EndsWith("hud-keys-and-pads.txt", "offroad:9", "keys hid the pads, a press on the pedal brought them back");
    }

    [Fact]
    public void The_route_guide_names_the_next_stop_and_its_distance_falls_as_the_coach_drives()
    {
        ScriptPlay.EndsWith("guide-next-stop.txt", "city:22", "the next stop came nearer and moved on at each stop", TimeSpan.FromSeconds(240));
    }

    [Fact]
    public void M_hides_and_shows_the_route_guide_and_the_choice_survives_a_relaunch()
    {
        string dir = GameProcess.TempDir("guide-toggle");
        string[] last = { "the guide hid and showed by key and by click", "the hidden guide stayed hidden after the relaunch" };
        string[] scripts = { "guide-toggle.txt", "guide-toggle-relaunch.txt" };
        // Order matters: the second script expects the guide hidden by the first, a choice that
        // reaches it only through the shared folder. Index i pairs each script with its closing
        // line.
        for (int i = 0; i < scripts.Length; i++)
        {
            var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--play", "offroad:9", "--script", FlowScriptTests.ScriptPath(scripts[i]));
            Assert.True(r.ExitCode == 0, r.All);
            Assert.EndsWith(last[i], r.Stdout.TrimEnd(), StringComparison.Ordinal);
        }
    }
}
