/*
 * Runs the start-up component in a bare scene and judges it by the order of the records it leaves
 * in the analytics and social files. StartOnce loads a scene that holds the component, and Records
 * boils each JSON line down to a short string for comparison. Whatever a test sets on the runtime
 * has to be set before StartOnce.
 */
using System.Text.Json;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Services;
using Slingbill.Game.startup;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Startup;

/// <summary>Start-up of the analytics and social stand-ins, read back from the files they keep.</summary>
public sealed class ZephraSDKInitsTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own host and reset
    /// statics.
    /// </summary>
    public ZephraSDKInitsTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Loading again under another build index starts a new component in the same host, which is
    /// how a second start is played.
    /// </summary>
    private void StartOnce(int buildIndex = 0) =>
        _host.LoadScene(s => s.Add("Services").AddComponent<ZephraSDKInits>(), buildIndex);

    /// <summary>
    /// A missing file gives an empty list, so a start that recorded nothing shows up as a
    /// difference between lists and not as an exception.
    /// </summary>
    private List<string> Records(string fileName)
    {
        var path = Path.Combine(_host.Runtime.DataDirectory, fileName);
        var kinds = new List<string>();
        if (!File.Exists(path)) return kinds;
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            // A progression reads "progression:<status code>:<name>".
            kinds.Add(root.TryGetProperty("name", out var name)
                ? $"{root.GetProperty("kind")}:{root.GetProperty("statusCode").GetInt32()}:{name}"
                : root.GetProperty("kind").GetString()!);
        }
        return kinds;
    }

    [Fact]
    public void FirstStart_InitialisesSocialThenActivates_AnalyticsTwiceThenGameStarted()
    {
        StartOnce();

        Assert.Equal(["initialize", "activateApp"], Records(SocialNetwork.FileName));
        // One start records two analytics initialisations, and the progression has to come after
        // both.
        Assert.Equal(["initialize", "initialize", "progression:1:game started"], Records(Analytics.FileName));
    }

    [Fact]
    public void SocialAlreadyInitialised_ActivatesOnceAndDoesNotInitialiseAgain()
    {
        StartOnce();
        // The host is the same, so the social network is still initialised and only activateApp is
        // added.
        StartOnce(buildIndex: 1);

        Assert.Equal(["initialize", "activateApp", "activateApp"], Records(SocialNetwork.FileName));
        Assert.Equal(2, Records(Analytics.FileName).Count(r => r == "progression:1:game started"));
    }

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void TrackingAnswer_OfAnyKind_StartsAnalyticsOnceMore(TrackingAuthorization answer)
    {
        _host.Runtime.Analytics.RequiresTrackingAuthorization = true;
        _host.Runtime.Analytics.TrackingAnswer = answer;

        StartOnce();

        // The answer does not change the outcome: all four give the same records, with the request
        // ahead of the first initialize.
        Assert.Equal(["trackingAuthorization", "initialize", "initialize", "progression:1:game started"], Records(Analytics.FileName));
    }
}
