using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Daily;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

// Winning a level: the reward, the progress keys, the celebration and the mode's result step
// (results, trophy and the choice after it, mission reward, bonus payout).
public sealed partial class GameManager
{
    /// <summary>Bonus-level result badges: every gold and gem collected, or not.</summary>
    public GameObject? perfcetCompletedBoLev;

    public GameObject? misedPerfectBoLevCompleted;

    public GameObject? levelRewardCrossbtn;

    /// <summary>Level-up offers, two per even off-road level L: entries L − 2 and L − 1.</summary>
    public List<GameObject> levelUpRewardBtnsInArray = new();

    /// <summary>Child 0 the results view, child 1 the level-up reward view.</summary>
    public GameObject? levelcompletepannel;

    public GameObject? tropy;

    public GameObject? choicepannel;

    public GameObject? choicePanelDemo;

    /// <summary>The driving camera rig; its first grandchild is the stop cutscene camera.</summary>
    public GameObject? Cam;

    public GameObject? completeSound;

    public GameObject? completeArrow;

    public GameObject? completeArrowBonus;

    public AudioListener? AudioMS;

    /// <summary>Continue buttons by next-button slot: 0 next level, 1 off-road career, 2 training.</summary>
    public List<Button> nextbuttons = new();

    public List<GameObject> Completebtns = new();

    public List<GameObject> CompletebtnsBonus = new();

    public GameObject? nothanksbtn;

    public bool CompltedAdsShown;

    private int ind;

    /// <summary>The notice that no video is available; closed by <see cref="deactiveadsnotavailable"/>.</summary>
    public GameObject? AdsNotAvailablee;

    public void checkComplete()
    {
        if (ModeFlags.IsOn(Keys.BonusLevel))
        {
            Guard.Run(this, static m => CustomPlay.Won(m.gamePlayedTimeInSeconds));
            Guard.Run(this, static m => m.CompleteBonus());
        }
        else if (!ModeFlags.IsOn(Keys.DailyMissionMode))
        {
            Guard.Run(this, static m => CustomPlay.Won(m.gamePlayedTimeInSeconds));
            CompleteCareer();
        }
        else
        {
            Guard.Run(this, static m =>
            {
                if (m.CheckIfDailyMissionAchieved())
                {
                    Guard.Run(m, static g => CustomPlay.Won(g.gamePlayedTimeInSeconds));
                    m.Complete_Mission(m.noDropAnimations ? 1f : 3f);
                }
                else
                {
                    LevelFail.instance?.NoteCause(FailCause.MissionGoal);
                    LevelFail.instance?.Failed();
                }
            });
        }
        gameStart = false;
        if (ModeFlags.IsOn(Keys.DailyMissionMode))
        {
            Guard.Run(static () => ANALYTICS.instance?.CustumAnalytics("MissionComplete" + DailyMissions.MissionDay().ToString(CultureInfo.InvariantCulture)));
        }
    }

    private void CompleteBonus()
    {
        noDropAnimations = true;
        Invoke(nameof(ShowCompletePanel), 1f);
        var gui = GuiManager.instance;
        if (gui != null)
        {
            bool perfect = gui.noOfGoldCollected >= gui.noOfMaxGoldToCollect && gui.noOfGemsCollected >= gui.noOfMaxGemsToCollect;
            Guard.Run((this, perfect), static s => (s.perfect ? s.Item1.perfcetCompletedBoLev : s.Item1.misedPerfectBoLevCompleted)?.SetActive(true));
            gui.BonusLevelCompleted(perfect);
        }
        ANALYTICS.instance?.CustumAnalytics("BonusLevelComplete");
    }

    // Each step is guarded on its own: the progress keys must be written even if a panel step fails.
    private void CompleteCareer()
    {
        Guard.Run(static () => GuiManager.instance?.LevelCompleted());
        Guard.Run(this, static m => m.CelebrationCamera());
        Guard.Run(this, static m => m.buttonoff());
        if (Level is not { } level)
        {
            return;
        }
        var step = Career.Stored.Complete(level);
        Guard.Run((this, level, step), static s => s.Item1.ShowResultStep(s.level, s.step));
    }

