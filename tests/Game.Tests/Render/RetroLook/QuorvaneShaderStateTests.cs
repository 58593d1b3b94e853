/*
 * Checks the shader values that Quorvane writes, as global state and on its post-processing
 * material, and the order in which it writes them. A rig applies the settings before the component
 * is added, so globals can be read straight after construction, while material values need a first
 * frame step. Settings changed after that reach the shaders here through a direct UpdateProperties
 * call. Tests about order or names clear the recording device's record and then read its commands;
 * tests about values read the resulting state.
 */
using System.Reflection;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>What Quorvane hands the shaders: values, conversions and the order of the writes.</summary>
public class QuorvaneShaderStateTests
{
    [Fact]
    public void DefaultsReachGlobalStateAndMaterialOnceItHasValues()
    {
        var rig = new RetroRig();
        var g = rig.Globals;
        // No frame has run yet: 15 is the default vertexInaccuracy 30, halved.
        Assert.Equal(15, g.GetInt("_VertexSnappingDetail"));
        Assert.Equal(2, g.GetInt("_Offset"));
        Assert.Equal(0f, g.GetFloat("_DrawDistance"));
        Assert.Equal(0f, g.GetFloat("_SubtractFade"));
        Assert.Equal(0f, g.GetFloat("_CamPos"));
        Assert.True(g.IsKeywordEnabled("AFFINE_MAPPING"));
        Assert.False(g.IsKeywordEnabled("CLAMP_AFFINE"));
        Assert.False(g.IsKeywordEnabled("WORLD_SPACE_SNAPPING"));
        Assert.True(g.IsKeywordEnabled("SHADOW_DEFAULT"));
        Assert.False(g.IsKeywordEnabled("SHADOW_PSX"));

        // Creation only makes the material; the call before the first frame step fills it in.
        var m = rig.Quorvane.PostProcessingMaterial!;
        Assert.Equal("Hidden/PS1PostProcessing", m.Shader.Name);
        Assert.False(m.HasFloat("_ColorDepth"));
        rig.Frames(1);
        // Two to the power of the default colorDepth: 2^5 = 32.
        Assert.Equal(32f, m.GetFloat("_ColorDepth"));
        // Percent times the single-precision constant 0.01, computed in single precision.
        Assert.Equal(5 * 0.01f, m.GetFloat("_ScanlineIntensity"));
        // Rounded to 6 places, because the single-precision product need not have the same last
        // bits as 0.05f.
        Assert.Equal(0.05f, m.GetFloat("_ScanlineIntensity"), 6);
        Assert.Equal(12 * 0.01f, m.GetFloat("_DitherIntensity"));
        Assert.Equal(1f, m.GetFloat("_Dithering"));
        Assert.Equal(1f, m.GetFloat("_SLDirection"));
        Assert.True(m.IsKeywordEnabled("DITHER_FAST"));
        Assert.False(m.IsKeywordEnabled("DITHER_SLOW"));
        Assert.False(m.IsKeywordEnabled("SCANLINES_ON"));
    }

