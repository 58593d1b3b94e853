/*
 * Checks that the ColliderTypeName constants equal the runtime full names of six collider classes,
 * that Of returns the same name for an instance, and that no two agree.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.Physics;

public class ColliderTypeNameTests
{
    [Fact]
    public void EachKindIsNamedByItsClassesFullNameAndNoTwoAgree()
    {
        var go = new GameObject(new Scene());
        Collider[] all = [go.AddComponent<BoxCollider>(), go.AddComponent<SphereCollider>(), go.AddComponent<CapsuleCollider>(),
            go.AddComponent<MeshCollider>(), go.AddComponent<WheelCollider>(), go.AddComponent<TerrainCollider>()];
        // Paired by index with the array above, so both must keep the same order and length.
        string[] names = [ColliderTypeName.Box, ColliderTypeName.Sphere, ColliderTypeName.Capsule, ColliderTypeName.Mesh, ColliderTypeName.Wheel, ColliderTypeName.Terrain];
        for (int i = 0; i < all.Length; i++)
        {
            Assert.Equal(all[i].GetType().FullName, names[i]);
            Assert.Equal(names[i], ColliderTypeName.Of(all[i]));
        }
        Assert.Equal(names.Length, names.Distinct().Count());
        // A literal also catches a class and its constant changing together.
        Assert.Equal("Retrospect.Engine.Physics.BoxCollider", ColliderTypeName.Box);
    }
}
