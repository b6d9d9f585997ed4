// The car services: the police light bar and its siren, the car's health bar, repair points, the
// heal pick-up, car keys, garage doors and the garage cars' saved gone flags.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Calls the car service components directly and checks what they change. Each test opens a
/// GameTest or PlayerFixture first, builds its entities and wires them by hand, then runs a frame
/// so the components can start before anything is asserted. Trigger handlers are called directly
/// with a collider from Car or OnFoot, so no physics overlap is needed. Both helpers put the
/// collider on a child entity and the tag on its root, which means a handler has to search upward
/// from the collider to learn who touched it.
/// </summary>
public class CarServicesTests
{
    /// <summary>A vehicle root with its record and one collider; the collider is what touches the triggers.</summary>
    static (AIVehicle Car, Collider Body) Car(VehicleStatus status, float health = 100f)
    {
        var root = new Entity("Car") { Tag = "Vehicle" };
        var car = root.AddComponent<AIVehicle>();
        car.vehicleStatus = status;
        car.health = health;
        // The repair and heal tests lower mHealth alone and expect it back at health, so health is
        // the full amount and mHealth what is left of it.
        car.mHealth = health;
        var body = new Entity("Body", root.Transform).AddComponent<BoxCollider>();
        return (car, body);
    }

    /// <summary>
    /// 4410 samples at 44100 a second last 0.1 s. The light bar test runs for about 0.3 s, so
    /// without Loop the siren would have run out by itself and its final silence would prove
    /// nothing.
    /// </summary>
    static readonly AudioClip Clip = AudioClip.Create("tone", 4410, 1, 44100);

    static Collider OnFoot()
    {
        var player = new Entity("Player") { Tag = GameManager.PlayerTag };
        return new Entity("Capsule", player.Transform).AddComponent<BoxCollider>();
    }

