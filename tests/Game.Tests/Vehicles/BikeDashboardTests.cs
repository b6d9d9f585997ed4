// The motorbike as its dashboard shows it: the speed reads in km/h like the car's, while the bike's
// own speed value keeps its unit for the gearbox, boost, lean and skids; and flat out in reverse it
// goes no faster backwards than a car does.
using HarborCity.Engine.Input;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class BikeDashboardTests
{
    const float CarReverseKmh = 28f;

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(-1f, 6f)]
    public void TheDashboardReadsKmPerHourAndReverseIsAsSlowAsACars(float throttle, float seconds)
    {
        using var f = new BikeBoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        f.World.Frames(30);
        VirtualInput.SetAxis("Vertical", throttle);
        float fastest = 0f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            f.World.Frames(1);
            fastest = MathF.Max(fastest, f.Bike.GetComponent<HarborCity.Engine.Physics.Rigidbody>()!.Velocity.Length() * 3.6f);
        }
        VirtualInput.SetAxis("Vertical", 0f);
        var body = f.Bike.GetComponent<HarborCity.Engine.Physics.Rigidbody>()!;
        float kmh = body.Velocity.Length() * 3.6f;

        // The bike's own value, read in the last physics step, keeps its unit.
        Assert.InRange(f.Vehicle.vehicleSpeed, body.Velocity.Length() * BikeControl.SpeedPerMetre * 0.97f, body.Velocity.Length() * BikeControl.SpeedPerMetre * 1.03f);
        Assert.InRange(int.Parse(f.Hub.speedText!.Value, System.Globalization.CultureInfo.InvariantCulture), (int)kmh - 2, (int)kmh + 2);
        if (throttle > 0f) Assert.True(kmh > 40f, $"rides forward at {kmh} km/h");
        else
        {
            Assert.True(kmh > 10f, $"reverses at {kmh} km/h");
            Assert.True(fastest <= CarReverseKmh + 3f, $"reversed at up to {fastest} km/h");
        }
    }
}
