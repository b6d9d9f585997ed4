/*
 * Drives TestCar through a simulated world to check wheel suspension, traction, steering, braking,
 * slip and sleep. Most tests get a car just above the ground from Parked, let it settle, change a
 * control or the body, step on and compare the motion with hand-worked figures. Controls keep
 * their value between steps, so a test must zero the torque before it brakes or coasts. Settling
 * comes before measuring, because the car starts above its rest height and drops onto its springs.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// Tilts ground and car by the same rotation, so the 0.3 m start height is measured along the
    /// slope's normal and all four wheels come down together. That is 0.175 m above RestHeight
    /// (0.125). The caller owns the returned world and must dispose it.
    /// </summary>
    static PhysicsWorld Parked(out TestCar car, float slope = 0f)
    {
        var world = new PhysicsWorld();
        PhysicsWorld.Ground(slope);
        var rotation = Rotation.Euler(slope, 0f, 0f);
        car = new TestCar(Vector3.Transform(new Vector3(0f, 0.3f, 0f), rotation), rotation);
        return world;
    }

    [Fact]
    public void TheCarSettlesLevelAtItsSuspensionTargetWithItsWeightShared()
    {
        using var world = Parked(out var car);
        world.StepSeconds(3f);
        Assert.Equal(TestCar.RestHeight, car.Root.Transform.Position.Y, 0.01f);
        // An up vector with Y above 0.9999 allows less than one degree of tilt.
        Assert.True(car.Root.Transform.Up.Y > 0.9999f, $"tilted: up {car.Root.Transform.Up}");
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            // A quarter of the weight: 1200 x 9.81 / 4 = 2943 N, give or take 30. The wheels' own
            // 20 kg are not added, in line with the 300 kg of sprung mass expected below.
            Assert.Equal(1200f * 9.81f / 4f, hit.Force, 30f);
            Assert.Equal(300f, wheel.SprungMass, 1f);
            Assert.Equal("Ground", hit.Collider.Name);
            wheel.GetWorldPose(out var center, out _);
            Assert.Equal(TestCar.WheelRadius, center.Y, 0.01f);
        }
        Assert.Equal(Vector3.Zero, new Vector3(car.Root.Transform.Position.X, 0f, car.Root.Transform.Position.Z), new Vector3Comparer(0.01f));
    }

    [Fact]
    public void MotorTorqueDrivesItForwardAndTheBrakesBringItToRest()
    {
        using var world = Parked(out var car);
        world.StepSeconds(1f);
        car.Drive(400f);
        // Three seconds at a little under 1.9 m/s^2 give about 5.5 m/s and 8 m, inside the bounds
        // below. At that speed a 0.35 m wheel turns at about 150 rpm, hence the limit of 100.
        world.StepSeconds(3f);
        float speed = car.ForwardSpeed;
        // 800 N m over 0.35 m wheels on 1.2 t: about 1.9 m/s^2 less the wheels' own inertia.
        Assert.InRange(speed, 4.5f, 6f);
        Assert.True(car.Root.Transform.Position.Z > 6f);
        Assert.Equal(0f, car.Root.Transform.Position.X, 0.05f);
        Assert.True(car.Rear.All(w => w.Rpm > 100f), "driven wheels roll forward");

        // Motor and brake torque are separate settings, so the motor must be cut or it would go on
        // working against the brakes.
        car.Drive(0f);
        car.Brake(1500f);
        world.StepSeconds(3f);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.02f, $"still moving at {car.ForwardSpeed}");
        // Low speed alone could hide a slow creep, so the position is taken once stopped and must
        // hold within 5 mm for two more seconds.
        float stopped = car.Root.Transform.Position.Z;
        world.StepSeconds(2f);
        Assert.Equal(stopped, car.Root.Transform.Position.Z, 0.005f);
        Assert.All(car.Wheels, w => Assert.InRange(w.Rpm, -1f, 1f));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void APositiveSteerAngleTurnsTowardPlusX(float steer)
    {
        using var world = Parked(out var car);
        world.StepSeconds(1f);
        car.Drive(300f);
        world.StepSeconds(1.5f);
        car.Steer(steer);
        world.StepSeconds(2f);
        Vector3 forward = car.Root.Transform.Forward;
        // The car starts out facing +Z, so the X part of its heading shows which way it turned;
        // 0.3 is roughly 17 degrees. Running both signs rules out a constant drift to one side.
        Assert.True(MathF.Sign(forward.X) == MathF.Sign(steer) && MathF.Abs(forward.X) > 0.3f, $"heading {forward}");
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.Root.Transform.Position.X));
        Assert.True(car.Root.Transform.Up.Y > 0.98f, "stays on its wheels");
    }

    /// <summary>
    /// What is done to the sleeping car. Nothing and SteerEasing must leave it asleep; the others
    /// must wake it, and Steer and Controls need not move it.
    /// </summary>
    public enum Wake { Nothing, Motor, BrakesOff, Hit, Push, Shove, Teleport, Steer, SteerEasing, Controls }

    /// <summary>
    /// Works in three stages: the braked car must fall asleep and stop casting its wheels, it must
    /// sleep again after its controls are first noted, and then one change is made and the cast
    /// counter tells whether it woke. BrakesOff needs the 10 degree slope, since on flat ground a
    /// released car has nothing to set it rolling.
    /// </summary>
    [Theory]
    [InlineData(Wake.Nothing, 0f)]
    [InlineData(Wake.Nothing, 10f)]
    [InlineData(Wake.Motor, 0f)]
    [InlineData(Wake.BrakesOff, 10f)]
    [InlineData(Wake.Hit, 0f)]
    [InlineData(Wake.Push, 0f)]
    [InlineData(Wake.Shove, 0f)]
    [InlineData(Wake.Teleport, 0f)]
    [InlineData(Wake.Steer, 0f)]
    [InlineData(Wake.SteerEasing, 0f)]
    [InlineData(Wake.Controls, 0f)]
    public void AParkedCarSleepsWithoutCastingItsWheelsUntilDrivenHitPushedMovedOrSteered(Wake wake, float slope)
    {
        using var world = Parked(out var car, slope);
        car.Brake(3000f);
        world.StepSeconds(3f);
        Assert.True(car.Body.IsSleeping, $"awake after 3 s parked, speed {car.Body.Velocity.Length()} m/s");
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Vector3 parked = car.Root.Transform.Position;
        // The running total of wheel casts serves as the wake detector: if it does not grow over a
        // span of steps, no wheel was cast in it.
        long casts = world.System.WheelCasts;
        world.StepSeconds(2f);
        Assert.Equal(casts, world.System.WheelCasts);
        Assert.Equal(parked, car.Root.Transform.Position, new Vector3Comparer(0.001f));
        foreach (var wheel in car.Wheels) Assert.True(wheel.GetGroundHit(out _), "a sleeping car's wheel lost its ground");

        var controls = new ControlWake();
        // Gives ControlWake a first set of values, so that the Controls case is a change from
        // known ones. The car is then given time to sleep again and the counter is read afresh,
        // which keeps this call from counting as the wake under test.
        controls.Note(car.Body, 0f, 1f, 0f, 0);
        world.StepSeconds(3f);
        Assert.True(car.Body.IsSleeping, "asleep again after its controls were first noted");
        casts = world.System.WheelCasts;
        switch (wake)
        {
            case Wake.Motor:
                // The brakes come off first, as 3000 N m on each wheel would hold the car against
                // the motor.
                car.Brake(0f);
                car.Drive(800f);
                break;
            case Wake.BrakesOff:
                car.Brake(0f);
                break;
            case Wake.Hit:
                // Falls from 3 m up at 6 m/s. About 1.65 m separates it from the hull's top, so it
                // lands after roughly a quarter of a second.
                var box = PhysicsWorld.Box("Crate", parked + new Vector3(0f, 3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), mass: 200f);
                box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -6f, 0f);
                break;
            case Wake.Push:
                // An impulse of 6000 N s on 1200 kg is a change of 5 m/s, enough to move the car
                // with its brakes on.
                car.Body.AddForce(new Vector3(0f, 0f, 6000f), ForceMode.Impulse);
                break;
            case Wake.Shove:
                car.Body.Velocity = new Vector3(0f, 0f, 3f);
                // The new velocity must read back at once, before any step has run on the sleeping
                // body.
                Assert.Equal(new Vector3(0f, 0f, 3f), car.Body.Velocity);
                break;
            case Wake.Teleport:
                car.Body.Position = parked + new Vector3(4f, 0.5f, 0f);
                break;
            case Wake.Steer:
                car.Steer(20f);
                break;
            case Wake.SteerEasing:
                // A fifth of a degree, small enough that the car must sleep through it, unlike the
                // 20 degrees of Steer.
                car.Steer(0.2f);
                break;
            case Wake.Controls:
                controls.Note(car.Body, 0f, 0f, 0f, 1);
                break;
        }
        world.Step(1);
        // Woken for the step that follows the change, not a step later (its wheels would let it drop).
        bool woken = world.System.WheelCasts > casts;
        world.StepSeconds(1f);
        // The crate is still in the air after the first step, so this case is judged after the
        // full second instead.
        if (wake == Wake.Hit) woken = world.System.WheelCasts > casts;
        switch (wake)
        {
            case Wake.Nothing or Wake.SteerEasing:
                Assert.False(woken, $"{wake} woke the car");
                Assert.True(car.Body.IsSleeping);
                break;
            case Wake.Teleport:
                Assert.True(woken, "not woken where it was put");
                // Put half a metre up, it has come down onto its wheels rather than hanging in the air.
                Assert.Equal(parked + new Vector3(4f, 0f, 0f), car.Root.Transform.Position, new Vector3Comparer(0.02f));
                break;
            case Wake.Steer or Wake.Controls:
                Assert.True(woken, $"{wake} did not wake the car");
                break;
            default:
                Assert.True(woken, $"{wake} did not wake the car");
                Assert.True(Vector3.Distance(parked, car.Root.Transform.Position) > 0.01f, $"{wake} did not move the car");
                break;
        }
    }

    /// <summary>
    /// What lies under the car when it settles. The last two put a box top 0.2 m up beneath all the
    /// wheels, which they must ignore and stand on the ground.
    /// </summary>
    public enum Underfoot { Flat, KerbUnderTheLeftWheels, BlockUnderOneWheel, SensorUnderTheCar, IgnoredLayerUnderTheCar }

    [Theory]
    [InlineData(Underfoot.Flat, "Ground")]
    [InlineData(Underfoot.KerbUnderTheLeftWheels, "Kerb")]
    [InlineData(Underfoot.BlockUnderOneWheel, "Block")]
    [InlineData(Underfoot.SensorUnderTheCar, "Ground")]
    [InlineData(Underfoot.IgnoredLayerUnderTheCar, "Ground")]
    public void EachWheelStandsOnWhatARayFromItsMountFinds(Underfoot under, string frontLeftOn)
    {
        using var world = Parked(out var car);
        switch (under)
        {
            case Underfoot.KerbUnderTheLeftWheels:
                // Spans x from -1.7 to -0.7, so the left wheels at -0.8 stand on it and the right
                // ones at 0.8 do not.
                PhysicsWorld.Box("Kerb", new Vector3(-1.2f, 0.06f, 0f), new Vector3(1f, 0.12f, 6f));
                break;
            case Underfoot.BlockUnderOneWheel:
                // Covers x from -1.2 to -0.4 and z from 0.9 to 1.7, which takes in the front left
                // mount alone.
                PhysicsWorld.Box("Block", new Vector3(-0.8f, 0.05f, 1.3f), new Vector3(0.8f, 0.1f, 0.8f));
                break;
            case Underfoot.SensorUnderTheCar:
                PhysicsWorld.Box("Sensor", new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 5f)).GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
            case Underfoot.IgnoredLayerUnderTheCar:
                HarborCity.Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
                PhysicsWorld.Box("Ghost", new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 5f), layer: 9);
                break;
        }
        car.Brake(3000f);
        world.StepSeconds(3f);
        foreach (var wheel in car.Wheels)
        {
            var t = wheel.Transform;
            float reach = wheel.SuspensionDistance + wheel.Radius;
            // Repeats the wheel's search independently: from the mount, down the wheel's own axis,
            // as far as travel plus radius (0.6 m), with the layer mask of the wheel's entity,
            // triggers ignored and the car's body passed along. Whatever it finds must match what
            // the wheel reports.
            bool found = world.System.Raycast(t.TransformPoint(wheel.Center), -t.Up, out var ray, reach, world.System.Matrix.MaskOf(wheel.Entity.Layer), QueryTriggerInteraction.Ignore, car.Body.body!.Jitter);
            Assert.Equal(found, wheel.GetGroundHit(out var hit));
            Assert.Equal(ray.Collider.Name, hit.Collider.Name);
            Assert.Equal(ray.Point, hit.Point, new Vector3Comparer(0.005f));
            Assert.Equal(ray.Normal, hit.Normal, new Vector3Comparer(0.001f));
        }
        car.Wheels[0].GetGroundHit(out var frontLeft);
        Assert.Equal(frontLeftOn, frontLeft.Collider.Name);
    }

    /// <summary>
    /// The unbraked run is the control: gravity along a 10 degree slope gives about 1.7 m/s^2, so
    /// rolling more than 1 m shows that the slope does pull and that the brakes are what hold the
    /// car.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParkedOnASlopeWithItsBrakesOnItDoesNotCreep(bool brakes)
    {
        using var world = Parked(out var car, slope: 10f);
        if (brakes) car.Brake(3000f);
        world.StepSeconds(2f);
        Vector3 start = car.Root.Transform.Position;
        world.StepSeconds(5f);
        float moved = Vector3.Distance(start, car.Root.Transform.Position);
        if (brakes) Assert.True(moved < 0.005f, $"crept {moved} m");
        else Assert.True(moved > 1f, $"rolled only {moved} m");
    }

    [Fact]
    public void SlipsAreSignedAsDocumentedWheelspinForwardAndASlideToTheRight()
    {
        using var world = Parked(out var car);
        world.StepSeconds(1f);
        // 4000 N m at 0.35 m asks for about 11,400 N from a tyre carrying 2943 N, so the rear
        // wheels break loose within a few steps.
        car.Drive(4000f);
        world.Step(5);
        Assert.All(car.Rear, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(hit.ForwardSlip > 0.5f, $"wheelspin slip {hit.ForwardSlip}");
            Assert.Equal(car.Root.Transform.Forward, hit.ForwardDir, new Vector3Comparer(0.01f));
        });
        car.Drive(0f);
        // Overwrites the velocity with a pure slide to the right and takes a single step, so the
        // slip is read before friction can use the slide up.
        car.Body.Velocity = car.Root.Transform.Right * 3f;
        world.Step();
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(hit.SidewaysSlip > 0.3f, $"sideways slip {hit.SidewaysSlip}");
            Assert.Equal(car.Root.Transform.Right, hit.SidewaysDir, new Vector3Comparer(0.01f));
        });
    }

    [Fact]
    public void AWheelInTheAirHangsAtFullTravelAndSpinsFreely()
    {
        using var world = new PhysicsWorld();
        var car = new TestCar(new Vector3(0f, 20f, 0f), Quaternion.Identity);
        // Without gravity the body stays at 20 m, so the expected wheel centre is plain
        // arithmetic: 20 + 0.35 - 0.25 = 20.1.
        car.Body.UseGravity = false;
        car.Drive(50f);
        world.StepSeconds(1f);
        foreach (var wheel in car.Wheels)
        {
            Assert.False(wheel.IsGrounded);
            Assert.False(wheel.GetGroundHit(out _));
            wheel.GetWorldPose(out var center, out _);
            Assert.Equal(20f + TestCar.MountHeight - TestCar.Travel, center.Y, 1e-3f);
        }
        // 50 N m on a 20 kg, 0.35 m wheel (inertia 1.225) for 1 s: 40.8 rad/s.
        Assert.All(car.Rear, w => Assert.Equal(40.8f * 60f / (2f * MathF.PI), w.Rpm, 5f));
        // Compared exactly: with no torque and no ground contact, nothing turns the front wheels.
        Assert.All(car.Front, w => Assert.Equal(0f, w.Rpm));
    }
}
