/*
 * Drives the garage of the real menu scene as a player would and checks what it shows and stores.
 * GarageFixture runs each test's prefs callback before the scene loads, opens the garage with bus
 * 0 owned, and clicks widgets by object name through hit testing. Results are read from Main's
 * fields and from PlayerPrefs, where PlayerOwned, Coins and Daimonds hold the fleet and the
 * balances. Time passes only while frames run, so anything delayed, such as a video or the ad
 * break's cover, needs Seconds or Until before it is checked. Some tests call Main directly where
 * a click would not reach the case.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Menu;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Menu;

/// <summary>The garage of the real menu scene: buying, browsing, the all-buses offer, Select, the test drive and its keys.</summary>
[Collection("Host")]
public sealed class GarageTests
{
    [Theory]
    [InlineData(0, 0, false, "GOLD")]
    [InlineData(1, 4000, false, "GOLD")]
    [InlineData(2, 100, true, "GEMS")]
    [InlineData(3, 8000, false, "GOLD")]
    [InlineData(4, 200, true, "GEMS")]
    [InlineData(5, 0, false, "GOLD")]
    [InlineData(-1, 0, false, "GOLD")]
    public void The_price_table_is_fixed_and_prices_an_unknown_bus_at_0(int bus, int price, bool gems, string word)
    {
        // Buses 5 and -1 lie just outside the five standard ones and must give price 0 in gold
        // instead of throwing. The word has to agree with the currency flag, since the garage
        // shows it beside the price.
        Assert.Equal(price, Fleet.Price(bus));
        Assert.Equal(gems, Fleet.InGems(bus));
        Assert.Equal(word, Fleet.Word(bus));
    }

    [Fact]
    public void A_sixth_coach_row_stands_in_the_garage_with_its_thumbnail_name_and_price_and_can_be_bought()
    {
        // Its own item lists: decal 1 costs 7 gems on the shuttle (1500 coins on the others).
        static Coachline.Game.Customization.BusItemLists ShuttleItems()
        {
            // Currency and both prices change together, so the decal has a single price of 7 gems
            // and the shop may later show only the gem button.
            var lists = Coachline.Game.Customization.BusCatalogue.Standard();
            lists.busTexures[1].unlockWith = Coachline.Game.Customization.UNLOCKWITH.gems;
            lists.busTexures[1].priceInGold = 0;
            lists.busTexures[1].priceInGems = 7;
            return lists;
        }
        using var g = new GarageFixture(prefs: () =>
        {
            // The coach has to join the fleet before the menu scene loads, because the garage lays
            // out its models and thumbnails from the fleet.
            Coachline.Game.Tests.Customization.TestFleet.AddShuttle(ShuttleItems);
            // Exactly the coach (300) plus its decal (7): the balance goes 307, 7, 0, so a wrong
            // charge at either step shows.
            PlayerPrefs.SetInt(Keys.Daimonds, 307);
        });
        Assert.Equal(6, g.Main.cars.Count);
        Assert.Equal(6, Coachline.Game.Customization.BusCustomization.instance!.busItemLists.Length);
        Assert.NotNull(GarageFixture.Find("carSelectionBtns[5]").Transform.Find("Picture")!.GetComponent<Image>()!.Sprite);
        // Six thumbnails still keep clear of the banners: within x 300–980.
        var first = g.Main.carSelectionBtns[0].GetComponent<RectTransform>()!.Rect;
        var last = g.Main.carSelectionBtns[5].GetComponent<RectTransform>()!.Rect;
        Assert.True(first.X >= 300f && last.XMax <= 980f, $"thumbnails from x {first.X} to {last.XMax}");

        // The previous-bus arrow wraps from bus 0 to the new last coach.
        g.Click("previousCar()");
        Assert.Equal(5, g.Main.carIndex);
        Assert.True(g.Main.cars[5].ActiveSelf);
        Assert.Equal("SHUTTLE", g.Main.carNameTxt!.Value);
        Assert.Equal("300", g.Main.carPriceTxt!.Value);
        Assert.Equal("GEMS", g.Main.wordtext!.Value);
        Assert.Same(g.Main.gemsSprite, g.Main.currenceyImage!.Sprite);
        Assert.True(GarageFixture.Active("purchaseBtn"));

        g.Click("purchaseBtn");
        Assert.Equal(7, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerOwned[5]));
        Assert.True(GarageFixture.Active("selectBtn"));

        // The shop offers and charges the shuttle's own price.
        g.Click("customizeBtn");
        g.Click("SelectTexture(1)");
        Assert.True(GarageFixture.Active("gemsBtn"));
        Assert.False(GarageFixture.Active("coinsBtn"));
        Assert.Equal("7", GarageFixture.Find("gemsBtn/Price").GetComponent<Text>()!.Value);
        g.Click("gemsBtn");
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Daimonds));
        // Despite the key's name, a 1 here is what buying the item leaves behind.
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerLocked[SELECTEDINVENTORY.texture, 1]));
    }

    [Fact]
    public void Buying_bus_1_with_exactly_4000_coins_leaves_0_and_makes_it_selectable()
    {
        // The balance equals the price, the boundary case: having just enough must buy the bus,
        // not raise the notice.
        using var g = new GarageFixture(prefs: () => PlayerPrefs.SetInt(Keys.Coins, 4000));
        g.Click("carSelectionBtns[1]");
        Assert.Equal("4000", g.Main.carPriceTxt!.Value);
        Assert.Equal("GOLD", g.Main.wordtext!.Value);
        Assert.Same(g.Main.goldSprite, g.Main.currenceyImage!.Sprite);
        Assert.False(GarageFixture.Active("selectBtn"));

        g.Click("purchaseBtn");
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerOwned[1]));
        Assert.True(GarageFixture.Active("selectBtn"));
        // An owned bus offers neither way of getting it, by currency or by video; only Select
        // remains.
        Assert.False(GarageFixture.Active("purchaseBtn"));
        Assert.False(GarageFixture.Active("purchasebtnvideoad"));
        Assert.True(g.Main.cars[1].ActiveSelf);
        Assert.False(g.Main.no_coinPanel!.ActiveSelf);
    }

    [Fact]
    public void Bus_2_is_paid_in_gems_and_the_gem_notice_shows_once_with_nothing_charged()
    {
        using var g = new GarageFixture(prefs: () =>
        {
            // The coins would cover a price of 100 many times over and the gems only half of it,
            // so a refusal shows that the gem balance is the one compared.
            PlayerPrefs.SetInt(Keys.Coins, 5000);
            PlayerPrefs.SetInt(Keys.Daimonds, 50);
        });
        g.Click("carSelectionBtns[2]");
        Assert.Equal("100", g.Main.carPriceTxt!.Value);
        Assert.Equal("GEMS", g.Main.wordtext!.Value);
        Assert.Same(g.Main.gemsSprite, g.Main.currenceyImage!.Sprite);

        g.Click("purchaseBtn");
        Assert.True(g.Main.no_diamondPanel!.ActiveSelf);
        Assert.False(g.Main.no_coinPanel!.ActiveSelf);
        Assert.Equal(5000, PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(50, PlayerPrefs.GetInt(Keys.Daimonds));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerOwned[2]));
        // Every model is hidden while the notice is open.
        Assert.All(g.Main.cars, c => Assert.False(c.ActiveSelf));

        // A second press while the notice shows does nothing more: the models stay as they are.
        g.Main.cars[2].SetActive(true);
        // The model was switched on by hand as a probe: if this second call went through the
        // refusal again, it would hide the models once more.
        g.Main.purchaseCar();
        Assert.True(g.Main.cars[2].ActiveSelf);
        Assert.True(g.Main.no_diamondPanel.ActiveSelf);

        g.Click("no_diamondPanel/Card/OK");
        Assert.False(g.Main.no_diamondPanel.ActiveSelf);
        Assert.True(g.Main.cars[2].ActiveSelf);
    }

    [Fact]
    public void The_arrows_wrap_from_bus_4_to_0_and_from_0_to_4()
    {
        using var g = new GarageFixture(prefs: () => PlayerPrefs.SetInt(Keys.PlayerOwned[4], 1));
        Assert.Equal(0, g.Main.carIndex);
        g.Click("previousCar()");
        Assert.Equal(4, g.Main.carIndex);
        Assert.True(g.Main.cars[4].ActiveSelf);
        // Both marks are checked because moving on has to clear the old one as well as set the new
        // one.
        Assert.True(g.Mark(4) && !g.Mark(0));
        g.Click("nextCar_2()");
        Assert.Equal(0, g.Main.carIndex);
        Assert.True(g.Main.cars[0].ActiveSelf && !g.Main.cars[4].ActiveSelf);
        Assert.True(g.Mark(0) && !g.Mark(4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_all_buses_offer_shows_on_every_third_next_press_while_some_bus_is_not_owned(bool allOwned)
    {
        using var g = new GarageFixture(prefs: () =>
        {
            for (int n = 1; n < 5; n++)
            {
                // Without allOwned only bus 3 is missing, which shows that a single unowned bus
                // keeps the offer coming.
                PlayerPrefs.SetInt(Keys.PlayerOwned[n], allOwned || n != 3 ? 1 : 0);
            }
        });
        var shownOn = new List<int>();
        // Six presses cover two rounds of the count. They pass buses 1, 2, 3, 4, 0 and 1, so the
        // offer on presses 3 and 6 follows the number of presses and not a particular bus.
        for (int press = 1; press <= 6; press++)
        {
            g.Click("nextCar_2()");
            if (g.Main.unlockallbuses!.ActiveSelf)
            {
                shownOn.Add(press);
                // Closed each time, or the panel would still be active after the next press and be
                // counted again.
                g.Click("unlockallbuses/Card/backonunlockallbuses()");
                Assert.False(g.Main.unlockallbuses.ActiveSelf);
            }
        }
        Assert.Equal(allOwned ? Array.Empty<int>() : new[] { 3, 6 }, shownOn);
        Assert.Equal(allOwned, g.Main.carpurchasedbool);
    }

    [Theory]
    // The bus selected before was owned: it is remembered for the return after the test drive.
    [InlineData(1, true, 1)]
    // A selected bus that is not owned is not remembered.
    [InlineData(2, false, 0)]
    public void A_test_drive_of_bus_3_after_its_video_owns_and_selects_it_and_starts_the_next_level_of_the_last_mode(int selected, bool selectedOwned, int remembered)
    {
        // Ownership of the earlier bus is stored explicitly, as it decides whether that bus is
        // remembered. Off-road progress of 6 makes level 7 the next one, which is checked at the
        // end.
        using var g = new GarageFixture(ads: true, prefs: () =>
        {
            PlayerPrefs.SetInt(Keys.Player, selected);
            PlayerPrefs.SetInt(Keys.PlayerOwned[selected], selectedOwned ? 1 : 0);
            ModeFlags.Select(Keys.OffroadMode);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, 6);
        });
        // The click should take the video path, so a loaded video has to be there first.
        g.Until(() => Ads_Manager.Instance?.rewardedAd?.IsLoaded() == true, "the rewarded video loaded");
        g.Click("carSelectionBtns[3]");
        Assert.True(GarageFixture.Active("TestDriveBtnClicked()"));
        g.Click("TestDriveBtnClicked()");
        g.Until(() => g.Net!.Overlay.Card == AdCardKind.Rewarded, "the video shows");
        // Nothing is granted while the video is still playing; the bus becomes owned only once the
        // reward arrives.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerOwned[3]));
        // Either panel proves that Select ran, since the mode panel opens together with the ad
        // break's cover. The limit of 10 s leaves room for the 5 s video.
        g.Until(() => g.Main.mode_panel is { ActiveSelf: true } || g.Main.loadingwithadbreak is { ActiveSelf: true }, "the test drive selected the bus", 10f);

        Assert.True(g.Main.playingWithDemoBus);
        Assert.Equal(3, Main.selectedDemoCar);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerOwned[3]));
        Assert.Equal(3, PlayerPrefs.GetInt(Keys.Player));
        Assert.Equal(remembered, PlayerPrefs.GetInt(Keys.SelectedBeforeDemo));
        Assert.Equal(-1, PlayerPrefs.GetInt("busc"));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.secondtime));
        Assert.False(g.Main.carPanel!.ActiveSelf);
        Assert.Equal(new LevelId(LevelMode.Offroad, 7), Main.NextLevelOfLastMode());
        // The ad break's cover lifts 3.5 s after Select.
        g.Until(() => !g.Main.loadingwithadbreak!.ActiveSelf, "the ad break ended", 8f);
    }

    [Theory]
    [InlineData(nameof(Keys.TrainingMode), 3, LevelMode.Training, 4)]
    [InlineData(nameof(Keys.OffroadMode), 19, LevelMode.Offroad, 20)]
    [InlineData(nameof(Keys.CityMode), 0, LevelMode.City, 21)]
    [InlineData(nameof(Keys.CityMode), 12, LevelMode.City, 33)]
    // A mode played to its end has no next level: the player picks one on the mode panel.
    [InlineData(nameof(Keys.TrainingMode), 8, null, 0)]
    [InlineData(nameof(Keys.CityMode), 20, null, 0)]
    [InlineData(null, 5, null, 0)]
    public void A_test_drive_starts_the_level_after_the_last_completed_of_the_last_mode(string? mode, int played, LevelMode? expectedMode, int level)
    {
        using var g = new GarageFixture();
        foreach (var f in ModeFlags.ReadOrder)
        {
            // With a null mode no name matches, so every flag is off and no next level is
            // expected.
            PlayerPrefs.SetString(f, f == mode ? "1" : "0");
        }
        // All three counters get the same number, so only the mode flag can account for the
        // different results. Training and off-road continue at played + 1 (3 gives 4, 19 gives
        // 20), while city levels are numbered from 21, so 0 gives 21 and 12 gives 33.
        PlayerPrefs.SetInt(Keys.LevelPlayedMode1, played);
        PlayerPrefs.SetInt(Keys.LevelPlayedMode2, played);
        PlayerPrefs.SetInt(Keys.LevelPlayedMode3, played);
        var next = Main.NextLevelOfLastMode();
        // The level of a row without an expected mode is ignored; such a row expects null.
        Assert.Equal(expectedMode is { } m ? new LevelId(m, level) : null, next);
    }

    [Fact]
    public void The_ad_break_cover_lies_over_the_mode_panel_it_opens_with_and_takes_its_clicks()
    {
        using var g = new GarageFixture();
        g.Click("selectBtn");
        var cover = g.Main.loadingwithadbreak!;
        Assert.True(cover.ActiveInHierarchy && g.Main.mode_panel!.ActiveInHierarchy);
        var es = EventSystem.Current!;
        // Hit testing works on the laid-out rectangles, so they are brought up to date before any
        // ray is cast.
        es.UpdateLayout();
        var reachable = new List<string>();
        foreach (var button in g.Main.mode_panel.GetComponentsInChildren<Button>())
        {
            // A button counts as reachable only if a ray at its own centre is accepted and handled
            // by that very button. Names are collected instead of stopping at the first, so a
            // failure lists them all.
            var hit = es.Raycast(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            if (button.GameObject.ActiveInHierarchy && hit.Accepted && hit.Handler == button)
            {
                reachable.Add(button.GameObject.Name);
            }
        }
        Assert.True(reachable.Count == 0, "under the cover these take clicks: " + string.Join(", ", reachable));
        // Unreachable buttons alone do not say what covers them, so the hit at the middle of the
        // screen must be the cover itself or a direct child of it.
        var centre = es.Raycast(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f)).Graphic;
        Assert.True(centre != null && (centre.GameObject == cover || centre.Transform.Parent?.GameObject == cover), "the cover is not on top: " + centre?.Transform.GetPath());
    }

    [Fact]
    public void Select_stores_an_owned_bus_and_opens_the_mode_panel_behind_the_ad_break()
    {
        using var g = new GarageFixture(prefs: () =>
        {
            PlayerPrefs.SetInt(Keys.PlayerOwned[2], 1);
            // Select also applies the stored control choice: 1 has to come out as the steering
            // wheel below.
            PlayerPrefs.SetInt(Keys.CONTROLS, 1);
        });
        g.Click("carSelectionBtns[2]");
        g.Click("selectBtn");
        Assert.Equal(2, PlayerPrefs.GetInt(Keys.Player));
        // Stays 0 because this is an ordinary selection; only a test drive remembers the bus
        // chosen before it.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.SelectedBeforeDemo));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.secondtime));
        Assert.Equal(0, g.Main.carCounter);
        Assert.False(g.Main.carPanel!.ActiveSelf);
        Assert.True(g.Main.loadingwithadbreak!.ActiveSelf);
        Assert.Equal(Coachline.VehicleKit.MobileControllerType.SteeringWheel, Coachline.VehicleKit.MobileControllerSettings.Controller);
        // Just past the 3.5 s for which the cover stays up.
        g.Seconds(3.6f);
        Assert.False(g.Main.loadingwithadbreak.ActiveSelf);
    }

    [Fact]
    public void The_arrow_keys_browse_and_Enter_selects_only_an_owned_bus()
    {
        using var g = new GarageFixture();
        g.Tap(Key.Right);
        Assert.Equal(1, g.Main.carIndex);
        g.Tap(Key.Enter);
        Assert.True(g.Main.carPanel!.ActiveSelf);
        // HasKey is used because a plain read gives 0 for a missing key, which would look like bus
        // 0 being selected.
        Assert.False(PlayerPrefs.HasKey(Keys.Player));
        g.Tap(Key.Left);
        // The two presses go from bus 1 to 0 and then wrap to 4; the Right press below wraps back
        // to 0.
        g.Tap(Key.Left);
        Assert.Equal(4, g.Main.carIndex);
        g.Tap(Key.Right);
        Assert.Equal(0, g.Main.carIndex);
        g.Tap(Key.Enter);
        Assert.False(g.Main.carPanel.ActiveSelf);
        // The default of -1 tells a stored bus 0 from nothing stored at all.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Player, -1));
    }

    [Fact]
    public void Offline_the_video_unlock_shows_the_no_video_notice_and_the_video_reward_owns_only_buses_1_to_4()
    {
        using var g = new GarageFixture();
        // Switched only now, because the fixture starts its host online; the garage is already
        // open when the connection goes.
        Application.NetworkMode = NetworkMode.Offline;
        g.Click("carSelectionBtns[4]");
        g.Click("purchasebtnvideoad");
        Assert.True(g.Main.AdsNotAvailablee!.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerOwned[4]));

        // No video can be watched offline, so the reward is called directly. It acts on the bus
        // shown, which is still number 4.
        g.Main.carwatchvideoreward();
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerOwned[4]));
        Assert.Equal(-1, PlayerPrefs.GetInt("busd"));
        g.Main.carIndex = 0;
        // Bus 0 is owned from the start, so its ownership is cleared by hand; otherwise a reward
        // wrongly given to it could not be seen.
        PlayerPrefs.SetInt(Keys.PlayerOwned[0], 0);
        g.Main.carwatchvideoreward();
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerOwned[0]));
    }
}
