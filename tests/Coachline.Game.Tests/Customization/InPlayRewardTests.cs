/*
 * Plays levels in a FlowFixture and checks what the in-play reward panel offers, grants and
 * stores. Level prepares the preferences, loads the scene for the mode and lets it run; the tests
 * then open the panel by its parachute button or call a grant on GamePlayRewards.instance
 * directly. A grant changes the wallet or the unlock keys and, where it is acknowledged, opens
 * completedPanel, which closes by itself after 3 s or by its button. Several outcomes are read
 * from the static GuiManager.pause_bool, PlayerPrefs and Wallet, so the fixture must stay alive
 * while they are checked.
 */
using Coachline.Engine;
using Coachline.Game.Ads;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;
using Coachline.Game.Tests.Gameplay.Flow;
using static Coachline.Game.Tests.Gameplay.Flow.LevelSetupTests;

namespace Coachline.Game.Tests.Customization;

/// <summary>The in-play reward panel of a level: its rotation, its grants and the acknowledgement.</summary>
[Collection("Host")]
public sealed class InPlayRewardTests
{
    /// <summary>
    /// Starts a level and hands the running fixture to the caller, who must dispose it. The
    /// optional prefs action runs after Play, so it can override what Play chose.
    /// </summary>
    private static FlowFixture Level(string mode, int level, Action? prefs = null)
    {
        var f = new FlowFixture(() =>
        {
            Play(mode, level);
            prefs?.Invoke();
        });
        f.Load(SceneOf(mode));
        // Runs 0.6 s of game time so that callers meet a level already under way and not its first
        // frame.
        f.Seconds(0.6f);
        return f;
    }

