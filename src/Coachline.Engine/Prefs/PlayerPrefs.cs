namespace Coachline.Engine;

/// <summary>
/// The persistent key-value store of integers and strings. Reads come from memory; writes are kept
/// and committed in one transaction at the end of the frame (and at quit), so a run killed at any
/// moment loses at most the writes of its last frame.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PrefValue> Dirty = new(StringComparer.Ordinal);
    private static readonly List<KeyValuePair<string, PrefValue>> Batch = new();
    private static IPrefsStore? _store;

    /// <summary>Raised after any write, with the key (wallet labels refresh on it).</summary>
    public static event Action<string>? Changed;

    internal static void Open(IPrefsStore store)
    {
        _store = store;
        Values.Clear();
        Dirty.Clear();
        foreach (var kv in store.LoadAll())
        {
            Values[kv.Key] = kv.Value;
        }
        Changed = null;
    }

    internal static void Close()
    {
        Commit();
        _store = null;
        Values.Clear();
        Dirty.Clear();
        Changed = null;
    }

    /// <summary>Writes the frame's changes to the store; the host calls it at the end of each frame.</summary>
    public static void Commit()
    {
        if (Dirty.Count == 0 || _store == null)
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
        }
        catch (Exception e)
        {
            // Kept in Dirty: the next frame tries again.
            Debug.LogError("Saving progress failed, will retry: " + e.Message);
        }
        Batch.Clear();
    }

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
        Values[key] = value;
        Dirty[key] = value;
        Changed?.Invoke(key);
    }
}
