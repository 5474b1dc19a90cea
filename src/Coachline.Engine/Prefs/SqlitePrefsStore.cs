using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Coachline.Engine;

/// <summary>
/// The progress store in one SQLite file (WAL journal). It holds an exclusive lock file beside the
/// database for as long as it is open, so a second game on the same folder is refused. Only a file
/// the database library reports as damaged (after its own recovery of a journal or WAL) is moved
/// aside, never overwritten, and a fresh one started; any other failure to open (a path, permission,
/// lock, full disk, a folder in the way, a table of another form) leaves the folder as it is and is
/// raised as <see cref="DataFolderUnusableException"/>.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "progress.db";

    /// <summary>How long opening waits for another program's lock on the file before it gives up.</summary>
    private const int OpenWaitSeconds = 5;

    /// <summary>How long one commit waits for another program's lock: a frame must not stall for long.</summary>
    private const int CommitWaitSeconds = 1;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly FileStream _lock;
    private readonly List<RejectedValue> _rejected = new();
    private SqliteConnection _connection;
    private SqliteCommand _upsert = null!;
    private SqliteParameter _pKey = null!;
    private SqliteParameter _pType = null!;
    private SqliteParameter _pInt = null!;
    private SqliteParameter _pText = null!;
    private bool _reopen;

    private SqlitePrefsStore(string folder, SqliteConnection connection, FileStream lockFile, string? movedAside)
    {
        Folder = folder;
        _connection = connection;
        _lock = lockFile;
        MovedAsidePath = movedAside;
        Prepare();
    }

    public string Folder { get; }

    public string DatabasePath => Path.Combine(Folder, FileName);

    /// <summary>Where an unreadable file was moved at open, or null if the file was fine.</summary>
    public string? MovedAsidePath { get; }

    /// <inheritdoc />
    public IReadOnlyList<RejectedValue> Rejected => _rejected;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds the folder.</exception>
    /// <exception cref="DataFolderUnusableException">The folder or its file cannot be used; nothing was changed.</exception>
    public static SqlitePrefsStore Open(string folder, Func<DateTime>? now = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(folder, "the folder cannot be created (" + e.Message + ")", e);
        }
        var lockFile = AcquireLock(folder);
        try
        {
            string db = Path.Combine(folder, FileName);
            foreach (var path in new[] { db, db + "-wal", db + "-shm", db + "-journal" })
            {
                if (Directory.Exists(path))
                {
                    throw new DataFolderUnusableException(folder, $"'{Path.GetFileName(path)}' is a folder where the game keeps a file");
                }
            }
            string? moved = null;
            var connection = TryOpen(folder, db, out var damage);
            if (connection == null)
            {
                moved = MoveAside(folder, db, (now ?? (() => DateTime.Now))());
                Debug.LogError($"The saved progress in '{db}' could not be read ({damage}); it was kept as '{moved}' and a new progress file was started.");
                connection = TryOpen(folder, db, out damage)
                    ?? throw new DataFolderUnusableException(folder, $"a new '{FileName}' could not be started ({damage})");
            }
            return new SqlitePrefsStore(folder, connection, lockFile, moved);
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    private static FileStream AcquireLock(string folder)
    {
        string path = Path.Combine(folder, FileName + ".lock");
        if (Directory.Exists(path))
        {
            throw new DataFolderUnusableException(folder, $"'{Path.GetFileName(path)}' is a folder where the game keeps its lock file");
        }
        FileStream fs;
        try
        {
            // FileShare.None takes an exclusive advisory lock that the system drops if the process dies.
            // Unbuffered: a write that fails (a full disk) is not tried again when the stream is closed.
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(folder, $"the lock file '{Path.GetFileName(path)}' cannot be written ({e.Message})", e);
        }
        try
        {
            fs.SetLength(0);
            fs.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            fs.Flush();
            return fs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fs.Dispose();
            throw new DataFolderUnusableException(folder, IsDiskFull(e)
                ? $"the disk is full ({e.Message.TrimEnd('.')})"
                : $"the lock file '{Path.GetFileName(path)}' cannot be written ({e.Message})", e);
        }
    }

    /// <summary>No space left: ENOSPC on Unix, ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL on Windows.</summary>
    private static bool IsDiskFull(Exception e) => e.HResult == 28 || (e.HResult & 0xFFFF) is 112 or 39;

    /// <summary>The lock is held by another process: a sharing violation, or on Unix the lock call's "would block" (EAGAIN).</summary>
    private static bool IsSharingViolation(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;

    /// <summary>
    /// Opens and checks the file. Returns null, with what is wrong, only when the database library
    /// reports the file as damaged; every other failure throws <see cref="DataFolderUnusableException"/>.
    /// </summary>
    private static SqliteConnection? TryOpen(string folder, string db, out string damage)
    {
        damage = "";
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = db,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                // Reading runs the library's own recovery first (a hot journal, a WAL to replay).
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    damage = "integrity check: " + result;
                    connection.Dispose();
                    return null;
                }
            }
            // A file of another form is refused before anything is written to it.
            if (HasPrefs(connection))
            {
                CheckSchema(folder, connection);
            }
            using (var setup = connection.CreateCommand())
            {
                setup.CommandText =
                    "PRAGMA journal_mode = WAL;" +
                    "PRAGMA synchronous = NORMAL;" +
                    "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, sval TEXT);";
                setup.ExecuteNonQuery();
            }
            CheckSchema(folder, connection);
            return connection;
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            damage = e.Message;
            connection.Dispose();
            return null;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new DataFolderUnusableException(folder, Cause(e, db), e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The columns every save writes.</summary>
    private static readonly HashSet<string> WrittenColumns = new(StringComparer.OrdinalIgnoreCase) { "key", "type", "ival", "sval" };

    private static bool HasPrefs(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name = 'prefs'";
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>The table must be the one this game writes: a key that is the primary key, the three value columns, and no further column a save would have to fill.</summary>
    private static void CheckSchema(string folder, SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT type FROM sqlite_master WHERE name = 'prefs'";
        string? kind = cmd.ExecuteScalar() as string;
        if (kind != "table")
        {
            throw new DataFolderUnusableException(folder, $"'{FileName}' has a {kind ?? "missing"} 'prefs' where the game keeps its table of progress");
        }
        cmd.CommandText = "SELECT name, pk, \"notnull\", dflt_value IS NULL FROM pragma_table_info('prefs')";
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        string? mustFill = null;
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                columns[r.GetString(0)] = r.GetInt64(1);
                // A further column that must be given a value makes every save of the game fail.
                if (mustFill == null && r.GetInt64(2) != 0 && r.GetInt64(3) != 0 && !WrittenColumns.Contains(r.GetString(0)))
                {
                    mustFill = r.GetString(0);
                }
            }
        }
        if (!columns.TryGetValue("key", out long pk) || pk != 1 || columns.Count(c => c.Value != 0) != 1)
        {
            throw new DataFolderUnusableException(folder, $"the 'prefs' table in '{FileName}' has no primary key on 'key', so the game could not save into it");
        }
        foreach (var name in WrittenColumns)
        {
            if (!columns.ContainsKey(name))
            {
                throw new DataFolderUnusableException(folder, $"the 'prefs' table in '{FileName}' has no column '{name}'");
            }
        }
        if (mustFill != null)
        {
            throw new DataFolderUnusableException(folder, $"the 'prefs' table in '{FileName}' has a further column '{mustFill}' that must be given a value, so the game could not save into it");
        }
    }

    private static bool IsDamaged(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>What stopped the library, in words a player can act on.</summary>
    internal static string Cause(SqliteException e, string db)
    {
        string file = Path.GetFileName(db);
        string what = (e.SqliteErrorCode & 0xFF) switch
        {
            3 or 23 => $"'{file}' may not be opened (permission refused)",
            5 or 6 => $"another program holds a lock on '{file}'",
            8 => $"'{file}' cannot be written (it is read-only)",
            10 => $"reading or writing '{file}' failed",
            13 => "the disk is full",
            14 when db.Length + "-journal".Length >= 512 =>
                $"the path of '{file}' is {db.Length.ToString(CultureInfo.InvariantCulture)} characters long, longer than the database library can open",
            14 => $"'{file}' cannot be opened",
            _ => $"the database library refused '{file}'",
        };
        return what + " (" + e.Message.TrimEnd('.') + ")";
    }

    private static string MoveAside(string folder, string db, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = db + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = db + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(db, target);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(db + side))
                {
                    File.Move(db + side, target + side);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(folder, $"'{FileName}' is damaged and could not be moved aside ({e.Message})", e);
        }
        return target;
    }

    private void Prepare()
    {
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, ival, sval) VALUES($k, $t, $i, $s) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, ival = excluded.ival, sval = excluded.sval";
        _upsert.CommandTimeout = CommitWaitSeconds;
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _pInt = _upsert.Parameters.Add("$i", SqliteType.Integer);
        _pText = _upsert.Parameters.Add("$s", SqliteType.Text);
        _upsert.Prepare();
    }

    /// <summary>
    /// Every stored value. A row whose value does not fit its type (an integer outside the 32-bit
    /// range, a fraction, a text where a number belongs, a missing value) is left out and listed in
    /// <see cref="Rejected"/>, so it reads as absent instead of as a wrapped or made-up number.
    /// </summary>
    public IReadOnlyDictionary<string, PrefValue> LoadAll()
    {
        _rejected.Clear();
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, typeof(ival), ival, typeof(sval), sval FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            long type = r.IsDBNull(1) ? -1 : r.GetInt64(1);
            string intKind = r.GetString(2);
            string textKind = r.GetString(4);
            if (type == 0 && intKind == "integer")
            {
                long v = r.GetInt64(3);
                if (v is >= int.MinValue and <= int.MaxValue)
                {
                    result[key] = PrefValue.Of((int)v);
                }
                else
                {
                    Reject(key, v.ToString(CultureInfo.InvariantCulture), "outside the range of a 32-bit integer");
                }
            }
            else if (type == 0)
            {
                Reject(key, Shown(r, 3), intKind == "null" ? "an integer key with no value" : $"a {intKind} where an integer belongs");
            }
            else if (type == 1 && textKind == "text")
            {
                result[key] = PrefValue.Of(r.GetString(5));
            }
            else if (type == 1)
            {
                Reject(key, Shown(r, 5), textKind == "null" ? "a string key with no value" : $"a {textKind} where a string belongs");
            }
            else
            {
                Reject(key, r.IsDBNull(1) ? "null" : r.GetValue(1).ToString() ?? "", "an unknown kind of value");
            }
        }
        return result;
    }

    private void Reject(string key, string stored, string problem) => _rejected.Add(new RejectedValue(key, stored, problem));

    private static string Shown(SqliteDataReader r, int column) => r.IsDBNull(column) ? "null" : Convert.ToString(r.GetValue(column), CultureInfo.InvariantCulture) ?? "";

    /// <summary>Writes one frame's changes in one transaction, or throws at once while another program holds the write lock. After a failure the next call opens the file again first, so a fault put right (space freed, permission restored) lets saving resume.</summary>
    public void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        if (changes.Count == 0)
        {
            return;
        }
        if (_reopen)
        {
            Reopen();
        }
        var db = _connection.Handle!;
        try
        {
            // The write lock is asked for once, without waiting: while another program is writing the
            // file the frame goes on and the changes stay held for the next attempt.
            Exec(db, "BEGIN IMMEDIATE");
            try
            {
                for (int i = 0; i < changes.Count; i++)
                {
                    var (key, value) = (changes[i].Key, changes[i].Value);
                    _pKey.Value = key;
                    _pType.Value = value.IsString ? 1 : 0;
                    _pInt.Value = value.IsString ? DBNull.Value : value.Int;
                    _pText.Value = value.IsString ? value.String : DBNull.Value;
                    _upsert.ExecuteNonQuery();
                }
                Exec(db, "COMMIT");
            }
            catch
            {
                if (raw.sqlite3_get_autocommit(db) == 0)
                {
                    raw.sqlite3_exec(db, "ROLLBACK");
                }
                throw;
            }
        }
        catch (SqliteException e)
        {
            // A lock held elsewhere is not a fault of this connection; anything else opens the file again first.
            _reopen = (e.SqliteErrorCode & 0xFF) is not (SqliteBusy or SqliteLocked);
            throw new IOException(Cause(e, DatabasePath), e);
        }
        catch
        {
            _reopen = true;
            throw;
        }
    }

    private static void Exec(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_exec(db, sql);
        SqliteException.ThrowExceptionForRC(rc, db);
    }

    private void Reopen()
    {
        _upsert.Dispose();
        _connection.Dispose();
        _connection = TryOpen(Folder, DatabasePath, out string damage)
            ?? throw new IOException($"'{FileName}' now reads as damaged ({damage}); it is left as it is");
        Prepare();
        _reopen = false;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
        // The lock file stays: deleting it could let two later games lock two different files.
        _lock.Dispose();
    }
}
