namespace Slingbill.Engine.Services;

public enum ProgressionStatus
{
    Undefined = 0,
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

    /// <summary>Whether the platform wants tracking authorisation asked before the service starts
    /// (iOS only; never on the desktop).</summary>
    public bool RequiresTrackingAuthorization { get; set; } = OperatingSystem.IsIOS();

    /// <summary>What the local stand-in answers to a tracking-authorisation request.</summary>
    public TrackingAuthorization TrackingAnswer { get; set; } = TrackingAuthorization.NotDetermined;

    public void Initialize()
    {
        IsInitialized = true;
        _log.AppendKind("initialize");
    }

    /// <summary>Asks for tracking authorisation; the stand-in records the request and answers at once.</summary>
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        _log.Append(TrackingAnswer.ToString(), static (json, answer) =>
        {
            json.WriteStartObject();
            json.WriteString("kind", "trackingAuthorization");
            json.WriteString("answer", answer);
            json.WriteEndObject();
        });
        switch (TrackingAnswer)
        {
            case TrackingAuthorization.Restricted: listener.OnTrackingRestricted(); break;
            case TrackingAuthorization.Denied: listener.OnTrackingDenied(); break;
            case TrackingAuthorization.Authorized: listener.OnTrackingAuthorized(); break;
            default: listener.OnTrackingNotDetermined(); break;
        }
    }

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        _log.Append((status, name), static (json, e) =>
        {
            json.WriteStartObject();
            json.WriteString("kind", "progression");
            json.WriteString("status", StatusName(e.status));
            json.WriteNumber("statusCode", (int)e.status);
            json.WriteString("name", e.name);
            json.WriteEndObject();
        });

    /// <summary>Lets go of the record file (at quitting).</summary>
    public void Close() => _log.Close();

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Undefined => nameof(ProgressionStatus.Undefined),
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
