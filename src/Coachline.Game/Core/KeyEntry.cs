namespace Coachline.Game.Core;

/// <summary>
/// One row of the stored-key catalogue. <see cref="Key"/> is either the literal key or a pattern in
/// which "{Kind}" stands for an item name string and any other "{name}" for a plain decimal number,
/// e.g. "Player{bus}Selected{Kind}".
/// </summary>
public sealed class KeyEntry
{
    private readonly string[] _parts;
    private readonly Func<string, (int Min, int Max)>? _range;

    public KeyEntry(string key, KeyType type, string absent, string meaning, string? first = null, int firstIndex = 0, int? lastIndex = null,
        Func<string, (int Min, int Max)>? range = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Type = type;
        Absent = absent;
        Meaning = meaning;
        First = first;
        FirstIndex = firstIndex;
        LastIndex = lastIndex;
        _range = range;
        _parts = Split(key);
        IsPattern = _parts.Length > 1;
        if (type == KeyType.Int)
        {
            _ = int.Parse(absent, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public string Key { get; }

    public KeyType Type { get; }

    /// <summary>The value its readers get while the key is absent (decimal text for integers).</summary>
    public string Absent { get; }

    public string Meaning { get; }

    /// <summary>The first value a start step writes when the key is absent, if there is one.</summary>
    public string? First { get; }

    public bool IsPattern { get; }

    /// <summary>Lowest number the game uses in a pattern.</summary>
    public int FirstIndex { get; }

    /// <summary>Highest number the game uses in a pattern; null where the scene's data decides (buses, items, avatars).</summary>
    public int? LastIndex { get; }

    public int AbsentInt => Type == KeyType.Int
        ? int.Parse(Absent, System.Globalization.CultureInfo.InvariantCulture)
        : throw new InvalidOperationException(Key + " holds a string.");

    /// <summary>
    /// The lowest and highest value the game can use for the concrete <paramref name="key"/> of this
    /// entry, or null where any whole number is read sensibly.
    /// </summary>
    public (int Min, int Max)? RangeOf(string key) => _range?.Invoke(key);

    /// <summary>A range that is the same for every key of an entry.</summary>
    public static Func<string, (int Min, int Max)> Between(int min, int max) => _ => (min, max);

    /// <summary>Whether a concrete key is this literal or has this pattern's form.</summary>
    public bool Matches(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Match(key, 0, 0);
    }

    public override string ToString() => Key;

    private bool Match(string key, int pos, int part)
    {
        if (part == _parts.Length)
        {
            return pos == key.Length;
        }
        string p = _parts[part];
        if (p == "{Kind}")
        {
            foreach (string name in InventoryNames.All)
            {
                if (key.AsSpan(pos).StartsWith(name, StringComparison.Ordinal) && Match(key, pos + name.Length, part + 1))
                {
                    return true;
                }
            }
            return false;
        }
        if (p.Length > 1 && p[0] == '{')
        {
            // Plain decimal: "0" alone, or a run of digits not starting with 0.
            if (pos >= key.Length || !char.IsAsciiDigit(key[pos]))
            {
                return false;
            }
            if (key[pos] == '0')
            {
                return Match(key, pos + 1, part + 1);
            }
            int end = pos;
            while (end < key.Length && char.IsAsciiDigit(key[end]))
            {
                end++;
                if (Match(key, end, part + 1))
                {
                    return true;
                }
            }
            return false;
        }
        return key.AsSpan(pos).StartsWith(p, StringComparison.Ordinal) && Match(key, pos + p.Length, part + 1);
    }

    private static string[] Split(string key)
    {
        var parts = new List<string>();
        int i = 0;
        while (i < key.Length)
        {
            int open = key.IndexOf('{', i);
            if (open < 0)
            {
                parts.Add(key[i..]);
                break;
            }
            if (open > i)
            {
                parts.Add(key[i..open]);
            }
            int close = key.IndexOf('}', open);
            if (close < 0)
            {
                throw new ArgumentException("Unclosed placeholder in " + key, nameof(key));
            }
            parts.Add(key[open..(close + 1)]);
            i = close + 1;
        }
        return parts.ToArray();
    }
}
