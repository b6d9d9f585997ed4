// The five operations the game adds to the car controller: what each sets, and the hold and brief
// brake as a timeline of calls with the control they must leave, also across a pause.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Drives a hand-built car on flat ground and checks the operations the game calls on its
/// controller. One theory puts the controller in a mixed state, makes a single call and compares a
/// text snapshot of its fields, with no frame run in between. Another replays timed calls frame by
/// frame and samples whether control is on, with pauses made through the global time scale. The
/// last test brings a moving car to a stop with the throttle axis still held. Each test gets its
/// car from World and must dispose the GameTest returned with it.
/// </summary>
public class CarPhysicsTests
{
    /// <summary>
    /// Seconds per frame. It is both the step given to GameTest and what the stopping test adds to
    /// its own clock per frame, so the two must stay equal.
    /// </summary>
    const float Dt = 0.02f;

    static CarPhysics Car(Vector3 position)
    {
        var root = new Entity("Car");
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>();
        var car = root.AddComponent<CarPhysics>();
        var hull = new Entity("Hull", root.Transform);
        // Centred at 0.85 and 0.8 high, the hull spans 0.45 to 1.25 above the root, so its
        // underside is level with the wheel pivots and clear of the ground.
        hull.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.3f);
        foreach (var (x, z, axle) in new[] { (-0.78f, 1.35f, WheelAxle.Front), (0.78f, 1.35f, WheelAxle.Front), (-0.78f, -1.3f, WheelAxle.Rear), (0.78f, -1.3f, WheelAxle.Rear) })
        {
            var wheel = new Entity("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            wheel.AddComponent<CarWheel>().Axle = axle;
        }
        return car;
    }

    static (GameTest Test, CarPhysics Car) World()
    {
        var test = new GameTest(Dt);
        PhysicsSystem.Current.MultiThreaded = false;
        var ground = new Entity("Ground");
        // A slab 1 m thick centred at -0.5 has its top at y = 0. The car starts 0.05 above it at z
        // = -150, which leaves 350 m ahead before the slab ends at z = 200.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return (test, Car(new Vector3(0f, 0.05f, -150f)));
    }

    /// <summary>Everything the operations may touch, in one comparable record.</summary>
    static string State(CarPhysics c) =>
        $"on={c.EngineOn} ext={c.ExternalInput} ctl={c.ControlEnabled} thr={c.Throttle} brk={c.BrakePedal} steer={c.Steering} dir={c.DriveDirection} " +
        $"fuel={c.FuelInput} clutch={c.ClutchInput} hb={c.HandbrakeInput} abs={c.AntiLockBraking} tcs={c.TractionControl} esp={c.StabilityControl} sa={c.SteeringAssist} ta={c.TractionAssist}";

