namespace Coachline.App.Tests.Scripts;

/// <summary>The in-play reward offers of off-road level 4 through the real executable.</summary>
public sealed class CustomizationScriptTests
{
    [Fact]
    public void From_a_fresh_install_the_parachute_offers_rotate_and_the_coins_and_gems_offer_pays_after_its_video()
    {
        string dir = GameProcess.TempDir("inplay-offers");
        var r = GameProcess.Run("--headless", "--data-dir", dir, "--play", "offroad:4", "--script", FlowScriptTests.ScriptPath("inplay-offers.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("the coins-and-gems offer paid 250 coins and gave the drive back", r.Stdout, StringComparison.Ordinal);
    }
}
