/*
 * Checks what collision callbacks report and how materials shape the response. Most tests build a
 * PhysicsWorld, attach a ContactLog to one of the entities before stepping, and then read the
 * recorded kinds, names, velocities and normals. The bounce and friction tests skip the log and
 * measure the motion of the body itself. Expected figures rest on a step of 0.02 s, so 50 steps
 * make a second.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void ADroppedBoxReportsItsImpactSpeedFromBeforeTheSolverAndAnUpwardNormal()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var box = PhysicsWorld.Box("Crate", new Vector3(0f, 5.5f, 0f), Vector3.One, mass: 50f);
        var log = ContactLog.On(box);
        world.StepSeconds(3f);

        var hit = log.Collisions.First(c => c.Kind == "hit");
        // Falling 5 m: sqrt(2 g h) = 9.9 m/s, give or take the step it lands in.
        Assert.InRange(hit.RelativeVelocity.Y, -10.3f, -9.5f);
        // The velocity is that of the logged entity relative to the other one: negative Y for a
        // falling box, with next to nothing sideways.
        Assert.InRange(MathF.Abs(hit.RelativeVelocity.X) + MathF.Abs(hit.RelativeVelocity.Z), 0f, 0.01f);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(0.01f));
        Assert.True(hit.Impulse.Y > 50f * 9f, $"the landing impulse {hit.Impulse} stops 50 kg at ~10 m/s");
        Assert.Equal("Ground", log.Events.First(e => e.Kind == "hit").Other);
        // Resting: stay every step afterwards, nearly no relative speed, never an exit.
        var touches = log.Collisions.Where(c => c.Kind == "touch").ToList();
        // The fall takes about 1 s of the 3, which leaves roughly 100 steps at rest.
        Assert.True(touches.Count > 90, $"{touches.Count} stays");
        Assert.True(touches[^1].RelativeVelocity.Length() < 0.05f);
        Assert.Equal(0, log.Count("part"));
    }

    [Fact]
    public void ACarHittingAWallTellsTheHandlerOnItsBodyWithTheImpactSpeed()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        PhysicsWorld.Box("Wall", new Vector3(0f, 1f, 12f), new Vector3(10f, 2f, 1f));
        var car = new TestCar(new Vector3(0f, TestCar.RestHeight, 0f), Quaternion.Identity);
        var log = ContactLog.On(car.Root);
        world.StepSeconds(0.5f);
        // The half second before this lets the car settle, so the speed is set on a car already
        // standing on its wheels.
        car.Body.Velocity = new Vector3(0f, 0f, 12f);
        float speed = 0f;
        for (int i = 0; i < 60 && log.Count("hit") == 0; i++)
        {
            // Read before the step, so when the loop ends this holds the speed just before the
            // crash and not what the solver left of it. The loop gives up after 60 steps.
            speed = car.Body.Velocity.Z;
            world.Step();
        }
        // The first event being the wall also shows that standing and rolling on the ground logged
        // nothing.
        var (kind, other, _) = log.Events[0];
        Assert.Equal(("hit", "Wall"), (kind, other));
        // The hull (a child collider) hit; the impact speed is the car's speed before the crash.
        Assert.Equal(speed, log.Collisions[0].RelativeVelocity.Z, 0.3f);
        Assert.True(car.Body.Velocity.Z < speed - 3f, "the wall stopped the car");
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformReportsHitsOnStaticWallsWithItsSpeed()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        var shell = PhysicsWorld.Sphere("Gunship", Vector3.Zero, 0.5f, mass: 1f);
        shell.GetComponent<Rigidbody>()!.IsKinematic = true;
        var log = ContactLog.On(shell);
        for (int i = 0; i < 60; i++)
        {
            // The body has no velocity set; the reported one has to come from the move itself, 0.2
            // m in 0.02 s.
            shell.Transform.Position += new Vector3(0f, 0f, 0.2f); // 10 m/s
            world.Step();
        }
        Assert.Equal("hit", log.Events[0].Kind);
        Assert.Equal("Wall", log.Events[0].Other);
        Assert.Equal(10f, log.Collisions[0].RelativeVelocity.Z, 0.2f);
        // The normal points from the wall towards the logged sphere, against its travel.
        Assert.Equal(-Vector3.UnitZ, log.Collisions[0].Normal, new Vector3Comparer(0.05f));
        // Sixty moves carry the sphere to z = 12, right through the wall that ends at 5.5, so the
        // contact also ends, once.
        Assert.Equal(1, log.Count("part"));
    }

    [Fact]
    public void ATransformMovedColliderWithoutABodyCollidesWithStaticsButRestingStaticsSayNothing()
    {
        using var world = new PhysicsWorld();
        var a = PhysicsWorld.Box("HouseA", Vector3.Zero, Vector3.One);
        // The houses overlap by half a metre on purpose: two colliders that have no body and do
        // not move must stay silent.
        PhysicsWorld.Box("HouseB", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var grenade = PhysicsWorld.Sphere("Grenade", new Vector3(0f, 3f, 0f), 0.2f);
        var houseLog = ContactLog.On(a);
        var grenadeLog = ContactLog.On(grenade);
        world.Step(5);
        Assert.Empty(houseLog.Events);
        // At y = 0.6 with radius 0.2 the grenade reaches 0.1 m into HouseA's top at 0.5. Its x
        // range of -0.7 to -0.3 keeps it clear of HouseB, which starts at 0.
        grenade.Transform.Position = new Vector3(-0.5f, 0.6f, 0f);
        world.Step(2);
        // Two steps give one enter and one stay, and both sides are told.
        Assert.Equal([("hit", "HouseA"), ("touch", "HouseA")], grenadeLog.Events.Select(e => (e.Kind, e.Other)));
        Assert.Equal([("hit", "Grenade"), ("touch", "Grenade")], houseLog.Events.Select(e => (e.Kind, e.Other)));
    }

    [Fact]
    public void AKinematicBlockOfBuildingsStandingOnTheGroundSaysNothingUntilItMoves()
    {
        using var world = new PhysicsWorld();
        var slab = PhysicsWorld.Box("Slab", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var block = new Entity("Block");
        var body = block.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        for (int i = 0; i < 3; i++)
        {
            var house = block.AddComponent<BoxCollider>();
            house.Size = new Vector3(4f, 6f, 4f);
            // Half of 6 below 2.99 is -0.01, so each house starts 1 cm deep in the slab, whose top
            // is at 0.
            house.Center = new Vector3(i * 6f, 2.99f, 0f);
        }
        var slabLog = ContactLog.On(slab);
        world.Step(5);
        Assert.Empty(slabLog.Events);
        block.Transform.Position = new Vector3(0f, -0.01f, 0f);
        world.Step();
        // One body with three colliders gives three hits, one for each house touching the slab.
        Assert.Equal(3, slabLog.Count("hit"));
    }

    public static TheoryData<float, float, PhysicMaterialCombine, float, float> Bounces => new()
    {
        // ball bounciness, ground bounciness, combine -> rebound speed as a share of the impact speed (range)
        { 0f, 0f, PhysicMaterialCombine.Average, 0f, 0.05f },
        { 1f, 0f, PhysicMaterialCombine.Average, 0.4f, 0.6f },
        { 1f, 0f, PhysicMaterialCombine.Maximum, 0.9f, 1.05f },
        { 1f, 0f, PhysicMaterialCombine.Minimum, 0f, 0.05f },
        { 0.8f, 0.5f, PhysicMaterialCombine.Multiply, 0.3f, 0.5f },
    };

    /// <summary>
    /// Drops a ball 2.5 m, landing at about 7 m/s, and compares its fastest upward speed with the
    /// landing speed. For 0.8 and 0.5 under Multiply the share should be near 0.4. The combine mode
    /// is set on the ball alone, so the rows expect that one to decide for the pair.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bounces))]
    public void BouncinessIsCombinedPerContact(float ball, float ground, PhysicMaterialCombine combine, float min, float max)
    {
        using var world = new PhysicsWorld();
        var floor = PhysicsWorld.Ground();
        floor.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Bounciness = ground };
        var sphere = PhysicsWorld.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f, mass: 1f);
        sphere.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = ball, BounceCombine = combine };
        var body = sphere.GetComponent<Rigidbody>()!;
        float impact = 0f, rebound = 0f;
        for (int i = 0; i < 80; i++)
        {
            float before = body.Velocity.Y;
            world.Step();
            // A jump of more than 1 m/s upwards within one step marks the landing. The speed
            // before that step is the impact speed, and the zero check keeps later bounces from
            // replacing it.
            if (impact == 0f && body.Velocity.Y > before + 1f) impact = -before;
            rebound = MathF.Max(rebound, body.Velocity.Y);
        }
        // && binds before ||, so a slow or missed landing is accepted only in rows with a zero
        // bounciness and a range starting at 0.
        Assert.True(impact > 6f || ball * ground == 0f && min == 0f, "the ball should have landed");
        float ratio = impact > 0f ? rebound / impact : 0f;
        Assert.InRange(ratio, min, max);
    }

    /// <summary>
    /// A box holds while friction exceeds the slope's tangent. For 20 degrees that is 0.36, so 0.6
    /// holds and 0.1 slides.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.1f, true)]
    public void FrictionHoldsABoxOnASlopeOrLetsItSlide(float friction, bool slides)
    {
        using var world = new PhysicsWorld();
        var slope = PhysicsWorld.Ground(tiltDegrees: 20f);
        slope.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { StaticFriction = friction, DynamicFriction = friction };
        var crate = PhysicsWorld.Box("Crate", new Vector3(0f, 0.55f, 0f), Vector3.One, mass: 5f, rotation: Rotation.Euler(20f, 0f, 0f));
        // Both surfaces get the same value, so averaging them or taking the lower or higher gives
        // that same friction.
        crate.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { StaticFriction = friction, DynamicFriction = friction };
        world.StepSeconds(0.5f);
        // Measured only after half a second, so that settling onto the slope does not count as
        // sliding.
        Vector3 start = crate.Transform.Position;
        world.StepSeconds(2f);
        float moved = Vector3.Distance(start, crate.Transform.Position);
        if (slides) Assert.True(moved > 2f, $"moved {moved}");
        else Assert.True(moved < 0.02f, $"moved {moved}");
    }
}
