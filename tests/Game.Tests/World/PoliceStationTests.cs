/*
 * Exercises the police station's gate and its sale marker, calling their trigger handlers by hand.
 * Each test builds a world fixture first, then a Station, and runs a couple of frames before
 * driving it. The gate test carries colliders across the barrier's line and reads the gate's
 * flags; the sale tests board a car, raise the marker and watch the money and the car's block. The
 * sold key, kept in Prefs under the car's index in policeCars, ties gate, sale and next start
 * together.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Tests.Vehicles;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class PoliceStationTests
{
    // The gate at the origin facing +z (into the yard), the delivery point 20 m in.
    static readonly PlayerSite Site = new() { PoliceGate = new Placement(new Vector3(0f, 0f, 30f), 0f), PoliceDelivery = new Placement(new Vector3(0f, 0f, 50f), 0f) };

    sealed class Station
    {
        public readonly PoliceStationManager Manager;
        public readonly PoliceGateTrigger Gate;
        public readonly PoliceTargetCollider Marker;

        public Station()
        {
            Manager = PoliceStationInstaller.Install(Site)!;
            Gate = Manager.GetComponentInChildren<PoliceGateTrigger>()!;
            Marker = Manager.GetComponentInChildren<PoliceTargetCollider>(includeInactive: true)!;
        }

        /// <summary>
        /// Reads the flag set on the gate, not where the barrier stands, so it can be checked right
        /// after a handler call with no frame in between.
        /// </summary>
        public bool Open => Manager.gate!.GetBool(PoliceStationManager.OpenParameter);

        /// <summary>Puts <paramref name="root"/> at <paramref name="z"/> metres along the station's z (0 is the barrier's line, + inward).</summary>
        public Collider At(Entity root, float z)
        {
            // The barrier's line lies 0.75 m in from the station's own origin: z = -3 becomes
            // local -2.25, z = 4.5 becomes 5.25. The body must be moved before the handler runs,
            // because the side it leaves on decides what the gate does.
            root.Transform.Position = Manager.Transform.TransformPoint(new Vector3(0f, 0f, z + 0.75f));
            return root.GetComponentInChildren<Collider>()!;
        }
    }

    static Entity Walker()
    {
        var e = new Entity("Walker") { Tag = GameManager.PlayerTag };
        e.AddComponent<CapsuleCollider>();
        return e;
    }

    [Fact]
    public void TheGateOpensForASellableCarAndClosesBehindItOrBehindThePlayerAfterTheSale()
    {
        using var f = new PlayerFixture();
        var s = new Station();
        f.Frames(2);
        var car = s.Manager.policeCars[1].Entity;
        var walker = Walker();
        var gate = s.Gate;

        gate.OnTriggerEnter(s.At(car, -3f));
        Assert.True(s.Open, "a sellable car lifts the barrier");
        gate.OnTriggerEnter(s.At(walker, -2f));
        Assert.False(gate.close);
        // One exit handler, two outcomes: leaving at -4 is backing out and shuts the gate, while
        // the later exit at 4.5 counts as driving in and sets carInStat.
        gate.OnTriggerExit(s.At(car, -4f));
        Assert.False(s.Open, "backing out drops the barrier behind the car");
        Assert.False(gate.carInTrig);

        gate.OnTriggerEnter(s.At(car, -3f));
        // While the car is in the gate nothing else counts, not even another sellable car.
        var other = s.Manager.policeCars[2].Entity;
        gate.OnTriggerEnter(s.At(other, -3f));
        Assert.Same(s.Manager.policeCars[1], gate.car);
        gate.OnTriggerExit(s.At(car, 4.5f));
        Assert.True(s.Open && gate.carInStat, "the car is in the station");

        // Not sold yet: the player walking in and out through the gate changes nothing.
        gate.OnTriggerEnter(s.At(walker, 2f));
        gate.OnTriggerExit(s.At(walker, -4f));
        Assert.True(s.Open);
        Assert.False(gate.close);

        // The sold key is written straight to Prefs, with no sale run. Its index must be that of
        // the car that went in: the same walker's entry that left close false a moment ago now
        // sets it.
        Prefs.SetInt(PoliceStationManager.SoldKey(1), 1);
        gate.OnTriggerEnter(s.At(walker, 2f));
        Assert.True(gate.close);
        // close only arms the gate; the side he leaves on decides. At 4 it stays open, at -4 it
        // drops and both flags are cleared.
        gate.OnTriggerExit(s.At(walker, 4f));
        Assert.True(s.Open, "walking back in keeps the gate open");
        gate.OnTriggerEnter(s.At(walker, 2f));
        gate.OnTriggerExit(s.At(walker, -4f));
        Assert.False(s.Open, "the player walking out after the sale closes the gate");
        Assert.False(gate.carInStat || gate.close);
    }

    [Fact]
    public void ASaleJustAfterBoardingPaysOncePutsThePlayerOutAndLocksTheCar()
    {
        var analytics = new RecordingAnalytics();
        using var f = new BoardingFixture(parked: true, kind: CarKind.Police);
        Host.Analytics = analytics;
        var s = new Station();
        var forSale = f.Car.AddComponent<PoliceCarForSale>();
        // Put in slot 1 before the first frames, so a sale of this car must write SoldKey(1).
        s.Manager.policeCars[1] = forSale;
        f.World.Frames(2);
        var hub = f.World.Hub;
        var state = f.World.State;
        int money = state.money;
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        s.Manager.TargetUp(true);
        // He got in a moment ago: the enter request's guard still runs.
        hub.drivingTimer = GameManager.CarGuard;
        f.World.Frames(1);

        var body = f.Car.GetComponentInChildren<Collider>()!;
        s.Marker.OnTriggerEnter(body);
        // Entered twice with no frame in between: only one payout of 10000 and one analytics event
        // may follow.
        s.Marker.OnTriggerEnter(body);
        f.World.Frames(2);
        Assert.Equal(money + 10000, state.money);
        Assert.Equal(1, Prefs.GetInt(PoliceStationManager.SoldKey(1), 0));
        Assert.False(GameManager.driving, "the exit request was refused by the guard");
        Assert.True(f.Parts.block);
        Assert.All(f.Parts.doors, d => Assert.False(d.exit!.Entity.ActiveSelf));
        Assert.Single(analytics.Events, AnalyticsEvent.Others.SELL_POLICE_CAR);
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 10f);
        Assert.False(HarborCity.Game.Character.CameraHandler.InHiearchyOf(f.World.Player.Entity, f.Car), "the player is out of the car");
        Assert.False(s.Marker.Entity.ActiveSelf, "the marker goes when he is out");
        Assert.Equal(money + 10000, state.money);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // a car the station does not list passes over the marker untouched
    public void TheMarkerHoldsAListedCarBrakedUntilItHasSlowedThenSellsIt(bool listed, bool held)
    {
        using var f = new BoardingFixture(parked: false, kind: CarKind.Police);
        var s = new Station();
        var forSale = f.Car.AddComponent<PoliceCarForSale>();
        if (listed) s.Manager.policeCars[1] = forSale;
        f.World.Frames(2);
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        s.Manager.TargetUp(true);
        f.World.Frames(1);
        var body = f.Car.GetComponent<Rigidbody>()!;
        body.Velocity = f.Car.Transform.Forward * 8f;
        f.World.Frames(1);
        Assert.True(f.Physics.Speed > PoliceTargetCollider.StoppedSpeed);
        int money = f.World.State.money;

        s.Marker.OnTriggerEnter(f.Car.GetComponentInChildren<Collider>()!);
        Assert.Equal(held, !f.Physics.ControlEnabled);
        Assert.Equal(held, s.Marker.inside);
        f.World.Frames(1);
        Assert.Equal(money, f.World.State.money);
        // An unlisted car never sets inside, so the loop ends at once with the money unchanged. A
        // listed one gets at most 600 frames to brake from 8 down to StoppedSpeed and be sold.
        for (int i = 0; i < 600 && s.Marker.inside; i++) f.World.Frames(1);
        Assert.Equal(listed ? money + 10000 : money, f.World.State.money);
        if (listed) Assert.True(f.Physics.Speed <= PoliceTargetCollider.StoppedSpeed);
        Assert.Equal(listed, f.Parts.block);
    }

    [Fact]
    public void SoldCarsStayAwayAtTheNextStartAndABlownUpOneIsMarkedGoneWithItsMarker()
    {
        // Saved before the station is built, so the third car already counts as sold when the
        // manager first runs: hence true, true, false.
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt(PoliceStationManager.SoldKey(2), 1));
        var s = new Station();
        f.Frames(2);
        Assert.Equal([true, true, false], s.Manager.policeCars.Select(c => c.Entity.ActiveSelf));

        s.Manager.TargetUp(true);
        s.Manager.DestroyCar(s.Manager.policeCars[0]);
        Assert.Equal(1, Prefs.GetInt(PoliceStationManager.SoldKey(0), 0));
        Assert.False(s.Manager.sellTarget!.ActiveSelf);
        // CheckSellCar answers true for a car already gone, not for one that can be sold:
        // DestroyCar has just set car 0's key, while car 1 is untouched.
        Assert.True(s.Manager.CheckSellCar(s.Manager.policeCars[0]));
        Assert.False(s.Manager.CheckSellCar(s.Manager.policeCars[1]));

        s.Manager.ResetPoliceCar();
        // The fallback of -1 tells a key written as 0 from a missing one, so this proves that all
        // three are written, car 1's included.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, Prefs.GetInt(PoliceStationManager.SoldKey(i), -1)));
    }
}
