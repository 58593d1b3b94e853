namespace Retrospect.Engine.Services;

/// <summary>The answers to a tracking-authorization request.</summary>
public enum TrackingAuthorization
{
    /// <summary>The user has not been asked yet.</summary>
    NotDetermined,
    /// <summary>The device does not let the user choose.</summary>
    Restricted,
    /// <summary>The user refused.</summary>
    Denied,
    /// <summary>The user agreed.</summary>
    Authorized,
}
