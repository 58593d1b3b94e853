namespace Retrospect.Engine.Core;

/// <summary>While objects are copied: which object and component of the original hierarchy became which copy, so that
/// settings pointing into the hierarchy point into the copy.</summary>
public sealed class ObjectCopyMap
{
    private readonly Dictionary<GameObject, GameObject> objects = new();
    private readonly Dictionary<Component, Component> components = new();

    internal void Add(GameObject original, GameObject copy) => objects[original] = copy;

    internal void Add(Component original, Component copy) => components[original] = copy;

    /// <summary>The copy of an object of the copied hierarchy; any other object (or none) stays as it is.</summary>
    public GameObject? Object(GameObject? original) =>
        original != null && objects.TryGetValue(original, out var copy) ? copy : original;

    /// <summary>A value as the copy should hold it: objects, transforms and components of the copied hierarchy become
    /// their copies; arrays and lists are new ones with their items mapped; anything else (numbers, texts, assets) is kept.</summary>
    public object? Value(object? value)
    {
        switch (value)
        {
            case null: return null;
            case GameObject go: return Object(go);
            case Transform t: return Object(t.GameObject)!.Transform;
            case Component c: return components.TryGetValue(c, out var copy) ? copy : c;
            case Array array:
                var items = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < items.Length; i++) items.SetValue(Value(items.GetValue(i)), i);
                return items;
            case System.Collections.IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var fresh = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) fresh.Add(Value(item));
                return fresh;
            default: return value;
        }
    }
}
