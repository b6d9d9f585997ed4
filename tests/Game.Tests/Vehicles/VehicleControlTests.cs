// The wheel-collider car: it drives, its automatic box and reverse at the speeds that decide them,
// the slip of a sudden stop, the forced stops, its wheels on configured colliders, and the knock
// between two such cars.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// A single pick-up on flat ground, stepped at 50 frames a second. The pedal and brake inputs are
/// static members of GameManager, so the inputs are cleared both before the car is made and on
/// disposal; a car with the status Player obeys them.
/// </summary>
internal sealed class PickupFixture : IDisposable
{
    public GameTest Test { get; }
    public VehicleControl Car { get; }
    public AIVehicle Record { get; }
    public Rigidbody Body { get; }

    public PickupFixture(Vector3? at = null, VehicleStatus status = VehicleStatus.Player)
    {
        Test = new GameTest(0.02f);
        PhysicsSystem.Current.MultiThreaded = false;
        BikeFixture.ClearInputs();
        var ground = new Entity("Ground");
        // A box 1 m high with its middle at -0.5 has its top at 0. It reaches 1000 m each way, so
        // a car starting at Z = -600 has 1600 m ahead of it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        var root = PickupTemplates.Pickup.Instantiate(at ?? new Vector3(0f, 0.05f, -600f), Quaternion.Identity);
        Car = root.GetComponent<VehicleControl>()!;
        Record = root.GetComponent<AIVehicle>()!;
        Record.vehicleStatus = status;
        Body = root.GetComponent<Rigidbody>()!;
    }

    /// <summary>
    /// Forces a road speed and runs one frame, so the car decides by that speed. roadSpeed counts
    /// SpeedPerMetre to one metre a second; negative means rolling backward. The whole velocity is
    /// overwritten, the vertical part too.
    /// </summary>
    public void StepAt(float roadSpeed)
    {
        Body.Velocity = Body.Transform.Forward * (roadSpeed / VehicleControl.SpeedPerMetre);
        Test.Runtime.RunFrame();
    }

    public void Dispose()
    {
        BikeFixture.ClearInputs();
        Test.Dispose();
    }
}

public class VehicleControlTests
{
    /// <summary>
    /// Clears the inputs first so that push and pull are not left set together. A positive value
    /// goes to accelFwd; zero or a negative one goes to accelBack with its sign kept.
    /// </summary>
    static void Throttle(float accel)
    {
        BikeFixture.ClearInputs();
        if (accel > 0f) GameManager.accelFwd = accel;
        else GameManager.accelBack = accel;
    }

    [Fact]
    public void ThePickupDrivesOffOnItsFourWheelsAndChangesUp()
    {
        using var f = new PickupFixture();
        f.Test.Seconds(1f);
        Assert.All(f.Car.wheels, w => Assert.True(w.collider.IsGrounded));
        var start = f.Body.Transform.Position;
        Throttle(1f);
        f.Test.Seconds(6f);
        Assert.True(f.Car.speed > 40f, $"speed {f.Car.speed}");
        Assert.True(f.Car.currentGear >= 2, $"gear {f.Car.currentGear}");
        Assert.True(f.Body.Transform.Position.Z - start.Z > 30f);
        Assert.Equal(f.Car.currentGear, f.Record.currentGear);
    }

