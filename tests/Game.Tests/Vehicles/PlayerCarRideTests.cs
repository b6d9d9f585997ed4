// The player's car on a long flat floor: let go of the pedals it slows to a stop in seconds, and
// driven into a wall hard enough it pays for the crash.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class PlayerCarRideTests
{
    /// <summary>The player seated and driving a sedan at the origin, on a floor 3 km across.</summary>
    static BoardingFixture Seated()
    {
        var f = new BoardingFixture(parked: false);
        PlayerFixture.Box("Long Floor", new Vector3(0f, -0.5f, 0f), new Vector3(3000f, 1f, 3000f));
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        f.World.Frames(10);
        return f;
    }

    [Fact]
    public void ACarLetGoAt68KmhSlowsToAStopWithinTenSeconds()
    {
        using var f = Seated();
        var body = f.Car.GetComponent<Rigidbody>()!;
        body.Velocity = f.Car.Transform.Forward * (68f / 3.6f);
        int frames = 0;
        float atTwo = 0f;
        while (body.Velocity.Length() > 0.3f && frames < 60 * 30)
        {
            f.World.Frames(1);
            if (++frames == 120) atTwo = body.Velocity.Length() * 3.6f;
        }
        float seconds = frames / 60f;
        Assert.True(seconds <= 10f, $"it rolled {seconds:0.0} s");
        // A coast, not a brake: after two seconds it still rolls well.
        Assert.InRange(atTwo, 30f, 60f);
    }

    [Theory]
    // km/h into the wall, health lost at least, at most: nothing below a closing speed of 10 m/s,
    // the hard crash's 5 above it (a bounce back into the wall may be a second crash)
    [InlineData(30f, 0f, 0f)]
    [InlineData(48f, 5f, 5f)]
    [InlineData(100f, 5f, 10f)]
    public void ACarDrivenIntoAWallLosesTheHardCrashsHealth(float kmh, float least, float most)
    {
        using var f = Seated();
        var body = f.Car.GetComponent<Rigidbody>()!;
        var ahead = Vector3.Normalize(Vectors.Flat(f.Car.Transform.Forward));
        var wallAt = f.Car.Transform.Position + ahead * 30f;
        PlayerFixture.Box("Wall", wallAt + new Vector3(0f, 2f, 0f), new Vector3(20f, 4f, 20f));
        float before = f.Vehicle.mHealth;
        for (int i = 0; i < 120; i++)
        {
            // Held at its speed until just before the wall, so it strikes at the speed asked for.
            if (Vector3.Distance(f.Car.Transform.Position, wallAt) > 13f) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f) + ahead * (kmh / 3.6f);
            f.World.Frames(1);
        }
        Assert.True(Vector3.Distance(f.Car.Transform.Position, wallAt) < 14f, "it reached the wall");
        Assert.InRange(before - f.Vehicle.mHealth, least, most);
    }
}
