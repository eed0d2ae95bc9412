namespace Slingbill.Engine.Scenes;

/// <summary>
/// Components in the order they joined, walked by the frame loop. Leaving leaves a hole, so the
/// list never changes under a walk; <see cref="Compact"/> closes the holes at the end of the frame.
/// Each component keeps its place in the list in the index field the list was made for.
/// </summary>
internal sealed class WalkList(bool ticking, int capacity)
{
    private readonly List<Component?> _items = new(capacity);
    private int _holes;

    public int Count => _items.Count;
    public int LiveCount => _items.Count - _holes;
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        ref int index = ref IndexOf(c);
        if (index >= 0) return;
        index = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int index = ref IndexOf(c);
        if (index < 0) return;
        _items[index] = null;
        index = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            IndexOf(c) = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    private ref int IndexOf(Component c) => ref ticking ? ref c.TickIndex : ref c.ActiveIndex;
}
