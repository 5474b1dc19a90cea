namespace Coachline.App.Tests.Scripts;

/// <summary>Plays a level of the real executable under a script from scripts/ and checks how it ended.</summary>
internal static class ScriptPlay
{
    /// <summary>
    /// Runs <paramref name="script"/> with --play <paramref name="play"/> on a fresh data folder and
    /// asserts exit code 0 and that the script's last printed line is <paramref name="lastLog"/>.
    /// </summary>
    public static void EndsWith(string script, string play, string lastLog, TimeSpan? timeout = null)
    {
        string dir = GameProcess.TempDir(Path.GetFileNameWithoutExtension(script));
        var r = GameProcess.Run(timeout ?? TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--play", play, "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }
}
