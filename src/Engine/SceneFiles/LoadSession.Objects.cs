/*
 * Builds the scene's object tree and fills in its components, in three passes run by ReadObjects.
 * The first creates GameObjects recursively and only queues their component lists in
 * componentLists. The second creates the components and queues them in madeComponents, and the
 * third reads their fields. The order matters because a field can refer to an object or component
 * that appears later in the file. Problems are reported at their node and reading goes on wherever
 * it can.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "rotationQuaternion", "scale", "children", "components"];
    /// <summary>
    /// Queued in tree order: an object adds its own list before its children are read, so parents
    /// come before their children.
    /// </summary>
    private readonly List<(GameObject Go, YamlSequenceNode Components)> componentLists = new();
    /// <summary>
    /// Objects whose name was refused. ReadObjectList leaves them out of its duplicate check.
    /// </summary>
    private readonly HashSet<GameObject> badlyNamed = new();
    private readonly List<(GameObject Go, Component Component, YamlNode Node, string Label)> madeComponents = new();

    /// <summary>Objects first (so every path resolves), then every component is made, then their fields are read.</summary>
    private void ReadObjects(YamlNode node)
    {
        if (YamlScalar.IsNone(node)) return;
        if (node is not YamlSequenceNode seq) { Error(node, "objects: expected a list of objects (- name: ...)"); return; }
        ReadObjectList(seq, null);
        foreach (var (go, list) in componentLists) MakeComponents(go, list);
        foreach (var (go, component, valueNode, label) in madeComponents) ReadComponent(go, component, valueNode, label);
    }

    private void ReadObjectList(YamlSequenceNode seq, GameObject? parent)
    {
        // One set per sibling list, so the same name may be used freely under different parents.
        // Objects that give no name all become GameObject, so two such siblings cause the warning.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in seq.Children)
        {
            if (item is not YamlMappingNode map) { Error(item, "expected an object (a mapping with name, position, components, ...)"); continue; }
            var go = ReadObject(map, parent);
            if (!badlyNamed.Contains(go) && !names.Add(go.Name))
                Warning(map, $"another object named '{go.Name}' is beside this one; the path '{go.Transform.Path}' reaches the first");
        }
    }

    // An infinite or not-a-number pose spreads to every child's world pose and to the physics of the object.
    private bool Finite(YamlNode at, string what, Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Error(at, $"{what}: expected finite numbers, not .inf or .nan");
        return false;
    }

    /// <summary>
    /// A bad W is passed on as a NaN vector, so the other overload reports it and returns false.
    /// This keeps the test and the message in one place.
    /// </summary>
    private bool Finite(YamlNode at, string what, Quaternion q) =>
        float.IsFinite(q.W) ? Finite(at, what, new Vector3(q.X, q.Y, q.Z)) : Finite(at, what, new Vector3(float.NaN));

    private GameObject ReadObject(YamlMappingNode map, GameObject? parent)
    {
        string name = "GameObject";
        bool badName = false;
        // The name is found before anything else because the constructor and the labels of all
        // later messages need it, and it may stand anywhere in the mapping.
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode { Value: "name" })
            {
                if (v is YamlScalarNode { Value: { Length: > 0 } n } && !YamlScalar.IsNone(v))
                {
                    // The object still gets the refused name, so its settings and children are
                    // read and their mistakes are reported in the same load.
                    if (n.Contains('/')) { Error(v, $"object names cannot hold '/' (it separates the names of a path): '{n}'"); badName = true; }
                    name = n;
                }
                else { Fail(v, null, "name: expected the object's name as text"); badName = true; }
            }

        var go = new GameObject(scene, name);
        // A name already in error is not also reported as clashing with a sibling's.
        if (badName) badlyNamed.Add(go);
        // The parent is set before the label is taken, so that the path in messages includes the
        // ancestors.
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        var label = go.Transform.Path;
        // Set when the key is seen, whether or not its value is valid, so giving both forms is
        // reported even if one of them was refused.
        bool hasEuler = false, hasQuaternion = false;
        YamlNode? children = null;
        foreach (var (k, v) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            object? value;
            switch (key)
            {
                case "name": break;
                case "tag":
                    if (Convert(v, typeof(string), $"{label}: tag", out value) && value is string tag)
                    {
                        go.Tag = tag;
                        // A tag that is not listed is only a warning; it has already been applied
                        // to the object.
                        if (!scene.Settings.Tags.Contains(tag)) Warning(v, $"{label}: the tag '{tag}' is not listed in settings.tags");
                    }
                    break;
                case "layer": ReadLayer(go, v, label); break;
                case "active":
                    if (Convert(v, typeof(bool), $"{label}: active", out value)) go.SetActive((bool)value!);
                    break;
                case "position":
                    if (Convert(v, typeof(Vector3), $"{label}: position", out value) && Finite(v, $"{label}: position", (Vector3)value!)) go.Transform.LocalPosition = (Vector3)value!;
                    break;
                case "rotation":
                    hasEuler = true;
                    // Conversion to Quaternion also takes four-number lists, as rotationQuaternion
                    // below relies on. Without this test, rotation: [0, 0, 0, 1] would be accepted
                    // as a quaternion and not refused as Euler angles.
                    if (v is YamlSequenceNode { Children.Count: 4 }) { Error(v, $"{label}: rotation takes Euler angles [x, y, z] in degrees; use rotationQuaternion for [x, y, z, w]"); break; }
                    if (Convert(v, typeof(Quaternion), $"{label}: rotation", out value) && Finite(v, $"{label}: rotation", (Quaternion)value!)) go.Transform.LocalRotation = (Quaternion)value!;
                    break;
                case "rotationQuaternion":
                    hasQuaternion = true;
                    // The reverse test: only four numbers go on to the conversion, so [0, 90, 0]
                    // under this key is an error and is not read as angles.
                    if (v is not YamlSequenceNode { Children.Count: 4 }) { Error(v, $"{label}: rotationQuaternion: expected [x, y, z, w]"); break; }
                    if (Convert(v, typeof(Quaternion), $"{label}: rotationQuaternion", out value) && Finite(v, $"{label}: rotationQuaternion", (Quaternion)value!)) go.Transform.LocalRotation = (Quaternion)value!;
                    break;
                case "scale":
                    // A single number scales all axes alike: scale: 2 gives (2, 2, 2). Lists, and
                    // a none value, go to the Vector3 conversion instead.
                    if (v is YamlScalarNode && !YamlScalar.IsNone(v))
                    {
                        if (Convert(v, typeof(float), $"{label}: scale", out value) && Finite(v, $"{label}: scale", new Vector3((float)value!))) go.Transform.LocalScale = new Vector3((float)value!);
                    }
                    else if (Convert(v, typeof(Vector3), $"{label}: scale", out value) && Finite(v, $"{label}: scale", (Vector3)value!)) go.Transform.LocalScale = (Vector3)value!;
                    break;
                case "children":
                    // Kept until the loop ends, so this object's pose, tag and component list are
                    // dealt with before its children, whatever the key order.
                    children = v;
                    break;
                case "components":
                    if (v is YamlSequenceNode list) componentLists.Add((go, list));
                    else if (!YamlScalar.IsNone(v)) Error(v, $"{label}: components: expected a list of single-key mappings (- TypeName: {{field: value}})");
                    break;
                default:
                    Error(k, $"{label}: objects have no key '{key}'{NameSuggestion.Hint(key, ObjectKeys)}");
                    break;
            }
        }
        if (hasEuler && hasQuaternion) Error(map, $"{label}: give rotation or rotationQuaternion, not both");
        if (children is YamlSequenceNode childList) ReadObjectList(childList, go);
        else if (children != null && !YamlScalar.IsNone(children)) Error(children, $"{label}: children: expected a list of objects");
        return go;
    }

    private void ReadLayer(GameObject go, YamlNode v, string label)
    {
        if (v is not YamlScalarNode { Value: { Length: > 0 } text } || YamlScalar.IsNone(v)) { Error(v, $"{label}: layer: expected a layer number 0..31 or a layer name"); return; }
        // Numbers are tried before names, so the text 12 means layer 12 even if a layer carries
        // that name, and 32 is a range error with no lookup by name.
        if (YamlScalar.TryInt(text, out int number, out _))
        {
            if (number is < 0 or > 31) { Error(v, $"{label}: layer: expected a layer number 0..31, got {number}"); return; }
            go.Layer = number;
            return;
        }
        int byName = scene.Settings.LayerFromName(text);
        if (byName < 0)
        {
            var known = new List<string>();
            // Layers without a name have empty entries, which would be useless as suggestions.
            foreach (var n in scene.Settings.LayerNames) if (n.Length > 0) known.Add(n);
            Error(v, $"{label}: no layer named '{text}' (name it in settings.layers){NameSuggestion.Hint(text, known)}");
            return;
        }
        go.Layer = byName;
    }

    private void MakeComponents(GameObject go, YamlSequenceNode list)
    {
        var label = go.Transform.Path;
        foreach (var item in list.Children)
        {
            YamlNode typeNode;
            YamlNode valueNode;
            // For a bare type name the same node serves as type and value. ReadComponent later
            // recognizes it by comparing its text with the type's name.
            if (item is YamlScalarNode bare && !YamlScalar.IsNone(bare)) { typeNode = bare; valueNode = bare; }
            else if (item is YamlMappingNode { Children.Count: 1 } single) { typeNode = single.Children.First().Key; valueNode = single.Children.First().Value; }
            else { Error(item, $"{label}: expected a component as TypeName: {{field: value}}"); continue; }

            var typeName = (typeNode as YamlScalarNode)?.Value ?? "";
            if (typeName == "Transform") { Error(typeNode, $"{label}: every object has its Transform already; set position, rotation and scale on the object itself"); continue; }
            if (!registry.TryFind(typeName, typeof(Component), out var type))
            {
                Error(typeNode, $"{label}: unknown component type '{typeName}'{NameSuggestion.Hint(typeName, registry.NamesOf(typeof(Component)))}");
                continue;
            }
            // Checked first so that a type that cannot be made this way gets a message saying why,
            // not a general failure from CreateInstance.
            if (type.GetConstructor(Type.EmptyTypes) == null) { Error(typeNode, $"{label}: {typeName} cannot be made from a scene file (it has no public parameterless constructor)"); continue; }
            Component component;
            try { component = (Component)Activator.CreateInstance(type)!; }
            catch (Exception e)
            {
                // An exception thrown in the constructor arrives wrapped by reflection, so the
                // inner message is the useful one. Without an inner exception the outer message is
                // used.
                Error(typeNode, $"{label}: {typeName} could not be made: {(e.InnerException ?? e).Message}");
                continue;
            }
            scene.AddComponentDeferred(go, component);
            // The value node is kept unread until all components exist; ReadObjects goes through
            // this list afterwards.
            madeComponents.Add((go, component, valueNode, $"{label}/{typeName}"));
        }
    }

    private void ReadComponent(GameObject go, Component component, YamlNode node, string label)
    {
        // Holds the object being worked on for as long as its component is read. The finally block
        // clears it even after an exception, so it cannot carry over to later work.
        owner = go;
        try
        {
            // The type's own reader goes first, and the general field reading is used only if it
            // declines. A bare type name or a none value leaves the component as its constructor
            // made it; other text or a list is an error.
            if (registry.TryRead(component, node, this)) { /* the component's own reader */ }
            else if (node is YamlScalarNode bare && bare.Value == component.GetType().Name) { /* a bare type name: no fields */ }
            else if (node is YamlMappingNode map) ReadFields(map, component, label);
            else if (!YamlScalar.IsNone(node)) Error(node, $"{label}: expected a mapping of fields {{name: value}}");
        }
        catch (Exception e)
        {
            // An exception from a reader becomes an error for this component alone, and the loop
            // in ReadObjects goes on to the next one.
            Error(node, $"{label}: could not be read: {e.Message}");
        }
        finally { owner = null; }
    }
}
