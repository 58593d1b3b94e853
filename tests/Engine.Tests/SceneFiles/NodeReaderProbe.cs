/*
 * Exercises the path by which a component takes over reading its own YAML node. ReadNode handles
 * the keys it knows and gathers the others in a second mapping, which goes to ReadFields at the
 * end. Followed is filled by the callback given to ResolveLater, the other fields during the read.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.SceneFiles;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Reads its own node: a "speed" through the converter, a "follow" path resolved at the end, the rest by name.</summary>
public sealed class NodeReaderProbe : Component, ISceneNodeReader
{
    public float Speed;
    public GameObject? Followed;
    public Vector3 Offset;
    public GameObject? OwnerSeen;

    public void ReadNode(YamlNode node, SceneReadContext context)
    {
        OwnerSeen = context.Owner;
        if (node is not YamlMappingNode map) { context.Error(node, "expected a mapping"); return; }
        var rest = new YamlMappingNode();
        foreach (var (k, v) in map.Children)
        {
            switch (((YamlScalarNode)k).Value)
            {
                case "speed":
                    if (context.TryConvert(v, typeof(float), out var s)) Speed = (float)s!;
                    break;
                case "follow":
                    context.ResolveLater(v, ((YamlScalarNode)v).Value!, go => Followed = go);
                    break;
                case "legacy":
                    context.Warning(k, "legacy is ignored");
                    break;
                default:
                    // Unclaimed keys wait here for ReadFields: {speed: 4, follow: Later/Child,
                    // offset: [1, 0, 0]} leaves just offset.
                    rest.Add(k, v);
                    break;
            }
        }
        context.ReadFields(rest, this);
    }
}
