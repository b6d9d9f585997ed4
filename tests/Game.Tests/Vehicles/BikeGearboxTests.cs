// The motorbike's gearbox: the automatic box's rules at the speeds and revs that decide them,
// reverse against the pull-back brake, the manual sequence with its keys, and the dead times after
// a shift.
using HarborCity.Engine.Input;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Tests.Vehicles;

public class BikeGearboxTests
{
    /// <summary>
    /// The gearbox kind is set through the fixture's configure callback. The half second lets the
    /// bike settle before a test overwrites its gear, revs or speed.
    /// </summary>
    static BikeFixture Settled(bool automatic = true)
    {
        var f = new BikeFixture(configure: b => b.bikeSetting.automaticGear = automatic);
        f.Seconds(0.5f);
        return f;
    }

    /// <summary>
    /// Clears the inputs first, so that forward and back are not held together. The back input
    /// takes the negative value as it is, -1 for fully pulled; an accel of 0 goes there too and
    /// means no throttle.
    /// </summary>
    static void Throttle(float accel)
    {
        BikeFixture.ClearInputs();
        if (accel > 0f) GameManager.accelFwd = accel;
        else GameManager.accelBack = accel;
    }

    /// <summary>
    /// Several rules have a neighbour that differs in one value: second gear at 4500 rpm shifts up
    /// at speed 20, but stays at speed 9 and stays at 20 with the hand-brake on.
    /// </summary>
    public static TheoryData<string, int, float, float, float, bool, int> AutomaticRules => new()
    {
        // case, gear, road speed, throttle, engine rpm before the step, hand-brake, gear after
        { "pulled back at a stand: first to reverse", 1, 0.5f, -1f, 800f, false, 0 },
        { "pulled back while rolling: stays in first", 1, 3f, -1f, 800f, false, 1 },
        { "pushed at a crawl in reverse: back to first", 0, 4f, 1f, 800f, false, 1 },
        { "pushed while reversing faster: stays in reverse", 0, 8f, 1f, 800f, false, 0 },
        { "high revs under throttle: up", 2, 20f, 1f, 4500f, false, 3 },
        { "high revs but too slow: stays", 2, 9f, 1f, 4500f, false, 2 },
        { "high revs on the hand-brake: stays", 2, 20f, 1f, 4500f, true, 2 },
        { "high revs in the top gear: stays", 5, 150f, 1f, 4500f, false, 5 },
        { "low revs: down", 3, 20f, 0f, 1000f, false, 2 },
        { "low revs in first: stays", 1, 2f, 0f, 1000f, false, 1 },
    };

    [Theory]
    [MemberData(nameof(AutomaticRules))]
    public void AutomaticBoxFollowsItsFirstMatchingRule(string name, int gear, float speed, float accel, float revs, bool handBrake, int expected)
    {
        using var f = Settled();
        Throttle(accel);
        // Set after Throttle, which begins by clearing the inputs.
        GameManager.brake = handBrake;
        f.Bike.currentGear = gear;
        f.Bike.motorRPM = revs;
        // Leaves no dead time from an earlier shift, so a rule can act in this very step.
        f.Bike.shiftDelay = 0f;
        // A single step, so the gear read next is the outcome of one decision; a further step
        // could match another rule.
        f.StepAt(speed);
        Assert.True(expected == f.Bike.currentGear, $"{name}: gear {f.Bike.currentGear}, expected {expected}");
    }

    public static TheoryData<float, bool, bool> ReverseCases => new()
    {
        // road speed (negative: backward); the pull-back input turns into throttle (below 100);
        // the motor drives backward (below the reverse limit of 21)
        { 0f, true, true },
        { -20f, true, true },
        { -90f, true, false },
        { -110f, false, false },
    };

    [Theory]
    [MemberData(nameof(ReverseCases))]
    public void ReverseDrivesBackwardBelowSpeed100AndBrakesAbove(float speed, bool throttle, bool drives)
    {
        using var f = Settled();
        Throttle(-1f);
        f.Bike.currentGear = 0;
        // Puts the bike in reverse directly, so the case does not depend on riding it there.
        f.Bike.Backward = true;
        f.Bike.shiftDelay = float.MaxValue; // no automatic shift may move it out of reverse here
        for (int i = 0; i < 3; i++) f.StepAt(speed);
        var rear = f.Bike.wheels[1].collider;
        // In reverse the pulled-back input arrives as a positive accel; the direction lies in the
        // sign of the motor torque, checked below.
        Assert.Equal(throttle, f.Bike.accel > 0f);
        if (drives)
        {
            Assert.True(rear.MotorTorque < 0f, $"motor torque {rear.MotorTorque}");
            Assert.Equal(0f, rear.BrakeTorque);
        }
        else
        {
            // At -90 the input still counts as throttle, but the bike is past its reverse limit,
            // so the motor gives nothing and the brake works.
            Assert.Equal(0f, rear.MotorTorque);
            Assert.True(rear.BrakeTorque > 0f, $"brake torque {rear.BrakeTorque}");
        }
    }

