namespace Slingbill.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>The program-wide log. Every line goes to each listener, in the order they were added.</summary>
public static class Log
{
    // Copy on write, so writing a line never allocates and listeners may unsubscribe while called.
    private static Action<LogLevel, string>[] _listeners = [];
    private static readonly object Gate = new();

    public static void AddListener(Action<LogLevel, string> listener)
    {
        lock (Gate) _listeners = [.. _listeners, listener];
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (Gate)
        {
            int i = Array.IndexOf(_listeners, listener);
            if (i < 0) return;
            var list = _listeners.ToList();
            list.RemoveAt(i);
            _listeners = [.. list];
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Exception, e.ToString());

    private static void Write(LogLevel level, string message)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++) listeners[i](level, message);
    }
}
