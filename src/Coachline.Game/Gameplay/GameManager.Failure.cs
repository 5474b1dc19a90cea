using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

// Revive offer, failure panel buttons and level skip.
public sealed partial class GameManager
{
    public const int RespawnGemsPrice = 20;
    public const int RespawnCoinsPrice = 1000;
    public const int SkipGemsPrice = 20;

    /// <summary>Seconds a rewarded-video button stays locked after a press.</summary>
    public const float VideoButtonLockSeconds = 3f;

    private static readonly WaitForSecondsRealtime VideoButtonLock = new(VideoButtonLockSeconds);

    public GameObject? notEnoghtGemsPanel;

    /// <summary>Video skip buttons by index; 0 is the pause panel's.</summary>
    public List<GameObject> skipBtns = new();

    /// <summary>Gem skip buttons, same indices as <see cref="skipBtns"/>.</summary>
    public List<GameObject> purchaseSkipBtns = new();

    /// <summary>Driving-screen elements hidden on failure.</summary>
    public List<GameObject> uiElements = new();

    public GameObject? failArrow;

    public GameObject? respawnpanel;

    public GameObject? respawnPanelCoins;

    public GameObject? respawnPanelAds;

    /// <summary>The revive has been offered in this level; the next time-out or hit fails it.</summary>
    public bool onetimerespawn;

    public List<GameObject> Failbtns = new();

    public List<GameObject> FailbtnsBonus = new();

    public List<GameObject> FailbtnsDaily = new();

    public GameObject? nothanksbtnFail;

    /// <summary>Where a revive puts the bus: the last check point passed.</summary>
    public GameObject? CurrentCheckPoint;

    // A level is skipped once; a second press in the same scene neither charges nor skips again.
    private bool levelSkipDone;

    private static void RegisterFailureRewards()
    {
        RewardDispatch.Register<GameManager>(REWARDVIDEOWATHCFOR.skipLevel, static () => instance, static m => m.SkipLevel());
        RewardDispatch.Register<GameManager>(REWARDVIDEOWATHCFOR.respawn, static () => instance, static m => m.respawneedreward());
    }

    /// <summary>The first time-out or counted hit offers the revive; any later one fails the level.</summary>
    public void callRespawnPanel()
    {
        Guard.Run(this, static m =>
        {
            GuiManager.instance?.StopRulesSounds();
            if (m.onetimerespawn)
            {
                LevelFail.instance?.failOnTime();
                m.StopClockTick();
                return;
            }
            m.Cam?.SetActive(false);
            m.respawnpanel?.SetActive(true);
            if (FailureSupport.IsCareerDriving())
            {
                FailureSupport.SetImageEnabled(GuiManager.instance?.RewardParachutebtn, false);
            }
            m.onetimerespawn = true;
            m.StopClockTick();
            // Held still while the player chooses, so a rolling bus cannot hit again behind the panel.
            FailureSupport.FreezeBus(true);
            if (FailureSupport.IsCareerDriving())
            {
                FailureSupport.SetWeatherSounds(false);
            }
        });
    }

    /// <summary>Revive by video; offline the panel switches to its coin-and-gem view.</summary>
    public void respawnbtnclick()
    {
        DisableBtn(FailureSupport.SelectedButton());
        Guard.Run(this, static m =>
        {
            if (FailureSupport.Reachable)
            {
                Ads_Manager.RequestRewardedVideo(REWARDVIDEOWATHCFOR.respawn);
                FailureSupport.FreezeBus(true);
            }
            else
            {
                m.respawnPanelAds?.SetActive(false);
                m.respawnPanelCoins?.SetActive(true);
            }
        });
    }

    public void respawnGemsClicked()
    {
        Guard.Run(this, static m =>
        {
            if (Wallet.TrySpendGems(RespawnGemsPrice))
            {
                m.respawneedreward();
            }
            else
            {
                LevelFail.instance?.failOnTime();
                m.StopClockTick();
            }
        });
    }

    public void respawnCoinClick()
    {
        Guard.Run(this, static m =>
        {
            if (Wallet.TrySpendCoins(RespawnCoinsPrice))
            {
                m.respawneedreward();
            }
            else
            {
                LevelFail.instance?.failOnTime();
                m.StopClockTick();
            }
        });
    }

    /// <summary>Declines the revive (also the end of the panel's countdown).</summary>
    public void backonrespawnpanel()
    {
        Guard.Run(this, static m =>
        {
            m.respawnpanel?.SetActive(false);
            LevelFail.instance?.failOnTime();
        });
    }

    public void respawnpanelcomplete()
    {
        Guard.Run(this, static m =>
        {
            if (m.timeLeft <= 0f)
            {
                m.respawnpanel?.SetActive(false);
                LevelFail.instance?.failOnTime();
            }
        });
    }

