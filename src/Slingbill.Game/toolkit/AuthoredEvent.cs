namespace Slingbill.Game.toolkit;

/// <summary>A list of listeners bound in the content; invoked in the order they were added.</summary>
public class AuthoredEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void Invoke(T argument)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](argument);
    }
}
