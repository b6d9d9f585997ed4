// The car controller on flat ground: acceleration, top speed, braking distance, reverse and the
// unit of its speed, from external inputs and from the player's (scripted) controls.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

public class CarControllerDrivingTests
{
    /// <summary>
    /// Leaves room for the longest run: 30 s at 165 km/h, about 45.8 m/s, covers at most some 1,375
    /// m towards positive Z.
    /// </summary>
    static readonly Vector3 FarBack = new(0f, 0f, -900f);

    [Fact]
    public void FullThrottlePullsAwayThroughTheGearsTo100KmhInASedansTime()
    {
        using var f = new CarFixture(start: FarBack);
        f.StartExternal();
        f.Car.Throttle = 1f;
        float t50 = f.Until(() => f.Car.Speed >= 50f, 20f);
        // Until returns the time of its own call, so the two waits are added to get the time from
        // standstill. A wait that runs out its 20 seconds lands outside the ranges below.
        float t100 = t50 + f.Until(() => f.Car.Speed >= 100f, 20f);
        Assert.InRange(t50, 2f, 4.5f);
        Assert.InRange(t100, 5f, 9f);
        Assert.True(f.Car.Gear >= 2, $"still in gear {f.Car.Gear} at 100 km/h");
        Assert.Equal(0f, f.Position.X, 0.5f);
        // The speed read-out is kilometres per hour of the body's speed.
        Assert.Equal(f.Body.Velocity.Length() * 3.6f, f.Car.Speed, 0.01f);
    }

    [Theory]
    [InlineData(165f)]
    [InlineData(110f)]
    public void HeldThrottleSettlesAtTheTopSpeedAndNotAbove(float top)
    {
        using var f = new CarFixture(start: FarBack, tuning: new CarTuning { TopSpeed = top });
        f.StartExternal();
        f.Car.Throttle = 1f;
        f.Seconds(25f);
        float settled = f.Car.Speed;
        // A second reading 5 seconds later tells a settled speed from one that is only passing
        // through the band, which for 165 is 162 to 165.5 km/h.
        f.Seconds(5f);
        Assert.InRange(settled, top - 3f, top + 0.5f);
        Assert.InRange(f.Car.Speed, top - 3f, top + 0.5f);
    }

    /// <summary>
    /// The two distance ranges do not overlap (40 against 42 m), so passing both cases proves that
    /// anti-lock stops shorter, although each case drives its own car. From 27.8 m/s, stopping in
    /// 40 m needs a mean of about 9.6 m/s².
    /// </summary>
    [Theory]
    [InlineData(true, 25f, 40f)]
    [InlineData(false, 42f, 60f)]
    public void BrakingFrom100KmhStopsWithinItsDistanceAndAntiLockShortensIt(bool antiLock, float min, float max)
    {
        using var f = new CarFixture(start: FarBack);
        f.StartExternal(aids: antiLock);
        f.Car.Throttle = 1f;
        f.Until(() => f.Car.Speed >= 100f, 20f);
        f.Car.Throttle = 0f;
        f.Car.BrakePedal = 1f;
        // Taken as the pedal goes down, so the run-up is not part of the distance.
        var start = f.Position;
        float time = f.Until(() => f.Car.Speed < 0.2f, 10f);
        float distance = Vector3.Distance(start, f.Position);
        Assert.True(time < 10f, "never stopped");
        Assert.InRange(distance, min, max);
        Assert.Equal(0f, f.Position.X, 0.5f);
        Assert.True(f.Car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void DriveDirectionMinusOneBrakesAMovingCarAndThenBacksItUpAtMostAtReverseTopSpeed()
    {
        using var f = new CarFixture();
        f.StartExternal();
        f.Car.Throttle = 1f;
        f.Seconds(2f);
        Assert.True(f.Car.ForwardSpeed > 5f);
        f.Car.Throttle = 0f;
        f.Car.DriveDirection = -1;
        // With the direction at -1 this one pedal first brakes and then, once the car has nearly
        // stopped, powers it backwards; the throttle stays at 0 throughout.
        f.Car.BrakePedal = 1f;
        float stopped = f.Until(() =>
        {
            // Checked on each step of the wait. Reverse may engage below 2 m/s, just before
            // standstill, but not above it.
            Assert.False(f.Car.ForwardSpeed > 2f && f.Car.Gear < 0, "reverse engaged while still rolling forward");
            return f.Car.ForwardSpeed < 0.5f;
        }, 5f);
        Assert.True(stopped < 3f, $"took {stopped} s to stop");
        f.Seconds(8f);
        Assert.Equal(-1, f.Car.Gear);
        Assert.True(f.Car.ForwardSpeed < -5f, $"backing at {f.Car.ForwardSpeed} m/s");
        // ForwardSpeed is signed and in m/s, whereas Speed is a magnitude in km/h and stays
        // positive when backing.
        Assert.True(f.Car.Speed <= f.Car.Tuning.ReverseTopSpeed + 0.5f, $"backing at {f.Car.Speed} km/h");
    }

    [Fact]
    public void ThePlayersControlsDriveBrakeAndReverseFromScriptedInput()
    {
        using var f = new CarFixture();
        f.Car.SetEngineRunning(true);
        // Here the controller takes its commands from the input axes, so the test sets no throttle
        // or pedal on the car itself.
        f.Car.SetControllable(true);
        VirtualInput.SetAxis("Vertical", 1f);
        f.Seconds(4f);
        Assert.True(f.Car.Speed > 30f, $"only {f.Car.Speed} km/h");

        VirtualInput.SetAxis("Vertical", -1f);
        float stop = f.Until(() => f.Car.ForwardSpeed < 0.5f, 5f);
        Assert.True(stop < 3f);
        f.Seconds(4f);
        Assert.Equal(-1, f.Car.Gear);
        Assert.True(f.Car.ForwardSpeed < -3f, $"backing at {f.Car.ForwardSpeed} m/s");

        // Accelerating again brakes the backing car first, then drives forward.
        VirtualInput.SetAxis("Vertical", 1f);
        // These 4 seconds must cover both stopping the backing car and pulling away forwards.
        f.Seconds(4f);
        Assert.True(f.Car.Gear >= 1 && f.Car.ForwardSpeed > 3f, $"gear {f.Car.Gear} at {f.Car.ForwardSpeed} m/s");

        VirtualInput.SetAxis("Horizontal", 1f);
        float heading = f.Car.Transform.EulerAngles.Y;
        f.Seconds(1.5f);
        // The signed difference copes with the wrap of the angle: from 350 to 20 degrees counts as
        // 30 to the right.
        Assert.True(Mathx.DeltaAngle(heading, f.Car.Transform.EulerAngles.Y) > 20f, "steering right turns right");
    }
}
