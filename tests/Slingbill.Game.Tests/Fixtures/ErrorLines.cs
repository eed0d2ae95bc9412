using Slingbill.Engine.Services;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>The error lines written while it is alive (the game's tests run one at a time).</summary>
public sealed class ErrorLines : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public ErrorLines()
    {
        _listener = (level, message) =>
        {
            if (level is LogLevel.Error or LogLevel.Exception) Lines.Add(message);
        };
        Log.AddListener(_listener);
    }

    public List<string> Lines { get; } = new();

    public void Dispose() => Log.RemoveListener(_listener);
}