    [Fact]
    public void PullingBackAtAStandReversesTheBikeAndPushingRidesItForwardAgain()
    {
        using var f = Settled();
        // Starts in first, so that the 0 found later is the automatic box's own shift.
        f.Bike.currentGear = 1;
        Throttle(-1f);
        f.Seconds(2f);
        Assert.Equal(0, f.Bike.currentGear);
        float back = Vector3Dot(f);
        Assert.True(back < -0.5f, $"moves backward at {back} m/s");
        Throttle(1f);
        Assert.True(f.Until(() => f.Bike.currentGear == 1, 3f), "back into first");
        // The box leaves reverse only at a crawl, so the push must first slow the backward roll.
        Assert.True(f.Speed < 5f, $"shifted at speed {f.Speed}");
        f.Seconds(2f);
        Assert.True(Vector3Dot(f) > 2f, $"rides forward at {Vector3Dot(f)} m/s");
    }

    /// <summary>
    /// Speed along the bike's nose with its sign: rolling straight back at 2 m/s gives -2, and
    /// sideways motion adds nothing.
    /// </summary>
    static float Vector3Dot(BikeFixture f) => System.Numerics.Vector3.Dot(f.Body.Velocity, f.Body.Transform.Forward);

    [Fact]
    public void ManualBoxGoesReverseNeutralFirstSecondAndBackWithItsKeysAndDeadTimes()
    {
        using var f = Settled(automatic: false);
        var b = f.Bike;
        // Neutral is a flag beside the gear number, so N0 is neutral while a plain 0 is reverse.
        string State() => b.NeutralGear ? $"N{b.currentGear}" : $"{b.currentGear}";
        Assert.Equal("N0", State());

        // Holds the key for one frame and releases it for one, so the next call counts as a new
        // press.
        void Press(KeyCode key)
        {
            InputSystem.Current.ScriptKey(key, true);
            f.Test.Runtime.RunFrame();
            InputSystem.Current.ScriptKey(key, false);
            f.Test.Runtime.RunFrame();
        }

        Press(KeyCode.PageUp);
        Assert.Equal("1", State());
        Press(KeyCode.PageUp); // within a second of the last up-shift: ignored
        Assert.Equal("1", State());
        // Just past the one-second dead time of an up-shift; after a down-shift 0.12 s is enough.
        f.Seconds(1.05f);
        Press(KeyCode.PageUp);
        Assert.Equal("2", State());
        f.Seconds(1.05f);
        Press(KeyCode.PageDown);
        Assert.Equal("1", State());
        Press(KeyCode.PageDown); // 0.04 s after a down-shift: ignored
        Assert.Equal("1", State());
        f.Seconds(0.12f);
        Press(KeyCode.PageDown);
        Assert.Equal("N0", State());
        f.Seconds(0.12f);
        Press(KeyCode.PageDown);
        Assert.Equal("0", State());
        f.Seconds(0.12f);
        Press(KeyCode.PageDown); // nothing below reverse
        Assert.Equal("0", State());
        // The last up-shift is more than a second old by now, so this press counts without a wait.
        Press(KeyCode.PageUp);
        Assert.Equal("N0", State());
    }

    [Fact]
    public void AutomaticBoxIgnoresTheGearKeysAndShowsItsGearOnTheRecord()
    {
        using var f = Settled();
        // In first, rolling without throttle, no rule of the automatic box applies.
        f.Bike.currentGear = 1;
        InputSystem.Current.ScriptKey(KeyCode.PageUp, true);
        f.Test.Runtime.RunFrame();
        InputSystem.Current.ScriptKey(KeyCode.PageUp, false);
        f.Test.Runtime.RunFrame();
        // The same key takes the manual box up a gear, so staying in first shows that it is
        // ignored here.
        Assert.Equal(1, f.Bike.currentGear);
        Assert.Equal(1, f.Record.currentGear);
        Assert.True(f.Record.automaticGear);
    }
}
