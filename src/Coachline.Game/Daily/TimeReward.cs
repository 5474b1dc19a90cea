using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>
/// The play-time ladder: six rewards, one for every 5 minutes of total play time up to 30 minutes. The
/// next one can be claimed when its time is reached, or at once by video, which also adds 5 minutes.
/// The menu counts its own seconds into the total while the ladder is not finished.
/// </summary>
public sealed class TimeReward : Behaviour
{
    public const int Rungs = 6;
    public const int StepSeconds = 300;
    /// <summary>
    /// Equals Rungs × StepSeconds. The checks below also use the literals 5 (minutes per rung, and
    /// the last index) and 30 (minutes in all), so a change to the ladder has to reach those too.
    /// </summary>
    public const int FullSeconds = 1800;

    /// <summary>The prize of each rung, the first (5 minutes) first: what its tile shows and what claiming it grants.</summary>
    public static readonly IReadOnlyList<Prize> Prizes =
    [
        new("1000+50", IconKind.Coin, [PrizePart.Coins(1000), PrizePart.Gems(50)], new("CONGRATULATIONS YOU GOT 1000 COINS AND 50 GEMS!!", "GemAndGold", 0, 1000, 50)),
        new("RIM", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.rim, 6)], new("CONGRATULATIONS YOU GOT NEW RIM!!", "Rim", 6)),
        new("STICKER", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.texture, 7)], new("CONGRATULATIONS YOU GOT NEW STICKER!!", "Texture", 7)),
        new("FLAG", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.flag, 1)], new("CONGRATULATIONS YOU GOT NEW FLAG!!", "Flag", 1)),
        new("BUNDLE", IconKind.Gem, [PrizePart.ItemOf(SELECTEDINVENTORY.mirror, 9), PrizePart.ItemOf(SELECTEDINVENTORY.flag, 6), PrizePart.Gems(50)],
            new("CONGRATULATIONS YOU GOT NEW MIRROR , FLAG AND 50 GEMS!!", "MirrorFlagGEMS", 0, 0, 50)),
        Prize.OfCoach("COACH", CoachModels.Express, 3),
    ];

    public static TimeReward? instance;

    /// <summary>Every reward has been granted once: the menu stops counting play time.</summary>
    public static bool avaledAlltimerRewards;

    /// <summary>
    /// Runs once for the type, before any instance exists, so the target is passed as a getter that
    /// reads the current instance when called.
    /// </summary>
    static TimeReward() =>
        RewardDispatch.Register<TimeReward>(REWARDVIDEOWATHCFOR.getTimeReward, static () => instance, static t => t.GetExtraTime());

    public Button?[] allRewardsBtns = new Button?[Rungs];
    public Text?[] btnsText = new Text?[Rungs];
    public GameObject?[] claimedMarks = new GameObject?[Rungs];
    public GameObject?[] highlights = new GameObject?[Rungs];
    public GameObject?[] badges = new GameObject?[Rungs];
    public Text?[] timerText = new Text?[Rungs];
    public RectTransform? timerFilledImage;
    public float barX = 40f;
    public float barY = 262f;
    public float barWidth = 600f;
    public float barHeight = 16f;
    public Text? playedText;
    public Button? claimBtn;
    public Button? claimByAdBtn;
    public GameObject? TimeClaimPanel;
    public Text? timeClaimText;

    /// <summary>
    /// Zero-based rung that the next claim pays and the video offer describes; kept within 0–5 by
    /// RewardByIndex.
    /// </summary>
    public int rewardIndex;
    public int playedTimeInSeconds;
    /// <summary>
    /// Refreshed only by StartFun, not by each counted second. That is enough because Update calls
    /// StartFun at every multiple of 300 s, which is where a rung can become due.
    /// </summary>
    public int playedTimeInMins;

    /// <summary>
    /// Unscaled time not yet turned into a whole second; it is not stored.
    /// </summary>
    private float _counted;

    internal static void ResetStatics()
    {
        instance = null;
        avaledAlltimerRewards = false;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken over in Awake, and it must not be cleared by the old
        // one.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        if (Prefs.Get(Keys.GotRewardForMins) >= 30)
        {
            avaledAlltimerRewards = true;
        }
        Invoke(nameof(StartFun), 0.4f);
    }

    // The menu's count: one second of play time a second, the ladder refreshed at each 5 minutes.
    protected override void Update()
    {
        if (avaledAlltimerRewards)
        {
            return;
        }
        _counted += Time.UnscaledDeltaTime;
        while (_counted >= 1f)
        {
            _counted -= 1f;
            int total = AddPlayTime(1);
            playedTimeInSeconds = total;
            SetBar(total);
            if (total % StepSeconds == 0)
            {
                StartFun();
            }
        }
    }

    /// <summary>Adds <paramref name="seconds"/> to the stored play time, which stops at the largest number it can hold and never goes below 0; returns the new total.</summary>
    public static int AddPlayTime(int seconds)
    {
        long total = Math.Clamp((long)Math.Max(0, Prefs.Get(Keys.TimeGamePlayed)) + seconds, 0, int.MaxValue);
        Prefs.Set(Keys.TimeGamePlayed, (int)total);
        return (int)total;
    }

    public void StartFun()
    {
        playedTimeInSeconds = Prefs.Get(Keys.TimeGamePlayedForLadder);
        playedTimeInMins = playedTimeInSeconds / 60;
        CheckTimeReward();
        SetBar(playedTimeInSeconds);
    }

    private void SetBar(int seconds)
    {
        if (timerFilledImage != null)
        {
            // The cast avoids integer division: 450 s gives 0.25, a bar 150 wide at the default
            // width. The width never drops below 1, even at zero time.
            float fill = Math.Clamp(seconds / (float)FullSeconds, 0f, 1f);
            timerFilledImage.SetRect(barX, barY, Math.Max(1f, barWidth * fill), barHeight);
        }
        // Only an open panel shows the count, so a menu frame with the panel shut makes no text.
        if (playedText != null && playedText.GameObject.ActiveInHierarchy)
        {
            playedText.Value = "PLAYED " + (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MIN "
                + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " S";
        }
    }

    public void CheckTimeReward()
    {
        int g = Prefs.Get(Keys.GotRewardForMins);
        int n = g / 5;
        if (n <= 5 && playedTimeInMins >= 5 * (n + 1))
        {
            RewardByIndex(n, true);
        }
        else if (g >= 30)
        {
            // The ladder is done: a video would only pay the coach already given, so none is offered.
            Show(claimBtn, false);
            Show(claimByAdBtn, false);
            RewardByIndex(n, false);
            badges[Math.Min(n, Rungs - 1)]?.SetActive(false);
            highlights[Math.Min(n, Rungs - 1)]?.SetActive(false);
        }
        else
        {
            Show(claimByAdBtn, true);
            Show(claimBtn, false);
            RewardByIndex(n, false);
        }
    }

    public void RewardByIndex(int ind, bool showSelected)
    {
        if (ind > 5)
        {
            ind = 5;
        }
        if (showSelected)
        {
            Show(claimByAdBtn, false);
            Show(claimBtn, true);
            badges[ind]?.SetActive(false);
        }
        else
        {
            highlights[ind]?.SetActive(true);
            badges[ind]?.SetActive(true);
        }
        rewardIndex = ind;
        int claimed = Prefs.Get(Keys.GotRewardForMins) / 5;
        for (int i = 0; i < Rungs; i++)
        {
            if (i < ind || i < claimed)
            {
                if (allRewardsBtns[i] is { } b)
                {
                    b.Interactable = false;
                }
                SetText(btnsText[i], "CLAIMED");
                claimedMarks[i]?.SetActive(true);
                highlights[i]?.SetActive(false);
                badges[i]?.SetActive(false);
            }
            else if (i == ind && showSelected)
            {
                claimedMarks[i]?.SetActive(false);
                highlights[i]?.SetActive(true);
                SetText(btnsText[i], "CLAIM");
            }
            else if (i != ind)
            {
                highlights[i]?.SetActive(false);
                badges[i]?.SetActive(false);
                if (allRewardsBtns[i] is { } b)
                {
                    b.Interactable = false;
                }
            }
        }
        if (allRewardsBtns[ind] is { } button)
        {
            button.Interactable = true;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(MissionCLicked);
        }
    }

    /// <summary>A rung tapped: claims it when due; before that, offers it for a video.</summary>
    public void MissionCLicked()
    {
        // The claim button's visibility serves as the "due" flag set by RewardByIndex. On a
        // finished ladder neither branch applies and the tap does nothing.
        if (claimBtn is { GameObject.ActiveSelf: true })
        {
            ClaimBtnClicked();
        }
        else if (!LadderDone)
        {
            ShowPanelTimeAds(rewardIndex);
        }
    }

    private static bool LadderDone => Prefs.Get(Keys.GotRewardForMins) >= 5 * Rungs;

    public void ButtonAvailed(int ind)
    {
        if ((uint)ind >= Rungs)
        {
            return;
        }
        if (allRewardsBtns[ind] is { } b)
        {
            b.Interactable = false;
        }
        badges[ind]?.SetActive(false);
        SetText(btnsText[ind], "CLAIMED");
    }

    public void ClaimBtnClicked()
    {
        Guard.Run(this, static t =>
        {
            t.ButtonAvailed(t.rewardIndex);
            int a = Prefs.Get(Keys.GotRewardForMins) + 5;
            Prefs.Set(Keys.GotRewardForMins, a);
            t.Grant(t.rewardIndex);
            t.CheckTimeReward();
        });
    }

    private void Grant(int index)
    {
        var prize = Prizes[Math.Min(index, Rungs - 1)];
        if (index >= Rungs - 1)
        {
            // The last rung's coach ends the ladder: the menu stops counting play time.
            avaledAlltimerRewards = true;
        }
        prize.Grant();
    }

    public void rewardCoins(int amount) => DailyPrizes.Coins(amount);

    public void rewardGems(int amount) => DailyPrizes.Gems(amount);

    public void TimeRewardAdBtnClicked()
    {
        Guard.Run(static () =>
        {
            // Keeps a video from being requested when no rung is left; the prize itself follows in
            // GetExtraTime.
            if (!LadderDone)
            {
                Main.instance?.RequestVideo(REWARDVIDEOWATHCFOR.getTimeReward);
            }
        });
    }

    public void TimeRewardAdBtnClickedClaimPress() => TimeRewardAdBtnClicked();

    /// <summary>The video was watched: 5 more minutes of play time and the next reward at once.</summary>
    public void GetExtraTime()
    {
        Guard.Run(this, static t =>
        {
            int total = Prefs.Get(Keys.TimeGamePlayed) + StepSeconds;
            Prefs.Set(Keys.TimeGamePlayed, total);
            t.StartFun();
            t.ClaimBtnClicked();
            t.TimeClaimPanel?.SetActive(false);
        });
    }

    /// <summary>The video offer for rung <paramref name="index"/>: how long it still needs, and the video that claims it now.</summary>
    public void ShowPanelTimeAds(int index)
    {
        Guard.Run((t: this, index), static s =>
        {
            var t = s.t;
            int index = Math.Clamp(s.index, 0, Rungs - 1);
            int left = Math.Max(0, StepSeconds * (index + 1) - Prefs.Get(Keys.TimeGamePlayed));
            if (t.timeClaimText != null)
            {
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                t.timeClaimText.Value = "THIS REWARD COMES AT " + (5 * (index + 1)).ToString(inv) + " MIN OF PLAY, "
                    + (left / 60).ToString(inv) + " MIN " + (left % 60).ToString("00", inv) + " S FROM NOW.";
            }
            t.TimeClaimPanel?.SetActive(true);
        });
    }

    public void CloseTimeClaimPanel() => TimeClaimPanel?.SetActive(false);

    private static void Show(Button? b, bool on) => b?.GameObject.SetActive(on);

    private static void SetText(Text? t, string s)
    {
        if (t != null)
        {
            t.Value = s;
        }
    }
}
