/*
 * Starts the game as a child process on data folders that are damaged, locked, full, read-only or
 * hold bad values, then checks exit code, messages and what is left on disk. Most tests build a
 * progress.db with GoodFolder, alter it with Schema or a mount, and run the game headless. Tests
 * that must prove the folder unchanged take a Snapshot before the run and compare it afterwards.
 * Mounts need rights that many machines do not give, so those tests skip when Mount or Sh returns
 * false, and Dispose unmounts whatever _mounts still lists.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Coachline.App.Tests;

/// <summary>
/// Faults of the data folder met at start, as a player's machine has them: each ends in a message
/// naming the folder and the cause, in the log too, and exit code 4; the progress file is left as
/// it was, never moved aside as unreadable.
/// </summary>
[Collection("Host")]
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// Mount points in the order they were made. Each is added as soon as its mount succeeds, so a
    /// test that skips or fails halfway still has it undone.
    /// </summary>
    private readonly List<string> _mounts = new();

    public void Dispose()
    {
        // Last mounted goes first: the read-only test mounts logs inside an already mounted
        // folder, and the outer one cannot be unmounted while the inner one is in place.
        for (int i = _mounts.Count - 1; i >= 0; i--)
        {
            Sh("umount", _mounts[i]);
        }
    }

    /// <summary>A good progress file with 1250 coins, as a run of the game leaves it.</summary>
    private static string GoodFolder(string tag, string? at = null)
    {
        // With at given, the file goes into that existing folder and tag is ignored, which is why
        // callers pass an empty tag there.
        string dir = at ?? GameProcess.TempDir(tag);
        Directory.CreateDirectory(dir);
        // Without pooling, disposing the connection really closes the file. SQLite then folds the
        // write-ahead log into progress.db and removes the -wal file, so callers can copy
        // progress.db alone or put a folder at the -wal name.
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "progress.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, sval TEXT);" +
                          "INSERT INTO prefs VALUES ('Coins', 0, 1250, NULL);";
        cmd.ExecuteNonQuery();
        return dir;
    }

    /// <summary>
    /// Runs the given SQL on progress.db in dir. SQLite creates the file when it is absent, so the
    /// same helper builds a faulty database from nothing or alters one that GoodFolder made.
    /// </summary>
    private static void Schema(string dir, string sql)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "progress.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Pairs of fault and expected cause. The first text is also the switch label in the test
    /// below, so the two must match to the letter: the switch has no default, and an unmatched
    /// label would leave the folder without its fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "progress.db is a folder", "'progress.db' is a folder" },
        { "progress.db-wal is a folder", "'progress.db-wal' is a folder" },
        { "progress.db.lock is a folder", "'progress.db.lock' is a folder" },
        { "the prefs table has no primary key", "no primary key on 'key'" },
        { "prefs is a view", "has a view 'prefs'" },
        { "the prefs table has a further column that must be filled", "has a further column 'owner' that must be given a value" },
        { "the path is 508 characters long", "is 508 characters long" },
    };

    /// <summary>
    /// Each case plants one fault, takes the snapshot and then starts the game, so that whatever
    /// the setup itself wrote is already part of the state that must survive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_of_the_data_folder_is_told_with_its_cause_and_the_progress_left_untouched(string fault, string cause)
    {
        string dir = GameProcess.TempDir("fault");
        string db = Path.Combine(dir, "progress.db");
        switch (fault)
        {
            case "progress.db is a folder":
                Directory.CreateDirectory(db);
                break;
            case "progress.db-wal is a folder":
                // The good database comes first; closing it frees the -wal name that the folder
                // then takes.
                GoodFolder("", dir);
                Directory.CreateDirectory(db + "-wal");
                break;
            case "progress.db.lock is a folder":
                GoodFolder("", dir);
                Directory.CreateDirectory(db + ".lock");
                break;
            case "the prefs table has no primary key":
                // The row is sound and only the key constraint is missing, so the refusal has to
                // come from a look at the table's shape and not from a failed read.
                Schema(dir, "CREATE TABLE prefs(key TEXT, type INTEGER, ival INTEGER, sval TEXT); INSERT INTO prefs VALUES ('Coins', 0, 1250, NULL);");
                break;
            case "the prefs table has a further column that must be filled":
                // owner is NOT NULL without a default, so an insert that fills just the four known
                // columns would be rejected by SQLite.
                Schema(dir, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, sval TEXT, owner TEXT NOT NULL);" +
                            "INSERT INTO prefs VALUES ('Coins', 0, 1250, NULL, 'me');");
                break;
            case "prefs is a view":
                Schema(dir, "CREATE TABLE t(a); CREATE VIEW prefs AS SELECT a AS key, 0 AS type, 1 AS ival, NULL AS sval FROM t;");
                break;
            case "the path is 508 characters long":
                // The database is made under a short path and copied, so the test does not itself
                // have to open SQLite on the long one.
                string good = GoodFolder("long-source");
                // "/progress.db" has 12 characters, so the folder path must reach 496. Each step
                // adds a separator and up to 60 letters, which keeps every name well below the
                // usual limit of 255. From a 40-character start, seven steps of 61 give 467, then
                // a separator and 28 letters give 496, and the file's path is 508 long.
                while (dir.Length < 508 - "/progress.db".Length)
                {
                    dir = Path.Combine(dir, new string('d', Math.Min(60, 508 - "/progress.db".Length - dir.Length - 1)));
                }
                Directory.CreateDirectory(dir);
                db = Path.Combine(dir, "progress.db");
                File.Copy(Path.Combine(good, "progress.db"), db);
                break;
        }
        var before = Snapshot(dir);

        var r = GameProcess.Run("--headless", "--data-dir", dir, "--frames", "5");

        AssertRefused(r, dir, cause, before);
    }

    /// <summary>
    /// Uses the sqlite3 program as the other party, because the lock has to be held by a separate
    /// process while the game starts.
    /// </summary>
    [SkippableFact]
    public void A_file_another_program_holds_locked_is_refused_after_a_short_wait_and_left_untouched()
    {
        string dir = GoodFolder("locked");
        var before = Snapshot(dir);
        var psi = new ProcessStartInfo("sqlite3") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(dir, "progress.db"));
        Process holder;
        try
        {
            holder = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for instance when it
            // is not installed; that says nothing about the game, so the test is skipped.
            throw new SkipException("no sqlite3 program to hold the lock");
        }
        using (holder)
        {
            // Held for 30 s unless the test ends first.
            holder.StandardInput.WriteLine("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('Held', 0, 1, NULL); SELECT 'held';");
            holder.StandardInput.Flush();
            Assert.Equal("exclusive", holder.StandardOutput.ReadLine());
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            var sw = Stopwatch.StartNew();
            var r = GameProcess.Run("--headless", "--data-dir", dir, "--frames", "5");
            // The lower bound shows that the game waited for the lock instead of giving up at
            // once, the upper one that it does not wait on and on. The time includes starting the
            // process.
            Assert.InRange(sw.Elapsed.TotalSeconds, 4, 20);
            // The rollback drops the 'Held' row, and waiting for the exit lets sqlite3 close the
            // database. Both must come before AssertRefused, which hashes the files and compares
            // them with the state before the lock.
            holder.StandardInput.WriteLine("ROLLBACK;");
            holder.StandardInput.Close();
            holder.WaitForExit(10_000);
            AssertRefused(r, dir, "another program holds a lock on 'progress.db'", before);
        }
    }

    /// <summary>
    /// The shared verdict for a refused start: exit code 4, no unhandled exception, the folder and
    /// cause on stderr, the cause in the log, and a folder equal to the snapshot. It needs a log
    /// that can be written and read, so the full-disk test makes its own checks.
    /// </summary>
    private static void AssertRefused(GameProcess.Result r, string dir, string cause, SortedDictionary<string, string> before)
    {
        Assert.True(r.ExitCode == 4, $"exit {r.ExitCode}: {r.All}");
        Assert.DoesNotContain("Unhandled", r.All, StringComparison.Ordinal);
        Assert.Contains($"The saved progress in the data folder '{dir}' cannot be used: ", r.Stderr, StringComparison.Ordinal);
        Assert.Contains(cause, r.Stderr, StringComparison.Ordinal);
        Assert.Contains(cause, File.ReadAllText(Path.Combine(dir, "logs", "coachline.log")), StringComparison.Ordinal);
        // A database set aside as unreadable would show up here under a new name, which gives a
        // clearer failure than the snapshot comparison below.
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*unreadable*"));
        Assert.Equal(before, Snapshot(dir));
    }

    /// <summary>
    /// Needs two file systems: the outer tmpfs holds the progress and turns read-only, the inner
    /// one on logs stays writable so that the message can reach the log.
    /// </summary>
    [SkippableFact]
    public void A_read_only_data_folder_with_a_writable_log_folder_is_told_in_the_log()
    {
        string dir = GameProcess.TempDir("rofolder");
        Skip.IfNot(Mount(dir), "this machine does not allow a tmpfs mount");
        GoodFolder("", dir);
        string logs = Path.Combine(dir, "logs");
        Directory.CreateDirectory(logs);
        // The database and the logs folder must exist before the remount, since nothing can be
        // created in the outer folder afterwards. The remount changes the outer file system alone
        // and leaves the one on logs as it was.
        Skip.IfNot(Mount(logs) && Sh("mount", "-o", "remount,ro", dir), "this machine does not allow a read-only remount");
        var before = Snapshot(dir);

        var r = GameProcess.Run("--headless", "--data-dir", dir, "--frames", "5");

        Assert.True(r.ExitCode == 4, $"exit {r.ExitCode}: {r.All}");
        Assert.DoesNotContain("Unhandled", r.All, StringComparison.Ordinal);
        Assert.Contains("the lock file 'progress.db.lock' cannot be written", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("the lock file 'progress.db.lock' cannot be written", File.ReadAllText(Path.Combine(logs, "coachline.log")), StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(dir));
    }

    /// <summary>
    /// Runs with and without a lock file already there, because creating a file and writing to an
    /// existing one can fail at different points on a full disk.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_disk_at_start_is_told_in_one_line_with_exit_4(bool lockFileThere)
    {
        string dir = GameProcess.TempDir("fulldisk");
        Skip.IfNot(Mount(dir), "this machine does not allow a tmpfs mount");
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        if (lockFileThere)
        {
            File.WriteAllText(Path.Combine(dir, "progress.db.lock"), "12345");
        }
        // Must come after the logs folder and the lock file are made, as there is no room for
        // their contents later. The log lies on the same full disk, so the checks below look at
        // the process output and not at the log file.
        Fill(dir);

        var r = GameProcess.Run("--headless", "--data-dir", dir, "--frames", "5");

        Assert.True(r.ExitCode == 4, $"exit {r.ExitCode}: {r.All}");
        Assert.DoesNotContain("unexpected fault", r.All, StringComparison.Ordinal);
        // Three spaces and "at" begin each frame of a .NET stack trace, so this rejects a trace
        // printed beside the message.
        Assert.DoesNotContain("   at ", r.All, StringComparison.Ordinal);
        Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith($"coachline: The saved progress in the data folder '{dir}' cannot be used: the disk is full (", StringComparison.Ordinal));
    }

    /// <summary>Takes every free byte of the file system at <paramref name="dir"/>.</summary>
    private static void Fill(string dir)
    {
        // A buffer size of 0 turns off FileStream's own buffering, so running out of space shows
        // in Write, inside the try, and not when the stream is disposed. Call this on a small
        // mounted tmpfs, as the one caller does; elsewhere it would fill the real disk.
        using var fill = new FileStream(Path.Combine(dir, "fill"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            // The IOException for a full disk is the way out of the loop. On the 4 MiB file system
            // that Mount makes, it comes after 1024 blocks of 4096 bytes at the latest.
            while (true)
            {
                fill.Write(block);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Mounts the file onto itself, so that this one file can be made read-only while its folder
    /// stays writable. A read-only mount also stops root, whom permission bits would not, and
    /// mounting normally needs root.
    /// </summary>
    [SkippableFact]
    public void A_read_only_progress_file_is_played_in_memory_with_a_notice_and_one_logged_failure()
    {
        string dir = GoodFolder("rofile");
        string db = Path.Combine(dir, "progress.db");
        Skip.IfNot(Sh("mount", "--bind", db, db), "this machine does not allow a bind mount");
        // Listed before the remount is tried, so that a skip on the next line still leaves Dispose
        // to unmount it.
        _mounts.Add(db);
        Skip.IfNot(Sh("mount", "-o", "remount,bind,ro", db), "this machine does not allow a read-only bind mount");
        string script = Path.Combine(GameProcess.TempDir("rofile-script"), "s.txt");
        // The script sees the stored 1250, changes it to 99, waits for the notice and then reads
        // 99 back, which shows that play goes on from memory although nothing reaches the file.
        File.WriteAllText(script, "expect pref int Coins 1250\nset pref int Coins 99\nwait 30\nexpect active SaveNotice/Strip\nexpect pref int Coins 99\n");

        var r = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);

        // The script passed, but its changes could not be saved: the run does not claim success.
        Assert.True(r.ExitCode == 4, $"exit {r.ExitCode}: {r.All}");
        // The message announces retries, yet a single line is allowed for the whole run, so
        // repeated failures must not flood the log.
        Assert.Single(r.All.Split('\n'), l => l.Contains("Saving progress failed, will retry", StringComparison.Ordinal));
        Assert.Contains("cannot be written (it is read-only)", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("Saving progress failed at quit", r.Stderr, StringComparison.Ordinal);
        // Ends the read-only mount before the file is opened again, and takes it off the list so
        // that Dispose does not unmount it a second time.
        Sh("umount", db);
        _mounts.Remove(db);
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*unreadable*"));
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT ival FROM prefs WHERE key = 'Coins'";
        // Still the value from before the run: the 99 was never saved. SQLite integers come back
        // as long, hence 1250L.
        Assert.Equal(1250L, cmd.ExecuteScalar());
    }

    /// <summary>
    /// A bad option gives exit code 2, apart from the 4 used for a folder that cannot be used. A
    /// lone space counts as empty too.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "", "--data-dir wants a folder, not an empty name.")]
    [InlineData("--data-dir", " ", "--data-dir wants a folder, not an empty name.")]
    public void An_empty_data_folder_name_is_a_usage_error(string option, string value, string message)
    {
        var r = GameProcess.Run("--headless", option, value, "--frames", "1");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", r.All, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wallet_out_of_range_and_a_negative_balance_are_reported_once_and_replaced_by_their_defaults()
    {
        string dir = GoodFolder("wallet");
        // 3000000000 is above the 32-bit maximum of 2147483647. The 'x' stays text although ival
        // is an INTEGER column, because SQLite keeps a value that it cannot convert.
        Schema(dir, "UPDATE prefs SET ival = 3000000000 WHERE key = 'Coins'; INSERT INTO prefs VALUES ('Daimonds', 0, -40, NULL), ('LicenseExpire', 0, 'x', NULL);");
        string script = Path.Combine(GameProcess.TempDir("wallet-script"), "s.txt");
        // The same script serves both runs, so the second one also shows that the defaults were
        // written to the file.
        File.WriteAllText(script, "expect pref int Coins 0\nexpect pref int Daimonds 0\nexpect pref int LicenseExpire 2\nframes 2\n");

        var first = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);
        Assert.True(first.ExitCode == 0, first.All);
        Assert.Single(first.All.Split('\n'), l => l.Contains("'Coins' (3000000000) is outside the range of a 32-bit integer", StringComparison.Ordinal));
        Assert.Single(first.All.Split('\n'), l => l.Contains("'Daimonds' holds a negative balance (-40)", StringComparison.Ordinal));
        Assert.Single(first.All.Split('\n'), l => l.Contains("'LicenseExpire' (x)", StringComparison.Ordinal));
        // This is 3000000000 cut down to 32 bits (3000000000 - 4294967296); seeing it would mean
        // that the number had wrapped instead of being rejected.
        Assert.DoesNotContain("-1294967296", first.All, StringComparison.Ordinal);

        // Once replaced, the next start finds nothing to report.
        var second = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);
        Assert.True(second.ExitCode == 0, second.All);
        Assert.DoesNotContain("Stored value of", second.All, StringComparison.Ordinal);
    }

    /// <summary>
    /// Nine rows go in and eight are reported: 'Player0SelectedFlag' is expected to keep its -1 and
    /// is missing from the list of messages. 'LastTaken' falls back to 1, the low end of its range,
    /// and the other replaced values to 0.
    /// </summary>
    [Fact]
    public void Stored_numbers_outside_their_range_are_reported_once_and_replaced_by_their_defaults()
    {
        string dir = GoodFolder("ranges");
        Schema(dir, "INSERT INTO prefs VALUES ('Player', 0, -1, NULL), ('Player0SelectedTexture', 0, 999, NULL), ('Player0SelectedRim', 0, -5, NULL)," +
                    "('Player1SelectedHorn', 0, 999, NULL), ('Player2SelectedMirror', 0, 999, NULL), ('Player0SelectedFlag', 0, -1, NULL)," +
                    "('GotRewardForMins', 0, -5, NULL), ('LastTaken', 0, 20, NULL), ('TimeGamePlayed', 0, -100, NULL);");
        string script = Path.Combine(GameProcess.TempDir("ranges-script"), "s.txt");
        // The empty last item ends the joined script with a line break.
        File.WriteAllText(script, string.Join('\n',
            "expect pref int Player 0", "expect pref int Player0SelectedTexture 0", "expect pref int Player0SelectedRim 0",
            "expect pref int Player1SelectedHorn 0", "expect pref int Player2SelectedMirror 0", "expect pref int Player0SelectedFlag -1",
            "expect pref int GotRewardForMins 0", "expect pref int LastTaken 1", "expect pref int TimeGamePlayed 0", "frames 2", ""));

        var first = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);
        Assert.True(first.ExitCode == 0, first.All);
        foreach (var line in new[]
                 {
                     "'Player' holds -1, outside its range 0 to 4", "'Player0SelectedTexture' holds 999, outside its range 0 to 9",
                     "'Player0SelectedRim' holds -5, outside its range 0 to 9", "'Player1SelectedHorn' holds 999, outside its range 0 to 7",
                     "'Player2SelectedMirror' holds 999, outside its range 0 to 9", "'GotRewardForMins' holds -5, outside its range 0 to 30",
                     "'LastTaken' holds 20, outside its range 1 to 14", "'TimeGamePlayed' holds -100, outside its range 0 to 2147483647",
                 })
        {
            Assert.Single(first.All.Split('\n'), l => l.Contains(line, StringComparison.Ordinal));
        }

        var second = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);
        Assert.True(second.ExitCode == 0, second.All);
        Assert.DoesNotContain("Stored value of", second.All, StringComparison.Ordinal);
    }

    /// <summary>
    /// The largest 32-bit value must stay where it is while time is counted, and -100 is first
    /// replaced by 0 and then reaches 1 during the wait of 1.5 seconds. The text in what serves the
    /// failure message.
    /// </summary>
    [Theory]
    [InlineData("the largest number", 2147483647, 2147483647)]
    [InlineData("a negative number", -100, 1)]
    public void Play_time_counted_in_the_menu_never_wraps_and_never_goes_below_0(string what, int stored, int after)
    {
        string dir = GoodFolder("playtime");
        Schema(dir, $"INSERT INTO prefs VALUES ('Player', 0, 0, NULL), ('Tutorial', 0, 1, NULL), ('StartTut', 0, 1, NULL), ('TimeGamePlayed', 0, {stored}, NULL);");
        string script = Path.Combine(GameProcess.TempDir("playtime-script"), "s.txt");
        File.WriteAllText(script, $"load-scene Main\nframes 2\nwait 1.5\nexpect pref int TimeGamePlayed {after}\n");

        var r = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);

        Assert.True(r.ExitCode == 0, what + ": " + r.All);
    }

    [Theory]
    [InlineData("stored-calendar-first-run.txt", "", "a first run past a broken calendar day reached PLAY")]
    [InlineData("stored-calendar-returning.txt", "('Player', 0, 0, NULL), ('Tutorial', 0, 1, NULL), ('StartTut', 0, 1, NULL), ('Day0', 0, 1, NULL), ('Day1', 0, 1, NULL), ('Day2', 0, 1, NULL), ('Day3', 0, 1, NULL),",
        "a returning player past a broken calendar day claimed day 5")]
    public void A_calendar_day_past_the_last_is_mended_and_the_player_goes_on(string script, string rows, string lastLog)
    {
        string dir = GoodFolder("calendar-range");
        // The calendar was last stamped the day before, as by an earlier run.
        long yesterday = new DateTime(2026, 12, 9, 10, 0, 0, DateTimeKind.Local).ToBinary();
        // Clears the Coins row as well, so the first case starts with nothing but the calendar.
        // rows brings its own trailing comma, so the SQL is valid with or without it. LastTaken
        // becomes 20 for the empty rows and 15 otherwise, both past the last day, 14.
        Schema(dir, $"DELETE FROM prefs; INSERT INTO prefs VALUES {rows} ('PlayDateReward', 1, NULL, '{yesterday}'), ('LastTaken', 0, {(rows.Length == 0 ? 20 : 15)}, NULL);");

        // The clock is fixed exactly one day after the stored stamp, so the outcome does not
        // depend on when the test runs.
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--data-dir", dir, "--clock", "2026-12-10T10:00:00",
            "--script", Scripts.FlowScriptTests.ScriptPath(script));

        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The script's closing message must be the last line that is not blank; an earlier match
        // would not show that the script ran to its end.
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }

    /// <summary>Every file's size and bytes, and every folder, under <paramref name="dir"/> (the log aside).</summary>
    private static SortedDictionary<string, string> Snapshot(string dir)
    {
        // Maps each relative path to "folder" or to the SHA-256 of the file's bytes, so an added,
        // removed or changed entry makes two snapshots differ. Log and lock entries are left out
        // because a refused start may still write them.
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(dir, e);
            if (rel.StartsWith("logs", StringComparison.Ordinal) || rel.EndsWith(".lock", StringComparison.Ordinal))
            {
                continue;
            }
            result[rel] = Directory.Exists(e) ? "folder" : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(e)));
        }
        return result;
    }

    /// <summary>
    /// Puts an empty 4 MiB tmpfs over dir, hiding whatever was there, so files must be created
    /// after this call. Returns false, with nothing recorded, when the mount is refused.
    /// </summary>
    private bool Mount(string dir)
    {
        if (!Sh("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", dir))
        {
            return false;
        }
        _mounts.Add(dir);
        return true;
    }

    /// <summary>
    /// Runs a program and reports whether it exited with 0; one that cannot be started counts as
    /// false too. Arguments are passed one by one without a shell, so paths need no quoting.
    /// </summary>
    private static bool Sh(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
