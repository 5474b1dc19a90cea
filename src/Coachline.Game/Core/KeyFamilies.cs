using System.Globalization;

namespace Coachline.Game.Core;

/// <summary>A family of stored keys declared by one catalogue pattern.</summary>
public interface IKeyFamily
{
    /// <summary>The catalogue row of this family.</summary>
    KeyEntry Entry { get; }
}

/// <summary>
/// The stored keys of one catalogue pattern, e.g. "Day{i}": <c>Keys.Day[3]</c> is the typed key
/// "Day3". Numbers are plain invariant decimal; a negative one is a caller's bug and throws. The keys
/// of a family with a known last number are built once.
/// </summary>
public sealed class IntKeyFamily : IKeyFamily
{
    private readonly string _prefix;
    private readonly string _suffix;
    private readonly IntKey[] _built;

    internal IntKeyFamily(KeyEntry entry)
    {
        Entry = entry;
        (_prefix, _suffix) = KeyPattern.AroundOne(entry.Key);
        _built = new IntKey[entry.LastIndex is int last ? last + 1 : 0];
        for (int n = 0; n < _built.Length; n++)
        {
            _built[n] = Build(n);
        }
    }

    public KeyEntry Entry { get; }

    public IntKey this[int n]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(n);
            return n < _built.Length ? _built[n] : Build(n);
        }
    }

    private IntKey Build(int n) => new(_prefix + KeyPattern.Num(n) + _suffix, Entry.AbsentInt);
}

/// <summary>The stored keys of a pattern with an item kind and a number, in either order.</summary>
public abstract class KindKeyFamily : IKeyFamily
{
    private protected KindKeyFamily(KeyEntry entry) => Entry = entry;

    public KeyEntry Entry { get; }

    private protected IntKey Key(SELECTEDINVENTORY kind, int number, string paramName)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number, paramName);
        return new(KeyPattern.Fill(Entry.Key, kind.ItemName(), number), Entry.AbsentInt);
    }
}

/// <summary>
/// Item keys, "Player{Kind}Locked{i}" or "Bus{Kind}{i}VideoWatched":
/// <c>Keys.PlayerLocked[SELECTEDINVENTORY.rim, 3]</c> is "PlayerRimLocked3".
/// </summary>
public sealed class ItemKeyFamily : KindKeyFamily
{
    internal ItemKeyFamily(KeyEntry entry)
        : base(entry)
    {
    }

    public IntKey this[SELECTEDINVENTORY kind, int i] => Key(kind, i, nameof(i));

    /// <summary>As the other indexer, by the item name ("Rim"); an unknown name throws.</summary>
    public IntKey this[string kind, int i] => this[InventoryNames.Parse(kind), i];
}

/// <summary>
/// The item of each kind fitted to each bus, "Player{bus}Selected{Kind}":
/// <c>Keys.PlayerSelected[2, SELECTEDINVENTORY.horn]</c> is "Player2SelectedHorn".
/// </summary>
public sealed class FittedKeyFamily : KindKeyFamily
{
    internal FittedKeyFamily(KeyEntry entry)
        : base(entry)
    {
    }

    public IntKey this[int bus, SELECTEDINVENTORY kind] => Key(kind, bus, nameof(bus));

    /// <summary>As the other indexer, by the item name ("Horn"); an unknown name throws.</summary>
    public IntKey this[int bus, string kind] => this[bus, InventoryNames.Parse(kind)];
}

/// <summary>Filling the placeholders of a catalogue pattern.</summary>
internal static class KeyPattern
{
    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text before and after the one number placeholder of <paramref name="pattern"/>.</summary>
    public static (string Prefix, string Suffix) AroundOne(string pattern)
    {
        int open = pattern.IndexOf('{', StringComparison.Ordinal);
        int close = pattern.IndexOf('}', StringComparison.Ordinal);
        if (open < 0 || close < open || pattern.IndexOf('{', close) >= 0 || pattern.AsSpan(open).StartsWith("{Kind}", StringComparison.Ordinal))
        {
            throw new ArgumentException("Not a pattern with one number: " + pattern, nameof(pattern));
        }
        return (pattern[..open], pattern[(close + 1)..]);
    }

    /// <summary><paramref name="pattern"/> with "{Kind}" replaced by the item name and its other placeholder by the number.</summary>
    public static string Fill(string pattern, string kind, int number)
    {
        var sb = new System.Text.StringBuilder(pattern.Length + 8);
        int i = 0;
        while (i < pattern.Length)
        {
            int open = pattern.IndexOf('{', i);
            if (open < 0)
            {
                sb.Append(pattern, i, pattern.Length - i);
                break;
            }
            int close = pattern.IndexOf('}', open);
            sb.Append(pattern, i, open - i);
            sb.Append(pattern.AsSpan(open, close - open + 1).SequenceEqual("{Kind}") ? kind : Num(number));
            i = close + 1;
        }
        return sb.ToString();
    }
}
