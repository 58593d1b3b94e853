namespace Retrospect.Engine.Core;

/// <summary>Copies a scene object with its children and components into the same scene, beside the original.</summary>
/// <remarks>Each component is a fresh one of the same type that gets the original's settings through
/// <see cref="Component.CopySettingsTo"/>; references into the copied hierarchy point into the copy. The copies' hooks
/// run as a loaded scene's do: created, then enabled (for active ones), and Start at the next frame, so every copy
/// begins its own life. Hidden helper components (trigger forwarders) are not copied: their makers add them again.</remarks>
public static class ObjectCopier
{
    /// <summary>Copies <paramref name="original"/> under the same parent with the same local pose, or at a world
    /// position and rotation when given (set before any hook of the copy runs); the root copy gets
    /// <paramref name="name"/> (the original's name when null). A destroyed original gives null.</summary>
    public static GameObject? Copy(GameObject original, string? name = null, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null)
    {
        if (original == null || original.IsDestroyed) return null;
        var scene = original.Scene;
        var map = new ObjectCopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(original, original.Transform.Parent, name ?? original.Name, map, pairs);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } q) root.Transform.Rotation = q;
        foreach (var (from, to) in pairs)
        {
            try
            {
                from.CopySettingsTo(to, map);
                to.Enabled = from.Enabled;
            }
            catch (Exception e)
            {
                scene.Log.Error($"{from.GameObject.Transform.Path}/{from.GetType().Name}: its settings could not be copied: {(e.InnerException ?? e).Message}");
            }
        }
        scene.ActivateDeferred();
        return root;
    }

    private static GameObject CopyTree(GameObject original, Transform? parent, string name, ObjectCopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(original.Scene, name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        if (parent != null) copy.Transform.SetParent(parent, false);
        var from = original.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        map.Add(original, copy);
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed || c.IsHidden) continue;
            Component made;
            try { made = (Component)Activator.CreateInstance(c.GetType())!; }
            catch (Exception e)
            {
                original.Scene.Log.Error($"{from.Path}/{c.GetType().Name}: cannot be copied: {(e.InnerException ?? e).Message}");
                continue;
            }
            original.Scene.AddComponentDeferred(copy, made);
            map.Add(c, made);
            pairs.Add((c, made));
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i).GameObject;
            if (!child.IsDestroyed) CopyTree(child, copy.Transform, child.Name, map, pairs);
        }
        return copy;
    }
}
