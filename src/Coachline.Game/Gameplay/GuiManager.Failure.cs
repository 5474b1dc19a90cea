using Coachline.Engine;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

// Skipping a daily mission to the next day's.
public sealed partial class GuiManager
{
    /// <summary>Build index of the daily-mission scene.</summary>
    public const int DailyMissionScene = 4;

    /// <summary>Seconds the no-network notice of the mission skip stays up.</summary>
    public const float MissionSkipNoNetSeconds = 2f;

    private static void RegisterFailureRewards() =>
        RewardDispatch.Register<GuiManager>(REWARDVIDEOWATHCFOR.skipMission, static () => instance, static g => g.VideoWatchedForSkipMission());

    public void SkipMission()
    {
        GameManager.instance?.DisableBtn(FailureSupport.SelectedButton());
        Guard.Run(this, static g =>
        {
            if (FailureSupport.Reachable)
            {
                Ads_Manager.RequestRewardedVideo(REWARDVIDEOWATHCFOR.skipMission);
                return;
            }
            g.noNetPanel2?.SetActive(true);
            g.CancelInvoke(nameof(HideMissionSkipNoNet));
            g.Invoke(nameof(HideMissionSkipNoNet), MissionSkipNoNetSeconds);
        });
    }

    public void HideMissionSkipNoNet() => noNetPanel2?.SetActive(false);

    /// <summary>Moves on to the next day's mission (day 1 after day 7), unpaid and not marked done.</summary>
    public void VideoWatchedForSkipMission()
    {
        Guard.Run(this, static g =>
        {
            // An absent day is day 1.
            int day = Math.Max(1, Prefs.Get(Keys.DayDM));
            if (day < 7)
            {
                Prefs.Set(Keys.DayDM, day + 1);
            }
            else
            {
                Prefs.Set(Keys.DayDM, 1);
                g.ResetDaysStatus();
            }
            g.loadingpaneltrue(false, false);
            SceneManager.LoadScene(DailyMissionScene);
        });
    }

    public void ResetDaysStatus()
    {
        for (int d = 1; d <= 7; d++)
        {
            Prefs.Set(Keys.SpinnerRewardDM[d], 0);
        }
    }
}
