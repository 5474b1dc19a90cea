/*
 * Plays scripts in the game with the wall clock set by an argument and judges each launch by its
 * exit code and last printed line, both in Passes. Calls that share a folder are successive
 * launches on one save, so their order and dates are part of the test. Tests with a single script
 * take a folder of their own.
 */
namespace Coachline.App.Tests.Scripts;

/// <summary>The daily rewards' scripts under scripts/, run through the real executable on a set wall clock.</summary>
public sealed class DailyScriptTests
{
    /// <summary>
    /// The exit code alone would not show which script ending was reached, so the last line must
    /// also equal lastLog exactly.
    /// </summary>
    private static void Passes(string dir, string clock, string script, string lastLog)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--clock", clock, "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        // Dropping empty entries keeps the final newline from counting as the last line.
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The length is checked first because lines[^1] throws on an empty array; the message
        // carries the full output.
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }

    [Fact]
    public void The_calendar_pays_one_free_day_per_calendar_day_and_nothing_when_the_clock_is_set_back()
    {
        string dir = GameProcess.TempDir("calendar");
        Passes(dir, "2026-12-01T23:50:00", "calendar-first-day.txt", "calendar day 1 claimed");
        // Twenty minutes later, past midnight: a new calendar day.
        Passes(dir, "2026-12-02T00:10:00", "calendar-next-day.txt", "calendar day 2 claimed");
        // The same day again, then the clock set back a day: nothing is due either time.
        Passes(dir, "2026-12-02T18:00:00", "calendar-nothing-due.txt", "calendar has nothing due");
        // The claim on the save is now dated later than the clock, and that must not make another
        // day due.
        Passes(dir, "2026-12-01T12:00:00", "calendar-nothing-due.txt", "calendar has nothing due");
    }

    /// <summary>
    /// Each row is one launch from the same start time, in a folder named after its script, so no
    /// row sees another's progress.
    /// </summary>
    [Theory]
    [InlineData("mission-day-advance.txt", "mission day 4 opened a day after day 3")]
    [InlineData("mission-day-out-of-range.txt", "mission day 9 read as day 1")]
    [InlineData("mission-day-zero.txt", "mission day 0 read as day 1")]
    [InlineData("mission-day7-wrap.txt", "mission day 7 wrapped to day 1")]
    [InlineData("mission-video-day5.txt", "mission day 6 started by video")]
    [InlineData("stamps-unreadable.txt", "damaged stamps restart their periods")]
    [InlineData("bonus-cooldown.txt", "bonus level free again after 3 hours")]
    [InlineData("bonus-video-start.txt", "bonus level started by video")]
    [InlineData("daily-no-video-notice.txt", "the daily no-video notices hid after 3 s")]
    public void The_daily_missions_and_the_bonus_level_wait_out_their_periods(string script, string lastLog) =>
        Passes(GameProcess.TempDir(Path.GetFileNameWithoutExtension(script)), "2026-12-10T10:00:00", script, lastLog);

    /// <summary>
    /// This is the last date a DateTime can hold. Three hours after 01:00 is 04:00 and still fits,
    /// while a day added to it would overflow.
    /// </summary>
    [Fact]
    public void A_bonus_start_on_the_last_day_of_the_calendar_is_read_back_and_waits_its_3_hours_once() =>
        Passes(GameProcess.TempDir("bonus-last-day"), "9999-12-31T01:00:00", "bonus-last-day.txt", "bonus level free again 3 hours after a start on 9999-12-31");

    [Theory]
    [InlineData("spinner-days.txt", "spinner days 1, 2 and 5, then a fresh cycle")]
    [InlineData("spinner-video-day7.txt", "video spin on day 7 gave day 1")]
    public void The_spinner_turns_once_a_day_and_again_by_video(string script, string lastLog) =>
        Passes(GameProcess.TempDir(Path.GetFileNameWithoutExtension(script)), "2026-12-10T20:00:00", script, lastLog);

    [Fact]
    public void A_day_never_spun_moves_on_once_a_day_after_its_stamp_and_a_missed_one_starts_the_cycle_again()
    {
        // The second launch depends on the state the first one leaves, 25 hours earlier on the
        // clock.
        string dir = GameProcess.TempDir("spinner-unspun");
        Passes(dir, "2026-12-10T20:00:00", "spinner-unspun-day.txt", "unspun spinner day 1 moved on to day 2 once");
        // The next launch, still on the same stamp: no second move; a day later, a missed day.
        Passes(dir, "2026-12-11T21:00:00", "spinner-unspun-next-launch.txt", "unspun spinner day 2 missed, cycle back at day 1");
    }

    [Theory]
    [InlineData("timereward-five-minutes.txt", "reward 0 due at 5 minutes and claimed")]
    [InlineData("timereward-two-videos.txt", "two video claims granted rewards 0 and 1")]
    [InlineData("timereward-claim-card.txt", "a finished ladder offers no video")]
    public void The_play_time_ladder_pays_every_5_minutes_and_by_video(string script, string lastLog) =>
        Passes(GameProcess.TempDir(Path.GetFileNameWithoutExtension(script)), "2026-12-10T10:00:00", script, lastLog);

    /// <summary>
    /// The claims run 1, then 5 by video and 2 free, then 3, 4 and 6. Each launch needs the save of
    /// the one before it.
    /// </summary>
    [Fact]
    public void Skipped_days_keep_the_free_offer_on_the_first_unclaimed_day_and_a_video_claim_is_skipped_over()
    {
        string dir = GameProcess.TempDir("calendar-skips");
        Passes(dir, "2026-12-01T10:00:00", "calendar-first-day.txt", "calendar day 1 claimed");
        // Three calendar days away, then day 5 by video ahead of the free day 2.
        Passes(dir, "2026-12-05T09:00:00", "calendar-skip-video.txt", "calendar day 5 by video, then day 2 free");
        // The free offers then go 3, 4 and 6.
        Passes(dir, "2026-12-06T09:00:00", "calendar-free-day3.txt", "calendar day 3 claimed");
        // One calendar day after day 3, so exactly one more free claim is due.
        Passes(dir, "2026-12-07T09:00:00", "calendar-free-day4.txt", "calendar day 4 claimed");
        // Day 5 was already taken by video on 5 December, so the free offer passes from 4 to 6.
        Passes(dir, "2026-12-08T09:00:00", "calendar-free-day6.txt", "calendar day 6 claimed");
    }

    [Fact]
    public void Day_14_gives_the_coach_and_the_next_day_starts_the_cycle_again()
    {
        // One folder for both launches: the second must find the cycle already restarted by the
        // first.
        string dir = GameProcess.TempDir("calendar-day14");
        Passes(dir, "2026-12-20T09:00:00", "calendar-day14.txt", "calendar day 14 gave the coach and restarted the cycle");
        // The next calendar day, when the offer must be day 1 and not a day 15.
        Passes(dir, "2026-12-21T09:00:00", "calendar-after-cycle.txt", "calendar offers day 1 after the cycle");
    }
}
