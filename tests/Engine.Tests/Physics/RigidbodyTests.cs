/*
 * Checks rigid bodies against motion worked out by hand. Each test opens its own PhysicsWorld,
 * then builds its scene with static helpers or bare entities; the helpers are handed no world, so
 * the world is made first. Time passes only in Step and StepSeconds, at 0.02 s a step, so anything
 * a test sets on a body or Transform shows its effect in the steps that follow. Results are read
 * back through Rigidbody or Transform and compared within tolerances, for whole vectors mostly
 * through Vector3Comparer.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

using Physics = HarborCity.Engine.Physics.Physics;

public class RigidbodyTests
{
    [Fact]
    public void ADroppedBodyFallsUnderGravityAndItsTransformFollows()
    {
        using var world = new PhysicsWorld();
        var ball = PhysicsWorld.Sphere("Ball", new Vector3(0f, 100f, 0f), 0.5f, mass: 1f);
        var body = ball.GetComponent<Rigidbody>()!;
        // The start values are read after one step, so the check covers the next 50 steps alone,
        // whatever the first one did.
        world.Step();
        float y0 = ball.Transform.Position.Y, v0 = body.Velocity.Y;
        world.StepSeconds(1f);
        // Each step adds g dt to the velocity, then moves by the new velocity.
        float expected = y0;
        // The sum is a drop of 9.81 * 0.0004 * 1275 = 5.003 m on top of v0's share. The exact
        // parabola gives 4.905 m, which the 0.01 tolerance rejects, so the order of integration is
        // tested too.
        for (int k = 1; k <= 50; k++) expected += (v0 - 9.81f * 0.02f * k) * 0.02f;
        Assert.Equal(v0 - 9.81f, body.Velocity.Y, 0.01f);
        Assert.Equal(expected, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, ball.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void ASleepingBoxFallsWhenWhatItRestsOnGoesAway()
    {
        using var world = new PhysicsWorld();
        var shelf = PhysicsWorld.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f));
        // The crate's underside, 2.6 - 0.5, is level with the shelf's top, 2 + 0.1, so it starts
        // in contact and can settle without a drop.
        var box = PhysicsWorld.Box("Crate", new Vector3(0f, 2.6f, 0f), Vector3.One, mass: 2f);
        world.StepSeconds(3f);
        // Without this the rest would prove nothing: a crate still awake would fall anyway, and
        // the test is about waking one that sleeps.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        shelf.GetComponent<BoxCollider>()!.Enabled = false;
        world.StepSeconds(0.5f);
        // Half a second of free fall is about 1.3 m, so a woken crate is near y 1.3, well below
        // the limit, while one left asleep is still at 2.6.
        Assert.True(box.Transform.Position.Y < 2f, $"crate still at {box.Transform.Position.Y}");
    }

    [Fact]
    public void ABoxSetDownOnTheGroundStaysWhereItIsAndGoesToSleep()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var box = PhysicsWorld.Box("Crate", new Vector3(3f, 0.5f, -2f), Vector3.One, mass: 10f);
        var body = box.GetComponent<Rigidbody>()!;
        world.StepSeconds(4f);
        Assert.Equal(new Vector3(3f, 0.5f, -2f), box.Transform.Position, new Vector3Comparer(0.01f));
        // A dot product of 0.9999 allows a turn of about 1.6 degrees from upright.
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.9999f);
        Assert.True(body.IsSleeping);
    }
    /// <summary>
    /// The flat row and the sloped row share one check; on the slope, friction also has to hold the
    /// crate before it can sleep.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void ABoxThrownSpinningOntoTheGroundTumblesToRestAndSleepsThere(float slope)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground(slope);
        var box = PhysicsWorld.Box("Crate", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.5f, 2f), mass: 10f, rotation: Rotation.Euler(30f, 20f, 10f));
        var body = box.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(2f, 0f, 1f);
        body.AngularVelocity = new Vector3(3f, 1f, -2f);
        world.StepSeconds(8f);
        Assert.True(body.IsSleeping, $"awake at rest: speed {body.Velocity.Length()} m/s, spin {body.AngularVelocity.Length()} rad/s");
        var rest = box.Transform.Position;
        world.StepSeconds(1f);
        // The comparison has no tolerance: a sleeping body may not creep at all during the extra
        // second.
        Assert.Equal(rest, box.Transform.Position);
    }

    public static TheoryData<ForceMode, float> Modes => new()
    {
        // A push of 10 along X on a 2 kg body: the velocity change after one step of 0.02 s.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    /// <summary>
    /// Pushes twice with the same strength, once along a world axis and once along the body's own,
    /// and expects the same gain each time. This also shows that a push is spent in one step: a
    /// Force still acting in the second step would add its 0.1 m/s again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void ForceModesChangeVelocityByMassAndStepAsNamed(ForceMode mode, float expected)
    {
        using var world = new PhysicsWorld();
        var body = PhysicsWorld.Box("Crate", Vector3.Zero, Vector3.One, mass: 2f).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        world.Step();
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        world.Step();
        Assert.Equal(expected, body.Velocity.X, 1e-3f);
        // A quarter turn about Y points the body's own Z along world X, so the relative push along
        // Z adds to the same velocity component as the first.
        body.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        body.AddRelativeForce(new Vector3(0f, 0f, 10f), mode);
        world.Step();
        // The first push is still in the velocity, so it is taken off: for VelocityChange the body
        // goes from 10 to 20, and 20 - 10 is compared with 10.
        Assert.Equal(expected, body.Velocity.X - expected, 1e-3f);
    }

    [Fact]
    public void APushOffTheCentreSpinsTheBodyAndAnExplosionPushesItAway()
    {
        using var world = new PhysicsWorld();
        var body = PhysicsWorld.Box("Crate", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        world.Step();
        // r x F = (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0); a unit cube's inertia is 1/6.
        Assert.Equal(-3f, body.AngularVelocity.Y, 0.05f);
        Assert.Equal(1f, body.Velocity.Z, 1e-3f);

        var other = PhysicsWorld.Box("Barrel", new Vector3(10f, 0f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        other.UseGravity = false;
        // Strength fades with the distance to the nearest surface, here x 9.5, not to the centre:
        // 100 * (1 - 2.5 / 5) = 50. Measured to the centre, 3 m away, it would be 40 and fail.
        other.AddExplosionForce(100f, new Vector3(7f, 0f, 0f), 5f, 0f, ForceMode.Impulse);
        world.Step();
        // The near face is 2.5 m from the blast: half strength, straight away from it.
        Assert.Equal(50f, other.Velocity.X, 0.5f);
        Assert.Equal(0f, other.Velocity.Y, 0.01f);
        // This blast is some 20 m away with a radius of 5 m, so the velocity must stay as the
        // first one left it.
        other.AddExplosionForce(100f, new Vector3(-10f, 0f, 0f), 5f, 0f, ForceMode.Impulse);
        world.Step();
        Assert.Equal(50f, other.Velocity.X, 0.5f);
    }

    [Fact]
    public void DragSlowsABodyByOneOverOnePlusDragDtEachStep()
    {
        using var world = new PhysicsWorld();
        var body = PhysicsWorld.Box("Crate", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = 2f;
        body.AngularDrag = 5f;
        // The cap on spin is set far above 4 rad/s, so drag alone can slow the turning.
        body.MaxAngularVelocity = 100f;
        // Velocities are set after this step, so exactly 50 steps of drag act on them.
        world.Step();
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 4f, 0f);
        world.Step(50);
        // This is 10 / 1.04^50 = 1.407. Continuous decay, 10 * e^-2 = 1.353, lies outside the
        // tolerance, so the per-step formula itself is tested.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * 0.02f), 50), body.Velocity.X, 0.01f);
        Assert.Equal(4f * MathF.Pow(1f / (1f + 5f * 0.02f), 50), body.AngularVelocity.Y, 0.01f);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndForcesAndPushesDynamicOnes()
    {
        using var world = new PhysicsWorld();
        var pusher = PhysicsWorld.Box("Door", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), mass: 1f).GetComponent<Rigidbody>()!;
        pusher.IsKinematic = true;
        pusher.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        var crate = PhysicsWorld.Box("Crate", new Vector3(1.2f, 1f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        crate.UseGravity = false;
        world.Step(5);
        // Gravity is still on for the door and it was given a push of 100 m/s, yet its position
        // must match exactly.
        Assert.Equal(new Vector3(0f, 1f, 0f), pusher.Position);
        // The door advances 0.04 m a step, or 2 m/s. Its face starts at x 0.5 and the crate's at
        // 0.7, so they meet around the fifth step.
        for (int i = 1; i <= 25; i++)
        {
            pusher.MovePosition(new Vector3(0.04f * i, 1f, 0f));
            world.Step();
        }
        Assert.Equal(1f, pusher.Position.X, 1e-4f);
        // The door's face ends at 1.5, so a crate pushed clear has its centre at 2 or beyond; 1.9
        // allows a little overlap.
        Assert.True(crate.Position.X > 1.9f, $"crate at {crate.Position.X}");
    }

    [Fact]
    public void WorldFreezesHoldAxesAndLocalFreezesTurnWithTheBody()
    {
        using var world = new PhysicsWorld();
        var slider = PhysicsWorld.Box("Slider", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        slider.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The push acts off the centre and so carries a torque of (-1.5, 1.5, 0), giving the
        // rotation freeze something to stop. Gravity is left on, so the Y freeze must hold against
        // that as well.
        slider.AddForceAtPosition(new Vector3(3f, 3f, 0f), new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        world.Step(10);
        Assert.Equal(0f, slider.Position.Y, 1e-4f);
        // The impulse gives 3 m/s along X, the free axis, which is 0.6 m in ten steps.
        Assert.True(slider.Position.X > 0.5f);
        Assert.Equal(Vector3.Zero, slider.AngularVelocity);

        // A bike turned 90 degrees: its roll (about its own forward, now world X) is frozen, its yaw is not.
        var bike = PhysicsWorld.Box("Bike", new Vector3(5f, 0f, 0f), new Vector3(0.5f, 1f, 2f), mass: 1f, rotation: Rotation.Euler(0f, 90f, 0f))
            .GetComponent<Rigidbody>()!;
        bike.UseGravity = false;
        bike.FreezeLocalRotation = LocalAxes.Z;
        world.Step();
        bike.AddTorque(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        bike.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        world.Step(10);
        Vector3 forward = bike.Transform.Forward;
        Assert.Equal(0f, bike.AngularVelocity.X, 1e-3f);
        Assert.Equal(2f, bike.AngularVelocity.Y, 0.05f);
        // The bike yaws about 0.4 rad meanwhile, so a level right and forward axis shows that the
        // frozen axis turned along with it.
        Assert.Equal(0f, bike.Transform.Right.Y, 1e-3f);
        Assert.Equal(0f, forward.Y, 1e-3f);
    }

    [Fact]
    public void MovingTheCentreOfMassKeepsTheBodyInPlaceAndChangesHowItTips()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        // A tall box stood on its end, pushed at the top: it topples with a high centre, stays with a low one.
        Rigidbody Tower(float x, float comY)
        {
            var body = PhysicsWorld.Box("Tower", new Vector3(x, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), mass: 10f).GetComponent<Rigidbody>()!;
            world.Step();
            body.CenterOfMass = new Vector3(0f, comY, 0f);
            return body;
        }
        var high = Tower(0f, 0f);
        var low = Tower(5f, -1.45f);
        world.Step();
        Assert.Equal(new Vector3(5f, 1.5f, 0f), low.Position, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(5f, 0.05f, 0f), low.WorldCenterOfMass, new Vector3Comparer(0.01f));
        // To tip over its foot's edge, 0.25 m from the middle, the high tower's mass centre must
        // rise only about 0.02 m, the low one's about 0.2 m. The same push at the top therefore
        // topples one and only rocks the other.
        foreach (var body in new[] { high, low }) body.AddForceAtPosition(new Vector3(5f, 0f, 0f), body.Position + new Vector3(0f, 1.5f, 0f), ForceMode.Impulse);
        world.StepSeconds(3f);
        Assert.True(high.Transform.Up.Y < 0.2f, "a tower with a centred mass falls over");
        Assert.True(low.Transform.Up.Y > 0.95f, "a tower weighted at its foot rights itself");
        // With a single centred box as collider, the recomputed centre is the body's origin.
        low.ResetCenterOfMass();
        world.Step();
        Assert.Equal(Vector3.Zero, low.CenterOfMass, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBodyAndKeepsItsVelocity()
    {
        using var world = new PhysicsWorld();
        var body = PhysicsWorld.Box("Crate", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);
        world.Step();
        body.Transform.Position = new Vector3(100f, 5f, 0f);
        world.Step();
        // The step after the teleport starts from the new place and adds one step of travel, 1 m/s
        // * 0.02 s.
        Assert.Equal(new Vector3(100.02f, 5f, 0f), body.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
    }

    /// <summary>
    /// Follows one collider from static to dynamic and back; AttachedRigidbody changes with the
    /// steps after the component is added or destroyed.
    /// </summary>
    [Fact]
    public void APropGainsABodyAtRunTimeAndLosesItAgain()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var prop = new Entity("Prop");
        var part = new Entity("Part", prop.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var collider = part.AddComponent<BoxCollider>();
        world.Step(10);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(3f, part.Transform.Position.Y);

        var body = part.AddComponent<Rigidbody>();
        // The fall of 2.5 m takes about 0.7 s, which leaves the rest of the time to settle at half
        // the box's height.
        world.StepSeconds(1.5f);
        Assert.Same(body, collider.AttachedRigidbody);
        Assert.Equal(0.5f, part.Transform.Position.Y, 0.02f);

        EngineObject.Destroy(body);
        world.Step(2);
        Assert.Null(collider.AttachedRigidbody);
        part.Transform.Position = new Vector3(0f, 0.5f, 20f);
        // No step runs between the move and this ray, so the query itself has to see the collider
        // at its new place.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void ACompoundBodyTakesItsMassCentreFromItsCollidersAndAChildBodyStaysItsOwn()
    {
        using var world = new PhysicsWorld();
        var truck = new Entity("Truck");
        var body = truck.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var cab = new Entity("Cab", truck.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var bed = new Entity("Bed", truck.Transform);
        bed.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var zone = new Entity("Zone", truck.Transform);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        // Counted as mass, this sphere of about 4189 cubic metres would drag the centre almost to
        // z 0, so the check below would catch it.
        zone.GetComponent<SphereCollider>()!.Radius = 10f;
        var trailer = new Entity("Trailer", truck.Transform);
        trailer.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        trailer.AddComponent<BoxCollider>();
        var trailerBody = trailer.AddComponent<Rigidbody>();
        trailerBody.UseGravity = false;
        world.Step();

        // Cab volume 8 at z 2, bed volume 8 at z -1: centre at z 0.5. The big trigger adds nothing.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), body.CenterOfMass, new Vector3Comparer(1e-3f));
        Assert.Same(trailerBody, trailer.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(body, cab.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // The truck drives off; the trailer body (no joint) stays where it was in the world.
        body.Velocity = new Vector3(0f, 0f, 5f);
        world.StepSeconds(1f);
        Assert.Equal(5f, truck.Transform.Position.Z, 0.01f);
        // Staying put in the world means the trailer's local position has to change, from z -10 to
        // -15, as its parent drives off.
        Assert.Equal(-10f, trailer.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void ABodyPutUnderAnotherBodyLaterKeepsMovingOnItsOwn()
    {
        using var world = new PhysicsWorld();
        // The trailer exists first, so it is written back first until the system notices its new parent.
        var trailer = PhysicsWorld.Box("Trailer", new Vector3(0f, 0f, -5f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        var truck = PhysicsWorld.Box("Truck", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        truck.UseGravity = trailer.UseGravity = false;
        world.Step();
        trailer.Transform.SetParent(truck.Transform);
        truck.Velocity = new Vector3(3f, 0f, 0f);
        trailer.Velocity = new Vector3(0f, 0f, -1f);
        world.StepSeconds(1f);
        Assert.Equal(new Vector3(3f, 0f, 0f), truck.Position, new Vector3Comparer(0.02f));
        // X is the telling part: a trailer carried along by its parent would end up near x 3
        // instead of 0.
        Assert.Equal(new Vector3(0f, 0f, -6f), trailer.Position, new Vector3Comparer(0.02f));
    }

    [Theory]
    // A step is 0.02 s and the shell 0.2 m across: it is swept only while a step carries it farther than that.
    [InlineData(80f, true)]
    [InlineData(15f, true)]
    [InlineData(6f, false)]
    public void AShellWithContinuousDetectionNeverPassesThroughAThinWallAndIsSweptOnlyWhenFast(float speed, bool swept)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.3f));
        // The two shells fly 2 m apart, both inside the wall's width, so they differ only in
        // detection mode and do not touch each other.
        Rigidbody Shell(float x, CollisionDetectionMode mode)
        {
            var body = PhysicsWorld.Sphere("Shell", new Vector3(x, 0f, 0f), 0.1f, mass: 5f).GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.CollisionDetection = mode;
            body.Velocity = new Vector3(0f, 0f, speed);
            return body;
        }
        var continuous = Shell(-1f, CollisionDetectionMode.Continuous);
        var discrete = Shell(1f, CollisionDetectionMode.Discrete);
        var log = ContactLog.On(continuous.Entity);
        world.Step();
        // Read after one step, while the shell is far from the wall and still at full speed: it
        // covers 1.6 m, 0.3 m or 0.12 m a step, against its 0.2 m width.
        Assert.Equal(swept, continuous.body!.Jitter.EnableCcd);
        // Enough steps for 12 m of flight, past the wall at z 10: 8 steps at 80 m/s.
        world.Step((int)MathF.Ceiling(12f / speed / 0.02f));
        Assert.True(continuous.Position.Z < 10f, $"continuous shell at {continuous.Position.Z}");
        // A shell can miss the wall only if its step exceeds the wall's thickness plus its own
        // width, 0.5 m. Just the 80 m/s row does: it goes from z 9.6, short of the near face at
        // 9.85, to 11.2. At lower speeds nothing is claimed.
        if (speed * 0.02f > 0.3f + 0.2f) Assert.True(discrete.Position.Z > 10f, "a discrete shell skips a wall thinner than its step");
        Assert.Contains(log.Events, e => e.Kind == "hit" && e.Other == "Wall");
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors whose distance is at most the tolerance, so the error is
/// limited over all three axes together rather than on each.
/// </summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash, and nearness chains from one vector to the
    /// next, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
