/*
 * Checks what a failed level does: when the failure panel opens, what can block it, which ad and
 * buttons it shows, and what it switches off. Tests trigger the failure through LevelFail on a
 * LevelFixture, with failOnTime for the delayed route and Failed for the immediate one. They then
 * run frames to let delays and ad loading pass, and look widgets up by name, with the failure
 * panel searched first.
 */
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Engine.Ads;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Tests.Gameplay.Failure;

[Collection("Host")]
public sealed class FailurePanelTests
{
    [Fact]
    public void A_failure_volume_before_any_hit_opens_the_failure_panel_after_three_seconds_without_a_revive_offer()
    {
        using var f = new LevelFixture();
        f.Fail.failOnTime();
        Assert.False(GameManager.gameStart);
        Assert.True(GuiManager.pause_bool);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.Showing("controlspanel") || f.Showing("ruleBtns"));
        // The two waits lie on either side of the three-second delay: 2.9 seconds is still too
        // early, and 0.2 more makes 3.1.
        f.Seconds(2.9f);
        Assert.False(f.Showing("FailPanel"));
        f.Seconds(0.2f);
        Assert.True(f.Showing("FailPanel"));
        Assert.False(f.Showing("respawnpanel"));
        Assert.False(f.Gm.onetimerespawn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failure_is_refused_while_the_result_or_driving_licence_panel_shows(bool resultPanel)
    {
        using var f = new LevelFixture();
        (resultPanel ? f.ResultPanel : f.LicensePanel).SetActive(true);
        f.Fail.Failed();
        f.Host.RunFrame();
        Assert.False(f.Showing("FailPanel"));
        Assert.True(f.Bus.ActiveSelf);
        // A refused failure must not be reported either, so no event with this prefix may have
        // been recorded.
        Assert.DoesNotContain(f.Analytics.Names, static n => n.StartsWith("LevelFail", StringComparison.Ordinal));
    }

    [Fact]
    public void The_failure_interstitial_shows_once_per_level_even_when_the_panel_is_reached_again()
    {
        using var f = new LevelFixture(online: true);
        // The simulated network needs time to load an ad, and failing before then could leave no
        // card to check.
        f.Until(() => Coachline.Game.Ads.Ads_Manager.Instance!.interstitial?.IsLoaded() == true, "interstitial loaded", 5f);
        f.Fail.Failed();
        f.Seconds(0.2f);
        Assert.Equal(AdCardKind.Interstitial, f.Net.Overlay.Card);
        f.Net.CloseOverlay();
        // Waits for another loaded ad, so that the missing card below is due to the once-per-level
        // rule and not to an empty ad slot.
        f.Until(() => Coachline.Game.Ads.Ads_Manager.Instance!.interstitial?.IsLoaded() == true, "next interstitial loaded", 5f);
        f.Fail.Failed();
        f.Seconds(0.5f);
        Assert.Equal(AdCardKind.None, f.Net.Overlay.Card);
    }

    // Scene, mode, the offer shown first, the buttons the decline reveals, the buttons that stay hidden.
    public static TheoryData<int, string, string, string[], string[]> Variants => new()
    {
        { 2, Keys.OffroadMode, "skipBtns[1]", new[] { "Restart()", "OnMainMenu()" }, new[] { "purchaseSkipBtns[1]" } },
        { 3, Keys.CityMode, "skipBtns[1]", new[] { "Restart()", "OnMainMenu()" }, new[] { "purchaseSkipBtns[1]" } },
        { 4, Keys.DailyMissionMode, "SkipMission()", new[] { "Restart()", "OnMainMenu()" }, Array.Empty<string>() },
        { 5, Keys.BonusLevel, "RestartBonusLevelByAd()", new[] { "OnMainMenu()" }, new[] { "Restart()" } },
    };

    /// <summary>
    /// The bonus level differs most: it offers a restart by ad, and declining reveals only the main
    /// menu button while the plain restart stays hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void Declining_on_the_failure_panel_reveals_the_modes_own_buttons(int scene, string mode, string offer, string[] revealed, string[] hidden)
    {
        using var f = new LevelFixture(scene, mode);
        f.Fail.Failed();
        f.Host.RunFrame();
        Assert.True(f.Showing(offer));
        Assert.True(f.Showing("nothanksbtnFail"));
        // Checked before the decline as well, otherwise buttons that were visible from the start
        // would pass the later check.
        foreach (var name in revealed)
        {
            Assert.False(f.Showing(name), name);
        }
        f.Click("nothanksbtnFail");
        Assert.False(f.Showing("nothanksbtnFail"));
        Assert.True(f.Showing("failArrow"));
        foreach (var name in revealed)
        {
            Assert.True(f.Showing(name), name);
        }
        foreach (var name in hidden)
        {
            Assert.False(f.Showing(name), name);
        }
    }

    [Fact]
    public void The_failure_silences_the_engine_and_hides_the_passenger_hit_warning()
    {
        using var f = new LevelFixture();
        var passengerHit = new GameObject("fail_Img_Pasenger");
        f.Bus.GetComponent<Bus_Character_Movement>()!.fail_Img_Pasenger = passengerHit;
        // Set above zero so that the drop to 0 is visible. No frame runs after Failed, so the
        // engine, the warning and the camera are all switched off within that call.
        f.Car.MaxEngineSoundVolume = 0.3f;
        f.Fail.Failed();
        Assert.Equal(0f, f.Car.MaxEngineSoundVolume);
        Assert.False(passengerHit.ActiveSelf);
        Assert.False(f.Gm.Cam!.ActiveSelf);
    }
}
