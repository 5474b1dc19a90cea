/*
 * Plays the menu's level rewards, gifts and rate panel as a player would and checks what is paid,
 * saved and shown. A test begins with Menu, which seeds the progress keys, starts the menu and
 * puts the daily offer away; it then clicks buttons by panel and method name and compares
 * PlayerPrefs, the wallet and the child objects with what stood before. The menu objects are
 * reached through static instances, so the fixture has to stay alive until the last assertion, and
 * the class runs in the "Host" collection with the other users of that state.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class MenuRewardTests
{
    /// <summary>
    /// The rows bracket the thresholds: reward 2 is missing at off-road 12 and present at 20,
    /// reward 5 is missing at city 14 and present at 20, reward 7 is missing at training 5 and
    /// present at 8. Reward 6 is expected in the row with training 5 and also in the row with city
    /// 20 and no training.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Progress => new()
    {
        // off-road, city, training, rewards reached
        { 12, 0, 5, new[] { 0, 1, 6 } },
        { 0, 20, 0, new[] { 3, 4, 5, 6 } },
        { 4, 4, 3, Array.Empty<int>() },
        { 20, 14, 8, new[] { 0, 1, 2, 3, 4, 6, 7 } },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_milestones_reached_follow_the_progress_of_each_mode(int offRoad, int city, int training, int[] reached)
    {
        using var f = Menu(offRoad, city, training);
        var r = MenuLevelRewards.instance!;
        for (int i = 0; i < MenuLevelRewards.RewardCount; i++)
        {
            bool on = reached.Contains(i);
            var t = r.rewards[i].Transform;
            Assert.Equal(!on, r.rewardslocked[i]);
            // Child order carries the meaning: child 0 shows for a reached reward, child 1 for a
            // locked one, and child 2 only after a claim, so it must be off for all rewards here.
            Assert.Equal(on, t.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(!on, t.GetChild(1).GameObject.ActiveSelf);
            Assert.False(t.GetChild(2).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_reached_milestone_pays_once_and_an_unreached_one_pays_after_its_video()
    {
        using var f = Menu(12, 0, 5);
        var m = f.Main;
        f.Click("mainPanel/showLevelRewards(true)");
        // Balances are read just before the claims, so the checks below compare differences and do
        // not depend on the starting wallet.
        int coins = Wallet.Coins;

        f.Click("levelRewardsPanel/GetReward(0)");
        Assert.Equal(coins + 500, Wallet.Coins);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.MenuLevelReward[0]));
        Assert.Equal("500 GOLD", Caption());
        var claimed = MenuLevelRewards.instance!.rewards[0].Transform;
        Assert.False(claimed.GetChild(0).GameObject.ActiveSelf);
        Assert.True(claimed.GetChild(2).GameObject.ActiveSelf);

        f.Seconds(3.5f);
        f.Click("levelRewardsPanel/GetReward(0)");
        Assert.Equal(coins + 500, Wallet.Coins);
        Assert.Equal("REWARD ALREADY CLAIMED!!", Message());

        // Reward 1 gives bus 2 for free.
        f.Click("levelRewardsPanel/GetReward(1)");
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerOwned[2]));

        // Reward 3 (city 5) is not reached: it asks for a video and pays only when it ends.
        int gems = Wallet.Gems;
        f.VideoReady();
        f.Click("levelRewardsPanel/GetReward(3)");
        // Between the click and the end of the video neither the key nor the gems may change, or a
        // video left early would still pay.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.MenuLevelReward[3]));
        Assert.Equal(gems, Wallet.Gems);
        f.WatchVideo();
        Assert.Equal(gems + 50, Wallet.Gems);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.MenuLevelReward[3]));
        Assert.Equal(m.daimonds!.Value, Counters.NumberText.Of(Wallet.Gems));

        // A second dispatch of the same video pays nothing more.
        MenuLevelRewards.instance!.VideoWatched();
        Assert.Equal(gems + 50, Wallet.Gems);
    }

    [Fact]
    public void Gift_0_after_its_video_gives_500_gold_and_90_gems()
    {
        using var f = Menu(0, 0, 0);
        f.Click("mainPanel/showLevelRewards(true)");
        int coins = Wallet.Coins, gems = Wallet.Gems;
        f.VideoReady();
        f.Click("levelRewardsPanel/WatchVideoForGifts(0)");
        f.WatchVideo();
        Assert.Equal(coins + 500, Wallet.Coins);
        Assert.Equal(gems + 90, Wallet.Gems);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.AvailedReward[0]));
        Assert.Equal("500 GOLD AND 50 GEMS", Caption());
    }

    [Fact]
    public void A_gift_is_given_once_and_shows_as_claimed_at_every_menu_start()
    {
        using var f = Menu(0, 0, 0);
        f.Click("mainPanel/showLevelRewards(true)");
        int coins = Wallet.Coins, gems = Wallet.Gems;

        f.Click("levelRewardsPanel/GetFreeGift(1)");
        Assert.Equal(gems + 55, Wallet.Gems);
        AssertClaimed(1);
        // A second claim (a stale press or a repeated dispatch) pays nothing and says why.
        MenuRewards.instance!.GetFreeGift(1);
        Assert.Equal(gems + 55, Wallet.Gems);
        Assert.Equal(MenuRewards.AlreadyClaimed, Message());

        f.Seconds(3.5f);
        f.VideoReady();
        f.Click("levelRewardsPanel/WatchVideoForGifts(0)");
        f.WatchVideo();
        Assert.Equal(coins + 500, Wallet.Coins);
        Assert.Equal(gems + 55 + 90, Wallet.Gems);
        // The video button's 3 s guard has ended by now and the gift keeps its button shut.
        f.Seconds(3.5f);
        AssertClaimed(0);
        var ads = Ads_Manager.Instance!;
        // Plants an unrelated purpose. A refused gift has to return before it writes
        // rewardVideoFor, otherwise the next finished video would be credited to the gift.
        ads.rewardVideoFor = REWARDVIDEOWATHCFOR.storeRewards;
        MenuRewards.instance!.WatchVideoForGifts(0);
        Assert.Equal(REWARDVIDEOWATHCFOR.storeRewards, ads.rewardVideoFor);
        Assert.Equal(MenuRewards.AlreadyClaimed, Message());
        MenuRewards.instance!.GiveGift();
        Assert.Equal(coins + 500, Wallet.Coins);
        Assert.Equal(gems + 55 + 90, Wallet.Gems);

        // Loading the menu again replaces its objects, so the covers seen after these frames can
        // come only from the saved claims.
        f.Host.LoadSceneNow("1");
        f.Host.RunFrames(2);
        AssertClaimed(0);
        AssertClaimed(1);
        MenuRewards.instance!.GetFreeGift(1);
        Assert.Equal(gems + 55 + 90, Wallet.Gems);
    }

    private static void AssertClaimed(int gift)
    {
        // The instance is read at each call because a scene load puts a new one in its place.
        var button = MenuRewards.instance!.GiftsBtns[gift];
        Assert.False(button.Interactable, "gift " + gift + " is still interactable");
        Assert.True(button.Transform.Find(MenuRewards.ClaimedCoverName)!.GameObject.ActiveSelf, "gift " + gift + " does not show as claimed");
    }

    [Fact]
    public void The_rate_panel_hides_the_top_bar_and_later_brings_it_back()
    {
        using var f = Menu(0, 0, 0);
        f.Click("mainPanel/showRatePanel()");
        Assert.True(f.Main.ratePanel!.ActiveSelf);
        Assert.False(f.Main.coinsPanel!.ActiveSelf);
        f.Click("ratePanel/closeRatePanel()");
        Assert.False(f.Main.ratePanel.ActiveSelf);
        Assert.True(f.Main.coinsPanel.ActiveSelf);
    }

    private static MenuFixture Menu(int offRoad, int city, int training)
    {
        var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, offRoad);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode2, city);
            PlayerPrefs.SetInt(Keys.TrainLevel, training);
        });
        // The daily gem offer covers the main menu at arrival: the player puts it away first.
        if (f.Main.Dailywatchvideo is { ActiveInHierarchy: true })
        {
            // The pattern above fails for null as well as for a hidden card, so the click happens
            // only when there is a card to press.
            f.Click("Dailywatchvideo/Card/backonwatchVideo()");
        }
        return f;
    }

    /// <summary>
    /// Child 0 of the layouts holds the reward caption and child 1 the plain message; both are
    /// found by position, so reordering the greeting panel breaks these readers.
    /// </summary>
    private static Transform Layouts => DiscalimerManager.instance!.greetingPanleGemsAndGold!.Transform.GetChild(0);

    private static string Caption() => Layouts.GetChild(0).GetChild(2).GameObject.GetComponent<Text>()!.Value;

    private static string Message() => Layouts.GetChild(1).GetChild(1).GameObject.GetComponent<Text>()!.Value;
}
