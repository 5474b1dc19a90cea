using System.Collections;
using Coachline.Engine;
using Coachline.Engine.Ads;

namespace Coachline.Game.Ads;

public sealed partial class Ads_Manager
{
    private static readonly WaitForSeconds RewardDelay = new(0.2f);

    // The purpose the video on screen was shown for. Callers about to show an interstitial drop the
    // purpose asked for, and the pause panel does so 0.1 s after opening: a video started in that
    // moment must still grant what the player asked for.
    private REWARDVIDEOWATHCFOR shownVideoFor;

    // A load that found no video is tried again after 2 s, then 4, 8 ... up to a minute, and at
    // once when the player asks for a video: without it one empty answer would leave every video
    // button of the run dead. The delay runs on real time, so a paused game still retries.
    private const float FirstLoadRetrySeconds = 2f;
    private const float LongestLoadRetrySeconds = 64f;
    private float _loadRetryDelay;
    private float _loadRetryAt = -1f;

    protected override void Update()
    {
        if (_loadRetryAt >= 0f && Time.RealtimeSinceStartup >= _loadRetryAt)
        {
            RetryFailedLoad();
        }
    }

    private void RetryFailedLoad()
    {
        _loadRetryAt = -1f;
        Guard.Run(this, static m => m.RequestReward());
    }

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
        video.OnAdLoaded += HandleRewardedAdLoaded;
        video.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        video.OnAdOpening += static () => Debug.LogDetail("HandleRewardedAdOpening event received");
        video.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        video.OnUserEarnedReward += HandleUserEarnedReward;
        video.OnAdClosed += HandleRewardedAdClosed;
        video.LoadAd(new AdRequest());
        reqRewardedAdVideo = false;
    }

    /// <summary>
    /// Every rewarded-video button's request, after its own network test and button guard: sets what
    /// the video grants and asks the advertising controller for it. Nothing without a controller.
    /// </summary>
    public static void RequestRewardedVideo(REWARDVIDEOWATHCFOR purpose)
    {
        if (Instance is { IsDestroyed: false } ads)
        {
            ads.rewardVideoFor = purpose;
            ads.ShowOrvoRewardedVideoAd();
        }
    }

    /// <summary>
    /// Forgets the purpose of a video asked for and not shown, so a video shown later grants only what
    /// its own button asks for. A video already on screen keeps its purpose.
    /// </summary>
    public void DropVideoRequest() => rewardVideoFor = REWARDVIDEOWATHCFOR.none;

    /// <summary>An interstitial in place of any video asked for before (<see cref="DropVideoRequest"/>).</summary>
    public void ShowInterstitialInsteadOfVideo()
    {
        DropVideoRequest();
        ShowInterstitial();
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
            else if (m._loadRetryAt >= 0f)
            {
                m.RetryFailedLoad();
            }
        });
    }

    private void HandleRewardedAdLoaded()
    {
        _loadRetryDelay = 0f;
        Debug.LogDetail("HandleRewardedAdLoaded event received");
    }

    private void HandleRewardedAdFailedToLoad(AdError error)
    {
        Debug.LogDetail("HandleRewardedAdFailedToLoad event received with message: " + error.Message);
        reqRewardedAdVideo = true;
        _loadRetryDelay = _loadRetryDelay <= 0f ? FirstLoadRetrySeconds : MathF.Min(_loadRetryDelay * 2f, LongestLoadRetrySeconds);
        _loadRetryAt = Time.RealtimeSinceStartup + _loadRetryDelay;
    }

    private void HandleRewardedAdFailedToShow(AdError error)
    {
        reqRewardedAdVideo = true;
        rewardVideoFor = REWARDVIDEOWATHCFOR.none;
        shownVideoFor = REWARDVIDEOWATHCFOR.none;
        Debug.LogDetail("HandleRewardedAdFailedToShow event received with message: " + error.Message);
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
        Debug.LogDetail("HandleRewardedAdClosed event received");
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
