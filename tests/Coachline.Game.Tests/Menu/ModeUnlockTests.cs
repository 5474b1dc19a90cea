/*
 * Plays out the ways the city and career modes can be opened from the menu: 15000 coins, 20 gems,
 * or a rewarded video. A test seeds the balances through MenuFixture, clicks through the panels by
 * their paths, and then reads both the saved keys and the panels, since an unlock has to show in
 * each. A paid unlock needs a lock panel opened first, because the pay button acts on the last one
 * opened. A video pays out in two steps: the button records what the video is for, and WatchVideo
 * then completes it.
 */
using Coachline.Engine;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because PlayerPrefs,
/// Application.NetworkMode and Ads_Manager.Instance are static.
/// </summary>
[Collection("Host")]
public sealed class ModeUnlockTests
{
    /// <summary>
    /// Ends with Submode on show, where the lock buttons are. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static MenuFixture OnRoadModes(int coins, int gems, Action? prefs = null)
    {
        var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.Coins, coins);
            PlayerPrefs.SetInt(Keys.Daimonds, gems);
            // City videos count down from this 1: the first leaves 0 and unlocks, the next leaves
            // -1 and does nothing.
            PlayerPrefs.SetInt(Keys.modeul, 1);
            prefs?.Invoke();
        });
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        return f;
    }

    /// <summary>
    /// The balance equals the price, so 15000 - 15000 = 0 also proves that an exact amount is
    /// enough. The 5 gems must survive, and paying for the city opens the career as well.
    /// </summary>
    [Fact]
    public void Exactly_15000_coins_open_the_city_and_the_career_and_leave_0()
    {
        using var f = OnRoadModes(15000, 5);
        var m = f.Main;
        f.Click("Submode/onunlockallmodesbtnclick()");
        Assert.True(m.comp20lvl!.ActiveSelf);
        // Both lock panels carry a button with this handler. Here it takes coins, because the
        // city's panel was the one opened.
        f.Click("comp20lvl/unlockModebyGems()");

        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(5, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Mode2P));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.TrainLevel));
        Assert.False(m.comp20lvl.ActiveSelf);
        Assert.False(m.offroadlock!.ActiveSelf);
        // The city cover goes at once, so the city cannot be paid for twice.
        Assert.False(m.citymodelockbtn!.ActiveSelf);
        Assert.False(m.unlock_allmodesbtn!.ActiveSelf);
        Assert.False(m.no_coinPanel!.ActiveSelf);
        // Both modes open by clicks now.
        f.Click("Submode/citymodebtn()");
        Assert.True(m.Mode_OBJ[1].ActiveSelf);
    }

    /// <summary>
    /// 20 - 20 = 0 gems. The 20000 coins would also cover the city, so their staying whole, with
    /// Mode2P still 0, shows that only the career was bought.
    /// </summary>
    [Fact]
    public void Exactly_20_gems_open_the_career_leave_0_and_make_training_1_done_and_2_current()
    {
        using var f = OnRoadModes(20000, 20);
        var m = f.Main;
        f.Click("Submode/offroadlock/careermodelocked()");
        Assert.True(m.CareerLockedPanel!.ActiveSelf);
        f.Click("CareerLockedPanel/unlockModebyGems()");

        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(20000, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.LevelPlayedMode3));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Mode2P));
        Assert.False(m.CareerLockedPanel.ActiveSelf);
        Assert.False(m.offroadlock!.ActiveSelf);
        Assert.True(m.citymodelockbtn!.ActiveSelf);
        // The arrays count from 0: [0] is training 1, marked as played with neither lock nor
        // button, [1] is training 2, ready to play, and [2] is still locked.
        Assert.True(m.levelmode3[0].ActiveSelf && !m.locksmode3[0].ActiveSelf && !m.LevelbtnMode3[0].ActiveSelf);
        Assert.True(m.LevelbtnMode3[1].ActiveSelf && !m.locksmode3[1].ActiveSelf);
        Assert.True(m.locksmode3[2].ActiveSelf);

        f.Click("Submode/Mode1_btn()");
        Assert.True(m.Mode_OBJ[0].ActiveSelf);
    }

    /// <summary>
    /// Both balances are one short, 14999 of 15000 and 19 of 20. Each case expects its own
    /// currency's notice and not the other's, with the lock panel left open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Short_balances_show_the_notice_and_charge_nothing(bool city)
    {
        using var f = OnRoadModes(14999, 19);
        var m = f.Main;
        f.Click(city ? "Submode/onunlockallmodesbtnclick()" : "Submode/careermodelocked()");
        f.Click((city ? "comp20lvl" : "CareerLockedPanel") + "/unlockModebyGems()");
        Assert.Equal(city, m.no_coinPanel!.ActiveSelf);
        Assert.Equal(!city, m.no_diamondPanel!.ActiveSelf);
        Assert.Equal(14999, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(19, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Mode2P));
        Assert.True((city ? m.comp20lvl : m.CareerLockedPanel)!.ActiveSelf);
        Assert.True(m.offroadlock!.ActiveSelf && m.citymodelockbtn!.ActiveSelf);
    }

    [Fact]
    public void The_pay_button_acts_on_the_last_lock_panel_opened_and_on_none_before_one_is()
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Coins, 40000);
            PlayerPrefs.SetInt(Keys.Daimonds, 100);
        });
        var m = f.Main;
        // Called directly, since no lock panel is open to click in. The balances cover either
        // price, so nothing being charged can't be put down to a shortage.
        m.unlockModebyGems();
        Assert.Equal(40000, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(100, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.False(m.no_coinPanel!.ActiveSelf || m.no_diamondPanel!.ActiveSelf);

        // The career's panel opened and closed, then the city's: paying pays for the city.
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        f.Click("Submode/careermodelocked()");
        f.Click("CareerLockedPanel/closeCareerLockedPanel()");
        Assert.False(m.CareerLockedPanel!.ActiveSelf);
        f.Click("Submode/onunlockallmodesbtnclick()");
        f.Click("comp20lvl/unlockModebyGems()");
        // 40000 - 15000 = 25000. Had the career's panel still counted after it was closed, the
        // gems would have dropped to 80 instead.
        Assert.Equal(25000, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(100, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Mode2P));
    }

    [Fact]
    public void One_city_video_opens_every_mode_and_later_videos_change_nothing()
    {
        using var f = OnRoadModes(0, 0);
        var m = f.Main;
        f.VideoReady();
        f.Click("Submode/onunlockallmodesbtnclick()");
        f.Click("comp20lvl/watchvideomodeunlockbtnclick()");
        Assert.Equal(REWARDVIDEOWATHCFOR.modewatchvideo, Ads_Manager.Instance!.rewardVideoFor);
        f.WatchVideo();
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.modeul));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Mode2P));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.False(m.comp20lvl!.ActiveSelf);
        Assert.False(m.citymodelockbtn!.ActiveSelf);

        // A marker: the coin unlock writes 1 to this key, so a 4 that survives the second video
        // shows the progress was not reset.
        PlayerPrefs.SetInt(Keys.TrainLevel, 4);
        f.VideoReady();
        // Switched on by hand, because the lock button that opens this panel went away with the
        // first unlock.
        m.comp20lvl.SetActive(true);
        f.Click("comp20lvl/watchvideomodeunlockbtnclick()");
        f.WatchVideo();
        Assert.Equal(-1, PlayerPrefs.GetInt(Keys.modeul));
        Assert.Equal(4, PlayerPrefs.GetInt(Keys.TrainLevel));
        Assert.True(m.comp20lvl.ActiveSelf);
    }

    /// <summary>
    /// Career videos are counted in the menu's own num field, not in a saved key as for the city: 0
    /// after the first video, which unlocks, and -1 after the second, which doesn't.
    /// </summary>
    [Fact]
    public void One_career_video_in_a_visit_opens_the_career_and_a_second_changes_nothing()
    {
        using var f = OnRoadModes(0, 0);
        var m = f.Main;
        f.VideoReady();
        f.Click("Submode/careermodelocked()");
        f.Click("CareerLockedPanel/watchvideomodeunlockbtnclick()");
        Assert.Equal(REWARDVIDEOWATHCFOR.watchadforcareer, Ads_Manager.Instance!.rewardVideoFor);
        f.WatchVideo();
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.LevelPlayedMode3));
        Assert.Equal(0, m.num);
        Assert.False(m.CareerLockedPanel!.ActiveSelf);
        Assert.False(m.offroadlock!.ActiveSelf);

        PlayerPrefs.SetInt(Keys.TrainLevel, 3);
        f.VideoReady();
        m.watchvideomodeForCareerUnlock();
        f.WatchVideo();
        Assert.Equal(-1, m.num);
        Assert.Equal(3, PlayerPrefs.GetInt(Keys.TrainLevel));
    }

    [Fact]
    public void The_unlock_all_modes_video_opens_both_modes_and_hides_itself()
    {
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(Keys.Tutorial, 1));
        var m = f.Main;
        f.OpenModePanel();
        f.VideoReady();
        f.Click("mode_panel/unlock_allmodesbtn");
        Assert.Equal(REWARDVIDEOWATHCFOR.unclokAllModes, Ads_Manager.Instance!.rewardVideoFor);
        f.WatchVideo();
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Mode2P));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.unlockingscene));
        Assert.False(m.unlock_allmodesbtn!.ActiveSelf);
        Assert.False(m.offroadlock!.ActiveSelf || m.citymodelockbtn!.ActiveSelf);
    }

    [Fact]
    public void A_video_button_without_network_shows_the_notice_and_asks_for_nothing()
    {
        using var f = OnRoadModes(0, 0);
        var m = f.Main;
        // A video is made ready first, so that the missing network is the only thing that can stop
        // the request.
        f.VideoReady();
        Application.NetworkMode = NetworkMode.Offline;
        f.Click("Submode/onunlockallmodesbtnclick()");
        f.Click("comp20lvl/watchvideomodeunlockbtnclick()");
        Assert.True(m.AdsNotAvailablee!.ActiveSelf);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, Ads_Manager.Instance!.rewardVideoFor);
        // With the purpose still none, a finished video has nothing to pay out, so modeul keeps
        // its 1.
        f.WatchVideo();
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.modeul));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Mode2P));
    }
}