    /// <summary>Schedules the result step the career chose for the level just won, and sends its analytics event.</summary>
    private void ShowResultStep(LevelId level, CareerStep step)
    {
        if (level == new LevelId(LevelMode.Offroad, LevelId.LastOffroad))
        {
            ShowNextAfterTime(0);
        }
        switch (step)
        {
            case CareerStep.Results:
                if (level.Mode == LevelMode.City)
                {
                    ShowNextAfterTime(0);
                }
                Invoke(nameof(Completed), 3f);
                break;
            case CareerStep.Trophy:
                Invoke(nameof(TrophyComplete), 3f);
                break;
            case CareerStep.BlockEndReplay:
                // A block end whose trophy was already claimed (a replay): straight on to training.
                Invoke(nameof(ShowCompletePanel), 3f);
                Invoke(nameof(DisbaleObject), 3f);
                ShowNextAfterTime(2);
                break;
            case CareerStep.Licence:
                levelcompletepannel?.SetActive(false);
                Invoke(nameof(checkLicenseReward), 3f);
                break;
            case CareerStep.PairEnd:
                levelcompletepannel?.SetActive(false);
                Invoke(nameof(delayComp), 3f);
                break;
        }
        switch (level.Mode)
        {
            case LevelMode.Offroad:
                ANALYTICS.instance?.levelCompleteAnalyticsOffroad();
                break;
            case LevelMode.City:
                ANALYTICS.instance?.levelCompleteAnalyticsCity();
                break;
            case LevelMode.Training:
                ANALYTICS.instance?.levelCompleteAnalyticsTraining();
                break;
        }
    }

    private void CelebrationCamera()
    {
        if (!once)
        {
            return;
        }
        once = false;
        if (DashboardView.instance is { } dash)
        {
            dash.closeDashboard();
            dash.isdashboardcamon = false;
        }
        Cam?.GetComponent<CameraRig>()?.SetFollow(5f, 3f, 30f);
        Invoke(nameof(startCameraAnim), 0.2f);
        Invoke(nameof(Particle_effect), 1.2f);
    }

    /// <summary>A city level always goes on to the next level.</summary>
    public void buttonoff() => Guard.Run(this, static m =>
    {
        if (m.Level?.Mode == LevelMode.City)
        {
            m.ShowNextAfterTime(0);
        }
    });

    /// <summary>Chooses which continue button the result panel reveals when the doubled reward is declined.</summary>
    public void ShowNextAfterTime(int index)
    {
        ind = index;
        Prefs.Set(Keys.ind, index);
    }

    public void startCameraAnim() => Guard.Run(this, static m =>
    {
        var rig = m.Cam?.GetComponent<CameraRig>();
        if (rig != null)
        {
            rig.Enabled = false;
        }
        if (m.AudioMS != null)
        {
            m.AudioMS.Enabled = false;
        }
    });

    public void Particle_effect() => Guard.Run(this, static m => m.completeSound?.SetActive(true));

    public void Completed() => Guard.Run(this, static m =>
    {
        bool otherPanel = IsShowing(m.licenseRewardPanel) || IsShowing(m.tropy) || IsShowing(m.choicepannel);
        if (m.Level?.Mode == LevelMode.City || !otherPanel)
        {
            Guard.Run(m, static g => g.ShowCompletePanel());
            Guard.Run(m, static g => g.DeactivateBus());
            m.ShowNextAfterTime(0);
            if (OffroadOrTraining)
            {
                Guard.Run(static () => HideWeather());
                Guard.Run(static () => HideLevelObjects());
            }
        }
        else
        {
            Guard.Run(m, static g => g.levelcompletepannel!.Transform.GetChild(0).GetChild(1).GameObject.SetActive(false));
        }
        ClearPassengerFlags();
        Guard.Run(static () => PlayerCar()?.SetActive(false));
        Guard.Run(static () => SilenceEngine());
    });

    public void delayComp() => Guard.Run(this, static m =>
    {
        Guard.Run(m, static g => g.ShowCompletePanel());
        Guard.Run(m, static g => g.DeactivateBus());
        m.ShowNextAfterTime(1);
        if (OffroadOrTraining)
        {
            Guard.Run(static () => HideWeather());
            Guard.Run(static () => HideLevelObjects());
        }
    });

