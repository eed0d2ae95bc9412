namespace Slingbill.Engine.Services;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>The analytics service, recorded locally in "analytics.jsonl".</summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesLog _log;

    public Analytics(string dataDirectory) => _log = new JsonLinesLog(Path.Combine(dataDirectory, FileName));

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        _log.Append(new { kind = "initialize" });
    }

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        _log.Append(new { kind = "progression", status = status.ToString(), statusCode = (int)status, name });
}
