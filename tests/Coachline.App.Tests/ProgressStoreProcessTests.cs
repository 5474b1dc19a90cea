/*
 * Runs the game as real child processes on temporary data folders and checks what its progress.db
 * holds after a normal end, a signal, a hard kill, an unreadable file and a second launch. Tests
 * that need only a result use GameProcess.Run; those that must act on a live game start the
 * process themselves and drain its output. Stored reads the database from outside while the game
 * runs, and InterruptIgnoredHere tells whether the Ctrl+C case can be tried. The waits poll for a
 * visible sign in the data folder and have a time limit.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Coachline.App.Tests;

/// <summary>The progress store as separate runs of the game see it.</summary>
public sealed class ProgressStoreProcessTests
{
    /// <summary>
    /// The two runs share only the data folder, so a value the second one finds must have gone
    /// through the disk.
    /// </summary>
    [Fact]
    public void What_one_run_stores_the_next_run_reads_back()
    {
        string dir = GameProcess.TempDir("two-runs");
        string s1 = Path.Combine(dir, "first.txt");
        string s2 = Path.Combine(dir, "second.txt");
        var write = new StringBuilder("set pref int Coins 1250\nset pref string OffroadMode \"1\"\nset pref string PlayDate \"638712345678901234\"\n");
        var read = new StringBuilder("expect pref int Coins 1250\nexpect pref string OffroadMode \"1\"\nexpect pref string PlayDate \"638712345678901234\"\n");
        // Each number gives two keys: 3 writes License3 as 4 and rule3Followed as 1, so a mixed-up
        // key or value shows.
        foreach (int n in new[] { 0, 3, 10, 12 })
        {
            write.Append("set pref int License").Append(n).Append(' ').Append(n + 1).Append('\n');
            write.Append("set pref int rule").Append(n).Append("Followed 1\n");
            read.Append("expect pref int License").Append(n).Append(' ').Append(n + 1).Append('\n');
            read.Append("expect pref int rule").Append(n).Append("Followed 1\n");
        }
        write.Append("frames 3\n");
        // The first script never sets License4, so a key that was not stored must read as absent.
        read.Append("expect pref absent License4\n");
        File.WriteAllText(s1, write.ToString());
        File.WriteAllText(s2, read.ToString());

        var first = GameProcess.Run("--headless", "--data-dir", dir, "--script", s1);
        Assert.True(first.ExitCode == 0, first.All);
        var second = GameProcess.Run("--headless", "--data-dir", dir, "--script", s2);
        Assert.True(second.ExitCode == 0, second.All);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_termination_signal_closes_the_game_as_its_close_button_does_saved_logged_and_with_exit_0(string signal)
    {
        if (signal == "INT" && InterruptIgnoredHere())
        {
            // Started as a background job, the suite (and so the game) ignores Ctrl+C, as every
            // program does there; the interrupt can only be tried from a foreground run.
            return;
        }
        string dir = GameProcess.TempDir("signal-" + signal);
        using var p = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", dir))!;
        // Both pipes are read from the start: once a pipe filled up, the game would block on its
        // output and never close.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        string db = Path.Combine(dir, "progress.db");
        // Stored gives null until the file and key exist, and null != 1 is true, so the polling
        // goes on until the value is 1 or 30 s have passed.
        var sw = Stopwatch.StartNew();
        // Into the main menu, which writes its first-launch keys.
        while (sw.Elapsed < TimeSpan.FromSeconds(30) && Stored(db, "Player0") != 1)
        {
            await Task.Delay(50);
        }
        // The loop also ends on its time limit; this tells the two endings apart before a signal
        // is sent.
        Assert.Equal(1L, Stored(db, "Player0"));
        // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill command
        // delivers the signal under test.
        using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        if (!p.WaitForExit(15_000))
        {
            // Ends the whole process tree first, so that a failed test leaves no game running.
            p.Kill(true);
            Assert.Fail("the game did not close within 15 s of SIG" + signal);
        }

        // The readers complete when the pipes close, so they are awaited after the exit.
        string all = await stdout + await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {all}");
        string line = $"coachline: SIG{signal} received; closing the game and saving progress.";
        Assert.Contains(line, all, StringComparison.Ordinal);
        Assert.Contains(line, File.ReadAllText(Path.Combine(dir, "logs", "coachline.log")), StringComparison.Ordinal);
        Assert.DoesNotContain("Saving progress failed", all, StringComparison.Ordinal);
        Assert.Equal(1L, Stored(db, "Player0"));
    }

    /// <summary>A stored integer, or null while the file or key is not there yet.</summary>
    private static long? Stored(string db, string key)
    {
        if (!File.Exists(db))
        {
            return null;
        }
        try
        {
            // Read-only mode keeps the poll from creating or changing the game's file, and without
            // pooling the handle is closed on dispose.
            using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            q.CommandText = "SELECT ival FROM prefs WHERE key = $k";
            q.Parameters.AddWithValue("$k", key);
            // SQLite integers arrive as long; a missing row or a NULL becomes null here.
            return q.ExecuteScalar() as long?;
        }
        catch (SqliteException)
        {
            // A database that is locked or has no table yet counts as not ready, and the caller
            // polls again.
            return null;
        }
    }

    /// <summary>
    /// Each frame sets Frame to its number and adds one Seen key, so whole frames keep the two in
    /// step: with Frame at 500 there must be 500 Seen keys. A frame committed in part would break
    /// the equality.
    /// </summary>
    [Fact]
    public void A_run_killed_while_writing_every_frame_leaves_a_file_that_opens_with_every_committed_frame()
    {
        string dir = GameProcess.TempDir("sigkill");
        string script = Path.Combine(dir, "writer.txt");
        var sb = new StringBuilder();
        for (int i = 1; i <= 200000; i++)
        {
            sb.Append("set pref int Frame ").Append(i).Append("\nset pref int Seen").Append(i).Append(" 1\nframes 1\n");
        }
        File.WriteAllText(script, sb.ToString());
        using var p = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", dir, "--script", script))!;
        // The text is not used, but the pipes must be drained or the game could stall before the
        // kill.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        string db = Path.Combine(dir, "progress.db");
        // A write-ahead log of 200,000 bytes is the sign that writing is under way; after 30 s the
        // test goes on regardless.
        var sw = Stopwatch.StartNew();
        // Let it get well into its writes before the kill.
        while (sw.Elapsed < TimeSpan.FromSeconds(30) && (!File.Exists(db + "-wal") || new FileInfo(db + "-wal").Length < 200_000))
        {
            Thread.Sleep(20);
        }
        Thread.Sleep(300);
        p.Kill(false); // SIGKILL on Linux
        p.WaitForExit();

        // Opened for writing, unlike in Stored, so that SQLite can recover the log the killed game
        // left behind.
        using var conn = new SqliteConnection($"Data Source={db};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT ival FROM prefs WHERE key = 'Frame'";
        // A missing row gives null, which converts to 0 and fails the next assertion with its
        // message.
        int last = Convert.ToInt32(cmd.ExecuteScalar());
        Assert.True(last > 10, $"only {last} frames were committed before the kill");
        cmd.CommandText = "SELECT COUNT(*) FROM prefs WHERE key LIKE 'Seen%'";
        Assert.Equal(last, Convert.ToInt32(cmd.ExecuteScalar()));
        cmd.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", cmd.ExecuteScalar());
    }

    [Fact]
    public void A_file_of_garbage_is_kept_aside_and_the_game_starts_fresh()
    {
        string dir = GameProcess.TempDir("garbage");
        string db = Path.Combine(dir, "progress.db");
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(db, garbage);
        string script = Path.Combine(dir, "s.txt");
        // Absent Coins show a fresh store; the set and the frame then use it.
        File.WriteAllText(script, "expect pref absent Coins\nset pref int Coins 3\nframes 1\n");

        var r = GameProcess.Run("--headless", "--data-dir", dir, "--script", script);

        Assert.True(r.ExitCode == 0, r.All);
        // The end of the name varies, so the file is found by pattern; its bytes must equal the
        // garbage written above.
        var aside = Directory.GetFiles(dir, "progress.db.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside[0]));
        var lines = r.All.Split('\n').Where(l => l.Contains("could not be read", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Contains(Path.GetFileName(aside[0]), lines[0], StringComparison.Ordinal);
        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(dir, "logs", "coachline.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_the_reason()
    {
        string dir = GameProcess.TempDir("second");
        // Headless frames run as fast as the CPU allows: this many keep the first game busy until killed.
        using var first = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", dir, "--frames", "2000000000"))!;
        // The database file is the sign that the first game has reached its data folder; only then
        // is the second one started.
        try
        {
            var sw = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(dir, "progress.db")) && sw.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(20);
            }
            Thread.Sleep(200);
            var second = GameProcess.Run("--headless", "--data-dir", dir, "--frames", "1");
            Assert.NotEqual(0, second.ExitCode);
            Assert.Contains("already running", second.Stderr, StringComparison.Ordinal);
            Assert.Contains(dir, second.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            // The first game has two thousand million frames to run, so it must be ended even when
            // an assertion fails.
            first.Kill(true);
            first.WaitForExit();
        }
    }

    /// <summary>Whether this process ignores SIGINT (the kernel's SigIgn mask, bit 1), which the game it starts inherits.</summary>
    private static bool InterruptIgnoredHere()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            // Without Linux's procfs the mask cannot be read, and the interrupt case is tried.
            return false;
        }
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                // The mask is hexadecimal, with signal n at bit n - 1, so SIGINT (2) is bit 1:
                // 0000000000000006 gives true, 0000000000001000 gives false.
                ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & (1UL << 1)) != 0;
            }
        }
        return false;
    }
}
