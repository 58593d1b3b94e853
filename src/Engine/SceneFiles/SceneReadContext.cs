using Retrospect.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>What the loader offers a component that reads its own node: conversions, deferred references, problems.</summary>
public abstract class SceneReadContext
{
    /// <summary>The file being read, as shown in messages.</summary>
    public abstract string File { get; }

    /// <summary>The scene being built.</summary>
    public abstract Scene Scene { get; }

    /// <summary>The object that owns the component being read.</summary>
    public abstract GameObject Owner { get; }

    /// <summary>Known component and action types.</summary>
    public abstract TypeRegistry Registry { get; }

    /// <summary>The place of a node in the file.</summary>
    public SourceMark MarkOf(YamlNode node) => new(File, (int)node.Start.Line, (int)node.Start.Column);

    /// <summary>Records an error at a node; the scene will not load.</summary>
    public abstract void Error(YamlNode at, string message);

    /// <summary>Records a warning at a node; the scene still loads.</summary>
    public abstract void Warning(YamlNode at, string message);

    /// <summary>Converts a node to a value of a type (numbers, bools, text, vectors, colours, rotations, enums, lists,
    /// assets, objects by path); on failure records an error naming the expected kind and returns false.</summary>
    public abstract bool TryConvert(YamlNode node, Type type, out object? value);

    /// <summary>As TryConvert, with a label put before any error ("LABEL: expected ...").</summary>
    public virtual bool TryConvert(YamlNode node, Type type, string? label, out object? value) => TryConvert(node, type, out value);

    /// <summary>Sets the public fields and properties of any object from a mapping, by name; unknown names are errors.</summary>
    public abstract void ReadFields(YamlMappingNode node, object target);

    /// <summary>As ReadFields, with messages labelled ("Door/UIButton has no field ...").</summary>
    public virtual void ReadFields(YamlMappingNode node, object target, string label) => ReadFields(node, target);

    /// <summary>Resolves an object path once the whole tree exists; a dangling path is an error at the node.</summary>
    public abstract void ResolveLater(YamlNode at, string path, Action<GameObject> assign);

    /// <summary>Runs a check once every object path of the file is resolved (checks that look into the objects a
    /// component names); a context that resolves paths at once runs it at once.</summary>
    public virtual void AfterPaths(Action check) => check();
}
