using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.startup;

/// <summary>
/// Starts the social-network and analytics services with the game and reports "game started".
/// On platforms that ask for tracking authorisation (iOS, never the desktop) the analytics
/// service starts again once the answer arrives, whatever it is.
/// </summary>
public class ZephraSDKInits : Component, ITrackingAuthorizationListener
{
    public const string GameStartedProgression = "game started";

    // One completion callback for every start-up; it only activates the app.
    private static Action<SocialNetwork>? _initCallback;

    private Analytics? _analytics;

    protected override void OnCreate()
    {
        var social = Runtime.SocialNetwork;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        _initCallback ??= OnSocialInitialized;
        social.Initialize(_initCallback);
    }

    protected override void OnStart()
    {
        _analytics = Runtime.Analytics;
        if (_analytics.RequiresTrackingAuthorization) _analytics.RequestTrackingAuthorization(this);
        else _analytics.Initialize();
        _analytics.Initialize();
        _analytics.ProgressionEvent(ProgressionStatus.Start, GameStartedProgression);
    }

    public void OnTrackingNotDetermined() => _analytics?.Initialize();
    public void OnTrackingRestricted() => _analytics?.Initialize();
    public void OnTrackingDenied() => _analytics?.Initialize();
    public void OnTrackingAuthorized() => _analytics?.Initialize();

    private static void OnSocialInitialized(SocialNetwork social) => social.ActivateApp();
}
