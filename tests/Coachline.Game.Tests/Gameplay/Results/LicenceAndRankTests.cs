/*
 * Checks the licence granted at the end of a training pair and the rank pictures that depend on
 * it. A due licence replaces the results with a panel of three views: the card, the rank-up after
 * a click, then the collect view, which closes by button or by timer and leads on to the results.
 * The tests walk this path in game time and read the stored keys along the way. One test calls
 * Tropy and another checkLicenseReward directly, to reach their panels without a completion.
 */
using Coachline.Engine;
using static Coachline.Game.Tests.Gameplay.Results.ResultsFixture;

namespace Coachline.Game.Tests.Gameplay.Results;

[Collection("Host")]
public sealed class LicenceAndRankTests
{
    /// <summary>
    /// A licence is due when level equals licenceAt, and licencesHeld decides which one it is.
    /// OffModeValueUnlock starts at 1 so that the grant's reset to 0 can be seen.
    /// </summary>
    private static ResultsFixture Training(int level, int licenceAt, int licencesHeld, Action? more = null) =>
        new(2, () =>
        {
            Mode("TrainingMode");
            PlayerPrefs.SetInt("TrainLevel", level);
            PlayerPrefs.SetInt("LevelLoaded", 5);
            PlayerPrefs.SetInt("LicenseExpire", licenceAt);
            PlayerPrefs.SetInt("LicenseClaimedReward", licencesHeld);
            PlayerPrefs.SetInt("OffModeValueUnlock", 1);
            more?.Invoke();
        });

    /// <summary>
    /// Child 0 is the licence card, 1 the rank-up view and 2 the collect view.
    /// </summary>
    private static GameObject View(ResultsFixture f, int child) => f.Gm.licenseRewardPanel!.Transform.GetChild(child).GameObject;

    [Fact]
    public void Training_level_2_grants_the_first_licence_and_runs_card_rank_up_collect_then_the_results()
    {
        using var f = Training(2, 2, 0);
        f.Gm.checkComplete();
        f.Seconds(2.9f);
        Assert.False(Active(f.Gm.licenseRewardPanel));
        f.Seconds(0.2f);

        Assert.True(Active(View(f, 0)));
        Assert.False(Active(View(f, 1)));
        Assert.False(Active(f.Gui.playerCars[0]));
        Assert.Equal(0, Int("SelectedLicense"));
        // The next licence falls due two training levels later, so the marker goes from 2 to 4.
        Assert.Equal(4, Int("LicenseExpire"));
        Assert.Equal(1, Int("LicenseClaimedReward"));
        Assert.Equal(1, Int("ClaimedLicense0"));
        Assert.Equal(1, Int("License2"));
        Assert.Equal(1, Int("unlockingscene"));
        Assert.Equal(0, Int("OffModeValueUnlock"));
        Assert.True(Active(f.Gm.flags[0]));
        Assert.False(Active(f.Gm.flags[1]));
        Assert.All(f.Gm.currentRankImages, img => Assert.Same(f.Gm.rankSpritesArray[0], img.Sprite));

        Click(Find("licenseRewardClaimed()"));
        Assert.True(Active(View(f, 1)));
        Assert.Equal(1, Int("ind"));
        // The rank-up view lasts 4 s, bracketed at 3.9 s and 4.05 s. The collect view then lasts 3
        // s; the next two steps reach 2.95 s and 3.1 s of it.
        f.Seconds(3.9f);
        Assert.True(Active(View(f, 1)));
        f.Seconds(0.15f);
        Assert.True(Active(View(f, 2)));
        Assert.False(Active(View(f, 1)));
        f.Seconds(2.9f);
        Assert.True(Active(View(f, 2)));
        f.Seconds(0.15f);

        Assert.False(Active(f.Gm.licenseRewardPanel));
        Assert.True(Active(f.ResultsView));
        Click(Find("nothanksbtn"));
        Assert.True(Active(f.Gm.nextbuttons[1].GameObject));
        Assert.False(Active(f.Gm.nextbuttons[0].GameObject));
    }

    [Fact]
    public void Collect_button_closes_the_panel_at_once_and_the_timer_does_not_run_again()
    {
        using var f = Training(2, 2, 0);
        f.Gm.checkComplete();
        f.Seconds(3.1f);
        Click(Find("licenseRewardClaimed()"));
        f.Seconds(4.1f);
        Click(Find("CollectRank()"));
        Assert.True(Active(f.ResultsView));
        Click(Find("nothanksbtn"));
        // Longer than the collect view's 3 s, so a timer left running would have fired.
        f.Seconds(3.5f);
        // A second result step would hide the revealed continue button again.
        Assert.True(Active(f.Gm.nextbuttons[1].GameObject));
        Assert.False(f.Gm.IsInvoking("AutoClaim"));
    }

