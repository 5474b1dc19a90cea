/*
 * Plays garage scripts, each in its own data folder, and compares the last printed line with the
 * expected one. The start differs by row: most open the menu scene directly, while the test drive
 * starts the game without naming a scene.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The garage through the real executable: buying, the gem check, the arrows, the all-buses offer and a test drive.</summary>
public sealed class GarageScriptTests
{
    [Theory]
    [InlineData("garage-buy-bus1.txt", true, "bus 1 bought with exactly 4000 coins")]
    [InlineData("garage-gems-bus2.txt", true, "bus 2 checked gems, not coins")]
    [InlineData("garage-arrows.txt", true, "the arrows wrap both ways")]
    [InlineData("garage-offer.txt", true, "the offer on the third press only while a bus is not owned")]
    [InlineData("garage-test-drive.txt", false, "bus 3 test-driven")]
    [InlineData("customization-shop.txt", true, "the shop sold a decal for exactly its price and kept the flag")]
    public void Garage_script(string script, bool menuScene, string lastLog)
    {
        string dir = GameProcess.TempDir(Path.GetFileNameWithoutExtension(script));
        var args = new List<string> { "--headless", "--data-dir", dir, "--script", FlowScriptTests.ScriptPath(script) };
        // With false no --scene is passed and the game takes its normal start. A new row needs the
        // value its script was written for, because the script's first waits depend on where the
        // game opens.
        if (menuScene)
        {
            args.AddRange(new[] { "--scene", "Main" });
        }
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), args.ToArray());
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The length check comes first so that a run without output fails with the message below
        // instead of an index error. The comparison is exact, so any line printed after the
        // expected one also fails the test.
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }
}
