// The helicopter's flight: the height each engine force settles at, the pilot's buttons ramping the
// engine and the stick, the steering that bites less when flying forward, and the crash on a hard
// landing; the pilot's held buttons reach it every physics step, and the rotors spin with the engine.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Flies one helicopter per test and checks its lift, controls, crash and rotor in numbers. Flown
/// builds the fixture, lets the machine settle, optionally lifts it and seats the player. A test
/// then sets the engine force or holds buttons through Sink, runs physics steps of 0.02 s and reads
/// the state back from f.Heli. Sink is the shared current input, so a button left pressed could
/// leak into later steps; each test releases what it pressed. Tests that start in the air also
/// clear IsOnGround themselves.
/// </summary>
public class HelicopterFlightTests
{
    static IInputSink Sink => InputSystem.Current;

    /// <summary>The player flying the content's helicopter (instant entry) on the fixture's floor, physics steps of 0.02 s.</summary>
    static HeavyVehicleFixture Flown(Vector3? at = null)
    {
        var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Heli, dt: 0.02f);
        // Settled on its skids first: it counts as off the ground only once it has left it.
        f.World.Frames(20);
        // The move comes after settling and before boarding, so the player is seated at the
        // requested place and the 20 settling frames don't use up any of the height.
        if (at is { } p) f.Vehicle.Transform.Position = p;
        f.Drive.FastIn(DriveVehicle.Vehicle.Heli, f.Vehicle);
        f.World.Frames(1);
        return f;
    }

    /// <summary>
    /// Lift fades with height, so four times the force buys only 47.9 m more: 20 settles at 66.2 m,
    /// 80 at 114.1 m.
    /// </summary>
    [Theory]
    [InlineData(20f, 66.2f)]
    [InlineData(80f, 114.1f)]
    public void AnEngineForceSettlesTheHelicopterWhereItsFadingLiftBalancesGravity(float engine, float height)
    {
        using var f = Flown();
        f.Heli.EngineForce = engine;
        f.World.Seconds(45f);
        float y = f.Vehicle.Transform.Position.Y;
        Assert.InRange(y, height - 1.5f, height + 1.5f);
        Assert.False(f.Heli.IsOnGround);
        // Nearly no speed left shows it has settled at that height, not that it was caught passing
        // through the band on its way up or down.
        Assert.InRange(f.Heli.HelicopterModel!.Velocity.Length(), 0f, 0.5f);
    }

    [Fact]
    public void AboveItsEffectiveHeightTheLiftIsGoneAndItDropsHoweverHardTheEngineRuns()
    {
        // 150 m lies well above the 114.1 m where even the full force of 80 settles, so the engine
        // can't soften the fall.
        using var f = Flown(new Vector3(0f, 150f, 0f));
        f.Heli.IsOnGround = false;
        f.Heli.EngineForce = 80f;
        f.World.Seconds(1f);
        // Gravity against a drag of 1: about 6 m/s down after a second.
        Assert.InRange(f.Heli.HelicopterModel!.Velocity.Y, -7.5f, -5f);
    }

    /// <summary>
    /// A step adds 0.1 or takes 0.12: 50 steps up give 5, and 20 steps down from 5 give 5 - 2.4 =
    /// 2.6. The last two rows hit the limits: 5 - 6 would be -1 but stops at 0, and 900 steps would
    /// give 90 but stop at 80.
    /// </summary>
    [Theory]
    [InlineData("HUp", 50, 0f, 5f)]
    [InlineData("HDown", 20, 5f, 2.6f)]
    [InlineData("HDown", 50, 5f, 0f)]
    [InlineData("HUp", 900, 0f, 80f)]
    public void TheEngineButtonsStepTheForceEveryPhysicsStepWithin0And80(string button, int steps, float from, float expected)
    {
        using var f = Flown();
        f.Heli.EngineForce = from;
        Sink.SetButton(button, true);
        f.World.Frames(steps);
        Sink.SetButton(button, false);
        Assert.Equal(expected, f.Heli.EngineForce, 0.05f);
        // The rotor follows at 40 per unit up to 700: a force of 2.6 gives 104 and 5 gives 200,
        // while 80 would give 3200 and is capped.
        Assert.Equal(Math.Min(expected * 40f, 700f), f.Heli.MainRotorController!.RotarSpeed, 0.5f);
    }

    [Fact]
    public void OnTheGroundOnlyTheEngineButtonsActAndTheStickStaysCentred()
    {
        using var f = Flown();
        Sink.SetButton("HForward", true);
        Sink.SetButton("HRight", true);
        f.World.Frames(25);
        Sink.SetButton("HForward", false);
        Sink.SetButton("HRight", false);
        // Checked before the stick, because a centred stick proves the rule only while the machine
        // is still on its skids.
        Assert.True(f.Heli.IsOnGround);
        Assert.Equal(Vector2.Zero, f.Heli.hMove);
    }

    /// <summary>
    /// The stick moves by 0.02 a step, so 25 steps (0.5 s) give 0.5. The way back takes another 25;
    /// the test runs 26, one to spare.
    /// </summary>
    [Fact]
    public void HoldingForwardHalfASecondGivesHalfInputAndAPitchOnItsWayTo10DegreesAndLettingGoReturnsItAsFast()
    {
        using var f = Flown(new Vector3(0f, 60f, 0f));
        f.Heli.IsOnGround = false;
        // A force of 20 balances at about 66 m, so from 60 m the machine stays airborne for the
        // whole test.
        f.Heli.EngineForce = 20f;
        Sink.SetButton("HForward", true);
        f.World.Frames(25);
        Sink.SetButton("HForward", false);
        Assert.Equal(0.5f, f.Heli.hMove.Y, 0.03f);
        Assert.InRange(f.Heli.hTilt.Y, 1f, 10f);
        // The same range is asked of the body's own rotation, so a tilt that is computed but not
        // applied to the transform fails here.
        Assert.InRange(Rotation.ToEuler(f.Vehicle.Transform.Rotation).X, 1f, 10f);
        f.World.Frames(26);
        Assert.Equal(0f, f.Heli.hMove.Y, 0.03f);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 1.5f)]
    public void FullSidewaysInputSteersWithFactor1HoveringAndHalfOfItFlyingFullyForward(bool forward, float turn)
    {
        using var f = Flown(new Vector3(0f, 60f, 0f));
        f.Heli.IsOnGround = false;
        f.Heli.EngineForce = 20f;
        Sink.SetButton("HRight", true);
        if (forward) Sink.SetButton("HForward", true);
        // The turn is smoothed, so it needs time to catch up with a fully held stick; read much
        // earlier it would still be below its final value.
        f.World.Seconds(4f);
        Sink.SetButton("HRight", false);
        Sink.SetButton("HForward", false);
        // The smoothed yaw acceleration reaches TurnForce times the steering factor.
        Assert.Equal(turn, f.Heli.hTurn, 0.05f);
    }

    /// <summary>
    /// Without drag the speed at the floor is the root of 2 x 9.81 x height: 8 m gives about 12.5
    /// m/s and 28 m about 23.4 m/s, one on each side of the limit. The longer fall takes about 2.4
    /// s, so 4 s covers it.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(28f, true)]
    public void ALandingAboveAbout17MetresPerSecondDestroysItAndKillsThePilot(float height, bool crash)
    {
        using var f = Flown(new Vector3(0f, height, 0f));
        // In the air with the engine off: no drag, it drops.
        f.Heli.IsOnGround = false;
        f.Heli.EngineForce = 0f;
        f.World.Seconds(4f);
        Assert.Equal(crash, !EngineObject.IsAlive(f.Vehicle));
        Assert.Equal(crash, f.World.Player.states.isDead);
    }

    [Fact]
    public void ThePilotsHeldButtonsReachTheFlightModelEveryPhysicsStepInTheirOrder()
    {
        using var f = Flown();
        var seen = new List<PressedKeyCode[]>();
        // The keys are copied into a new array, so each entry keeps what its own step reported.
        f.Drive.KeyPressed += keys => seen.Add([.. keys]);
        f.World.Frames(3);
        Assert.All(seen, keys => Assert.Empty(keys));
        seen.Clear();
        Sink.SetButton("HLeft", true);
        Sink.SetButton("HUp", true);
        f.World.Frames(3);
        Assert.Equal(3, seen.Count);
        // Left was pressed first yet comes second: the order is fixed by the code that reports the
        // keys, not by the order of pressing.
        Assert.All(seen, keys => Assert.Equal([PressedKeyCode.SpeedUpPressed, PressedKeyCode.LeftPressed], keys));
        Sink.SetButton("HLeft", false);
        Sink.SetButton("HUp", false);
    }

    [Theory]
    [InlineData("space", PressedKeyCode.SpeedUpPressed)]
    [InlineData("left ctrl", PressedKeyCode.SpeedDownPressed)]
    [InlineData("W", PressedKeyCode.ForwardPressed)]
    [InlineData("S", PressedKeyCode.BackPressed)]
    [InlineData("A", PressedKeyCode.LeftPressed)]
    [InlineData("D", PressedKeyCode.RightPressed)]
    [InlineData("Q", PressedKeyCode.TurnLeftPressed)]
    [InlineData("E", PressedKeyCode.TurnRightPressed)]
    public void InMouseModeEachPilotButtonHasAKey(string key, PressedKeyCode code)
    {
        using var f = Flown();
        var seen = new List<PressedKeyCode[]>();
        f.Drive.KeyPressed += keys => seen.Add([.. keys]);
        Sink.SetKey(key, true);
        f.World.Frames(2);
        Sink.SetKey(key, false);
        // One matching step is enough, but it must hold exactly this code, so a key that also
        // triggered a second action would not match.
        Assert.Contains(seen, keys => keys.SequenceEqual([code]));
    }

    [Fact]
    public void TheRotorTurnsAt40DegreesPerSecondPerUnitOfEngineUpTo700()
    {
        using var f = Flown();
        f.Heli.EngineForce = 10f;
        var rotor = f.Heli.MainRotorController!;
        float before = rotor.rotateDegree;
        f.World.Seconds(0.5f);
        // 10 units turn it at 400 degrees a second, so half a second adds 200; Repeat wraps the
        // sum, for example 300 + 200 becomes 140.
        Assert.Equal(Mathx.Repeat(before + 200f, 360f), rotor.rotateDegree, 1f);
        f.Heli.EngineForce = 20f;
        // No step runs after the assignment, so the new force must show in rotor and sound at
        // once. 20 x 40 would be 800, hence the cap of 700.
        Assert.Equal(700f, rotor.RotarSpeed);
        Assert.Equal(0.5f, f.Heli.HelicopterSound!.Pitch, 0.001f);
    }
}
