namespace Slingbill.Game.core;

/// <summary>
/// A global event channel: subscribers are called synchronously in subscription order. The
/// list is copied on change, so a raise walks the list as it stood when the raise began and
/// raising never allocates.
/// </summary>
public sealed class GameChannel<T>
{
    private Action<T>[] _subscribers = [];

    public int SubscriberCount => _subscribers.Length;

    public void Subscribe(Action<T> handler) => _subscribers = [.. _subscribers, handler];

    /// <summary>Takes out the last occurrence of the handler.</summary>
    public void Unsubscribe(Action<T> handler) => _subscribers = ChannelLists.WithoutLast(_subscribers, handler);

    public void Raise(T argument)
    {
        var subscribers = _subscribers;
        for (int i = 0; i < subscribers.Length; i++) subscribers[i](argument);
    }

    /// <summary>The subscribers as "Type.Method", in order; empty without any.</summary>
    public string Describe() => ChannelLists.Describe(_subscribers);

    internal void Clear() => _subscribers = [];
}

/// <summary>A channel without an argument.</summary>
public sealed class GameChannel
{
    private Action[] _subscribers = [];

    public int SubscriberCount => _subscribers.Length;

    public void Subscribe(Action handler) => _subscribers = [.. _subscribers, handler];

    public void Unsubscribe(Action handler) => _subscribers = ChannelLists.WithoutLast(_subscribers, handler);

    public void Raise()
    {
        var subscribers = _subscribers;
        for (int i = 0; i < subscribers.Length; i++) subscribers[i]();
    }

    internal void Clear() => _subscribers = [];
}

internal static class ChannelLists
{
    public static TDelegate[] WithoutLast<TDelegate>(TDelegate[] list, TDelegate handler) where TDelegate : Delegate
    {
        int index = Array.LastIndexOf(list, handler);
        if (index < 0) return list;
        var result = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, result, 0, index);
        Array.Copy(list, index + 1, result, index, list.Length - index - 1);
        return result;
    }

    public static string Describe(Delegate[] list)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < list.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(list[i].Method.DeclaringType?.Name).Append('.').Append(list[i].Method.Name);
        }
        return text.ToString();
    }
}
