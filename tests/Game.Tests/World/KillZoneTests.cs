/*
 * Checks what happens to people and cars that enter the volumes that kill or end the game. The
 * tests build their world in a callback given to the fixture, let simulated time pass, then read
 * the victim's state and whether the zone still exists. The water and under-map cases share one
 * basin through Fixture, while the game-over cases lay their own trigger box on a plain player
 * fixture. Objects spawned in the callback are captured in locals, so those can be used after the
 * fixture has been built.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class KillZoneTests
{
    // A basin under the floor: its kill volume lies at its bottom, y -10 to -8.5.
    static readonly WaterVolume Basin = new(new Vector3(60f, -6f, 60f), new Vector3(30f, 8f, 30f));
    /// <summary>
    /// In the water, whose box spans y -10 to -2, but 1.5 m above the kill volume's top at -8.5, so
    /// a body put here must go down before it is touched.
    /// </summary>
    static readonly Vector3 InBasin = new(60f, -7f, 60f);

    /// <summary>
    /// The kill zones are installed before the test's own objects, and a null callback leaves just
    /// the zones. The same basin goes to both the installer and the site, which keeps water and
    /// kill volume in one place.
    /// </summary>
    static PlayerFixture Fixture(Action? world = null) => new(() =>
    {
        WorldPartsInstaller.KillZones([Basin]);
        world?.Invoke();
    }, new PlayerSite
    {
        PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
        WaterLevel = -2f,
        Water = [Basin],
    });

    [Theory]
    [InlineData("pedestrian")]
    [InlineData("player")]
    public void APedestrianSinkingToTheBottomOfTheWaterAndThePlayerFallingUnderTheMapDie(string who)
    {
        StatesManager victim = null!;
        // The pedestrian has to be spawned while the world is built; the player exists once the
        // fixture does, so he is moved afterwards.
        using var f = Fixture(() => { if (who == "pedestrian") victim = Fighter.Spawn(InBasin); });
        if (who == "player")
        {
            victim = f.Player;
            f.Player.Transform.Position = new Vector3(0f, WorldPartsInstaller.UnderMapY - 2f, 0f);
        }
        f.Seconds(2f);
        Assert.True(victim.states.isDead, $"the {who} died");
        Assert.True(victim.curHealth <= 0);
    }

    [Fact]
    public void ACarRollingToTheBottomOfTheWaterIsWreckedAndTheZoneStaysArmed()
    {
        var cars = new List<AIVehicle>();
        using var f = Fixture(() =>
        {
            // The cars go in at z 54 and 66, both inside the basin's 45 to 75. Two are needed
            // because one wreck would not show that the zone still works afterwards.
            foreach (float dz in new[] { -6f, 6f })
                cars.Add(CarTemplates.Parked(CarKind.Sedan).Instantiate(InBasin + new Vector3(0f, 0f, dz), Quaternion.Identity).GetComponent<AIVehicle>()!);
        });
        foreach (var c in cars) c.GetComponent<CarEnable>()!.Enable();
        f.Seconds(2f);
        Assert.All(cars, c => Assert.True(c.dead));
    }

    [Fact]
    public void AnArenaCarGoingDownInTheWaterScoresItsKnockOutOnceAndIsTakenOutWithoutAWreck()
    {
        AIVehicle car = null!;
        using var f = Fixture(() => car = ArenaContent.EnemyCars[0].Instantiate(InBasin, Quaternion.Identity).GetComponent<AIVehicle>()!);
        var missions = RepeatMissionManager.inst!;
        car.Init();
        f.Seconds(2f);
        // Exact totals show a single scoring, since a second one would add to the counter again.
        Assert.Equal(ArenaCar.Hits, missions.counter);
        Assert.Equal(ArenaCar.TimeBonus, missions.timer, 3);
        Assert.False(EngineObject.IsAlive(car));
        Assert.False(car.dead);                  // taken out, not blown up
    }

    [Theory]
    [InlineData(VehicleStatus.EmptyOff, false)]
    [InlineData(VehicleStatus.EmptyOn, false)]
    [InlineData(VehicleStatus.Player, true)]
    public void TheGameEndsInTheGameOverZoneOnlyForACarThePlayerDrives(VehicleStatus status, bool ends)
    {
        AIVehicle car = null!;
        using var f = new PlayerFixture(() =>
        {
            // The box spans z 26 to 34 and the car starts at z 16, so it has to drive into the
            // trigger rather than start in it.
            var zone = new Entity("Game Over") { Layer = 15 };
            zone.Transform.Position = new Vector3(30f, 1f, 30f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(8f, 2f, 8f);
            box.IsTrigger = true;
            zone.AddComponent<GameOverZone>();
            car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(30f, 0.02f, 16f), Quaternion.Identity).GetComponent<AIVehicle>()!;
        });
        f.Frames(2);
        car.GetComponent<CarEnable>()!.Enable();
        car.vehicleStatus = status;
        var body = car.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 120; i++)
        {
            // Forward speed is set again each frame so that drag or brakes cannot stop an empty
            // car short of the zone; the vertical speed is kept so it still falls and rests
            // normally.
            body.Velocity = new Vector3(0f, body.Velocity.Y, 8f);
            f.Frames(1);
        }
        // Without this check the two cases that expect no ending would also pass for a car that
        // never arrived.
        Assert.True(car.Transform.Position.Z > 27f, "the car reached the zone");
        Assert.Equal(ends, f.State.dying);
        Assert.Equal(!ends, EngineObject.IsAlive(EngineObject.FindAnyObjectOfType<GameOverZone>()));
    }

    [Fact]
    public void ThePlayerWalkingIntoTheGameOverZoneDiesAndTheZoneGoes()
    {
        using var f = new PlayerFixture(() =>
        {
            var zone = new Entity("Game Over") { Layer = 15 };
            // The box spans 2 m either way from the origin and y 0 to 2. It lies over the spot
            // where the player starts, so a few frames are enough without any key held.
            zone.Transform.Position = new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<GameOverZone>();
        });
        f.Frames(3);
        Assert.True(f.State.dying);
        Assert.False(EngineObject.IsAlive(EngineObject.FindAnyObjectOfType<GameOverZone>()));
    }
}
