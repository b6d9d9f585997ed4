// The chase camera and the player's-car registry.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

/// <summary>
/// The camera moves only as frames run, so a test sets the target car, turns rendering on and steps
/// some frames before it reads a position. Angles are checked as dot products of unit vectors,
/// where -1 means straight behind the car.
/// </summary>
public class CarFollowCameraTests
{
    static CarFollowCamera ChaseCamera()
    {
        // The entity joins the world that is running, so the caller makes its fixture or runtime
        // before calling this.
        var e = new Entity("Chase camera");
        e.AddComponent<Camera>();
        return e.AddComponent<CarFollowCamera>();
    }

    /// <summary>
    /// Height is left out so that it can be checked on its own: a camera 6 m back and 2.5 m up
    /// counts as 6 m away, not 6.5.
    /// </summary>
    static float HorizontalDistance(Vector3 a, Vector3 b) => Vectors.Flat(a - b).Length();

    [Fact]
    public void ItDrawsOnlyWhileOnAndSitsBehindAndAboveTheCarItFollowsAsTheCarTurns()
    {
        // The slab runs from z = -1000 to 1000, so a start at -300 leaves plenty of ground for the
        // drive.
        using var f = new CarFixture(start: new Vector3(0f, 0f, -300f));
        var cam = ChaseCamera();
        cam.SetTargetCar(f.Car.Entity);
        cam.SetRendering(false);
        var parked = cam.Transform.Position;
        // Half a second is 25 frames. The target is already set, so only the rendering switch can
        // be what holds the camera still.
        f.Seconds(0.5f);
        Assert.False(cam.View!.Enabled);
        Assert.Equal(parked, cam.Transform.Position);

        cam.SetRendering(true);
        f.StartExternal(aids: true);
        f.Car.Throttle = 0.6f;
        f.Car.Steering = 0.6f;
        f.Seconds(6f);
        Assert.True(cam.View.Enabled);
        Vector3 carPos = f.Car.Transform.Position, camPos = cam.Transform.Position;
        Vector3 carForward = Vectors.Flat(f.Car.Transform.Forward);
        // A cosine below -0.8 puts the camera within about 37 degrees of straight behind, which
        // leaves room for it to trail a car that is still turning.
        Assert.True(Vector3.Dot(Vector3.Normalize(Vectors.Flat(camPos - carPos)), Vector3.Normalize(carForward)) < -0.8f, "behind the car");
        Assert.InRange(HorizontalDistance(camPos, carPos), 5f, 8.5f);
        Assert.InRange(camPos.Y - carPos.Y, 1.5f, 3f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(carPos - camPos)) > 0.9f, "looking at the car");
    }

    [Fact]
    public void ACarOnAnotherMotionModelIsFollowedByItsRootBodyWithItsOwnSettings()
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 0.02f, RethrowErrors = true });
        var car = new Entity("Other Car");
        // A yaw of 90 degrees faces the car along +X, which is why the check below compares with
        // UnitX.
        car.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 20f), Rotation.Euler(0f, 90f, 0f));
        var body = car.AddComponent<Rigidbody>();
        // This world has no ground, so with gravity on the car would fall during the frames below.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 5f);
        var settings = car.AddComponent<CarCameraSettings>();
        (settings.Distance, settings.Height, settings.LookHeight, settings.SpeedDistance) = (7f, 3f, 1.5f, 0f);
        var part = new Entity("Door", car.Transform);
        var cam = ChaseCamera();
        cam.SetTargetCar(part);                                               // asked for by one of its parts
        cam.SetRendering(true);
        for (int i = 0; i < 30; i++) runtime.RunFrame();
        Vector3 camPos = cam.Transform.Position, carPos = car.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(Vectors.Flat(camPos - carPos)), Vector3.UnitX) < -0.99f, "behind the car");
        // The last argument is a number of decimals: both values are rounded to 0.1 m before they
        // are compared.
        Assert.Equal(7f, HorizontalDistance(camPos, carPos), 1);
        Assert.Equal(3f, camPos.Y - carPos.Y, 1);
    }

    [Fact]
    public void AtSixtyFramesASecondTheCameraMovesWithTheDrawnCarInEveryFrame()
    {
        // Physics steps 50 times a second: one frame in six owes no step.
        using var f = new CarFixture(start: new Vector3(0f, 0f, -300f), frameDelta: 1f / 60f);
        var cam = ChaseCamera();
        cam.SetTargetCar(f.Car.Entity);
        cam.SetRendering(true);
        f.StartExternal();
        f.Car.Throttle = 0.5f;
        f.Seconds(2f);
        Vector3 last = cam.Transform.Position;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            Vector3 now = cam.Transform.Position;
            // At 60 frames a second, 0.02 m a frame is 1.2 m/s, well below driving speed. A camera
            // that moved only on physics steps would show no movement in a frame without one and
            // fail here.
            Assert.True(Vector3.Distance(now, last) > 0.02f, $"frame {i}: the camera stands still at {f.Car.Speed:0.0} m/s");
            // It keeps its place behind the car as the car is drawn, not as it was last simulated.
            var drawn = HarborCity.Engine.Physics.Physics.DrawnPosition(f.Car.Transform);
            Assert.InRange(Vector3.Dot(now - drawn, Vectors.Flat(f.Car.Transform.Forward)), -8.5f, -5f);
            // Each frame is compared with the one just before it, so a single stalled frame can't
            // hide in the total distance.
            last = now;
        }
    }

    [Fact]
    public void AWallBetweenTheCarAndTheCameraPullsTheCameraInFrontOfItAndTheCarsOwnBodyDoesNot()
    {
        using var f = new CarFixture();
        var cam = ChaseCamera();
        cam.SetTargetCar(f.Car.Entity);
        cam.SetRendering(true);
        f.Seconds(0.5f);
        float open = HorizontalDistance(cam.Transform.Position, f.Car.Transform.Position);
        // The hull reaches 2.15 m behind the car's origin. A camera stopped by it would sit far
        // closer than 5.5 m, so this range also shows that the car's own body is ignored.
        Assert.InRange(open, 5.5f, 7f);

        var wall = new Entity("Wall");
        // Centred 4 m back and 0.3 m thick, the wall has its near face at 3.85 m, hence the limit
        // of 3.9 m below.
        wall.Transform.Position = new Vector3(0f, 2f, -4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 0.3f);
        f.Seconds(0.2f);
        float blocked = HorizontalDistance(cam.Transform.Position, f.Car.Transform.Position);
        Assert.True(blocked < 3.9f, $"camera at {blocked} m behind a wall 4 m back");

        EngineObject.Destroy(wall);
        f.Seconds(2f);
        // Here the last argument is a float, so it is a tolerance of 0.1 m and not a number of
        // decimals. The two seconds before it give the camera time to move back out.
        Assert.Equal(open, HorizontalDistance(cam.Transform.Position, f.Car.Transform.Position), 0.1f);
    }

    [Fact]
    public void TheCarCamerasSettingsApplyOnlyWhileEnabled()
    {
        using var f = new CarFixture();
        var settings = f.Car.Entity.AddComponent<CarCameraSettings>();
        settings.Distance = 10f;
        settings.Height = 3f;
        var cam = ChaseCamera();
        cam.SetTargetCar(f.Car.Entity);
        cam.SetRendering(true);
        f.Seconds(0.3f);
        Assert.InRange(HorizontalDistance(cam.Transform.Position, f.Car.Transform.Position), 9.5f, 10.2f);
        // The component stays on the car, so the shorter distance below must come from the switch
        // alone.
        settings.Enabled = false;
        f.Seconds(3f);
        Assert.InRange(HorizontalDistance(cam.Transform.Position, f.Car.Transform.Position), 5.5f, 6.5f);
    }

    [Fact]
    public void TheRegistryIsMadeOncePerSceneAndForgetsADestroyedCar()
    {
        using var f = new CarFixture();
        var registry = PlayerCarRegistry.Current;
        Assert.Same(registry, PlayerCarRegistry.Current);
        Assert.Null(registry.CurrentPlayerCar);
        registry.CurrentPlayerCar = f.Car;
        Assert.Same(f.Car, PlayerCarRegistry.Current.CurrentPlayerCar);
        EngineObject.Destroy(f.Car.Entity);
        // Destroy takes effect as frames run, so the registry is read only after a step.
        f.Step();
        Assert.Null(PlayerCarRegistry.Current.CurrentPlayerCar);
        var all = new List<PlayerCarRegistry>();
        // Inactive objects are searched too, so a second registry that was switched off would
        // still be counted.
        EngineObject.FindObjectsOfType(all, includeInactive: true);
        Assert.Single(all);
    }

    [Fact]
    public void ADestroyedRegistryKeepsNoCarAlive()
    {
        using var f = new CarFixture();
        // The car is made in a method of its own that is not inlined, so no local or temporary in
        // this frame can keep it reachable.
        var weak = Register(f);
        f.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection may only queue objects for finalizing; the second frees them once
        // their finalizers have run.
        GC.Collect();
        Assert.False(weak.IsAlive, "the car of a destroyed registry (and with it its scene) is still reachable");
    }

    /// <summary>Registers a second car, then destroys it and the registry, as unloading their scene does.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Register(CarFixture f)
    {
        var car = CarFixture.Build(new Vector3(8f, 0.05f, 0f), Quaternion.Identity, new CarTuning(), "Other Car");
        f.Step();
        var registry = PlayerCarRegistry.Current;
        // The reference is left set on purpose: the registry is destroyed while it still points at
        // the car.
        registry.CurrentPlayerCar = car;
        EngineObject.Destroy(car.Entity);
        EngineObject.Destroy(registry.Entity);
        return new WeakReference(car);
    }
}
