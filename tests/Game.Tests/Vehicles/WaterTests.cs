// A water volume marks a vehicle as in the water while any of its colliders is inside, so a tank
// whose turret comes out of the water while its hull is still in it stays in the water.
using System.Numerics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class WaterTests
{
    [Fact]
    public void AVehicleLeavesTheWaterWithItsLastColliderNotItsFirst()
    {
        using var t = new GameTest(dt: 0.02f);
        Tank? tank = null;
        t.Load(() =>
        {
            // Water up to y = 0.
            PlayerFixture.WaterBox(new Vector3(0f, -10f, 0f), new Vector3(30f, 20f, 30f));
            tank = TankTemplates.Player.Instantiate(new Vector3(0f, -6f, 0f), Quaternion.Identity).GetComponent<Tank>();
        });
        tank!.tankModel!.IsKinematic = true;
        t.Frames(3);
        Assert.True(tank.inWater, "all in");
        // The hull (up to 1.45 m over the tank's origin) still dips in; the turret (from 1.45 m) is out.
        tank.Transform.Position = new Vector3(0f, -1f, 0f);
        t.Frames(3);
        Assert.True(tank.inWater, "the hull is still in the water");
        tank.Transform.Position = new Vector3(0f, 5f, 0f);
        t.Frames(3);
        Assert.False(tank.inWater, "all out");
        tank.Transform.Position = new Vector3(0f, -6f, 0f);
        t.Frames(3);
        Assert.True(tank.inWater, "in again");
    }
}
