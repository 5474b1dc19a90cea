/*
 * Opens the reward panel once per offer and notes which offer is active each time, so that the
 * turn-taking can be counted at the end. The switch to offline comes only after that loop, and the
 * claim is then clicked on whichever offer the extra opening shows.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay.Driving;

namespace Coachline.Game.Tests.Scenes.Gameplay;

[Collection("Host")]
public sealed class GameplayRewardOffersTests
{
    [Fact]
    public void The_in_play_reward_panel_shows_one_offer_at_a_time_and_an_offline_claim_shows_the_notice()
    {
        using var f = new DrivingSceneFixture("2");
        f.AfterLoading();
        var gui = GuiManager.instance!;
        var offers = GamePlayRewards.instance!.RewardsToOpen;
        Assert.True(offers.Count >= 2);

        var shown = new List<int>();
        for (int opening = 0; opening < offers.Count; opening++)
        {
            gui.OpenRewardsPanel();
            int active = -1;
            for (int i = 0; i < offers.Count; i++)
            {
                if (offers[i].ActiveSelf)
                {
                    // Still -1 only while no active offer has been met, so with offers 0 and 2
                    // both active, i = 2 fails here.
                    Assert.Equal(-1, active);
                    active = i;
                }
            }
            shown.Add(active);
            gui.CloaseRewardPanel();
        }
        // Every offer comes round once in as many openings.
        Assert.Equal(offers.Count, shown.Distinct().Count());

        Application.NetworkMode = NetworkMode.Offline;
        gui.OpenRewardsPanel();
        var offer = offers.Find(o => o.ActiveSelf)!.Transform;
        // The claim button is found as the offer's last child, so its place in the child order
        // matters.
        PlayerClick.On(offer.GetChild(offer.ChildCount - 1).GameObject, "the offer's claim");
        Assert.True(gui.noNetPanel2!.ActiveSelf);
    }
}
