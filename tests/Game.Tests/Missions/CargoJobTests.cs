/*
 * Tests the cargo side job: finding the ground under a point, loading and unloading the crate, and
 * the ways a crate can break. The job tests run in a side-job fixture where a van is parked on the
 * stop place and the action button is pressed, once to load and once to deliver. Delivering ends
 * the job and leaves a separate copy of the crate, which must have no effect on later jobs.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class CargoJobTests
{
    [Theory]
    [InlineData(-20f, 3f, -20f, -20f, 0f, -20f)]  // above the floor: on its top
    [InlineData(4f, 6f, 4f, 4f, 2f, 4f)]         // above the raised block: on the block
    [InlineData(150f, 2f, 0f, 0f, 0f, 0f)]       // over the edge of the world: the origin
    public void TheGroundBelowAPointIsWhereADownwardRayFirstHitsOrTheOriginOverAHole(float x, float y, float z, float gx, float gy, float gz)
    {
        // The block is 2 m on a side and centred at y = 1, so its top is at y = 2, the height the
        // second case expects.
        using var f = new PlayerFixture(world: () => PlayerFixture.Box("Block", new Vector3(4f, 1f, 4f), new Vector3(2f, 2f, 2f)));
        var ground = MissionController.CheckGround(new Vector3(x, y, z));
        Assert.Equal(new Vector3(gx, gy, gz), ground);
    }

    [Fact]
    public void TheCrateWaitsOnTheKerbLoadingHidesItAndUnloadingLeavesACopyForAMinuteAndPays()
    {
        using var f = new SideJobFixture();
        // Takes away far more than the player has, so the final balance can be compared with the
        // reward alone.
        f.F.State.TakeMoney(-1_000_000);
        f.Start(f.Van);
        var job = f.CargoJob;
        var crate = job.cargo!;
        f.Seconds(1f);
        Assert.True(crate.ActiveSelf);
        Assert.InRange(crate.Transform.Position.Y, -0.05f, 0.05f);   // set down on the floor below its raised point
        Assert.InRange(Vector3.Distance(crate.Transform.Position, SideJobFixture.Pickup), 0f, 10f);

        f.ParkInPlace();
        Assert.True(f.Jobs.btnAction!.ActiveSelf);
        // In mouse play the action button's key presses it.
        ((IInputSink)InputSystem.Current).SetKey("H", true);
        f.Frames(1);
        ((IInputSink)InputSystem.Current).SetKey("H", false);
        f.Frames(2);
        Assert.True(job.cargoTaked);
        Assert.False(crate.ActiveSelf);
        // After loading, the stop place has moved to the delivery position, so parking in place a
        // second time means parking there.
        Assert.Equal(job.carSetPos, f.Jobs.stopPlace!.Transform.Position);
        Assert.False(f.Jobs.btnAction.ActiveSelf);          // the place left from under the car

        f.ParkInPlace();
        f.Jobs.OnBtnAction();
        Assert.False(f.Jobs.missionInProgress);
        Assert.Equal(MissionController.Reward(job.distance), f.F.State.money);
        Assert.Contains(AnalyticsEvent.CARGO_COMPLETE, f.Analytics.Events);
        Assert.Equal([SocialIds.CargoJob], f.Social.Unlocked);
        // The crate of the job itself is destroyed on delivery; the single Box found below is a
        // different object.
        Assert.False(IsAlive(crate));
        var copies = new List<Box>();
        EngineObject.FindObjectsOfType(copies);
        var copy = Assert.Single(copies);
        Assert.InRange(Vector3.Distance(copy.Transform.Position, SideJobFixture.Dropoff), 0f, 10f);
        // Brackets the one-minute lifetime: still there after 59 s, gone after 60.5 s.
        f.Seconds(59f);
        Assert.True(IsAlive(copy));
        f.Seconds(1.5f);
        Assert.False(IsAlive(copy));
    }

    [Fact]
    public void ACarRunningIntoTheWaitingCrateBreaksItAndFailsTheJob()
    {
        using var f = new SideJobFixture();
        f.Start(f.Van);
        var crate = f.CargoJob.cargo!;
        f.Seconds(0.5f);
        var car = f.Van.GetComponent<Rigidbody>()!;
        // Sets the van 6 m to the -X side of the crate, facing +X along its velocity. At 8 m/s it
        // would arrive in about 0.75 s, and the loop allows up to 120 frames for it.
        f.Van.Transform.SetPositionAndRotation(crate.Transform.Position + new Vector3(-6f, 0.05f, 0f), Rotation.Euler(0f, 90f, 0f));
        car.Velocity = new Vector3(8f, 0f, 0f);
        for (int i = 0; i < 120 && IsAlive(crate); i++) f.Frames(1);
        Assert.False(IsAlive(crate));
        Assert.False(f.Jobs.missionInProgress);
        // A failed job leaves about 30 s on the timer, with half a second of tolerance for the
        // frames already run.
        Assert.Equal(30f, f.Jobs.timer, 0.5f);
    }

    [Fact]
    public void ADeliveredCrateKnockedOverBreaksButFailsNoNewJob()
    {
        using var f = new SideJobFixture();
        f.Start(f.Van);
        f.ParkInPlace();
        f.Jobs.OnBtnAction();
        // Lets the stop place settle at its new position before the van is parked on it again.
        f.Frames(3);
        f.ParkInPlace();
        f.Jobs.OnBtnAction();
        var copies = new List<Box>();
        EngineObject.FindObjectsOfType(copies);
        var delivered = Assert.Single(copies);
        // Clears the waiting time left by the finished job, so the next one can start at once.
        f.Jobs.timer = 0f;
        f.Jobs.StartMission();
        Assert.True(f.Jobs.missionInProgress);
        delivered.Break();
        Assert.False(IsAlive(delivered));
        Assert.True(f.Jobs.missionInProgress);
        // The timer staying at zero shows that breaking the old crate did not go through the
        // failure path, which would have set it to about 30.
        Assert.Equal(0f, f.Jobs.timer);
    }

    static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);
}
