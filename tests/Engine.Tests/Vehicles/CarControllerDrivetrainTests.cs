// The engine and gearbox of the car controller: the start-up delay, stopping the engine, and the
// gear-change flag that outside drivers read to hold their throttle.
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

public class CarControllerDrivetrainTests
{
    /// <summary>
    /// Reads the torque set on the rear wheel colliders, so the tests judge what reaches the
    /// physics and not what the controller reports. Torque on the front wheels would not be
    /// counted.
    /// </summary>
    static float DrivenTorque(CarController car) => car.Wheels.Where(w => w.Axle == WheelAxle.Rear).Sum(w => w.Collider!.MotorTorque);

    /// <summary>
    /// Samples the torque for the whole time, since the condition never ends the wait. The peak is
    /// kept because a gear change drops the drive to zero, and a single reading could fall into
    /// that gap.
    /// </summary>
    static float PeakTorqueOver(CarFixture f, float seconds)
    {
        float peak = 0f;
        f.Until(() =>
        {
            peak = MathF.Max(peak, DrivenTorque(f.Car));
            return false;
        }, seconds);
        return peak;
    }

    [Fact]
    public void EachUpshiftRaisesTheFlagForTheShiftTimeWithNoDriveAndReportsTheNewGearOnce()
    {
        using var f = new CarFixture(start: new(0f, 0f, -900f));
        f.StartExternal();
        var changes = new List<int>();
        f.Car.GearChanged += c => changes.Add(c.Gear);
        f.Car.Throttle = 1f;
        int flaggedSteps = 0;
        bool wasShifting = false;
        var shiftLengths = new List<int>();
        // At most 600 steps are tried; a car that never reached fourth would fail the list
        // comparison below.
        for (int i = 0; i < 600 && f.Car.Gear < 4; i++)
        {
            f.Step();
            if (f.Car.GearShifting)
            {
                flaggedSteps++;
                Assert.Equal(0f, DrivenTorque(f.Car));
            }
            else if (wasShifting)
            {
                // The loop ends once the gear reads 4, so the third shift is recorded only if the
                // flag has fallen by the step in which the new gear shows.
                shiftLengths.Add(flaggedSteps);
                flaggedSteps = 0;
            }
            wasShifting = f.Car.GearShifting;
        }
        Assert.Equal([2, 3, 4], changes);
        // Rounded up to whole steps, with one step less allowed. For example, a shift of 0.25 s at
        // 0.02 s per step is 12.5, so 12 or 13 flagged steps would pass.
        int expected = (int)MathF.Ceiling(f.Car.Tuning.ShiftTime / CarFixture.Dt);
        Assert.All(shiftLengths, n => Assert.InRange(n, expected - 1, expected));
        Assert.Equal(3, shiftLengths.Count);
    }

    [Fact]
    public void TheEngineGivesNoTorqueUntilTheStartUpDelayIsOver()
    {
        using var f = new CarFixture();
        f.Car.ExternalInput = true;
        f.Car.Throttle = 1f;
        f.Seconds(1f);
        Assert.False(f.Car.EngineOn);
        Assert.Equal(0f, DrivenTorque(f.Car));

        f.Car.SetEngineRunning(true);
        // EngineOn answers the switch at once, while EngineRunning turns true only after the
        // delay; Until returns how long that took.
        Assert.True(f.Car.EngineOn);
        float delay = f.Car.Tuning.StartupDelay;
        float started = f.Until(() => f.Car.EngineRunning, 3f);
        Assert.InRange(started, delay - CarFixture.Dt, delay + CarFixture.Dt);
        Assert.True(PeakTorqueOver(f, 1f) > 1000f);
        Assert.True(f.Car.ForwardSpeed > 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoppingTheEngineCutsFuelAndDriveUntilItRunsAgainWithFuel(bool bySetEngineRunning)
    {
        using var f = new CarFixture();
        f.StartExternal();
        f.Car.Throttle = 1f;
        f.Seconds(1f);
        // Both ways of stopping must leave the same state, so the checks below are shared.
        if (bySetEngineRunning) f.Car.SetEngineRunning(false);
        else f.Car.StopEngine();
        Assert.False(f.Car.EngineOn);
        Assert.Equal(0f, f.Car.FuelInput);
        f.Seconds(0.5f);
        Assert.Equal(0f, DrivenTorque(f.Car));
        Assert.Equal(0, f.Car.Gear);

        // Starting the engine gives no fuel by itself: under external input the driver gives it.
        f.Car.SetEngineRunning(true);
        // The throttle was set to 1 earlier, but stopping zeroed the fuel input, and that alone
        // must hold the torque at zero. The 2 seconds also have to outlast the start-up delay,
        // which the next check confirms.
        Assert.Equal(0f, PeakTorqueOver(f, 2f));
        Assert.True(f.Car.EngineRunning);
        f.Car.FuelInput = 1f;
        Assert.True(PeakTorqueOver(f, 2f) > 1000f);
    }
}
