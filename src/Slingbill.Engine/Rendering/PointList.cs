namespace Slingbill.Engine.Rendering;

/// <summary>The points of a line: a count and the points within it, grown as needed and never
/// shrunk, so a line that changes its length each frame allocates only while it grows.</summary>
public sealed class PointList<T> where T : struct
{
    private T[] _items = new T[4];
    private int _count;

    public int Count
    {
        get => _count;
        set
        {
            int count = Math.Max(0, value);
            if (count > _items.Length) Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
            for (int i = _count; i < count; i++) _items[i] = default;
            _count = count;
        }
    }

    public T this[int index]
    {
        get => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));
        set
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            _items[index] = value;
        }
    }

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void CopyFrom(ReadOnlySpan<T> points)
    {
        Count = points.Length;
        points.CopyTo(_items);
    }
}
