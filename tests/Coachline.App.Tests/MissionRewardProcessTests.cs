using System.Diagnostics;
using System.Text;

namespace Coachline.App.Tests;

/// <summary>A daily mission's reward against a game that ends between the completion and its result panel.</summary>
public sealed class MissionRewardProcessTests
{
    // Mission 3 pays 1000 coins, and nothing else in the run pays coins.
    private const string PlayToCompletion =
        "set pref int Tutoriall 1\n" +
        "set pref int demoShute 1\n" +
        "network offline\n" +
        "until scene 4 timeout 12\n" +
        "until inactive loadingPanel timeout 3\n" +
        "autopilot on\n" +
        "until pref int SpinnerRewardDM3 1 timeout 300\n" +
        // Still in the delay before the result panel.
        "expect inactive MissionReward\n" +
        "log mission marked done\n";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_mission_marked_done_has_its_reward_paid_even_if_the_game_ends_before_the_result_panel(bool kill)
    {
        string dir = GameProcess.TempDir(kill ? "mission-kill" : "mission-quit");
        string script = Path.Combine(dir, "play.txt");
        var text = new StringBuilder(PlayToCompletion);
        if (kill)
        {
            // No frame runs while these lines are printed, and once the test stops reading they cannot
            // all be printed: the game is held inside the delay until it is killed.
            for (int i = 0; i < 100_000; i++)
            {
                text.Append("log holding inside the reward delay\n");
            }
        }
        File.WriteAllText(script, text.ToString());

        using (var p = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", dir, "--play", "mission:3", "--script", script))!)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            var seen = new StringBuilder();
            var sw = Stopwatch.StartNew();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null && line != "mission marked done" && sw.Elapsed < TimeSpan.FromSeconds(120))
            {
                seen.AppendLine(line);
            }
            Assert.True(line == "mission marked done", "the mission did not complete:\n" + seen);
            if (kill)
            {
                // Let the game fill the pipe and stop on it, then SIGKILL.
                Thread.Sleep(300);
                Assert.False(p.HasExited, "the game ended by itself before the kill");
                p.Kill(false);
                p.WaitForExit();
            }
            else
            {
                // The script ends here: the game closes as from its window's close button.
                Assert.True(p.WaitForExit(30_000), "the game did not close");
                Assert.True(p.ExitCode == 0, p.StandardOutput.ReadToEnd() + await stderr);
            }
        }

        string check = Path.Combine(dir, "check.txt");
        File.WriteAllText(check, "expect pref int SpinnerRewardDM3 1\nexpect pref int Coins 1000\nlog reward paid\n");
        var next = GameProcess.Run("--headless", "--data-dir", dir, "--scene", "empty", "--script", check);
        Assert.True(next.ExitCode == 0, next.All);
        Assert.Contains("reward paid", next.Stdout, StringComparison.Ordinal);
    }
}
