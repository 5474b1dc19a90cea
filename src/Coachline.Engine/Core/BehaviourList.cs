namespace Coachline.Engine;

/// <summary>
/// An ordered, array-backed list of behaviours for one hook. Removal leaves a hole that is closed
/// after the current pass, so a list can change while it is being walked without copying it.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _holes;

    public delegate ref int SlotOf(Behaviour b);

    private readonly SlotOf _slot;

    public BehaviourList(SlotOf slot) => _slot = slot;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        ref int slot = ref _slot(b);
        if (slot >= 0)
        {
            return;
        }
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        slot = Count;
        _items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref _slot(b);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var b = _items[r];
            if (b == null)
            {
                continue;
            }
            _items[w] = b;
            _slot(b) = w;
            w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            if (_items[i] is { } b)
            {
                _slot(b) = -1;
            }
        }
        Array.Clear(_items, 0, Count);
        Count = 0;
        _holes = 0;
    }
}
