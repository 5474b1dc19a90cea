/*
 * Checks PlayerPrefs from the in-memory view down to the SQLite file. Writes change the values
 * read back at once and reach the store in one commit at the end of the frame, or when the host
 * closes. The first tests watch a MemoryPrefsStore to see when that happens and what a sandbox
 * keeps out of it. The later ones open SqlitePrefsStore on a temporary folder to check reopening,
 * the lock on the folder and the handling of a damaged file.
 */
namespace Coachline.Engine.Tests.Prefs;

[Collection("Host")]
public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each its own
    /// folder. The path is not created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "coachline-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Tests that use a memory store leave no folder behind; the DirectoryNotFoundException
            // this raises is an IOException and is swallowed below.
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Absent_keys_read_their_defaults_and_a_key_holds_one_type()
    {
        using var host = TestHost.Create();
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(1, PlayerPrefs.GetInt("DayBonus", 1));
        Assert.Equal("", PlayerPrefs.GetString("OffroadMode"));
        Assert.False(PlayerPrefs.HasKey("Coins"));
        PlayerPrefs.SetString("OffroadMode", "1");
        // The stored string "1" is not parsed as a number: reading it as an int gives the default
        // 0, though the key exists.
        Assert.Equal(0, PlayerPrefs.GetInt("OffroadMode"));
        Assert.True(PlayerPrefs.HasKey("OffroadMode"));
    }

    [Fact]
    public void Writes_are_committed_once_at_the_end_of_the_frame()
    {
        var store = new MemoryPrefsStore();
        using var host = TestHost.Create(store);
        // Counted after the host is created, so commits made during its start do not matter.
        int before = store.CommitCount;
        PlayerPrefs.SetInt("Coins", 5);
        PlayerPrefs.SetInt("Coins", 6);
        PlayerPrefs.SetString("CityMode", "0");
        Assert.Equal(6, PlayerPrefs.GetInt("Coins"));
        // The new value is already readable through PlayerPrefs but has not reached the store.
        Assert.False(store.Values.ContainsKey("Coins"));
        host.RunFrame();
        Assert.Equal(before + 1, store.CommitCount);
        Assert.Equal(PrefValue.Of(6), store.Values["Coins"]);
        // A frame with no new writes makes no commit.
        host.RunFrame();
        Assert.Equal(before + 1, store.CommitCount);
    }

    [Fact]
    public void A_sandbox_reads_its_writes_back_stores_none_of_them_and_puts_every_key_back_when_it_ends()
    {
        var store = new MemoryPrefsStore();
        using var host = TestHost.Create(store);
        PlayerPrefs.SetInt("Coins", 100);
        PlayerPrefs.SetInt("Held", 1); // written before the sandbox, not yet committed
        PlayerPrefs.BeginSandbox();
        PlayerPrefs.SetInt("Coins", 600);
        PlayerPrefs.SetInt("Held", 2);
        PlayerPrefs.SetString("OffroadMode", "1");
        Assert.Equal(600, PlayerPrefs.GetInt("Coins"));
        Assert.Equal("1", PlayerPrefs.GetString("OffroadMode"));
        // The frame end inside the sandbox stores the outer values, including the Held = 1 that
        // was pending when it began, and none of the sandboxed ones.
        host.RunFrame();
        Assert.Equal(PrefValue.Of(100), store.Values["Coins"]);
        Assert.Equal(PrefValue.Of(1), store.Values["Held"]);
        Assert.False(store.Values.ContainsKey("OffroadMode"));

        PlayerPrefs.EndSandbox();
        Assert.False(PlayerPrefs.IsSandboxed);
        Assert.Equal(100, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(1, PlayerPrefs.GetInt("Held"));
        Assert.False(PlayerPrefs.HasKey("OffroadMode"));
        // Ordinary saving resumes after the sandbox, and the frame that stores 101 must not bring
        // OffroadMode along.
        PlayerPrefs.SetInt("Coins", 101);
        host.RunFrame();
        Assert.Equal(PrefValue.Of(101), store.Values["Coins"]);
        Assert.False(store.Values.ContainsKey("OffroadMode"));
    }

    [Fact]
    public void The_sqlite_store_reads_back_what_an_earlier_run_wrote()
    {
        using (var host = TestHost.Create(SqlitePrefsStore.Open(_dir)))
        {
            PlayerPrefs.SetInt("Player" + 3, 1);
            PlayerPrefs.SetString("PlayDate", "638712345678901234");
            PlayerPrefs.SetInt("Coins", -5);
            // Commits the three values above. The later Coins value stays pending until the using
            // block disposes the host, so the second host checks both ways of saving.
            host.RunFrame();
            PlayerPrefs.SetInt("Coins", int.MaxValue); // left for the flush at quit
        }
        using (TestHost.Create(SqlitePrefsStore.Open(_dir)))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("Player3"));
            Assert.Equal("638712345678901234", PlayerPrefs.GetString("PlayDate"));
            Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Coins"));
        }
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_refused_until_the_first_closes()
    {
        var first = SqlitePrefsStore.Open(_dir);
        // The first store holds the folder until it is disposed, so two running games cannot write
        // the same file.
        var e = Assert.Throws<DataFolderInUseException>(() => SqlitePrefsStore.Open(_dir));
        Assert.Contains("already running", e.Message, StringComparison.Ordinal);
        first.Dispose();
        // Would throw again if the first store had not released the folder.
        SqlitePrefsStore.Open(_dir).Dispose();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_started(string damage)
    {
        Directory.CreateDirectory(_dir);
        string db = Path.Combine(_dir, SqlitePrefsStore.FileName);
        if (damage == "garbage")
        {
            // A fixed byte pattern that starts 0, 37, 74, so it does not begin with the text
            // header of a SQLite file.
            File.WriteAllBytes(db, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray());
        }
        else
        {
            using (var s = SqlitePrefsStore.Open(_dir))
            {
                // 500 values of 200 characters make the file many pages long, so cutting it to a
                // third leaves a valid start with most of its pages missing.
                s.Commit(Enumerable.Range(0, 500).Select(i => KeyValuePair.Create("k" + i, PrefValue.Of(new string('x', 200)))).ToList());
            }
            var bytes = File.ReadAllBytes(db);
            File.WriteAllBytes(db, bytes.AsSpan(0, bytes.Length / 3).ToArray());
        }
        // Read before the store opens, to show later that the damaged file was kept byte for byte.
        var original = File.ReadAllBytes(db);
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            // The injected clock fixes the time stamp in the moved file's name, so the full path
            // can be compared.
            using var store = SqlitePrefsStore.Open(_dir, () => new DateTime(2026, 12, 23, 10, 0, 0));
            Assert.Empty(store.LoadAll());
            Assert.Equal(Path.Combine(_dir, "progress.db.unreadable-20261223-100000"), store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Single(log.Lines, l => l.Message.Contains("could not be read", StringComparison.Ordinal) && l.Message.Contains(store.MovedAsidePath!, StringComparison.Ordinal));
        }
        finally
        {
            // The sink list is shared by the process, so the sink is removed even when an
            // assertion fails.
            Debug.RemoveSink(log);
        }
    }
}
