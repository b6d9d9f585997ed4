// Every car template carries what its role needs, and every kind drives: it pulls away, turns hard
// without rolling over, and brakes to a stop.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Vehicles;

public class CarTemplatesTests
{
    /// <summary>
    /// Spreads CarModels.All into theory rows, so a kind added to that list runs through all three
    /// theories without a change here.
    /// </summary>
    public static TheoryData<CarKind> Kinds => [.. CarModels.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACarTemplateHasItsBodyWheelsDoorsHandlesSeatsAndComponents(CarKind kind)
    {
        using var t = new GameTest(dt: 0.02f);
        var car = CarTemplates.Car(kind).Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.True(car.CompareTag("Vehicle"));
        Assert.Equal(14, car.Layer);
        Assert.NotNull(car.GetComponent<Rigidbody>());
        var physics = car.GetComponent<CarPhysics>()!;
        Assert.Equal(4, physics.Wheels.Count);
        Assert.Equal(2, physics.Wheels.Count(w => w.Axle == WheelAxle.Front));
        Assert.NotNull(physics.RearLeftWheel);
        Assert.NotNull(physics.RearRightWheel);
        Assert.All(physics.Wheels, w => Assert.True(w.Initialised && w.Model is not null && w.Entity.Layer == 8));
        Assert.NotNull(car.GetComponent<CarAudio>());
        Assert.NotNull(car.GetComponent<CarCameraSettings>());
        Assert.NotNull(car.GetComponent<Despawner>());

        var parts = car.GetComponent<CarComponents>()!;
        Assert.Equal(3, parts.doors.Count);
        Assert.Equal(3, parts.sitPoint.Count);
        // Index 0 is the left door and index 1 the right one; the handle checks below rely on that
        // order.
        Assert.True(parts.doors[0].left && !parts.doors[1].left);
        Assert.NotNull(parts.openDoor);
        Assert.NotNull(parts.closeDoor);
        var left = parts.doors[0].exit!.GetComponent<BoxCollider>()!;
        var right = parts.doors[1].exit!.GetComponent<BoxCollider>()!;
        Assert.True(left.IsTrigger && left.CompareTag(DriveVehicle.LeftHandleTag));
        Assert.True(right.IsTrigger && right.CompareTag(DriveVehicle.RightHandleTag));
        // The car stands at the origin unrotated, so world X equals the car's own X: negative is
        // its left side, positive its right.
        Assert.True(parts.doors[0].exit!.Position.X < 0f && parts.doors[1].exit!.Position.X > 0f);

        var ai = car.GetComponent<AIVehicle>()!;
        Assert.Same(physics, ai.carCon);
        var model = CarModels.Of(kind);
        Assert.Equal(kind is CarKind.Police or CarKind.Swat or CarKind.Army, ai.policeAI);
        Assert.Equal(model.PoliceKind, ai.hashPolVehicle);
        // The army car is left out here though it passes the policeAI check above: it has the
        // police driver but no police light.
        Assert.Equal(kind is CarKind.Police or CarKind.Swat, parts.policeLight is not null);
        // Only the taxi and the van have a type of their own; the other kinds, police included,
        // fall through to None.
        Assert.Equal(kind switch { CarKind.Taxi => VehicleType.Taxi, CarKind.Van => VehicleType.Cargo, _ => VehicleType.None }, ai.vehicleType);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AParkedCarIsDormantUntilWoken(CarKind kind)
    {
        using var t = new GameTest(dt: 0.02f);
        var car = CarTemplates.Parked(kind).Instantiate(Vector3.Zero, Quaternion.Identity);
        var enable = car.GetComponent<CarEnable>()!;
        // Dormant means three things together: the wheels entity is inactive, the body is
        // kinematic, and the driving components are disabled. Waking has to undo all of them, or
        // the car would be left half awake.
        Assert.False(enable.wheels!.ActiveSelf);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(car.GetComponent<CarPhysics>()!.Enabled || car.GetComponent<CarComponents>()!.Enabled || car.GetComponent<AIVehicle>()!.Enabled);
        enable.Enable();
        Assert.True(enable.wheels.ActiveSelf);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(car.GetComponent<CarPhysics>()!.Enabled && car.GetComponent<CarComponents>()!.Enabled && car.GetComponent<AIVehicle>()!.Enabled
            && car.GetComponent<CarCameraSettings>()!.Enabled && car.GetComponent<Despawner>()!.Enabled);
        // CarEnable is already gone when Enable returns, with no frame run in between, so waking
        // happens once per car and a missing CarEnable tells a live car from a dormant one.
        Assert.Null(car.GetComponent<CarEnable>());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindPullsAwayTurnsHardOnItsWheelsAndStops(CarKind kind)
    {
        using var t = new GameTest(dt: 0.02f);
        PhysicsSystem.Current.MultiThreaded = false;
        var ground = new Entity("Ground");
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0. It reaches
        // from -300 to 300 along Z, so a car starting at -250 has 550 m ahead of it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        var car = CarTemplates.Car(kind).Instantiate(new Vector3(0f, 0.05f, -250f), Quaternion.Identity).GetComponent<CarPhysics>()!;
        // The car is dropped from 5 cm; one second lets the suspension settle before the level
        // check and the first throttle.
        t.Seconds(1f);
        Assert.True(car.Transform.Up.Y > 0.999f, "settles level");
        car.BeginExternalDriving();
        car.SetDrivingAids(true);
        // The inputs are set once and must hold over the frames that follow. Full throttle also
        // stays on through the turn below, which makes it the harder case for rolling over.
        car.Throttle = 1f;
        t.Seconds(5f);
        Assert.True(car.Speed > 50f, $"{kind} reached only {car.Speed} km/h in 5 s");
        car.Steering = 1f;
        // Up.Y is the cosine of the tilt: 1 is upright and 0.9 is a lean of about 26 degrees. The
        // lowest value over 150 frames (3 s) is kept, because a car that tips and drops back would
        // look level at the end.
        float lowest = 1f;
        for (int i = 0; i < 150; i++)
        {
            t.Frames(1);
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
        }
        Assert.True(lowest > 0.9f, $"{kind} leaned to {lowest}");
        car.Steering = 0f;
        car.Throttle = 0f;
        car.BrakePedal = 1f;
        t.Seconds(4f);
        Assert.True(car.Speed < 0.5f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }
}
