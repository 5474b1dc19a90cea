using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Daily;

/// <summary>
/// The daily-mission controller. The menu side lives in the menu scene; what a gameplay scene needs of
/// it is the current mission day and the date stamp it takes when a mission is completed.
/// </summary>
public sealed partial class DailyMissions : Behaviour
{
    public static DailyMissions? instance;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The stored mission day "DayDM"; absent or outside 1–7 counts as day 1.</summary>
    public static int MissionDay()
    {
        int day = PlayerPrefs.GetInt(Keys.DayDM, 1);
        return day is >= 1 and <= 7 ? day : 1;
    }

    /// <summary>
    /// A date stamp of now: the decimal text of the local date-time's 64-bit binary form (UTC ticks with
    /// the local-time marker), as the menu's countdown reads it back.
    /// </summary>
    public static string DateStampNow() => DayClock.StampNow();
}
