/*
 * Keeps the seven-day mission cycle in Prefs (the day number, a done mark per day and a date
 * stamp) and draws it on the menu. CheckAfterTime leads to checkAvailableMission, which sets the
 * buttons and countdown from the stored marks, and to checkDays, which moves the cycle on through
 * UpdateDay when the period is over. The cycle also moves on when the coroutine runs the countdown
 * out, or when a video is watched. A tap goes through MissionCLicked to PlayMission or to the
 * video request, depending on whether collectBtn is active.
 */
using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>
/// The daily missions: seven mission days, one playable at a time. After a mission is completed the next
/// day opens 24 hours after the completion stamp, or at once by video. The menu side lives in the menu
/// scene; a gameplay scene reads the current day and stamps the completion.
/// </summary>
public sealed partial class DailyMissions : Behaviour
{
    /// <summary>One mission level a day.</summary>
    public const int Days = LevelId.LastMission;

    public static DailyMissions? instance;

    static DailyMissions() =>
        RewardDispatch.Register<DailyMissions>(REWARDVIDEOWATHCFOR.playMission, static () => instance, static d => d.PlayMissionAfterAd());

    /// <summary>
    /// Index 0 is day 1 here and in the three arrays below, while the stored SpinnerRewardDM marks
    /// are indexed by the day itself.
    /// </summary>
    public Button?[] missions = new Button?[Days];
    public GameObject?[] highlights = new GameObject?[Days];
    public GameObject?[] videoBadges = new GameObject?[Days];
    public GameObject?[] doneTicks = new GameObject?[Days];
    public Button? collectBtn;
    public Button? collectBtnAd;
    public Text? timeleftspinnerHour;

    /// <summary>"NEXT MISSION IN" and the countdown: shown only while the next day's mission is waiting.</summary>
    public GameObject? nextMissionRow;

    public readonly DayCountdown countdown = new();
    public bool timerStart;
    public int currentDay;
    /// <summary>
    /// Keeps the second checkAvailableMission of one CheckAfterTime from starting the countdown
    /// again; Tick clears it at the end so the next completed day can start one.
    /// </summary>
    public bool startOnce;

