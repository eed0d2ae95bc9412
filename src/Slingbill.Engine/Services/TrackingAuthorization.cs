namespace Slingbill.Engine.Services;

/// <summary>The answers to a request for tracking authorisation (asked only where the platform requires it).</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}

/// <summary>Hears the answer to a tracking-authorisation request: exactly one of these is called.</summary>
public interface ITrackingAuthorizationListener
{
    void OnTrackingNotDetermined();
    void OnTrackingRestricted();
    void OnTrackingDenied();
    void OnTrackingAuthorized();
}
