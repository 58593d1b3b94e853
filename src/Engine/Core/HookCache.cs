using System.Collections.Concurrent;
using System.Reflection;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Core;

/// <summary>Remembers per component type which optional hooks it overrides, so the loops skip the rest.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, bool> imageHandlers = new();

    internal static bool HandlesImage(Type t) => imageHandlers.GetOrAdd(t, static type =>
    {
        var m = type.GetMethod("OnImageRendered", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            [typeof(RenderTexture), typeof(RenderTexture)]);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
