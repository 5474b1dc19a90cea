namespace Coachline.Engine;

/// <summary>A stored value: a 32-bit integer or a string.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(int i, string? s)
    {
        Int = i;
        String = s;
    }

    public int Int { get; }

    /// <summary>The string, or null for an integer value.</summary>
    public string? String { get; }

    public bool IsString => String != null;

    public static PrefValue Of(int value) => new(value, null);

    public static PrefValue Of(string value) => new(0, value ?? "");

    public bool Equals(PrefValue other) => Int == other.Int && String == other.String;

    public override bool Equals(object? obj) => obj is PrefValue p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(Int, String);

    public override string ToString() => IsString ? "\"" + String + "\"" : Int.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Where the progress store keeps its values between runs.</summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>Every stored value, read once at start.</summary>
    IReadOnlyDictionary<string, PrefValue> LoadAll();

    /// <summary>Writes the changes of one frame as one transaction; throws if they were not all written.</summary>
    void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes);

    /// <summary>Stored rows the last <see cref="LoadAll"/> left out because their value does not fit their type.</summary>
    IReadOnlyList<RejectedValue> Rejected => Array.Empty<RejectedValue>();
}

/// <summary>A stored row left out at load: its key, the value as stored, and what is wrong with it.</summary>
public readonly record struct RejectedValue(string Key, string Stored, string Problem);

/// <summary>A store that keeps nothing after the process (tests). It can be shared by several hosts to act as a file.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public int CommitCount { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    public IReadOnlyDictionary<string, PrefValue> LoadAll() => new Dictionary<string, PrefValue>(_values, StringComparer.Ordinal);

    public void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        CommitCount++;
        for (int i = 0; i < changes.Count; i++)
        {
            _values[changes[i].Key] = changes[i].Value;
        }
    }

    public void Dispose()
    {
    }
}
