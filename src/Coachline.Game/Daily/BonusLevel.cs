/*
 * Runs the menu button that starts the bonus level and decides whether a tap is free or costs a
 * video. Start reads the stored stamp and the DayBonus flag and ends in BonusUnlocked or
 * Bonuslocked; the locked state runs a once-a-second coroutine that unlocks the button when the
 * countdown ends. PlayBonus, reached by a free tap or through VideoWatched, clears the flag and
 * renews the stamp before it asks Main to load the level.
 */
using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>
/// The bonus level's button in the menu: free once every 3 hours from its last start; while the 3 hours
/// run it shows the video badge and a countdown, and a video starts the level at once.
/// </summary>
public sealed class BonusLevel : Behaviour
{
    public static BonusLevel? instance;

    /// <summary>
    /// The handler looks instance up when it is called, so it reaches the button of the scene
    /// loaded then.
    /// </summary>
    static BonusLevel() =>
        RewardDispatch.Register<BonusLevel>(REWARDVIDEOWATHCFOR.playBonusLevel, static () => instance, static b => b.VideoWatched());

    public GameObject? adIcon;
    public Text? timeleftspinnerHour;
    public bool locked;
    public bool timerStart;

    /// <summary>Show an interstitial when the level starts; a start paid by video shows none.</summary>
    public bool showIntad = true;

    public readonly DayCountdown countdown = new();
    private Coroutine? _ticking;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => Guard.Run(this, static b => b.CheckAfterTime());

    public void CheckAfterTime()
    {
        if (Prefs.Has(Keys.PlayDateBonus))
        {
            checkDays();
            return;
        }
        // On the first run DayBonus at 1 keeps the level free although no time has passed since
        // the stamp, until PlayBonus sets it to 0.
        Prefs.Set(Keys.PlayDateBonus, DayClock.StampNow());
        Prefs.Set(Keys.DayBonus, 1);
        BonusUnlocked();
    }

    public void checkDays()
    {
        if (!DayClock.TryElapsed(Keys.PlayDateBonus, out var e))
        {
            return;
        }
        // Set before the branch, because Bonuslocked shows countdown.Label at once. One hour after
        // a start, with DayBonus at 0, the button locks with about two hours left.
        countdown.Set(DayClock.BonusPeriod, e);
        if (DayClock.BonusDue(e) || Prefs.Get(Keys.DayBonus) == 1)
        {
            BonusUnlocked();
        }
        else
        {
            Bonuslocked();
        }
    }

    public void BonusUnlocked()
    {
        adIcon?.SetActive(false);
        locked = false;
        timerStart = false;
        StopTicking();
        if (timeleftspinnerHour != null)
        {
            timeleftspinnerHour.Value = DayClock.Zero;
        }
    }

    public void Bonuslocked()
    {
        adIcon?.SetActive(true);
        locked = true;
        timerStart = true;
        // Ends a ticker left from an earlier call, since two would take two seconds off the
        // countdown each second.
        StopTicking();
        if (timeleftspinnerHour != null)
        {
            timeleftspinnerHour.Value = countdown.Label;
        }
        _ticking = StartCoroutine(Tick());
    }

    /// <summary>The bonus button: the free start, or the video while the badge shows.</summary>
    public void BonusClicked()
    {
        // The badge's visible state decides, not locked: without an adIcon the tap starts the
        // level free.
        if (adIcon is { ActiveSelf: true })
        {
            PlayAdsBtnClikced();
        }
        else
        {
            PlayBonus();
        }
    }

    public void PlayBonus()
    {
        Guard.Run(this, static b =>
        {
            Prefs.Set(Keys.DayBonus, 0);
            Prefs.Set(Keys.PlayDateBonus, DayClock.StampNow());
            if (b.showIntad)
            {
                Main.instance?.ShowInterstitialAd();
                Main.LevelStartBanners();
            }
            Main.instance?.LoadBonusLevel();
        });
    }

    public void PlayAdsBtnClikced() => Guard.Run(static () => Main.instance?.RequestDailyVideo(REWARDVIDEOWATHCFOR.playBonusLevel));

    public void VideoWatched()
    {
        // Must precede PlayBonus, which reads it to skip the interstitial and, with it, the
        // LevelStartBanners call.
        showIntad = false;
        BonusUnlocked();
        PlayBonus();
    }

    public void deactiveadsnotavailable() => Main.instance?.deactiveadsnotavailable();

    private void StopTicking()
    {
        if (_ticking != null)
        {
            StopCoroutine(_ticking);
            _ticking = null;
        }
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (!countdown.Tick())
            {
                // Cleared first so that StopTicking, called from BonusUnlocked, does not stop the
                // coroutine that is running it.
                _ticking = null;
                BonusUnlocked();
                yield break;
            }
            if (timeleftspinnerHour != null)
            {
                timeleftspinnerHour.Value = countdown.Label;
            }
        }
    }
}
