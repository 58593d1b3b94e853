using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>A component type that reads its own YAML node instead of having its fields set by name.</summary>
public interface ISceneNodeReader
{
    /// <summary>Reads the component's node (the value under its type name); problems go to the context.</summary>
    void ReadNode(YamlNode node, SceneReadContext context);
}
