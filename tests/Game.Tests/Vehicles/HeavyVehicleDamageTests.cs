// The tank's and the flown helicopter's health: smoke from a share of full health, the wreck at zero
// with the player at the controls dying aboard, and nothing more once wrecked.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Wears a tank or a helicopter down through HitVehicle and checks the smoke, the wreck and the
/// player's fate. Build assembles either kind from bare entities with the player already in the
/// seat, and returns a Rig whose delegates hide the differences, so one test covers both. The wreck
/// is a copy of an inactive template under the vehicle and is looked up in the world by name after
/// the explosion.
/// </summary>
public class HeavyVehicleDamageTests
{
    sealed class Rig
    {
        public required Entity Vehicle;
        public required Entity Smoke;
        public required Action<float> Hit;
        /// <summary>
        /// A function, because the wreck does not exist until the vehicle is destroyed.
        /// </summary>
        public required Func<Rigidbody?> ThrownBody;
    }

    static Rig Build(string kind, float health, PlayerFixture f)
    {
        var root = new Entity(kind);
        root.Transform.Position = new Vector3(30f, 3f, 0f);
        // Kinematic, so the vehicle stays at its height without ground under it.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var seat = new Entity("Seat", root.Transform).Transform;
        var smoke = new Entity("Smoke", root.Transform);
        smoke.SetActive(false);
        var wreck = new Entity("Wreck", root.Transform);
        var drive = f.Player.GetComponent<DriveVehicle>()!;
        // He drops the position he had and takes the seat's. No boarding runs, so the cameras and
        // flags stay as the test sets them.
        f.Player.Transform.SetParent(seat, worldPositionStays: false);
        if (kind == "tank")
        {
            // The tank's rigidbody sits on the first child of its wreck, where the helicopter's
            // sits on the wreck itself; ThrownBody looks in the matching place.
            var hull = new Entity("Hull", wreck.Transform);
            hull.AddComponent<Rigidbody>().Mass = 1000f;
            hull.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 5f);
            wreck.SetActive(false);
            var tank = root.AddComponent<Tank>();
            (tank.health, tank.sitPoint, tank.smokeParticle, tank.destrBody, tank.DriveVehicle) = (health, seat, smoke, wreck, drive);
            return new Rig { Vehicle = root, Smoke = smoke, Hit = tank.HitVehicle, ThrownBody = () => FindWreck()?.Transform.GetChild(0).GetComponent<Rigidbody>() };
        }
        wreck.AddComponent<Rigidbody>().Mass = 100f;
        wreck.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 6f);
        wreck.SetActive(false);
        var heli = root.AddComponent<HelicopterController>();
        (heli.health, heli.sitPoint, heli.smokeParticle, heli.destrBody, heli.DriveVehicle) = (health, seat, smoke, wreck, drive);
        return new Rig { Vehicle = root, Smoke = smoke, Hit = heli.HitVehicle, ThrownBody = () => FindWreck()?.GetComponent<Rigidbody>() };
    }

    /// <summary>The wrecks left in the world: copies at the root, not the templates under a vehicle.</summary>
    static List<Entity> Wrecks()
    {
        var bodies = new List<Rigidbody>();
        EngineObject.FindObjectsOfType(bodies);
        // A template still under its vehicle has that vehicle as its root, so its name does not
        // match. The prefix allows for a suffix on the copy, and Distinct counts a wreck of
        // several bodies once.
        return bodies.Select(b => b.Transform.Root.Entity).Where(e => e.Name.StartsWith("Wreck", StringComparison.Ordinal) && e.ActiveSelf).Distinct().ToList();
    }

    static Entity? FindWreck() => Wrecks().FirstOrDefault();

    [Theory]
    [InlineData("tank", 10000f, 5f)]
    [InlineData("helicopter", 900f, 3f)]
    public void ItSmokesFromItsShareOfHealthAndAtZeroBecomesAWreckWithTheDriverDeadAboard(string kind, float health, float share)
    {
        using var f = new PlayerFixture();
        var rig = Build(kind, health, f);
        var deaths = new List<Fraction>();
        f.Player.deathEvent += deaths.Add;
        f.Hub.vehicleCamera!.Enabled = true;
        f.Frames(2);
        // 10000 / 5 = 2000 for the tank and 900 / 3 = 300 for the helicopter. The tank goes from
        // 10000 to 2001 without smoke, to 2000 with it, and then to 0.
        float threshold = health / share;

        rig.Hit(health - threshold - 1f);
        Assert.False(rig.Smoke.ActiveSelf);
        rig.Hit(1f);
        Assert.True(rig.Smoke.ActiveSelf);
        Assert.Empty(deaths);
        rig.Hit(threshold);
        // Checked without a frame in between, so the destruction must take effect within the hit.
        Assert.False(EngineObject.IsAlive(rig.Vehicle));
        var wreck = FindWreck();
        Assert.NotNull(wreck);
        Assert.True(wreck.ActiveSelf);
        // The smoke is moved over to the wreck; left under the vehicle it would be destroyed with
        // it.
        Assert.Same(wreck.Transform, rig.Smoke.Transform.Parent);
        Assert.Equal([Fraction.Enemy], deaths);
        Assert.Null(f.Player.Transform.Parent);
        Assert.False(f.Hub.vehicleCamera.Enabled);
        Assert.True(f.Hub.playerCamera!.Enabled);

        // The delegate still reaches the destroyed vehicle's component, which must ignore the hit:
        // no second death and no second wreck.
        rig.Hit(threshold);
        Assert.Single(deaths);
        Assert.Single(Wrecks());
        f.Frames(3);
        Assert.True(rig.ThrownBody()!.Velocity.Y > 0.3f, "the wreck is thrown up");
    }

    [Fact]
    public void AHelicopterNobodyFliesBlownUpLeavesTheViewOfThePlayersOwnRideAlone()
    {
        using var f = new PlayerFixture();
        var heli = HarborCity.Game.Content.Vehicles.HelicopterTemplate.Helicopter.Instantiate(new Vector3(30f, 0.05f, 0f), Quaternion.Identity);
        f.Frames(2);
        // The player rides something the vehicle camera follows.
        f.Hub.playerCamera!.Enabled = false;
        f.Hub.vehicleCamera!.Enabled = true;
        var controller = heli.GetComponent<HelicopterController>()!;
        // One hit for the full health destroys it at once. Nobody sits in it, so the cameras set
        // above must stay as they are.
        controller.HitVehicle(controller.health);
        Assert.False(EngineObject.IsAlive(heli));
        Assert.True(f.Hub.vehicleCamera.Enabled);
        Assert.False(f.Hub.playerCamera.Enabled);
        Assert.False(f.Player.states.isDead);
    }
}
