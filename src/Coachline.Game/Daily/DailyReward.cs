using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>
/// The daily spinner: a seven-day cycle of fixed prizes. Once a day the wheel turns for 2.5 s and stops
/// on the day's prize; a video spins again at once for the next day's prize.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const int Days = 7;
    public const float SpinSeconds = 2.5f;
    public const float ShowSeconds = 1.5f;

    public static DailyReward? instance;

    static DailyReward() =>
        RewardDispatch.Register<DailyReward>(REWARDVIDEOWATHCFOR.spinAgain, static () => instance, static d => d.SpinAgain());

    public GameObject? availableImage;
    public Button? spinnerBtn;
    public GameObject? spinPanel;
    public SpinnerWheel? spinner;
    public GameObject? rewardspanel;
    public GameObject?[] rewards = new GameObject?[Days];
    public GameObject?[] takenTicks = new GameObject?[Days];
    public GameObject? SpinAcknowledge;
    public Text? acknowledgeText;
    public Button? spinrewardbtn;
    public Button? doublerewardbtn;
    public GameObject?[] animationimages = new GameObject?[2];

    /// <summary>The prize of each day, day 1 first: what its display shows and what the spin grants.</summary>
    public static readonly IReadOnlyList<Prize> Prizes =
    [
        new("250 GOLD", IconKind.Coin, [PrizePart.Coins(250)]),
        new("NEW RIM", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.rim, 8)]),
        new("10 GEMS", IconKind.Gem, [PrizePart.Gems(10)]),
        new("500 GOLD", IconKind.Coin, [PrizePart.Coins(500)]),
        new("NEW HORN", IconKind.Horn, [PrizePart.ItemOf(SELECTEDINVENTORY.horn, 6)]),
        new("750 GOLD", IconKind.Coin, [PrizePart.Coins(750)]),
        new("25 GEMS", IconKind.Gem, [PrizePart.Gems(25)]),
    ];

    /// <summary>The coins or gems of each day (index = day − 1); 0 on the item days.</summary>
    public IReadOnlyList<int> rewardValue { get; } = Prizes.Select(static p => p.Coins + p.Gems).ToArray();
    public Text? timeleftspinnerHour;
    public Text? dayLabel;
    public int currentDay;
    public bool spinAgainIsClickAble = true;

    /// <summary>
    /// The one-spin ending, off in normal play: the prize counts as taken as soon as the wheel stops, and
    /// once paid the panel closes and the spinner's icon takes no more taps today (no spin again).
    /// </summary>
    public bool doubled;

    /// <summary>A spin is under way (from the turn to the prize).</summary>
    public bool spinning;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => Guard.Run(this, static d => d.StartCheck());

    private void StartCheck()
    {
        availableImage?.SetActive(true);
        if (!Prefs.Has(Keys.PlayDate))
        {
            Prefs.Set(Keys.PlayDate, DayClock.StampNow());
            Prefs.Set(Keys.DayDSpin, 1);
        }
        SetLabel();
        checkDays();
    }

    private static bool Taken(int day) => Prefs.Get(Keys.SpinnerReward[day]) == 1;

    /// <summary>Today's prize is still to be spun for.</summary>
    public bool CanSpin => !Taken(currentDay is >= 1 and <= Days ? currentDay : StoredDay());

    private static bool TutorialRunning => Prefs.Get(Keys.Tutorial) != 1;

    private static int StoredDay()
    {
        int day = Prefs.Get(Keys.DayDSpin);
        return day is >= 1 and <= Days ? day : 1;
    }

    public void checkDays()
    {
        int day = StoredDay();
        if (DayClock.TryElapsed(Keys.PlayDate, out var e))
        {
            int step = DayClock.SpinnerStep(e);
            // The next day comes whether or not the day was spun, but once per stamp: until a prize renews
            // it, a later check (or a later launch) a day after the same stamp does not move the cycle on again.
            string stamp = Prefs.Get(Keys.PlayDate);
            if (step == 1 && Prefs.Get(Keys.PlayDateMovedOn) != stamp)
            {
                availableImage?.SetActive(true);
                Prefs.Set(Keys.PlayDateMovedOn, stamp);
                if (day < Days)
                {
                    day++;
                    Prefs.Set(Keys.DayDSpin, day);
                }
                else
                {
                    day = 1;
                    Prefs.Set(Keys.DayDSpin, 1);
                    resetSpinnerStatus();
                }
            }
            else if (step == 2)
            {
                availableImage?.SetActive(true);
                Prefs.Set(Keys.DayDSpin, 1);
                resetSpinnerStatus();
                day = 1;
            }
        }
        currentDay = day;
        checkSpinnerEnable();
    }

    public void checkSpinnerEnable()
    {
        if (dayLabel != null)
        {
            dayLabel.Value = "DAY " + currentDay.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < Days; i++)
        {
            takenTicks[i]?.SetActive(Taken(i + 1));
        }
        if (!Taken(currentDay))
        {
            availableImage?.SetActive(true);
            SetLabel();
            Show(spinrewardbtn, true);
            Show(doublerewardbtn, false);
            return;
        }
        availableImage?.SetActive(false);
        if (doubled)
        {
            return;
        }
        Show(spinrewardbtn, false);
        // The first play's tour ends at PLAY: no video is offered on its way.
        Show(doublerewardbtn, !TutorialRunning);
    }

    public void resetSpinnerStatus()
    {
        for (int d = 1; d <= Days; d++)
        {
            Prefs.Set(Keys.SpinnerReward[d], 0);
        }
    }

    public void openSpinPanel()
    {
        spinPanel?.SetActive(true);
        Main.instance?.hidebuses();
        if (Main.instance is not { } main)
        {
            return;
        }
        if (TutorialRunning)
        {
            main.Pointer(0, false);
            // Today's prize already taken (a run cut short after the spin): straight to the close button.
            main.Pointer(CanSpin ? 1 : 2, true);
        }
        else
        {
            main.Pointer(1, false);
        }
    }

    public void closeSpinPanel()
    {
        if (spinning)
        {
            return;
        }
        spinPanel?.SetActive(false);
        SpinAcknowledge?.SetActive(false);
        Main.instance?.Enable_Selected_Bus();
        if (Main.instance is not { } main)
        {
            return;
        }
        if (TutorialRunning)
        {
            main.Pointer(1, false);
            main.Pointer(2, false);
            main.Pointer(3, true);
        }
        else
        {
            main.Pointer(3, false);
        }
    }

    /// <summary>The spin button: the wheel turns for 2.5 s, then the day's prize shows.</summary>
    public void spinWheel()
    {
        if (spinning || Taken(currentDay) || currentDay is < 1 or > Days)
        {
            return;
        }
        spinning = true;
        availableImage?.SetActive(false);
        Main.instance?.Pointer(TutorialRunning ? 1 : 2, false);
        rewardspanel?.SetActive(false);
        SpinAcknowledge?.SetActive(false);
        spinner?.GameObject.SetActive(true);
        spinner?.Turn(currentDay - 1, SpinSeconds);
        Show(spinrewardbtn, false);
        Show(doublerewardbtn, false);
        Invoke(nameof(showReward), SpinSeconds);
    }

    public void showReward()
    {
        rewards[currentDay - 1]?.SetActive(true);
        if (doubled)
        {
            Prefs.Set(Keys.SpinnerReward[currentDay], 1);
        }
        // The coins effect with coins, the gems effect with gems, none with an item.
        int effect = Prizes[currentDay - 1].Parts[0].Kind switch { PrizeKind.Coins => 0, PrizeKind.Gems => 1, _ => -1 };
        if (effect >= 0)
        {
            animationimages[effect]?.SetActive(true);
        }
        Invoke(nameof(animClose), ShowSeconds);
    }

    public void animClose()
    {
        Guard.Run(this, static d => d.giveReward());
        animationimages[0]?.SetActive(false);
        animationimages[1]?.SetActive(false);
    }

    public void giveReward()
    {
        int day = currentDay;
        var prize = Prizes[day - 1];
        prize.Grant();
        string text = prize.Caption + "!";
        Prefs.Set(Keys.SpinnerReward[day], 1);
        Prefs.Set(Keys.PlayDate, DayClock.StampNow());
        if (acknowledgeText != null)
        {
            acknowledgeText.Value = "DAY " + day.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + text;
        }
        SpinAcknowledge?.SetActive(true);
        availableImage?.SetActive(false);
        Main.instance?.Pointer(2, TutorialRunning);
        spinning = false;
        if (doubled)
        {
            spinPanel?.SetActive(false);
            if (spinnerBtn != null)
            {
                spinnerBtn.Interactable = false;
            }
        }
        ResetSpinner();
        checkSpinnerEnable();
    }

    public void ResetSpinner()
    {
        rewardspanel?.SetActive(true);
        rewards[StoredDay() - 1]?.SetActive(false);
    }

    public void SpinAgainAdBtnClicked()
    {
        if (!spinAgainIsClickAble || spinning)
        {
            return;
        }
        Main.instance?.RequestDailyVideo(REWARDVIDEOWATHCFOR.spinAgain);
    }

    /// <summary>The video was watched: the next day's prize is spun at once.</summary>
    public void SpinAgain()
    {
        if (spinning)
        {
            return;
        }
        spinAgainIsClickAble = false;
        Invoke(nameof(Clickable), 5.5f);
        if (currentDay is >= 1 and <= Days)
        {
            rewards[currentDay - 1]?.SetActive(false);
        }
        SpinAcknowledge?.SetActive(false);
        rewardspanel?.SetActive(true);
        int day = StoredDay();
        if (day < Days)
        {
            Prefs.Set(Keys.DayDSpin, day + 1);
        }
        else
        {
            Prefs.Set(Keys.DayDSpin, 1);
            resetSpinnerStatus();
        }
        currentDay = StoredDay();
        // The day moved on: its prize is not taken yet, whatever an earlier cycle left.
        Prefs.Set(Keys.SpinnerReward[currentDay], 0);
        spinWheel();
    }

    public void Clickable() => spinAgainIsClickAble = true;

    public void deactiveadsnotavailable() => Main.instance?.deactiveadsnotavailable();

    private void SetLabel()
    {
        if (timeleftspinnerHour != null)
        {
            timeleftspinnerHour.Value = DayClock.Zero;
        }
    }

    private static void Show(Button? b, bool on) => b?.GameObject.SetActive(on);
}

