// The car sequence's side roads: boarding from the right, a door already open, a handle out of
// reach, being pushed away at the door, police cars, and the handles a car offers.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

public class CarBoardingEdgeTests
{
    [Fact]
    public void EnteringFromTheRightPlaysTheRightClipsAndLeavingGoesThroughTheDriversDoor()
    {
        using var f = new BoardingFixture(left: false);
        GameManager.driving = true;
        var statuses = new HashSet<float>();
        f.Until(() =>
        {
            statuses.Add(f.CarStatus);
            return f.Drive.playerCarStatus == PlayerCarStatus.Sit;
        }, 10f);
        Assert.False(f.Drive.isLeftDoor);
        Assert.Contains(7f, statuses);
        Assert.Contains(8f, statuses);
        Assert.Contains(9f, statuses);
        Assert.DoesNotContain(1f, statuses);
        Assert.Same(f.Parts.sitPoint[0], f.World.Player.Transform.Parent);

        GameManager.driving = false;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 10f);
        Assert.True(Vector3.Distance(f.World.Player.Transform.Position, f.Parts.doors[0].exit!.Position) < 0.05f, "out by the driver's door");
    }

    [Fact]
    public void WithTheDoorAlreadyOpenTheDoorClipIsSkipped()
    {
        using var f = new BoardingFixture();
        f.Parts.doors[0].open = true;
        GameManager.driving = true;
        var seen = f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.inCar, 5f);
        Assert.DoesNotContain(PlayerCarStatus.OpenDoor, seen);
        Assert.Equal(2f, f.CarStatus);
    }

    // The handle's trigger is also the parking places' sensor of where the car stands, so its reach
    // stays a step from the door; what matters is that the button (with its E) shows exactly there.
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(1.5f, false)]
    [InlineData(2.6f, false)]
    public void TheEnterButtonShowsExactlyWhereTheEnterKeyGetsHimIn(float away, bool reach)
    {
        using var f = new BoardingFixture();
        // The car moves off so that its door handle is this far in front of him.
        f.Car.Transform.Position += new Vector3(0f, 0f, away);
        f.World.Frames(3);
        var hub = GameManager.instance!;
        Assert.Equal(reach, hub.getInVehicle!.ActiveSelf);
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey(HarborCity.Engine.Input.KeyCode.E, true);
        f.World.Frames(1);
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey(HarborCity.Engine.Input.KeyCode.E, false);
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        Assert.Equal(reach, f.Drive.playerCarStatus == PlayerCarStatus.Sit);
    }

    [Fact]
    public void AHandleHeCannotReachIn3SAbandonsTheBoardingAndClearsTheRequest()
    {
        using var f = new BoardingFixture();
        // He stands inside the handle's trigger but short of its point, so he starts walking; then
        // the point moves far across the floor: at 3 m/s he cannot get there in 3 s.
        f.World.Player.Transform.Position += new Vector3(0.3f, 0f, 0f);
        f.World.Frames(2);
        GameManager.driving = true;
        f.World.Frames(2);
        Assert.True(f.Drive.gettingOnCar);
        Assert.Equal(PlayerCarStatus.Idle, f.Drive.playerCarStatus);
        f.Parts.doors[0].exit!.Position += new Vector3(0f, 0f, 30f);
        float start = Time.TimeSinceStart;
        f.Until(() => !f.Drive.gettingOnCar, 5f);
        Assert.InRange(Time.TimeSinceStart - start, 2.9f, 3.1f);
        Assert.False(GameManager.driving);
        Assert.Equal(0f, f.Drive.t);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
        Assert.Equal(PlayerCarStatus.Idle, f.Drive.playerCarStatus);
        Assert.Empty(f.InOut);
    }

    [Fact]
    public void PushedAwayWhileTheDoorOpensHeGivesUpAtTheEndOfTheDoorClip()
    {
        using var f = new BoardingFixture();
        GameManager.driving = true;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.OpenDoor, 5f);
        f.World.Player.Transform.Position += new Vector3(0f, 0f, -2f);
        f.Until(() => f.Drive.playerCarStatus != PlayerCarStatus.OpenDoor, 3f);
        Assert.Equal(PlayerCarStatus.Idle, f.Drive.playerCarStatus);
        Assert.False(f.Drive.gettingOnCar);
        Assert.False(GameManager.driving);
        Assert.True(f.Parts.doors[0].open);
        Assert.Equal("Empty Override", f.Animator.GetCurrentAnimatorStateInfo(AnimatorLayers.Vehicle).Name);
        Assert.Equal([true], f.InOut);
    }

    [Fact]
    public void TakingAPoliceCarLowersItsCountOnceAndItsSirenButtonShowsOnlyWhileHeHasIt()
    {
        using var f = new BoardingFixture(kind: CarKind.Police);
        var police = PoliceManager.inst!;
        // A police car the spawner placed: counted as one of the police vehicles out.
        PopulationCounters.Raise(f.Vehicle.Entity, PopulationCount.PoliceCars);
        Assert.Equal(1, police.curPoliceCars);
        var siren = f.Drive.migalkaBtn!;
        Assert.False(siren.ActiveSelf);
        GameManager.driving = true;
        f.World.Frames(1);
        Assert.True(siren.ActiveSelf, "the siren button shows from the start of boarding a car with a light bar");
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        f.World.Frames(30);
        Assert.Equal(0, police.curPoliceCars);
        Assert.True(f.Vehicle.notPol);

        f.Drive.LightOffOn();
        Assert.True(f.Parts.policeLight!.work);
        f.World.Seconds(3f);
        GameManager.driving = false;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.OutCar, 5f);
        Assert.False(siren.ActiveSelf);
        Assert.False(f.Parts.policeLight.work);
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 5f);
        Assert.Equal(0, police.curPoliceCars);
    }

    [Fact]
    public void ThePassengerHandleIsOffWhileTheDriversSeatIsTakenAndABlockedCarOffersNone()
    {
        using var f = new BoardingFixture(parked: false);
        var passengerHandle = f.Parts.doors[1].exit!.Entity;
        Assert.True(passengerHandle.ActiveSelf);
        var driver = new Entity("Driver", f.Parts.sitPoint[0]);
        f.World.Frames(1);
        Assert.False(passengerHandle.ActiveSelf);
        EngineObject.Destroy(driver);
        f.World.Frames(2);
        Assert.True(passengerHandle.ActiveSelf);
        f.Parts.Block();
        f.World.Frames(2);
        Assert.All(f.Parts.doors, d => Assert.False(d.exit!.Entity.ActiveSelf));
    }
}
