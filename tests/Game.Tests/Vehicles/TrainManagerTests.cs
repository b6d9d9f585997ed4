/*
 * Drives the city's train through a simulated game, frame by frame, and checks its stops, speed
 * ramps, collisions, restart and pause by reading the fields of TrainManager. Most tests build a
 * TrainFixture and run frames until a field shows the wanted state; these loops have a frame
 * limit, so a state that never comes cannot hang the test. Some tests write currentPoint, timer or
 * currentSpeed directly to skip the waiting. The spark test needs no frames, and the city test
 * loads the full scene in place of the fixture.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

public class TrainManagerTests
{
    /// <summary>
    /// The widest gap is one over the chance, rounded up: 0.3 gives 3.33 and so 4, while 0.25 gives
    /// exactly 4.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 2)]
    [InlineData(0.3f, 4)]
    [InlineData(1f, 1)]
    [InlineData(0.1f, 10)]
    public void SparkPointsLieAtMostTheWholeNumberNotBelowOneOverTheChanceApartAndNoneIsPickedPastTheEnd(float chance, int widest)
    {
        using var t = new GameTest();
        var tm = new Entity("Train").AddComponent<TrainManager>();
        tm.percentageChance = chance;
        tm.sparkPoints = [.. Enumerable.Range(0, 60).Select(i => new Entity("Spark " + i).Transform)];
        foreach (bool back in new[] { false, true })
        {
            tm.back = back;
            // The start lies one step outside the array, 60 running back and -1 running forward,
            // so the first pick is measured as a gap like the others. With a chance of 1 the
            // forward run goes 0, 1, 2 up to 59: sixty picks, each 1 apart.
            int cur = back ? tm.sparkPoints.Length : -1, picked = 0;
            for (int next = tm.RandomSpark(cur); next >= 0; next = tm.RandomSpark(cur))
            {
                int gap = Math.Abs(next - cur);
                Assert.InRange(gap, 1, widest);
                cur = next;
                picked++;
            }
            // The chain stops before the far end's depot instead of picking the last point again.
            Assert.InRange(back ? cur : tm.sparkPoints.Length - 1 - cur, 0, widest - 1);
            // With gaps of at most widest, 60 points give no fewer than 60 / widest picks: 15 for
            // a widest gap of 4.
            Assert.True(picked >= tm.sparkPoints.Length / widest, $"{picked} points picked running {(back ? "back" : "forward")}");
        }
    }

    [Fact]
    public void TheTrainCrawlsOutOfTheDepotStopsCloseAtTheNextPointAndRunsAtFullSpeedToTheOneAfter()
    {
        using var f = new TrainFixture();
        var tm = f.Train;
        float fastest = 0f;
        for (int i = 0; i < 60 * 40 && !(tm.currentPoint == 1 && tm.timer > 0f); i++)
        {
            f.Game.Frames(1);
            fastest = MathF.Max(fastest, tm.currentSpeed);
        }
        Assert.True(tm.currentPoint == 1 && tm.timer > 0f, "the train waits at point 1");
        // The peak over the whole leg: the way to point 1 is driven at half of trainSpeed, and the
        // stop there is held to a quarter of stopDistance, where point 2 allows the whole.
        Assert.Equal(tm.trainSpeed * 0.5f, fastest, 3);
        Assert.True(MathF.Abs(f.Lead.X - TrainFixture.Stops[1]) < tm.stopDistance / 4f, $"stopped at x = {f.Lead.X}");
        // The loop ended on the first frame with a running timer, so this reads nearly the full
        // dwell: at most half a second.
        Assert.InRange(tm.timer, 0f, 0.5f);

        fastest = 0f;
        for (int i = 0; i < 60 * 40 && !(tm.currentPoint == 2 && tm.timer > 0f); i++)
        {
            f.Game.Frames(1);
            fastest = MathF.Max(fastest, tm.currentSpeed);
        }
        Assert.True(tm.currentPoint == 2 && tm.timer > 0f, "the train waits at point 2");
        Assert.Equal(tm.trainSpeed, fastest, 3);
        Assert.True(MathF.Abs(f.Lead.X - TrainFixture.Stops[2]) < tm.stopDistance, $"stopped at x = {f.Lead.X}");
    }

    /// <summary>
    /// Both sides of the limit: 10 itself already harms the car and halts the train, 9.9 does
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void ACarOnTheTrackTakesThirtyAndHaltsTheTrainFromTenMetresASecond(float speed, bool harmed)
    {
        AIVehicle car = null!;
        using var f = new TrainFixture(world: () =>
            car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(45f, 0.02f, TrainFixture.TrackZ), Quaternion.Identity).GetComponent<AIVehicle>()!);
        var tm = f.Train;
        f.Game.Frames(2);
        car.GetComponent<CarEnable>()!.Enable();
        tm.currentPoint = 1;
        // Held at the speed: a long dwell keeps every ramp from starting while the drive runs.
        tm.timer = 1000f;
        float full = car.mHealth;
        for (int i = 0; i < 180 && !tm.stop; i++)
        {
            // Set anew before each frame so that the impact comes at this very speed. The harmless
            // case never sets stop and runs through all 180 frames.
            tm.currentSpeed = speed;
            f.Game.Frames(1);
        }
        Assert.Equal(harmed, tm.stop);
        Assert.Equal(harmed ? full - TrainCrash.VehicleDamage : full, car.mHealth);
    }

    [Fact]
    public void APersonHitAtSpeedTakesNineHundredNinetyNineAndTheTrainRunsOn()
    {
        StatesManager who = null!;
        using var f = new TrainFixture(world: () => who = Fighter.Spawn(new Vector3(45f, 0f, TrainFixture.TrackZ)));
        var tm = f.Train;
        // More health than the hit takes, so the exact loss can be read: 1200 - 999 leaves 201.
        who.maxHealth = who.curHealth = 1200;
        f.Game.Frames(2);
        tm.timer = 1000f;
        tm.currentPoint = 1;
        for (int i = 0; i < 180 && who.curHealth == 1200; i++)
        {
            // Above the 10 at which a car halts the train, so running on is owed to hitting a
            // person and not to a low speed.
            tm.currentSpeed = 12f;
            f.Game.Frames(1);
        }
        Assert.Equal(1200 - 999, who.curHealth);
        Assert.False(tm.stop);
    }

    [Theory]
    [InlineData(99f, false)]
    [InlineData(101f, true)]
    public void AHaltedTrainStartsOverAtDepotZeroInItsFirstDirectionOnceThePlayerIsMoreThanAHundredMetresAway(float distance, bool reset)
    {
        using var f = new TrainFixture();
        var tm = f.Train;
        f.Game.Frames(2);
        var start = tm.offsetPos.ToArray();
        int firstSpark = tm.curSpark, firstWheel = tm.curTrainSpark;
        // Halted on the return run, with the direction and the spark choice of that run.
        tm.back = true;
        tm.directionPlus = false;
        tm.currentPoint = 2;
        // Moved off its first value so that the restart has something to put back; curTrainSpark
        // is left alone and must come out unchanged.
        tm.curSpark = firstSpark + 7;
        tm.stop = true;
        tm.trainRig[0].Transform.LocalPosition += new Vector3(150f, 0f, 0f);
        var lead = f.Lead;
        var player = f.Game.Hub.player!;
        float dy = lead.Y - player.Position.Y;
        // Takes the height difference out by Pythagoras, so the straight distance to the lead car
        // is the tested one: with dy = 10 and 101 m, the player stands sqrt(10201 - 100) = 100.5 m
        // away along Z.
        player.Position = new Vector3(lead.X, player.Position.Y, lead.Z - MathF.Sqrt(distance * distance - dy * dy));
        f.Game.Frames(1);

        Assert.Equal(!reset, tm.stop);
        Assert.Equal(0f, tm.currentSpeed);
        if (!reset) return;
        Assert.Equal(0, tm.currentPoint);
        Assert.False(tm.back);
        Assert.True(tm.directionPlus, "the first run's direction is back");
        Assert.Equal((firstSpark, firstWheel), (tm.curSpark, tm.curTrainSpark));
        Assert.True(tm.timer > 0f);
        Assert.True(Vector3.Distance(start[0], tm.trainRig[0].Transform.LocalPosition) < 0.1f);
    }

    [Fact]
    public void StartingAndEndingItsSpeedRampsAllocatesNothing()
    {
        using var f = new TrainFixture();
        var tm = f.Train;
        // Past its first depot and stop, so what the scene grows once has grown.
        for (int i = 0; i < 60 * 40 && !(tm.currentPoint == 2 && tm.timer > 0f); i++) f.Game.Frames(1);
        int changes = 0;
        long allocated = 0;
        bool was = tm.curChange;
        for (int i = 0; i < 60 * 20; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Game.Frames(1);
            long after = GC.GetAllocatedBytesForCurrentThread();
            // curChange flips when a ramp starts or ends, so only those frames are weighed; the
            // counter covers this thread's allocations alone.
            if (tm.curChange == was) continue;
            // A frame in which a ramp started or ended.
            changes++;
            allocated += after - before;
            was = tm.curChange;
        }
        // Guards against an empty result: without any ramp in the measured frames the sum would be
        // 0 too.
        Assert.True(changes >= 4, $"{changes} ramp starts and ends");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WhileTheGameIsPausedTheTrainWaitsAndItsRampStandsStill()
    {
        using var f = new TrainFixture();
        var tm = f.Train;
        for (int i = 0; i < 600 && !tm.curChange; i++) f.Game.Frames(1);
        Assert.True(tm.curChange, "a ramp runs");
        f.Game.Frames(10);
        float speed = tm.currentSpeed;
        var at = f.Lead;
        Time.TimeScale = 0f;
        f.Game.Frames(30);
        Assert.Equal(speed, tm.currentSpeed);
        Assert.True(Vector3.Distance(at, f.Lead) < 0.01f);
        Time.TimeScale = 1f;
    }
}

public class CityTrainTests
{
    [Fact]
    public void InTheCityTheTrainLeavesItsDepotAlongTheViaductAndHaltsAtACarLeftOnTheTrack()
    {
        using var t = new GameTest(dt: 0.02f);
        // The player watches from the depot's platform: a halt far from him would start the train over at once.
        LaunchSettings.AtSlot = "Train_Platform0";
        try
        {
            t.LoadCity();
        }
        finally
        {
            // The slot is static, so it is cleared even when loading throws; otherwise it would
            // still be set for a later city load.
            LaunchSettings.AtSlot = null;
        }
        var tm = EngineObject.FindAnyObjectOfType<TrainManager>()!;
        Assert.Equal(4, tm.points.Length);
        Assert.True(tm.timer >= 25f, "the train waits at depot 0");
        var lead = tm.trainRig[0].Transform;
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(lead.Position + new Vector3(40f, -TrainTemplates.CentreAboveRail + 0.05f, 0f), Rotation.Euler(0f, 90f, 0f));
        t.Frames(2);
        car.GetComponent<CarEnable>()!.Enable();
        car.GetComponent<Despawner>()!.Enabled = false;                       // far from the player, left where it is
        var ai = car.GetComponent<AIVehicle>()!;
        float full = ai.mHealth;
        Assert.True(tm.timer > 20f);
        // Cuts the dwell of over 20 s to five frames of 0.02 s; the loop below then has 1000
        // frames, 20 s, to reach the car.
        tm.timer = 0.1f;
        for (int i = 0; i < 50 * 20 && !tm.stop; i++) t.Frames(1);
        Assert.True(tm.stop, $"the train halted: lead {lead.Position}, car {car.Transform.Position}, speed {tm.currentSpeed}, point {tm.currentPoint}, timer {tm.timer}");
        Assert.Equal(full - TrainCrash.VehicleDamage, ai.mHealth);
        Assert.True(lead.Position.Y > 8f, "the train rides on the viaduct");
        Assert.True(car.Transform.Position.Y > 6f, "the car stood on the viaduct");
    }
}
