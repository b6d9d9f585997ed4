// Getting onto and off a motorbike through its animated sequence, the instant entry and exit and
// the reset with a bike held, as the player and the missions do them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

public class BikeBoardingTests
{
    /// <summary>
    /// Follows one whole ride: mounting, riding off, rolling to a stand and getting off. Each phase
    /// starts from the state the one before left, so the steps cannot be reordered.
    /// </summary>
    [Fact]
    public void AnEmptyParkedBikeIsMountedRiddenAndLeftThroughTheStatesInOrder()
    {
        using var f = new BikeBoardingFixture();
        var player = f.World.Player;
        var collider = f.Drive.characterComponents.myCollider!;
        var body = f.Drive.characterComponents.myRigidbody!;
        var rig = f.Hub.playerCamera!;
        // The starting state, which mounting has to flip: bike view off, on-foot camera on,
        // despawner off.
        Assert.False(f.View.Enabled);
        Assert.True(rig.mainCamera!.Enabled);
        Assert.False(f.Bike.GetComponent<Despawner>()!.Enabled);

        // The flag is a request: setting it starts the mount over the next frames, and clearing it
        // further down starts the getting off.
        GameManager.driving = true;
        float start = Time.TimeSinceStart;
        var seen = f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.Sit, 10f);
        // The lower bound shows that the animated mount takes time, where FastIn seats him within
        // the call; the upper one catches a sequence that stalls.
        Assert.InRange(Time.TimeSinceStart - start, 0.8f, 3f);
        // Until returns the statuses it met with the starting one first, so a skipped or an extra
        // state fails here.
        Assert.Equal([PlayerBikeStatus.Idle, PlayerBikeStatus.GettingOn, PlayerBikeStatus.Sit], seen);
        // A free seat: the bike's only event is the one of being seated.
        Assert.Equal([false], f.InOut);
        // The values these tests meet: 2 once seated, 4 while mounting from the right, 5 while a
        // rider is being pulled off.
        Assert.Equal(2f, f.BikeStatus);
        Assert.True(f.Animator.GetBool("DriveBike"));
        // As a child of the seat he is carried by the bike. With his collider off and his body
        // kinematic, physics does not push him against it.
        Assert.Same(f.Parts.sitPoint, player.Transform.Parent);
        Assert.True(Vector3.Distance(player.Transform.Position, f.Parts.sitPoint!.Position) < 1e-3f);
        Assert.False(collider.Enabled);
        Assert.True(body.IsKinematic);
        Assert.Equal(VehicleStatus.Player, f.Vehicle.vehicleStatus);
        Assert.True(f.Vehicle.react);
        Assert.True(f.Bike.GetComponent<Despawner>()!.Enabled);
        Assert.True(f.Hub.Car_UI!.ActiveSelf);
        Assert.False(f.Hub.TPS_UI!.ActiveSelf);
        Assert.True(f.Hub.canCheckObstcl);
        Assert.False(rig.Enabled || rig.mainCamera.Enabled);
        Assert.True(f.View.Enabled && f.View.cam!.Enabled);
        Assert.Same(f.Bike.Transform, f.View.target);
        Assert.Equal((5f, 1f, 20f), (f.View.distance, f.View.height, f.View.Angle));
        Assert.Same(f.Vehicle, f.Hub.AIVehicleComponent);
        Assert.False(f.Drive.gettingIntoOut);

        // Ride off: the rider goes with the bike, the distance counts, the dashboard follows.
        GameManager.accelFwd = 1f;
        f.World.Seconds(3.5f);
        GameManager.accelFwd = 0f;
        float ridden = f.Bike.Transform.Position.Z;
        Assert.True(ridden > 20f, $"rode to {ridden}");
        Assert.True(f.Drive.distanceTravelled > 20f, $"distance {f.Drive.distanceTravelled}");
        // Still on the seat after the bike has moved, so he was carried along and not just placed
        // there once.
        Assert.True(Vector3.Distance(player.Transform.Position, f.Parts.sitPoint.Position) < 1e-3f);
        // The dashboard shows km/h, converted from the bike's own speed value.
        Assert.Equal(((int)(f.Vehicle.vehicleSpeed / BikeControl.SpeedPerMetre * 3.6f)).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hub.speedText!.Value);
        // The throttle is already released, so the bike loses its speed by itself. The assert
        // below repeats the condition so that running out of time fails here and not later.
        f.Until(() => f.Vehicle.vehicleSpeed < 0.5f, 10f);
        Assert.True(f.Vehicle.vehicleSpeed < 0.5f, $"still at {f.Vehicle.vehicleSpeed}");

