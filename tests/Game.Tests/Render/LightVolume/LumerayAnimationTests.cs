/*
 * Checks two components that drive light volumes from outside. LumerayAnimation mirrors the
 * settings of the Lumeray on its object in plain fields that a clip can animate, and writes them
 * back to the volume; LumerayDirectionalSync copies direction, colour and intensity from another
 * light. The bridge tests build a lamp with Make, then compare the bridge and the volume through
 * Fields and Settings, two lists in the same order. A new setting therefore has to be added to
 * Distinct, to both lists, to the table of defaults and to the count of 28.
 */
using System.Numerics;
using Retrospect.Engine.Animation;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using Retrospect.Game.Render.LightVolume;

namespace Retrospect.Game.Tests.Render.LightVolume;

/// <summary>The animation bridge: linking copies the volume's 28 settings, animated values flow back after each
/// application, and the directional sync keeps a light in line with the sun.</summary>
public class LumerayAnimationTests
{
    /// <summary>
    /// The returned object has a spot light but no volume, so each test decides whether, and in
    /// which order, the volume and the bridge are added.
    /// </summary>
    private static (Scene, MemoryLogSink, GameObject) Make()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        var go = new GameObject(scene, "Lamp");
        go.AddComponent<Light>().Type = LightType.Spot;
        return (scene, sink, go);
    }

    // Every setting away from its default, each to a value of its own.
    private static void Distinct(LumeraySettings v)
    {
        v.BlendMode = BlendMode.PreMultiply; v.RaymarchQuality = 31; v.RaymarchMinStep = 0.31f; v.Jittering = 0.32f;
        v.Dithering = 0.33f; v.NoiseStrength = 0.34f; v.NoiseScale = 3.5f; v.NoiseFinalMultiplier = 3.6f; v.Density = 0.37f;
        v.MediumAlbedo = new Vector4(0.1f, 0.2f, 0.3f, 0.4f); v.Brightness = 3.9f; v.AttenCoefConstant = 4.0f;
        v.AttenCoefLinear = 4.1f; v.AttenCoefQuadratic = 4.2f; v.DistanceFallOff = 4.3f; v.DiffusionIntensity = 0.44f;
        v.Border = 0.45f; v.TipRadius = 0.46f; v.FrustumAngle = 47f; v.WindDirection = new Vector3(4.8f, 4.9f, 5.0f);
        v.EnableDustParticles = true; v.DustBrightness = 5.2f; v.DustMinSize = 0.053f; v.DustMaxSize = 0.054f;
        v.DustWindSpeed = 5.5f; v.EnableShadows = true; v.ShadowIntensity = 0.57f; v.ShadowCullingMask = 58;
    }

    /// <summary>
    /// The order is the contract here: entries are compared by position with Settings and with the
    /// table of defaults, so a field moved in one place must move in all of them.
    /// </summary>
    private static object[] Fields(LumerayAnimation a) =>
    [
        a.blendMode, a.raymarchQuality, a.raymarchMinStep, a.jittering, a.dithering, a.noiseStrength, a.noiseScale,
        a.noiseFinalMultiplier, a.density, a.mediumAlbedo, a.brightness, a.attenCoefConstant, a.attenCoefLinear,
        a.attenCoefQuadratic, a.distanceFallOff, a.diffusionIntensity, a.border, a.tipRadius, a.frustumAngle,
        a.windDirection, a.enableDustParticles, a.dustBrightness, a.dustMinSize, a.dustMaxSize, a.dustWindSpeed,
        a.enableShadows, a.shadowIntensity, a.shadowCullingMask,
    ];

    /// <summary>
    /// Reads the volume's side in the order of Fields. Entry 17, for example, is Border here and
    /// border there.
    /// </summary>
    private static object[] Settings(LumeraySettings v) =>
    [
        v.BlendMode, v.RaymarchQuality, v.RaymarchMinStep, v.Jittering, v.Dithering, v.NoiseStrength, v.NoiseScale,
        v.NoiseFinalMultiplier, v.Density, v.MediumAlbedo, v.Brightness, v.AttenCoefConstant, v.AttenCoefLinear,
        v.AttenCoefQuadratic, v.DistanceFallOff, v.DiffusionIntensity, v.Border, v.TipRadius, v.FrustumAngle,
        v.WindDirection, v.EnableDustParticles, v.DustBrightness, v.DustMinSize, v.DustMaxSize, v.DustWindSpeed,
        v.EnableShadows, v.ShadowIntensity, v.ShadowCullingMask,
    ];

    /// <summary>
    /// The two assertions together pin both classes to one table, so a default changed in only one
    /// of them fails.
    /// </summary>
    [Fact]
    public void ANewBridgeHasTheDefaultsOfTheTable()
    {
        Assert.Equal<object>([BlendMode.Additive, 8, 0.1f, 0.5f, 1f, 1f, 5f, 1f, 0.2f, Vector4.One, 1f, 1f, 2f, 1f, 1f, 0f, 0.5f, 0f, 0f,
            new Vector3(0.03f, 0.02f, 0f), false, 0.6f, 0.01f, 0.02f, 1f, false, 0.7f, -3], Fields(new LumerayAnimation()));
        // The volume starts from the same values, so a bridge changes nothing until a clip runs.
        Assert.Equal(Fields(new LumerayAnimation()), Settings(new LumeraySettings()));
    }

    [Fact]
    public void LinkingCopiesAll28SettingsAndSettingThemBackRaisesNoNotificationButAsksForARefresh()
    {
        var (_, _, go) = Make();
        var volume = go.AddComponent<Lumeray>();
        // Set before the bridge is added, because adding it is what links the two and takes the
        // copy.
        Distinct(volume.Values);
        var bridge = go.AddComponent<LumerayAnimation>();
        Assert.Same(volume, bridge.Linked);
        Assert.Equal(Settings(volume.Values), Fields(bridge));
        // The comparison above would still pass if a setting were missing from both lists; the
        // count catches an entry dropped from them.
        Assert.Equal(28, Fields(bridge).Length);

        // Each field lands in its own setting: a fresh set receives exactly the distinct values.
        int notified = 0;
        volume.PropertiesChanged += _ => notified++;
        // Puts the volume back to defaults, which leaves the bridge as the only holder of the
        // distinct values. Whatever the volume shows after SetProperties must have come from
        // there.
        new LumeraySettings().CopyTo(volume.Values);
        // Cleared first, so that a true value afterwards can only come from SetProperties.
        volume.RefreshMaterial = false;
        bridge.SetProperties();
        var expected = new LumeraySettings();
        Distinct(expected);
        Assert.Equal(Settings(expected), Settings(volume.Values));
        Assert.True(volume.RefreshMaterial);
        // The handler was attached before CopyTo, so zero means that neither the bulk copy nor
        // SetProperties raised the event.
        Assert.Equal(0, notified);
    }

    [Fact]
    public void AChangeThroughTheVolumesPropertiesReachesTheBridgeAndNoneLeavesItAlone()
    {
        var (_, _, go) = Make();
        var volume = go.AddComponent<Lumeray>();
        var bridge = go.AddComponent<LumerayAnimation>();
        bridge.Enabled = false;
        bridge.Enabled = true;   // attached again, still heard once
        int heard = 0;
        // Counts the volume's notifications, one for each property set below, hence the expected
        // 2.
        volume.PropertiesChanged += _ => heard++;
        volume.Border = 0.9f;
        volume.Density = 0.25f;
        Assert.Equal((0.9f, 0.25f, 2), (bridge.border, bridge.density, heard));

        var before = Fields(bridge);
        // A null argument must leave the fields as they were, not reset them to defaults.
        bridge.GetProperties(null);
        Assert.Equal(before, Fields(bridge));

        // Destroyed, it stops listening.
        go.Scene.Destroy(bridge);
        // Playing a frame gives the loop the chance to complete the removal before Border is
        // written. A bridge that still listened would then show 0.1 and not the 0.9 from the
        // earlier write.
        new GameLoop(go.Scene).Frame(0.02f);
        volume.Border = 0.1f;
        Assert.Equal(0.9f, bridge.border);
    }

    [Fact]
    public void WithoutAVolumeOnItsObjectTheBridgeLogsTheErrorAndSetsNothing()
    {
        var (_, sink, go) = Make();
        var bridge = go.AddComponent<LumerayAnimation>();
        Assert.True(sink.Contains(LogLevel.Error, "Lumeray Animation requires a Lumeray component on the same gameobject."));
        Assert.Null(bridge.Linked);
        // Nothing is asserted after this call; the test passes if it returns without throwing
        // although no volume is linked.
        bridge.SetProperties();
    }

    [Fact]
    public void AnAnimatedPenumbraAndFallOffReachTheVolumeAfterTheValuesWereApplied()
    {
        var (scene, _, go) = Make();
        var volume = go.AddComponent<Lumeray>();
        var bridge = go.AddComponent<LumerayAnimation>();
        var clip = new AnimationClip { Name = "pulse", WrapMode = AnimationWrapMode.Loop };
        // The animated fields are single floats while curve keys are Vector4, so each key is
        // filled with the same number in all four components.
        clip.Curves.Add(new ClipCurve("", nameof(LumerayAnimation), "border", new AnimationCurve([0f, 1f], [new Vector4(0.1f), new Vector4(0.9f)])));
        clip.Curves.Add(new ClipCurve("", nameof(LumerayAnimation), "distanceFallOff", new AnimationCurve([0f, 1f], [new Vector4(0.5f), new Vector4(2.5f)])));
        go.AddComponent<AnimationPlayer>().Clip = clip;
        var game = new GameLoop(scene);
        game.Frame(0.5f);   // the first frame shows the clip's start
        // The volume already has the clip's values within the same frame, so the bridge must pass
        // them on after the player has written its fields, not one frame later.
        Assert.Equal((0.1f, 0.5f), (volume.Border, volume.DistanceFallOff));
        game.Frame(0.5f);
        // Half a second into the one-second clip both curves are midway between their keys: 0.1
        // and 0.9 give 0.5, while 0.5 and 2.5 give 1.5.
        Assert.Equal(0.5f, volume.Border, 4);
        Assert.Equal(1.5f, volume.DistanceFallOff, 4);
        Assert.Equal(0.5f, bridge.border, 4);
    }
}

