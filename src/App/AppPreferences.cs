using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.App;

/// <summary>The app's one preferences store: opened before the first scene, given to every scene it loads, written
/// at the end of each frame (by the scene) and once more when the run ends or the process is stopped.</summary>
public sealed class AppPreferences : IDisposable
{
    private readonly TextWriter errors;
    private readonly EventHandler onExit;
    private bool messagesLogged;

    private AppPreferences(PreferencesStore store, TextWriter errors)
    {
        Store = store;
        this.errors = errors;
        onExit = (_, _) => Store.Save(out _);
        AppDomain.CurrentDomain.ProcessExit += onExit;
    }

    /// <summary>The store.</summary>
    public PreferencesStore Store { get; }

    /// <summary>Opens the file of --prefs, else of RETROSPECT_PREFS, else of the configuration folder; with no folder
    /// known, a store that lasts for the run.</summary>
    public static AppPreferences Open(string? prefsPath, TextWriter errors)
    {
        var path = PreferencesLocation.Resolve(prefsPath);
        return new AppPreferences(path == null ? PreferencesStore.InMemory() : PreferencesStore.Open(path), errors);
    }

    /// <summary>Hands a new scene the store and the platform; the first scene's log also gets what loading the store
    /// found.</summary>
    public void Give(Scene scene, AdPlatform platform)
    {
        scene.Preferences = Store;
        scene.Ads.Platform = platform;
        if (messagesLogged) return;
        messagesLogged = true;
        if (Store.FilePath == null) scene.Log.Info("preferences: no configuration folder is known; preferences last for this run only");
        foreach (var (level, message) in Store.LoadMessages) scene.Log.Write(level, message);
    }

    /// <summary>The quit path: writes what is still pending.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= onExit;
        if (!Store.Save(out var error)) errors.WriteLine(SafeText.Escape(error));
    }
}
