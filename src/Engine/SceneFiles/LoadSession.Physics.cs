using Retrospect.Engine.Physics;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    /// <summary>Warns, at the field that causes it, about physics the world cannot simulate as written (a mass too small
    /// to invert, a spin no step can follow, a shape too large for the broad phase). Runs on the activated scene.</summary>
    internal void CheckPhysicsLimits()
    {
        var limits = new List<PhysicsLimit>();
        scene.Physics.FindSimulationLimits(limits);
        foreach (var limit in limits)
        {
            foreach (var (go, component, node, label) in madeComponents)
            {
                if (component != limit.Component) continue;
                Warning(FieldNode(node, limit.Field), $"{label}: {limit.Message}");
                break;
            }
        }
    }

    private static YamlNode FieldNode(YamlNode component, string field)
    {
        if (field.Length > 0 && component is YamlMappingNode map)
            foreach (var (k, v) in map.Children)
                if (k is YamlScalarNode { Value: { } name } && name == field) return v;
        return component;
    }
}
