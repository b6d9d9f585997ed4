/*
 * Tests VehicleHit, which hands a hit to one receiver on the object or, for a cash machine, on a
 * parent. Build() makes an object with the chosen receivers, a frame passes, Target.Ready() puts
 * them in a state where a hit will show, and Target.Hit() reports as flags which of them were
 * damaged or found. Comparing the whole set of flags catches a missed receiver as well as a second
 * one hit by mistake.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Character;

public class VehicleHitTests
{
    /// <summary>
    /// Each value is its own bit, so a set of receivers fits in one value and Hit() can return
    /// several at once.
    /// </summary>
    [Flags]
    public enum Receivers
    {
        None = 0,
        Car = 1,
        FlownHelicopter = 2,
        CashMachine = 4,
        Gunship = 8,
        Tank = 16,
        HiddenTarget = 32,
    }

    /// <summary>
    /// Looks its components up once, when it is constructed, so it has to be made after they are
    /// added; a receiver that is absent stays null.
    /// </summary>
    sealed class Target(Entity e)
    {
        public AIVehicle? Car = e.GetComponent<AIVehicle>();
        public HelicopterController? Heli = e.GetComponent<HelicopterController>();
        public ATM? Atm = e.GetComponent<ATM>();
        public Helicopter? Gunship = e.GetComponent<Helicopter>();
        public Tank? Tank = e.GetComponent<Tank>();
        public ShootingAch? Secret = e.GetComponent<ShootingAch>();

        /// <summary>
        /// Call it after the first frame and before the hit: Hit() compares against full health, so
        /// damage has to start from there.
        /// </summary>
        public void Ready()
        {
            // Hit() measures the car against a fixed 100, not against its own health, so a car
            // whose full health were below 100 would read as hit from the start.
            if (Car is not null) Car.mHealth = Car.health;
            if (Atm is not null) Atm.curHP = Atm.hp;
            if (Gunship is not null) Gunship.canHit = true;
        }

        /// <summary>Which receivers show a hit.</summary>
        public Receivers Hit() =>
            (Car is { mHealth: < 100f } ? Receivers.Car : 0)
            | (Heli is not null && Heli.mHealth < Heli.health ? Receivers.FlownHelicopter : 0)
            | (Atm is not null && Atm.curHP < Atm.hp ? Receivers.CashMachine : 0)
            | (Gunship is not null && Gunship._hp < Gunship.hp ? Receivers.Gunship : 0)
            | (Tank is not null && Tank.mHealth < Tank.health ? Receivers.Tank : 0)
            | (Secret is { found: true } ? Receivers.HiddenTarget : 0);
    }

    static (VehicleHit Receiver, Target Target) Build(Receivers on)
    {
        var e = new Entity("Hit Object");
        if (on.HasFlag(Receivers.Car)) e.AddComponent<AIVehicle>().vehicleStatus = VehicleStatus.EmptyOff;
        if (on.HasFlag(Receivers.FlownHelicopter)) e.AddComponent<HelicopterController>();
        if (on.HasFlag(Receivers.CashMachine)) e.AddComponent<ATM>();
        if (on.HasFlag(Receivers.Gunship)) e.AddComponent<Helicopter>();
        if (on.HasFlag(Receivers.Tank)) e.AddComponent<Tank>();
        if (on.HasFlag(Receivers.HiddenTarget)) e.AddComponent<ShootingAch>().id = 7;
        // The receivers are already on the entity when VehicleHit is added, and Target is built
        // last.
        return (e.AddComponent<VehicleHit>(), new Target(e));
    }

    /// <summary>
    /// The pairs chain into one order: car, flown helicopter, cash machine, gunship, tank, hidden
    /// target. The row with all six shows the car beating every other, and the last row that a hit
    /// on an object without receivers passes quietly.
    /// </summary>
    [Theory]
    [InlineData(Receivers.Car | Receivers.HiddenTarget, Receivers.Car)]
    [InlineData(Receivers.Car | Receivers.FlownHelicopter | Receivers.CashMachine | Receivers.Gunship | Receivers.Tank | Receivers.HiddenTarget, Receivers.Car)]
    [InlineData(Receivers.FlownHelicopter | Receivers.CashMachine, Receivers.FlownHelicopter)]
    [InlineData(Receivers.CashMachine | Receivers.Gunship, Receivers.CashMachine)]
    [InlineData(Receivers.Gunship | Receivers.Tank, Receivers.Gunship)]
    [InlineData(Receivers.Tank | Receivers.HiddenTarget, Receivers.Tank)]
    [InlineData(Receivers.HiddenTarget, Receivers.HiddenTarget)]
    [InlineData(Receivers.None, Receivers.None)]
    public void OnlyTheFirstReceiverInOrderTakesAHit(Receivers on, Receivers taker)
    {
        using var t = new GameTest();
        var (receiver, target) = Build(on);
        t.Frames(1);
        target.Ready();
        receiver.HitVehicle(30f, null, Fraction.Friend, expl: false);
        Assert.Equal(taker, target.Hit());
    }

    /// <summary>
    /// Both rows deal 100 to a gunship that starts with 1000: a bullet takes all 100 and leaves
    /// 900, a blast takes 10 and leaves 990.
    /// </summary>
    [Theory]
    [InlineData(false, 900f)]
    [InlineData(true, 990f)]
    public void TheGunshipTakesBulletsInFullAndATenthOfABlast(bool blast, float left)
    {
        using var t = new GameTest();
        var (receiver, target) = Build(Receivers.Gunship);
        t.Frames(1);
        target.Ready();
        receiver.HitVehicle(100f, null, Fraction.Friend, blast);
        Assert.Equal(left, target.Gunship!._hp);
    }

    [Fact]
    public void ACashMachineIsFoundOnAParentOfThePartHit()
    {
        using var t = new GameTest();
        var machine = new Entity("Cash Machine").AddComponent<ATM>();
        // The part that is hit has no ATM itself; the search has to climb to its parent.
        var panel = new Entity("Panel", machine.Transform).AddComponent<VehicleHit>();
        t.Frames(1);
        machine.curHP = 100f;
        // A blast, yet the machine loses the full 30 (100 to 70), unlike the gunship with its
        // tenth.
        panel.HitVehicle(30f, null, Fraction.Friend, expl: true);
        Assert.Equal(70f, machine.curHP);
    }
}
