namespace Slingbill.Game.core;

/// <summary>
/// A global event channel: subscribers are called synchronously in subscription order. A raise
/// walks the list as it stood when the raise began. Raising never allocates, and neither does
/// subscribing or removing once the list has grown to its peak, so pooled things can come and go.
/// </summary>
public sealed class GameChannel<T>
{
    private readonly SubscriberList<Action<T>> _subscribers = new();

    public int SubscriberCount => _subscribers.Count;

    public void Subscribe(Action<T> handler) => _subscribers.Add(handler);

    /// <summary>Takes out the last occurrence of the handler.</summary>
    public void Unsubscribe(Action<T> handler) => _subscribers.RemoveLast(handler);

    public void Raise(T argument)
    {
        var walk = _subscribers.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++) walk[i]!(argument);
        }
        finally
        {
            _subscribers.EndWalk(walk);
        }
    }

    /// <summary>The subscribers as "Type.Method", in order; empty without any.</summary>
    public string Describe() => _subscribers.Describe();

    internal void Clear() => _subscribers.Clear();
}

/// <summary>A channel without an argument.</summary>
public sealed class GameChannel
{
    private readonly SubscriberList<Action> _subscribers = new();

    public int SubscriberCount => _subscribers.Count;

    public void Subscribe(Action handler) => _subscribers.Add(handler);

    public void Unsubscribe(Action handler) => _subscribers.RemoveLast(handler);

    public void Raise()
    {
        var walk = _subscribers.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++) walk[i]!();
        }
        finally
        {
            _subscribers.EndWalk(walk);
        }
    }

    internal void Clear() => _subscribers.Clear();
}

/// <summary>
/// The subscribers of a channel, changed in place while nobody walks them. A change made while a
/// raise walks the array goes to a copy, so the walk goes on over the list as it began.
/// </summary>
internal sealed class SubscriberList<TDelegate> where TDelegate : Delegate
{
    private TDelegate?[] _items = new TDelegate?[4];
    private int _count;
    private int _walks;

    public int Count => _count;

    public TDelegate?[] BeginWalk(out int count)
    {
        _walks++;
        count = _count;
        return _items;
    }

    /// <summary>Ends a walk of <paramref name="walked"/>; walks of an array already replaced are forgotten.</summary>
    public void EndWalk(TDelegate?[] walked)
    {
        if (walked == _items) _walks--;
    }

    public void Add(TDelegate handler)
    {
        DetachFromWalks(_count + 1);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = handler;
    }

    public void RemoveLast(TDelegate handler)
    {
        int index = _count == 0 ? -1 : Array.LastIndexOf(_items, handler, _count - 1, _count);
        if (index < 0) return;
        DetachFromWalks(_count);
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        _items[--_count] = null;
    }

    public void Clear()
    {
        DetachFromWalks(0);
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public string Describe()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < _count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(_items[i]!.Method.DeclaringType?.Name).Append('.').Append(_items[i]!.Method.Name);
        }
        return text.ToString();
    }

    private void DetachFromWalks(int room)
    {
        if (_walks == 0) return;
        var copy = new TDelegate?[Math.Max(_items.Length, room)];
        Array.Copy(_items, copy, _count);
        _items = copy;
        _walks = 0;
    }
}
