/*
 * Launches the whole game into the menu and checks which panel, tutorial pointer and saved keys
 * the player meets on a first run, a resumed run, a later launch or a return from a level. Most
 * tests fill a MemoryPrefsStore, hand it to a MenuLaunchFixture, adjust the clock or static hooks,
 * and only then call Launch, because the menu decides what to open while it starts. Passing the
 * same store to a second fixture stands for closing and reopening the game, while f.Menu() is a
 * new arrival within one launch. The remaining tests cover the settings, links, tab strip, quit
 * panel and ads.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Daily;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;
using Coachline.Game.Startup;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class MenuStartupTests
{
    [Fact]
    public void The_first_ever_start_writes_the_first_launch_keys_and_tours_the_calendar_the_welcome_and_the_spinner_to_PLAY()
    {
        using var f = new MenuLaunchFixture().Launch();
        var main = f.Main;
        // No bus has been selected yet, so the key must be absent and not merely 0: its absence is
        // what lets the store counts be written at start. The index 0 checked below is then the
        // bus shown without a saved choice.
        Assert.False(PlayerPrefs.HasKey(Keys.Player));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerOwned[0]));
        // Position n is the count expected under RemainingVideos[n]; the 10 at index 2 is the
        // ad-free item's count, which the store counts test uses again.
        int[] counts = { 1, 2, 10, 3, 1, 1, 3 };
        for (int n = 0; n < counts.Length; n++)
        {
            Assert.Equal(counts[n], PlayerPrefs.GetInt(Keys.RemainingVideos[n]));
        }
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.modeul));
        Assert.Equal(2, PlayerPrefs.GetInt(Keys.vid8000));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Value));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.appOpen));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.opened));
        Assert.Equal(0, main.carIndex);
        // The label shows videos watched out of two, while the key holds videos left: 2 left reads
        // "0/2" and 1 left reads "1/2".
        Assert.Equal("0/2", main.vid8000price!.Value);
        Assert.Equal("0", main.coins!.Value);
        Assert.False(main.carPanel!.ActiveSelf);
        Assert.True(main.coinsPanel!.ActiveInHierarchy);
        Assert.False(AudioListener.Pause);
        Assert.False(main.Dailywatchvideo!.ActiveSelf);
        Assert.False(main.TopBarBtns[0].GetComponent<Engine.UI.Image>()!.RaycastTarget);

        // The calendar opens by itself over the main menu: day 1 free, its pointer on it, no way back yet.
        var calendar = DailyRewardReward.instance!;
        Assert.True(calendar.dailyrewardPanel!.ActiveSelf);
        Assert.False(main.mainPanel!.ActiveSelf);
        Assert.True(main.topBarfadeImage!.ActiveSelf);
        Assert.False(calendar.backBtn!.GameObject.ActiveSelf);
        // Tutorialss is addressed by position along the tour: 9 the day to claim, 8 the calendar's
        // back button, 0 the spinner icon, 1 the spin button, 2 the spinner's close button, 3 PLAY
        // and 4 the garage step. Assert.Same checks that the pointer aims at that very button, not
        // just that it is visible.
        Assert.Same(calendar.rewards[0]!.GetComponent<Engine.UI.RectTransform>(), main.Tutorialss[9].GetComponent<TutorialPointer>()!.Current);
        Assert.False(main.Tutorialss[3].ActiveSelf);
        f.Click(calendar.rewards[0]!.GameObject, "day 1");
        Assert.Equal(500, PlayerPrefs.GetInt(Keys.Coins));
        Assert.False(main.Tutorialss[9].ActiveSelf);
        // A frame is run before the next pointer is read, since showing a tutorial step and
        // finding its target need not happen within the click itself.
        f.Host.RunFrame();
        Assert.Same(calendar.backBtn.GetComponent<Engine.UI.RectTransform>(), main.Tutorialss[8].GetComponent<TutorialPointer>()!.Current);

        // Back: the welcome card, then the main menu with the spinner's icon pointed at.
        f.Click("backRewardBtn()");
        Assert.False(main.Tutorialss[8].ActiveSelf);
        Assert.True(calendar.welComePanel!.ActiveSelf);
        Assert.False(main.mainPanel.ActiveSelf);
        f.Click("AutoDisableWelcomePanel()");
        f.Host.RunFrame();
        Assert.True(main.mainPanel.ActiveSelf);
        Assert.True(main.topBarfadeMain!.ActiveSelf);
        Assert.False(main.topBarfadeImage.ActiveSelf);
        Assert.True(main.topBarfadeMainTraining[0].ActiveSelf);
        Assert.Same(f.Find("openSpinPanel()").GetComponent<Engine.UI.RectTransform>(), main.Tutorialss[0].GetComponent<TutorialPointer>()!.Current);
        Assert.False(main.Tutorialss[3].ActiveSelf);

        // The spinner: its spin button, its turn, its close button, then PLAY.
        f.Click("openSpinPanel()");
        f.Host.RunFrame();
        Assert.False(main.Tutorialss[0].ActiveSelf);
        Assert.Same(f.Find("spinBtn").GetComponent<Engine.UI.RectTransform>(), main.Tutorialss[1].GetComponent<TutorialPointer>()!.Current);
        f.Click("spinBtn");
        Assert.False(main.Tutorialss[1].ActiveSelf);
        // Covers the turn and the display of the prize, with 0.2 s to spare, so the prize is paid
        // and the buttons are settled before they are checked.
        f.Seconds(DailyReward.SpinSeconds + DailyReward.ShowSeconds + 0.2f);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.SpinnerReward[1]));
        // The 500 is day 1 of the calendar; the tour's spin adds the first entry of rewardValue,
        // so the prize here is fixed and the sum can be checked exactly.
        Assert.Equal(500 + DailyReward.instance!.rewardValue[0], PlayerPrefs.GetInt(Keys.Coins));
        // No second spin and no video on the tour: the close button is the way on.
        Assert.False(DailyReward.instance.spinrewardbtn!.GameObject.ActiveSelf);
        Assert.False(DailyReward.instance.doublerewardbtn!.GameObject.ActiveSelf);
        Assert.True(main.Tutorialss[2].ActiveSelf);
        f.Click("closeSpinPanel()");
        f.Host.RunFrame();
        Assert.False(main.Tutorialss[2].ActiveSelf);
        Assert.Same(f.Find("Play()").GetComponent<Engine.UI.RectTransform>(), main.Tutorialss[3].GetComponent<TutorialPointer>()!.Current);
        // The tour has reached PLAY but is not finished, so the key must still be 0; setting it
        // earlier would make the next launch treat this player as a returning one.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Tutorial));
    }

    [Fact]
    public void The_welcome_card_closes_by_itself_and_the_tour_goes_on_at_the_spinner()
    {
        using var f = new MenuLaunchFixture().Launch();
        f.Click(DailyRewardReward.instance!.rewards[0]!.GameObject, "day 1");
        f.Click("backRewardBtn()");
        var welcome = DailyRewardReward.instance.welComePanel!;
        // Brackets the timer from both sides: half a second before WelcomeSeconds the card is
        // still up, and one second later, half a second past it, the card has gone without a
        // click.
        f.Seconds(DailyRewardReward.WelcomeSeconds - 0.5f);
        Assert.True(welcome.ActiveSelf);
        f.Seconds(1f);
        Assert.False(welcome.ActiveSelf);
        Assert.True(f.Main.mainPanel!.ActiveSelf);
        Assert.NotNull(f.Main.Tutorialss[0].GetComponent<TutorialPointer>()!.Current);
        // PLAY before the optional spin: the spinner's pointer does not stay over the garage.
        f.Click("Play()");
        Assert.False(f.Main.Tutorialss[0].ActiveSelf);
        Assert.True(f.Main.Tutorialss[4].ActiveSelf);
    }

    [Fact]
    public void A_returning_players_calendar_claims_the_day_offered_with_Enter_and_closes_with_Esc()
    {
        var store = new MemoryPrefsStore();
        // With the tutorial marked as done the same calendar opens without its pointers, and the
        // keyboard can claim and close it.
        store.SetInt(Keys.Tutorial, 1);
        using var f = new MenuLaunchFixture(store).Launch();
        var calendar = DailyRewardReward.instance!;
        Assert.True(calendar.dailyrewardPanel!.ActiveSelf);
        Assert.False(calendar.tutorial!.ActiveSelf);
        f.Key(Engine.Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Day[0]));
        Assert.Equal(500, PlayerPrefs.GetInt(Keys.Coins));
        Assert.False(calendar.claimBtn!.GameObject.ActiveSelf);
        // A second Enter finds nothing to claim: nothing more is paid.
        f.Key(Engine.Key.Enter);
        Assert.Equal(500, PlayerPrefs.GetInt(Keys.Coins));
        f.Seconds(3.2f);
        f.Key(Engine.Key.Escape);
        Assert.False(calendar.dailyrewardPanel.ActiveSelf);
        Assert.True(f.Main.mainPanel!.ActiveSelf);
        // The welcome card belongs to the first tour, so closing the calendar here leads straight
        // to the main menu.
        Assert.False(calendar.welComePanel!.ActiveSelf);
    }

    /// <summary>
    /// The last column has two meanings. When the calendar opens it is the day offered, counted
    /// from 1; otherwise it is the index in Tutorialss of the step where the tour goes on. So the 2
    /// in the last row means rewards[1], while the 3 in the "spun" row means the PLAY pointer.
    /// </summary>
    public static TheoryData<string, int, bool, int> Resumed => new()
    {
        // A run closed on the calendar before the claim: the same day opens it again on day 1.
        { "none", 0, true, 1 },
        // Closed after the claim, or on the welcome card: the tour goes on at the spinner's icon.
        { "claimed", 0, false, 0 },
        // Closed after the spin: PLAY.
        { "spun", 0, false, 3 },
        // Claimed yesterday: today's day 2 is offered and is the one day open among the locks.
        { "claimed", 1, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_first_run_closed_half_way_resumes_the_tour_at_its_next_step_and_always_reaches_PLAY(string done, int daysLater, bool calendarOpens, int step)
    {
        var store = new MemoryPrefsStore();
        // The first launch is disposed before the second begins, so progress can pass between them
        // only through the store.
        using (var first = new MenuLaunchFixture(store).Launch())
        {
            if (done != "none")
            {
                first.Click(DailyRewardReward.instance!.rewards[0]!.GameObject, "day 1");
            }
            if (done == "spun")
            {
                first.Click("backRewardBtn()");
                first.Click("AutoDisableWelcomePanel()");
                first.Click("openSpinPanel()");
                first.Click("spinBtn");
                first.Seconds(DailyReward.SpinSeconds + DailyReward.ShowSeconds + 0.2f);
            }
        }
        using var f = new MenuLaunchFixture(store);
        // The clock moves before Launch because the calendar works out the day offered during the
        // menu's start; moved later, the last row would still see day 1 as claimed today.
        WallClock.Advance(TimeSpan.FromDays(daysLater));
        f.Launch();
        var main = f.Main;
        var calendar = DailyRewardReward.instance!;
        Assert.Equal(calendarOpens, calendar.dailyrewardPanel!.ActiveSelf);
        if (calendarOpens)
        {
            // The day offered is the one tappable day, and the pointer finds it.
            for (int d = 1; d <= DailyRewardReward.Days; d++)
            {
                // For step 2 just d = 2 passes as tappable: day 1 is already claimed and days 3
                // onwards are locked.
                Assert.Equal(d == step, calendar.rewards[d - 1]!.Interactable);
            }
            Assert.Same(calendar.rewards[step - 1]!.GetComponent<Engine.UI.RectTransform>(), main.Tutorialss[9].GetComponent<TutorialPointer>()!.Current);
            f.Click(calendar.rewards[step - 1]!.GameObject, "the day offered");
            f.Click("backRewardBtn()");
            f.Click("AutoDisableWelcomePanel()");
            f.Host.RunFrame();
            // From here the value is a pointer index again: once the calendar and the welcome card
            // are closed, the tour stands at the spinner icon, which is step 0.
            step = 0;
        }
        Assert.True(main.mainPanel!.ActiveSelf);
        Assert.True(main.Tutorialss[step].ActiveSelf);
        Assert.NotNull(main.Tutorialss[step].GetComponent<TutorialPointer>()!.Current);
        if (step == 0)
        {
            // Opens and closes the spinner without spinning. The spin is optional, so this alone
            // must move the pointer on to PLAY, or a player who skips it would be stuck.
            f.Click("openSpinPanel()");
            f.Click("closeSpinPanel()");
            f.Host.RunFrame();
        }
        Assert.NotNull(main.Tutorialss[3].GetComponent<TutorialPointer>()!.Current);
        f.Click("Play()");
        Assert.True(main.carPanel!.ActiveSelf);
    }

    /// <summary>
    /// The Player key, not its value, marks the first Select; writing bus 0 is enough. Without it
    /// the next launch puts 10 and 2 back over the saved 4 and 1, and with it the 4 and 1 survive.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 2)]
    [InlineData(true, 4, 1)]
    public void The_store_counts_are_written_again_at_every_start_until_the_first_Select(bool selected, int removeAds, int vid8000)
    {
        var store = new MemoryPrefsStore();
        using (var first = new MenuLaunchFixture(store).Launch())
        {
            // Videos watched towards the ad-free item and the gold pack.
            PlayerPrefs.SetInt(Keys.RemainingVideos[2], 4);
            PlayerPrefs.SetInt(Keys.vid8000, 1);
            if (selected)
            {
                PlayerPrefs.SetInt(Keys.Player, 0);
            }
            first.Seconds(0.1f);
        }
        using var next = new MenuLaunchFixture(store).Launch();
        Assert.Equal(removeAds, PlayerPrefs.GetInt(Keys.RemainingVideos[2]));
        Assert.Equal(vid8000, PlayerPrefs.GetInt(Keys.vid8000));
        Assert.Equal(selected ? "1/2" : "0/2", next.Main.vid8000price!.Value);
    }

    [Theory]
    // A test-driven bus (not owned) is replaced by the one chosen before the test drive.
    [InlineData(3, 0, 2, 2)]
    // An owned bus stays; "SelectedBeforeDemo" is left alone.
    [InlineData(3, 1, 2, 3)]
    public void A_selected_bus_that_is_not_owned_gives_way_to_the_one_selected_before(int player, int owned, int before, int shown)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Player, player);
        store.SetInt(Keys.PlayerOwned[player], owned);
        store.SetInt(Keys.PlayerOwned[before], 1);
        store.SetInt(Keys.SelectedBeforeDemo, before);
        using var f = new MenuLaunchFixture(store);
        // This is a static field and not a saved key, so it is set after the fixture is made and
        // before Launch, ready for the menu's start to read.
        Main.selectedDemoCar = player;
        f.Launch();
        Assert.Equal(shown, PlayerPrefs.GetInt(Keys.Player));
        Assert.Equal(shown, f.Main.carIndex);
        // Falling back uses up the demo state. In the first row bus 3 is not owned, so bus 2
        // becomes the saved choice and both the key and the static field return to 0; in the
        // second row bus 3 is owned and they keep 2 and 3.
        Assert.Equal(owned == 0 ? 0 : before, PlayerPrefs.GetInt(Keys.SelectedBeforeDemo));
        Assert.Equal(owned == 0 ? 0 : player, Main.selectedDemoCar);
        // The store's counts are not touched once a bus has been selected.
        Assert.False(PlayerPrefs.HasKey(Keys.RemainingVideos[0]));
    }

    [Fact]
    public void Sound_off_and_the_wheel_hold_on_return_from_a_level_and_reset_at_the_next_launch()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Tutorial, 1);
        store.SetInt(Keys.Tutoriall, 1);
        store.SetInt(Keys.ADSUNLOCK, 1);
        using (var f = new MenuLaunchFixture(store).Launch())
        {
            // The calendar opens over the menu at this launch and has to be closed before the
            // settings button can be reached.
            f.Click("backRewardBtn()");
            f.Click("setting()");
            f.Click("EnableAScreen(1)");
            f.Click("SoundOn()");
            f.Click("EnableAScreen(0)");
            f.Click("wheelControl()");
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.mute));
            Assert.True(AudioListener.Pause);

            // A level and its MENU button, as a player goes and comes back.
            PlayRequest.Parse("offroad:1").WriteKeys();
            // The request keys are written before the level scene loads because the level reads
            // its mode and number from them.
            f.Host.LoadSceneNow("2");
            f.Seconds(1f);
            GuiManager.instance!.OnMainMenu();
            f.Arrive();
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.mute));
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.CONTROLS));
            Assert.True(AudioListener.Pause);
            // Back from a level: the garage, with "G" spent.
            Assert.True(f.Main.carPanel!.ActiveSelf);
            Assert.False(f.Main.mainPanel!.ActiveSelf);
            Assert.Equal(0, PlayerPrefs.GetInt(Keys.G));
        }
        using var next = new MenuLaunchFixture(store).Launch();
        // Both choices last through a scene change but not through a launch: the store still held
        // 1 for each when this launch began.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.mute));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.CONTROLS));
        // The listener was paused from the old choice before the reset, and stays so until focus or a toggle changes it.
        Assert.True(AudioListener.Pause);
        // A new launch with the tutorial finished: the day's calendar opens over the main menu.
        Assert.True(DailyRewardReward.instance!.dailyrewardPanel!.ActiveSelf);
        // Losing focus stops time, and regaining it restores the time scale and sets the listener
        // again from the saved choice. As mute is now 0, the pause left over from the old choice
        // ends here.
        next.Host.SetFocus(false);
        next.Host.RunFrame();
        Assert.Equal(0f, Time.TimeScale);
        next.Host.SetFocus(true);
        next.Host.RunFrame();
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The flags are saved as strings, "0" or "1". With neither set the player returns to the
    /// garage, which is the default.
    /// </summary>
    public static TheoryData<string, string, string> Returns => new()
    {
        // Mode flags of the level played, and the panel the player lands on.
        { "0", "0", "carPanel" },
        { "1", "0", "dailyMissionPanel" },
        { "0", "1", "mainPanel" },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Back_from_a_level_the_player_lands_on_the_panel_of_the_mode_played(string dailyMission, string bonus, string landed)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Tutorial, 1);
        using var f = new MenuLaunchFixture(store).Launch();
        PlayerPrefs.SetString(Keys.DailyMissionMode, dailyMission);
        PlayerPrefs.SetString(Keys.BonusLevel, bonus);
        // G set to 1 tells the menu that the player comes from a level. The start must spend it,
        // or the next arrival would be taken for a return as well.
        PlayerPrefs.SetInt(Keys.G, 1);
        Splash.check1 = false;
        f.Menu();
        var main = f.Main;
        Assert.True(f.Find(landed).ActiveSelf, landed + " is not showing");
        Assert.Equal(landed == "carPanel", main.carPanel!.ActiveSelf);
        // The garage replaces the main menu, but the daily mission panel lies over it, so in that
        // row both are active.
        Assert.Equal(landed != "carPanel", main.mainPanel!.ActiveSelf);
        Assert.True(main.coinsPanel!.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.G));
        // Of these three landings the garage alone is recorded as the current panel; the other two
        // leave the field null.
        Assert.Same(landed == "carPanel" ? main.carPanel : null, main.currentPanel);
    }

    [Fact]
    public void The_calendar_opens_only_at_the_first_arrival_of_a_launch_begun_with_the_tutorial_finished()
    {
        var store = new MemoryPrefsStore();
        // The first run: the calendar opens for the tutorial with day 1 free and the other days locked by
        // its overlays. Once the tutorial is finished in that launch, a later arrival does not open it again.
        using (var f = new MenuLaunchFixture(store).Launch())
        {
            var calendar = DailyRewardReward.instance!;
            Assert.True(calendar.dailyrewardPanel!.ActiveSelf);
            Assert.True(PlayerPrefs.HasKey(Keys.PlayDateReward));
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.LastTaken));
            Assert.Equal("FREE", calendar.statusTexts[0]!.Value);
            Assert.True(calendar.rewards[0]!.Interactable);
            // Starts at 1 because index 0 is day 1, the free one checked above. Each other day
            // must be both untappable and covered by its lock.
            for (int i = 1; i < DailyRewardReward.Days; i++)
            {
                Assert.False(calendar.rewards[i]!.Interactable);
                Assert.True(calendar.locks[i]!.ActiveSelf);
            }
            f.TourToMainMenu();
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            f.Menu();
            Assert.False(DailyRewardReward.instance!.dailyrewardPanel!.ActiveSelf);
            // The flag follows the tutorial state at the start of the launch. This launch began
            // unfinished, so finishing the tutorial midway does not raise it, while the next
            // launch begins finished and has it true.
            Assert.False(Main.check);
        }
        // The next launch, a day later, begins with it finished: the day's free claim is due and the
        // calendar opens over the menu.
        using (var f = new MenuLaunchFixture(store))
        {
            WallClock.Advance(TimeSpan.FromDays(1));
            f.Launch();
            var calendar = DailyRewardReward.instance!;
            Assert.True(calendar.giveRewardBool);
            Assert.True(calendar.dailyrewardPanel!.ActiveSelf);
            Assert.Equal("FREE", calendar.statusTexts[1]!.Value);
            Assert.False(f.Main.mainPanel!.ActiveSelf);
            Assert.True(Main.check);
            f.Click("backRewardBtn()");
            Assert.True(f.Main.mainPanel!.ActiveSelf);
            Assert.False(f.Main.Dailywatchvideo!.ActiveSelf);
            // A later arrival in the same launch, on a new day: no second check.
            WallClock.Advance(TimeSpan.FromDays(1));
            f.Menu();
            Assert.False(DailyRewardReward.instance!.dailyrewardPanel!.ActiveSelf);
            // Marks the free claim as used just before this launch ends, so the next one reads it
            // from the store and keeps the calendar shut.
            PlayerPrefs.SetInt(Keys.DayRewardTaken, 1);
        }
        // Today's claim used: the calendar stays shut and the daily gem offer is put away.
        using (var f = new MenuLaunchFixture(store))
        {
            WallClock.Advance(TimeSpan.FromDays(1));
            f.Launch();
            Assert.False(DailyRewardReward.instance!.giveRewardBool);
            Assert.False(DailyRewardReward.instance!.dailyrewardPanel!.ActiveSelf);
            Assert.True(f.Main.mainPanel!.ActiveSelf);
            Assert.False(f.Main.Dailywatchvideo!.ActiveSelf);
        }
    }

    /// <summary>
    /// The two sizes lie on either side of the low-end limit: 1000 MB must open the quit panel
    /// without an ad and 8000 MB with one.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(8000, true)]
    public void The_quit_panel_shows_an_interstitial_except_on_a_low_end_device(int memoryMb, bool interstitial)
    {
        using var f = new MenuLaunchFixture(ReturningPlayer(), NetworkMode.Online);
        Splash.MemoryMb = () => memoryMb;
        f.Launch();
        // Clears whatever the launch itself put on screen, so that an interstitial seen after the
        // click can come only from the quit button.
        AdNetwork.Simulated!.CloseOverlay();
        f.Seconds(1f);
        Assert.Equal(AdCardKind.None, AdNetwork.Simulated.Overlay.Card);
        // Leaves a purpose pending from elsewhere; opening the quit panel must clear it to none,
        // so that no later video is credited to skipping a level.
        Ads_Manager.Instance!.rewardVideoFor = REWARDVIDEOWATHCFOR.skipLevel;
        f.Click("callQuitAds()");
        Assert.True(f.Main.quitPanel!.ActiveSelf);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, Ads_Manager.Instance.rewardVideoFor);
        Assert.Equal(interstitial ? AdCardKind.Interstitial : AdCardKind.None, AdNetwork.Simulated.Overlay.Card);
        AdNetwork.Simulated.CloseOverlay();
        f.Seconds(0.2f);
        f.Click("closequit()");
        Assert.False(f.Main.quitPanel.ActiveSelf);
        Assert.True(f.Main.coinsPanel!.ActiveSelf);
    }

    [Fact]
    public void The_settings_cover_timer_does_not_drop_a_cover_raised_after_the_settings_closed()
    {
        using var f = new MenuLaunchFixture().Launch();
        var main = f.Main;
        // First the ordinary case: the cover is up as the settings open, and their timer of about
        // 3 s takes it down.
        main.loading!.SetActive(true);
        main.setting();
        Assert.True(main.settingPanel!.ActiveSelf);
        Assert.False(main.mainPanel!.ActiveSelf);
        Assert.False(main.coinsPanel!.ActiveSelf);
        f.Seconds(3.1f);
        Assert.False(main.loading.ActiveSelf);
        main.setting();
        f.Seconds(1f);
        main.settingOff();
        Assert.True(main.mainPanel.ActiveSelf && main.coinsPanel.ActiveSelf);
        // A level chosen right after: its loading cover must stay up.
        main.loading.SetActive(true);
        // Four seconds have now passed since the second setting() call, 1 before closing and 3
        // after, so its timer would have fired by now. The cover still stands because settingOff
        // ended that timer.
        f.Seconds(3f);
        Assert.True(main.loading.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_links_open_their_address_from_the_settings_only_with_network(bool online, int opened)
    {
        using var f = new MenuLaunchFixture(ReturningPlayer(), online ? NetworkMode.Online : NetworkMode.Offline).Launch();
        // Simulated may be null when there is no network, hence the null check; online, the
        // overlay from the launch has to go before the menu can be clicked.
        AdNetwork.Simulated?.CloseOverlay();
        f.Seconds(0.2f);
        var urls = new List<string>();
        LinkSettings.Set(new Dictionary<string, string>
        {
            [LinkSettings.PrivacyKey] = "https://example.org/privacy",
            [LinkSettings.DeveloperKey] = "https://example.org/games",
            [LinkSettings.RateKey] = "https://example.org/rate",
        });
        // The addresses must be on the allowed list as well as in the link settings, or the opener
        // would not be called and the online row would count 0.
        Application.SetAllowedUrls(new[] { "https://example.org/privacy", "https://example.org/games", "https://example.org/rate" });
        var previous = Application.UrlOpener;
        // The opener is static and shared by the process, so it is replaced by a list that records
        // addresses and put back in the finally block, even when an assertion fails.
        Application.UrlOpener = urls.Add;
        try
        {
            f.Click("privacy()");
            f.Click(Coachline.Game.Scenes.Menu.PromotionCards.ButtonName);
            if (!online)
            {
                // Offline, a refused link raises a notice over the menu, which must be closed
                // before the rate panel can be reached.
                f.Click("deactiveadsnotavailable()");
            }
            // The rating page is behind the rate panel's RATE button.
            f.Click("showRatePanel()");
            f.Click("thanksRate()");
            Assert.Equal(opened * 3, urls.Count);
            if (online)
            {
                Assert.Equal(new[] { "https://example.org/privacy", "https://example.org/games", "https://example.org/rate" }, urls);
            }
            // Each link button rests for 3 s of real time.
            Assert.False(f.Find("privacy()").GetComponent<Engine.UI.Button>()!.Interactable);
            f.Seconds(3.1f);
            Assert.True(f.Find("privacy()").GetComponent<Engine.UI.Button>()!.Interactable);
        }
        finally
        {
            Application.UrlOpener = previous;
        }
    }

    [Fact]
    public void Three_taps_on_the_title_show_the_frame_rate_and_the_tab_strip_follows_its_bar()
    {
        using var f = new MenuLaunchFixture().Launch();
        AdNetwork.Simulated?.CloseOverlay();
        f.Seconds(0.2f);
        f.TourToMainMenu();
        var main = f.Main;
        // The frame rate is hidden from the splash on, until the third tap.
        Assert.False(FPSCOunter.Instance!.fps!.GameObject.ActiveInHierarchy);
        Assert.Same(FPSCOunter.Instance.fps.GameObject, main.fpsObject);
        f.Click("ClickOnShowFps()");
        f.Click("ClickOnShowFps()");
        Assert.False(main.fpsObject!.ActiveSelf);
        f.Click("ClickOnShowFps()");
        Assert.True(main.fpsObject.ActiveInHierarchy);
        // The third tap also resets the counter, so three more taps are needed for the next
        // change.
        Assert.Equal(0, main.clickCounter);

        float[] positions = { 0f, 0.15f, 0.6f, 1f };
        for (int tab = 3; tab >= 0; tab--)
        {
            f.Click("SlideBtnClicked(" + tab + ")");
            // Each click moves the scroll bar to the tab's own place, and each place lies inside
            // that tab's band below: 0.15 in tab 1, 0.6 in tab 2, 1 in tab 3.
            Assert.Equal(positions[tab], main.sc!.Value, 3);
            for (int i = 0; i < 4; i++)
            {
                // Child 0 is the plain face of a tab and child 1 the selected one, so exactly one
                // tab shows child 1.
                Assert.Equal(i != tab, main.slideBtns[i].Transform.GetChild(0).GameObject.ActiveSelf);
                Assert.Equal(i == tab, main.slideBtns[i].Transform.GetChild(1).GameObject.ActiveSelf);
            }
        }
        (float Value, int Tab)[] thresholds = { (0.1f, 0), (0.11f, 1), (0.5f, 1), (0.51f, 2), (0.8f, 2), (0.81f, 3) };
        // The upper end of each band is included: 0.1 is still tab 0, 0.5 tab 1 and 0.8 tab 2, and
        // a step of 0.01 beyond moves to the next tab.
        foreach (var (value, tab) in thresholds)
        {
            // No frame is run after this, so the marks must follow from the change of value
            // itself.
            main.sc!.Value = value;
            Assert.True(main.slideBtns[tab].Transform.GetChild(1).GameObject.ActiveSelf, $"{value} marks tab {tab}");
        }
        main.changeBaseColor(main.slideBtns[1]);
        Assert.Equal(new Color32(174, 174, 174, 130), main.slideBtns[1].Color);
        main.changeSelectedColor(main.slideBtns[1]);
        Assert.Equal(Color32.White, main.slideBtns[1].Color);
    }

    [Fact]
    public void The_daily_gem_offer_pays_25_gems_for_a_watched_video_and_closes()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Tutorial, 1);
        // Starting from 5 gems makes the sum checkable: 5 + 25 = 30, both in the store and on the
        // label.
        store.SetInt(Keys.Daimonds, 5);
        using var f = new MenuLaunchFixture(store, NetworkMode.Online).Launch();
        AdNetwork.Simulated!.CloseOverlay();
        // A later arrival keeps the offer showing over the main menu.
        f.Menu();
        AdNetwork.Simulated.CloseOverlay();
        // The offer can play only a loaded video, so the click waits for one; pressed too early it
        // would find nothing to show.
        f.Until(() => Ads_Manager.Instance!.rewardedAd?.IsLoaded() == true, "a video is ready");
        Assert.True(f.Main.Dailywatchvideo!.ActiveInHierarchy);
        f.Click("dailywatchvideobtnclick()");
        Assert.Equal(AdCardKind.Rewarded, AdNetwork.Simulated.Overlay.Card);
        f.Until(() => AdNetwork.Simulated.Overlay.Card == AdCardKind.None, "the video ends", 10f);
        f.Seconds(0.2f);
        Assert.Equal(30, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal("30", f.Main.daimonds!.Value);
        Assert.False(f.Main.Dailywatchvideo.ActiveSelf);
    }

    [Fact]
    public void Interstitials_wait_while_the_main_menu_shows_and_the_calendar_tutorial_covers_the_top_bar()
    {
        using var f = new MenuLaunchFixture(network: NetworkMode.Online).Launch();
        var main = f.Main;
        AdNetwork.Simulated!.CloseOverlay();
        f.Seconds(1f);
        f.TourToMainMenu();
        main.ShowInterstatialAdIfNotMainMenu();
        Assert.Equal(AdCardKind.None, AdNetwork.Simulated.Overlay.Card);
        // Hiding the main menu is the one thing changed between the two calls, so the interstitial
        // that follows is due to that alone.
        main.mainPanel!.SetActive(false);
        main.ShowInterstatialAdIfNotMainMenu();
        Assert.Equal(AdCardKind.Interstitial, AdNetwork.Simulated.Overlay.Card);
        AdNetwork.Simulated.CloseOverlay();

        main.ShowMainTut(false);
        Assert.True(main.topBarfadeImage!.ActiveSelf);
        Assert.False(main.topBarfadeMain!.ActiveSelf);
        Assert.True(main.topBarfadeMainTraining[0].ActiveSelf);
        // The main panel was hidden by hand above, so seeing it active again proves that the
        // continue button brings it back.
        main.ContinueBtn();
        Assert.True(main.mainPanel.ActiveSelf);
    }

    // The side column's links and QUIT sit under the first play's cover: these start with the tutorial
    // done and today's calendar day claimed, so the main menu is the screen shown.
    private static MemoryPrefsStore ReturningPlayer()
    {
        // A new store for each call keeps coins, claims and choices from passing between tests or
        // theory rows.
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Tutorial, 1);
        TestSeeds.CalendarClaimedToday(store);
        return store;
    }
}
