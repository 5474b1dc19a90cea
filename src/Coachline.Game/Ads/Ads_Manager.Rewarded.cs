using System.Collections;
using Coachline.Engine;
using Coachline.Engine.Ads;

namespace Coachline.Game.Ads;

public sealed partial class Ads_Manager
{
    private static readonly WaitForSeconds RewardDelay = new(0.2f);

    // The purpose the video on screen was shown for. Callers about to show an interstitial reset
    // rewardVideoFor to none, and the pause panel does so 0.1 s after opening: a video started in
    // that moment must still grant what the player asked for.
    private REWARDVIDEOWATHCFOR shownVideoFor;

    /// <summary>Loads the next rewarded video, once per free slot.</summary>
    private void RequestReward()
    {
        if (!reqRewardedAdVideo)
        {
            return;
        }
        rewardedAd?.Destroy();
        var video = Network.CreateRewardedAd(rewardedID);
        rewardedAd = video;
        video.OnAdLoaded += static () => Debug.Log("HandleRewardedAdLoaded event received");
        video.OnAdOpening += static () => Debug.Log("HandleRewardedAdOpening event received");
        video.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        video.OnUserEarnedReward += HandleUserEarnedReward;
        video.OnAdClosed += HandleRewardedAdClosed;
        video.LoadAd(new AdRequest());
        reqRewardedAdVideo = false;
    }

    /// <summary>Shows the rewarded video for <see cref="rewardVideoFor"/>; silently nothing when none is loaded.</summary>
    public void ShowOrvoRewardedVideoAd()
    {
        Guard.Run(this, static m =>
        {
            if (m.rewardVideoFor == REWARDVIDEOWATHCFOR.none)
            {
                return;
            }
            m.isInternet = Reachable;
            if (!m.isInternet)
            {
                return;
            }
            if (!m.isAdInitialized)
            {
                m.InitializeAds();
                return;
            }
            if (m.rewardedAd != null && m.rewardedAd.IsLoaded())
            {
                m.shownVideoFor = m.rewardVideoFor;
                m.rewardedAd.Show();
            }
        });
    }

    private void HandleRewardedAdFailedToShow(AdError error)
    {
        reqRewardedAdVideo = true;
        rewardVideoFor = REWARDVIDEOWATHCFOR.none;
        shownVideoFor = REWARDVIDEOWATHCFOR.none;
        Debug.Log("HandleRewardedAdFailedToShow event received with message: " + error.Message);
    }

    private void HandleUserEarnedReward(Reward reward)
    {
        // The grant changes game state, so it runs on the game loop, on game time: a paused game waits.
        if (!IsDestroyed)
        {
            StartCoroutine(RewardAfterDelay(shownVideoFor));
        }
    }

    private IEnumerator RewardAfterDelay(REWARDVIDEOWATHCFOR earnedFor)
    {
        yield return RewardDelay;
        rewardVideoFor = earnedFor;
        RewardUserOnVideo();
    }

    private void HandleRewardedAdClosed()
    {
        Debug.Log("HandleRewardedAdClosed event received");
        reqRewardedAdVideo = true;
        shownVideoFor = REWARDVIDEOWATHCFOR.none;
        Guard.Run(this, static m => m.RequestReward());
    }

    /// <summary>Calls the handler of the purpose set now on its owner's current instance, then forgets the purpose.</summary>
    internal void RewardUserOnVideo()
    {
        var purpose = rewardVideoFor;
        Guard.Run(purpose, static p => RewardDispatch.Dispatch(p));
        rewardVideoFor = REWARDVIDEOWATHCFOR.none;
    }
}