    /// <summary>
    /// Gear 0 is reverse and 1 is first. Road speeds are given without sign; the test makes them
    /// negative for a car in reverse.
    /// </summary>
    public static TheoryData<string, int, float, float, int> AutomaticRules => new()
    {
        // case, gear, road speed, throttle, gear after
        { "pulled back at a stand: first to reverse", 1, 0.5f, -1f, 0 },
        { "pulled back below 5: first to reverse", 1, 4.5f, -1f, 0 },
        { "pulled back at 6: stays in first", 1, 6f, -1f, 1 },
        { "pushed below 5 in reverse: back to first", 0, 4f, 1f, 1 },
        { "pushed while reversing faster: stays in reverse", 0, 8f, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(AutomaticRules))]
    public void AutomaticBoxGoesToReverseBelowFive(string name, int gear, float speed, float accel, int expected)
    {
        using var f = new PickupFixture();
        f.Test.Seconds(0.5f);
        Throttle(accel);
        f.Car.currentGear = gear;
        f.Car.motorRPM = 800f;
        // No shift delay is pending, so the box may change in the single frame that StepAt runs.
        f.Car.shiftDelay = 0f;
        f.StepAt(gear == 0 ? -speed : speed);
        Assert.True(expected == f.Car.currentGear, $"{name}: gear {f.Car.currentGear}, expected {expected}");
    }

    [Theory]
    [InlineData(-50f, true, true)]
    [InlineData(-99f, true, true)]
    [InlineData(-101f, false, false)]
    public void InReverseThePullBackDrivesBackwardUntilAHundredAndThenLetsGo(float roadSpeed, bool negated, bool stillBackward)
    {
        using var f = new PickupFixture();
        f.Test.Seconds(0.5f);
        Throttle(-1f);
        f.Car.currentGear = 0;
        // An endless shift delay holds the box in reverse, so only the speed decides whether the
        // pull drives.
        f.Car.shiftDelay = float.MaxValue;
        f.Car.Backward = true;
        f.StepAt(roadSpeed);
        // In reverse a pull of -1 is turned into a drive of +1 up to 100; past that it stays -1
        // and Backward is dropped.
        Assert.Equal(negated ? 1f : -1f, f.Car.accel);
        Assert.Equal(stillBackward, f.Car.Backward);
    }

    [Theory]
    [InlineData(60f, 40f, true)]
    [InlineData(60f, 52f, false)]
    public void ASuddenStopLoosensTheTyres(float from, float to, bool loosened)
    {
        using var f = new PickupFixture();
        f.Test.Seconds(0.5f);
        f.StepAt(from);
        // The first step jumps from rest to 60, so the slip is set to a known 1 before the step
        // that is tested.
        f.Car.slip = 1f;
        f.StepAt(to);
        // Losing 20 in a frame sets the slip to 60 / 15 = 4, and easing may already have taken up
        // to 0.2 of it. Losing 8 leaves it near the 1 it was given.
        if (loosened) Assert.InRange(f.Car.slip, from / 15f - 0.2f, from / 15f);
        else Assert.InRange(f.Car.slip, 0.9f, 1.6f);
    }

    [Fact]
    public void AShortBrakeHoldsTheCarForASecondAndALongOneKeepsItHeld()
    {
        using var f = new PickupFixture();
        f.Test.Seconds(0.5f);
        // The throttle stays pressed throughout, so an accel of 0 comes from the brake, and its
        // return to 1 needs no new input.
        Throttle(1f);
        f.Car.ShortBrake();
        f.Test.Seconds(0.5f);
        Assert.True(f.Car.stopCar && f.Car.brake);
        Assert.Equal(0f, f.Car.accel);
        f.Test.Seconds(0.6f);
        Assert.False(f.Car.stopCar);
        f.Test.Frames(2);
        Assert.Equal(1f, f.Car.accel);

        f.Car.ShortBrake();
        f.Test.Seconds(0.3f);
        f.Car.LongBrake();                                                    // during the short brake: held on
        // The short brake alone would have let go 0.7 s from here; 1.5 s on, the car is still
        // held.
        f.Test.Seconds(1.5f);
        Assert.True(f.Car.stopCar);
        f.Car.ShortBrake();                                                   // already held: nothing starts
        f.Test.Seconds(1.5f);
        Assert.True(f.Car.stopCar);
    }

