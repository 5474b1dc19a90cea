/*
 * Runs the game for one frame in a real window and checks the timing lines it writes to stderr
 * when COACHLINE_TRACE_START is set. Launch starts the process, waits for it and returns its exit
 * code with the lines that begin with "start "; the test calls it once with the variable and once
 * without. With no display the test is skipped.
 */
using System.Diagnostics;

namespace Coachline.App.Tests;

/// <summary>The start-up trace a developer reads to see where a launch's time goes.</summary>
[Collection("Window")]
public sealed class StartTraceTests
{
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static (int Code, List<string> Steps) Launch(string? trace)
    {
        var psi = GameProcess.StartInfo("--data-dir", GameProcess.TempDir("trace"), "--frames", "1");
        if (trace != null)
        {
            psi.Environment["COACHLINE_TRACE_START"] = trace;
        }
        using var p = Process.Start(psi)!;
        // Both pipes are read while the game runs, since a child that fills an unread pipe blocks
        // and would not exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not finish its one frame");
        var steps = stderr.Result.Split('\n').Where(l => l.StartsWith("start ", StringComparison.Ordinal)).ToList();
        return (p.ExitCode, steps);
    }

    [SkippableFact]
    public void The_trace_times_each_step_up_to_the_first_frame_and_is_silent_unless_asked()
    {
        Skip.IfNot(HasDisplay, "no display");
        var (code, steps) = Launch("1");
        Assert.Equal(0, code);
        string[] expected = { "progress store open", "window open", "start scene built", "font atlas", "first frame: UiPass", "first frame: end drawing", "host disposed" };
        int at = -1;
        foreach (var step in expected)
        {
            // Searching from just past the last hit checks order as well as presence; a missing
            // step gives -1, which is never above at.
            int i = steps.FindIndex(at + 1, l => l.Contains(step, StringComparison.Ordinal));
            Assert.True(i > at, $"'{step}' missing or out of order in:\n{string.Join('\n', steps)}");
            at = i;
        }
        Assert.All(steps, l => Assert.Matches(@"^start +\d+\.\d ms  \S", l));
        // Every atlas the first frame draws with is made before that frame ends.
        int end = steps.FindIndex(l => l.Contains("first frame: end drawing", StringComparison.Ordinal));
        Assert.DoesNotContain(steps.Skip(end), l => l.Contains("font atlas", StringComparison.Ordinal));

        Assert.Empty(Launch(null).Steps);
    }
}