    /// <summary>
    /// Each string is the whole state after the call, so it must be read against the mixed start in
    /// the test. HoldBraked, for instance, differs from it only in ctl: pedals, fuel and handbrake
    /// stay as they were. A new field in State needs adding to every row.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "BeginExternalDriving", "on=True ext=True ctl=True thr=0.5 brk=1 steer=0.5 dir=-1 fuel=1 clutch=0 hb=0 abs=True tcs=False esp=True sa=False ta=True" },
        { "EndExternalDriving", "on=False ext=False ctl=True thr=0 brk=1 steer=0.5 dir=-1 fuel=0.25 clutch=0.5 hb=1 abs=True tcs=False esp=True sa=False ta=True" },
        { "SetDrivingAids(true)", "on=True ext=True ctl=True thr=0.5 brk=1 steer=0.5 dir=-1 fuel=0.25 clutch=0.5 hb=1 abs=True tcs=True esp=True sa=True ta=True" },
        { "SetDrivingAids(false)", "on=True ext=True ctl=True thr=0.5 brk=1 steer=0.5 dir=-1 fuel=0.25 clutch=0.5 hb=1 abs=False tcs=False esp=False sa=False ta=False" },
        { "HoldBraked", "on=True ext=True ctl=False thr=0.5 brk=1 steer=0.5 dir=-1 fuel=0.25 clutch=0.5 hb=1 abs=True tcs=False esp=True sa=False ta=True" },
        { "StopEngine", "on=False ext=True ctl=True thr=0.5 brk=1 steer=0.5 dir=-1 fuel=0 clutch=0.5 hb=1 abs=True tcs=False esp=True sa=False ta=True" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationSetsExactlyWhatItLists(string operation, string after)
    {
        var (test, car) = World();
        using var _ = test;
        // A mixed starting state, so that anything an operation wrongly touches shows.
        car.EngineOn = true;
        car.ExternalInput = true;
        car.SetControllable(true);
        car.Throttle = 0.5f;
        car.BrakePedal = 1f;
        car.Steering = 0.5f;
        car.DriveDirection = -1;
        car.FuelInput = 0.25f;
        car.ClutchInput = 0.5f;
        car.HandbrakeInput = 1f;
        // Traction control and steering assist are left at False, so SetDrivingAids(true) has two
        // aids to switch on and SetDrivingAids(false) has three to switch off.
        car.AntiLockBraking = car.StabilityControl = car.TractionAssist = true;
        // A name with no case calls nothing, and the row then fails, because no expected string
        // equals the starting state.
        switch (operation)
        {
            case "BeginExternalDriving": car.BeginExternalDriving(); break;
            case "EndExternalDriving": car.EndExternalDriving(); break;
            case "SetDrivingAids(true)": car.SetDrivingAids(true); break;
            case "SetDrivingAids(false)": car.SetDrivingAids(false); break;
            case "HoldBraked": car.HoldBraked(); break;
            case "StopEngine": car.StopEngine(); break;
        }
        Assert.Equal(after, State(car));
    }

    /// <summary>A call at a moment of unscaled time.</summary>
    public sealed record Call(float At, string What);

    /// <summary>The control the car must have at a moment of unscaled time.</summary>
    public sealed record Expect(float At, bool Control);

    /// <summary>
    /// Calls and expectations must each be in ascending time. The brief brake counts only played
    /// time: braked at 0.1 and paused at 0.5, it has used 0.4 s, so after the resume at 3.5 the
    /// other 0.6 s end at 4.1. The samples at 4.04 and 4.16 sit three frames either side of that.
    /// </summary>
    public static TheoryData<string, bool, Call[], Expect[]> Timelines => new()
    {
        { "brief brake on a controlled car: off at once, back after 1 s", true,
            [new(0.1f, "brief")], [new(0.14f, false), new(1.04f, false), new(1.16f, true), new(3f, true)] },
        { "brief brake when control is already off does nothing", false,
            [new(0.1f, "brief")], [new(0.14f, false), new(2f, false)] },
        { "a second brief brake inside the second does nothing; control returns 1 s after the first", true,
            [new(0.1f, "brief"), new(0.6f, "brief")], [new(1.04f, false), new(1.16f, true), new(1.8f, true)] },
        { "hold braked during a brief brake keeps control off", true,
            [new(0.1f, "brief"), new(0.5f, "hold")], [new(1.2f, false), new(3f, false)] },
        { "leaving the car inside the second cancels the brief brake", true,
            [new(0.1f, "brief"), new(0.5f, "off")], [new(1.2f, false), new(3f, false)] },
        { "a pause inside the second holds the car until play resumes", true,
            [new(0.1f, "brief"), new(0.5f, "pause"), new(3.5f, "resume")], [new(1.2f, false), new(3.4f, false), new(4.04f, false), new(4.16f, true)] },
        { "a brief brake started while paused waits for play", true,
            [new(0.1f, "pause"), new(0.2f, "brief"), new(2f, "resume")], [new(0.3f, false), new(1.9f, false), new(2.94f, false), new(3.06f, true)] },
        { "hold braked lasts until somebody gives control back", true,
            [new(0.1f, "hold"), new(2f, "give")], [new(0.14f, false), new(1.9f, false), new(2.06f, true)] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void HoldAndBriefBrake(string because, bool controlled, Call[] calls, Expect[] expects)
    {
        var (test, car) = World();
        using var _ = test;
        car.SetControllable(controlled);
        // The times in the rows count from here, after the world is built and the starting control
        // is set.
        float start = Time.UnscaledTime;
        int nextCall = 0;
        foreach (var expect in expects)
        {
            // Unscaled time keeps running while TimeScale is 0; on scaled time this loop would
            // never get past a pause. The small tolerance stops rounding in the summed frame times
            // from shifting a call or a sample by a frame.
            while (Time.UnscaledTime - start < expect.At - 1e-4f)
            {
                while (nextCall < calls.Length && Time.UnscaledTime - start >= calls[nextCall].At - 1e-4f) Do(car, calls[nextCall++].What);
                // Calls that are due are made before the frame runs, so one at 0.1 already acts in
                // the frame that starts there.
                test.Runtime.RunFrame();
            }
            Assert.True(expect.Control == car.ControlEnabled, $"{because}: control {car.ControlEnabled} at {expect.At} s");
        }
    }

    /// <summary>
    /// Pause and resume leave the car alone and change the global time scale. Giving control back
    /// writes ControlEnabled directly, whereas taking it away goes through SetControllable.
    /// </summary>
    static void Do(CarPhysics car, string what)
    {
        switch (what)
        {
            case "brief": car.BrakeBriefly(); break;
            case "hold": car.HoldBraked(); break;
            case "off": car.SetControllable(false); break;
            case "give": car.ControlEnabled = true; break;
            case "pause": Time.TimeScale = 0f; break;
            case "resume": Time.TimeScale = 1f; break;
        }
    }

    [Fact]
    public void AHeldCarSlowsFromSpeedToAStopAsTheCarSaleWaitsFor()
    {
        var (test, car) = World();
        using var _ = test;
        car.BeginExternalDriving();
        car.Throttle = 1f;
        test.Seconds(6f);
        Assert.True(car.Speed > 50f);
        // The player's car: his control, then held braked with his foot still down.
        car.ExternalInput = false;
        car.SetControllable(true);
        // The axis stays at full throttle to the end, so the car can stop only if the hold
        // overrides the player's input.
        Engine.Input.VirtualInput.SetAxis("Vertical", 1f);
        test.Seconds(0.5f);
        car.HoldBraked();
        float waited = 0f;
        // The 5 s cap ends the loop for a car that never slows, so the test fails with the speed
        // in its message instead of hanging.
        while (car.Speed > 10f && waited < 5f)
        {
            test.Runtime.RunFrame();
            waited += Dt;
        }
        Assert.True(waited < 3f, $"still at {car.Speed} km/h after {waited} s");
        // Dropping below 10 km/h is not yet a stop: three more seconds show that the car comes to
        // rest and does not creep off under the held throttle.
        test.Seconds(3f);
        Assert.True(car.Speed < 0.5f);
    }
}
