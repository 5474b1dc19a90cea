/*
 * Runs the game executable as a child process and checks what it promises to scripts and command
 * lines: an exit code and a message. Exit 2 marks input that can't be read, 1 a script expectation
 * that was not met, and 0 a script that ran through. Script messages are looked for on standard
 * output, the usage text on standard error.
 */
namespace Coachline.App.Tests;

/// <summary>Exit codes and messages of scripted runs.</summary>
public sealed class ScriptProcessTests
{
    [Theory]
    [InlineData("frames 1\nbogus 3\n", 2, "s.txt:2: unknown command 'bogus'")]
    [InlineData("frames 1\n\nset pref int Coins many\n", 2, "s.txt:3: ")]
    [InlineData("until pref int Coins 5 timeout\n", 2, "s.txt:1: ")]
    [InlineData("log \"unclosed\n", 2, "s.txt:1: unclosed quote")]
    [InlineData("set pref int Coins 4\nframes 1\n# comment\nexpect pref int Coins 5\n", 1, "s.txt:4: expected pref int Coins 5, got 4")]
    [InlineData("until pref int Coins 5 timeout 0.5\n", 1, "s.txt:1: expected pref int Coins 5 within 0.5 s, got absent")]
    [InlineData("expect scene 3\n", 1, "s.txt:1: expected scene 3, got scene 100")]
    [InlineData("set pref string Name \"two words\"\nexpect pref string Name \"two words\"\nlog done\n", 0, "done")]
    public void Scripts_exit_with_the_documented_codes_and_messages(string text, int code, string message)
    {
        string dir = GameProcess.TempDir("script");
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, text);
        var r = GameProcess.Run("--headless", "--data-dir", dir, "--scene", "empty", "--script", script);
        Assert.True(r.ExitCode == code, r.All);
        Assert.Contains(message, r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_script_runs_nothing()
    {
        string dir = GameProcess.TempDir("malformed");
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "set pref int Coins 9\nframes 1\nframes -\n");
        Assert.Equal(2, GameProcess.Run("--headless", "--data-dir", dir, "--script", script).ExitCode);
        // The bad line is the last of three, so a runner that executed while reading would already
        // have set Coins. No progress.db in the data folder shows that the whole script is checked
        // before its first command runs.
        Assert.False(File.Exists(Path.Combine(dir, "progress.db")));
    }

    /// <summary>
    /// Covers unknown options, values out of range or unreadable, an option whose value is missing,
    /// and two options that are refused only in combination.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "12x")]
    [InlineData("--network", "maybe")]
    [InlineData("--clock", "yesterday")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--data-dir")]
    public void Bad_command_lines_print_the_usage_and_exit_2(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: coachline", r.Stderr, StringComparison.Ordinal);
    }
}
