using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Coachline.App.Tests.Scripts;

/// <summary>
/// Play routes through the real executable, each from an empty store on a set wall clock (the
/// career's opening, the first launch, the menu's routes, the garage and its shop, the store, the
/// login calendar, the spinner, the daily missions, the bonus level, the play-time ladder, licences
/// and profiles), and then every stored key and value of each compared with the list recorded beside
/// this file: a change to how the game names or writes its keys shows up here key by key.
/// Set COACHLINE_RECORD_KEYS=1 to write the list afresh after a deliberate change.
/// </summary>
public sealed class StoredKeysScriptTests
{
    private const string Clock = "2026-12-10T10:00:00";

    /// <summary>A scripted run: its script, the options besides the data folder and its last printed line.</summary>
    private sealed record Run(string Script, string[] Args, string LastLog);

    private static Run Menu(string script, string lastLog) => new(script, ["--clock", Clock, "--scene", "Main"], lastLog);

    private static Run Splash(string script, string lastLog, string clock = Clock) => new(script, ["--clock", clock], lastLog);

    private static Run Play(string script, string level, string lastLog) => new(script, ["--clock", Clock, "--play", level], lastLog);

    /// <summary>Each route runs its scripts in turn on one fresh data folder.</summary>
    private static readonly (string Route, Run[] Runs)[] Routes =
    [
        ("career", [Play("career-run.txt", "training:1", "career order held: training 1-2, off-road 1-5, training 3")]),
        ("first-launch", [Splash("menu-first-launch.txt", "first launch reached the main menu")]),
        ("first-run-tour", [Splash("menu-first-run-tutorial.txt", "first visit toured from the calendar to PLAY")]),
        ("menu-career", [Splash("menu-career-route.txt", "off-road level 1 played from the menu and shown done")]),
        ("menu-city", [Menu("menu-city-by-coins.txt", "city level 21 loaded")]),
        ("menu-gems", [Menu("menu-career-by-gems.txt", "off-road level 1 loaded")]),
        ("menu-videos", [Splash("menu-lock-videos.txt", "training level 2 loaded")]),
        ("garage-buy", [Menu("garage-buy-bus1.txt", "bus 1 bought with exactly 4000 coins")]),
        ("garage-gems", [Menu("garage-gems-bus2.txt", "bus 2 checked gems, not coins")]),
        ("test-drive", [Splash("garage-test-drive.txt", "bus 3 test-driven")]),
        ("shop", [Menu("customization-shop.txt", "the shop sold a decal for exactly its price and kept the flag")]),
        ("shop-videos", [Splash("customization-videos.txt", "rim 5 unlocked by its second video")]),
        ("store-exchange", [Splash("store-exchange.txt", "store exchange finished")]),
        ("store-videos", [Splash("store-videos.txt", "store videos finished")]),
        ("store-gifts", [Splash("store-watch-get.txt", "watch and get and gifts finished")]),
        ("licences", [Splash("licences-profiles.txt", "licences and profiles finished")]),
        ("milestones", [Splash("menu-milestone-rewards.txt", "milestone rewards finished")]),
        ("calendar", [
            Splash("calendar-first-day.txt", "calendar day 1 claimed", "2026-12-01T10:00:00"),
            Splash("calendar-skip-video.txt", "calendar day 5 by video, then day 2 free", "2026-12-05T09:00:00"),
            Splash("calendar-free-day3.txt", "calendar day 3 claimed", "2026-12-06T09:00:00"),
        ]),
        ("spinner", [Splash("spinner-days.txt", "spinner days 1, 2 and 5, then a fresh cycle", "2026-12-10T20:00:00")]),
        ("missions", [Splash("mission-video-day5.txt", "mission day 6 started by video")]),
        ("bonus", [Splash("bonus-video-start.txt", "bonus level started by video")]),
        ("ladder", [Splash("timereward-two-videos.txt", "two video claims granted rewards 0 and 1")]),
        ("mission-3", [Play("mission3-reward.txt", "mission:3", "mission 3 paid 1000 coins")]),
        ("trophy", [Play("trophy-choice.txt", "offroad:5", "trophy claimed by itself and the choice led on to training 3")]),
        ("skip", [Play("skip-by-gems.txt", "offroad:4", "skipped levels 4 and 5 for 20 gems each")]),
        ("offers", [new("inplay-offers.txt", ["--clock", Clock, "--play", "offroad:4"], "the coins-and-gems offer paid 250 coins and gave the drive back")]),
    ];

    [Fact]
    public void Scripted_routes_from_an_empty_store_leave_the_recorded_keys_and_values()
    {
        var dump = new StringBuilder();
        foreach (var (route, runs) in Routes)
        {
            string dir = GameProcess.TempDir("stored-keys-" + route);
            foreach (var run in runs)
            {
                var r = GameProcess.Run(TimeSpan.FromMinutes(6), ["--headless", "--data-dir", dir, .. run.Args, "--script", FlowScriptTests.ScriptPath(run.Script)]);
                Assert.True(r.ExitCode == 0, run.Script + ":\n" + r.All);
                Assert.Contains(run.LastLog, r.Stdout, StringComparison.Ordinal);
            }
            dump.Append("== ").Append(route).Append('\n').Append(Dump(Path.Combine(dir, "progress.db")));
        }
        string expectedPath = ExpectedPath();
        if (Environment.GetEnvironmentVariable("COACHLINE_RECORD_KEYS") == "1")
        {
            File.WriteAllText(expectedPath, dump.ToString());
        }
        Assert.Equal(File.ReadAllText(expectedPath), dump.ToString());
    }

    /// <summary>Every row of the store, one "key int|string value" line each, in ordinal key order.</summary>
    private static string Dump(string db)
    {
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, type, ival, sval FROM prefs";
        var rows = new List<string>();
        using (var r = q.ExecuteReader())
        {
            while (r.Read())
            {
                string key = r.GetString(0);
                rows.Add(r.GetInt64(1) == 0
                    ? key + " int " + r.GetInt64(2).ToString(CultureInfo.InvariantCulture)
                    : key + " string \"" + r.GetString(3) + "\"");
            }
        }
        rows.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder();
        foreach (var row in rows)
        {
            sb.Append(row).Append('\n');
        }
        return sb.ToString();
    }

    private static string ExpectedPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Coachline.App.Tests", "Scripts", "career-keys.txt");
            if (File.Exists(candidate) || Directory.Exists(Path.Combine(dir.FullName, "tests", "Coachline.App.Tests", "Scripts")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No tests/Coachline.App.Tests/Scripts above " + AppContext.BaseDirectory);
    }
}
