/*
 * Sets up a scratch preferences file and a scene text with the ad components, then loads and steps
 * that scene for the tests. The constructor writes the starting preferences before it calls
 * Restart, because the components read them once the scene runs. Restart replaces Scene, Sink and
 * Loop but keeps the folder and the text, so only what was saved to the file carries over. The
 * component properties look in the current scene at each use; a reference kept from before a
 * restart belongs to the old scene.
 */
using System.Globalization;
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.Services;
using Retrospect.Game.Ads;

namespace Retrospect.Game.Tests.Ads;

/// <summary>A scene with the five ad components, loaded through the real loader onto a preferences file in a scratch
/// folder; <see cref="Restart"/> loads it again on the same file, as the next run of the game would.</summary>
internal sealed class AdLab : IDisposable
{
    /// <summary>
    /// The GUID gives each lab its own folder, so tests running side by side do not share
    /// preferences.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "retrospect-ads-" + Guid.NewGuid().ToString("N"));
    private readonly string yaml;

    public AdLab(AdPlatform platform = AdPlatform.Desktop, bool disableNetworks = true, float interstitialDelay = 0f, float rewardedDelay = 0f,
        Action<PreferencesStore>? before = null, bool withButton = true)
    {
        Directory.CreateDirectory(folder);
        PrefsPath = Path.Combine(folder, "preferences.txt");
        Platform = platform;
        if (before != null)
        {
            var store = PreferencesStore.Open(PrefsPath);
            before(store);
            // Stops the test with the store's own message if the starting preferences could not be
            // written.
            Assert.True(store.Save(out var error), error);
        }
        // Under a culture with decimal commas 0.5 would become "0,5", which splits into two
        // entries inside a YAML flow mapping.
        string F(float f) => f.ToString(CultureInfo.InvariantCulture);
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // YAML stay as they are.
        yaml = $$$"""
            settings: {ads: {interstitialLoadDelay: {{{F(interstitialDelay)}}}, rewardedVideoLoadDelay: {{{F(rewardedDelay)}}}, bannerLoadDelay: 0}}
            objects:
              - name: Ads
                components:
                  - Inizialization: {Android_KEY: android-key-0123456789, IOS_KEY: ios-key-0123456789abcd, DisableInmobiAndYandex: {{{(disableNetworks ? "true" : "false")}}}}
              - name: Start
                components:
                  - InterADS: {}
              - name: Shop
                components:
                  - Button_ads: {}
                  - ShowReward: {}
                  - removeads: {{{(withButton ? "{ButADS: RemoveButton}" : "{}")}}}
              - name: RemoveButton
            """;
        Restart();
    }

    public string PrefsPath { get; }
    public AdPlatform Platform { get; }
    /// <summary>
    /// Null only until the constructor's closing call to Restart, which sets it together with Sink
    /// and Loop.
    /// </summary>
    public Scene Scene { get; private set; } = null!;
    public MemoryLogSink Sink { get; private set; } = null!;
    public GameLoop Loop { get; private set; } = null!;
    public AdSdk Ads => Scene.Ads;
    public PreferencesStore Prefs => Scene.Preferences;
    /// <summary>
    /// Also finds the object after it has been hidden, which the tests need in order to read
    /// ActiveSelf as false.
    /// </summary>
    public GameObject RemoveButton => Scene.Find("RemoveButton")!;
    public Button_ads Button => Scene.Find("Shop")!.GetComponent<Button_ads>()!;
    public ShowReward Reward => Scene.Find("Shop")!.GetComponent<ShowReward>()!;
    public removeads Removal => Scene.Find("Shop")!.GetComponent<removeads>()!;

    /// <summary>Loads the scene (again) on the preferences file: a new run of the game.</summary>
    public void Restart()
    {
        // The scene text names components of both the engine and the game, so both assemblies are
        // registered before loading.
        var registry = new TypeRegistry();
        registry.RegisterAssembly(typeof(Scene).Assembly);
        registry.RegisterAssembly(GameAssembly.Assembly);
        var store = PreferencesStore.Open(PrefsPath);
        // The hook gives the scene its store and platform as part of the load, so they are in
        // place before the first frame picks a key.
        var loader = new SceneLoader(registry) { PrepareScene = s => { s.Preferences = store; s.Ads.Platform = Platform; } };
        // A new sink for each run, so Lines never mixes in messages from before a restart.
        Sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(Sink);
        var result = loader.LoadText("ads-lab.yaml", yaml, _ => null, log);
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        Scene = result.Scene!;
        Loop = new GameLoop(Scene);
    }

    /// <summary>Runs frames of 0.1 s.</summary>
    public void Run(int frames = 1) { for (int i = 0; i < frames; i++) Loop.Frame(0.1f); }

    public List<string> Lines() => Sink.Entries.Select(e => e.Message).ToList();

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
