// Instant entry and exit, the reset after death, death aboard a wreck, and the travelled distance.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Checks the shortcuts that put the player in or out of a car without the animated boarding, and
/// how death, reset and mileage behave around them. FastIn and FastOut act within the call, while
/// writing GameManager.driving is only a request that the boarding machine picks up over the
/// following frames. DeathInCar parks the machines and Init rests them again. Ride moves the car by
/// hand and collects the mileage saved in Prefs, for the two distance tests. GameManager.driving,
/// Prefs and the car registry are static or shared, so they are read directly, not through the
/// fixture.
/// </summary>
public class InstantEntryTests
{
    [Fact]
    public void FastInSeatsHimDrivingAtOnceWithoutAnEventAndLeavesTheAidsAlone()
    {
        using var f = new BoardingFixture();
        var player = f.World.Player;
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        Assert.True(GameManager.driving);
        Assert.Equal(PlayerCarStatus.Sit, f.Drive.playerCarStatus);
        Assert.Same(f.Parts.sitPoint[0], player.Transform.Parent);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        Assert.True(f.Physics.ControlEnabled && f.Physics.EngineOn);
        // The aids stay off here, and the FastOut test switches them on and finds them still on:
        // neither shortcut touches them.
        Assert.False(f.Physics.AntiLockBraking);
        Assert.Equal(VehicleStatus.Player, f.Vehicle.vehicleStatus);
        Assert.Same(f.Physics, PlayerCarRegistry.Current.CurrentPlayerCar);
        Assert.False(f.World.Hub.playerCamera!.mainCamera!.Enabled);
        Assert.True(f.World.Hub.cam!.Rendering);
        Assert.Empty(f.InOut);
        // The machine carries on from the seat: the exit request leaves through the animated exit.
        f.World.Frames(200);
        GameManager.driving = false;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 10f);
        // The list was empty after FastIn, so both entries come from what followed it, the
        // ordinary exit.
        Assert.Equal([true, false], f.InOut);
    }

    [Fact]
    public void FastOutPutsHimAtTheHandleHeBoardedByUprightFacingAsBeforeWithTheEngineOff()
    {
        // Boarding from the right uses door 1, the door whose exit point is compared further down;
        // a FastOut that always chose door 0 would fail.
        using var f = new BoardingFixture(left: false);
        var player = f.World.Player;
        GameManager.driving = true;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        f.Physics.SetDrivingAids(true);
        // The car is pitched and rolled with its yaw kept. The player is parented to the seat and
        // tilts along, so standing upright afterwards has to be the work of FastOut.
        f.Car.Transform.Rotation = Rotation.Euler(8f, f.Car.Transform.EulerAngles.Y, 4f);
        float yaw = player.Transform.EulerAngles.Y;
        // The animated boarding has already added entries, so the count is taken here and compared
        // at the end to show that FastOut adds none.
        int events = f.InOut.Count;

        f.Drive.FastOut();
        Assert.False(GameManager.driving);
        Assert.Null(player.Transform.Parent);
        Assert.True(Vector3.Distance(player.Transform.Position, f.Parts.doors[1].exit!.Position) < 1e-3f);
        Assert.True(player.Transform.Up.Y > 0.9999f);
        Assert.Equal(yaw, player.Transform.EulerAngles.Y, 0.5f);
        Assert.False(f.Physics.ControlEnabled || f.Physics.EngineOn);
        Assert.True(f.Physics.AntiLockBraking, "the aids are left as they were");
        Assert.Equal(VehicleStatus.EmptyOn, f.Vehicle.vehicleStatus);
        Assert.Null(PlayerCarRegistry.Current.CurrentPlayerCar);
        Assert.True(f.World.Hub.playerCamera!.mainCamera!.Enabled);
        Assert.False(f.World.Hub.cam!.Rendering);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
        Assert.False(f.Drive.gettingOnCar);
        Assert.Equal(PlayerCarStatus.Idle, f.Drive.playerCarStatus);
        Assert.Equal(events, f.InOut.Count);
    }

    [Fact]
    public void DeathAboardParksEveryMachineUntilInitRestsThem()
    {
        using var f = new BoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        f.Drive.DeathInCar();
        Assert.Equal(PlayerCarStatus.Dead, f.Drive.playerCarStatus);
        // He died in a car, yet the bike machine is parked too.
        Assert.Equal(PlayerBikeStatus.Dead, f.Drive.playerBikeStatus);
        Assert.False(f.Drive.gettingOnCar);
        // Ten frames pass to show that Dead holds and no machine slips back to Idle by itself.
        f.World.Frames(10);
        Assert.Equal(PlayerCarStatus.Dead, f.Drive.playerCarStatus);

        // FastOut goes first so that he has left the seat before Init runs. The car then survives,
        // whereas Init in the middle of a boarding removes the car.
        f.Drive.FastOut();
        f.Drive.Init();
        Assert.Equal(PlayerCarStatus.Idle, f.Drive.playerCarStatus);
        Assert.False(GameManager.driving);
        Assert.Null(f.World.Player.Transform.Parent);
        Assert.True(EngineObject.IsAlive(f.Car), "the car he left stays where it is");
    }

    [Fact]
    public void InitDuringABoardingTakesTheCarHeWasGoingForBack()
    {
        using var f = new BoardingFixture();
        f.World.Player.Transform.Position += new Vector3(0.3f, 0f, 0f);
        f.World.Frames(2);
        GameManager.driving = true;
        f.World.Frames(2);
        // Makes sure the boarding is really under way; without it the test could pass Init at rest
        // and say nothing about the car he was heading for.
        Assert.True(f.Drive.gettingOnCar);
        f.Drive.Init();
        // One frame runs before the car is checked, so its removal may take effect with that
        // frame.
        f.World.Frames(1);
        Assert.False(EngineObject.IsAlive(f.Car));
        Assert.False(f.Drive.gettingOnCar);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
    }

    [Fact]
    public void ACarWreckedWhileHeGetsInKillsHimAboard()
    {
        using var f = new BoardingFixture();
        GameManager.driving = true;
        // Stops at the open door, between standing outside and sitting, so the wreck is met in the
        // middle of the boarding.
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.OpenDoor, 5f);
        f.Vehicle.dead = true;
        f.World.Frames(1);
        Assert.True(f.World.Player.states.isDead);
        Assert.Equal(PlayerCarStatus.Dead, f.Drive.playerCarStatus);
        Assert.False(f.Drive.gettingIntoOut);
    }

    /// <summary>Seats him with FastIn and carries the car (held kinematic) a metre a frame; the values saved on the way.</summary>
    static List<float> Ride(BoardingFixture f, int metres)
    {
        // From the seat itself, so only the ride counts (the instant entry counts its hop from
        // where he stood to the seat, as any move while aboard).
        f.World.Player.Transform.Position = f.Parts.sitPoint[0].Position;
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        // Kinematic, so gravity and collisions don't push the car and the ride is exactly one
        // metre for each pass of the loop.
        f.Car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        var saved = new List<float>();
        for (int i = 0; i < metres; i++)
        {
            f.Car.Transform.Position += new Vector3(0f, 0f, 1f);
            f.World.Frames(1);
            float value = Prefs.GetFloat(DriveVehicle.DistTravelKey, 0f);
            // A value is noted only when the key exists and differs from the last one noted. The
            // default of 0 is thus never listed, and a save that stands for 50 frames appears
            // once.
            if (Prefs.HasKey(DriveVehicle.DistTravelKey) && (saved.Count == 0 || saved[^1] != value)) saved.Add(value);
        }
        f.Drive.FastOut();
        f.World.Frames(1);
        return saved;
    }

    [Fact]
    public void ARideOf120MSaves50Then100AndKeepsTheLast20MForTheNextStep()
    {
        using var f = new BoardingFixture();
        var social = new RecordingSocial();
        // The recorder must be in place before the ride, since the reports are sent while it is
        // running.
        HarborCity.Game.Services.SocialInstance.Instance = social;
        Assert.Equal([50f, 100f], Ride(f, 120));
        Assert.Equal(120f, f.Drive.distanceTravelled, 0.01f);
        Assert.Equal(100f, f.Drive.lastSaveDist);
        // Each step is reported to the distance board in kilometres (the board keeps whole ones).
        Assert.Equal(["distance~0.05", "distance~0.1"], social.Reports);
    }

    [Fact]
    public void A49MRideSavesNothingAndTheNextRideContinuesFrom49()
    {
        using var f = new BoardingFixture(beforeLoad: () => Prefs.SetFloat(DriveVehicle.DistTravelKey, 10f));
        Assert.Equal(10f, f.Drive.distanceTravelled);
        // The 10 is the value stored before loading, seen on the first frame. 49 m bring the total
        // to 59, one short of the next save at 10 + 50.
        Assert.Equal([10f], Ride(f, 49));
        Assert.Equal(59f, f.Drive.distanceTravelled, 0.01f);
        // The first metre reaches 60 and is saved within that same frame, so the fresh list never
        // sees the old 10.
        Assert.Equal([60f], Ride(f, 2));
    }

    [Fact]
    public void DyingAboardEndsWithHimOnFootAtHisSavePointAndTheMachinesAtRest()
    {
        using var f = new BoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        f.World.Player.DeathInVehicle(Shared.Fraction.Enemy);
        Assert.Equal(PlayerCarStatus.Dead, f.Drive.playerCarStatus);
        // Unlike the DeathInCar test, nothing here calls FastOut or Init: the death sequence has
        // to run both the exit and the reset within these 5 s.
        f.World.Seconds(5f);
        Assert.False(f.World.Player.states.isDead);
        Assert.Null(f.World.Player.Transform.Parent);
        Assert.Equal(PlayerCarStatus.Idle, f.Drive.playerCarStatus);
        Assert.False(GameManager.driving);
        Assert.Null(PlayerCarRegistry.Current.CurrentPlayerCar);
        Assert.True(f.World.Hub.playerCamera!.mainCamera!.Enabled);
        Assert.False(f.World.Hub.cam!.Rendering);
    }
}