    /// <summary>
    /// Clears the level away behind a result panel. Every other result step also takes the bus off and
    /// silences its engine; the block-end replay, which only comes here, must not leave it running.
    /// </summary>
    public void DisbaleObject() => Guard.Run(this, static m =>
    {
        Guard.Run(static () => HideWeather());
        Guard.Run(static () => HideLevelObjects());
        Guard.Run(m, static g => g.DeactivateBus());
        Guard.Run(static () => SilenceEngine());
    });

    public void ShowCompletePanel() => Guard.Run(this, static m =>
    {
        Guard.Run(m, static g => g.AddPlayTime());
        var panel = m.levelcompletepannel!;
        panel.SetActive(true);
        if (ModeFlags.IsOn(Keys.BonusLevel))
        {
            Guard.Run(m, static g => g.DeactivateBus());
        }
        if (m.Level is { Mode: LevelMode.Offroad, Number: var level } && level % 2 == 0 && Prefs.Get(Keys.RewardedLevelUp) < level)
        {
            m.ShowLevelReward(level);
        }
        else
        {
            panel.Transform.GetChild(0).GameObject.SetActive(true);
            Guard.Run(m, static g => g.ShowCustomResult());
            m.Invoke(nameof(ShowCompletedAd), 0.3f);
        }
    });

    /// <summary>Opens the level-up reward view with the two offers of even level <paramref name="index"/>.</summary>
    public void ShowLevelReward(int index) => Guard.Run((this, index), static s =>
    {
        var (m, level) = s;
        for (int i = level - 2; i < level; i++)
        {
            if (i >= 0 && i < m.levelUpRewardBtnsInArray.Count)
            {
                m.levelUpRewardBtnsInArray[i].SetActive(true);
            }
        }
        Prefs.Set(Keys.RewardedLevelUp, level);
        m.Invoke(nameof(ShowCrossBtn), 2f);
        m.levelcompletepannel!.Transform.GetChild(1).GameObject.SetActive(true);
    });

    public void ShowCrossBtn() => Guard.Run(this, static m => m.levelRewardCrossbtn?.SetActive(true));

    public void CheckIfLevelRewardOpen() => Guard.Run(this, static m =>
    {
        var panel = m.levelcompletepannel!.Transform;
        if (panel.GetChild(1).GameObject.ActiveSelf)
        {
            panel.GetChild(0).GameObject.SetActive(true);
            panel.GetChild(1).GameObject.SetActive(false);
        }
    });

    public void deactiveadsnotavailable()
    {
        CheckIfLevelRewardOpen();
        Guard.Run(this, static m => m.AdsNotAvailablee?.SetActive(false));
    }

    /// <summary>At most one completion interstitial per level, and none once an in-play offer showed a video here.</summary>
    public void ShowCompletedAd() => Guard.Run(this, static m =>
    {
        var ads = Ads_Manager.Instance;
        if (ads == null || m.CompltedAdsShown || !m.levelcompletepannel!.Transform.GetChild(0).GameObject.ActiveSelf)
        {
            return;
        }
        m.CompltedAdsShown = true;
        ads.ShowLargeZephBanner();
        ads.HideSmallZephBannerTR();
        ads.ShowInterstitial();
    });

    /// <summary>Declines the doubled reward: the panel's other buttons and the continue button of the chosen slot appear.</summary>
    public void noThanks() => Guard.Run(this, static m =>
    {
        if (ModeFlags.IsOn(Keys.BonusLevel))
        {
            m.completeArrowBonus?.SetActive(true);
            m.nothanksbtn?.SetActive(false);
            SetAll(m.CompletebtnsBonus, true);
            return;
        }
        m.completeArrow?.SetActive(true);
        m.nothanksbtn?.SetActive(false);
        SetAll(m.Completebtns, true);
        for (int i = 0; i < m.nextbuttons.Count; i++)
        {
            m.nextbuttons[i].GameObject.SetActive(false);
        }
        int slot = Prefs.Get(Keys.ind);
        if (slot >= 0 && slot < m.nextbuttons.Count)
        {
            m.nextbuttons[slot].GameObject.SetActive(true);
        }
        Prefs.Set(Keys.ind, 0);
    });

