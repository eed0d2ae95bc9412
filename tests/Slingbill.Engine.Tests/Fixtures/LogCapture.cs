using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>Collects the log lines written on the test's own thread while it is alive, so tests
/// running in parallel never see each other's lines.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Action<LogLevel, string> _listener;

    public LogCapture()
    {
        _listener = (level, message) =>
        {
            if (Environment.CurrentManagedThreadId == _thread) Lines.Add((level, message));
        };
        Log.AddListener(_listener);
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var line in Lines)
            if (line.Level == level) n++;
        return n;
    }

    public void Dispose() => Log.RemoveListener(_listener);
}
