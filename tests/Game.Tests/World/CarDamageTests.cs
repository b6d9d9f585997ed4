/*
 * Tests how a car takes damage and what its end sets off: smoke, a wreck, a blast, deaths aboard,
 * camera changes, pools and saved losses. Damage mostly enters through VehicleHit and shows up in
 * the AIVehicle that holds the health; some tests then hit the AIVehicle directly to show that a
 * dead car does not die twice. A scene car is removed when it blows up, while one lent by a pool
 * is switched off and put back. A frame or two passes before the first hit so that the components
 * have started.
 */
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Tests.Vehicles;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class CarDamageTests
{
    static readonly Vector3 CarSpot = new(40f, 0.02f, 40f);

    /// <summary>
    /// Finds the wrecks lying in the scene by the wreckage flag on their despawners. Inactive ones
    /// are left out, so a copy waiting unused does not count.
    /// </summary>
    static List<Despawner> Wrecks()
    {
        var all = new List<Despawner>();
        EngineObject.FindObjectsOfType(all);
        return all.Where(d => d.wreckage && d.Entity.ActiveInHierarchy).ToList();
    }

    [Fact]
    public void AShotCarSmokesBelowAThirdHealsAndBlowsUpOnceIntoAWreck()
    {
        using var f = new PlayerFixture();
        var garage = new Entity("Garage").AddComponent<GarageManager>();
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(CarSpot, Quaternion.Identity);
        // The car is second in the list, so its loss must be saved under index 1 while index 0
        // stays unwritten. A lone car could not show that the right index is used.
        garage.garageCars.AddRange([new Entity("Another Garage Car"), car]);
        f.Frames(2);
        var ai = car.GetComponent<AIVehicle>()!;
        var receiver = car.GetComponent<VehicleHit>()!;
        // A third of 90 is 30: the hit of 59 leaves 31 and no smoke, and the next 2 leave 29,
        // where smoke begins.
        ai.health = ai.mHealth = 90f;

        receiver.HitVehicle(59f, null, Fraction.Friend, expl: false);
        Assert.False(ai.smoke || ai.smokeParticle!.ActiveSelf);             // 31 left: not yet below a third
        receiver.HitVehicle(2f, null, Fraction.Friend, expl: false);
        Assert.True(ai.smoke && ai.smokeParticle!.ActiveSelf);
        ai.Heal();
        Assert.Equal(90f, ai.mHealth);
        Assert.False(ai.smoke || ai.smokeParticle!.ActiveSelf);
        Assert.Empty(Wrecks());

        // After Heal the car has its full 90 again, so this hit leaves exactly 0, which already
        // counts as dead.
        receiver.HitVehicle(90f, null, Fraction.Friend, expl: true);
        Assert.True(ai.dead);
        Assert.False(EngineObject.IsAlive(car));                            // a scene car is removed
        var wreck = Assert.Single(Wrecks());
        Assert.True(Vector3.Distance(CarSpot, wreck.Transform.Position) < 0.1f);
        Assert.True(wreck.Transform.Find("Damage Smoke")?.Entity.ActiveSelf, "the wreck smokes");
        // The effect comes from a pool, so it is looked for among the active copies, one unit
        // above the car.
        Assert.Contains(ObjectPooler.instance!.poolDictionaty["BigExpl"], e => e.ActiveSelf && Vector3.Distance(e.Transform.Position, CarSpot + Vector3.UnitY) < 0.1f);
        Assert.Equal(1, Prefs.GetInt(GarageManager.GoneKey(1), 0));
        Assert.False(Prefs.HasKey(GarageManager.GoneKey(0)));

        // The component object can still be called after its entity is removed. Health goes from 0
        // to -10, but no second wreck appears.
        ai.HitVehicle(10f, null, Fraction.Friend);
        Assert.Equal(-10f, ai.mHealth);
        Assert.Single(Wrecks());
        f.Frames(5);
        Assert.True(wreck.GetComponent<Rigidbody>()!.Velocity.Y > -1f, "the wreck rests on the floor or is thrown up, it does not fall through");
    }

    [Fact]
    public void TheBlastHurtsLessWithDistanceToItsRadiusAndThrowsLooseBodies()
    {
        using var f = new PlayerFixture();
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(CarSpot, Quaternion.Identity);
        // The fighters stand along +z, lowered by the car's 0.02 to ground level. With 1000 health
        // none of them dies, so the whole loss can be read.
        var near = new[] { 3f, 9f, 14f, 16f }.Select(d =>
        {
            var s = Fighter.Spawn(CarSpot + new Vector3(0f, 0f, d) - new Vector3(0f, 0.02f, 0f));
            s.maxHealth = s.curHealth = 1000;
            return s;
        }).ToList();
        var loose = new Entity("Loose Bone") { Layer = GameLayers.Ragdoll };
        loose.Transform.Position = CarSpot + new Vector3(5f, 1f, 0f);
        loose.AddComponent<SphereCollider>().Radius = 0.1f;
        var bone = loose.AddComponent<Rigidbody>();
        // Without gravity, and off to the +x side, the body gets its speed along x from the blast
        // alone.
        bone.UseGravity = false;
        f.Frames(2);

        car.GetComponent<VehicleHit>()!.HitVehicle(500f, null, Fraction.Friend, expl: true);
        // 60 x (1 - d^2 / (2 x 15^2)): 59 at 3 m, 49 at 9 m, 34 at 14 m, nothing beyond 15 m
        var taken = near.Select(s => s.maxHealth - s.curHealth).ToArray();
        Assert.InRange(taken[0], 58, 60);
        Assert.InRange(taken[1], 48, 50);
        Assert.InRange(taken[2], 33, 35);
        // At 16 m the formula alone would still give about 26, from 60 x (1 - 256 / 450), so 0
        // shows that the radius cuts the damage off.
        Assert.Equal(0, taken[3]);
        Assert.True(bone.Velocity.X > 10f, "the loose body is thrown away from the car");
    }

    [Fact]
    public void AGrenadeBlastBesideAParkedCarWrecksIt()
    {
        using var f = new PlayerFixture();
        var car = CarTemplates.Parked(CarKind.Compact).Instantiate(CarSpot, Quaternion.Identity);
        var grenade = new Entity("Grenade").AddComponent<Bullet>();
        grenade.bullet = new BulletObject { explosionRadius = 5f, centerDamage = 100f };
        f.Frames(2);
        // Placed 2.5 m to the side, inside the blast radius of 5, and set off by hand without
        // being thrown.
        grenade.Transform.Position = CarSpot + new Vector3(2.5f, 0.5f, 0f);
        var ai = car.GetComponent<AIVehicle>()!;
        // The test makes no VehicleHit call here: Explosion has to find the car by itself and deal
        // enough damage to wreck it.
        grenade.Explosion();
        Assert.True(ai.dead);
        Assert.False(EngineObject.IsAlive(car));
        Assert.Single(Wrecks());
    }

    [Fact]
    public void ThePlayerAndAPassengerDieAboardOnceAndTheOnFootViewReturns()
    {
        using var f = new BoardingFixture(parked: false);
        var player = f.World.Player;
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        var passenger = Fighter.Spawn(f.Parts.sitPoint[1].Position);
        // Being a child of the seat is what puts the passenger aboard; there is no boarding step
        // as there is for the player.
        passenger.Transform.SetParent(f.Parts.sitPoint[1]);
        var hub = f.World.Hub;
        // Switched on by hand, so that finding it off after the blast proves that the blast did
        // it.
        hub.getInVehicle!.SetActive(true);
        var playerDeaths = new List<Fraction>();
        var passengerDeaths = new List<Fraction>();
        // Each death adds an entry, so dying twice would show as a longer list.
        player.deathEvent += playerDeaths.Add;
        passenger.deathEvent += passengerDeaths.Add;
        f.World.Frames(2);
        var ai = f.Vehicle;
        ai.vehicleStatus = VehicleStatus.Player;

        f.Car.GetComponent<VehicleHit>()!.HitVehicle(1000f, null, Fraction.Friend, expl: true);
        ai.HitVehicle(50f, null, Fraction.Friend);
        // The second hit adds no death. The fractions differ: the passenger's death carries the
        // Friend passed to the hit, while the player's is reported as Enemy.
        Assert.Equal([Fraction.Enemy], playerDeaths);
        Assert.Equal([Fraction.Friend], passengerDeaths);
        Assert.True(player.states.isDead && passenger.states.isDead);
        // Both are detached from the car, unlike a motorbike's rider, who stays on the wreck.
        Assert.Null(player.Transform.Parent);
        Assert.Null(passenger.Transform.Parent);
        Assert.True(hub.playerCamera!.Enabled && hub.playerCamera.mainCamera!.Enabled);
        Assert.False(hub.cam!.Rendering);
        Assert.Null(PlayerCarRegistry.Current.CurrentPlayerCar);
        Assert.False(hub.getInVehicle.ActiveSelf);
        f.World.Frames(30);                                                   // the death sequence runs on without the car
        Assert.Single(playerDeaths);
    }

    [Fact]
    public void AMotorbikesRiderStaysWithTheWreckAsABody()
    {
        using var f = new PlayerFixture();
        var bike = MotorbikeTemplates.Street.Instantiate(CarSpot, Quaternion.Identity);
        var seat = bike.GetComponent<BikeComponents>()!.sitPoint!;
        var rider = Fighter.Spawn(seat.Position);
        rider.Transform.SetParent(seat);
        var deaths = new List<Fraction>();
        rider.deathEvent += deaths.Add;
        f.Frames(2);
        // A hit of 100 wrecks the bike even with expl false, so an ordinary hit is enough to end
        // it.
        bike.GetComponent<VehicleHit>()!.HitVehicle(100f, null, Fraction.Friend, expl: false);
        Assert.Equal([Fraction.Friend], deaths);
        var wreck = Assert.Single(Wrecks());
        // The rider moves from the bike's seat to the wreck, so the body remains after the bike is
        // removed.
        Assert.Same(wreck.Transform, rider.Transform.Parent);
        Assert.False(EngineObject.IsAlive(bike));
    }

    [Fact]
    public void ThePlayerBlownUpOnAMotorbikeGetsTheOnFootCameraAndItsEarsBack()
    {
        using var f = new BikeBoardingFixture();
        f.Drive.FastIn(DriveVehicle.Vehicle.Bike, f.Bike);
        f.World.Frames(2);
        var rig = f.Hub.playerCamera!;
        var ears = rig.mainCamera!.GetComponent<AudioListener>()!;
        // The state while riding is checked first, since the final checks mean little unless the
        // cameras had really been switched over.
        Assert.True(f.View.Enabled);
        Assert.False(rig.mainCamera.Enabled || ears.Enabled);                 // riding: only the vehicle camera draws and hears

        f.Bike.GetComponent<VehicleHit>()!.HitVehicle(1000f, null, Fraction.Friend, expl: true);
        Assert.True(f.World.Player.states.isDead);
        Assert.False(f.View.Enabled);
        Assert.True(rig.Enabled && rig.mainCamera.Enabled && ears.Enabled);  // the death is seen and heard from the on-foot camera
    }

    /// <summary>
    /// Each row has 2 police cars counted before the hit. The count drops to 1 when the spawner
    /// placed the car and the player has not taken it; otherwise it stays at 2.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 2)]        // a police car the spawner never placed (a mission's) lowers no count
    public void AWreckedPoliceCarGoesBackToItsPoolAndIsSavedAsGoneByTheStation(bool takenByPlayer, bool placedBySpawner, int policeCarsLeft)
    {
        using var f = new PlayerFixture();
        var pools = new Entity("AI Pools").AddComponent<PoolerForAI>();
        // Lent by its pool: only such a car goes back to one.
        pools.swatVeh = [CarTemplates.Parked(CarKind.Police)];
        var car = pools.TakeFromPool(PoolObjs.swatVeh, CarSpot, Quaternion.Identity)!;
        var forSale = car.AddComponent<PoliceCarForSale>();
        var station = new Entity("Station").AddComponent<PoliceStationManager>();
        // The car is second in the station's list but first in the garage's, so SoldKey(1) must be
        // written while GoneKey(0) stays unwritten.
        station.policeCars.AddRange([new Entity("Another Police Car").AddComponent<PoliceCarForSale>(), forSale]);
        var garage = new Entity("Garage").AddComponent<GarageManager>();
        garage.garageCars.Add(car);
        f.Frames(2);
        var ai = car.GetComponent<AIVehicle>()!;
        ai.destroyAfterCrash = false;
        ai.hashPolVehicle = 2;
        ai.notPol = takenByPlayer;
        PoliceManager.inst!.curPoliceCars = 1;
        // Both branches bring the total to 2, but Raise also ties the count to this car, which is
        // what allows it to be lowered when the car is put away.
        if (placedBySpawner) PopulationCounters.Raise(car, PopulationCount.PoliceCars);
        else PoliceManager.inst.curPoliceCars++;
        // A police car is not part of the traffic count, so this number must be the same after the
        // wreck.
        int vehicles = f.Hub.currentVehicles;

        car.GetComponent<VehicleHit>()!.HitVehicle(1000f, null, Fraction.Friend, expl: true);
        Assert.True(EngineObject.IsAlive(car));
        Assert.False(car.ActiveSelf);
        Assert.Contains(car, pools.poolSWATVehicles);
        Assert.Equal(policeCarsLeft, PoliceManager.inst.curPoliceCars);
        Assert.Equal(vehicles, f.Hub.currentVehicles);
        Assert.Equal(1, Prefs.GetInt(PoliceStationManager.SoldKey(1), 0));
        Assert.False(Prefs.HasKey(GarageManager.GoneKey(0)), "a car for sale is the station's, not the garage's");
    }

    /// <summary>
    /// The mark needs both an AI driver and a named shooter; with either missing, react stays
    /// false. The police row starts true and checks that a hit does not clear it.
    /// </summary>
    [Theory]
    [InlineData(VehicleStatus.AI, true, false, true)]
    [InlineData(VehicleStatus.AI, false, false, false)]      // a crash or a kill zone names nobody
    [InlineData(VehicleStatus.EmptyOff, true, false, false)]
    [InlineData(VehicleStatus.AI, true, true, true)]         // a police car starts reacted and stays so
    public void OnlyAnAIDrivenCarHitByAShooterIsMarkedReacted(VehicleStatus status, bool shooter, bool police, bool reacted)
    {
        using var t = new GameTest();
        var car = new Entity("Car").AddComponent<AIVehicle>();
        car.vehicleStatus = status;
        car.react = police;
        // The bare component gets its health by hand, so each row must end at 100 - 10 = 90:
        // status, shooter and mark change nothing about the damage.
        car.health = car.mHealth = 100f;
        var who = shooter ? Fighter.Spawn(new Vector3(20f, 0f, 0f)) : null;
        t.Frames(1);
        car.HitVehicle(10f, who, Fraction.Friend);
        Assert.Equal(reacted, car.react);
        Assert.Equal(90f, car.mHealth);
    }
}
