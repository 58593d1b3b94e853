/*
 * Fills the scene's render pipeline from the renderPipeline mapping of a scene file.
 * ReadRenderPipeline accepts the one key features and hands each list item to ReadFeature, which
 * looks the type name up in the registry, makes the object and lets the shared ReadFields set its
 * members. Problems are recorded at the YAML node that causes them and the loops go on, so one bad
 * item does not hide the next. Features are added in list order.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    // settings.renderPipeline: {features: [- TypeName: {field: value}]}: each feature is made, its fields read, then it
    // joins the scene's pipeline, which validates and creates it.
    private void ReadRenderPipeline(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlMappingNode map) { Error(node, "renderPipeline: expected a mapping {features: [- FeatureType: {field: value}]}"); return; }
        foreach (var (keyNode, value) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (key != "features") { Error(keyNode, $"renderPipeline has no setting '{key}'{NameSuggestion.Hint(key, ["features"])}"); continue; }
            if (YamlScalar.IsNone(value)) continue;
            if (value is not YamlSequenceNode list) { Error(value, "renderPipeline.features: expected a list of - FeatureType: {field: value}"); continue; }
            foreach (var item in list.Children) ReadFeature(item);
        }
    }

    private void ReadFeature(YamlNode item)
    {
        YamlNode typeNode, valueNode;
        // A feature without settings may be a bare name. Both variables then hold the same node,
        // which is how the check on valueNode below knows that there are no fields to read. A
        // mapping must have exactly one entry, so fields written level with the type name end in
        // the error.
        if (item is YamlScalarNode bare && !YamlScalar.IsNone(bare)) { typeNode = bare; valueNode = bare; }
        else if (item is YamlMappingNode { Children.Count: 1 } single) { typeNode = single.Children.First().Key; valueNode = single.Children.First().Value; }
        else { Error(item, "renderPipeline.features: expected a feature as FeatureType: {field: value}"); return; }
        var typeName = (typeNode as YamlScalarNode)?.Value ?? "";
        if (!registry.TryFind(typeName, typeof(RenderFeature), out var type))
        {
            Error(typeNode, $"renderPipeline: unknown render feature '{typeName}'{NameSuggestion.Hint(typeName, registry.NamesOf(typeof(RenderFeature)))}");
            return;
        }
        RenderFeature feature;
        try { feature = (RenderFeature)Activator.CreateInstance(type)!; }
        catch (Exception e) { Error(typeNode, $"renderPipeline: {typeName} could not be made: {(e.InnerException ?? e).Message}"); return; }
        // A problem recorded while the fields are read raises the count, which keeps the
        // half-configured feature out of the pipeline.
        int before = problems.Count;
        if (valueNode is YamlMappingNode fields) ReadFields(fields, feature, $"renderPipeline/{typeName}");
        else if (valueNode != typeNode && !YamlScalar.IsNone(valueNode)) Error(valueNode, $"renderPipeline/{typeName}: expected a mapping of fields {{name: value}}");
        if (problems.Count == before) scene.RenderPipeline.Add(feature);
    }
}