    [Theory]
    // training level, licences held, rule rows shown
    [InlineData(2, 0, new[] { 6, 0 })]
    [InlineData(4, 1, new[] { 1, 2 })]
    [InlineData(6, 2, new[] { 3, 4 })]
    [InlineData(8, 3, new[] { 3, 4, 5 })]
    public void Licence_card_shows_the_rows_of_the_pair_and_only_the_rules_followed(int level, int held, int[] rows)
    {
        using var f = Training(level, level, held, () =>
        {
            PlayerPrefs.SetInt("rule1Followed", 1);
            PlayerPrefs.SetInt("rule3Followed", 1);
            PlayerPrefs.SetInt("rule5Followed", 1);
        });
        f.Gm.checkComplete();
        f.Seconds(3.1f);
        Assert.True(Active(View(f, 0)));
        // Rules 1, 3 and 5 are seeded as followed, and icon 6 shows without being seeded. A row
        // can be hidden while its icon is active, so the two are checked apart.
        for (int n = 0; n < 7; n++)
        {
            var icon = f.Gm.followedRulesLicense[n];
            // The row to show or hide is the icon's grandparent.
            var row = icon.Transform.Parent!.Parent!.GameObject;
            Assert.Equal(rows.Contains(n), row.ActiveSelf);
            Assert.Equal(n is 1 or 3 or 5 or 6, icon.ActiveSelf);
        }
        Assert.True(Active(f.Gm.flags[held]));
        // Licence keys start at License2: with none held the grant sets License2, with three held
        // License5.
        Assert.Equal(1, Int("License" + (held + 2)));
        Assert.Same(f.Gm.rankSpritesArray[held], f.Gm.currentRankImages[0].Sprite);
    }

    [Fact]
    public void Licence_already_granted_opens_the_plain_result_with_the_off_road_slot()
    {
        // The level is due, but ClaimedLicense0 blocks a second grant, so neither the count of
        // licences nor the marker moves.
        using var f = Training(2, 2, 0, () => PlayerPrefs.SetInt("ClaimedLicense0", 1));
        f.Gm.checkComplete();
        f.Seconds(3.1f);
        Assert.False(Active(f.Gm.licenseRewardPanel));
        Assert.True(Active(f.ResultsView));
        Assert.Equal(0, Int("LicenseClaimedReward"));
        Assert.Equal(2, Int("LicenseExpire"));
        Assert.Equal(1, Int("ind"));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    public void Trophy_rank_panel_shows_the_rank_of_the_licences_held_and_hides_unfollowed_rules(int held, int sprite)
    {
        using var f = new ResultsFixture(2, () =>
        {
            Mode("OffroadMode");
            PlayerPrefs.SetInt("LevelLoaded", 10);
            PlayerPrefs.SetInt("TroExpire", 10);
            PlayerPrefs.SetInt("LicenseClaimedReward", held);
            PlayerPrefs.SetInt("rule2Followed", 1);
        });
        // Kept for the case with no licence, where the picture must remain the scene's own.
        // Otherwise the index is one less than the licences held, so 2 gives index 1.
        var sceneImage = f.Gm.levelUpPreviousnRankImage!.Sprite;
        f.Gm.Tropy();
        Assert.Same(sprite < 0 ? sceneImage : f.Gm.rankSpritesArray[sprite], f.Gm.levelUpPreviousnRankImage.Sprite);
        for (int n = 0; n < f.Gm.followedRulesLevelUp.Count; n++)
        {
            Assert.Equal(n == 2, f.Gm.followedRulesLevelUp[n].ActiveSelf);
        }
        Assert.True(Active(f.Gm.choicepannel));
    }

    [Fact]
    public void A_skipped_pair_goes_on_with_the_career_instead_of_the_results()
    {
        using var f = Training(2, 2, 0);
        // With skipLevel set the same licence panel runs, but collecting must not open the
        // results.
        f.Gm.skipLevel = true;
        f.Gm.checkLicenseReward();
        Assert.True(Active(View(f, 0)));
        Assert.Equal(1, Int("License2"));
        Click(Find("licenseRewardClaimed()"));
        f.Seconds(4.1f);
        Click(Find("CollectRank()"));
        // Waits past the collect view's 3 s, to show that no late timer opens the results either.
        f.Seconds(3.5f);
        Assert.False(Active(f.ResultPanel));
        Assert.False(f.Gm.IsInvoking("AutoClaim"));
    }
}
