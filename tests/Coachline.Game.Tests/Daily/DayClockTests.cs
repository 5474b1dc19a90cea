/*
 * Tests the time rules behind the daily features, using fixed times passed in rather than the
 * system clock. A moment is encoded as a text stamp, and the elapsed time since it decides whether
 * missions, the bonus and the spinner are due and what the countdowns show. An unreadable stamp
 * must give no time instead of an exception.
 */
using Coachline.Game.Daily;

namespace Coachline.Game.Tests.Daily;

public sealed class DayClockTests
{
    /// <summary>
    /// Ten minutes before midnight, so a short wait crosses into a new calendar day long before 24
    /// hours have passed.
    /// </summary>
    private static readonly DateTime Base = new(2026, 12, 24, 23, 50, 0, DateTimeKind.Local);

    [Fact]
    public void A_stamp_reads_back_to_the_same_local_time_and_is_the_local_binary_form()
    {
        var lastDay = new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Local);
        foreach (var t in new[] { Base, new DateTime(2027, 7, 1, 12, 0, 0, DateTimeKind.Local), new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Local),
                     lastDay.AddHours(12), lastDay.AddHours(23).AddMinutes(59).AddSeconds(59) })
        {
            string stamp = DayClock.Encode(t);
            // The binary form of a local DateTime has its top bit set, which makes the number
            // negative as a signed long.
            Assert.StartsWith("-", stamp);
            Assert.Equal(t.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), stamp);
            Assert.True(DayClock.TryDecode(stamp, out var back));
            Assert.Equal(t.Ticks, back.Ticks);
        }
    }

    // stamp taken at Base, read after `after`; then: days, hours, calendar new day, missions due, bonus due, spinner step, mission countdown, bonus countdown.
    public static TheoryData<string, TimeSpan, int, int, bool, bool, bool, int, string, string> Cases => new()
    {
        { "23:50 to 00:10 next day", TimeSpan.FromMinutes(20), 0, 0, true, false, false, 0, "23:40:00", "02:40:00" },
        { "24 h + 1 s", new TimeSpan(1, 0, 0, 1), 1, 0, true, true, true, 1, "00:00:00", "00:00:00" },
        { "48 h", TimeSpan.FromHours(48), 2, 0, true, true, true, 2, "00:00:00", "00:00:00" },
        { "clock set back 2 h", TimeSpan.FromHours(-2), 0, -2, false, false, false, 0, "26:00:00", "05:00:00" },
        { "clock set back 2 days", TimeSpan.FromDays(-2), -2, 0, false, false, false, 0, "72:00:00", "51:00:00" },
        { "2 h 59 min 59 s", new TimeSpan(2, 59, 59), 0, 2, true, false, false, 0, "21:00:01", "00:00:01" },
        { "3 h", TimeSpan.FromHours(3), 0, 3, true, false, true, 0, "21:00:00", "00:00:00" },
    };

    /// <summary>
    /// For 23:50 to 00:10, 20 minutes have passed: the calendar day is new, yet missions have 24:00
    /// - 0:20 = 23:40 left and the bonus 3:00 - 0:20 = 2:40. Setting the clock back 2 hours
    /// lengthens the waits to 26 and 5 hours.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_rule_reads_the_elapsed_time_of_a_stamp(string name, TimeSpan after, int days, int hours, bool newDay, bool missionDue, bool bonusDue, int spinner, string missionLeft, string bonusLeft)
    {
        string stamp = DayClock.Encode(Base);
        var now = Base + after;
        var e = DayClock.Elapsed(stamp, now);
        Assert.True(e.HasValue, name);
        Assert.Equal(after, e!.Value);
        Assert.Equal(days, DayClock.Days(e.Value));
        // Hours is the part left after whole days, so 48 h gives 2 days and 0 hours.
        Assert.Equal(hours, e.Value.Hours);
        Assert.True(DayClock.TryDecode(stamp, out var then));
        Assert.Equal(newDay, DayClock.NewCalendarDay(then, now));
        Assert.Equal(missionDue, DayClock.MissionDue(e.Value));
        Assert.Equal(bonusDue, DayClock.BonusDue(e.Value));
        Assert.Equal(spinner, DayClock.SpinnerStep(e.Value));
        var m = new DayCountdown();
        m.Set(DayClock.MissionPeriod, e.Value);
        // Once the period has passed the label stays at 00:00:00 instead of going negative, as in
        // the 48 h row.
        Assert.Equal(missionLeft, m.Label);
        var b = new DayCountdown();
        b.Set(DayClock.BonusPeriod, e.Value);
        Assert.Equal(bonusLeft, b.Label);
    }

    /// <summary>
    /// The long number overflows a 64-bit integer, while "-1" does parse as one and must still be
    /// refused as a time.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    [InlineData("-1")]
    public void An_unreadable_stamp_gives_no_time(string stamp)
    {
        Assert.False(DayClock.TryDecode(stamp, out _));
        Assert.Null(DayClock.Elapsed(stamp, Base));
    }

    [Fact]
    public void The_countdown_borrows_and_ends_on_the_tick_after_zero()
    {
        var c = new DayCountdown();
        c.Set(1, 0, 0);
        // One second off 01:00:00 borrows through minutes and seconds.
        Assert.True(c.Tick());
        Assert.Equal("00:59:59", c.Label);
        c.Set(0, 0, 1);
        Assert.True(c.Tick());
        Assert.Equal("00:00:00", c.Label);
        // Reaching zero still returns true, so 00:00:00 is shown for a tick; the next tick returns
        // false to end the countdown.
        Assert.False(c.Tick());
        c.Set(123, 0, 0);
        // Hours are not carried into days and may take more than two digits.
        Assert.Equal("123:00:00", c.Label);
    }
}
