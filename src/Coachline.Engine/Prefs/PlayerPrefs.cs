namespace Coachline.Engine;

/// <summary>
/// The persistent key-value store of integers and strings. Reads come from memory; writes are kept
/// and committed in one transaction at the end of the frame (and at quit), so a run killed at any
/// moment loses at most the writes of its last frame.
/// <para>When a commit fails (a full disk, a read-only file) the changes stay held in memory and
/// are tried again at a growing interval; the first failure is logged, then a summary while it
/// lasts and when it ends. <see cref="IsSaveFailing"/> is what the player's notice shows.</para>
/// </summary>
public static class PlayerPrefs
{
    /// <summary>First wait after a failed commit, in seconds of unscaled time; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 1;

    public const double MaxRetrySeconds = 60;

    /// <summary>While saving fails, a summary line is logged this often.</summary>
    public const double SummarySeconds = 600;

    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PrefValue> Dirty = new(StringComparer.Ordinal);
    private static readonly List<KeyValuePair<string, PrefValue>> Batch = new();
    private static readonly List<RejectedValue> RejectedValues = new();

    // While a sandbox is open: each key written since it opened, with its value before (null: absent).
    private static Dictionary<string, PrefValue?>? _sandbox;
    private static IPrefsStore? _store;
    private static int _failedAttempts;
    private static double _failingSince;
    private static double _nextAttempt;
    private static double _nextSummary;
    private static double _retryInterval;

    /// <summary>Raised after any write, with the key (wallet labels refresh on it).</summary>
    public static event Action<string>? Changed;

    /// <summary>True from a failed commit until a commit succeeds: the changes held are not on disk.</summary>
    public static bool IsSaveFailing => _failedAttempts > 0;

    /// <summary>Why the last commit failed, or null while saving works.</summary>
    public static string? SaveFailure { get; private set; }

    /// <summary>Commits tried and failed since saving last worked.</summary>
    public static int FailedSaveAttempts => _failedAttempts;

    /// <summary>Changes that the last close could not write; 0 when everything held was saved.</summary>
    public static int LostAtClose { get; private set; }

    /// <summary>Stored rows left out at open because their value did not fit their type; each was logged once by key.</summary>
    public static IReadOnlyList<RejectedValue> RejectedAtOpen => RejectedValues;

    internal static void Open(IPrefsStore store)
    {
        _store = store;
        _sandbox = null;
        Values.Clear();
        Dirty.Clear();
        RejectedValues.Clear();
        ResetFailure();
        LostAtClose = 0;
        foreach (var kv in store.LoadAll())
        {
            Values[kv.Key] = kv.Value;
        }
        foreach (var bad in store.Rejected)
        {
            RejectedValues.Add(bad);
            Debug.LogWarning($"Stored value of '{bad.Key}' ({bad.Stored}) is {bad.Problem}; the key reads as absent, so its default is used.");
        }
        Changed = null;
    }

    internal static void Close()
    {
        // The last chance: try now, whatever the retry interval says.
        Commit(double.PositiveInfinity);
        LostAtClose = Dirty.Count;
        if (LostAtClose > 0)
        {
            Debug.LogError($"Saving progress failed at quit: {LostAtClose} changes were not saved ({SaveFailure}).");
        }
        _store = null;
        _sandbox = null;
        Values.Clear();
        Dirty.Clear();
        ResetFailure();
        Changed = null;
    }

    /// <summary>True while writes are held apart from the store (see <see cref="BeginSandbox"/>).</summary>
    public static bool IsSandboxed => _sandbox != null;

    /// <summary>
    /// From now on writes are read back as usual but never reach the store, until
    /// <see cref="EndSandbox"/> puts every key written meanwhile back as it was. Changes held from
    /// before still commit. Opening a sandbox while one is open first ends the old one.
    /// </summary>
    public static void BeginSandbox()
    {
        EndSandbox();
        _sandbox = new Dictionary<string, PrefValue?>(StringComparer.Ordinal);
    }

    /// <summary>Puts back every key written since <see cref="BeginSandbox"/>; nothing of the sandbox is stored. No-op without a sandbox.</summary>
    public static void EndSandbox()
    {
        if (_sandbox is not { } written)
        {
            return;
        }
        _sandbox = null;
        foreach (var (key, before) in written)
        {
            if (before is { } v)
            {
                Values[key] = v;
            }
            else
            {
                Values.Remove(key);
            }
            Changed?.Invoke(key);
        }
    }

    /// <summary>Writes the held changes to the store; the host calls it at the end of each frame with its unscaled time.</summary>
    internal static void Commit(double now)
    {
        if (Dirty.Count == 0 || _store == null)
        {
            return;
        }
        if (_failedAttempts > 0 && now < _nextAttempt)
        {
            return;
        }
        Batch.Clear();
        foreach (var kv in Dirty)
        {
            Batch.Add(kv);
        }
        try
        {
            _store.Commit(Batch);
            Dirty.Clear();
            if (_failedAttempts > 0)
            {
                Debug.Log($"Saving progress works again after {_failedAttempts} failed attempts; the {Batch.Count} changes held were saved.");
                ResetFailure();
            }
        }
        catch (Exception e)
        {
            // Kept in Dirty: a later commit writes them with whatever came since.
            Failed(now, e.Message);
        }
        Batch.Clear();
    }

    private static void Failed(double now, string cause)
    {
        SaveFailure = cause;
        _failedAttempts++;
        if (double.IsInfinity(now))
        {
            return;
        }
        if (_failedAttempts == 1)
        {
            _failingSince = now;
            _retryInterval = FirstRetrySeconds;
            _nextSummary = now + SummarySeconds;
            Debug.LogError($"Saving progress failed, will retry: {cause}");
        }
        else
        {
            _retryInterval = Math.Min(_retryInterval * 2, MaxRetrySeconds);
            if (now >= _nextSummary)
            {
                _nextSummary = now + SummarySeconds;
                Debug.LogError($"Saving progress still fails after {_failedAttempts} attempts over {(now - _failingSince):0} s ({cause}); {Dirty.Count} changes are held in memory.");
            }
        }
        _nextAttempt = now + _retryInterval;
    }

    private static void ResetFailure()
    {
        _failedAttempts = 0;
        SaveFailure = null;
        _retryInterval = 0;
        _nextAttempt = 0;
    }

    /// <summary>Changes held in memory and not yet in the store.</summary>
    public static int PendingWrites => Dirty.Count;

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && !v.IsString ? v.Int : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.IsString ? v.String! : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    /// <summary>Every key and value now held (tests, tools).</summary>
    public static IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        if (_sandbox != null)
        {
            _sandbox.TryAdd(key, Values.TryGetValue(key, out var before) ? before : null);
            Values[key] = value;
        }
        else
        {
            Values[key] = value;
            Dirty[key] = value;
        }
        Changed?.Invoke(key);
    }
}
