/*
 * Applies the settings mapping of a scene file to the scene: its physics, time step, render
 * settings, layer names and tags. ReadSettings walks the keys in file order and either converts a
 * plain value with Convert or passes the node to a reader for that block, such as ReadFog or
 * ReadLayers. A bad key or value is recorded at its own node and skipped, so the other settings
 * still apply and the skipped one keeps the value the scene already had.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    /// <summary>
    /// Serves the spelling hint for an unknown key, not the dispatch. A new setting needs a case in
    /// the switch, an entry here and a mention in the "expected a mapping" text.
    /// </summary>
    private static readonly string[] SettingKeys = ["layers", "tags", "gravity", "fixedStep", "queriesHitTriggers", "fog", "ads", "randomSeed", "ambient", "renderPipeline"];

    private void ReadSettings(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, "settings: expected a mapping {layers, tags, gravity, fixedStep, queriesHitTriggers, fog, ads, randomSeed, ambient, renderPipeline}"); return; }
        foreach (var (keyNode, value) in map.Children)
        {
            // A key that is not a scalar becomes the empty name, which matches no case and so ends
            // in the unknown setting error.
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            switch (key)
            {
                case "layers": ReadLayers(value); break;
                case "tags": ReadTags(value); break;
                case "gravity":
                    // Convert returns true for a plain value type only with a boxed value of that
                    // type, so the unboxing casts in this switch do not meet null.
                    if (Convert(value, typeof(Vector3), "gravity", out var g) && Finite(value, "gravity", (Vector3)g!)) scene.Physics.Gravity = (Vector3)g!;
                    break;
                case "fixedStep":
                    if (Convert(value, typeof(float), "fixedStep", out var f))
                    {
                        // Zero, negative numbers and NaN fail the first test and infinity fails
                        // the second. A step of 0.02 is stored; 0 is reported and the old step
                        // stays.
                        if ((float)f! > 0f && float.IsFinite((float)f!)) scene.Time.FixedDeltaTime = (float)f!;
                        else Error(value, "fixedStep: expected a number of seconds above 0");
                    }
                    break;
                case "queriesHitTriggers":
                    if (Convert(value, typeof(bool), "queriesHitTriggers", out var q)) scene.Physics.QueriesHitTriggers = (bool)q!;
                    break;
                case "fog": ReadFog(value); break;
                case "ads": ReadAds(value); break;
                case "randomSeed":
                    // The conversion asks for int, not int?, so an empty randomSeed is an error
                    // rather than a way to clear the seed.
                    if (Convert(value, typeof(int), "randomSeed", out var seed)) scene.Settings.RandomSeed = (int?)seed;
                    break;
                case "renderPipeline": ReadRenderPipeline(value); break;
                case "ambient":
                    if (Convert(value, typeof(Vector4), "ambient", out var ambient))
                    {
                        if (IsFinite(ambient)) scene.Graphics.RenderSettings.AmbientLight = (Vector4)ambient!;
                        else Error(value, "ambient: expected a colour of finite numbers");
                    }
                    break;
                default:
                    Error(keyNode, $"unknown setting '{key}'{NameSuggestion.Hint(key, SettingKeys)}");
                    break;
            }
        }
    }

    private static readonly string[] FogKeys = ["enabled", "color", "mode", "start", "end", "density"];

    private void ReadFog(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, "fog: expected a mapping {enabled, color, mode, start, end, density}"); return; }
        // Fog has no object of its own: its values live in the same render settings as the ambient
        // light. Each key is written as it is read, so a mapping that names only density leaves
        // the rest as they were.
        var fog = scene.Graphics.RenderSettings;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            object? v;
            switch (key)
            {
                case "enabled": if (Convert(value, typeof(bool), "fog.enabled", out v)) fog.Fog = (bool)v!; break;
                case "color": if (Convert(value, typeof(Vector4), "fog.color", out v)) fog.FogColor = (Vector4)v!; break;
                case "mode": if (Convert(value, typeof(Rendering.FogMode), "fog.mode", out v)) fog.FogMode = (Rendering.FogMode)v!; break;
                case "start": if (Convert(value, typeof(float), "fog.start", out v)) fog.FogStartDistance = (float)v!; break;
                case "end": if (Convert(value, typeof(float), "fog.end", out v)) fog.FogEndDistance = (float)v!; break;
                case "density": if (Convert(value, typeof(float), "fog.density", out v)) fog.FogDensity = (float)v!; break;
                default: Error(keyNode, $"fog has no setting '{key}'{NameSuggestion.Hint(key, FogKeys)}"); break;
            }
        }
    }

    private void ReadLayers(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, "layers: expected a mapping {number: name}"); return; }
        foreach (var (keyNode, value) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value;
            // A key that is no whole number and one outside the range share this error, so both 32
            // and Enemy are refused as layer numbers.
            if (!YamlScalar.TryInt(key, out int layer, out _) || layer < 0 || layer > 31)
            {
                Error(keyNode, $"layers: expected a layer number 0..31, got '{key}'");
                continue;
            }
            if (value is not YamlScalarNode { Value: { Length: > 0 } name } || YamlScalar.IsNone(value))
            {
                Error(value, $"layers: expected a name for layer {layer}");
                continue;
            }
            // A name may belong to one layer only. With Enemy already on layer 8, the entry 9:
            // Enemy is reported, while repeating 8: Enemy passes because the layer found is the
            // same one. Names are stored as the loop runs, so later entries are checked against
            // earlier ones.
            int taken = scene.Settings.LayerFromName(name);
            if (taken >= 0 && taken != layer) Error(value, $"layers: the name '{name}' is already layer {taken}");
            else scene.Settings.LayerNames[layer] = name;
        }
    }

    private void ReadTags(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlSequenceNode seq) { Error(node, "tags: expected a list of tag names [A, B]"); return; }
        foreach (var item in seq.Children)
        {
            if (item is not YamlScalarNode { Value: { Length: > 0 } tag } || YamlScalar.IsNone(item)) { Error(item, "tags: expected a tag name"); continue; }
            // Tags add to those the scene already has, and a repeated tag is dropped without an
            // error.
            if (!scene.Settings.Tags.Contains(tag)) scene.Settings.Tags.Add(tag);
        }
    }
}