    [Fact]
    public void UpdatePropertiesWritesInItsFixedOrder()
    {
        // Scanlines on and dither type 0 differ from the defaults, so SCANLINES_ON and DITHER_SLOW
        // have to show up as on.
        var rig = new RetroRig(q => { q.scanlines = true; q.ditherType = 0; });
        rig.Frames(1);
        // The first frame's own writes are cleared away, so the record holds just those of the one
        // call below.
        rig.Device.Watch(rig.Quorvane.PostProcessingMaterial!);
        rig.Device.ClearRecord();
        rig.Quorvane.UpdateProperties();
        var written = rig.Device.Commands.ConvertAll(c => c.ToString());
        Assert.Equal(new[]
        {
            "global keyword AFFINE_MAPPING on", "global keyword CLAMP_AFFINE off", "global float _DrawDistance = 0",
            "global int _VertexSnappingDetail = 15", "global int _Offset = 2", "global float _SubtractFade = 0",
            "global float _AffineBounds = 0", "global keyword WORLD_SPACE_SNAPPING off", "global float _CamPos = 0",
            "global keyword SHADOW_DEFAULT on", "global keyword SHADOW_PSX off",
            "PS1PostProcessing float _ColorDepth = 32", "PS1PostProcessing float _Scanlines = 1",
            $"PS1PostProcessing float _ScanlineIntensity = {Invariant(5 * 0.01f)}", "Texture", "PS1PostProcessing float _Dithering = 1",
            "PS1PostProcessing float _DitherThreshold = 1", $"PS1PostProcessing float _DitherIntensity = {Invariant(12 * 0.01f)}",
            "PS1PostProcessing float _ResX = 1280", "PS1PostProcessing float _ResY = 720",
            "PS1PostProcessing float _FavorRed = 1", "PS1PostProcessing float _SLDirection = 1",
            "PS1PostProcessing keyword DITHER_SKY off", "PS1PostProcessing keyword DITHER_SLOW on",
            "PS1PostProcessing keyword DITHER_FAST off", "PS1PostProcessing keyword DITHER_TEX off",
            "PS1PostProcessing keyword SCANLINES_ON on",
        }, written);
        // The texture command's text is only its kind, so its name and its null value, from the
        // unset ditherTexture, are checked here; 14 is its index in the list above.
        Assert.Equal("_DitherTex", rig.Device.Commands[14].Name);
        Assert.Null(rig.Device.Commands[14].Texture);
    }

    [Fact]
    public void EveryNameHandedOnIsReadByTheShaders()
    {
        // Each dither type once, so every keyword is written; then teardown adds its own writes.
        var rig = new RetroRig(q => q.scanlines = true);
        rig.Frames(1);
        rig.Device.Watch(rig.Quorvane.PostProcessingMaterial!);
        rig.Device.ClearRecord();
        for (int t = 0; t < 3; t++) { rig.Quorvane.ditherType = t; rig.Quorvane.UpdateProperties(); }
        rig.Scene.Destroy(rig.Quorvane);
        rig.Frames(1);

        var scene = Names(Shader.Find("Retro/Lit")!);
        var post = Names(Shader.Find("Hidden/PS1PostProcessing")!);
        var globals = new SortedSet<string>();
        var material = new SortedSet<string>();
        foreach (var c in rig.Device.Commands)
        {
            // A blit also carries a material but sets no property on it, so its name is left out.
            if (c.IsGlobal) globals.Add(c.Name);
            else if (c.Material != null && c.Kind != RenderCommandKind.Blit) material.Add(c.Name);
        }
        // The counts keep the two subset checks below from passing on empty or partial sets: 11
        // globals and 16 material names, as many as the fixed-order test lists.
        Assert.Equal(11, globals.Count);
        Assert.Equal(16, material.Count);
        Assert.Empty(globals.Except(scene));
        Assert.Empty(material.Except(post));
    }

    /// <summary>
    /// Keywords have to be among the shader's Uniforms as well, since the caller looks up keyword
    /// and property names in the same set.
    /// </summary>
    private static HashSet<string> Names(Shader shader)
    {
        var names = new HashSet<string>();
        foreach (var u in shader.Uniforms) names.Add(u.Name);
        return names;
    }

    /// <summary>
    /// Lines up by position with the expected values in the next test, so a new field needs an
    /// entry in both at the same index.
    /// </summary>
    private static readonly string[] FieldOrder =
    [
        "version", "cfuStatus", "sections", "customRes", "resolutionFactor", "limitFramerate", "skipFrames", "affineMapping",
        "clampAffine", "affineBounds", "polygonalDrawDistance", "vertexInaccuracy", "polygonInaccuracy", "colorDepth", "scanlines",
        "scanlineIntensity", "ditherTexture", "dithering", "ditherThreshold", "ditherIntensity", "maxDarkness", "subtractFade",
        "favorRed", "worldSpaceSnapping", "postProcessing", "verticalScanlines", "shadowIntensity", "downscale", "snapCamera",
        "camInaccuracy", "camSnapping", "shadowType", "ditherSky", "ditherType",
    ];

