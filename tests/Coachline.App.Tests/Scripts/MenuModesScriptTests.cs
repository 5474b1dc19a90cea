namespace Coachline.App.Tests.Scripts;

/// <summary>
/// The menu's mode and level-selection scripts under scripts/, run through the real executable from
/// an empty store. Each gets to the mode panel as a player does (Play on the main menu, Select in the
/// garage).
/// </summary>
public sealed class MenuModesScriptTests
{
    [Theory]
    [InlineData("menu-city-by-coins.txt", true, "city level 21 loaded")]
    [InlineData("menu-city-not-enough-coins.txt", true, "city not enough coins finished")]
    [InlineData("menu-career-by-gems.txt", true, "off-road level 1 loaded")]
    [InlineData("menu-career-not-enough-gems.txt", true, "career not enough gems finished")]
    [InlineData("menu-offroad-mid-career.txt", true, "off-road level 16 loaded")]
    // Videos need the advertising controller, which the splash starts.
    [InlineData("menu-lock-videos.txt", false, "training level 2 loaded")]
    public void A_menu_route_ends_as_its_script_expects(string script, bool atMenu, string lastLog)
    {
        string dir = GameProcess.TempDir(Path.GetFileNameWithoutExtension(script));
        var args = new List<string> { "--headless", "--data-dir", dir, "--script", FlowScriptTests.ScriptPath(script) };
        if (atMenu)
        {
            args.AddRange(["--scene", "Main"]);
        }
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), [.. args]);
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }
}
