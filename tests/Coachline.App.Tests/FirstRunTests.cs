/*
 * Runs the real game through GameProcess and judges it by exit code, console text and log file.
 * Each test works from a new process, and those that need files get their own temporary folder,
 * which also serves as the data folder.
 */
namespace Coachline.App.Tests;

/// <summary>What a player sees on a first start that goes slightly wrong: named files that are not there, the help, the console.</summary>
public sealed class FirstRunTests
{
    [Theory]
    [InlineData("--config", "missing.json", "there is no settings file '")]
    [InlineData("--config", "", "the settings file '")]
    [InlineData("--script", "missing.txt", "there is no script file '")]
    [InlineData("--script", "", "the script file '")]
    public void A_named_file_that_is_missing_or_a_folder_is_refused_with_exit_2(string option, string name, string message)
    {
        string dir = GameProcess.TempDir("first-run");
        // An empty name stands for the folder itself, which exists but cannot be read as a file.
        string path = name.Length == 0 ? dir : Path.Combine(dir, name);
        var r = Run(option, path, dir);
        Assert.True(r.ExitCode == 2, r.All);
        Assert.Contains("coachline: " + message + path + "'", r.Stderr, StringComparison.Ordinal);
        if (name.Length == 0)
        {
            Assert.Contains("is a folder, not a file.", r.Stderr, StringComparison.Ordinal);
        }
        // .NET's own missing-file message starts with these words, so this catches a raw exception
        // text reaching the player.
        Assert.DoesNotContain("Could not find", r.All, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the --script case StartInfo adds an empty settings file, so the script is the only bad
    /// path.
    /// </summary>
    private static GameProcess.Result Run(string option, string path, string dir) =>
        option == "--config"
            ? GameProcess.Run("--headless", "--data-dir", dir, "--scene", "empty", "--frames", "1", "--config", path)
            : GameProcess.Run("--headless", "--data-dir", dir, "--scene", "empty", "--script", path);

    [Fact]
    public void Help_lists_every_exit_code_and_where_the_log_is()
    {
        var r = GameProcess.Run("--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var code in new[] { "0", "1", "2", "3", "4" })
        {
            // The line break and the spaces on both sides tie the digit to the start of an
            // indented line; a 0 elsewhere in the help does not count.
            Assert.Contains("\n  " + code + "  ", r.Stdout.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        Assert.Contains("logs/coachline.log", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ad_controllers_messages_go_to_the_log_file_only()
    {
        string dir = GameProcess.TempDir("ad-log");
        string script = Path.Combine(dir, "s.txt");
        // From the splash: the controller starts at 0.2 s and every load finds nothing.
        File.WriteAllText(script, "ads nofill\nwait 1.5\nlog done\n");
        var r = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);
        Assert.True(r.ExitCode == 0, r.All);
        // The same messages must be absent from the console and present in the log, so both halves
        // are needed.
        Assert.DoesNotContain("Failed to load the ad", r.All, StringComparison.Ordinal);
        Assert.DoesNotContain("HandleRewardedAd", r.All, StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(dir, "logs", "coachline.log"));
        Assert.Contains("Failed to load the ad. (reason: No fill.)", log, StringComparison.Ordinal);
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: No fill.", log, StringComparison.Ordinal);
    }
}
