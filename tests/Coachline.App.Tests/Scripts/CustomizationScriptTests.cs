/*
 * Plays two scripts about rewards for watched videos, one inside off-road level 4 and one starting
 * at the splash. Both take a new data folder, so earlier unlocks or coins can't satisfy them, and
 * both need exit code 0 and a closing message somewhere in the output.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The garage's shop and the in-play reward offers of off-road level 4 through the real executable.</summary>
public sealed class CustomizationScriptTests
{
    [Fact]
    public void From_a_fresh_install_the_parachute_offers_rotate_and_the_coins_and_gems_offer_pays_after_its_video()
    {
        string dir = GameProcess.TempDir("inplay-offers");
        // Passing --play puts the run straight into the level, without the menu. The script then
        // makes its own checks, and an unmet one shows up here as a non-zero exit code.
        var r = GameProcess.Run("--headless", "--data-dir", dir, "--play", "offroad:4", "--script", FlowScriptTests.ScriptPath("inplay-offers.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("the coins-and-gems offer paid 250 coins and gave the drive back", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void From_the_splash_a_rim_needing_two_videos_counts_the_first_and_the_second_unlocks_and_fits_it()
    {
        string dir = GameProcess.TempDir("customization-videos");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--script", FlowScriptTests.ScriptPath("customization-videos.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("rim 5 unlocked by its second video", r.Stdout, StringComparison.Ordinal);
    }
}