    [Fact]
    public void ConfiguredWheelCollidersKeepTheirPlacesAndAMissingOneIsMadeAtItsWheel()
    {
        using var t = new GameTest();
        VehicleControl car = null!;
        t.Load(() =>
        {
            var root = new Entity("Car");
            root.AddComponent<Rigidbody>();
            root.AddComponent<AIVehicle>();
            Transform Wheel(string n, Vector3 at)
            {
                var w = new Entity(n, root.Transform);
                w.Transform.LocalPosition = at;
                return w.Transform;
            }
            WheelCollider Collider(string n, Vector3 at)
            {
                var e = new Entity(n, root.Transform);
                e.Transform.LocalPosition = at;
                return e.AddComponent<WheelCollider>();
            }
            car = root.AddComponent<VehicleControl>();
            // Three wheels get colliders, each 0.1 m off its wheel on every axis so that startPos
            // shows which of the two was used; the back left one gets none and must have it made
            // at its wheel.
            var c = car.carWheels.wheels;
            (c.frontRight, c.frontLeft, c.backRight, c.backLeft) = (Wheel("FR", new(1f, 0.5f, 1.5f)), Wheel("FL", new(-1f, 0.5f, 1.5f)), Wheel("BR", new(1f, 0.5f, -1.5f)), Wheel("BL", new(-1f, 0.5f, -1.5f)));
            (c.wcFR, c.wcFL, c.wcBR) = (Collider("cFR", new(1.1f, 0.6f, 1.4f)), Collider("cFL", new(-1.1f, 0.6f, 1.4f)), Collider("cBR", new(1.1f, 0.6f, -1.4f)));
        });
        Assert.Equal(new Vector3(1.1f, 0.6f, 1.4f), car.wheels[0].startPos);
        Assert.Equal(0.5f, car.wheels[0].pos_y);                              // the configured wheel's own height
        Assert.Equal(new Vector3(-1.1f, 0.6f, 1.4f), car.wheels[1].startPos);
        var made = car.wheels[3].collider;
        Assert.Equal("BL" + VehicleControl.ColliderSuffix, made.Entity.Name);
        Assert.Equal(new Vector3(-1f, 0.5f, -1.5f), car.wheels[3].startPos);
        Assert.All(car.wheels, w => Assert.Equal(8, w.collider.Entity.Layer));
        // The order is front right, front left, back right, back left, so only the front pair
        // steers.
        Assert.Equal([25f, 25f, 0f, 0f], car.wheels.Select(w => w.maxSteer));
    }

    [Fact]
    public void TwoSuchCarsKnockingTogetherLoosenEachOthersTyresByTheImpactUpToTen()
    {
        using var f = new PickupFixture(new Vector3(0f, 0.05f, 0f), VehicleStatus.EmptyOn);
        // 12 m ahead and turned about, so the two meet head-on.
        var other = PickupTemplates.Pickup.Instantiate(new Vector3(0f, 0.05f, 12f), Rotation.Euler(0f, 180f, 0f)).GetComponent<VehicleControl>()!;
        other.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOn;
        f.Test.Seconds(0.5f);
        var otherBody = other.GetComponent<Rigidbody>()!;
        float peak = 0f, otherPeak = 0f;
        for (int i = 0; i < 100; i++)
        {
            // Held at 15 m/s each, the cars would close 24 m in 40 frames, twice the gap, so they
            // meet while still driven; the vertical speed is left to gravity and the springs.
            if (i < 40)
            {
                f.Body.Velocity = new Vector3(0f, f.Body.Velocity.Y, 15f);
                otherBody.Velocity = new Vector3(0f, otherBody.Velocity.Y, -15f);
            }
            f.Test.Frames(1);
            // The knock fades after the hit, so the highest value seen is kept instead of the
            // last.
            peak = MathF.Max(peak, f.Car.slip2);
            otherPeak = MathF.Max(otherPeak, other.slip2);
        }
        Assert.Equal(VehicleControl.MaxKnockSlip, peak, 1);
        Assert.Equal(VehicleControl.MaxKnockSlip, otherPeak, 1);
        Assert.True(f.Car.slip2 < peak, "the knock eases off");
    }