    /// <summary>
    /// Returns the index of the active offer, or -1 when none is active. It also fails the test if
    /// a second active offer turns up, so a returned index is the only one showing.
    /// </summary>
    private static int Shown(List<GameObject> offers)
    {
        int shown = -1;
        for (int i = 0; i < offers.Count; i++)
        {
            if (offers[i].ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        return shown;
    }

    [Fact]
    public void From_a_fresh_install_the_scene_offers_come_round_from_the_second_and_the_rotation_survives_a_new_run()
    {
        var order = new List<int>();
        var titles = new List<string>();
        int stored;
        using (var f = Level(Keys.OffroadMode, 4))
        {
            var offers = GamePlayRewards.instance!.RewardsToOpen;
            Assert.Equal(8, offers.Count);
            // One turn more than there are offers, so 9 openings, to see the rotation wrap and
            // begin again.
            for (int n = 0; n < offers.Count + 1; n++)
            {
                // Opening the panel moves the rotation on by one; closing it below lets the next
                // click open it afresh.
                FlowFixture.Click("RewardParachutebtn");
                int shown = Shown(offers);
                order.Add(shown);
                titles.Add(offers[shown].Transform.Find("Amount")!.GetComponent<Coachline.Engine.UI.Text>()!.Value);
                FlowFixture.Click("RewardsDuringPlay/Card/CloaseRewardPanel()");
            }
            // Read while the host is still running, since the assertions follow after the fixture
            // is disposed.
            stored = PlayerPrefs.GetInt(Keys.rewardsGP);
        }
        // The index advances before the offer is shown, so a stored 0 opens offer 1 first. Offer 0
        // comes up only after 7, and the ninth opening is back at 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 0, 1 }, order);
        Assert.Equal(new[] { "25 GEMS", "250 GOLD AND 10 GEMS", "NEW STICKER", "NEW RIM", "NEW FLAG", "NEW HORN", "NEW CURTAIN", "500 GOLD", "25 GEMS" }, titles);
        // The index is stored: a later run goes on from offer 1 to offer 2.
        Assert.Equal(1, stored);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(999)]
    public void The_coins_and_gems_offer_always_grants_250_coins_and_10_gems(int pending)
    {
        using var f = Level(Keys.OffroadMode, 4);
        int coins = Wallet.Coins, gems = Wallet.Gems;
        var rewards = GamePlayRewards.instance!;
        // The pending amount must not leak into this grant: with 999 waiting, the coins still rise
        // by 250 and the gems by 10.
        rewards.amountToAdd = pending;
        FlowFixture.Click("RewardParachutebtn");
        rewards.RewardGoldAndGems();
        Assert.Equal(coins + 250, Wallet.Coins);
        Assert.Equal(gems + 10, Wallet.Gems);
        Assert.True(rewards.completedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_acknowledgement_closes_after_3_s_and_its_close_button_closes_it_once()
    {
        using var f = Level(Keys.OffroadMode, 4);
        var rewards = GamePlayRewards.instance!;
        FlowFixture.Click("RewardParachutebtn");
        rewards.RewardCoins(100);
        Assert.True(rewards.completedPanel!.ActiveSelf);
        // 2.9 s is just short of the 3 s delay, and the 0.2 s that follow bring it to 3.1 s, just
        // past it.
        f.Seconds(2.9f);
        Assert.True(rewards.completedPanel.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(rewards.completedPanel.ActiveSelf);
        // The drive is given back and the parachute is gone.
        Assert.False(GuiManager.pause_bool);
        Assert.False(f.Gui.RewardParachutebtn!.ActiveSelf);

        f.Gui.RewardParachutebtn.SetActive(true);
        FlowFixture.Click("RewardParachutebtn");
        rewards.RewardGems(5);
        f.Seconds(1f);
        // Closes by hand after 1 s, while the delayed close still has about 2 s to go.
        rewards.CrossBtnClicked();
        Assert.False(rewards.completedPanel.ActiveSelf);
        Assert.False(GuiManager.pause_bool);
        // The panel opened again is not closed by the cancelled delayed close.
        f.Gui.RewardParachutebtn.SetActive(true);
        FlowFixture.Click("RewardParachutebtn");
        // Long enough for the delayed close of the earlier acknowledgement to have come due. Had
        // it not been cancelled, it would have closed the panel and resumed the drive.
        f.Seconds(3f);
        Assert.True(f.Gui.RewardsDuringPlay!.ActiveSelf);
        Assert.True(GuiManager.pause_bool);
    }

    [Fact]
    public void In_the_city_the_acknowledgement_closes_without_hiding_the_parachute_or_resuming()
    {
        using var f = Level(Keys.CityMode, 21);
        var rewards = GamePlayRewards.instance!;
        f.Gui.RewardParachutebtn!.SetActive(true);
        f.Gui.OpenRewardsPanel();
        rewards.RewardCoins(50);
        // 3.2 s takes the run past the 3 s delay, so the panel closes without a click. Unlike in
        // an offroad level, the parachute button stays and the game remains paused.
        f.Seconds(3.2f);
        Assert.False(rewards.completedPanel!.ActiveSelf);
        Assert.True(f.Gui.RewardParachutebtn.ActiveSelf);
        Assert.True(GuiManager.pause_bool);
    }

    [Fact]
    public void In_a_daily_mission_a_grant_with_the_pause_panel_closed_changes_the_wallet_without_an_acknowledgement()
    {
        // Set after Play has chosen offroad. ModeFlags reads DailyMissionMode ahead of
        // OffroadMode, so the level counts as a daily mission.
        using var f = Level(Keys.OffroadMode, 4, () => PlayerPrefs.SetString(Keys.DailyMissionMode, ModeFlags.On));
        var rewards = GamePlayRewards.instance!;
        int gems = Wallet.Gems;
        // Granted without opening the reward panel first, so no pause panel is up: the gems arrive
        // but completedPanel stays closed.
        rewards.RewardGems(50);
        Assert.Equal(gems + 50, Wallet.Gems);
        Assert.False(rewards.completedPanel!.ActiveSelf);
    }

    [Fact]
    public void Items_won_in_a_level_are_unlocked_for_every_coach_a_curtain_and_a_decal_show_at_once_a_rim_from_the_next_set_up()
    {
        using var f = Level(Keys.OffroadMode, 4, () => PlayerPrefs.SetInt(Keys.Player, 0));
        var rewards = GamePlayRewards.instance!;
        var look = f.Bus(0).GetComponent<BusSpicsController>()!;
        // Kept to prove below, by reference, that the grant alone does not swap the rim sprite.
        var rimBefore = look.allrimsMod[0].Sprite;

        // The unlock key names no coach and so holds for all of them, while the selection key
        // carries the coach number 0.
        rewards.RewardRim(4);
        Assert.Equal(1, PlayerPrefs.GetInt("PlayerRimLocked4"));
        Assert.Equal(4, PlayerPrefs.GetInt("Player0SelectedRim"));
        Assert.Same(rimBefore, look.allrimsMod[0].Sprite);
        // Sets the coach up again from the stored selection, which is when rim 4 becomes visible.
        look.ResetBus();
        Assert.Same(CoachSprites.Rim(4), look.allrimsMod[0].Sprite);

        // The mirror item is what colours the curtain: its index picks from CurtainColours.
        rewards.RewardMirror(5);
        Assert.Equal(BusSpicsController.CurtainColours[5], look.mirrorMate!.Color);

        rewards.RewardDecal(8);
        Assert.Same(CoachDecals.Picture(8), CoachDecals.StickerMaterial.MainTexture);
        Assert.Equal(8, PlayerPrefs.GetInt("Player0SelectedTexture"));

        // The first flag goes to the whole fleet; the next one only to the player's coach.
        rewards.RewardFlag(2);
        rewards.RewardFlag(6);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.FlagUnlocked));
        Assert.Equal(6, PlayerPrefs.GetInt("Player0SelectedFlag"));
        // Coaches 1 to 4 still hold flag 2 from the first grant, so flag 6 went to coach 0 alone.
        for (int bus = 1; bus < 5; bus++)
        {
            Assert.Equal(2, PlayerPrefs.GetInt("Player" + bus + "SelectedFlag"));
        }
    }

    [Fact]
    public void A_level_shows_the_look_fitted_to_the_player_coach_in_the_garage()
    {
        using var f = Level(Keys.OffroadMode, 4, () =>
        {
            PlayerPrefs.SetInt(Keys.Player, 0);
            // Individual items stay locked in the store here; only the stored selections and this
            // general flag switch decide the look.
            PlayerPrefs.SetInt(Keys.FlagUnlocked, 1);
            PlayerPrefs.SetInt("Player0SelectedTexture", 7);
            PlayerPrefs.SetInt("Player0SelectedRim", 9);
            PlayerPrefs.SetInt("Player0SelectedFlag", 5);
            PlayerPrefs.SetInt("Player0SelectedMirror", 8);
            PlayerPrefs.SetInt("Player0SelectedHorn", 3);
        });
        var look = f.Bus(0).GetComponent<BusSpicsController>()!;
        Assert.Same(CoachDecals.Picture(7), CoachDecals.StickerMaterial.MainTexture);
        Assert.All(look.allrimsMod, r => Assert.Same(CoachSprites.Rim(9), r.Sprite));
        // The sprite's parent has to be active too, or the flag would stay invisible although its
        // own object is on.
        Assert.True(look.flagSprite!.GameObject.ActiveSelf && look.flagSprite.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Same(CoachSprites.Flag(5), look.flagSprite.Sprite);
        Assert.Equal(BusSpicsController.CurtainColours[8], look.mirrorMate!.Color);
        Assert.Same(look.allHorns[3], look.selectedHornAudio);
    }

    [Fact]
    public void An_item_past_the_catalogue_is_refused_and_not_acknowledged()
    {
        using var f = Level(Keys.OffroadMode, 4);
        var rewards = GamePlayRewards.instance!;
        FlowFixture.Click("RewardParachutebtn");
        // Announced before the call, so that the host accepts the out-of-range error as an
        // expected one.
        f.Host.ExpectGuardError("ArgumentOutOfRange");
        rewards.RewardHorn(40);
        Assert.False(rewards.completedPanel!.ActiveSelf);
        // The refused index must not leave an unlock key behind for an item that does not exist.
        Assert.Equal(0, PlayerPrefs.GetInt("PlayerHornLocked40"));
    }
}
