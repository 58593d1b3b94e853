using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Ads;

/// <summary>Starts the advertising SDK when the scene starts: resets two scene flags, optionally excludes the
/// networks "inmobi" and "yandex", and initializes with the key of the running platform and every ad type. It also
/// asks for tracking authorization when created, and logs the answer.</summary>
public sealed class Inizialization : Component, ITrackingAuthorizationListener
{
    /// <summary>SDK application key used on every platform except iOS.</summary>
    [Secret]
    public string Android_KEY = "";

    /// <summary>SDK application key used on iOS.</summary>
    [Secret]
    public string IOS_KEY = "";

    /// <summary>Exclude the ad networks "inmobi" and "yandex" before start-up.</summary>
    public bool DisableInmobiAndYandex;

    /// <inheritdoc />
    protected override void OnCreated() => Scene.Ads.RequestTrackingAuthorization(this);

    /// <inheritdoc />
    protected override void OnStart()
    {
        var prefs = Scene.Preferences;
        prefs.SetInt(AdKeys.AutoFindStart, 0);
        prefs.SetInt(AdKeys.ReloadGameDiscon, 0);
        var ads = Scene.Ads;
        if (DisableInmobiAndYandex)
        {
            ads.DisableNetwork("inmobi");
            ads.DisableNetwork("yandex");
        }
        var key = ads.Platform == AdPlatform.IOS ? IOS_KEY : Android_KEY;
        ads.Initialize(key, AdKeys.StartupMask);
    }

    /// <summary>Tracking answer: the user has not been asked yet.</summary>
    public void BrimcastAppTrackingTransparencyListenerNotDetermined() => Scene.Log.Info(nameof(BrimcastAppTrackingTransparencyListenerNotDetermined));

    /// <summary>Tracking answer: the device does not let the user choose.</summary>
    public void BrimcastAppTrackingTransparencyListenerRestricted() => Scene.Log.Info(nameof(BrimcastAppTrackingTransparencyListenerRestricted));

    /// <summary>Tracking answer: the user refused.</summary>
    public void BrimcastAppTrackingTransparencyListenerDenied() => Scene.Log.Info(nameof(BrimcastAppTrackingTransparencyListenerDenied));

    /// <summary>Tracking answer: the user agreed.</summary>
    public void BrimcastAppTrackingTransparencyListenerAuthorized() => Scene.Log.Info(nameof(BrimcastAppTrackingTransparencyListenerAuthorized));
}