    [Fact]
    public void ThePlayerGetsIntoThePickupDrivesItOnItsOwnModelAndGetsOut()
    {
        using var f = new PlayerFixture();
        var drive = f.Player.GetComponent<DriveVehicle>()!;
        // Its left handle at the player's feet, the pick-up turned to face him with that side.
        var rotation = Rotation.Euler(0f, -90f, 0f);
        // Places the root by subtracting the turned handle offset, so the handle, and not the
        // car's middle, comes to the player.
        var pickup = PickupTemplates.Pickup.Instantiate(f.Position - Vector3.Transform(PickupTemplates.LeftHandle, rotation) + new Vector3(0f, 0.05f, 0f), rotation);
        var car = pickup.GetComponent<VehicleControl>()!;
        var body = pickup.GetComponent<Rigidbody>()!;
        f.Seconds(3f);
        Assert.True(body.IsSleeping, "the parked pick-up sleeps");
        Assert.True(f.Hub.getInVehicle!.ActiveSelf, "the enter button shows by the pick-up");
        var sink = (HarborCity.Engine.Input.IInputSink)HarborCity.Engine.Input.InputSystem.Current;
        sink.SetKey("E", true);
        f.Frames(1);
        sink.SetKey("E", false);
        for (int i = 0; i < 600 && drive.playerCarStatus != PlayerCarStatus.Sit; i++) f.Frames(1);
        Assert.Equal(PlayerCarStatus.Sit, drive.playerCarStatus);
        Assert.Equal(VehicleStatus.Player, pickup.GetComponent<AIVehicle>()!.vehicleStatus);
        var start = pickup.Transform.Position;
        sink.SetKey("W", true);
        f.Seconds(3f);
        sink.SetKey("W", false);
        Assert.True(Vector3.Distance(pickup.Transform.Position, start) > 8f, "drove off");
        Assert.True(car.speed > 15f);
        sink.SetKey("S", true);
        for (int i = 0; i < 400 && car.speed > 1f; i++) f.Frames(1);
        sink.SetKey("S", false);
        sink.SetKey("F", true);
        f.Frames(1);
        sink.SetKey("F", false);
        // Ends on either sign that he is out, the status or the driving flag; the 2 s after it let
        // the exit finish before the asserts.
        for (int i = 0; i < 600 && drive.playerCarStatus != PlayerCarStatus.OutCar && GameManager.driving; i++) f.Frames(1);
        f.Seconds(2f);
        Assert.False(GameManager.driving);
        Assert.Equal(VehicleStatus.EmptyOn, pickup.GetComponent<AIVehicle>()!.vehicleStatus);
    }

    [Fact]
    public void ACarHeldOnItsBrakeFallsAsleepAndDrivesOnWhenItsDriverLetsGo()
    {
        using var f = new PickupFixture();
        GameManager.brake = true;
        // Up to 6 s to fall asleep, then 2 s in which the unchanged brake must not wake it.
        for (int i = 0; i < 300 && !f.Body.IsSleeping; i++) f.Test.Runtime.RunFrame();
        Assert.True(f.Body.IsSleeping, $"awake held on its brake, speed {f.Body.Velocity.Length()} m/s");
        for (int i = 0; i < 100; i++) f.Test.Runtime.RunFrame();
        Assert.True(f.Body.IsSleeping, "woken while nothing changed");
        var start = f.Body.Transform.Position;
        // The body still sleeps here: the change of the inputs alone has to wake it, as nothing
        // pushes it from outside.
        GameManager.brake = false;
        Throttle(1f);
        for (int i = 0; i < 150; i++) f.Test.Runtime.RunFrame();
        float moved = f.Body.Transform.Position.Z - start.Z;
        Assert.True(moved > 5f, $"drove on only {moved:0.00} m after the stop");
    }
}
