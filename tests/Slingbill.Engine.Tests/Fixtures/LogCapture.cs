using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>Collects the log lines written on this test's thread while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Action<LogLevel, string> _listener;

    public LogCapture()
    {
        _listener = (level, message) =>
        {
            if (Environment.CurrentManagedThreadId != _thread) return;
            lock (Lines) Lines.Add($"{level}: {message}");
        };
        Log.AddListener(_listener);
    }

    public List<string> Lines { get; } = new();

    public void Dispose() => Log.RemoveListener(_listener);
}
