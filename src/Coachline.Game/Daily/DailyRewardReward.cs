using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>
/// The fourteen-day login calendar of the menu. Each new calendar day offers the first unclaimed day
/// free; a day with the video badge can be claimed at any time by video. After day 14 the strip starts
/// over, except for the once-only days, which stay claimed.
/// </summary>
public sealed partial class DailyRewardReward : Behaviour
{
    public const int Days = 14;

    /// <summary>The prize of each day, day 1 first: what its tile shows and what claiming it grants.</summary>
    public static readonly IReadOnlyList<Prize> StandardPrizes =
    [
        Prize.OfCoins("500", 500),
        Prize.OfGems("10", 10),
        new("STICKER", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.texture, 6)], new("CONGRATULATIONS YOU GOT NEW DECAL!!", "Texture", 6)),
        new("HORN", IconKind.Horn, [PrizePart.ItemOf(SELECTEDINVENTORY.horn, 1)], new("CONGRATULATIONS YOU GOT NEW HORN!!", "Horn", 40)),
        new("RIM+", IconKind.Gift, [PrizePart.Gems(20), PrizePart.ItemOf(SELECTEDINVENTORY.rim, 5), PrizePart.ItemOf(SELECTEDINVENTORY.mirror, 8)],
            new("CONGRATULATIONS YOU GOT NEW RIM AND MIRROR!!", "RimMirror", 58)),
        Prize.OfCoins("1000", 1000),
        Prize.OfGems("20", 20),
        new("CURTAIN", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.mirror, 4)], new("CONGRATULATIONS YOU GOT NEW MIRROR!!", "Mirror", 4)),
        new("RIM", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.rim, 3)], new("CONGRATULATIONS YOU GOT NEW RIM!!", "Rim", 3)),
        new("BUNDLE", IconKind.Gift,
            [PrizePart.Coins(1000), PrizePart.Gems(20), PrizePart.ItemOf(SELECTEDINVENTORY.rim, 7), PrizePart.ItemOf(SELECTEDINVENTORY.mirror, 3), PrizePart.ItemOf(SELECTEDINVENTORY.texture, 9)],
            new("CONGRATULATIONS YOU GOT NEW RIM, MIRROR AND DECAL!!", "RimMirrorTexture", 739)),
        Prize.OfGems("50", 50),
        new("FLAG", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.flag, 8)], new("CONGRATULATIONS YOU GOT NEW FLAG!!", "Flag", 8)),
        Prize.OfCoins("2000", 2000),
        Prize.OfCoach("COACH", CoachModels.GrandTourer, 4),
    ];

    /// <summary>The prizes of this app run, one per day.</summary>
    public static IReadOnlyList<Prize> Prizes { get; private set; } = StandardPrizes;

    /// <summary>Puts other prizes in the calendar for the rest of this app run (before the menu loads).</summary>
    internal static void UsePrizes(IReadOnlyList<Prize> prizes)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(prizes.Count, Days);
        Prizes = prizes;
    }

    public static DailyRewardReward? instance;

    /// <summary>The calendar has run its check with its panel once in this run of the game.</summary>
    public static bool gameStart;

    /// <summary>The welcome card after the tutorial's calendar closes by itself after this long.</summary>
    public const float WelcomeSeconds = 8f;

    static DailyRewardReward() =>
        RewardDispatch.Register<DailyRewardReward>(REWARDVIDEOWATHCFOR.dailyReward, static () => instance, static c => c.WatchedVideoForDailyReward());

    public GameObject? dailyrewardPanel;
    public GameObject? welComePanel;
    public GameObject? tutorial;
    public GameObject? clickArrow;
    public Button? claimBtn;
    public Button? backBtn;

    /// <summary>The text naming the day offered.</summary>
    public Text? dayText;

    // The day buttons and their parts, day 1 first.
    public Button?[] rewards = new Button?[Days];
    public GameObject?[] locks = new GameObject?[Days];
    public GameObject?[] videoBadges = new GameObject?[Days];
    public Text?[] statusTexts = new Text?[Days];
    public GameObject?[] claimedTicks = new GameObject?[Days];
    public GameObject?[] highlights = new GameObject?[Days];

    /// <summary>Once-only days: once claimed they stay claimed across cycles.</summary>
    public bool[] clainOnce = new bool[Days];

    /// <summary>The day being claimed by video.</summary>
    public int rewardIndex;

    /// <summary>A free claim is due.</summary>
    public bool giveRewardBool;

    /// <summary>The day offered free in this scene.</summary>
    public int lastTaken;

    private bool firstTime = true;

    internal static void ResetStatics()
    {
        instance = null;
        gameStart = false;
        Prizes = StandardPrizes;
    }

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => Guard.Run(this, static c => c.AfterTime());

    protected override void Update()
    {
        if (dailyrewardPanel != null && dailyrewardPanel.ActiveInHierarchy)
        {
            Main.instance?.hidebuses();
        }
    }

    private static bool TutorialDone => Prefs.Get(Keys.Tutorial) != 0;

    /// <summary>Menu start: the first entry of a run stamps the calendar and works out whether a free day is due.</summary>
    public void AfterTime()
    {
        if (!gameStart)
        {
            StampIfAbsent();
            checkReward();
            CheckClaimedRewards();
        }
        RefreshStrip();
        if (TutorialDone)
        {
            tutorial?.SetActive(false);
            return;
        }
        // A new player's first visit opens on the calendar with day 1 free and the rest locked.
        Main.instance?.Pointer(9, true);
        tetorialDailyReward();
        Main.instance?.Pointer(10, false);
        clickArrow?.SetActive(false);
        Invoke(nameof(ShowClickArrow), 0.75f);
        if (dailyrewardPanel is not { ActiveSelf: true })
        {
            // Today's day was already claimed in an earlier run cut short: the tutorial goes on at the spinner.
            Main.instance?.Pointer(9, false);
            tutorial?.SetActive(false);
            Main.instance?.ShowMainTut(true);
            Main.instance?.ShowSpinnerTutorial();
        }
    }

    public void ShowClickArrow()
    {
        if (dailyrewardPanel is { ActiveSelf: true } && !TutorialDone)
        {
            clickArrow?.SetActive(true);
        }
    }

    private static void StampIfAbsent()
    {
        if (!Prefs.Has(Keys.PlayDateReward))
        {
            Prefs.Set(Keys.PlayDateReward, DayClock.StampNow());
            Prefs.Set(Keys.LastTaken, 1);
        }
    }

    public void checkReward()
    {
        Guard.Run(this, static c =>
        {
            c.CheckDay(Prefs.Get(Keys.LastTaken));
            string stamp = Prefs.Get(Keys.PlayDateReward);
            if (!DayClock.TryDecode(stamp, out var then))
            {
                // A damaged stamp: today counts as the stamp's day, so nothing is offered twice; the next
                // calendar day opens a free claim as usual.
                Debug.Log("The stored date \"" + Keys.PlayDateReward + "\" could not be read (\"" + stamp + "\"); the calendar counts from today.");
                Prefs.Set(Keys.PlayDateReward, DayClock.StampNow());
                then = WallClock.Now;
            }
            if (c.firstTime)
            {
                c.firstTime = false;
                c.lastTaken = Prefs.Get(Keys.LastTaken);
            }
            if (DayClock.NewCalendarDay(then, WallClock.Now))
            {
                Prefs.Set(Keys.PlayDateReward, DayClock.StampNow());
                Prefs.Set(Keys.DayRewardTaken, 0);
                c.giveRewardBool = true;
            }
            else
            {
                c.giveRewardBool = Prefs.Get(Keys.DayRewardTaken) != 1;
            }
            if (gameStart)
            {
                c.showPanel();
            }
        });
    }

    /// <summary>Stores as "LastTaken" the first unclaimed day from <paramref name="day"/> on; leaves it when every later day is claimed.</summary>
    public void CheckDay(int day)
    {
        for (int d = Math.Max(1, day); d <= Days; d++)
        {
            if (Prefs.Get(Keys.Day[d - 1]) == 0)
            {
                Prefs.Set(Keys.LastTaken, d);
                return;
            }
        }
    }

    /// <summary>The once-only days already claimed stay marked.</summary>
    public void CheckClaimedRewards()
    {
        for (int i = 0; i < Days; i++)
        {
            if (clainOnce[i] && Prefs.Get(Keys.Day[i]) == 1)
            {
                SetTappable(i, false);
                SetStatus(i, "CLAIMED");
                videoBadges[i]?.SetActive(false);
            }
        }
    }

    /// <summary>Draws every day as stored: claimed days ticked, the others behind the video badge.</summary>
    public void RefreshStrip()
    {
        for (int i = 0; i < Days; i++)
        {
            bool claimed = Prefs.Get(Keys.Day[i]) == 1;
            claimedTicks[i]?.SetActive(claimed);
            highlights[i]?.SetActive(false);
            videoBadges[i]?.SetActive(!claimed);
            SetStatus(i, claimed ? "CLAIMED" : "BY VIDEO");
            SetTappable(i, !claimed);
        }
        if (giveRewardBool && lastTaken is >= 1 and <= Days && Prefs.Get(Keys.Day[lastTaken - 1]) == 0)
        {
            MarkFree(lastTaken - 1);
        }
        ShowLockedDays();
    }

    /// <summary>
    /// A day behind its lock (while the tutorial runs) cannot be had by video either: it shows the padlock
    /// and says so, without the video badge and "BY VIDEO" under it.
    /// </summary>
    private void ShowLockedDays()
    {
        for (int i = 0; i < Days; i++)
        {
            if (locks[i] is { ActiveSelf: true } && Prefs.Get(Keys.Day[i]) != 1)
            {
                videoBadges[i]?.SetActive(false);
                SetStatus(i, LockedStatus);
            }
        }
    }

    /// <summary>The status line of a day behind its lock.</summary>
    public const string LockedStatus = "LOCKED";

    public void showPanel()
    {
        Guard.Run(this, static c =>
        {
            gameStart = true;
            if (c.giveRewardBool)
            {
                c.giveGift(c.lastTaken);
            }
        });
    }

    /// <summary>Offers day <paramref name="index"/> free: the calendar opens over the main menu.</summary>
    public void giveGift(int index)
    {
        Guard.Run((calendar: this, day: index), static s =>
        {
            var (c, i) = s;
            int b = i - 1;
            if (c.dailyrewardPanel != null && !c.dailyrewardPanel.ActiveSelf)
            {
                c.RefreshStrip();
                c.SetTappable(b, true);
                c.dailyrewardPanel.SetActive(true);
                Main.instance?.mainPanel?.SetActive(false);
                Main.instance?.hidebuses();
            }
            c.MarkFree(b);
            c.claimBtn?.GameObject.SetActive(true);
            if (c.dayText != null)
            {
                c.dayText.Value = "DAY " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " IS READY";
            }
            if (i > 1)
            {
                c.tutorial?.SetActive(false);
            }
        });
    }

    private void MarkFree(int b)
    {
        if ((uint)b >= Days)
        {
            return;
        }
        highlights[b]?.SetActive(true);
        videoBadges[b]?.SetActive(false);
        SetStatus(b, "FREE");
        SetTappable(b, true);
        locks[b]?.SetActive(false);
    }

    /// <summary>The free claim of <paramref name="day"/>.</summary>
    public void claimReward(int day)
    {
        Guard.Run((this, day), static s =>
        {
            var (c, d) = s;
            int b = d - 1;
            c.SetTappable(b, false);
            if ((uint)b < Days)
            {
                c.claimedTicks[b]?.SetActive(true);
                if (!TutorialDone)
                {
                    c.highlights[b]?.SetActive(false);
                }
            }
            c.SetStatus(b, "CLAIMED");
            Prefs.Set(Keys.LastTaken, d + 1);
            Prefs.Set(Keys.DayRewardTaken, 1);
            c.giveRewardBool = false;
            c.claimBtn?.GameObject.SetActive(false);
            if (c.dayText != null)
            {
                c.dayText.Value = "COME BACK TOMORROW FOR THE NEXT DAY";
            }
            c.GiveReward(d, false);
        });
    }

    /// <summary>The panel's claim button (Enter): claims the day offered free, then moves the tutorial on.</summary>
    public void ClaimOffered()
    {
        Guard.Run(this, static c =>
        {
            int b = c.lastTaken - 1;
            if (!c.giveRewardBool || (uint)b >= Days || c.rewards[b] is not { Interactable: true })
            {
                return;
            }
            c.claimReward(c.lastTaken);
            c.tetorialClaim();
        });
    }

    /// <summary>A tap on a day: by video when it shows the video badge, otherwise the free claim.</summary>
    public void giveSecondDayreward(int day)
    {
        Guard.Run((this, day), static s =>
        {
            var (c, d) = s;
            if ((uint)(d - 1) < Days && c.videoBadges[d - 1] is { ActiveSelf: true })
            {
                c.rewardIndex = d;
                c.ClaimByAd();
            }
            else
            {
                c.claimReward(d);
            }
        });
    }

    public void ClaimByAd() => Guard.Run(static () => Main.instance?.RequestVideo(REWARDVIDEOWATHCFOR.dailyReward));

    /// <summary>The video for a day was watched: that day is granted; the free offer is left as it was.</summary>
    public void WatchedVideoForDailyReward() => Guard.Run(this, static c => c.GiveReward(c.rewardIndex, true));

    public void GiveReward(int day, bool claimByAds)
    {
        int b = day - 1;
        if ((uint)b < Days && clainOnce[b])
        {
            SetTappable(b, false);
        }
        if (day <= 0)
        {
            backRewardBtn();
            return;
        }
        if (day > Days)
        {
            return;
        }
        Prefs.Set(Keys.Day[b], 1);
        bool highlighted = highlights[b] is { ActiveSelf: true };
        // Claiming day 14, or day 13 when day 14 is claimed already, starts a new cycle (not by video).
        if (!claimByAds && (day == Days || (day == Days - 1 && Prefs.Get(Keys.Day[Days - 1]) == 1)))
        {
            ResetDays();
        }
        Prizes[b].Grant();
        if (highlighted)
        {
            HightLightDay(TargetDay(day), day);
        }
        if (day != Days)
        {
            SetTappable(b, false);
            claimedTicks[b]?.SetActive(true);
            videoBadges[b]?.SetActive(false);
            SetStatus(b, "CLAIMED");
        }
        else
        {
            RefreshStrip();
        }
    }

    /// <summary>The coins or gems of <paramref name="day"/> (the gems of a day that pays both); 0 outside the strip.</summary>
    public int getReward(int day)
    {
        if ((uint)(day - 1) >= Days)
        {
            return 0;
        }
        var prize = Prizes[day - 1];
        return prize.Gems > 0 ? prize.Gems : prize.Coins;
    }

    /// <summary>Pays the coins of <paramref name="day"/> with the gold greeting.</summary>
    public void rewardCoins(int day) => Prize.OfCoins("", getReward(day)).Grant();

    /// <summary>Pays the gems of <paramref name="day"/> with the gems greeting.</summary>
    public void rewardGems(int day) => Prize.OfGems("", getReward(day)).Grant();

    public void EnableGreetingPanel(string text, string itemType, int index, int gold = 0, int gems = 0) =>
        DailyPrizes.Greet(text, itemType, index, gold, gems);

    /// <summary>A new cycle: every day that is not once-only is unclaimed and the free offer returns to day 1.</summary>
    public void ResetDays()
    {
        Prefs.Set(Keys.LastTaken, 1);
        for (int i = 0; i < Days; i++)
        {
            if (!clainOnce[i])
            {
                Prefs.Set(Keys.Day[i], 0);
            }
        }
    }

    public int TargetDay(int cur)
    {
        int target = 1;
        bool found = false;
        for (int d = 1; d <= Days && !found; d++)
        {
            if (Prefs.Get(Keys.Day[d - 1]) == 0)
            {
                target = d;
                found = true;
            }
        }
        for (int d = cur + 1; d <= Days && !found; d++)
        {
            if (rewards[d - 1] is { Interactable: true })
            {
                target = d;
                found = true;
            }
        }
        lastTaken = target;
        return target;
    }

    public void HightLightDay(int dayToHighLight, int dayClaimed)
    {
        if (!TutorialDone)
        {
            return;
        }
        if ((uint)(dayClaimed - 1) < Days)
        {
            highlights[dayClaimed - 1]?.SetActive(false);
        }
        if ((uint)(dayToHighLight - 1) < Days)
        {
            highlights[dayToHighLight - 1]?.SetActive(true);
        }
    }

    /// <summary>
    /// While the tutorial runs only the day offered can be tapped (day 1 for a new player); the others sit
    /// behind their locks. A tutorial resumed on a later calendar day offers a later day, which must stay open.
    /// </summary>
    public void DisableAllBtns()
    {
        int offered = giveRewardBool ? lastTaken - 1 : 0;
        for (int i = 0; i < Days; i++)
        {
            if (i == offered)
            {
                continue;
            }
            SetTappable(i, false);
            locks[i]?.SetActive(true);
        }
        ShowLockedDays();
    }

    /// <summary>
    /// Closes the calendar and goes back to the main menu. The acknowledgement of a day just claimed closes
    /// with it: one card at a time, so it never stands over the welcome card, the main menu or the spinner
    /// that come next (and the tutorial's pointers that point at them).
    /// </summary>
    public void backRewardBtn()
    {
        Guard.Run(this, static c =>
        {
            if (DiscalimerManager.instance is { greetingPanleGemsAndGold.ActiveSelf: true } ack)
            {
                ack.disableackBuses();
            }
            c.dailyrewardPanel?.SetActive(false);
            if (Main.instance is not { } main)
            {
                return;
            }
            if (!TutorialDone)
            {
                main.Pointer(8, false);
                main.Pointer(9, false);
                main.ShowMainTut(true);
                main.hidebuses();
                main.mainPanel?.SetActive(false);
                if (c.welComePanel == null)
                {
                    main.Enable_Selected_Bus();
                    main.carPanel?.SetActive(false);
                    main.mainPanel?.SetActive(true);
                    main.ShowSpinnerTutorial();
                    return;
                }
                c.welComePanel.SetActive(true);
                c.Invoke(nameof(AutoDisableWelcomePanel), WelcomeSeconds);
                return;
            }
            main.Dailywatchvideo?.SetActive(false);
            main.Enable_Selected_Bus();
            // The main menu takes the garage's place (a return from a level opened it under the
            // calendar): left open behind the menu, its hidden arrows and Select took clicks in the gaps.
            main.carPanel?.SetActive(false);
            main.mainPanel?.SetActive(true);
        });
    }

    public void AutoDisableWelcomePanel()
    {
        Guard.Run(this, static c =>
        {
            c.CancelInvoke(nameof(AutoDisableWelcomePanel));
            bool wasShowing = c.welComePanel is { ActiveSelf: true };
            c.welComePanel?.SetActive(false);
            Main.instance?.Enable_Selected_Bus();
            Main.instance?.carPanel?.SetActive(false);
            Main.instance?.mainPanel?.SetActive(true);
            if (wasShowing && !TutorialDone)
            {
                Main.instance?.ShowSpinnerTutorial();
            }
        });
    }

    public void tetorialDailyReward()
    {
        if (!gameStart)
        {
            gameStart = true;
            StampIfAbsent();
            checkReward();
            DisableAllBtns();
            Main.instance?.ShowMainTut(false);
        }
        backBtn?.GameObject.SetActive(false);
    }

    /// <summary>After the tutorial's free claim: the pointer moves from the day to the back button, which shows.</summary>
    public void tetorialClaim()
    {
        // Only once the day is really claimed: a tap that started a video leaves the step as it was.
        if (!TutorialDone && Prefs.Get(Keys.DayRewardTaken) == 1)
        {
            clickArrow?.SetActive(false);
            tutorial?.SetActive(false);
            claimBtn?.GameObject.SetActive(false);
            Main.instance?.Pointer(9, false);
            Main.instance?.Pointer(8, true);
            backBtn?.GameObject.SetActive(true);
        }
    }

    /// <summary>Offers the free claim again (the panel's claim button).</summary>
    public void videowatched()
    {
        claimBtn?.GameObject.SetActive(true);
        Prefs.Set(Keys.DayRewardTaken, 0);
        checkReward();
    }

    private void SetTappable(int b, bool on)
    {
        if ((uint)b < Days && rewards[b] is { } button)
        {
            button.Interactable = on;
        }
    }

    private void SetStatus(int b, string text)
    {
        if ((uint)b < Days && statusTexts[b] is { } t)
        {
            t.Value = text;
        }
    }
}
