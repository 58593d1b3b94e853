namespace Retrospect.Engine.Services;

/// <summary>Receives the answer to <see cref="AdSdk.RequestTrackingAuthorization"/>: exactly one of the four calls.</summary>
public interface ITrackingAuthorizationListener
{
    /// <summary>The user has not been asked yet.</summary>
    void BrimcastAppTrackingTransparencyListenerNotDetermined();

    /// <summary>The device does not let the user choose.</summary>
    void BrimcastAppTrackingTransparencyListenerRestricted();

    /// <summary>The user refused.</summary>
    void BrimcastAppTrackingTransparencyListenerDenied();

    /// <summary>The user agreed.</summary>
    void BrimcastAppTrackingTransparencyListenerAuthorized();
}
