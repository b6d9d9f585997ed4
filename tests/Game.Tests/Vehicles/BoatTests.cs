// The boat's ride: its speed under throttle and reverse with their latches and limits, easing back
// to rest, lifting its nose to plane, bouncing off what it hits, and drawing its wiggles from a
// generator of its own.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class BoatTests
{
    static IInputSink Sink => InputSystem.Current;

    static HeavyVehicleFixture Driven(Action? world = null)
    {
        var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Boat, world: world);
        f.Drive.FastIn(DriveVehicle.Vehicle.Boat, f.Vehicle);
        f.World.Frames(1);
        return f;
    }

    static void Hold(HeavyVehicleFixture f, string key, float seconds)
    {
        Sink.SetKey(key, true);
        f.World.Seconds(seconds);
        Sink.SetKey(key, false);
    }

    public static TheoryData<string[], float[], float, float, bool, bool> Rides => new()
    {
        // Keys held in turn, for how long; the speed then (within a tolerance), and the latches.
        { ["W"], [2f], 6f, 0.15f, true, false },
        { ["W"], [12f], 24f, 0.05f, true, false },
        { ["S"], [3f], -2f, 0.1f, false, true },
        // Reverse is held to a third of the top speed.
        { ["S"], [15f], -8f, 0.05f, false, true },
        // Reverse while still running forward: the boat only eases off.
        { ["W", "S"], [2f, 1f], 2.1f, 0.3f, true, false },
        // Once it has slowed below 1.1, reverse takes.
        { ["W", "S"], [2f, 8f], -3f, 1.5f, false, true },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void ThrottleAndReverseBuildSpeedWithinTheirLimitsAndNeitherEngagesUntilTheOtherHasNearlyStopped(
        string[] keys, float[] seconds, float speed, float tolerance, bool forward, bool reverse)
    {
        using var f = Driven();
        Assert.Equal(1f, f.Boat.deltaSpeed);
        for (int i = 0; i < keys.Length; i++) Hold(f, keys[i], seconds[i]);
        Assert.Equal(speed, f.Boat.deltaSpeed, tolerance);
        Assert.True(f.Boat.deltaSpeed <= f.Boat.maxDeltaSpeed + 0.05f && f.Boat.deltaSpeed >= -f.Boat.maxDeltaSpeed / 3f - 0.05f);
        Assert.Equal(forward, f.Boat.swapVelocityW);
        Assert.Equal(reverse, f.Boat.swapVelocityS);
    }

    [Fact]
    public void PastASpeedOf1Point1TheNoseRisesOverASecondAndLetGoTheBoatEasesBackToRestOnItsBobbing()
    {
        using var f = Driven();
        var start = f.Vehicle.Transform.Position;
        Sink.SetKey("W", true);
        f.World.Seconds(0.5f);
        Assert.Equal(BoatState.Up, f.Boat.state);
        f.World.Seconds(1f);
        Assert.Equal(BoatState.Run, f.Boat.state);
        f.World.Seconds(2f);
        Sink.SetKey("W", false);
        var bow = f.Vehicle.Transform.Forward;
        Assert.True(bow.Y > 0.05f, $"planing nose-up ({bow})");
        Assert.True(f.Vehicle.Transform.Position.Y > HeavyVehicleFixture.WaterLevel + 0.3f, "riding high");
        Assert.True(Vector3.Dot(f.Vehicle.Transform.Position - start, Vector3.UnitZ) > 15f, "it ran ahead");

        f.World.Seconds(8f);
        Assert.InRange(f.Boat.deltaSpeed, 1f, 1.1f);
        Assert.Equal(BoatState.Idle, f.Boat.state);
        Assert.True(f.Boat.speedVector.Length() < 0.01f);
        Assert.False(f.Boat.swapVelocityW);
        Assert.InRange(f.Vehicle.Transform.Position.Y, HeavyVehicleFixture.WaterLevel - 0.07f, HeavyVehicleFixture.WaterLevel + 0.07f);
    }

    [Fact]
    public void HittingAWallBouncesTheBoatAwayAtAThirdOfItsTopSpeed()
    {
        using var f = Driven(() => PlayerFixture.Box("Breakwater", new Vector3(4f, 0f, 40f), new Vector3(30f, 6f, 2f)));
        Sink.SetKey("W", true);
        Assert.True(f.Until(() => f.Boat.deltaSpeed < f.Boat.maxDeltaSpeed / 3f + 0.01f && f.Vehicle.Transform.Position.Z > 20f, 10f), "no bounce");
        Sink.SetKey("W", false);
        Assert.True(Vector3.Dot(f.Boat.velocity, Vector3.UnitZ) < -0.9f, $"moving away from the wall ({f.Boat.velocity})");
        float z = f.Vehicle.Transform.Position.Z;
        f.World.Frames(20);
        Assert.True(f.Vehicle.Transform.Position.Z < z, "it backs off the wall");
    }

    [Fact]
    public void ItsWigglesLeaveTheGamesSharedRandomGeneratorAlone()
    {
        using var t = new GameTest();
        BoatController? boat = null;
        t.Load(() => boat = BoatTemplates.Launch.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<BoatController>());
        boat!.StartBoat();
        GameRandom.Seed(7);
        // Several wiggles at rest and under way.
        t.Seconds(6f);
        Sink.SetKey("W", true);
        t.Seconds(6f);
        Sink.SetKey("W", false);
        Assert.Equal(new Rng(7).Value, GameRandom.Value);
    }
}
