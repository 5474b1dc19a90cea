/*
 * Checks what PlayerPrefs does when its store cannot commit: changes are held, retried at waits
 * that double from 1 s up to 60 s, and written once the store works again or at quit. Failures
 * come from a FailingStore, a tiny tmpfs filled to the brim, or a second SQLite connection holding
 * the write lock. Results are read from the PlayerPrefs state, from the log through one sink added
 * for the length of a test, and from the database file itself. Debug means the engine's class,
 * found through the enclosing namespace before the System.Diagnostics import, which serves
 * Stopwatch and Process.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Coachline.Engine.Tests.Prefs;

/// <summary>Saving that fails: retried at a growing interval, told once and then summarised, shown to the player, flushed when it works again.</summary>
[Collection("Host")]
public sealed class SaveFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "coachline-savefail-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public SaveFailureTests() => Debug.AddSink(_log);

    public void Dispose()
    {
        // Runs after the test body, whose using declarations have closed the host by then, so no
        // store still has files open in the folder.
        Debug.RemoveSink(_log);
        if (Directory.Exists(_dir))
        {
            // A mount point cannot be deleted, so a tmpfs left by the disk-full test has to come
            // off first.
            Umount(_dir);
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>A memory store whose commits fail while <see cref="Fail"/> is set, as a full disk's do.</summary>
    private sealed class FailingStore : IPrefsStore
    {
        /// <summary>
        /// Receives the changes of successful commits alone, so its Values show what was really
        /// saved.
        /// </summary>
        public readonly MemoryPrefsStore Inner = new();

        public bool Fail { get; set; }

        public int Attempts { get; private set; }

        public IReadOnlyDictionary<string, PrefValue> LoadAll() => Inner.LoadAll();

        public void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
        {
            // Counted before the failure is raised, so failed and successful commits both add to
            // it.
            Attempts++;
            if (Fail)
            {
                // This message is carried through into the log line and the player's notice.
                throw new IOException("the disk is full");
            }
            Inner.Commit(changes);
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Counts log messages rather than just finding one, because the tests check that a failure is
    /// not logged again on each retry.
    /// </summary>
    private int Lines(string fragment) => _log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void A_failing_save_is_retried_ever_more_rarely_shown_to_the_player_and_flushed_when_it_works_again()
    {
        var store = new FailingStore { Fail = true };
        using var host = TestHost.Create(store);
        var notice = SaveNotice.Create();
        PlayerPrefs.SetInt("Coins", 10);
        // The first attempt comes at the end of this frame and fails.
        host.RunFrame();
        Assert.True(PlayerPrefs.IsSaveFailing);

        // Twenty minutes at 60 frames a second, writing every frame.
        for (int i = 0; i < 20 * 60 * 60; i++)
        {
            PlayerPrefs.SetInt("Frame", i);
            host.RunFrame();
        }
        // The sentence embeds the message of the store's exception.
        Assert.Equal("Progress is not being saved: the disk is full. The game keeps trying.", notice.Shown);
        Assert.True(GameObject.Find("SaveNotice/Strip")!.ActiveInHierarchy);
        // 1, 2, 4 … 60 s apart: about 26 tries in 20 minutes, not 72 000.
        Assert.InRange(store.Attempts, 20, 30);
        // The first failure is logged once; the retries after it are covered by one or two summary
        // lines.
        Assert.Equal(1, Lines("Saving progress failed, will retry: the disk is full"));
        Assert.InRange(Lines("Saving progress still fails after"), 1, 2);
        Assert.Empty(store.Inner.Values);

        store.Fail = false;
        // The wait between tries has grown to 60 s, so 61 s is sure to contain the next one.
        host.RunFrames(61 * 60);
        Assert.False(PlayerPrefs.IsSaveFailing);
        Assert.Null(notice.Shown);
        Assert.Null(GameObject.Find("SaveNotice/Strip"));
        Assert.Equal(PrefValue.Of(10), store.Inner.Values["Coins"]);
        // Pending changes are kept by key with the latest value, so of 72,000 writes to Frame the
        // last one, 71,999, is stored.
        Assert.Equal(PrefValue.Of(20 * 60 * 60 - 1), store.Inner.Values["Frame"]);
        Assert.Equal(1, Lines("Saving progress works again after"));
        Assert.Equal(0, PlayerPrefs.PendingWrites);
    }

    [Fact]
    public void What_cannot_be_saved_at_quit_is_counted_and_logged_not_passed_over()
    {
        var store = new FailingStore { Fail = true };
        // No frame runs in this block, so both changes are still pending when the host is disposed
        // and its closing save fails.
        using (var host = TestHost.Create(store))
        {
            PlayerPrefs.SetInt("Coins", 10);
            PlayerPrefs.SetString("OffroadMode", "1");
        }
        Assert.Equal(2, PlayerPrefs.LostAtClose);
        Assert.Equal(1, Lines("Saving progress failed at quit: 2 changes were not saved"));
    }

    [Fact]
    public void Stored_rows_that_do_not_fit_their_type_read_as_absent_and_are_each_reported_by_key()
    {
        Directory.CreateDirectory(_dir);
        // The file is written by hand, since PlayerPrefs could not produce such rows.
        // Pooling=False makes disposal really close the file before the store opens it.
        using (var c = new SqliteConnection($"Data Source={Path.Combine(_dir, SqlitePrefsStore.FileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Type 0 reads ival and type 1 reads sval. Coins is above the int range and Low one
            // below it; Daimonds and Half stay text and real despite the INTEGER column; NoInt and
            // NoText lack their value; Kind has an unknown type. NumText is accepted, because
            // SQLite's TEXT affinity turns the 7 into '7' on insert. Max and Min sit exactly on
            // the limits and must be kept.
            cmd.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, sval TEXT);" +
                              "INSERT INTO prefs VALUES ('Coins', 0, 3000000000, NULL), ('Low', 0, -2147483649, NULL), ('Daimonds', 0, 'abc', NULL)," +
                              " ('Half', 0, 2.5, NULL), ('NoInt', 0, NULL, NULL), ('NoText', 1, NULL, NULL), ('NumText', 1, NULL, 7), ('Kind', 5, 1, NULL)," +
                              " ('Max', 0, 2147483647, NULL), ('Min', 0, -2147483648, NULL), ('Fine', 1, NULL, 'x');";
            cmd.ExecuteNonQuery();
        }
        using var host = TestHost.Create(SqlitePrefsStore.Open(_dir));
        // NumText, Max, Min and Fine are missing from this list because they load.
        Assert.Equal(new[] { "Coins", "Low", "Daimonds", "Half", "NoInt", "NoText", "Kind" }, PlayerPrefs.RejectedAtOpen.Select(r => r.Key));
        foreach (var key in PlayerPrefs.RejectedAtOpen.Select(r => r.Key))
        {
            Assert.False(PlayerPrefs.HasKey(key), key);
            // One log line per rejected key; the quotes around the key keep the match exact.
            Assert.Equal(1, Lines($"Stored value of '{key}' ("));
        }
        Assert.Equal(1, Lines("Stored value of 'Coins' (3000000000) is outside the range of a 32-bit integer"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Max"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("Min"));
        Assert.Equal("x", PlayerPrefs.GetString("Fine"));
    }

    [SkippableFact]
    public void A_full_disk_holds_the_changes_and_they_are_written_once_space_is_freed()
    {
        Directory.CreateDirectory(_dir);
        // Mounting needs rights that many machines do not give, so the test is skipped there. The
        // 1 MB limit lets the disk fill quickly without touching the real one.
        Skip.IfNot(Mount(_dir, "size=1m"), "this machine does not allow a tmpfs mount");
        using var host = TestHost.Create(SqlitePrefsStore.Open(_dir));
        PlayerPrefs.SetInt("Coins", 1250);
        // One save succeeds before the disk fills, so the database exists and the later failure is
        // due to space alone.
        host.RunFrame();
        Assert.False(PlayerPrefs.IsSaveFailing);

        string filler = Path.Combine(_dir, "filler");
        Fill(filler);
        // 300,000 characters need new pages in the file, which the full disk cannot give. The
        // small Coins change waits along with it.
        PlayerPrefs.SetString("Big", new string('x', 300_000));
        PlayerPrefs.SetInt("Coins", 1300);
        // Two seconds cover the first attempt and the retry 1 s later, yet a single line is
        // logged.
        host.RunFrames(120);
        Assert.True(PlayerPrefs.IsSaveFailing);
        Assert.Contains("full", PlayerPrefs.SaveFailure, StringComparison.Ordinal);
        Assert.Equal(1, Lines("Saving progress failed, will retry"));
        // A full disk must not be taken for a damaged file, which would be moved aside under such
        // a name.
        Assert.Empty(Directory.GetFiles(_dir, "*unreadable*"));

        File.Delete(filler);
        // Few tries have failed so far, so the wait is still a few seconds and a retry falls
        // within these ten.
        host.RunFrames(10 * 60);
        Assert.False(PlayerPrefs.IsSaveFailing);
        Assert.Equal(1, Lines("Saving progress works again"));
        // Closed here so that the file is read after the store has let go of it; the using
        // declaration disposes the host a second time.
        host.Dispose();
        using var again = new SqliteConnection($"Data Source={Path.Combine(_dir, SqlitePrefsStore.FileName)};Pooling=False");
        again.Open();
        using var q = again.CreateCommand();
        q.CommandText = "SELECT ival FROM prefs WHERE key = 'Coins'";
        // SQLite integers come back as long, hence 1300L.
        Assert.Equal(1300L, q.ExecuteScalar());
    }

    [Fact]
    public void While_another_program_writes_the_file_no_frame_waits_and_the_held_changes_are_saved_when_it_is_done_and_at_quit()
    {
        // Not a using declaration, because the test closes the host midway to check the save at
        // quit; the finally block covers an earlier failure and repeats the call otherwise.
        var host = TestHost.Create(SqlitePrefsStore.Open(_dir));
        try
        {
            PlayerPrefs.SetInt("Coins", 1);
            // Saves once before the lock is taken, so Coins has a stored value for the held change
            // to replace.
            host.RunFrame();
            string db = Path.Combine(_dir, SqlitePrefsStore.FileName);

            using (var other = Hold(db))
            {
                PlayerPrefs.SetInt("Coins", 2);
                // Ten seconds of frames: the first attempt and the retries at 1, 2 and 4 s after it.
                var slowest = TimeSpan.Zero;
                for (int i = 0; i < 10 * 60; i++)
                {
                    var frame = Stopwatch.StartNew();
                    host.RunFrame();
                    // Keeps the longest frame: a commit that waited for the lock would show up in
                    // that one frame and be hidden by an average.
                    slowest = frame.Elapsed > slowest ? frame.Elapsed : slowest;
                }
                Assert.True(slowest < TimeSpan.FromMilliseconds(250), $"a frame waited {slowest.TotalMilliseconds:0} ms on the lock");
                Assert.True(PlayerPrefs.FailedSaveAttempts >= 3, PlayerPrefs.FailedSaveAttempts.ToString());
                Assert.Contains("another program holds a lock on 'progress.db'", PlayerPrefs.SaveFailure, StringComparison.Ordinal);
                // Coins is the one key changed, however many attempts have failed.
                Assert.Equal(1, PlayerPrefs.PendingWrites);
            }
            // 70 s is longer than the largest wait of 60 s, so a retry must fall after the lock is
            // gone.
            host.RunFrames(70 * 60);
            Assert.False(PlayerPrefs.IsSaveFailing);
            Assert.Equal(1, Lines("Saving progress works again"));
            Assert.Equal(2L, Stored(db, "Coins"));

            // Held when the game closes and let go just before: the close writes what is held.
            var held = Hold(db);
            PlayerPrefs.SetInt("Coins", 3);
            host.RunFrame();
            Assert.True(PlayerPrefs.IsSaveFailing);
            // Released with no frame in between, so the retry timer gets no chance and the save
            // has to come from the host's disposal.
            held.Dispose();
            host.Dispose();
            Assert.Equal(0, PlayerPrefs.LostAtClose);
            Assert.Equal(3L, Stored(db, "Coins"));
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>Another program's open write transaction on <paramref name="db"/>, held until disposed.</summary>
    private static SqliteConnection Hold(string db)
    {
        var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // BEGIN IMMEDIATE takes SQLite's write lock at once. Nothing commits, so disposing the
        // connection rolls the Other row back and frees the lock; the prefs table must already
        // exist.
        cmd.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES ('Other', 0, 1, NULL);";
        cmd.ExecuteNonQuery();
        return c;
    }

    private static long Stored(string db, string key)
    {
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT ival FROM prefs WHERE key = $k";
        q.Parameters.AddWithValue("$k", key);
        // A missing row gives null and the unboxing throws, so an unsaved key fails the test here.
        return (long)q.ExecuteScalar()!;
    }

    private static void Fill(string path)
    {
        // Call it only on a size-limited mount: it writes until the disk is full.
        using var f = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                f.Write(block);
                // Hands each block to the system at once, so running out of space shows up inside
                // the try, where the IOException is the expected end.
                f.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    internal static bool Mount(string dir, string options) => RunQuiet("mount", "-t", "tmpfs", "-o", options, "tmpfs", dir);

    internal static void Umount(string dir)
    {
        // Mounts can be stacked on one folder, so unmounting repeats until mountpoint no longer
        // reports one, and gives up if umount fails rather than loop forever.
        while (RunQuiet("mountpoint", "-q", dir))
        {
            if (!RunQuiet("umount", dir))
            {
                return;
            }
        }
    }

    private static bool RunQuiet(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
            {
                // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program does not exist or cannot be started.
            // Returning false makes Mount lead to a skipped test and Umount do nothing on such
            // systems.
            return false;
        }
    }
}