    /// <summary>Puts the bus back at the last check point and lets the level run on.</summary>
    public void respawneedreward()
    {
        // A video earned after the countdown already failed the level must not bring the bus back.
        if (FailureSupport.IsShowing(LevelFail.instance?.FailPanel))
        {
            return;
        }
        Guard.Run(this, static m =>
        {
            m.Cam?.SetActive(true);
            m.respawnPanelCoins?.SetActive(false);
            if (m.timeLeft <= 1f)
            {
                m.timeLeft = 30f;
            }
            else
            {
                var fail = LevelFail.instance;
                if (fail != null)
                {
                    if (ModeFlags.IsOn(Keys.DailyMissionMode))
                    {
                        if (fail.live != null)
                        {
                            fail.live.Value = "0";
                        }
                    }
                    else
                    {
                        fail.failIndex = 2;
                        if (fail.live != null)
                        {
                            fail.live.Value = "2";
                        }
                    }
                }
            }
            m.clock_imag?.GetComponent<Tween>()?.Pause();
            m.respawnpanel?.SetActive(false);
            m.StopClockTick();
            m.timerRoutine = m.StartCoroutine(m.Wait());
        });
        Guard.Run(this, static m =>
        {
            FailureSupport.FreezeBus(false);
            var point = m.CurrentCheckPoint;
            var bus = GuiManager.instance?.player?.Transform ?? LevelFail.instance?.Transform;
            if (point != null && bus != null)
            {
                bus.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            }
            Time.TimeScale = 1f;
            if (FailureSupport.IsCareerDriving())
            {
                FailureSupport.SetWeatherSounds(true);
            }
        });
    }

    /// <summary>Locks a rewarded-video button for 3 s of real time so it cannot be pressed twice.</summary>
    public void DisableBtn(Button? button)
    {
        if (button == null)
        {
            return;
        }
        button.Interactable = false;
        StartCoroutine(EnableBtn(button));
    }

    public IEnumerator EnableBtn(Button button)
    {
        yield return VideoButtonLock;
        if (!button.IsDestroyed)
        {
            button.Interactable = true;
        }
    }

    /// <summary>The failure panel's decline: reveals the way on (restart, menu, skip) for the mode.</summary>
    public void noThanksFail()
    {
        Guard.Run(this, static m => m.ShowFailButtons());
    }

    private void ShowFailButtons()
    {
        failArrow?.SetActive(true);
        nothanksbtnFail?.SetActive(false);
        var buttons = ModeFlags.IsOn(Keys.BonusLevel) ? FailbtnsBonus
            : ModeFlags.IsOn(Keys.DailyMissionMode) ? FailbtnsDaily
            : Failbtns;
        FailureSupport.SetAll(buttons, true);
    }

    /// <summary>Skip by video; offline the gem skip takes the video skip's place.</summary>
    public void SkipLevelByWatchingAd(int index)
    {
        DisableBtn(FailureSupport.SelectedButton());
        Guard.Run((this, index), static s =>
        {
            var (m, i) = s;
            if (FailureSupport.Reachable)
            {
                Ads_Manager.RequestRewardedVideo(REWARDVIDEOWATHCFOR.skipLevel);
                return;
            }
            if (i >= 0 && i < m.skipBtns.Count)
            {
                m.skipBtns[i]?.SetActive(false);
            }
            if (i >= 0 && i < m.purchaseSkipBtns.Count)
            {
                m.purchaseSkipBtns[i]?.SetActive(true);
            }
            if (i == 0)
            {
                return;
            }
            // On the failure panel restart and menu stay reachable beside the gem skip: without them a
            // player short of gems would be left with a button that can only say "not enough gems".
            m.ShowFailButtons();
        });
    }

    public void SkipLevelByGems()
    {
        Guard.Run(this, static m =>
        {
            if (m.levelSkipDone)
            {
                return;
            }
            if (Wallet.Gems < SkipGemsPrice)
            {
                m.ShowOutOFgems();
                return;
            }
            if (Wallet.TrySpendGems(SkipGemsPrice))
            {
                m.SkipLevel();
            }
        });
    }

    public void ShowOutOFgems()
    {
        notEnoghtGemsPanel?.SetActive(true);
        CancelInvoke(nameof(DisableAcknoledgePanel));
        Invoke(nameof(DisableAcknoledgePanel), 3f);
    }

    public void DisableAcknoledgePanel() => notEnoghtGemsPanel?.SetActive(false);

    /// <summary>Records the level as passed, without its reward, and moves on as completing it would.</summary>
    public void SkipLevel()
    {
        if (levelSkipDone)
        {
            return;
        }
        levelSkipDone = true;
        Guard.Run(this, static m => m.SkipLevelSteps());
    }

    private void SkipLevelSteps()
    {
        var gui = GuiManager.instance;
        if (ModeFlags.IsOn(Keys.DailyMissionMode))
        {
            gui?.VideoWatchedForSkipMission();
            return;
        }
        skipLevel = true;
        if (Level is { } level)
        {
            // A skip records the level as passed, as winning it would, and leaves by the way winning would lead.
            switch (Career.Stored.Complete(level))
            {
                case CareerStep.Trophy:
                    LeaveSkipPanel(gui);
                    Tropy();
                    break;
                case CareerStep.BlockEndReplay:
                    gui?.playTraining();
                    break;
                case CareerStep.Licence:
                    levelcompletepannel?.SetActive(false);
                    LeaveSkipPanel(gui);
                    checkLicenseReward();
                    break;
                case CareerStep.PairEnd:
                    levelcompletepannel?.SetActive(false);
                    gui?.playoffroad();
                    break;
                case CareerStep.Results:
                    gui?.Next();
                    break;
            }
        }
        ShowSmallBanner();
    }

    // The trophy choice and the driving licence open in this scene, under the failure and pause panels:
    // the panel the skip was pressed on must go, or their buttons are out of the player's reach.
    private static void LeaveSkipPanel(GuiManager? gui)
    {
        LevelFail.instance?.FailPanel?.SetActive(false);
        gui?.PausePanel?.SetActive(false);
    }

    private void StopClockTick()
    {
        if (timerRoutine != null)
        {
            StopCoroutine(timerRoutine);
            timerRoutine = null;
        }
    }
}
