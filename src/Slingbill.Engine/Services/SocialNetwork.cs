namespace Slingbill.Engine.Services;

/// <summary>The social-network service, recorded locally in "social.jsonl".</summary>
public sealed class SocialNetwork
{
    public const string FileName = "social.jsonl";

    private readonly JsonLinesLog _log;

    public SocialNetwork(string dataDirectory) => _log = new JsonLinesLog(Path.Combine(dataDirectory, FileName));

    /// <summary>True once an initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service and calls <paramref name="onInitialized"/> once it is ready (the
    /// local stand-in is ready at once).</summary>
    public void Initialize(Action<SocialNetwork> onInitialized)
    {
        _log.AppendKind("initialize");
        IsInitialized = true;
        onInitialized(this);
    }

    public void ActivateApp() => _log.AppendKind("activateApp");

    /// <summary>Lets go of the record file (at quitting).</summary>
    public void Close() => _log.Close();
}
