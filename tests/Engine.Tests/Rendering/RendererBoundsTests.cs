/*
 * Checks the world-space box that RendererBounds computes, for a mesh renderer fed by a MeshFilter
 * and for a skinned renderer that holds its mesh itself. Positions, scales and turns are chosen so
 * the expected box can be worked out by hand.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

public class RendererBoundsTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(45f, 1f, 1.4142135f, 1.4142135f)]   // a unit cube turned 45° about y spans √2 in x and z
    [InlineData(90f, 2f, 1f, 2f)]                   // scaled by 2 in x, then turned: the long side lies along z
    public void WorldBounds_HoldTheTurnedAndScaledMesh(float yaw, float scaleX, float sizeX, float sizeZ)
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Crate");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube();
        var renderer = go.AddComponent<MeshRenderer>();
        Assert.Same(renderer, RendererBounds.FindRenderer(go));
        Assert.True(RendererBounds.TryGetWorldBounds(renderer, out var b));
        // The cube is centred on its own origin, so neither turn nor scale moves the box's centre
        // away from the object's position.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(sizeX, 1, sizeZ), b.Size) < 1e-4f, $"size {b.Size}");
    }

    [Fact]
    public void WorldBounds_NeedAMesh_AndTheSkinnedRendererBringsItsOwn()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Puppet");
        var skinned = go.AddComponent<SkinnedMeshRenderer>();
        // Without a mesh there is nothing to measure, so the call returns false. Setting
        // SharedMesh is then enough; no MeshFilter is added.
        Assert.False(RendererBounds.TryGetWorldBounds(skinned, out _));
        skinned.SharedMesh = PrimitiveMeshes.Cube();
        Assert.True(RendererBounds.TryGetWorldBounds(skinned, out var b));
        Assert.Equal(Vector3.One, b.Size);
    }
}
