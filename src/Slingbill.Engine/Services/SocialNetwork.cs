namespace Slingbill.Engine.Services;

/// <summary>The social-network service, recorded locally in "social.jsonl".</summary>
public sealed class SocialNetwork
{
    public const string FileName = "social.jsonl";

    private readonly JsonLinesLog _log;

    public SocialNetwork(string dataDirectory) => _log = new JsonLinesLog(Path.Combine(dataDirectory, FileName));

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        _log.Append(new { kind = "initialize" });
    }

    public void ActivateApp() => _log.Append(new { kind = "activateApp" });
}
