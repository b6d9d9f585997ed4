/*
 * Checks what a vehicle does to a human it hits: whether he dies, how much damage he takes and
 * whether the player is blamed. Two tests slide a plain box into a brain and the last steers a
 * real car at a walker in the loaded city; in each the velocity is set again before every frame,
 * so that contact cannot slow the vehicle. The vehicleStatus on the vehicle tells who drives, and
 * so whose deed it is.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerRunOverTests
{
    /// <summary>A box-shaped vehicle driven by <paramref name="driver"/>, sliding at <paramref name="speed"/> m/s toward +x.</summary>
    static Rigidbody Vehicle(Vector3 at, float speed, VehicleStatus driver)
    {
        var car = new Entity("Runaway") { Tag = "Vehicle", Layer = 14 };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 1.8f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        // Without gravity and with its rotation frozen the box slides level at the height it was
        // given, so it meets the human squarely and needs no wheels or ground.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        car.AddComponent<AIVehicle>().vehicleStatus = driver;
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }

    /// <summary>
    /// The speed that kills lies above 4 m/s and at or below 6 m/s. A human who has just left a car
    /// is spared even at 6 m/s while collTimer is above zero, and only a death caused by the player
    /// adds to curKill.
    /// </summary>
    [Theory]
    // speed, driver, seconds since leaving a car, dies, counted as the player's crime
    [InlineData(6f, VehicleStatus.Player, 0f, true, 1)]
    [InlineData(6f, VehicleStatus.AI, 0f, true, 0)]
    [InlineData(4f, VehicleStatus.Player, 0f, false, 0)]
    [InlineData(6f, VehicleStatus.Player, 1.5f, false, 0)]
    public void AFastVehicleRunsAHumanOver(float speed, VehicleStatus driver, float justOut, bool dies, int crimes)
    {
        using var f = new BrainFixture();
        f.Police.canStars = false;
        var brain = f.Spawn(new Vector3(10f, 0f, 10f));
        brain.states!.rigid!.IsKinematic = false;
        brain.collTimer = justOut;
        // The front of the box starts 1.6 m from the human's centre: 10 - 7.5 - 0.9. At 60 frames
        // a second, 40 frames carry it 4 m at 6 m/s and about 2.7 m at 4 m/s, so the slow case
        // also reaches him and his survival means something.
        var body = Vehicle(new Vector3(7.5f, 0.9f, 10f), speed, driver);
        for (int i = 0; i < 40 && !brain.states.states.isDead; i++)
        {
            body.Velocity = new Vector3(speed, 0f, 0f);          // keep driving through the contact
            brain.collTimer = justOut;                           // the brain's own countdown is not running here
            f.Frames(1);
        }
        Assert.Equal(dies, brain.states.states.isDead);
        Assert.Equal(crimes, f.Police.curKill);
    }

    [Theory]
    // side of the human, driver, damage taken: a blast between two of the player's side is cut to a fifth
    [InlineData(Fraction.Enemy, VehicleStatus.Player, 200)]
    [InlineData(Fraction.Friend, VehicleStatus.Player, 40)]
    [InlineData(Fraction.Friend, VehicleStatus.AI, 200)]
    [InlineData(Fraction.Enemy, VehicleStatus.AI, 200)]
    public void TheRunOverDamageDependsOnWhoDrivesAndWhoIsHit(Fraction side, VehicleStatus driver, int damage)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(10f, 0f, 10f));
        brain.states!.fraction = side;
        brain.states.rigid!.IsKinematic = false;
        // Enough health to outlive the hit, so the exact damage can be read. The loop ends at the
        // first change, which keeps a later contact from adding to it.
        brain.states.curHealth = 1000;
        var body = Vehicle(new Vector3(7.5f, 0.9f, 10f), 6f, driver);
        for (int i = 0; i < 40 && brain.states.curHealth == 1000; i++)
        {
            body.Velocity = new Vector3(6f, 0f, 0f);
            f.Frames(1);
        }
        Assert.Equal(1000 - damage, brain.states.curHealth);
    }

    [Fact]
    public void APasserByTheDriverRunsOverInTheCityRaisesAStarAsAShotKillDoes()
    {
        using var test = new GameTest(dt: 1f / 30f);
        test.LoadCity();
        var police = PoliceManager.inst!;
        var player = GameTest.CityPlayer();
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(player.Transform.Position + player.Transform.Right * 4f + new Vector3(0f, 0.3f, 0f), player.Transform.Rotation);
        player.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, car);
        test.Seconds(8f);
        var brains = new List<AIManager>();
        EngineObject.FindObjectsOfType(brains);
        // One of the city's own walkers, on his way along the sidewalk.
        var victim = brains.Where(b => b.Entity.ActiveInHierarchy && !b.policeAI && b.aiState == AIStates.walk && b.Transform.Parent == null)
            .MinBy(b => Vector3.Distance(b.Transform.Position, car.Transform.Position))!;
        var body = car.GetComponent<Rigidbody>()!;
        // The car is turned to the walker's present place before every frame and keeps its own
        // vertical speed, so it still falls and follows the ground. At 30 frames a second it has
        // ten seconds to reach him.
        for (int i = 0; i < 300 && !victim.dead; i++)
        {
            var ahead = Vector3.Normalize(Vectors.Flat(victim.Transform.Position - car.Transform.Position));
            car.Transform.Rotation = Rotation.LookRotation(ahead);
            body.Velocity = new Vector3(0f, body.Velocity.Y, 0f) + ahead * 12f;
            test.Frames(1);
        }
        Assert.True(victim.dead, "the car ran him over");
        test.Frames(3);
        Assert.Equal(1, police.stars);
    }
}