        GameManager.driving = false;
        seen = f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.Idle, 6f);
        Assert.Equal([PlayerBikeStatus.Sit, PlayerBikeStatus.GettingOff, PlayerBikeStatus.Idle], seen);
        // Getting off raises nothing.
        Assert.Equal([false], f.InOut);
        Assert.False(f.Drive.gettingOnBike || f.Drive.gettingIntoOut);
        Assert.False(f.Animator.GetBool("DriveBike"));
        Assert.Null(player.Transform.Parent);
        Assert.True(collider.Enabled && !body.IsKinematic);
        Assert.Equal(Shared.CharState.normal, player.curState);
        Assert.True(rig.Enabled && rig.mainCamera.Enabled);
        Assert.False(f.View.Enabled || f.View.cam!.Enabled);
        Assert.Equal(VehicleStatus.EmptyOn, f.Vehicle.vehicleStatus);
        Assert.True(f.Hub.TPS_UI.ActiveSelf);
        Assert.False(f.Hub.Car_UI.ActiveSelf);
        Assert.True(f.Hub.canCheckObstcl);
        Assert.True(Vector3.Distance(player.Transform.Position, f.Parts.leftHandleTrigger!.Position) < 0.05f);
        // An up component of 0.999 allows a tilt of about 2.6 degrees.
        Assert.True(player.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void MountingFromTheRightPlaysTheRightClipAndHeStillGetsOffOnTheLeft()
    {
        using var f = new BikeBoardingFixture(left: false);
        GameManager.driving = true;
        f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.GettingOn, 3f);
        // Read while he is still getting on, because the value changes again once he sits: the
        // first test finds 2 there.
        Assert.Equal(4f, f.BikeStatus);
        Assert.Same(f.Parts.rightHandleTrigger, f.Drive.handleTrigger);
        f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.Sit, 5f);
        f.World.Seconds(2.5f);
        GameManager.driving = false;
        f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.Idle, 6f);
        // He mounted at the right handle, so standing at the left one shows that the side of
        // getting off does not follow the side of mounting.
        Assert.True(Vector3.Distance(f.World.Player.Transform.Position, f.Parts.leftHandleTrigger!.Position) < 0.05f);
    }

    [Fact]
    public void ARiderOnTheSeatIsPulledOffOnceAndThePlayerWaitsAlignedUntilTheSeatIsFree()
    {
        using var f = new BikeBoardingFixture();
        // A bare entity parented to the seat point is enough for the seat to count as taken; it
        // needs no component of its own.
        var rider = new Entity("Rider", f.Parts.sitPoint);
        GameManager.driving = true;
        // The first event ends this wait. The bike raises true when the rider is pulled off and
        // false when the player is seated, so a full takeover gives true, then false.
        f.Until(() => f.InOut.Count > 0, 3f);
        Assert.Equal(5f, f.BikeStatus);
        Assert.Equal([true], f.InOut);
        Assert.True(f.Drive.waitOut);
        // Kept to show that the timer stands still. The 5 s that follow are longer than the 3 s
        // after which a boarding that never reaches the handle is given up, so a running timer
        // would end this one.
        float waited = f.Drive.t;
        f.World.Seconds(5f);
        // Aligned, the give-up timer does not run: still waiting, the pull-off clip not restarted.
        Assert.Equal(PlayerBikeStatus.Idle, f.Drive.playerBikeStatus);
        Assert.True(f.Drive.gettingOnBike);
        Assert.Equal(waited, f.Drive.t);
        Assert.Equal([true], f.InOut);

        // Detaching the rider frees the seat. The driving flag is still set, so the mount goes on
        // without a new request.
        rider.Transform.SetParent(null);
        var seen = f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.Sit, 5f);
        Assert.Equal([PlayerBikeStatus.Idle, PlayerBikeStatus.GettingOn, PlayerBikeStatus.Sit], seen);
        Assert.False(f.Drive.waitOut);
        Assert.Equal([true, false], f.InOut);
    }

    [Fact]
    public void ABikeThatRollsAwayBeforeHeReachesItsHandleIsGivenUpAfter3S()
    {
        using var f = new BikeBoardingFixture();
        GameManager.driving = true;
        // One frame is enough to begin the boarding and too short for him to reach the handle.
        f.World.Frames(1);
        Assert.True(f.Drive.gettingOnBike);
        // Moves the bike 30 aside, so he cannot align with its handle and the give-up timer keeps
        // running.
        f.Bike.GetComponent<Engine.Physics.Rigidbody>()!.Position += new Vector3(30f, 0f, 0f);
        float start = Time.TimeSinceStart;
        f.Until(() => !f.Drive.gettingOnBike, 5f);
        // The clock starts after the first boarding frame, so slightly less than 3 s can be left
        // to measure; hence the lower bound of 2.9.
        Assert.InRange(Time.TimeSinceStart - start, 2.9f, 3.2f);
        // Giving up also withdraws the driving request and puts the timer back to 0, so a later
        // attempt has the full time again.
        Assert.False(GameManager.driving);
        Assert.Equal(0f, f.Drive.t);
        Assert.False(f.Drive.gettingIntoOut);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
        // He neither pulled anyone off nor sat down, so neither kind of event was raised.
        Assert.Empty(f.InOut);
    }

    [Fact]
    public void ABikeWreckedWhileHeMountsKillsHimAboard()
    {
        using var f = new BikeBoardingFixture();
        GameManager.driving = true;
        // Stops at GettingOn and not at Sit: the wreck has to come while he is between the ground
        // and the seat.
        f.Until(() => f.Drive.playerBikeStatus == PlayerBikeStatus.GettingOn, 3f);
        // Marking the record dead is enough, with no damage dealt; the frames after it let the
        // player's side notice.
        f.Vehicle.dead = true;
        f.World.Frames(2);
        Assert.True(f.World.Player.states.isDead);
        Assert.False(f.Drive.gettingIntoOut);
    }

    [Fact]
    public void FastInSeatsHimRidingAtOnceAndFastOutPutsHimAtTheHandleWithTheViewsRestored()
    {
        using var f = new BikeBoardingFixture();
        var player = f.World.Player;
        // Works within the call: no frame is run before the checks that follow. It also sets the
        // driving flag itself, which the animated way leaves to the caller.
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        Assert.True(GameManager.driving);
        Assert.Equal(PlayerBikeStatus.Sit, f.Drive.playerBikeStatus);
        Assert.True(f.Drive.gettingOnBike);
        Assert.Same(f.Parts.sitPoint, player.Transform.Parent);
        // Compared exactly, because he is put on the seat point and not brought there by a clip.
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        Assert.Equal(2f, f.BikeStatus);
        Assert.Equal(VehicleStatus.Player, f.Vehicle.vehicleStatus);
        Assert.True(f.View.Enabled);
        Assert.Same(f.Vehicle, f.Hub.AIVehicleComponent);
        Assert.True(f.Hub.Car_UI!.ActiveSelf);
        Assert.False(f.Hub.TPS_UI!.ActiveSelf);
        Assert.False(f.Hub.playerCamera!.Enabled);
        // The instant entry raises no event, where the animated mount raises false on seating.
        Assert.Empty(f.InOut);

        GameManager.accelFwd = 1f;
        f.World.Seconds(2f);
        GameManager.accelFwd = 0f;
        // Moved away from 45, so that finding 45 after FastOut proves a reset and not a value that
        // was never touched.
        f.View.cam!.FieldOfView = 70f;
        // Called after 2 s of throttle with no wait for a stand, so the instant exit has to work
        // from a rolling bike.
        f.Drive.FastOut();
        Assert.False(GameManager.driving);
        Assert.Null(player.Transform.Parent);
        // He never boarded by a handle: the side is that of his last boarding, the right one by default.
        Assert.True(Vector3.Distance(player.Transform.Position, f.Parts.rightHandleTrigger!.Position) < 1e-3f);
        // Stricter than after the animated exit: 0.9999 allows a tilt of about 0.8 degrees.
        Assert.True(player.Transform.Up.Y > 0.9999f);
        Assert.False(f.Drive.gettingOnBike);
        Assert.Equal(PlayerBikeStatus.Idle, f.Drive.playerBikeStatus);
        Assert.False(f.Animator.GetBool("DriveBike"));
        Assert.False(f.View.Enabled);
        Assert.Equal(45f, f.View.cam.FieldOfView);
        Assert.True(f.Hub.playerCamera.Enabled && f.Hub.playerCamera.mainCamera!.Enabled);
        Assert.Equal(VehicleStatus.EmptyOn, f.Vehicle.vehicleStatus);
        Assert.Null(f.Drive.m_AIVehicle);
        Assert.True(f.Hub.TPS_UI.ActiveSelf);
        Assert.False(f.Hub.Car_UI.ActiveSelf);
        Assert.Empty(f.InOut);
    }

    [Fact]
    public void InitWithABikeHeldTakesTheBikeBackAndLeavesHimOnFoot()
    {
        using var f = new BikeBoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        f.World.Frames(5);
        f.Drive.Init();
        f.World.Frames(1);
        Assert.False(EngineObject.IsAlive(f.Bike));
        // He was a child of the bike's seat, so his being alive shows that he was detached before
        // the bike was destroyed.
        Assert.True(EngineObject.IsAlive(f.World.Player));
        Assert.Null(f.World.Player.Transform.Parent);
        Assert.False(GameManager.driving);
        Assert.False(f.Drive.gettingOnBike);
        Assert.Equal(PlayerBikeStatus.Idle, f.Drive.playerBikeStatus);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
    }

    [Fact]
    public void ARideSavesTheTravelledDistanceInWhole50MSteps()
    {
        using var f = new BikeBoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        GameManager.accelFwd = 1f;
        // Stopping just past 60 crosses the 50 mark once and stays short of 100, so exactly one
        // step is due for saving.
        f.Until(() => f.Drive.distanceTravelled > 60f, 20f);
        Assert.True(f.Drive.distanceTravelled > 60f, $"distance {f.Drive.distanceTravelled}");
        GameManager.accelFwd = 0f;
        // A distance of 60 and a little is stored as 50: the part beyond the last whole step is
        // not written.
        Assert.Equal(50f, Prefs.GetFloat(DriveVehicle.DistTravelKey, 0f));
        Assert.Equal(50f, f.Drive.lastSaveDist);
    }

    [Fact]
    public void TheCarHUDControlsRideTheBikeThroughTheHubAndItsBoostButtonShowsOnlyOnABike()
    {
        using var f = new BikeBoardingFixture();
        var boost = f.Hub.Car_UI!.Transform.FindDeep("Boost")!.Entity;
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        f.World.Frames(2);
        Assert.True(boost.ActiveSelf);

        // The path under test runs from the virtual button to the GameManager field and from there
        // to the bike's control, so both ends are checked.
        Engine.Input.VirtualInput.PressButton("Accelerate");
        Engine.Input.VirtualInput.PressButton("SteerRight");
        f.World.Frames(2);
        Assert.Equal((1f, 1f), (GameManager.accelFwd, GameManager.steerAmount));
        f.World.Seconds(2f);
        Assert.True(f.Control.speed > 10f, $"speed {f.Control.speed}");
        Assert.True(f.Control.steer > 0.9f);
        Engine.Input.VirtualInput.ReleaseButton("SteerRight");
        Engine.Input.VirtualInput.PressButton("Boost");
        Engine.Input.VirtualInput.PressButton("Handbrake");
        f.World.Frames(2);
        // Releasing SteerRight centres the steering, while the two newly pressed buttons arrive as
        // flags.
        Assert.Equal(0f, GameManager.steerAmount);
        Assert.True(GameManager.shift && GameManager.brake);
        Assert.True(f.Control.shift && f.Control.brake);

        // The keyboard keeps working beside the HUD: the HUD writes only when a control changes.
        Engine.Input.VirtualInput.ReleaseButton("Accelerate");
        Engine.Input.VirtualInput.ReleaseButton("Boost");
        Engine.Input.VirtualInput.ReleaseButton("Handbrake");
        // Lets the HUD write out the three releases first; otherwise they could overwrite the
        // throttle set on the next line.
        f.World.Frames(2);
        GameManager.accelFwd = 1f;
        f.World.Frames(5);
        Assert.Equal(1f, GameManager.accelFwd);
        Assert.Equal(1f, f.Control.accel);

        // Leaving lets every control go.
        f.Drive.FastOut();
        f.World.Frames(1);
        Assert.Equal((0f, 0f, 0f, false, false), (GameManager.accelFwd, GameManager.accelBack, GameManager.steerAmount, GameManager.shift, GameManager.brake));
    }

    [Fact]
    public void InACarTheBoostButtonStaysHidden()
    {
        using var f = new BoardingFixture();
        var boost = f.World.Hub.Car_UI!.Transform.FindDeep("Boost")!.Entity;
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        // Hands the car to the hub explicitly, so that the HUD has a vehicle by which to choose
        // its buttons.
        f.World.Hub.TakeTargetVehicle(f.Car.Transform);
        f.World.Frames(3);
        // Checked first because with the whole car HUD off, a hidden boost button would say
        // nothing about the car.
        Assert.True(f.World.Hub.Car_UI.ActiveSelf);
        Assert.False(boost.ActiveSelf);
    }

    [Fact]
    public void FastOutFromABikeAfterACarRideLeavesThatCarAlone()
    {
        using var f = new BoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        f.World.Frames(200);
        GameManager.driving = false;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 10f);
        // Fixes the starting point: were the engine off already, the check after the bike's
        // FastOut would blame that call for it.
        Assert.True(f.Physics.EngineOn, "a car left by the player keeps its engine running");

        var bike = HarborCity.Game.Content.Vehicles.MotorbikeTemplates.Street.Instantiate(f.World.Player.Transform.Position + new Vector3(0f, 0.02f, 12f), Quaternion.Identity);
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, bike);
        f.World.Frames(2);
        // His drive has now held two vehicles. The exit must act on the current one only: the bike
        // becomes EmptyOn and the car's engine keeps running.
        f.Drive.FastOut();
        Assert.True(f.Physics.EngineOn);
        Assert.Equal(VehicleStatus.EmptyOn, bike.GetComponent<AIVehicle>()!.vehicleStatus);
    }
}