    public void AfterTime() => Guard.Run(this, static m =>
    {
        if (m.ind >= 0 && m.ind < m.nextbuttons.Count)
        {
            m.nextbuttons[m.ind].GameObject.SetActive(true);
        }
    });

    public void TrophyComplete() => Guard.Run(this, static m =>
    {
        m.Invoke(nameof(AutoHide), 3f);
        SetNextButton(m, 0, false);
        SetNextButton(m, 2, false);
        SetNextButton(m, 1, false);
        m.tropy?.SetActive(true);
        m.levelcompletepannel?.SetActive(false);
        Guard.Run(m, static g => g.DeactivateBus());
    });

    /// <summary>Claims the trophy: the training counter moves on, the choice and rank panels open, the next block is set.</summary>
    public void Tropy() => Guard.Run(this, static m =>
    {
        // The claim button and the automatic claim must not both advance the career.
        m.CancelInvoke(nameof(AutoHide));
        m.Tsession();
        Guard.Run(m, static g =>
        {
            g.tropy?.SetActive(false);
            g.levelcompletepannel?.SetActive(false);
            g.choicepannel?.SetActive(true);
        });
        Guard.Run(m, static g => g.LevelUpRanks(Prefs.Get(Keys.LicenseClaimedReward)));
        if (m.currentLevel <= 10)
        {
            Guard.Run(m, static g => g.choicePanelDemo?.SetActive(true));
        }
        Career.Stored.OpenNextBlock();
        if (m.Level == new LevelId(LevelMode.Offroad, LevelId.LastOffroad))
        {
            Guard.Run(static () => GuiManager.instance?.playTraining());
        }
        if (OffroadOrTraining)
        {
            Guard.Run(static () => HideWeather());
            Guard.Run(static () => HideLevelObjects());
        }
        if (Ads_Manager.Instance is { } ads)
        {
            ads.HideLargeZephBanner();
            ads.ShowSmallZephBannerLevels();
            ads.ShowSmallZephBannerTR();
        }
    });

    public void AutoHide() => Tropy();

    public void CancelInvokeAutoHide() => CancelInvoke(nameof(AutoHide));

    /// <summary>The trophy moves the training counter on.</summary>
    public void Tsession() => Career.Stored.AdvanceTrainingCounter();

    /// <summary>The choice panel's video button: one of the two videos that skip the training pair.</summary>
    public void TropyAds() => Guard.Run(this, static m =>
    {
        m.DisableSelectedButton();
        RequestVideo(REWARDVIDEOWATHCFOR.sessionads, static () => GuiManager.instance?.ShowNoInterNetPanel());
    });

    public void Complete_Mission(float delay) => Guard.Run((this, delay), static s =>
    {
        var (m, wait) = s;
        gameStart = false;
        int day = DailyMissions.MissionDay();
        Prefs.Set(Keys.SpinnerRewardDM[day], 1);
        Prefs.Set(Keys.PlayDateDM, DailyMissions.DateStampNow());
        // The reward goes into the same end-of-frame commit as the day's mark: a game closed or killed
        // during the delay must not find the day done and the reward never paid. Only what the player
        // sees waits for the delay.
        m.GetMissionReward();
        m.Invoke(nameof(CompletedMission), wait);
    });

    public void CompletedMission() => Guard.Run(this, static m =>
    {
        if (m.noDropAnimations)
        {
            Guard.Run(static () =>
            {
                // The stop cutscene camera rides on the bus in play, not under the driving rig.
                var cutscene = PlayerCar()?.GetComponent<Bus_Character_Movement>()?.Camera_Anim?.GetComponent<Camera>();
                if (cutscene != null)
                {
                    cutscene.Enabled = false;
                }
            });
        }
        Prefs.Set(Keys.PlayDateDM, DailyMissions.DateStampNow());
        Guard.Run(m, static g => g.ShowMissionCompletPanel());
        Guard.Run(m, static g => g.DeactivateBus());
    });