    [Fact]
    public void ALightBarPulsesBlueAgainstRedAndItsSirenFollowsTheLights()
    {
        using var test = new GameTest();
        // The light's source is left unassigned although the test reads it later: the component
        // has to find the AudioSource on its own entity. The work flag is set before the first
        // frame, so start-up already sees it.
        PoliceLight Bar(bool on)
        {
            var e = new Entity("Bar");
            var light = e.AddComponent<PoliceLight>();
            light.blue = new Entity("Blue", e.Transform).AddComponent<LensFlare>();
            light.red = new Entity("Red", e.Transform).AddComponent<LensFlare>();
            var siren = e.AddComponent<AudioSource>();
            siren.Loop = true;
            siren.Clip = Clip;
            light.work = on;
            return light;
        }
        var off = Bar(false);
        var on = Bar(true);
        test.Frames(1);
        Assert.False(off.source!.IsPlaying);
        Assert.Equal(0f, off.blue!.Brightness);
        Assert.True(on.source!.IsPlaying);          // a bar that starts switched on sounds its siren

        off.LightOnOff();
        Assert.Equal((0.9f, 0.2f), (off.blue.Brightness, off.red!.Brightness));
        Assert.True(off.source.IsPlaying);
        // The two waits bracket the turning point: the dimming must last longer than 0.25 s and be
        // over by about 0.31 s.
        test.Seconds(0.25f);
        Assert.True(off.change);                    // still dimming toward 0.1
        test.Seconds(0.06f);
        Assert.False(off.change);                   // past 0.1 it rises again
        // The pair starts at 0.9 + 0.2 = 1.1 but adds up to 0.7 here, so the pulse does not keep
        // the sum it was switched on with.
        Assert.Equal(0.7f, off.blue.Brightness + off.red.Brightness, 3);
        off.LightOnOff();
        Assert.False(off.source.IsPlaying);
        Assert.Equal((0f, 0f), (off.blue.Brightness, off.red.Brightness));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 0.5 is still green and 0.2 is already red, which
    /// leaves yellow for the values strictly between them.
    /// </summary>
    [Theory]
    [InlineData(1f, "green")]
    [InlineData(0.5f, "green")]
    [InlineData(0.49f, "yellow")]
    [InlineData(0.21f, "yellow")]
    [InlineData(0.2f, "red")]
    [InlineData(0f, "red")]
    public void TheCarHealthBarTakesItsColourFromTheFill(float fill, string colour)
    {
        using var test = new GameTest();
        var (car, _) = Car(VehicleStatus.Player);
        // A fill of 0.2 leaves 20 of 100 health, and the bar must arrive at 0.2 again by dividing
        // the two.
        car.mHealth = fill * car.health;
        var bar = new Entity("Bar").AddComponent<CarHP>();
        bar.hp = bar.Entity.AddComponent<Image>();
        bar.car = car;
        test.Frames(1);
        var expected = colour switch { "green" => CarHP.Green, "yellow" => CarHP.Yellow, _ => CarHP.Red };
        Assert.Equal(expected, bar.hp.Color);
        Assert.Equal(fill, bar.hp.FillAmount, 3);
    }

    /// <summary>
    /// 1000 and 999 stand on either side of the price, so the rows hold only while the manager's
    /// cost is above 999 and at most 1000, and having exactly the price must be enough. The last
    /// row can afford the repair and is refused for its driver alone.
    /// </summary>
    [Theory]
    // Money, the car's driver, whether the repair is made.
    [InlineData(1000, VehicleStatus.Player, true)]
    [InlineData(2500, VehicleStatus.Player, true)]
    [InlineData(999, VehicleStatus.Player, false)]
    [InlineData(5000, VehicleStatus.AI, false)]
    public void ARepairPointMendsThePlayersCarForItsCostAndClosesForAMinute(int money, VehicleStatus driver, bool repaired)
    {
        using var f = new PlayerFixture();
        // A manager already on the hub is reused, so the test does not end up with two of them.
        var manager = f.Hub.GetComponent<CarRepairManager>() ?? f.Hub.Entity.AddComponent<CarRepairManager>();
        f.State.money = money;
        var point = new Entity("Repair Point").AddComponent<CarRepairItem>();
        var (car, body) = Car(driver);
        car.mHealth = 30f;
        f.Frames(1);

        point.OnTriggerEnter(body);

        Assert.Equal(repaired ? money - manager.cost : money, f.State.money);
        Assert.Equal(repaired ? car.health : 30f, car.mHealth);
        // A refused repair must leave the point open, since nothing was used up.
        Assert.Equal(!repaired, point.Entity.ActiveSelf);
        if (!repaired) return;
        // The new balance must be in the saved preferences as well as in the live state.
        Assert.Equal(money - manager.cost, Prefs.GetInt("money"));
        // 59 s and then 1.5 s more put the checks on either side of the minute. The manager's
        // waiting list must be empty again afterwards, or the point would still count as closed.
        f.Seconds(59f);
        Assert.False(point.Entity.ActiveSelf);
        f.Seconds(1.5f);
        Assert.True(point.Entity.ActiveSelf);
        Assert.Empty(manager.waitRepairs);
    }

    [Fact]
    public void AHealPickUpMendsOnlyThePlayersVehicleAndIsUsedUp()
    {
        using var test = new GameTest();
        var heal = new Entity("Heal").AddComponent<CarHeal>();
        var (traffic, trafficBody) = Car(VehicleStatus.AI);
        traffic.mHealth = 10f;
        heal.OnTriggerEnter(trafficBody);
        heal.OnTriggerEnter(OnFoot());
        // The frame gives a destruction that waits for the end of the frame time to happen, so a
        // pick-up wrongly used up would show here.
        test.Frames(1);
        Assert.True(EngineObject.IsAlive(heal));
        Assert.Equal(10f, traffic.mHealth);

        var (own, ownBody) = Car(VehicleStatus.Player);
        own.mHealth = 10f;
        heal.OnTriggerEnter(ownBody);
        test.Frames(1);
        Assert.Equal(own.health, own.mHealth);
        Assert.False(EngineObject.IsAlive(heal));
    }

    [Fact]
    public void AKeyUnlocksItsCarAndAKeyWithoutOneOpensNothing()
    {
        using var test = new GameTest();
        var car = new Entity("Locked Car");
        var parts = car.AddComponent<CarComponents>();
        parts.doors = [new Door { exit = new Entity("Handle L", car.Transform).Transform }, new Door { exit = new Entity("Handle R", car.Transform).Transform }];
        parts.Block();
        var key = new Entity("Key").AddComponent<CarKey>();
        key.car = car.Transform;
        // This key has no car set. Touching it on foot must neither throw nor use it up.
        var orphan = new Entity("Orphan Key").AddComponent<CarKey>();

        var (other, otherBody) = Car(VehicleStatus.Player);
        key.OnTriggerEnter(otherBody);              // a car passing by picks up nothing
        orphan.OnTriggerEnter(OnFoot());
        test.Frames(1);
        Assert.True(parts.block);
        Assert.True(EngineObject.IsAlive(orphan));

        key.OnTriggerEnter(OnFoot());
        test.Frames(1);
        Assert.False(parts.block);
        // Unlocking has to leave both door handles active, because the handles are what the player
        // boards by.
        Assert.All(parts.doors, d => Assert.True(d.exit!.Entity.ActiveSelf));
        Assert.False(EngineObject.IsAlive(key));
        Assert.True(EngineObject.IsAlive(other));
    }

    [Fact]
    public void AGarageDoorOpensForThePlayerOnFootOrDrivingAndClosesWhenEitherLeaves()
    {
        using var test = new GameTest();
        var e = new Entity("Garage Door");
        var door = e.AddComponent<GarageDoor>();
        door.door = e.AddComponent<Animator>();
        door.door.Controller = new AnimatorController("Door");
        // The test reads the door's state from this bool alone, so the controller needs the
        // parameter declared and a single state to rest in.
        door.door.Controller.AddParameter(GarageDoor.UpParameter, AnimatorParameterType.Bool, 0f);
        door.door.Controller.AddLayer("Base").AddState("Idle", new AnimationClip("Idle", 1f));
        e.AddComponent<AudioSource>().Clip = Clip;
        test.Frames(1);
        bool Up() => door.door!.GetBool(GarageDoor.UpParameter);

        var (_, trafficBody) = Car(VehicleStatus.AI);
        door.OnTriggerEnter(trafficBody);
        Assert.False(Up());
        var (_, ownBody) = Car(VehicleStatus.Player);
        var walker = OnFoot();
        door.OnTriggerEnter(ownBody);
        Assert.True(Up());
        Assert.True(door.source!.IsPlaying);
        // Two arrivals and one departure end with the door closed, so the door keeps no count of
        // who is inside.
        door.OnTriggerEnter(walker);
        door.OnTriggerExit(walker);
        Assert.False(Up());                         // closes though the car is still inside
    }

    [Fact]
    public void AGarageCarWreckedOrSoldStaysGoneAtEveryLaterStartUntilTheFlagsAreReset()
    {
        using var test = new GameTest();
        // Each call stands for a new start of the game: the entities are fresh while the saved
        // flags carry over from the garage before. The cars are assigned before the first frame,
        // when the flags are applied to them.
        GarageManager Garage()
        {
            var g = new Entity("Garage").AddComponent<GarageManager>();
            g.garageCars = [new Entity("Garage Car 0"), new Entity("Garage Car 1")];
            return g;
        }
        var first = Garage();
        test.Frames(1);
        first.DestroyCar(first.garageCars[1]);
        first.DestroyCar(new Entity("Street Car"));    // not a garage car: ignored
        // A flag that was never written reads as the default 0, which means the car is still
        // there.
        Assert.Equal([0, 1], new[] { Prefs.GetInt(GarageManager.GoneKey(0), 0), Prefs.GetInt(GarageManager.GoneKey(1), 0) });

        var second = Garage();
        test.Frames(1);
        Assert.Equal([true, false], second.garageCars.Select(c => c.ActiveSelf));
        // The garage that started last takes over the shared instance from the earlier one.
        Assert.Same(second, GarageManager.instante);

        // The reset is judged by a third garage, because it is the saved flags that decide which
        // cars a new start shows.
        second.ResetPoliceCar();
        var third = Garage();
        test.Frames(1);
        Assert.All(third.garageCars, c => Assert.True(c.ActiveSelf));
    }
}
