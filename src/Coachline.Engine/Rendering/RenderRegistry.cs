namespace Coachline.Engine;

/// <summary>Something kept in a <see cref="RenderRegistry{T}"/>, which stores its index for O(1) removal.</summary>
internal interface IRenderRegistered
{
    int RegistrySlot { get; set; }
}

/// <summary>An unordered list with constant-time add and remove (renderers come and go in bulk on scene loads).</summary>
internal sealed class RenderRegistry<T> where T : class, IRenderRegistered
{
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0)
        {
            return;
        }
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        item.RegistrySlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }
        var last = _items[--Count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[Count] = null!;
        item.RegistrySlot = -1;
    }
}
