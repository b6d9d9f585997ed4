// Getting into and out of a car through its animated sequence, as the player does with the enter
// and exit controls.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

public class CarBoardingTests
{
    [Fact]
    public void AnEmptyParkedCarIsBoardedAndLeftThroughTheStatesInOrderAndLeavesThePlayerAsHeWas()
    {
        using var f = new BoardingFixture();
        var player = f.World.Player;
        var collider = f.Drive.characterComponents.myCollider!;
        var body = f.Drive.characterComponents.myRigidbody!;
        var rig = f.World.Hub.playerCamera!;
        var weapon = player.curWeapon.m_instance;
        bool weaponShown = weapon?.ActiveSelf ?? false;
        Assert.True(collider.Enabled && !body.IsKinematic && rig.mainCamera!.Enabled);
        Assert.NotNull(f.Car.GetComponent<CarEnable>());

        GameManager.driving = true;
        float start = Time.TimeSinceStart;
        var seen = f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        // The clips play: door, getting in and closing the door take a couple of seconds.
        Assert.InRange(Time.TimeSinceStart - start, 1.8f, 5f);
        Assert.Equal([PlayerCarStatus.Idle, PlayerCarStatus.OpenDoor, PlayerCarStatus.inCar, PlayerCarStatus.RollDoor, PlayerCarStatus.Sit], seen);
        Assert.Equal([true, false], f.InOut);
        Assert.Null(f.Car.GetComponent<CarEnable>());
        Assert.False(f.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(f.Parts.sitPoint[0], player.Transform.Parent);
        Assert.Equal(4f, f.CarStatus);
        Assert.True(f.Physics.ControlEnabled && f.Physics.EngineOn && f.Physics.AntiLockBraking && f.Physics.StabilityControl);
        Assert.Same(f.Physics, PlayerCarRegistry.Current.CurrentPlayerCar);
        Assert.Equal(VehicleStatus.Player, f.Vehicle.vehicleStatus);
        Assert.True(f.World.Hub.cam!.Rendering);
        Assert.False(rig.mainCamera.Enabled);
        Assert.False(collider.Enabled);
        Assert.False(f.Parts.doors[0].open);

        GameManager.driving = false;
        start = Time.TimeSinceStart;
        seen = f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 10f);
        // The seated clip plays out once before he may leave, then the door and getting out.
        Assert.InRange(Time.TimeSinceStart - start, 1.5f, 6f);
        Assert.Equal([PlayerCarStatus.Sit, PlayerCarStatus.OutCar, PlayerCarStatus.CloseDoor, PlayerCarStatus.Idle], seen);
        Assert.Equal([true, false, true, false], f.InOut);
        Assert.False(f.Drive.gettingOnCar);
        Assert.Null(player.Transform.Parent);
        Assert.True(collider.Enabled && !body.IsKinematic);
        Assert.Equal(weaponShown, weapon?.ActiveSelf ?? false);
        Assert.True(rig.mainCamera.Enabled && rig.Enabled);
        Assert.False(f.World.Hub.cam!.Rendering);
        Assert.Equal(Shared.CharState.normal, player.curState);
        // The car stays with its engine running, its control and aids off.
        Assert.False(f.Physics.ControlEnabled || f.Physics.AntiLockBraking);
        Assert.True(f.Physics.EngineOn);
        Assert.Equal(VehicleStatus.EmptyOn, f.Vehicle.vehicleStatus);
        Assert.Null(PlayerCarRegistry.Current.CurrentPlayerCar);
        // He stands at the driver's handle, upright.
        Assert.True(Vector3.Distance(player.Transform.Position, f.Parts.doors[0].exit!.Position) < 0.05f);
        Assert.True(player.Transform.Up.Y > 0.999f);
    }
}
