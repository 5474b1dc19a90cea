/*
 * Runs gameplay scripts through the game's executable and judges them by exit code and printed
 * text. The pause test calls GameProcess.Run itself and looks for its log text anywhere in the
 * output, while the Esc test leaves the run and a last-line check to ScriptPlay. ScriptPath is
 * shared with the other script tests.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The gameplay flow scripts under scripts/, run through the real executable.</summary>
public sealed class FlowScriptTests
{
    internal static string ScriptPath(string name)
    {
        // Climbs from the test binaries towards the root; the nearest ancestor holding
        // scripts/name wins, and Parent is null past the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("No scripts/" + name + " above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Pausing_for_20_s_leaves_the_clock_unchanged()
    {
        string dir = GameProcess.TempDir("flow-pause");
        var r = GameProcess.Run("--headless", "--data-dir", dir, "--script", ScriptPath("flow-pause-keeps-clock.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("pause kept the clock", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Esc_held_as_a_finger_holds_it_pauses_the_level_and_the_next_Esc_resumes() =>
        ScriptPlay.EndsWith("level-pause-keys.txt", "offroad:3", "Esc paused and resumed the level");
}