/// <summary>The directional sync.</summary>
public class LumerayDirectionalSyncTests
{
    /// <summary>
    /// The lamp starts with another direction, so matching the sun after a single frame proves the
    /// copy. Its type must stay Spot, since only direction, colour and intensity are taken over.
    /// </summary>
    [Fact]
    public void TheLightFollowsTheSunsDirectionColourAndIntensityAfterThePerFrameWork()
    {
        var scene = new Scene();
        var sunGo = new GameObject(scene, "Sun");
        sunGo.Transform.EulerAngles = new Vector3(40f, 120f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = new Vector4(1f, 0.5f, 0.25f, 1f);
        sun.Intensity = 0.7f;
        var lamp = new GameObject(scene, "Window");
        var own = lamp.AddComponent<Light>();
        own.Type = LightType.Spot;
        var sync = lamp.AddComponent<LumerayDirectionalSync>();
        sync.directionalLight = sun;
        var game = new GameLoop(scene);
        game.Frame(0.02f);
        Assert.True(Vector3.Distance(sunGo.Transform.Forward, lamp.Transform.Forward) < 1e-5f);
        Assert.Equal((sun.Color, 0.7f), (own.Color, own.Intensity));
        Assert.Equal(LightType.Spot, own.Type);

        // With no light to follow it touches nothing.
        sync.directionalLight = null;
        // Direction and colour are moved away from the sun's, so any further following would show.
        // Intensity is not touched, which is why 0.7, left from the first frame, is still
        // expected.
        lamp.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
        own.Color = Vector4.One;
        game.Frame(0.02f);
        Assert.Equal((Vector4.One, 0.7f), (own.Color, own.Intensity));
        Assert.Equal(10f, lamp.Transform.EulerAngles.Y, 3);
    }
}