    private Coroutine? _ticking;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may already have registered itself, and destroying the old one must not
        // clear it.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        // Without a first mission button there is nothing to draw, so a scene that only needs the
        // stored day skips the check.
        if (missions[0] != null)
        {
            Invoke(nameof(CheckAfterTime), 0.2f);
        }
    }

    /// <summary>The stored mission day "DayDM"; absent or outside 1–7 counts as day 1.</summary>
    public static int MissionDay()
    {
        int day = Prefs.Get(Keys.DayDM);
        return day is >= 1 and <= 7 ? day : 1;
    }

    /// <summary>A date stamp of now, as the daily systems store it.</summary>
    public static string DateStampNow() => DayClock.StampNow();

    /// <summary>
    /// The range test comes first, so a day outside 1–7 counts as not done and is not used as a key
    /// index.
    /// </summary>
    private static bool Done(int day) => day is >= 1 and <= Days && Prefs.Get(Keys.SpinnerRewardDM[day]) != 0;

    public void CheckAfterTime()
    {
        Guard.Run(this, static d =>
        {
            if (Prefs.Has(Keys.PlayDateDM))
            {
                d.checkAvailableMission();
            }
            else
            {
                Prefs.Set(Keys.PlayDateDM, DayClock.StampNow());
                Prefs.Set(Keys.DayDM, 1);
                d.StopCountdown();
            }
            d.checkDays();
        });
    }

    public void checkAvailableMission()
    {
        int stored = Prefs.Get(Keys.DayDM);
        if (stored is < 1 or > Days)
        {
            Prefs.Set(Keys.DayDM, 1);
        }
        currentDay = MissionDay();
        for (int i = 0; i < Days; i++)
        {
            doneTicks[i]?.SetActive(Done(i + 1));
        }
        if (Done(currentDay))
        {
            if (Prefs.Get(Keys.Tutorial) != 0 && !startOnce)
            {
                timerStart = true;
                startOnce = true;
                StartCountdown();
            }
            // Set before ShowDay, which reads collectBtn to decide on the badge. With day 3 done,
            // day 4 is highlighted and carries the video badge.
            collectBtn?.GameObject.SetActive(false);
            collectBtnAd?.GameObject.SetActive(true);
            ShowDay(currentDay + 1);
        }
        else
        {
            collectBtn?.GameObject.SetActive(true);
            collectBtnAd?.GameObject.SetActive(false);
            ShowDay(currentDay);
            StopCountdown();
        }
    }

    public void checkDays()
    {
        int day = MissionDay();
        if (DayClock.TryElapsed(Keys.PlayDateDM, out var e))
        {
            countdown.Set(DayClock.MissionPeriod, e);
            // checkAvailableMission may have started the countdown before Set gave it its values,
            // so the label is written again here.
            if (timerStart && timeleftspinnerHour != null)
            {
                timeleftspinnerHour.Value = countdown.Label;
            }
            if (DayClock.MissionDue(e))
            {
                day = UpdateDay(day);
            }
        }
        currentDay = day;
        checkAvailableMission();
    }

    /// <summary>The day advance (also the countdown's end): a completed day moves on, and the stamp is renewed.</summary>
    public int UpdateDay(int day)
    {
        // Tests the day on show, or the day passed in while currentDay is still unset. Day 3 done
        // becomes day 4; day 3 not done stays 3 with a renewed stamp, so a missed day is not
        // skipped. Day 7 done goes back to 1 with the marks cleared.
        if (Done(currentDay is >= 1 and <= Days ? currentDay : day))
        {
            if (day < Days)
            {
                day++;
                Prefs.Set(Keys.DayDM, day);
            }
            else
            {
                day = 1;
                Prefs.Set(Keys.DayDM, 1);
                ResetDaysStatus();
            }
        }
        Prefs.Set(Keys.PlayDateDM, DayClock.StampNow());
        // The mark of the day now open is cleared, so one left from an earlier round cannot show
        // it as done.
        Prefs.Set(Keys.SpinnerRewardDM[day], 0);
        timerStart = false;
        StopCountdown();
        return day;
    }

    public void ResetDaysStatus()
    {
        for (int d = 1; d <= Days; d++)
        {
            Prefs.Set(Keys.SpinnerRewardDM[d], 0);
        }
    }

    public void ShowDay(int _Curday)
    {
        // Day 8 follows a completed day 7 and wraps to index 0; day 3 gives index 2. A day of 0
        // gives −1, which as uint is far above 7, so the method returns.
        int b = _Curday == 8 ? 0 : _Curday - 1;
        if ((uint)b >= Days)
        {
            return;
        }
        for (int i = 0; i < Days; i++)
        {
            highlights[i]?.SetActive(i == b);
            videoBadges[i]?.SetActive(false);
            if (missions[i] is { } other)
            {
                other.Interactable = i == b;
            }
        }
        bool free = collectBtn is { GameObject.ActiveSelf: true };
        videoBadges[b]?.SetActive(!free);
        if (missions[b] is { } button)
        {
            // ShowDay runs at every check; without the removal one tap would call MissionCLicked
            // once per past check.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(MissionCLicked);
        }
    }

    public void MissionCLicked()
    {
        if (collectBtn is { GameObject.ActiveSelf: true })
        {
            PlayMission();
        }
        else
        {
            PlayAdsBtnClikced();
        }
    }

    public void PlayMission()
    {
        Guard.Run(this, static d =>
        {
            Main.LevelStartBanners();
            d.collectBtn?.GameObject.SetActive(false);
            d.collectBtnAd?.GameObject.SetActive(true);
            if (Prefs.Get(Keys.Tutorial) != 0)
            {
                d.countdown.Set(23, 59, 59);
            }
            else
            {
                d.countdown.Set(0, 0, 0);
            }
            Main.instance?.selectDailyMission();
            d.checkAvailableMission();
        });
    }

    public void PlayAdsBtnClikced() => Guard.Run(static () => Main.instance?.RequestDailyVideo(REWARDVIDEOWATHCFOR.playMission));

    /// <summary>The video was watched: the next day's mission starts at once.</summary>
    public void PlayMissionAfterAd()
    {
        Guard.Run(this, static d =>
        {
            int day = MissionDay();
            // Day 3 becomes 4, and day 7 starts over at 1 with the marks cleared. This must come
            // before PlayMission, whose checkAvailableMission draws the stored day.
            if (day < Days)
            {
                Prefs.Set(Keys.DayDM, day + 1);
            }
            else
            {
                Prefs.Set(Keys.DayDM, 1);
                d.ResetDaysStatus();
            }
            d.currentDay = MissionDay();
            d.PlayMission();
        });
    }

    public void deactiveadsnotavailable() => Main.instance?.deactiveadsnotavailable();

    /// <summary>An interstitial 1 s into the mission's loading cover (the free PLAY asks for it).</summary>
    public void ShowLoadingAd() => Invoke(nameof(LoadingMissionAd), 1f);

    public void LoadingMissionAd()
    {
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is { } ads)
            {
                ads.ShowInterstitialInsteadOfVideo();
            }
        });
    }

    private void StartCountdown()
    {
        // One ticker at a time, since each would take its own second off the shared countdown.
        if (_ticking != null)
        {
            StopCoroutine(_ticking);
        }
        if (timeleftspinnerHour != null)
        {
            timeleftspinnerHour.Value = countdown.Label;
        }
        nextMissionRow?.SetActive(true);
        _ticking = StartCoroutine(Tick());
    }

    private void StopCountdown()
    {
        if (_ticking != null)
        {
            StopCoroutine(_ticking);
            _ticking = null;
        }
        if (timeleftspinnerHour != null)
        {
            timeleftspinnerHour.Value = DayClock.Zero;
        }
        nextMissionRow?.SetActive(false);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (!countdown.Tick())
            {
                // Cleared before UpdateDay, whose StopCountdown would otherwise stop the coroutine
                // that is making the call.
                _ticking = null;
                startOnce = false;
                nextMissionRow?.SetActive(false);
                // The day moves on first, so that CheckAfterTime draws the newly opened day.
                UpdateDay(MissionDay());
                CheckAfterTime();
                yield break;
            }
            if (timeleftspinnerHour != null)
            {
                timeleftspinnerHour.Value = countdown.Label;
            }
        }
    }
}
