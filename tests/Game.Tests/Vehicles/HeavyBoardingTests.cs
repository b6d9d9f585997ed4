using HarborCity.Game.Game;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class HeavyBoardingTests
{
    [Fact]
    public void Probe()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Heli);
        f.World.Frames(3);
        Assert.True(f.Hub.getInHelic!.ActiveSelf, "button");
        GameManager.helicFlying = true;
        f.World.Frames(3);
        Assert.True(f.Drive.gettingOnHeli);
    }
}
