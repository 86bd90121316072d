/*
 * Checks that a mesh collider follows its object's position and scale, by dropping a crate on a
 * ramp and casting a ray at it, and that the physics warm-up leaves a live world alone.
 */
using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Physics;

public class MeshColliderTests
{
    [Fact]
    public void BoxLandsOnAMovedAndScaledMeshAndRaysMeetItsSurface()
    {
        SceneObject crate = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            var quay = new SceneObject(scene, "Quay") { Tag = "Road" };
            quay.LocalPosition = new Vector3(0f, 2f, 0f);
            quay.LocalScale = new Vector3(2f, 1f, 2f);
            // A slope: 0.5 high at z = −5, 1.5 at z = +5 (before the ×2 scale of the plan).
            quay.AddComponent<MeshCollider>().Mesh = Busline.Runtime.Rendering.Meshes.Make("ramp", b => b.AddQuad(
                new Vector3(-5, 1.5f, 5), new Vector3(5, 1.5f, 5), new Vector3(5, 0.5f, -5), new Vector3(-5, 0.5f, -5), Busline.Runtime.Rendering.Color.White));
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 6f, 0f), new Vector3(1f, 1f, 1f));
            // Leaves vertical movement only, so the crate cannot slide down or tip on the slope.
            crate.GetComponent<Body>()!.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ;
        });
        // The quad makes two triangles, and the crate is the third shape.
        Assert.Equal(3, w.Engine.Physics.ShapeCount);
        w.RunSeconds(2f);

        // The surface at z = 0 is 2 + 1 = 3. The crate's uphill edge, at z = 0.5, meets it 0.025
        // higher, so the centre rests near 3.525.
        Assert.InRange(crate.Position.Y, 3.45f, 3.6f);
        Assert.True(w.Engine.Physics.Raycast(new Vector3(0f, 20f, 6f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Road", hit.Tag);
        // World z = 6 is 3 in the mesh: 0.5 + 8/10 = 1.3, plus the 2 of the object.
        Assert.Equal(3.3f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.9f && hit.Normal.Z < -0.04f, $"normal {hit.Normal}");
    }

    [Fact]
    public void WarmUpRunsInItsOwnEngine()
    {
        using TestWorld w = TestWorld.Build(scene => TestWorld.Ground(scene));
        PhysicsWarmUp.Run();
        // Still just this world's ground.
        Assert.Equal(1, w.Engine.Physics.StaticColliderCount);
    }
}
