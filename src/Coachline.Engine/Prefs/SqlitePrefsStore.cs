using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Coachline.Engine;

/// <summary>Raised when another running game already holds the data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"Another Coachline is already running with the data folder '{folder}'. Close it first, or start this one with another --data-dir.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}

/// <summary>
/// The progress store in one SQLite file (WAL journal). It holds an exclusive lock file beside the
/// database for as long as it is open, so a second game on the same folder is refused. A file that
/// cannot be read is moved aside, never overwritten, and a fresh one is started.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "progress.db";

    private readonly SqliteConnection _connection;
    private readonly FileStream _lock;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _pKey;
    private readonly SqliteParameter _pType;
    private readonly SqliteParameter _pInt;
    private readonly SqliteParameter _pText;

    private SqlitePrefsStore(string folder, SqliteConnection connection, FileStream lockFile, string? movedAside)
    {
        Folder = folder;
        _connection = connection;
        _lock = lockFile;
        MovedAsidePath = movedAside;
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, ival, sval) VALUES($k, $t, $i, $s) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, ival = excluded.ival, sval = excluded.sval";
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _pInt = _upsert.Parameters.Add("$i", SqliteType.Integer);
        _pText = _upsert.Parameters.Add("$s", SqliteType.Text);
        _upsert.Prepare();
    }

    public string Folder { get; }

    public string DatabasePath => Path.Combine(Folder, FileName);

    /// <summary>Where an unreadable file was moved at open, or null if the file was fine.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds the folder.</exception>
    public static SqlitePrefsStore Open(string folder, Func<DateTime>? now = null)
    {
        Directory.CreateDirectory(folder);
        var lockFile = AcquireLock(folder);
        try
        {
            string db = Path.Combine(folder, FileName);
            string? moved = null;
            var connection = TryOpen(db, out var failure);
            if (connection == null)
            {
                moved = MoveAside(db, (now ?? (() => DateTime.Now))());
                Debug.LogError($"The saved progress in '{db}' could not be read ({failure}); it was kept as '{moved}' and a new progress file was started.");
                connection = TryOpen(db, out failure) ?? throw new IOException($"Could not create '{db}': {failure}");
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
        try
        {
            // FileShare.None takes an exclusive advisory lock that the system drops if the process dies.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            fs.Write(pid);
            fs.Flush();
            return fs;
        }
        catch (IOException)
        {
            throw new DataFolderInUseException(folder);
        }
    }

    private static SqliteConnection? TryOpen(string db, out string failure)
    {
        failure = "";
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = db,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    failure = "integrity check: " + result;
                    connection.Dispose();
                    return null;
                }
            }
            using var setup = connection.CreateCommand();
            setup.CommandText =
                "PRAGMA journal_mode = WAL;" +
                "PRAGMA synchronous = NORMAL;" +
                "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, sval TEXT);";
            setup.ExecuteNonQuery();
            using var probe = connection.CreateCommand();
            probe.CommandText = "SELECT key, type, ival, sval FROM prefs LIMIT 1";
            using (var r = probe.ExecuteReader())
            {
                while (r.Read())
                {
                }
            }
            return connection;
        }
        catch (SqliteException e)
        {
            failure = e.Message;
            connection.Dispose();
            SqliteConnection.ClearAllPools();
            return null;
        }
    }

    private static string MoveAside(string db, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = db + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = db + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(db, target);
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(db + side))
            {
                File.Move(db + side, target + side);
            }
        }
        return target;
    }

    public IReadOnlyDictionary<string, PrefValue> LoadAll()
    {
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, ival, sval FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            result[key] = r.GetInt32(1) == 1
                ? PrefValue.Of(r.IsDBNull(3) ? "" : r.GetString(3))
                : PrefValue.Of(r.IsDBNull(2) ? 0 : (int)r.GetInt64(2));
        }
        return result;
    }

    public void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        if (changes.Count == 0)
        {
            return;
        }
        using var tx = _connection.BeginTransaction();
        _upsert.Transaction = tx;
        for (int i = 0; i < changes.Count; i++)
        {
            var (key, value) = (changes[i].Key, changes[i].Value);
            _pKey.Value = key;
            _pType.Value = value.IsString ? 1 : 0;
            _pInt.Value = value.IsString ? DBNull.Value : value.Int;
            _pText.Value = value.IsString ? value.String : DBNull.Value;
            _upsert.ExecuteNonQuery();
        }
        tx.Commit();
        _upsert.Transaction = null;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
        // The lock file stays: deleting it could let two later games lock two different files.
        _lock.Dispose();
    }
}
