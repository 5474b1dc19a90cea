using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Daily;

/// <summary>
/// The fourteen-day login calendar of the menu: at the first menu entry of a run it works out whether
/// today's free day is due, and the menu opens the calendar when it is. The day strip and its claims
/// hang off <see cref="dailyrewardPanel"/>.
/// </summary>
public sealed partial class DailyRewardReward : Behaviour
{
    public const int Days = 14;

    public static DailyRewardReward? instance;

    /// <summary>The calendar has run its check with its panel once in this run of the game.</summary>
    public static bool gameStart;

    public GameObject? dailyrewardPanel;

    /// <summary>The text naming the day offered.</summary>
    public Engine.UI.Text? dayText;

    /// <summary>A free claim is due.</summary>
    public bool giveRewardBool;

    /// <summary>The day offered free in this scene.</summary>
    public int lastTaken;

    private bool firstTime = true;

    internal static void ResetStatics()
    {
        instance = null;
        gameStart = false;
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

    /// <summary>Menu start: the first entry of a run stamps the calendar and works out whether a free day is due.</summary>
    public void AfterTime()
    {
        if (gameStart)
        {
            return;
        }
        if (!PlayerPrefs.HasKey(Keys.PlayDateReward))
        {
            PlayerPrefs.SetString(Keys.PlayDateReward, DailyMissions.DateStampNow());
            PlayerPrefs.SetInt(Keys.LastTaken, 1);
        }
        checkReward();
    }

    public void checkReward()
    {
        Guard.Run(this, static c =>
        {
            c.CheckDay(PlayerPrefs.GetInt(Keys.LastTaken, 1));
            if (c.firstTime)
            {
                c.firstTime = false;
                c.lastTaken = PlayerPrefs.GetInt(Keys.LastTaken, 1);
            }
            if (!SameDay(PlayerPrefs.GetString(Keys.PlayDateReward), WallClock.Now))
            {
                PlayerPrefs.SetString(Keys.PlayDateReward, DailyMissions.DateStampNow());
                PlayerPrefs.SetInt(Keys.DayRewardTaken, 0);
                c.giveRewardBool = true;
            }
            else
            {
                c.giveRewardBool = PlayerPrefs.GetInt(Keys.DayRewardTaken) != 1;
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
            if (PlayerPrefs.GetInt(Keys.Day(d - 1)) == 0)
            {
                PlayerPrefs.SetInt(Keys.LastTaken, d);
                return;
            }
        }
    }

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
            if (c.dayText != null)
            {
                c.dayText.Value = "DAY " + i.ToString(CultureInfo.InvariantCulture) + " IS READY";
            }
            if (c.dailyrewardPanel != null && !c.dailyrewardPanel.ActiveSelf)
            {
                c.dailyrewardPanel.SetActive(true);
                Main.instance?.mainPanel?.SetActive(false);
                Main.instance?.hidebuses();
            }
        });
    }

    /// <summary>Closes the calendar and goes back to the main menu.</summary>
    public void backRewardBtn()
    {
        Guard.Run(this, static c =>
        {
            c.dailyrewardPanel?.SetActive(false);
            if (Main.instance is not { } main)
            {
                return;
            }
            if (PlayerPrefs.GetInt(Keys.Tutorial) != 0)
            {
                main.Dailywatchvideo?.SetActive(false);
            }
            main.Enable_Selected_Bus();
            main.mainPanel?.SetActive(true);
        });
    }

    private static bool SameDay(string stamp, DateTime now) =>
        long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary) && DateTime.FromBinary(binary).Date == now.Date;
}
