using System.Globalization;
using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Daily;

/// <summary>
/// The date stamps the daily systems keep in the stored keys, and the rules by which each of them
/// decides that its period has passed. A stamp is the decimal text of the local date-time's signed
/// 64-bit binary form: bits 0–61 the UTC instant in 100 ns ticks since year 1 (plus 2^62 when that
/// would be negative), bit 63 set to mark local time.
/// </summary>
public static class DayClock
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long LocalMark = unchecked((long)0x8000_0000_0000_0000);
    private const long Wrap = 0x4000_0000_0000_0000;

    /// <summary>The period of the daily missions.</summary>
    public static readonly TimeSpan MissionPeriod = TimeSpan.FromHours(24);

    /// <summary>The cooldown of the bonus level.</summary>
    public static readonly TimeSpan BonusPeriod = TimeSpan.FromHours(3);

    public static string Encode(DateTime local)
    {
        long utc = local.Ticks - TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Local)).Ticks;
        if (utc < 0)
        {
            utc += Wrap;
        }
        return (utc | LocalMark).ToString(CultureInfo.InvariantCulture);
    }

    public static string StampNow() => Encode(WallClock.Now);

    /// <summary>Reads a stamp back as a local date-time; false for text that is not a stamp.</summary>
    public static bool TryDecode(string? stamp, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(stamp) || !long.TryParse(stamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            return false;
        }
        if ((binary & Wrap) != 0)
        {
            // Bit 62 is never set in a stamp.
            return false;
        }
        long ticks = binary & TicksMask;
        // Only an instant before year 1 was stored with 2^62 added; the last day of year 9999 is a plain count.
        if (ticks > Wrap - TimeSpan.TicksPerDay)
        {
            ticks -= Wrap;
        }
        if (ticks < DateTime.MinValue.Ticks - TimeSpan.TicksPerDay || ticks > DateTime.MaxValue.Ticks + TimeSpan.TicksPerDay)
        {
            return false;
        }
        // West of UTC the last hours of 9999-12-31 are an instant in year 10000 (east of it, the first
        // hours of year 1 an instant before it): their offset is the one in force at that end of the range.
        var utc = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        long localTicks = ticks + TimeZoneInfo.Local.GetUtcOffset(utc).Ticks;
        if (localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        local = new DateTime(localTicks, DateTimeKind.Local);
        return true;
    }

    /// <summary>The wall-clock time from a stamp to <paramref name="now"/>; null when the stamp cannot be read. Negative when the clock was set back.</summary>
    public static TimeSpan? Elapsed(string? stamp, DateTime now) =>
        TryDecode(stamp, out var then) ? DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - DateTime.SpecifyKind(then, DateTimeKind.Unspecified) : null;

    /// <summary>Whole days of an elapsed time, truncated toward zero.</summary>
    public static int Days(TimeSpan e) => e.Days;

    /// <summary>The daily missions: 24 hours have passed since the stamp.</summary>
    public static bool MissionDue(TimeSpan e) => e.Days >= 1;

    /// <summary>The bonus level: 3 hours have passed since the stamp.</summary>
    public static bool BonusDue(TimeSpan e) => e.Hours > 2 || e.Days > 0;

    /// <summary>The spinner: 0 = same period, 1 = the next day has come, 2 = a day was missed.</summary>
    public static int SpinnerStep(TimeSpan e) => e.Days <= 0 ? 0 : e.Days == 1 ? 1 : 2;

    /// <summary>
    /// The login calendar: the calendar date of now is later than the date of the stamp. A clock set
    /// back to an earlier date opens no new day (it would otherwise open one each way).
    /// </summary>
    public static bool NewCalendarDay(DateTime stampLocal, DateTime now) => now.Date > stampLocal.Date;

    /// <summary>The text of a countdown: two digits each, no upper limit on hours.</summary>
    public static string Label(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);

    public const string Zero = "00:00:00";

    /// <summary>
    /// Reads a system's stamp. An absent stamp is first use (false, nothing logged); a stamp that cannot be
    /// read is logged and replaced by a stamp of now, so the system's period runs from now instead of
    /// standing still for good, and nothing is granted for it.
    /// </summary>
    public static bool TryElapsed(StringKey key, out TimeSpan elapsed)
    {
        elapsed = TimeSpan.Zero;
        if (!Prefs.Has(key))
        {
            return false;
        }
        string stamp = Prefs.Get(key);
        if (Elapsed(stamp, WallClock.Now) is { } e)
        {
            elapsed = e;
            return true;
        }
        Debug.Log("The stored date \"" + key + "\" could not be read (\"" + stamp + "\"); its period starts again from now.");
        Prefs.Set(key, StampNow());
        return true;
    }
}

/// <summary>
/// The one-second countdown the daily missions and the bonus level show while they wait. It is only a
/// display: the owner applies its day rule again from the stamp at every check.
/// </summary>
public sealed class DayCountdown
{
    public int remaininghours;
    public int remainingminutes;
    public int remainingseconds;

    /// <summary>Sets the countdown to the time left, <paramref name="period"/> − <paramref name="elapsed"/>, in whole seconds.</summary>
    public void Set(TimeSpan period, TimeSpan elapsed)
    {
        long left = (long)Math.Floor((period - elapsed).TotalSeconds);
        if (left < 0)
        {
            left = 0;
        }
        remaininghours = (int)Math.Min(int.MaxValue, left / 3600);
        remainingminutes = (int)(left / 60 % 60);
        remainingseconds = (int)(left % 60);
    }

    public void Set(int hours, int minutes, int seconds)
    {
        remaininghours = hours;
        remainingminutes = minutes;
        remainingseconds = seconds;
    }

    public bool AtZero => remaininghours <= 0 && remainingminutes <= 0 && remainingseconds <= 0;

    /// <summary>One tick: false when already at 00:00:00 (the owner's expiry action runs); otherwise one second off.</summary>
    public bool Tick()
    {
        if (AtZero)
        {
            return false;
        }
        if (remainingseconds > 0)
        {
            remainingseconds--;
        }
        else if (remainingminutes > 0)
        {
            remainingminutes--;
            remainingseconds = 59;
        }
        else
        {
            remaininghours--;
            remainingminutes = 59;
            remainingseconds = 59;
        }
        return true;
    }

    public string Label => DayClock.Label(remaininghours, remainingminutes, remainingseconds);
}
