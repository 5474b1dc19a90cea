/*
 * Holds a fixed list of rewarded-video purposes and looks rows up by the purpose's numeric value.
 * RewardDispatch sizes its binding array from Count and, when a class registers, compares the
 * row's Owner with that class's simple name. The Handler text is descriptive: registration does
 * not compare it with the delegate being bound, so it has to be kept in step by hand.
 */
namespace Coachline.Game.Ads;

/// <summary>
/// Which class is rewarded for each purpose, and by which handler. The owners bind their handler
/// with <see cref="RewardDispatch.Register{TOwner}"/>; a binding that disagrees with this table is refused.
/// </summary>
public static class RewardDispatchTable
{
    /// <summary>
    /// Row order is part of the contract: each row must sit at the index equal to its purpose's
    /// enum value, because Row never looks at the Purpose column. If the getCoins and getGems rows
    /// were swapped, each lookup would return the other's row, and registration would not notice
    /// since both name the same owner. Owner must match the class name exactly, including case, so
    /// renaming an owning class means editing its rows. A null Owner makes Register throw for that
    /// purpose.
    /// </summary>
    private static readonly RewardDispatchRow[] Rows =
    {
        new(REWARDVIDEOWATHCFOR.none, null, ""),
        new(REWARDVIDEOWATHCFOR.busCustomization, "BusCustomization", "OnRewardVideoCompleted"),
        new(REWARDVIDEOWATHCFOR.userProfileUnlock, "UserProfileManager", "RewardVideoCompleted"),
        new(REWARDVIDEOWATHCFOR.skipLevel, "GameManager", "SkipLevel"),
        new(REWARDVIDEOWATHCFOR.getCoins, "GamePlayRewards", "DontShowInterAd, RewardCoins"),
        new(REWARDVIDEOWATHCFOR.getGems, "GamePlayRewards", "DontShowInterAd, RewardGems"),
        new(REWARDVIDEOWATHCFOR.unlockDecal, "GamePlayRewards", "DontShowInterAd, RewardDecal"),
        new(REWARDVIDEOWATHCFOR.unlockRim, "GamePlayRewards", "DontShowInterAd, RewardRim"),
        new(REWARDVIDEOWATHCFOR.unlockHorn, "GamePlayRewards", "DontShowInterAd, RewardHorn"),
        new(REWARDVIDEOWATHCFOR.unlockMirror, "GamePlayRewards", "DontShowInterAd, RewardMirror"),
        new(REWARDVIDEOWATHCFOR.unlockFlag, "GamePlayRewards", "DontShowInterAd, RewardFlag()"),
        new(REWARDVIDEOWATHCFOR.gemsAndGold, "GamePlayRewards", "DontShowInterAd, RewardGoldAndGems"),
        new(REWARDVIDEOWATHCFOR.testDrive, "Main", "PlayWithDemoBus"),
        new(REWARDVIDEOWATHCFOR.getTimeReward, "TimeReward", "GetExtraTime"),
        new(REWARDVIDEOWATHCFOR.spinAgain, "DailyReward", "SpinAgain"),
        new(REWARDVIDEOWATHCFOR.dailyReward, "DailyRewardReward", "WatchedVideoForDailyReward"),
        new(REWARDVIDEOWATHCFOR.getGoldMain, "Main", "GetFreeGold"),
        new(REWARDVIDEOWATHCFOR.getLevelRewardMain, "MenuLevelRewards", "VideoWatched"),
        new(REWARDVIDEOWATHCFOR.unclokAllModes, "Main", "unlockModes1"),
        new(REWARDVIDEOWATHCFOR.gift, "MenuRewards", "GiveGift"),
        new(REWARDVIDEOWATHCFOR.playMission, "DailyMissions", "PlayMissionAfterAd"),
        new(REWARDVIDEOWATHCFOR.skipMission, "GuiManager", "VideoWatchedForSkipMission"),
        new(REWARDVIDEOWATHCFOR.respawn, "GameManager", "respawneedreward"),
        new(REWARDVIDEOWATHCFOR.doubleReward, "GuiManager", "rewardCoins_double"),
        new(REWARDVIDEOWATHCFOR.sessionads, "GuiManager", "Tropyreward"),
        new(REWARDVIDEOWATHCFOR.double_coin_GP, null, ""),
        new(REWARDVIDEOWATHCFOR.storeRewards, "Main", "StoreRewards"),
        new(REWARDVIDEOWATHCFOR.coinspackvideo, "Main", "rewardDaimonds(25), then Dailywatchvideo deactivated"),
        new(REWARDVIDEOWATHCFOR.watchGetReward, "Main", "rewardWatchGet"),
        new(REWARDVIDEOWATHCFOR.licenseAd, "Main", "rewardLicenseAd"),
        new(REWARDVIDEOWATHCFOR._8000Gold, "Main", "video8000reward"),
        new(REWARDVIDEOWATHCFOR._5000Gold, "Main", "video5000reward"),
        new(REWARDVIDEOWATHCFOR.modewatchvideo, "Main", "modewatchvideoreward"),
        new(REWARDVIDEOWATHCFOR.playBonusLevel, "BonusLevel", "VideoWatched"),
        new(REWARDVIDEOWATHCFOR.carwatchvideo, "Main", "carwatchvideoreward"),
        new(REWARDVIDEOWATHCFOR.watchadforcareer, "Main", "modewatchvideorewardCareer"),
        new(REWARDVIDEOWATHCFOR.freecoinscheck, "Main", "rewardcoins(500)"),
        new(REWARDVIDEOWATHCFOR.restartBonusLevel, "GuiManager", "RestartBonusLevel"),
        new(REWARDVIDEOWATHCFOR.getBonusLevelReward, "GuiManager", "GetBonusLevelReward"),
    };

    /// <summary>Number of purposes, <see cref="REWARDVIDEOWATHCFOR.none"/> included.</summary>
    public static int Count => Rows.Length;

    /// <summary>The row of a purpose, or null for a value outside the enumeration.</summary>
    public static RewardDispatchRow? Row(REWARDVIDEOWATHCFOR purpose)
    {
        // An enum variable can hold any integer, so both ends are checked. With the 39 rows here,
        // 0 to 38 return a row, while -1 and 39 return null. A null result means an unknown value,
        // whereas none returns a real row whose Owner is null; Register reports the two cases with
        // different exceptions.
        int i = (int)purpose;
        return i >= 0 && i < Rows.Length ? Rows[i] : null;
    }
}