/// <summary>
/// The spinner's wheel: seven prize tokens round a disc. It turns with a fast start and an easing stop,
/// coming to rest with the chosen token under the pointer at the top.
/// </summary>
public sealed class SpinnerWheel : Behaviour
{
    public RectTransform?[] tokens = new RectTransform?[DailyReward.Days];
    public float centreX;
    public float centreY;
    public float radius = 110f;
    public float tokenSize = 70f;

    /// <summary>The wheel's angle in degrees; token i sits at angle + i · 360/7, 0 at the top.</summary>
    public float angle;

    public bool turning;
    private float _from;
    private float _to;
    private float _elapsed;
    private float _duration;

    protected override void Start() => Place();

    /// <summary>Turns for <paramref name="seconds"/> and stops with token <paramref name="index"/> at the top.</summary>
    public void Turn(int index, float seconds)
    {
        _from = angle % 360f;
        float rest = -index * 360f / DailyReward.Days;
        float delta = (rest - _from) % 360f;
        if (delta < 0)
        {
            delta += 360f;
        }
        _to = _from + 360f * 4 + delta;
        _elapsed = 0f;
        _duration = seconds;
        turning = true;
    }

    protected override void Update()
    {
        if (!turning)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        angle = _from + (_to - _from) * eased;
        if (t >= 1f)
        {
            turning = false;
            angle = _to % 360f;
        }
        Place();
    }

    /// <summary>The index of the token nearest the top.</summary>
    public int AtTop()
    {
        float step = 360f / DailyReward.Days;
        float a = ((-angle % 360f) + 360f) % 360f;
        return (int)MathF.Round(a / step) % DailyReward.Days;
    }

    public void Place()
    {
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is not { } t)
            {
                continue;
            }
            float rad = (angle + i * 360f / DailyReward.Days) * MathF.PI / 180f;
            float x = centreX + radius * MathF.Sin(rad) - tokenSize / 2f;
            float y = centreY - radius * MathF.Cos(rad) - tokenSize / 2f;
            t.SetRect(x, y, tokenSize, tokenSize);
        }
    }
}
