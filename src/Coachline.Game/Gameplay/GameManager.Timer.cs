/*
 * Runs the level's countdown and tracks what a daily mission asks for. StartTimer, or a revive,
 * starts the Wait routine, which takes a second off timeLeft per tick and has UpdateTimer redraw
 * the clock or, at zero, call callRespawnPanel. SetMissionType chooses the objective and its
 * targets, GiftBoxCollected and DoorClosed record progress, and CheckIfDailyMissionAchieved
 * compares the two. Timed objectives write their limit into the same timeLeft the clock runs on,
 * so they need no timer of their own.
 */
using System.Collections;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

// The level clock and the daily-mission objectives.
public sealed partial class GameManager
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The final stop skips the passenger drop-off and the mission result comes sooner.</summary>
    public bool noDropAnimations;

    public Text? hitInfo;
    public OBJECTIVES objectiveType;
    public int giftCOllectedCounter;
    public GameObject? gamePlayNuOfgift;
    public GameObject? gamePlayTime;
    public Text? gamePlayNuOfgiftColelctedText;

    /// <summary>Child 0 is the done mark, child 1 the pending mark.</summary>
    public GameObject? santapickedGamePlayUUI;

    public GameObject? noHitObj;
    /// <summary>
    /// Counts the ticks that ran unpaused after the game started, not the time left, so a revive
    /// that refills timeLeft does not disturb it.
    /// </summary>
    public int gamePlayedTimeInSeconds;

    /// <summary>The clock icon; its tween is the last-ten-seconds pulse.</summary>
    public GameObject? clock_imag;

    public float noOfBoxes;
    public bool santaPicked;
    private int min;
    private int sec;
    /// <summary>
    /// Handle of the running Wait, kept so that StopClockTick can stop it when the revive is
    /// offered or taken.
    /// </summary>
    private Coroutine? timerRoutine;
    private bool addPlayingTimeOnce;

    /// <summary>
    /// Call it only while no clock is running: the handle is overwritten, and two routines would
    /// each take their own second off timeLeft.
    /// </summary>
    public void StartTimer()
    {
        Guard.Run(this, static m => m.timerRoutine = m.StartCoroutine(m.Wait()));
    }

    /// <summary>The clock's ticks: count, refresh, wait a second of game time, go on while time is left.</summary>
    /// <remarks>One routine for the whole level: a new one each second would be garbage every second of driving.</remarks>
    public IEnumerator Wait()
    {
        // The body comes before the test and the wait, so the first second is taken at the start:
        // a budget of 60 shows 59 after the first tick. While paused the loop keeps turning but
        // counts nothing.
        do
        {
            Guard.Run(this, static m =>
            {
                if (!GuiManager.pause_bool && gameStart)
                {
                    m.gamePlayedTimeInSeconds += 1;
                    m.timeLeft -= 1f;
                }
                m.UpdateTimer();
            });
            yield return OneSecond;
        }
        while (timeLeft > 0f);
    }

    public void UpdateTimer()
    {
        if (!gameStart)
        {
            return;
        }
        // Returns before WriteClock, so the text keeps its last value when time runs out. The call
        // either offers the revive or, if that was already offered, fails the level; both stop
        // this routine.
        if (timeLeft <= 0f)
        {
            LevelFail.instance?.NoteCause(FailCause.TimeUp);
            callRespawnPanel();
            return;
        }
        // Restarts the pulse at each tick below ten; a budget in whole seconds first gets here at
        // 9.
        if (timeLeft < 10f)
        {
            clock_imag?.GetComponent<Tween>()?.Restart();
        }
        WriteClock();
    }

    /// <summary>
    /// Clamps below zero, then splits the seconds: 125 gives min 2 and sec 5.
    /// </summary>
    private void WriteClock()
    {
        float t = MathF.Max(0f, timeLeft);
        min = (int)MathF.Floor(t / 60f);
        sec = (int)MathF.Floor(t % 60f);
        GameplayFlow.SetText(time_value, GameplayFlow.Clock(min, sec));
    }

    /// <summary>Adds this level's clock seconds to the stored play time, once per level.</summary>
    public void AddPlayTime()
    {
        Guard.Run(this, static m =>
        {
            if (m.addPlayingTimeOnce)
            {
                return;
            }
            // Set before the call, so a repeat adds nothing even if storing the time failed.
            m.addPlayingTimeOnce = true;
            Daily.TimeReward.AddPlayTime(m.gamePlayedTimeInSeconds);
        });
    }

    /// <summary>
    /// Only the timed objectives use timerToComplete and only the box ones use nuOfBoxes; the
    /// others leave timeLeft as it stands.
    /// </summary>
    public void SetMissionType(OBJECTIVES tName, int timerToComplete, int nuOfBoxes)
    {
        Guard.Run(this, m =>
        {
            m.objectiveType = tName;
            switch (tName)
            {
                case OBJECTIVES.withInTime:
                    m.timeLeft = timerToComplete;
                    GameplayFlow.SetActive(m.gamePlayTime, true);
                    break;
                case OBJECTIVES.withOutHit:
                    GameplayFlow.SetActive(m.noHitObj, true);
                    GameplayFlow.SetText(m.hitInfo, "/1");
                    break;
                case OBJECTIVES.collectBoxes:
                    m.noDropAnimations = true;
                    // The target must be set before WriteBoxText, which prints it after the slash.
                    m.noOfBoxes = nuOfBoxes;
                    GameplayFlow.SetActive(m.gamePlayNuOfgift, true);
                    m.WriteBoxText();
                    break;
                case OBJECTIVES.pickSantaAndCollectBoxes:
                    m.santaPicked = false;
                    m.noOfBoxes = nuOfBoxes;
                    GameplayFlow.SetActive(m.gamePlayNuOfgift, true);
                    m.WriteBoxText();
                    GameplayFlow.SetActive(m.santapickedGamePlayUUI, true);
                    break;
                case OBJECTIVES.timeAndBoxes:
                    GameplayFlow.SetActive(m.gamePlayTime, true);
                    m.timeLeft = timerToComplete;
                    m.noDropAnimations = true;
                    m.noOfBoxes = nuOfBoxes;
                    GameplayFlow.SetActive(m.gamePlayNuOfgift, true);
                    m.WriteBoxText();
                    break;
                case OBJECTIVES.timeAndNoHits:
                    GameplayFlow.SetActive(m.noHitObj, true);
                    GameplayFlow.SetActive(m.gamePlayTime, true);
                    GameplayFlow.SetText(m.hitInfo, "/1");
                    m.timeLeft = timerToComplete;
                    break;
            }
            // The objective's time replaces the scene's: show it at once, not at the first tick.
            if (tName is OBJECTIVES.withInTime or OBJECTIVES.timeAndBoxes or OBJECTIVES.timeAndNoHits)
            {
                m.WriteClock();
            }
        });
    }

    private void WriteBoxText()
    {
        GameplayFlow.SetText(gamePlayNuOfgiftColelctedText,
            GameplayFlow.Num(giftCOllectedCounter) + "/" + noOfBoxes.ToString(CultureInfo.InvariantCulture));
    }

    public void GiftBoxCollected()
    {
        Guard.Run(this, static m =>
        {
            // Stops the count at the target, so with 5 boxes a sixth still plays the sound but the
            // text stays 5/5.
            if (m.noOfBoxes > m.giftCOllectedCounter)
            {
                m.giftCOllectedCounter += 1;
            }
            m.WriteBoxText();
            SoundManager.instance?.PlayCoinCollectSound();
        });
    }

    public void DoorClosed()
    {
        Guard.Run(this, static m =>
        {
            // Set ahead of the scene and panel checks, so the pick-up counts even where there are
            // no marks to switch.
            m.santaPicked = true;
            var panel = m.santapickedGamePlayUUI;
            if (GameplayFlow.SceneIndex == 4 && panel != null && panel.Transform.ChildCount >= 2)
            {
                panel.Transform.GetChild(0).GameObject.SetActive(true);
                panel.Transform.GetChild(1).GameObject.SetActive(false);
            }
        });
    }

    /// <summary>Tested at the final stop of a daily mission; time and hits are enforced on the way.</summary>
    public bool CheckIfDailyMissionAchieved()
    {
        switch (objectiveType)
        {
            case OBJECTIVES.collectBoxes:
            case OBJECTIVES.timeAndBoxes:
                return giftCOllectedCounter >= noOfBoxes;
            case OBJECTIVES.pickSantaAndCollectBoxes:
                return giftCOllectedCounter >= noOfBoxes && santaPicked;
            // Objectives of time or hits alone pass here, because failing them ends the level
            // before the final stop.
            default:
                return true;
        }
    }
}
