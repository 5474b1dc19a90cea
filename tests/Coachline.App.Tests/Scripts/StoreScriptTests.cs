/*
 * Runs store, licence and reward scripts through the executable, one launch per case, starting at
 * the splash. A case passes when the game exits with 0 and the last non-blank line it prints
 * equals the expected text.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The store and acknowledgement scripts under scripts/, run through the real executable from the splash.</summary>
public sealed class StoreScriptTests
{
    [Theory]
    [InlineData("store-exchange.txt", "store exchange finished")]
    [InlineData("store-videos.txt", "store videos finished")]
    [InlineData("store-ad-free-videos.txt", "ad-free videos finished")]
    [InlineData("licences-profiles.txt", "licences and profiles finished")]
    [InlineData("menu-milestone-rewards.txt", "milestone rewards finished")]
    [InlineData("store-watch-get.txt", "watch and get and gifts finished")]
    [InlineData("store-gems-notice.txt", "gems notice video finished")]
    public void A_store_route_ends_as_its_script_expects(string script, string lastLog)
    {
        // Each case gets a folder named after its script, such as store-videos, so no purchase or
        // reward carries over from another case.
        string dir = GameProcess.TempDir(Path.GetFileNameWithoutExtension(script));
        var r = GameProcess.Run(TimeSpan.FromSeconds(150), "--headless", "--data-dir", dir, "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The whole line must match, so extra output after the closing log fails the case.
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }
}
