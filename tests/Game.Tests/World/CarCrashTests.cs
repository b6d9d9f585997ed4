/*
 * Tests what crashes, water and heavy damage do to a car's health, its people, and the pools and
 * counters behind the traffic. Rolling makes a car that nobody drives, and the crash tests push
 * two of them together along the x axis, holding their speeds until they are about to touch.
 * health is the full amount and mHealth what is left, so a loss is the difference. The harbour
 * test takes its car from a pool and raises its count by hand, because being put back and counted
 * down depends on how a car came into the world.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class CarCrashTests
{
    /// <summary>A car rolling freely (no driver's brakes) at <paramref name="speed"/> along +x.</summary>
    static AIVehicle Rolling(Vector3 at, float speed)
    {
        // The quarter turn points the car along +x, so the velocity set below rolls it on its
        // wheels and does not drag it sideways.
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(at, Rotation.Euler(0f, 90f, 0f));
        var physics = car.GetComponent<CarPhysics>()!;
        physics.BeginExternalDriving();
        physics.Throttle = physics.BrakePedal = 0f;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(speed, 0f, 0f);
        return car.GetComponent<AIVehicle>()!;
    }

    /// <summary>
    /// The closing speed decides: 12 - 0 and 6 - (-6) are both 12 m/s and cost 5, while 9 and 4 -
    /// (-4) = 8 stay below 10. A car that stood still loses nothing even in the hard crash.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 5f, 0f)]  // the moving car pays; the standing one was still
    [InlineData(9f, 0f, 0f, 0f)]   // below 10 m/s nobody does
    [InlineData(6f, -6f, 5f, 5f)]  // meeting at 12 m/s, both do
    [InlineData(4f, -4f, 0f, 0f)]
    public void AHardCrashCostsEachMovingCarFiveHealth(float speedA, float speedB, float lossA, float lossB)
    {
        using var f = new PlayerFixture();
        var a = Rolling(new Vector3(20f, 0.05f, 30f), speedA);
        // The centres start 6.5 m apart, above the 5.2 m at which the loop stops forcing the
        // speeds and leaves the rest to the collision.
        var b = Rolling(new Vector3(26.5f, 0.05f, 30f), speedB);
        var bodyA = a.GetComponent<Rigidbody>()!;
        var bodyB = b.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 60; i++)
        {
            // Held at their speeds until they meet, so the closing speed is the one asked for.
            if (Vector3.Distance(a.Transform.Position, b.Transform.Position) > 5.2f)
            {
                // Y is kept so that gravity still acts, and z is zeroed to hold both cars on one
                // line.
                bodyA.Velocity = new Vector3(speedA, bodyA.Velocity.Y, 0f);
                bodyB.Velocity = new Vector3(speedB, bodyB.Velocity.Y, 0f);
            }
            f.Frames(1);
        }
        // Without this the rows that expect no loss would also pass if the cars had missed each
        // other.
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) < 6f, "they met");
        Assert.Equal(a.health - lossA, a.mHealth);
        Assert.Equal(b.health - lossB, b.mHealth);
    }

    [Fact]
    public void ACarOnTheControllerPublishesItsRoadSpeed()
    {
        using var f = new PlayerFixture();
        var car = Rolling(new Vector3(20f, 0.05f, 30f), 10f);
        f.Frames(2);
        // The speed is set afresh after the car has settled, so just one frame of slowing lies
        // before the reading. That is why the range reaches further down than up.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(10f, 0f, 0f);
        f.Frames(1);
        Assert.InRange(car.vehicleSpeed, 10f * AIVehicle.RoadSpeedFactor - 1f, 10f * AIVehicle.RoadSpeedFactor + 0.1f);
    }

    [Fact]
    public void ACarRammedOverAndOverSmokesThenBlowsUpWithItsDriver()
    {
        using var f = new BrainFixture();
        var rammer = Rolling(new Vector3(20f, 0.05f, 30f), 0f);
        var rammed = Rolling(new Vector3(26.5f, 0.05f, 30f), 0f);
        rammer.health = rammer.mHealth = 10000f;                 // a battering ram that outlasts its victim
        var driver = f.Spawn(new Vector3(5f, 0f, 0f));
        driver.Init(rammed.Transform);
        f.Frames(2);
        int smokedAt = 0, rams = 0;
        // The cap of 30 ends the loop should the car survive, so the counts below fail and the
        // test does not hang.
        while (!rammed.dead && rams < 30)
        {
            rams++;
            Ram(f, rammer, rammed);
            // Keeps the first ram that shows smoke: 13 rams leave 35, still above a third of 100,
            // and the 14th leaves 30.
            if (smokedAt == 0 && rammed.smoke) smokedAt = rams;
        }
        // 5 a crash from 100: below a third after 14, nothing left after 20.
        Assert.Equal(14, smokedAt);
        Assert.Equal(20, rams);
        Assert.True(rammed.dead);
        Assert.True(driver.states!.states.isDead, "the driver died in it");
        Assert.Null(driver.Transform.Parent);
    }

    // The two meet at 12 m/s: each moving car pays for the crash.
    static void Ram(BrainFixture f, AIVehicle a, AIVehicle b)
    {
        var bodyA = a.GetComponent<Rigidbody>()!;
        var bodyB = b.GetComponent<Rigidbody>()!;
        // Both go back to the start and lose their spin, so each ram is the same crash whatever
        // the last one left behind.
        bodyA.Position = new Vector3(20f, 0.05f, 30f);
        bodyB.Position = new Vector3(26.5f, 0.05f, 30f);
        bodyA.Rotation = bodyB.Rotation = Rotation.Euler(0f, 90f, 0f);
        bodyA.AngularVelocity = bodyB.AngularVelocity = Vector3.Zero;
        for (int i = 0; i < 40; i++)
        {
            // The last ram can remove b or switch it off while frames remain, so its life is
            // checked before its entity and position are used.
            if (EngineObject.IsAlive(b) && b.Entity.ActiveSelf && Vector3.Distance(a.Transform.Position, b.Transform.Position) > 5.2f)
            {
                bodyA.Velocity = new Vector3(6f, 0f, 0f);
                bodyB.Velocity = new Vector3(-6f, 0f, 0f);
            }
            f.Frames(1);
        }
    }

    [Fact]
    public void ACarDrivenIntoTheHarbourThrowsItsPeopleOutSinksAndIsTakenBack()
    {
        using var t = new GameTest(dt: 1f / 30f);
        Prefs(0);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var hub = GameManager.instance!;
        var over = new Vector3(40f, 1f, CityMetrics.HarbourEdge - 20f);
        var car = pools.TakeFromPool(PoolObjs.vehicles, over, Quaternion.Identity)!;
        var driver = pools.TakeFromPool(PoolObjs.humans, Vector3.Zero, Quaternion.Identity)!;
        // No spawner counted these two. Raising the counts ties them to the entities, so putting
        // the car away can bring currentVehicles from 1 back to 0.
        PopulationCounters.Raise(car, PopulationCount.Vehicles);
        PopulationCounters.Raise(driver, PopulationCount.Humans);
        var ai = car.GetComponent<AIVehicle>()!;
        var brain = driver.GetComponent<AIManager>()!;
        ai.Init();
        brain.aiAgressive = AIAgressive.passive;
        brain.randomAI = false;
        brain.Init(car.Transform);
        Assert.Equal(1, hub.currentVehicles);
        bool thrownOut = false;
        // At 30 frames a second this allows ten seconds, and it stops as soon as the car is put
        // away.
        for (int i = 0; i < 30 * 10 && car.ActiveSelf; i++)
        {
            t.Runtime.RunFrame();
            // Latched, because the driver's run may be over by the time the loop ends.
            thrownOut |= brain.Transform.Parent is null && brain.aiState == AIStates.run;
        }
        Assert.True(thrownOut, "the driver got out as the car went under");
        Assert.False(car.ActiveSelf);
        Assert.True(car.Transform.IsChildOf(pools.Transform), "the sunk car is back in its pool");
        Assert.Equal(0, hub.currentVehicles);
    }

    [Theory]
    [InlineData(CarKind.Sedan)]
    [InlineData(CarKind.Police)]
    public void AWreckedCarNoPoolLentIsPutAwayAndNeverJoinsTheTraffic(CarKind kind)
    {
        using var f = new PlayerFixture();
        var pools = new Entity("AI Pools").AddComponent<PoolerForAI>();
        var car = CarTemplates.Car(kind).Instantiate(new Vector3(30f, 0.05f, 30f), Quaternion.Identity);
        var ai = car.GetComponent<AIVehicle>()!;
        ai.destroyAfterCrash = false;                            // a mission's or the player's own car
        ai.hashPolVehicle = 1;
        // Set directly and not raised for this car, so a wreck that wrongly lowered the count
        // would show as 2.
        f.Hub.currentVehicles = 3;
        f.Frames(2);
        ai.HitVehicle(1000f, null, Shared.Fraction.Friend);
        Assert.True(EngineObject.IsAlive(car));
        Assert.False(car.ActiveSelf);
        Assert.DoesNotContain(car, pools.poolVehicles);
        Assert.DoesNotContain(car, pools.poolPolVehicles);
        Assert.Equal(3, f.Hub.currentVehicles);                 // it was never counted
    }

    [Theory]
    [InlineData(CarKind.Sedan, VehicleStatus.EmptyOff)]
    [InlineData(CarKind.Police, VehicleStatus.EmptyOff)]
    public void AParkedCarIsPlacedWholeAndEmpty(CarKind kind, VehicleStatus status)
    {
        using var f = new PlayerFixture();
        var ai = CarTemplates.Parked(kind).Instantiate(new Vector3(30f, 0.05f, 30f), Quaternion.Identity).GetComponent<AIVehicle>()!;
        var bare = new Entity("Bare Car").AddComponent<AIVehicle>();
        f.Frames(2);
        Assert.Equal((ai.health, status), (ai.mHealth, ai.vehicleStatus));
        Assert.Equal(bare.health, bare.mHealth);                 // even one placed with no set-up at all
    }

    /// <summary>
    /// Inside this class Prefs means this method, so the store is named through its namespace. The
    /// number of people has a floor of 5: Prefs(0) stores 5.
    /// </summary>
    static void Prefs(int people)
    {
        Engine.Storage.Prefs.SetInt(HarborCity.Game.Menus.Settings.TrafficKey, 1);
        Engine.Storage.Prefs.SetInt(HarborCity.Game.Menus.Settings.PeopleKey, Math.Max(5, people));
    }
}