    [Fact]
    public void ANewComponentCarriesItsDefaultsInDeclarationOrder()
    {
        var fields = typeof(Retrospect.Game.Render.RetroLook.Quorvane).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(FieldOrder, fields.Select(f => f.Name));
        // Made without a scene, so cfuStatus is still the bare name without a version.
        var q = new Retrospect.Game.Render.RetroLook.Quorvane();
        object?[] expected =
        [
            new Version(1, 18, 2), "Quorvane", new[] { true, true, true, false }, new Vector2Int(620, 480), 1, -1, 0, true,
            false, 0f, 0f, 30, 2, 5, false, 5, null, true, 1f, 12, 20, 0, 1f, false, true, true, 0.5f, false, false,
            0.05f, false, 0, false, 1,
        ];
        Assert.Equal(expected, fields.Select(f => f.GetValue(q)));
    }

    /// <summary>
    /// Matches the culture-independent text of the recorded commands, so the test also passes on a
    /// machine that uses a decimal comma.
    /// </summary>
    private static string Invariant(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Halving is done on integers and drops the fraction toward zero: 31 gives 15 and -3 gives -1.
    /// The large row would expose a detour through float, where 16777219 rounds to 16777220 and
    /// half of that is 8388610, not 8388609. Percent settings are multiplied by 0.01, so 25 gives
    /// 0.25. colorDepth is an exponent, so 3 gives 2^3 = 8, with 2^127 as the ceiling.
    /// </summary>
    public static TheoryData<string, int, string, float> Conversions => new()
    {
        // setting, value, shader name, what the shader gets
        { "vertexInaccuracy", 30, "_VertexSnappingDetail", 15 },
        { "vertexInaccuracy", 31, "_VertexSnappingDetail", 15 },
        { "vertexInaccuracy", -3, "_VertexSnappingDetail", -1 },
        { "vertexInaccuracy", 16777219, "_VertexSnappingDetail", 8388609 }, // beyond single precision's whole numbers
        { "polygonInaccuracy", 7, "_Offset", 7 },
        { "subtractFade", 25, "_SubtractFade", 0.25f },
        { "colorDepth", 24, "_ColorDepth", 16777216f },
        { "colorDepth", 3, "_ColorDepth", 8f },
        { "colorDepth", 127, "_ColorDepth", 1.7014118E+38f },            // the largest power of two a float holds
        { "colorDepth", 128, "_ColorDepth", 1.7014118E+38f },            // 2^128 would be infinity: clamped
        { "colorDepth", int.MaxValue, "_ColorDepth", 1.7014118E+38f },
        { "scanlineIntensity", 40, "_ScanlineIntensity", 0.4f },
        { "ditherIntensity", 50, "_DitherIntensity", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void SettingsAreConvertedOnTheWay(string field, int value, string name, float expected)
    {
        var rig = new RetroRig(q => typeof(Retrospect.Game.Render.RetroLook.Quorvane).GetField(field)!.SetValue(q, value));
        rig.Frames(1);
        var m = rig.Quorvane.PostProcessingMaterial!;
        // Looks for the name among the global ints, then the global floats, then on the material:
        // _Offset is found first, _SubtractFade second and _ColorDepth last. An integer is widened
        // to float so that all rows share one expected type.
        float got = rig.Globals.HasInt(name) ? rig.Globals.GetInt(name)
            : rig.Globals.HasFloat(name) ? rig.Globals.GetFloat(name) : m.GetFloat(name);
        Assert.Equal(expected, got, 5);
    }

    /// <summary>
    /// Zero picks SHADOW_DEFAULT; the other values tried, a negative one too, pick SHADOW_PSX. Both
    /// keywords are global, so no frame step is needed before reading them.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(-4, false, true)]
    public void ShadowTypeChoosesExactlyOneShadowKeyword(int shadowType, bool defaultOn, bool psxOn)
    {
        var rig = new RetroRig(q => q.shadowType = shadowType);
        Assert.Equal(defaultOn, rig.Globals.IsKeywordEnabled("SHADOW_DEFAULT"));
        Assert.Equal(psxOn, rig.Globals.IsKeywordEnabled("SHADOW_PSX"));
    }

    [Theory]
    [InlineData(0, "DITHER_SLOW")]
    [InlineData(1, "DITHER_FAST")]
    [InlineData(2, "DITHER_TEX")]
    [InlineData(3, "DITHER_TEX")] // an unknown type leaves the keywords as the previous call set them
    public void DitherTypeChoosesTheDitherKeyword(int ditherType, string expectedOn)
    {
        // Starting from type 2 puts DITHER_TEX on, so the row with 3 can show that an unknown type
        // changes nothing.
        var rig = new RetroRig(q => q.ditherType = 2);
        rig.Frames(1);
        rig.Quorvane.ditherType = ditherType;
        // Turned on for the same call, to show that the scanline keyword, written after the dither
        // ones, is still reached when the dither type is unknown.
        rig.Quorvane.scanlines = true;
        rig.Quorvane.UpdateProperties();
        var m = rig.Quorvane.PostProcessingMaterial!;
        foreach (var k in new[] { "DITHER_SLOW", "DITHER_FAST", "DITHER_TEX" })
            Assert.Equal(k == expectedOn, m.IsKeywordEnabled(k));
        Assert.True(m.IsKeywordEnabled("SCANLINES_ON"));
    }

    [Fact]
    public void TeardownSetsFixedStateWhateverTheSettings()
    {
        // These settings leave the shaders in a different state than teardown does:
        // vertexInaccuracy 10 gives 5, for example, and shadowType 1 turns SHADOW_PSX on.
        var rig = new RetroRig(q =>
        {
            q.vertexInaccuracy = 10; q.worldSpaceSnapping = false; q.affineMapping = false; q.polygonInaccuracy = 9;
            q.subtractFade = 50; q.polygonalDrawDistance = 12; q.shadowType = 1; q.clampAffine = true; q.affineBounds = 0.3f;
        });
        rig.Frames(1);
        rig.Device.ClearRecord();
        rig.Scene.Destroy(rig.Quorvane);
        rig.Frames(1);
        var g = rig.Globals;
        Assert.True(g.IsKeywordEnabled("AFFINE_MAPPING"));
        Assert.Equal(0f, g.GetFloat("_DrawDistance"));
        // Teardown writes 30 itself, without halving, so this is neither 10 / 2 nor the usual
        // default of 15.
        Assert.Equal(30, g.GetInt("_VertexSnappingDetail"));
        Assert.Equal(2, g.GetInt("_Offset"));
        Assert.Equal(0f, g.GetFloat("_SubtractFade"));
        Assert.True(g.IsKeywordEnabled("WORLD_SPACE_SNAPPING"));
        Assert.Equal(1f, g.GetFloat("_CamPos"));
        Assert.True(g.IsKeywordEnabled("SHADOW_DEFAULT"));
        Assert.False(g.IsKeywordEnabled("SHADOW_PSX"));
        // Left as they were.
        Assert.True(g.IsKeywordEnabled("CLAMP_AFFINE"));
        Assert.Equal(0.3f, g.GetFloat("_AffineBounds"));
        // Nine writes: CLAMP_AFFINE and _AffineBounds are not among them, which is why their last
        // values survive above.
        var order = rig.Device.Commands.FindAll(c => c.IsGlobal).ConvertAll(c => c.Name);
        Assert.Equal(new[] { "AFFINE_MAPPING", "_DrawDistance", "_VertexSnappingDetail", "_Offset", "_SubtractFade",
            "WORLD_SPACE_SNAPPING", "_CamPos", "SHADOW_DEFAULT", "SHADOW_PSX" }, order);
    }
}
