/*
 * Checks collider shapes against raycasts and resting bodies: a triangle mesh, a capsule reshaped
 * in place, layer filtering and scaling through a parent. Each test makes its own PhysicsWorld
 * first, adds entities, and steps only where motion or contacts matter. Raycasts made straight
 * after a shape or scale change, with no step between, show that queries see the new shape at
 * once.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

using Physics = HarborCity.Engine.Physics.Physics;

public class ColliderTests
{
    [Fact]
    public void AStaticTriangleMeshIsHitOnItsSurfaceAndCarriesBodies()
    {
        using var world = new PhysicsWorld();
        // A 10 m ramp rising 2 m along +Z, as two triangles.
        var ramp = new Entity("Ramp");
        var mesh = ramp.AddComponent<MeshCollider>();
        // The winding decides which side is solid. For 0, 2, 1 the cross product of (10, 2, 10)
        // and (10, 0, 0) is (0, 100, -20), which points up and back, so the ramp is hit from
        // above.
        mesh.SetMesh([new(-5f, 0f, 0f), new(5f, 0f, 0f), new(5f, 2f, 10f), new(-5f, 2f, 10f)], [0, 2, 1, 0, 3, 2]);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        // Halfway along the ramp, at z = 5, the surface has risen 1 of its 2 m.
        Assert.Equal(1f, hit.Point.Y, 1e-3f);
        // Triangles are one-sided: seen from below the ramp is not there.
        Assert.False(Physics.Raycast(new Vector3(1f, -5f, 5f), Vector3.UnitY, out _, 20f));
        // A rise of 2 over 10 gives a unit normal of about (0, 0.98, -0.20).
        Assert.True(hit.Normal.Y > 0.97f && hit.Normal.Z < -0.1f, $"normal {hit.Normal}");

        var crate = PhysicsWorld.Box("Crate", new Vector3(0f, 1.8f, 5f), Vector3.One, mass: 5f);
        crate.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { StaticFriction = 1f, DynamicFriction = 1f };
        world.StepSeconds(2f);
        // Lying flat on the slope, the unit crate has its centre 0.5 / cos(11.3°), about 0.51 m,
        // above the surface at height 1.
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.6f);
        Assert.Equal(5f, crate.Transform.Position.Z, 0.1f);

        // Index 3 points past the single vertex. The count of 2 below shows that the earlier
        // triangles survive.
        mesh.SetMesh([new(0f, 0f, 0f)], [0, 0, 3]); // a bad mesh is refused and the ramp kept
        Assert.Equal(2, mesh.TriangleCount);
    }

    [Fact]
    public void ReshapingARestingCapsuleKeepsItsContactAndMovesItsSurface()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var character = new Entity("Character");
        var capsule = character.AddComponent<CapsuleCollider>();
        // Centre 0.9 with height 1.8 puts the bottom at the entity's origin, so the character
        // stands at y = 0 and its top is at 1.8.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var body = character.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var log = ContactLog.On(character);
        world.StepSeconds(1f);
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var top));
        Assert.Equal(1.8f, top.Point.Y, 0.01f);

        // Centre and height change together to keep the bottom at 0.6 - 1.2 / 2 = 0. No step runs
        // between the two assignments, so the half-changed capsule is never simulated.
        capsule.Center = new Vector3(0f, 0.6f, 0f);
        capsule.Height = 1.2f;
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out top));
        Assert.Equal(1.2f, top.Point.Y, 0.01f);
        world.StepSeconds(1f);
        Assert.Equal(0f, character.Transform.Position.Y, 0.01f);
        // One hit and no part over both seconds means the reshaping did not break and remake the
        // ground contact.
        Assert.Equal(1, log.Count("hit"));
        Assert.Equal(0, log.Count("part"));
        Assert.Equal(70f, body.Mass);
    }

    [Fact]
    public void TheLayerMatrixLetsChosenLayersPassThroughEachOther()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: 8);
        var ghost = PhysicsWorld.Box("Ghost", new Vector3(0f, 1f, 0f), Vector3.One, mass: 1f, layer: 9);
        var crate = PhysicsWorld.Box("Crate", new Vector3(3f, 1f, 0f), Vector3.One, mass: 1f, layer: 10);
        // The sensor lies under the floor in the ghost's path, on the floor's layer, so an empty
        // log proves that ignored layers silence triggers too.
        var sensor = PhysicsWorld.Box("Sensor", new Vector3(0f, -2f, 0f), new Vector3(2f, 1f, 2f), layer: 8);
        sensor.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = ContactLog.On(sensor);
        Physics.IgnoreLayerCollision(8, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        // Every bit is set except bit 9. The pair was given as (8, 9) and reads back as (9, 8), so
        // the matrix is symmetric.
        Assert.Equal(~(1 << 9), Physics.GetLayerCollisionMask(8));
        world.StepSeconds(1.5f);
        Assert.True(ghost.Transform.Position.Y < -3f, "layer 9 falls through layer 8");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void CollidersScaleWithTheirEntityAndReportWorldBounds()
    {
        using var world = new PhysicsWorld();
        var parent = new Entity("Block");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        var child = new Entity("Part", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        var bounds = box.Bounds;
        // The parent's scale of 2 moves the child from x = 1 to x = 2 and stretches its unit box
        // to 2 by 1 by 3.
        Assert.Equal(new Vector3(2f, 0.5f, 0f), bounds.Center, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(2f, 1f, 3f), bounds.Size, new Vector3Comparer(0.05f));
        Assert.True(Physics.Raycast(new Vector3(2f, 0.5f, -10f), Vector3.UnitZ, out var hit));
        // The scaled box reaches from z = -1.5 to 1.5, so a ray from -10 travels 8.5. With the z
        // scale back at 1 the near face is at -0.5 and the distance 9.5.
        Assert.Equal(8.5f, hit.Distance, 0.01f);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.True(Physics.Raycast(new Vector3(2f, 0.5f, -10f), Vector3.UnitZ, out hit));
        Assert.Equal(9.5f, hit.Distance, 0.01f);
    }
}
