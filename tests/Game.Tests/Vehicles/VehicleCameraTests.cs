// The vehicle camera: the follow view behind the target, the drag orbit, the pull-in in front of an
// obstacle between the player and the camera (never for the vehicle's own colliders), standing
// still while the game is paused, and the tank sight's zoom.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class VehicleCameraTests
{
    /// <summary>
    /// One scene for the camera tests: a vehicle that is a bare box without a rigid body, so it
    /// stays where a test puts it, and the player as its child, 0.8 m up, so he moves and turns
    /// with it.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly GameTest Test;
        public readonly Entity Vehicle;
        public readonly Entity Player;
        public readonly GameManager Hub;
        public readonly VehicleCamera Camera;

        public Rig(float dt = 1f / 60f)
        {
            Test = new GameTest(dt);
            PhysicsSystem.Current.MultiThreaded = false;
            Vehicle = new Entity("Vehicle") { Layer = Shared.GameLayers.Vehicles };
            Vehicle.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.2f, 2f);
            Player = new Entity("Player", Vehicle.Transform) { Tag = GameManager.PlayerTag };
            Player.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            Hub = new Entity("Hub").AddComponent<GameManager>();
            Camera = VehicleCameraRig.Build();
            Camera.target = Vehicle.Transform;
            Camera.Enabled = true;
        }

        public void Frames(int n) => Test.Frames(n);

        /// <summary>Where the follow view stands for the vehicle's current pose.</summary>
        public Vector3 FollowPoint()
        {
            // Worked out afresh from the camera's settings, as the expected value. The vehicle's
            // roll is left out. With the vehicle level at yaw 0 and Angle 20, the point lies
            // distance * cos 20 behind it and height + distance * sin 20 above.
            var e = Vehicle.Transform.EulerAngles;
            var rotation = Rotation.Euler(e.X + Camera.Angle, e.Y, 0f);
            return Vehicle.Transform.Position + new Vector3(0f, Camera.height, 0f) - Vector3.Transform(Vector3.UnitZ, rotation) * Camera.distance;
        }

        public void Dispose()
        {
            // TimeScale is static; a test that fails while paused still ends here through its
            // using, so the next one does not start frozen.
            Time.TimeScale = 1f;
            Test.Dispose();
        }
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FollowViewStandsBehindAndAboveTheVehicleTiltedDownAndSwingsRoundWithIt()
    {
        using var r = new Rig();
        Assert.True(r.Camera.cam!.Enabled);
        r.Frames(120);
        Near(r.FollowPoint(), r.Camera.Transform.Position, 0.05f);
        Assert.Equal(20f, r.Camera.Transform.EulerAngles.X, 1);

        r.Vehicle.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // Half a second into the turn the view must be on its way: a snap would read 90, a view
        // that ignores the turn would read 0.
        r.Frames(30);
        float halfway = r.Camera.Transform.EulerAngles.Y;
        Assert.InRange(halfway, 20f, 89f);
        r.Frames(120);
        Assert.Equal(90f, r.Camera.Transform.EulerAngles.Y, 0);
        Near(r.FollowPoint(), r.Camera.Transform.Position, 0.1f);

        r.Camera.Enabled = false;
        Assert.False(r.Camera.cam.Enabled);
    }

    [Theory]
    [InlineData("tank", 30)]
    [InlineData("tank", 60)]
    [InlineData("tank", 144)]
    [InlineData("boat", 30)]
    [InlineData("boat", 60)]
    [InlineData("boat", 144)]
    public void TheTankAndBoatViewsCloseTheSameShareOfTheWayInTheSameTimeAtAnyFrameRate(string mode, int fps)
    {
        // 5 % of the way each frame at 60 fps is 3 per second: half a second leaves about a fifth.
        using var r = new Rig(1f / fps);
        if (mode == "tank") r.Camera.TankCamera();
        else r.Camera.BoatCamera();
        r.Frames(2);
        var start = r.Camera.Transform.Position;
        r.Vehicle.Transform.Position += new Vector3(20f, 0f, 0f);
        r.Test.Seconds(0.5f);
        float left = 20f - (r.Camera.Transform.Position.X - start.X);
        // At 60 fps 0.95 to the power 30 leaves 0.215, and the limit of ever shorter frames,
        // exp(-1.5), leaves 0.223; the bounds hold both with room for the coarser 30 fps.
        Assert.InRange(left / 20f, 0.18f, 0.25f);
    }

    [Fact]
    public void ADragOf100PixelsOrbitsTheView20DegreesUntil2SAfterTheLastDrag()
    {
        using var r = new Rig();
        r.Frames(120);
        r.Camera.Drag(100f);
        // 100 pixels at 0.2 degrees each. The next 90 frames are 1.5 s, inside the 2 s hold; the
        // 40 after them bring it to 2.17 s, past it.
        Assert.Equal(20f, r.Camera.orbitY, 3);
        r.Frames(90);
        // DeltaAngle measures across the wrap at 360, so a view at 359.8 counts as 0.2 away from 0
        // in the last check and not as 359.8.
        Assert.InRange(Mathx.DeltaAngle(20f, r.Camera.currentRotationAngle), -1.5f, 1.5f);
        Assert.InRange(Mathx.DeltaAngle(20f, r.Camera.Transform.EulerAngles.Y), -1.5f, 1.5f);
        // The view looks at a point a metre over the vehicle, tilted as the follow view.
        Assert.Equal(20f, r.Camera.Transform.EulerAngles.X, 1);
        r.Frames(40);
        Assert.Equal(0f, r.Camera.orbitY);
        r.Frames(120);
        Assert.InRange(Mathx.DeltaAngle(0f, r.Camera.Transform.EulerAngles.Y), -0.5f, 0.5f);
    }

    /// <summary>
    /// The camera stands on the player's side of the wall across its line, clear of it by more than
    /// the near plane, and came in no farther than it had to (the wall is 2 m ahead of it, the
    /// obstacle sphere 0.4 m round, and the view's axis slants to the line).
    /// </summary>
    static void AssertInFrontOf(Rig r, Entity wall, Vector3 along)
    {
        // The line runs from the player to the camera, so a positive value means the wall lies
        // beyond the camera. The wall is 0.2 m thick: 0.25 from its middle leaves 0.15 m to its
        // near face.
        float ahead = Vector3.Dot(wall.Transform.Position - r.Camera.camObst!.Position, along);
        Assert.InRange(ahead, 0.25f, 1f);
        // Local Z is how far the camera has come in from its rest at 0. Along the line, 2 m to the
        // wall, 0.1 m of half its thickness and the 0.4 m sphere make 2.5 m.
        Assert.InRange(r.Camera.camObst.LocalPosition.Z, 2f, 3.2f);
    }

    [Fact]
    public void AnObstacle2MInFrontOfTheCameraPullsItInFrontOfTheObstacleAndTheVehicleItselfNeverDoes()
    {
        using var r = new Rig();
        r.Frames(120);
        var camera = r.Camera.camTrans!.Position;
        // The line starts TestHeight above the player, and the camera's unobstructed place is
        // taken before anything is put in the way; panel and wall are both set square across this
        // line.
        var from = r.Player.Transform.Position + Vector3.UnitY * VehicleCamera.TestHeight;
        var along = Vector3.Normalize(camera - from);
        // The vehicle's own panel across the line from the player to the camera.
        var panel = new Entity("Own Panel", r.Vehicle.Transform);
        panel.Transform.Position = from + along * 1.5f;
        panel.Transform.Rotation = Rotation.LookRotation(along);
        panel.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        r.Frames(60);
        Assert.InRange(r.Camera.camObst!.LocalPosition.Z, -0.01f, 0.01f);

        var wall = new Entity("Wall");
        wall.Transform.Position = camera - along * 2f;
        wall.Transform.Rotation = Rotation.LookRotation(along);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        r.Frames(60);
        AssertInFrontOf(r, wall, along);
        Assert.Equal(0f, r.Camera.camObst.LocalPosition.X, 3);

        // With the hub's check switched off the camera returns to rest though the wall still
        // stands, and comes in again once it is back on.
        r.Hub.canCheckObstcl = false;
        r.Frames(30);
        Assert.InRange(r.Camera.camObst.LocalPosition.Z, -0.01f, 0.01f);
        r.Hub.canCheckObstcl = true;
        r.Frames(60);
        AssertInFrontOf(r, wall, along);

        EngineObject.Destroy(wall);
        r.Frames(60);
        Assert.InRange(r.Camera.camObst.LocalPosition.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void WhileTheGameIsPausedTheCameraStandsStillAndItsDragClockStops()
    {
        using var r = new Rig();
        r.Frames(60);
        var wall = new Entity("Wall");
        var camera = r.Camera.camTrans!.Position;
        wall.Transform.Position = camera + Vector3.Normalize(r.Player.Transform.Position - camera) * 2f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        // Drag, turn, move and wall come just before the pause, so the camera has somewhere to go;
        // at rest it would stand still even without the pause.
        r.Camera.Drag(50f);
        r.Vehicle.Transform.Rotation = Rotation.Euler(0f, 60f, 0f);
        r.Vehicle.Transform.Position += new Vector3(3f, 0f, 2f);
        Time.TimeScale = 0f;
        var pose = (r.Camera.Transform.Position, r.Camera.Transform.Rotation, r.Camera.camObst!.LocalPosition, r.Camera.timeWhileNotDrag);
        r.Frames(90);
        Assert.Equal(pose, (r.Camera.Transform.Position, r.Camera.Transform.Rotation, r.Camera.camObst.LocalPosition, r.Camera.timeWhileNotDrag));

        Time.TimeScale = 1f;
        r.Frames(5);
        Assert.NotEqual(pose.Position, r.Camera.Transform.Position);
        Assert.NotEqual(pose.LocalPosition, r.Camera.camObst.LocalPosition);
        Assert.True(r.Camera.timeWhileNotDrag > pose.timeWhileNotDrag);
    }

    [Fact]
    public void TheTankSightZoomsWhileHeldAndSnapsBackOnRelease()
    {
        using var r = new Rig();
        var gun = new Entity("MainGun", r.Vehicle.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        r.Camera.target = gun.Transform;
        r.Camera.TankCamera();
        // No frame has run since TankCamera, so the call itself places the camera; it does not
        // glide there.
        Near(gun.Transform.Position + gun.Transform.Forward * r.Camera.distanceTank + r.Camera.Offset, r.Camera.Transform.Position, 1e-3f);
        VirtualInput.PressButton(VehicleCamera.ZoomButton);
        r.Frames(60);
        Assert.InRange(r.Camera.cam!.FieldOfView, 18f, 25f);
        Assert.InRange(r.Camera.distanceSee, 22f, 26f);
        VirtualInput.ReleaseButton(VehicleCamera.ZoomButton);
        r.Frames(2);
        // Exact values after two frames, where zooming in was only checked as a range after sixty:
        // the release is a jump, not an ease.
        Assert.Equal(45f, r.Camera.cam.FieldOfView);
        Assert.Equal(10f, r.Camera.distanceSee);
    }

    [Fact]
    public void TheSimpleBoatCameraClosesInBehindTheBoatAndLooksAtIt()
    {
        using var test = new GameTest();
        var boat = new Entity("Boat");
        boat.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), Rotation.Euler(0f, 90f, 0f));
        var follower = new Entity("Boat Camera").AddComponent<CameraMove>();
        follower.boat = boat.Transform;
        follower.offset = new Vector3(0f, 3f, 0f);
        // The boat at (10, 0, 5) with yaw 90 faces +X, so 6 m behind it is X = 4, and the offset
        // adds 3 m of height.
        var goal = new Vector3(4f, 3f, 5f);
        float before = Vector3.Distance(follower.Transform.Position, goal);
        test.Frames(1);
        float after = Vector3.Distance(follower.Transform.Position, goal);
        // One frame closes 2/60 of the gap, 2 per second times 1/60 s. After 300 more about
        // 0.00004 of it is left, well inside the centimetre allowed.
        Assert.Equal(before * (1f - 2f / 60f), after, 3);
        test.Frames(300);
        Near(goal, follower.Transform.Position, 0.01f);
        Near(Vector3.Normalize(boat.Transform.Position - goal), follower.Transform.Forward, 1e-3f);
    }

    // An exit leaves the vehicle camera at 45 degrees (the tank and boat views' rest); a later ride
    // on the motorbike, or in a car with its own chase camera, still starts at its 60 degrees.
    [Theory]
    [InlineData(DriveVehicle.Vehicle.Bike)]
    [InlineData(DriveVehicle.Vehicle.Car)]
    public void EveryBikeOrCarRideStartsAtSixtyDegreesAfterAnEarlierExit(DriveVehicle.Vehicle second)
    {
        using var f = new BikeBoardingFixture();
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(new Vector3(12f, 0.05f, 0f), Quaternion.Identity);
        f.World.Frames(2);
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        f.World.Frames(10);
        Assert.Equal(60f, f.View.cam!.FieldOfView, 1);
        f.Drive.FastOut();
        f.World.Frames(5);
        // Shows that the exit did leave 45 degrees, without which the second ride could pass on
        // the first ride's 60.
        Assert.Equal(45f, f.View.cam.FieldOfView, 1);

        f.Drive.FastIn(second, second == DriveVehicle.Vehicle.Bike ? f.Bike : car);
        f.World.Frames(10);
        // The bike is seen through the shared vehicle camera, the car through the hub's camera, so
        // each ride is checked on its own view.
        var view = second == DriveVehicle.Vehicle.Bike ? f.View.cam : f.Hub.cam!.GetComponent<HarborCity.Engine.Rendering.Camera>()!;
        Assert.True(view.Enabled);
        Assert.Equal(60f, view.FieldOfView, 0);
    }
}