    /// <summary>Pays the mission reward of the day in "DayDM"; called in the frame the mission is completed.</summary>
    public void GetMissionReward() => Guard.Run(this, static m =>
    {
        var rewards = GamePlayRewards.instance;
        switch (DailyMissions.MissionDay())
        {
            case 1:
                rewards?.RewardGems(50);
                break;
            case 2:
                rewards?.RewardDecal(4);
                break;
            case 3:
                rewards?.RewardCoins(1000);
                break;
            case 4:
                rewards?.RewardDecal(1);
                break;
            case 5:
                rewards?.RewardDecal(8);
                break;
            case 6:
                rewards?.RewardGems(50);
                rewards?.RewardCoins(1000);
                break;
            case 7:
                m.UnlockLastBus(3);
                break;
        }
    });

    public void UnlockLastBus(int busInd) => Prefs.Set(Keys.PlayerOwned[busInd], 1);

    public void ShowMissionCompletPanel() => ShowCompletePanel();

    /// <summary>The text is not shown: the mission's notice only hides the banners and opens the result panel 3 s later.</summary>
    public void ShowAcknoledgePanelOnly(string text) => Guard.Run(this, static m =>
    {
        HideAllBanners();
        m.Invoke(nameof(DisableAcknoledgePanelDailyMisssions), 3f);
    });

    public void DisableAcknoledgePanelDailyMisssions() => ShowCompletePanel();

    public void CrossD_M_Acknoledge() => Guard.Run(this, static m =>
    {
        m.CancelInvoke(nameof(DisableAcknoledgePanelDailyMisssions));
        HideAllBanners();
        m.ShowCompletePanel();
    });

    // ---- helpers shared by completion and ranks ----

    private static bool OffroadOrTraining => ModeFlags.IsOn(Keys.OffroadMode) || ModeFlags.IsOn(Keys.TrainingMode);

    private static bool IsShowing(GameObject? panel) => panel != null && panel.ActiveSelf;

    private static void SetAll(IReadOnlyList<GameObject?> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i]?.SetActive(active);
        }
    }

    private static void SetNextButton(GameManager m, int slot, bool active)
    {
        if (slot < m.nextbuttons.Count)
        {
            m.nextbuttons[slot].GameObject.SetActive(active);
        }
    }

    private static void HideAllBanners()
    {
        if (Ads_Manager.Instance is { } ads)
        {
            ads.HideLargeZephBanner();
            ads.HideSmallZephBannerLevels();
            ads.HideSmallZephBannerTR();
        }
    }

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Sets the purpose and asks for the video, or runs <paramref name="offline"/> without network.</summary>
    internal static void RequestVideo(REWARDVIDEOWATHCFOR purpose, Action offline)
    {
        if (!Reachable)
        {
            offline();
            return;
        }
        Ads_Manager.RequestRewardedVideo(purpose);
    }

    /// <summary>Guards the button just pressed for 3 s so a video cannot be asked for twice.</summary>
    internal void DisableSelectedButton()
    {
        var button = EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>();
        if (button != null)
        {
            DisableBtn(button);
        }
    }

    private void DeactivateBus()
    {
        var body = GuiManager.instance?.player;
        if (body != null)
        {
            body.GameObject.SetActive(false);
        }
    }

    private static GameObject? PlayerCar()
    {
        var gui = GuiManager.instance;
        int bus = Prefs.Get(Keys.Player);
        return gui != null && bus >= 0 && bus < gui.playerCars.Count ? gui.playerCars[bus] : null;
    }

    private static void SilenceEngine()
    {
        var car = GuiManager.instance?.player?.GetComponent<CarController>() ?? PlayerCar()?.GetComponentInChildren<CarController>(true);
        if (car != null)
        {
            car.MaxEngineSoundVolume = 0f;
        }
    }

    private static void ClearPassengerFlags()
    {
        AnimatorTest.isPicked = false;
        Bus_Character_Movement.checkpickCond = false;
    }

    /// <summary>A finished level takes its weather effects and the waterfall off the screen behind the panels.</summary>
    private static void HideWeather()
    {
        var env = ChangeSkybox.instance;
        if (env == null)
        {
            return;
        }
        SetAll(env.WeatherAssets, false);
        env.waterfalls?.SetActive(false);
    }

    private static void HideLevelObjects()
    {
        var gui = GuiManager.instance;
        if (gui != null)
        {
            SetAll(gui.levels, false);
            SetAll(gui.Trainlevels, false);
        }
    }
}
