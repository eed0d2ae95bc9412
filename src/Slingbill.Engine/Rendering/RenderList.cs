namespace Slingbill.Engine.Rendering;

/// <summary>The drawn renderers of one kind. Removal swaps the last entry into the hole, so the
/// order is not the order of enabling; walk it with <see cref="Count"/> and the indexer.</summary>
public sealed class RenderList<T>(int capacity = 64) where T : Renderer
{
    private T[] _items = new T[capacity];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(T item)
    {
        if (item.RenderListIndex >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RenderListIndex = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        int i = item.RenderListIndex;
        if (i < 0 || i >= Count || _items[i] != item) return;
        var last = _items[--Count];
        _items[i] = last;
        last.RenderListIndex = i;
        _items[Count] = null!;
        item.RenderListIndex = -1;
    }
}
