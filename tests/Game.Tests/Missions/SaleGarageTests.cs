// The garage that buys cars, in the real city: the gate opens for the player's vehicle outside
// missions, the sale pays, clears the stars, puts him down outside, takes the vehicle and saves, and
// the garage stays shut through its countdown.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class SaleGarageTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 125.3 is 2 minutes and 5.3 seconds, shown as 2:05, and 9.9
    /// stays 0:09.
    /// </summary>
    [Theory]
    [InlineData(125.3f, "2:05")]
    [InlineData(9.9f, "0:09")]
    [InlineData(180f, "3:00")]
    [InlineData(0.5f, "0:00")]
    public void TheCountdownReadsMinutesAndTwoDigitSeconds(float seconds, string text) => Assert.Equal(text, TheftTimer.ClockText(seconds));

    /// <summary>
    /// Loads the city with the player already seated in the forecourt car, since the gate and the
    /// sale react to his vehicle. The caller owns the returned GameTest and has to dispose it.
    /// </summary>
    static (GameTest Test, TheftTimer Garage, Entity Car) City()
    {
        var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var garage = EngineObject.FindAnyObjectOfType<TheftTimer>()!;
        var car = Entity.Find(SaleGarageInstaller.ForecourtCar)!;
        PlayerManager.inst!.player!.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, car);
        t.Frames(2);
        return (t, garage, car);
    }

    /// <summary>
    /// Sets the car down metresOut along the garage's forward axis, turned half round to face it.
    /// The offset is in the garage's own space, so it holds wherever the city places the building.
    /// Zero velocity keeps the car from coasting on, and four frames of 1/30 s give the triggers
    /// about 0.13 s to notice it.
    /// </summary>
    static void DriveTo(GameTest t, TheftTimer garage, Entity car, float metresOut)
    {
        var body = car.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position = garage.Transform.TransformPoint(new Vector3(0f, 0.4f, metresOut));
        body.Rotation = garage.Transform.Rotation * Rotation.Euler(0f, 180f, 0f);
        body.Velocity = Vector3.Zero;
        t.Frames(4);
    }

    [Fact]
    public void ASalePaysClearsTheStarsPutsThePlayerDownAndShutsTheGarageThroughItsCountdown()
    {
        var (t, garage, car) = City();
        using var _ = t;
        var player = PlayerManager.inst!;
        var police = PoliceManager.inst!;
        // Two stars beforehand make the later zero a result of the sale.
        police.PlusStar(2);
        int money = player.money;

        DriveTo(t, garage, car, 8f);                     // into the gate: the door lifts, the barrier goes
        Assert.True(garage.door!.GetBool(GarageDoor.UpParameter));
        Assert.False(garage.boxGate!.ActiveSelf);
        DriveTo(t, garage, car, 1.6f);                   // onto the sale point
        Assert.True(garage.sell);
        garage.SellCar(true, car);                       // a second sale while one runs is ignored
        t.Seconds(1.4f);

        Assert.False(garage.sell);
        Assert.Equal(money + garage.money, player.money);
        Assert.Equal(0, police.stars);
        Assert.False(GameManager.driving);
        Assert.True(Vector3.Distance(player.player!.Transform.Position, garage.playerPos!.Position) < 1f);
        Assert.False(EngineObject.IsAlive(car) && car.ActiveInHierarchy);
        // The stored balance equals the live one, so the save happens after the pay is added.
        Assert.Equal(player.money, Prefs.GetInt("money"));
        Assert.Equal(0, Prefs.GetInt(TheftTimer.SoldKey, 0));    // no games service: no count
        Assert.True(garage.timerOn);
        Assert.True(garage.canvas!.ActiveSelf);
        Assert.False(garage.triggerGate!.ActiveSelf);
        Assert.False(garage.door.GetBool(GarageDoor.UpParameter));

        // The countdown began at most about 1.5 s ago, so waiting two seconds less than its length
        // still ends before it does. The further 2.5 s then carry it past the end.
        t.Seconds(garage.time - 2f);
        Assert.False(garage.triggerGate.ActiveSelf);
        t.Seconds(2.5f);
        Assert.True(garage.triggerGate.ActiveSelf);
        Assert.False(garage.canvas.ActiveSelf);
    }

    [Fact]
    public void DuringAMissionTheDoorStaysShutAndGettingOutInsideTheGateShutsIt()
    {
        var (t, garage, car) = City();
        using var _ = t;
        // Set before the car arrives, so the gate meets the mission flag on the way in.
        RepeatMissionManager.inst!.missionOn = true;
        DriveTo(t, garage, car, 8f);
        Assert.False(garage.door!.GetBool(GarageDoor.UpParameter));

        RepeatMissionManager.inst.missionOn = false;
        // 20 m is clear of the gate and 8 m is inside it.
        DriveTo(t, garage, car, 20f);                    // out and back in: now it opens
        DriveTo(t, garage, car, 8f);
        Assert.True(garage.door.GetBool(GarageDoor.UpParameter));
        // The car stays at 8 m, so it is the player's leaving that shuts the door and brings the
        // barrier back.
        PlayerManager.inst!.player!.GetComponent<DriveVehicle>()!.FastOut();
        t.Frames(3);
        Assert.False(garage.door.GetBool(GarageDoor.UpParameter));
        Assert.True(garage.boxGate!.ActiveSelf);
    }
}
