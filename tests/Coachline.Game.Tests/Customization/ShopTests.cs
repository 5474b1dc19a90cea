/*
 * Drives the customization shop by clicking through the real menu scene and checks three things:
 * what the screen shows, what PlayerPrefs stores and what the coach model wears. A tap on a locked
 * item previews it and offers ways to pay, while a tap on an unlocked one stores it for the coach
 * chosen in the garage. Unlocks are shared by the whole fleet, but the fitted item is stored per
 * coach and kind. GarageFixture supplies the scene, the clicks, the key taps and the running of
 * frames, and its prefs callback seeds the balances and unlocks a test starts from.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Customization;
using Coachline.Game.Menu;
using Coachline.Game.Tests.Menu;

namespace Coachline.Game.Tests.Customization;

/// <summary>The garage's customization shop in the real menu scene.</summary>
[Collection("Host")]
public sealed class ShopTests
{
    /// <summary>
    /// Looks the controller up at each use, so every fixture's own scene is reached, and fails with
    /// a clear message when there is none.
    /// </summary>
    private static BusCustomization Shop => BusCustomization.instance ?? throw new InvalidOperationException("no customization controller");

    /// <summary>
    /// Item buttons carry their marks as children found by position: child 3 shows on the fitted
    /// item and child 4 on a locked one. Reordering the button's children breaks these checks.
    /// </summary>
    private static bool Mark(GameObject button, int child) => button.Transform.GetChild(child).GameObject.ActiveSelf;

    private static BusSpicsController Look(GarageFixture g, int bus) => g.Main.cars[bus].GetComponent<BusSpicsController>()!;

    /// <summary>
    /// The coach has to be picked before the shop opens, because the shop previews on and stores
    /// for the coach standing in the garage.
    /// </summary>
    private static void OpenShop(GarageFixture g, int bus)
    {
        g.Click("carSelectionBtns[" + bus + "]");
        g.Click("customizeBtn");
    }

    [Fact]
    public void On_a_fresh_install_item_0_of_every_kind_but_flags_is_free_and_no_coach_shows_a_flag()
    {
        using var g = new GarageFixture();
        var first = Shop.busItemLists[0];
        // Flags are left out of this list because they have no free item; they are checked on
        // their own below.
        foreach (var kind in new[] { SELECTEDINVENTORY.texture, SELECTEDINVENTORY.rim, SELECTEDINVENTORY.horn, SELECTEDINVENTORY.mirror })
        {
            var items = first.Items(kind);
            Assert.False(items[0].isLocked);
            Assert.All(items.Skip(1), i => Assert.True(i.isLocked));
        }
        Assert.All(first.busFlag, f => Assert.True(f.isLocked));
        // -1 stands for no flag fitted. 0 could not serve, since it is the index of a real flag.
        Assert.Equal(-1, PlayerPrefs.GetInt(Keys.PlayerSelected[0, SELECTEDINVENTORY.flag]));
        for (int bus = 0; bus < 5; bus++)
        {
            Assert.False(g.Main.cars[bus].Transform.Find("Shell/Flag")!.GameObject.ActiveSelf);
        }
        // The marks: decal 0 is fitted, the other decals and every flag but the fitted one are locked.
        g.Click("customizeBtn");
        Assert.True(Mark(Shop.textureSelectionBtns[0], 3));
        Assert.False(Mark(Shop.textureSelectionBtns[0], 4));
        Assert.True(Mark(Shop.textureSelectionBtns[1], 4));
        g.Click("EnaableACloumn(2)");
        Assert.True(Mark(Shop.flagSelectionBtns[1], 4));
        // The number in a tab's click is also the index of the panel it opens, and opening one
        // hides the panel shown before.
        Assert.True(GarageFixture.Active("allRightPanels[2]"));
        Assert.False(GarageFixture.Active("allRightPanels[0]"));
    }

    [Theory]
    // One coin short: the notice, nothing charged or unlocked.
    [InlineData(1499, false)]
    // Exactly the price: unlocked, and the balance is 0.
    [InlineData(1500, true)]
    public void A_decal_bought_with_coins_on_coach_2_is_unlocked_on_every_coach_and_fitted_to_coach_2_alone(int coins, bool bought)
    {
        using var g = new GarageFixture(prefs: () =>
        {
            PlayerPrefs.SetInt(Keys.PlayerOwned[2], 1);
            PlayerPrefs.SetInt(Keys.Coins, coins);
        });
        OpenShop(g, 2);
        g.Click("SelectTexture(1)");
        Assert.True(GarageFixture.Active("coinsBtn"));
        Assert.False(GarageFixture.Active("gemsBtn"));
        Assert.False(GarageFixture.Active("watchVideoBtn"));
        Assert.Equal("1500", GarageFixture.Find("coinsBtn/Price").GetComponent<Coachline.Engine.UI.Text>()!.Value);
        // The locked decal is previewed on the coach, not stored.
        Assert.Same(CoachDecals.Picture(1), CoachDecals.StickerMaterial.MainTexture);
        // The preview changes the material alone; the stored choice stays at decal 0 until the
        // purchase goes through.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerSelected[2, SELECTEDINVENTORY.texture]));
        g.Click("coinsBtn");
        if (!bought)
        {
            Assert.True(g.Main.no_coinPanel!.ActiveSelf);
            Assert.Equal(coins, Wallet.Coins);
            Assert.True(Shop.busItemLists[0].busTexures[1].isLocked);
            return;
        }
        Assert.Equal(0, Wallet.Coins);
        // The key holds the item number and no coach number, which is why a purchase made on coach
        // 2 counts for every coach.
        Assert.Equal(1, PlayerPrefs.GetInt("PlayerTextureLocked1"));
        // Read through coach 0's list on purpose: the purchase was made on coach 2, so this shows
        // that the unlock reached another coach's list.
        Assert.False(Shop.busItemLists[0].busTexures[1].isLocked);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerSelected[2, SELECTEDINVENTORY.texture]));
        Assert.True(Mark(Shop.textureSelectionBtns[1], 3));
        Assert.False(GarageFixture.Active("coinsBtn"));
        Assert.Equal(NumberText.Of(0), g.Main.coins!.Value);

        // Coach 0 keeps its own decal, and decal 1 is free for it too.
        g.Click("CustomizationPanel(false)");
        g.Click("carSelectionBtns[0]");
        // There is one shared sticker material, so choosing coach 0 has to put that coach's own
        // decal back on it after coach 2 showed decal 1.
        Assert.Same(CoachDecals.Picture(0), CoachDecals.StickerMaterial.MainTexture);
        g.Click("customizeBtn");
        g.Click("SelectTexture(1)");
        // With the decal already unlocked the tap fits it at once, so no price button appears and
        // both coaches now store 1 independently.
        Assert.False(GarageFixture.Active("coinsBtn"));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerSelected[0, SELECTEDINVENTORY.texture]));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerSelected[2, SELECTEDINVENTORY.texture]));
    }

    [Fact]
    public void The_first_flag_bought_is_fitted_to_all_five_coaches_and_a_later_one_to_the_garage_coach_alone()
    {
        using var g = new GarageFixture(prefs: () =>
        {
            PlayerPrefs.SetInt(Keys.Coins, 1000);
            PlayerPrefs.SetInt(Keys.Daimonds, 20);
        });
        OpenShop(g, 0);
        g.Click("EnaableACloumn(2)");
        // A locked flag is shown before any flag is unlocked, and a tab hides it again.
        g.Click("SelectFlag(4)");
        var pole = g.Main.cars[0].Transform.Find("Shell/Flag")!.GameObject;
        Assert.True(pole.ActiveSelf);
        // Clicking the tab ends the preview. No flag is fitted yet, so the pole goes back to
        // hidden.
        g.Click("EnaableACloumn(2)");
        Assert.False(pole.ActiveSelf);

        g.Click("SelectFlag(1)");
        g.Click("coinsBtn");
        // The first flag purchase sets this key and writes flag 1 to all five coaches, not just
        // the one in the garage.
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.FlagUnlocked));
        for (int bus = 0; bus < 5; bus++)
        {
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerSelected[bus, SELECTEDINVENTORY.flag]));
        }
        Assert.True(pole.ActiveSelf);
        Assert.Same(CoachSprites.Flag(1), Look(g, 0).flagSprite!.Sprite);

        // Flag 2 is priced in gems and uses up the 20 seeded. As a flag is already unlocked, coach
        // 0 alone changes to 2 and coaches 1 to 4 keep 1.
        g.Click("SelectFlag(2)");
        Assert.True(GarageFixture.Active("gemsBtn"));
        g.Click("gemsBtn");
        Assert.Equal(0, Wallet.Gems);
        Assert.Equal(NumberText.Of(0), g.Main.daimonds!.Value);
        Assert.Equal(2, PlayerPrefs.GetInt(Keys.PlayerSelected[0, SELECTEDINVENTORY.flag]));
        for (int bus = 1; bus < 5; bus++)
        {
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.PlayerSelected[bus, SELECTEDINVENTORY.flag]));
        }
    }

    [Fact]
    public void A_locked_horn_sounds_when_tapped_but_is_not_fitted_and_another_tab_gives_back_the_fitted_horn()
    {
        using var g = new GarageFixture();
        OpenShop(g, 0);
        g.Click("EnaableACloumn(3)");
        var look = Look(g, 0);
        g.Click("SelectHorn(5)");
        Assert.True(look.audioSource!.IsPlaying);
        Assert.Same(look.allHorns[5], look.audioSource.Clip);
        // The tap plays horn 5 as a preview, but the stored choice is still horn 0 and a price is
        // offered.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerSelected[0, SELECTEDINVENTORY.horn]));
        Assert.True(GarageFixture.Active("coinsBtn"));
        g.Click("EnaableACloumn(4)");
        Assert.Same(look.allHorns[0], look.selectedHornAudio);
        // Every horn is its own sound.
        Assert.Equal(look.allHorns.Count, look.allHorns.Select(h => h.Samples.Length + "/" + h.Samples[h.Samples.Length / 3]).Distinct().Count());
    }

    [Fact]
    public void A_decal_needing_three_videos_counts_the_first_two_and_the_third_unlocks_and_fits_it()
    {
        using var g = new GarageFixture(ads: true);
        // The video is loaded over several frames, so the test waits for it before offering it.
        g.Until(() => Ads_Manager.Instance?.rewardedAd?.IsLoaded() == true, "the rewarded video loaded");
        OpenShop(g, 0);
        Assert.Equal(3, Shop.busItemLists[0].busTexures[5].noOfVideosToWatch);
        g.Click("SelectTexture(5)");
        Assert.True(GarageFixture.Active("watchVideoBtn"));
        for (int video = 1; video <= 3; video++)
        {
            // The button rests 3 s after a press.
            g.Until(() => g.Main.IsDestroyed || GarageFixture.Find("watchVideoBtn").GetComponent<Coachline.Engine.UI.Button>()!.IsInteractable, "the video button is ready", 5f);
            g.Until(() => Ads_Manager.Instance?.rewardedAd?.IsLoaded() == true, "the next video loaded");
            g.Click("watchVideoBtn");
            g.Until(() => g.Net!.Overlay.Card == AdCardKind.Rewarded, "the video shows");
            g.Until(() => g.Net!.Overlay.Card == AdCardKind.None, "the video ended", 10f);
            // The count and unlock are read a little after the card closes, so they need not
            // change in that very frame.
            g.Seconds(0.2f);
            Assert.Equal(video, PlayerPrefs.GetInt("BusTexture5VideoWatched"));
            // Videos 1 and 2 raise the counter and leave the decal locked; the third brings the
            // counter to 3 and unlocks it.
            Assert.Equal(video == 3 ? 1 : 0, PlayerPrefs.GetInt("PlayerTextureLocked5"));
            if (video < 3)
            {
                Assert.Equal("WATCH " + video + "/3", GarageFixture.Find("watchVideoBtn/Label").GetComponent<Coachline.Engine.UI.Text>()!.Value);
            }
        }
        Assert.Equal(5, PlayerPrefs.GetInt(Keys.PlayerSelected[0, SELECTEDINVENTORY.texture]));
        Assert.Same(CoachDecals.Picture(5), CoachDecals.StickerMaterial.MainTexture);
    }

    [Fact]
    public void An_unlocked_item_tapped_on_a_coach_not_owned_is_stored_for_it_and_brings_back_the_coach_buttons()
    {
        // Curtain 4 is unlocked by its stored key while coach 3 stays unbought, so the two
        // conditions are tested apart.
        using var g = new GarageFixture(prefs: () => PlayerPrefs.SetInt("PlayerMirrorLocked4", 1));
        g.Click("carSelectionBtns[3]");
        g.Click("customizeBtn");
        Assert.False(g.Main.purchaseBtn!.ActiveSelf);
        // Hidden by hand so that finding it active after the tap proves the tap brought the coach
        // buttons back.
        g.Main.carSelectionBtns[1].GameObject.SetActive(false);
        g.Click("EnaableACloumn(4)");
        g.Click("SelectMirror(4)");
        Assert.Equal(4, PlayerPrefs.GetInt(Keys.PlayerSelected[3, SELECTEDINVENTORY.mirror]));
        Assert.True(g.Main.carSelectionBtns[1].GameObject.ActiveSelf);
        Assert.False(g.Main.purchaseBtn.ActiveSelf);
        Assert.Equal(BusSpicsController.CurtainColours[4], Look(g, 3).mirrorMate!.Color);
        // Coach 0 keeps its own curtain.
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.PlayerSelected[0, SELECTEDINVENTORY.mirror]));
    }

    [Fact]
    public void The_arrow_keys_go_from_tab_to_tab_and_Esc_closes_the_shop_giving_the_coach_back_its_look()
    {
        using var g = new GarageFixture();
        g.Click("customizeBtn");
        g.Tap(Key.Right);
        Assert.True(GarageFixture.Active("allRightPanels[1]"));
        g.Click("SelectRim(4)");
        Assert.Same(CoachSprites.Rim(4), Look(g, 0).allrimsMod[0].Sprite);
        // The tabs form a ring: from tab 1 the first press goes to 0 and the second wraps round to
        // 4.
        g.Tap(Key.Left);
        g.Tap(Key.Left);
        Assert.True(GarageFixture.Active("allRightPanels[4]"));
        g.Tap(Key.Escape);
        Assert.False(g.Main.customizationPanel!.ActiveSelf);
        // Rim 4 was locked and just previewed, so closing the shop restores the stored rim 0.
        Assert.Same(CoachSprites.Rim(0), Look(g, 0).allrimsMod[0].Sprite);
    }

    [Fact]
    public void Without_network_the_video_button_shows_the_notice_and_counts_nothing()
    {
        using var g = new GarageFixture();
        OpenShop(g, 0);
        // The network goes off after the shop is open, so the button has to test the connection
        // when pressed rather than when the menu was built.
        Application.NetworkMode = NetworkMode.Offline;
        g.Click("EnaableACloumn(1)");
        g.Click("SelectRim(2)");
        g.Click("watchVideoBtn");
        Assert.True(g.Main.AdsNotAvailablee!.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("BusRim2VideoWatched"));
    }
}
