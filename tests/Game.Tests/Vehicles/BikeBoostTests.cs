// The motorbike's boost: when it may run, how long a full charge lasts, and when an emptied one
// comes back.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Tests.Vehicles;

public class BikeBoostTests
{
    /// <summary>
    /// Each refused case breaks one condition only: first gear at 60 is fast enough, and third gear
    /// at 45 is high enough.
    /// </summary>
    public static TheoryData<int, float, bool> WhenItRuns => new()
    {
        // gear, road speed, boosting with the shift control held
        { 2, 60f, true },
        { 4, 120f, true },
        { 1, 60f, false },
        { 3, 45f, false },
    };

    [Theory]
    [MemberData(nameof(WhenItRuns))]
    public void BoostRunsOnlyFromSecondGearAboveSpeed50(int gear, float speed, bool boosts)
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        GameManager.shift = true;
        // Keeps the automatic box from shifting, so the gear under test stays in force during each
        // step.
        f.Bike.shiftDelay = float.MaxValue;
        // Gear and speed are set again before each step, because the step itself may change them.
        for (int i = 0; i < 5; i++)
        {
            f.Bike.currentGear = gear;
            f.StepAt(speed);
        }
        Assert.Equal(boosts, f.Bike.shifting);
        Assert.Equal(boosts ? f.Bike.bikeSetting.shiftPower : f.Bike.bikeSetting.bikePower, f.Bike.curTorque);
        Assert.Equal(boosts, f.Bike.powerShift < 100f);
        Assert.Equal(boosts, f.Bike.bikeParticles.shiftParticle1!.RateOverTime > 1f);
    }

    [Fact]
    public void AHeldBoostEmptiesIn5SAndReturnsOnceRefilledPast202SLater()
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        GameManager.shift = true;
        // The throttle has to bring the bike to the needed gear and speed before the held control
        // takes effect.
        Assert.True(f.Until(() => f.Bike.shifting, 15f), $"boost never started (speed {f.Speed}, gear {f.Bike.currentGear})");
        float started = Time.TimeSinceStart;
        var nitro = f.Bike.bikeSounds.nitro!;

        Assert.True(f.Until(() => f.Bike.powerShift == 0f, 6f), $"charge left {f.Bike.powerShift}");
        float emptied = Time.TimeSinceStart;
        // A full charge of 100 gone in 5 s means that the boost uses 20 a second.
        Assert.InRange(emptied - started, 4.9f, 5.1f);
        Assert.True(nitro.IsPlaying && nitro.Volume > 0.25f, $"boost sound {nitro.IsPlaying} at {nitro.Volume}");

        Assert.True(f.Until(() => !f.Bike.shifting, 0.1f), "the emptied boost stops");
        Assert.Equal(f.Bike.bikeSetting.bikePower, f.Bike.curTorque);
        f.Seconds(1.5f);
        Assert.False(f.Bike.shifting);
        // About 15 back after 1.5 s is a refill of 10 a second, so the charge passes 20 some 2 s
        // after running empty. The control is held all along, yet the boost waits for that.
        Assert.InRange(f.Bike.powerShift, 14f, 16f);
        Assert.True(f.Until(() => f.Bike.shifting, 1f), "boost back");
        Assert.InRange(Time.TimeSinceStart - emptied, 1.95f, 2.15f);
        Assert.True(f.Bike.powerShift is > 19f and < 21f, $"charge {f.Bike.powerShift}");

        GameManager.shift = false;
        f.Seconds(1f);
        Assert.False(f.Bike.shifting);
        Assert.False(nitro.IsPlaying);
        // The refill goes on at the same rate: about 20 plus one second's 10 gives 30, with a
        // margin for the moment of boost in between.
        Assert.InRange(f.Bike.powerShift, 28f, 32f);
    }

    [Fact]
    public void WithMouseAndKeyboardLeftShiftBoostsAndSpaceHoldsTheHandBrake()
    {
        using var f = new BikeFixture();
        f.Seconds(0.5f);
        GameManager.accelFwd = 1f;
        InputSystem.Current.ScriptKey(KeyCode.LeftShift, true);
        Assert.True(f.Until(() => f.Bike.shifting, 15f), "left shift boosts");
        // The key reaches the bike without passing through the GameManager field, which stays
        // false.
        Assert.False(GameManager.shift);
        InputSystem.Current.ScriptKey(KeyCode.LeftShift, false);
        f.Seconds(0.1f);
        Assert.False(f.Bike.shifting);

        InputSystem.Current.ScriptKey(KeyCode.Space, true);
        f.Seconds(0.1f);
        Assert.True(f.Bike.brake);
        Assert.Equal(f.Bike.bikeSetting.brakePower, f.Bike.wheels[1].collider.BrakeTorque);
        // The throttle is still held at 1, so the hand-brake has to cut the motor as well as
        // brake.
        Assert.Equal(0f, f.Bike.wheels[1].collider.MotorTorque);
        InputSystem.Current.ScriptKey(KeyCode.Space, false);
        f.Seconds(0.1f);
        Assert.False(f.Bike.brake);
    }
}
