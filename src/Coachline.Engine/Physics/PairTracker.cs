namespace Coachline.Engine;

/// <summary>A tracked overlap or contact between two colliders.</summary>
internal struct ColliderPair
{
    public long Key;
    public Collider A;
    public Collider B;
    public int Stamp;
}

/// <summary>
/// Pairs in the order they began, with an index by key; removal swaps the last pair in.
/// Warm, it allocates nothing.
/// </summary>
internal sealed class PairTracker
{
    private readonly List<ColliderPair> _pairs;
    private readonly Dictionary<long, int> _index;

    public PairTracker(int capacity)
    {
        _pairs = new List<ColliderPair>(capacity);
        _index = new Dictionary<long, int>(capacity);
    }

    public int Count => _pairs.Count;

    /// <summary>A key for the unordered pair.</summary>
    public static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    public ref readonly ColliderPair At(int i) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs)[i];

    /// <summary>Marks a known pair as seen in this step; false when the pair is new.</summary>
    public bool Touch(long key, int stamp)
    {
        if (!_index.TryGetValue(key, out int i))
        {
            return false;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        span[i].Stamp = stamp;
        return true;
    }

    public void Add(long key, Collider a, Collider b, int stamp)
    {
        _index.Add(key, _pairs.Count);
        _pairs.Add(new ColliderPair { Key = key, A = a, B = b, Stamp = stamp });
    }

    public void RemoveAt(int i)
    {
        int last = _pairs.Count - 1;
        _index.Remove(_pairs[i].Key);
        if (i != last)
        {
            var moved = _pairs[last];
            _pairs[i] = moved;
            _index[moved.Key] = i;
        }
        _pairs.RemoveAt(last);
    }
}
