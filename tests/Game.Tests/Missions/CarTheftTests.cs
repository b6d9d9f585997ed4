using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.World;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class CarTheftTests
{
    const int Reward = 700;
    static readonly Vector3 CarAt = new(0f, 0.05f, 25f);
    /// <summary>
    /// The gate and the delivery point are 20 m apart along Z, so a car moved to one is not at the
    /// other. The height of 1.5 places the triggers; Move drops it for cars.
    /// </summary>
    static readonly Vector3 GateAt = new(40f, 1.5f, 0f);
    static readonly Vector3 DeliveryAt = new(40f, 1.5f, 20f);

    /// <summary>The garage of the fixture: a blocker, a gate trigger, and the marker with the delivery trigger, all switched off.</summary>
    sealed record Garage(Entity Blocker, Entity Trig, MisTheftGateTrig Gate, Entity Marker);

    /// <summary>
    /// Switches off the trigger and the marker but leaves the blocker active, because an active
    /// blocker is what a shut gate means in these tests. The delivery trigger is a child of the
    /// marker, so it stays out of play until the marker is switched on.
    /// </summary>
    static Garage Build(MissionFixture m)
    {
        var blocker = new Entity("Gate Blocker");
        var trig = GarageDoorway.Trigger(new Entity("Theft Gate").Transform, "Gate Trigger", GateAt, new Vector3(8f, 3f, 8f));
        var gate = trig.AddComponent<MisTheftGateTrig>();
        trig.SetActive(false);
        var marker = new Entity("Garage");
        GarageDoorway.Trigger(marker.Transform, "Delivery", DeliveryAt, new Vector3(6f, 3f, 6f)).AddComponent<MisTheftSellTrig>();
        marker.SetActive(false);
        m.Missions.garage = marker;
        m.Missions.cartheft_key = TheftCars.Key;
        return new Garage(blocker, trig, gate, marker);
    }

    /// <summary>A guarded theft whose one parking place has <paramref name="guards"/> guard places in a row beside the car.</summary>
    static CarTheftOnPoint OnPoint(MissionFixture m, Garage g, int guards)
    {
        var place = new TargetPos { car_pos = MissionFixture.Point("Parking Place", CarAt).Entity };
        // Lines the guards up 4 m to the -X side of the car at steps of 3 m: for three guards z is
        // 22, 25 and 28, with the car at 25.
        for (int i = 0; i < guards; i++) place.bouncers_pos.Add(MissionFixture.Point("Guard Place " + i, CarAt + new Vector3(-4f, 0f, -3f + 3f * i)).Entity);
        var record = new CarTheftOnPoint
        {
            ID = 0,
            cartheft_player_pos = MissionFixture.Point("Player Start", new Vector3(6f, 0.02f, 0f)),
            cartheft_our_car_pos = MissionFixture.Point("Own Car", new Vector3(-12f, 0.05f, -10f)),
            cartheft_targets = [TheftCars.Guarded[0]],
            cartheft_bouncers = [TheftCrew.Guards[0]],
            cartheft_target_pos = [place],
            cartheft_boxGate = g.Blocker,
            cartheft_trig = g.Trig,
            money = Reward,
        };
        // The record becomes entry 0 of the list, which matches its ID and the index passed to
        // StartMission.
        m.Missions.missions_CarTheft.Add(record);
        return record;
    }

    static MissionFixture Started(int guards, out Garage g, out CarTheftOnPoint record)
    {
        // The balance is stored before the fixture loads, so the player state starts from 50 and a
        // paid theft shows as 50 + 700 = 750.
        var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 50));
        m.F.State.repeatPanel!.SetActive(false);
        m.F.State.ourCar = CarTemplates.OurCar;
        m.F.State.respOurCar = MissionFixture.Point("Own Car Spot", new Vector3(-30f, 0.05f, -30f));
        // The garage comes first because the record takes its blocker and trigger, and both must
        // be in place when the mission starts.
        g = Build(m);
        record = OnPoint(m, g, guards);
        m.Missions.StartMission(RepeatMissions.CarTheftOnPoint, 0);
        m.Seconds(3.5f);
        return m;
    }

    /// <summary>
    /// Recognises the target by its CarSafe component, not by name or position. If the mission has
    /// no such car the result is null despite the signature, so call it after the start and before
    /// the car is destroyed.
    /// </summary>
    static Entity Target(MissionFixture m) => m.Missions.missionObjects.Find(e => EngineObject.IsAlive(e.GetComponent<CarSafe>()))!;

    /// <summary>
    /// Drops destroyed entries before asking for components, since the mission list can still hold
    /// objects that are gone. A second filter then leaves out entries without an AIManager, such as
    /// the car.
    /// </summary>
    static List<AIManager> Guards(MissionFixture m) =>
        [.. m.Missions.missionObjects.Where(EngineObject.IsAlive).Select(e => e.GetComponent<AIManager>()).Where(EngineObject.IsAlive).Select(b => b!)];

    static void Kill(AIManager guard)
    {
        // Setting the health alone kills nobody; CheckDeath has to be called to carry the death
        // through, and its true result confirms that it did.
        guard.states!.curHealth = 0;
        Assert.True(guard.states.CheckDeath(Fraction.Enemy, 1));
    }

    static List<CarKey> Keys()
    {
        var found = new List<CarKey>();
        EngineObject.FindObjectsOfType(found);
        return found;
    }

    static DriveVehicle Drive(MissionFixture m) => m.F.State.player!.GetComponent<DriveVehicle>()!;

    /// <summary>
    /// Seats the player without the key or the door animation. The two frames afterwards let the
    /// mission notice who is driving.
    /// </summary>
    static void GetIn(MissionFixture m, Entity car)
    {
        // Clears the lock by hand, so tests about the garage do not have to win the key first.
        car.GetComponent<CarComponents>()!.block = false;
        Drive(m).FastIn(DriveVehicle.Vehicle.Car, car);
        m.Frames(2);
    }

    static void Move(MissionFixture m, Entity car, Vector3 p)
    {
        // Takes X and Z from the point and sets its own height of 0.05, so that moving to GateAt
        // puts the car on the floor and not 1.5 m up in the air. The rotation is reset as well.
        car.Transform.SetPositionAndRotation(new Vector3(p.X, 0.05f, p.Z), Quaternion.Identity);
        // Triggers respond during stepped frames, not at the moment the position is set, so a
        // caller may assert straight after this returns.
        m.Frames(4);
    }

    static Entity OtherCar(Vector3 at)
    {
        // A sedan is used so that OwnCars, which counts by the sports car's name, leaves it out.
        var car = CarTemplates.Build(CarModels.Sedan, null, parked: false);
        car.Transform.Position = at;
        return car;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheGuardedCarStandsLockedAmongItsGuardsAndOneOfThemCarriesTheKey(int places)
    {
        using var m = Started(places, out var g, out _);
        var car = Target(m);
        // Compares on the ground plane alone, with 5 cm of tolerance, because the car may settle
        // in height after it is placed.
        Assert.True(Vector2.Distance(new Vector2(CarAt.X, CarAt.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)) < 0.05f);
        Assert.True(car.GetComponent<CarComponents>()!.block);
        var guards = Guards(m);
        Assert.Equal(places, guards.Count);
        Assert.All(guards, b => Assert.True(b.mission));
        var carriers = guards.Where(b => EngineObject.IsAlive(b.GetComponent<DropKey>())).ToList();
        // Exactly one carrier is expected for either number of guards; with a single guard he must
        // be the carrier himself.
        Assert.Single(carriers);
        Assert.Same(car.Transform, carriers[0].GetComponent<DropKey>()!.car);
        Assert.Same(car.Transform, NavigationArrow.inst!.target);
        Assert.Same(car.Transform, m.Missions.carLine!.target);
        // The gate trigger has to know the target, since it opens for that car and not for just
        // any vehicle that enters.
        Assert.Same(car.Transform, g.Gate.car);
        Assert.True(g.Trig.ActiveSelf);
        Assert.Contains(car.Transform, Minimap.Inst!.objs);
        Assert.Equal(RepeatMissionManager.TakeKeysText, m.F.State.messageLine);
    }

    [Fact]
    public void OnlyTheCarrierDropsAKeyAndItLandsWithinTwoMetresOfHim()
    {
        using var m = Started(3, out _, out _);
        var guards = Guards(m);
        var carrier = guards.Single(b => EngineObject.IsAlive(b.GetComponent<DropKey>()));
        // The others die first and leave no key, which shows that the key belongs to the carrier
        // and is not dropped by whichever guard dies.
        foreach (var other in guards.Where(b => !ReferenceEquals(b, carrier))) Kill(other);
        m.Frames(3);
        Assert.Empty(Keys());
        // Read before the kill, because the body may move or vanish in the frames that follow.
        var at = carrier.Transform.Position;
        Kill(carrier);
        m.Frames(3);
        var key = Assert.Single(Keys());
        var offset = key.Transform.Position - at;
        // Measures the scatter horizontally; the extra millimetre absorbs floating-point rounding
        // at the very edge of the range.
        Assert.True(new Vector2(offset.X, offset.Z).Length() <= DropKey.Scatter + 1e-3f, $"the key landed {offset} from the carrier");
        Assert.Equal(at.Y, key.Transform.Position.Y, 3);
        Assert.Same(Target(m).Transform, key.car);
        // The key has to join the mission objects to be covered by whatever is done to that list
        // as a whole.
        Assert.Contains(key.Entity, m.Missions.missionObjects);
        Assert.False(EngineObject.IsAlive(carrier.GetComponent<DropKey>()));
    }

    [Fact]
    public void TakingTheCarLeadsTheRibbonTheArrowAndTheMapToTheGarageOnce()
    {
        using var m = Started(1, out var g, out _);
        var car = Target(m);
        GetIn(m, car);
        Assert.True(g.Marker.ActiveSelf);
        Assert.Same(g.Marker.Transform, NavigationArrow.inst!.target);
        Assert.Same(g.Marker.Transform, m.Missions.carLine!.target);
        Assert.Contains(g.Marker.Transform, Minimap.Inst!.objs);
        Assert.DoesNotContain(car.Transform, Minimap.Inst.objs);

        // Out and back in: the guides are left as they are.
        var elsewhere = MissionFixture.Point("Elsewhere", new Vector3(-50f, 0f, 0f));
        // Points the arrow at a mark the mission knows nothing about. If getting in a second time
        // set the guides again, the arrow would be back on the garage and the last assertion would
        // fail.
        NavigationArrow.inst.target = elsewhere;
        Drive(m).FastOut();
        m.Frames(2);
        GetIn(m, car);
        Assert.Same(elsewhere, NavigationArrow.inst.target);
    }

    /// <summary>
    /// The steps of one visit to the gate. Every case moves the car onto it; they differ in whether
    /// the player is driving and in what follows.
    /// </summary>
    public enum GateCase { EntryUnderThePlayer, GettingOutInside, DrivingOutAgain, DriverlessEntry }

    [Theory]
    [InlineData(GateCase.EntryUnderThePlayer, true)]
    [InlineData(GateCase.GettingOutInside, false)]
    [InlineData(GateCase.DrivingOutAgain, true)]
    [InlineData(GateCase.DriverlessEntry, false)]
    public void TheGateOpensForTheTargetUnderThePlayerAndShutsWhenHeGetsOutInside(GateCase step, bool open)
    {
        using var m = Started(1, out var g, out _);
        var car = Target(m);
        // The driverless case skips this, so the target reaches the gate with nobody in it and the
        // gate must stay shut.
        if (step != GateCase.DriverlessEntry) GetIn(m, car);
        Move(m, car, GateAt);
        if (step == GateCase.GettingOutInside)
        {
            Drive(m).FastOut();
            m.Frames(3);
        }
        // Moves 30 m back along Z, well clear of the gate. The case expects it still open: driving
        // out does not shut it, getting out inside does.
        if (step == GateCase.DrivingOutAgain) Move(m, car, GateAt + new Vector3(0f, 0f, -30f));
        // Open means that the blocker is inactive, hence the negation.
        Assert.Equal(open, !g.Blocker.ActiveSelf);
        // The gate keeps hold of the vehicle that entered under the player, even after he has got
        // out or driven away; a driverless car is not recorded.
        Assert.Equal(step != GateCase.DriverlessEntry, EngineObject.IsAlive(g.Gate.veh));
    }

    [Fact]
    public void AfterGettingOutInsideTheGateOpensAgainOnlyOnTheNextEntry()
    {
        using var m = Started(1, out var g, out _);
        var car = Target(m);
        GetIn(m, car);
        Move(m, car, GateAt);
        Drive(m).FastOut();
        m.Frames(3);
        GetIn(m, car);
        m.Frames(3);
        // Getting back in while already standing inside is not an entry, so the gate stays shut.
        // The two moves below leave the trigger and come in again, which opens it.
        Assert.True(g.Blocker.ActiveSelf);
        Move(m, car, GateAt + new Vector3(0f, 0f, -30f));
        Move(m, car, GateAt);
        Assert.False(g.Blocker.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnyVehicleThePlayerDrivesOntoTheDeliveryPointEndsTheTheftInSuccess(bool target)
    {
        using var m = Started(1, out var g, out var record);
        // The target is taken first in both cases, because that is what switches on the marker
        // holding the delivery trigger. Without it the other car would have nothing to drive onto.
        GetIn(m, Target(m));
        var car = target ? Target(m) : OtherCar(new Vector3(-20f, 0.05f, 0f));
        if (!target)
        {
            m.Frames(2);
            Drive(m).FastOut();
            m.Frames(2);
            GetIn(m, car);
        }
        Move(m, car, GateAt);
        Move(m, car, DeliveryAt);
        // The goal is flagged and the garage shut within the frames of the move; the payment and
        // the player's return are checked after a further wait.
        Assert.True(m.Missions.missionStop);
        Assert.False(g.Marker.ActiveSelf);
        Assert.False(g.Trig.ActiveSelf);
        Assert.True(g.Blocker.ActiveSelf);
        Assert.False(NavigationArrow.inst!.rotate);
        m.Seconds(8f);
        Assert.Equal(50 + Reward, m.F.State.money);
        Assert.False(m.F.State.dying);
        // With one decimal of precision, the player must be back at the mission's own start, x =
        // 6.
        Assert.Equal(record.cartheft_player_pos!.Position.X, m.F.Player.Transform.Position.X, 1);
    }

    public enum Ending { Death, Abandon }

    [Theory]
    [InlineData(Ending.Death)]
    [InlineData(Ending.Abandon)]
    public void TheTeardownShutsAGateLeftOpen(Ending how)
    {
        using var m = Started(1, out var g, out _);
        var car = Target(m);
        GetIn(m, car);
        Move(m, car, GateAt);
        // Confirms that the gate really is open beforehand; otherwise a gate that never opened
        // would pass the checks below.
        Assert.False(g.Blocker.ActiveSelf);
        if (how == Ending.Death) m.F.State.Death(false);
        else m.F.State.RefuseMission();
        m.Seconds(4f);
        Assert.True(g.Blocker.ActiveSelf);
        Assert.False(g.Trig.ActiveSelf);
    }

    /// <summary>
    /// The situations in which the target can disappear. The first two happen during a live mission
    /// and must kill the player; the last two come after it is over or while it is being torn down,
    /// and must not.
    /// </summary>
    public enum Loss { OnFoot, InAnotherCar, AfterTheGoal, SceneUnloading }

    [Theory]
    [InlineData(Loss.OnFoot, true)]
    [InlineData(Loss.InAnotherCar, true)]
    [InlineData(Loss.AfterTheGoal, false)]
    [InlineData(Loss.SceneUnloading, false)]
    public void LosingTheTargetFailsTheMissionUnlessItIsOver(Loss when, bool dies)
    {
        using var m = Started(1, out _, out _);
        var car = Target(m);
        if (when == Loss.InAnotherCar)
        {
            GetIn(m, OtherCar(new Vector3(-20f, 0.05f, 0f)));
            // A parented player is the sign that he is sitting in the other car, so the loss is
            // tested away from both the target and the street.
            Assert.NotNull(m.F.Player.Transform.Parent);
        }
        // Sets the flag directly in place of a whole delivery, since the flag alone should be
        // enough to make the loss harmless.
        if (when == Loss.AfterTheGoal) m.Missions.missionStop = true;
        // The manager goes a frame before the car, so the car's destruction finds no live mission
        // to fail.
        if (when == Loss.SceneUnloading) EngineObject.Destroy(m.Missions.Entity);
        m.Frames(1);
        EngineObject.Destroy(car);
        m.Frames(2);
        Assert.Equal(dies, m.F.State.dying);
    }

    /// <summary>The player's own cars in the world (the target is renamed, the other car is a sedan).</summary>
    static int OwnCars()
    {
        var cars = new List<AIVehicle>();
        EngineObject.FindObjectsOfType(cars);
        // Counts by entity name over the whole scene, so a leftover copy is found even if nothing
        // refers to it any more.
        return cars.Count(c => c.Entity.Name == CarModels.Sports.Kind + " Car");
    }

    /// <summary>
    /// The full route of a success: take the target, pass the gate, reach the delivery point, then
    /// wait out the ending. The order matters, as taking the car switches the delivery trigger on.
    /// </summary>
    static void Deliver(MissionFixture m)
    {
        var car = Target(m);
        GetIn(m, car);
        Move(m, car, GateAt);
        Move(m, car, DeliveryAt);
        m.Seconds(8f);
    }

    [Fact]
    public void TheOwnCarAtTheStartIsThePlayersOneCarThroughARetryAndTheSuccess()
    {
        using var m = Started(1, out _, out var record);
        Assert.Equal(1, OwnCars());
        // The car at the mission's spot is the one the player state keeps, so nothing adds a second.
        Assert.True(Vector3.Distance(record.cartheft_our_car_pos!.Position, m.F.State.placedOwnCar.Alive()!.Transform.Position) < 0.5f);
        // Dies and retries before delivering, because clearing up and starting again is where a
        // second car could be left behind. The waits let the death and the restart run their
        // course.
        m.F.State.Death(false);
        m.Seconds(3f);
        m.F.State.RepeatMis();
        m.Seconds(4f);
        Assert.Equal(1, OwnCars());
        Deliver(m);
        Assert.Equal(50 + Reward, m.F.State.money);
        Assert.Equal(1, OwnCars());
        // Holds only while the kept reference is a live object, so it also shows that the car was
        // not destroyed and merely remembered.
        Assert.Same(m.F.State.placedOwnCar, m.F.State.placedOwnCar.Alive());
        Assert.Equal(record.cartheft_our_car_pos!.Position.X, m.F.State.placedOwnCar!.Transform.Position.X, 1);
    }

    [Fact]
    public void TheDrivenTheftPutsAnUnlockedCarWithItsDriverOnTheRoadAndTheOwnCarAmongTheMissionObjects()
    {
        using var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 50));
        m.F.State.repeatPanel!.SetActive(false);
        m.F.State.ourCar = CarTemplates.OurCar;
        var g = Build(m);
        // One two-way stretch of road, far from the player at x = 300, with neighbours 20 m ahead
        // and behind to give it a direction.
        var node = new Entity("Node").AddComponent<Node>();
        node.Transform.Position = new Vector3(300f, 0f, 0f);
        node.mode = Node.TwoWay;
        node.widthDistance = 3f;
        node.nextNode = MissionFixture.Point("Next", new Vector3(300f, 0f, 20f));
        node.previousNode = MissionFixture.Point("Previous", new Vector3(300f, 0f, -20f));
        // Replaces the spawner's nodes with this one, so the driven car has a single known place
        // to appear.
        CreateAI.inst!.nodes = [node];
        var record = new CarTheftUnderway
        {
            ID = 0,
            cartheft_player_pos = MissionFixture.Point("Player Start", new Vector3(6f, 0.02f, 0f)),
            cartheft_our_car_pos = MissionFixture.Point("Own Car", new Vector3(-12f, 0.05f, -10f)),
            cartheft_targets = [TheftCars.Driven[0]],
            cartheft_drivers = [TheftCrew.Drivers[0]],
            cartheft_boxGate = g.Blocker,
            cartheft_trig = g.Trig,
            money = Reward,
        };
        m.Missions.missions_CarTheft_Way.Add(record);
        m.Missions.StartMission(RepeatMissions.CarTheftUnderway, 0);
        m.Seconds(3.5f);

        var car = Target(m);
        Assert.False(car.GetComponent<CarComponents>()!.block);
        // The car must be under AI control and unlocked: here the task is to catch it, so no key
        // is involved.
        Assert.Equal(VehicleStatus.AI, car.GetComponent<AIVehicle>()!.vehicleStatus);
        Assert.Single(m.Missions.missionObjects, e => e.Name == CarModels.Sports.Kind + " Car");
        Assert.Contains(m.Missions.missionObjects, e => EngineObject.IsAlive(e.GetComponent<AIManager>()));
        Assert.Same(car.Transform, NavigationArrow.inst!.target);
        Assert.Same(car.Transform, g.Gate.car);
        Assert.Equal(RepeatMissionManager.CatchCarText, m.F.State.messageLine);
        Assert.Empty(Keys());
    }
}
