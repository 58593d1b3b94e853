using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

// Not Retrospect.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code and tests.
namespace Retrospect.Game.SceneBehaviours;

/// <summary>Colours the vertices of its object's mesh from blue to red, once at start; the mesh is shared, so every
/// object showing it takes the colours.</summary>
public sealed class VertexColors : Component
{
    private static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    /// <inheritdoc />
    protected override void OnStart()
    {
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null)
        {
            Scene.Log.Warning($"{Transform.Path}/VertexColors: no MeshFilter with a mesh on its object; nothing is coloured");
            return;
        }
        int n = mesh.Vertices.Length;
        var colors = new Vector4[n];
        // t = i / n: the last vertex stops one step short of red.
        for (int i = 0; i < n; i++) colors[i] = Vector4.Lerp(Blue, Red, (float)i / n);
        mesh.Colors = colors;
    }
}
