// The player riding the helicopter (climbing, then flying ahead and turning), the tank (driving
// and firing all the while, its shells blowing up on the floor ahead) and the speedboat (full
// throttle in a wide turn), each on the player's side of the city on a floor (a water basin for
// the boat): the time of a frame and the bytes a frame allocates once warmed up, and the same
// scene with the player standing beside the vehicle, whose difference is the ride's cost.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Vehicles;

namespace HarborCity.Bench.Vehicles;

/// <summary>
/// Times each vehicle twice in freshly built scenes, once with the player put aboard and once left
/// beside it, and reports the difference. `Run` first has `Sources` break down the boat's
/// allocations, then calls `Measure` for each kind. Both build the scene through `Build`, which
/// hands the vehicle back through a callback, and step it with `Frame`, which derives the held
/// controls from the frame number alone. So both runs of a kind get identical input, and only
/// `FastIn` separates them.
/// </summary>
public sealed class HeavyRideBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// Longer than the helicopter's 240-frame climb, so the measured frames, 400 to 1899, hold only
    /// its forward flight.
    /// </summary>
    const int WarmFrames = 400;
    const int Frames = 1500;

    public string Name => "vehicles-heavy-ride";

    public void Run(TextWriter report)
    {
        Sources(report);
        foreach (var kind in new[] { DriveVehicle.Vehicle.Heli, DriveVehicle.Vehicle.Tank, DriveVehicle.Vehicle.Boat })
        {
            var (standing, _) = Measure(kind, ride: false);
            var (riding, bytes) = Measure(kind, ride: true);
            string name = kind.ToString().ToLowerInvariant();
            report.WriteLine($"vehicles-heavy-ride.{name}.frame: {riding:0.000} ms (the player's side and the ride, {Frames} frames of {Dt * 1000:0.0} ms)");
            // A difference of two separate runs, so timing noise can push a small cost below zero.
            report.WriteLine($"vehicles-heavy-ride.{name}.ride: {riding - standing:0.000} ms per frame over standing beside it");
            report.WriteLine($"vehicles-heavy-ride.{name}.allocated: {bytes:0} bytes/frame");
        }
    }

    static (double Ms, double Bytes) Measure(DriveVehicle.Vehicle kind, bool ride)
    {
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt });
        // The byte counter sees the current thread only; physics work on other threads would go
        // uncounted.
        PhysicsSystem.Current.MultiThreaded = false;
        Entity? vehicle = null;
        // `vehicle` stays null until the scene's build runs, so the load and the frames after it
        // must come before `FastIn`.
        SceneManager.Register(new SceneDefinition(71, "Heavy ride bench", _ => Build(kind, v => vehicle = v)));
        SceneManager.LoadScene(71);
        runtime.RunFrame();
        for (int f = 0; f < 30; f++) runtime.RunFrame();
        var drive = EngineObject.FindAnyObjectOfType<DriveVehicle>()!;
        if (ride) drive.FastIn(kind, vehicle!);
        for (int f = 0; f < WarmFrames; f++) Frame(runtime, kind, f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        // Numbering continues from the warm-up, so the input pattern carries on instead of
        // starting over with a climb.
        for (int f = 0; f < Frames; f++) Frame(runtime, kind, WarmFrames + f);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / Frames, bytes / (double)Frames);
    }

    /// <summary>The boat's ride once more through the allocation probe, listing where its bytes come from.</summary>
    static void Sources(TextWriter report)
    {
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt });
        PhysicsSystem.Current.MultiThreaded = false;
        Entity? vehicle = null;
        SceneManager.Register(new SceneDefinition(71, "Heavy ride bench", _ => Build(DriveVehicle.Vehicle.Boat, v => vehicle = v)));
        SceneManager.LoadScene(71);
        // The same 31 settling frames as `Measure` runs, 1 and then 30.
        for (int f = 0; f < 31; f++) runtime.RunFrame();
        EngineObject.FindAnyObjectOfType<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Boat, vehicle!);
        for (int f = 0; f < WarmFrames; f++) Frame(runtime, DriveVehicle.Vehicle.Boat, f);
        var probe = new Core.AllocationProbe(runtime);
        for (int f = 0; f < Frames; f++)
        {
            // A null runtime sets the controls only; the probe then runs the frame itself, so
            // passing the runtime here would step twice.
            Frame(null, DriveVehicle.Vehicle.Boat, WarmFrames + f);
            probe.Frame(Dt);
        }
        probe.Report(report, "  vehicles-heavy-ride.boat.", 6);
    }

    static void Frame(EngineRuntime? runtime, DriveVehicle.Vehicle kind, int f)
    {
        switch (kind)
        {
            case DriveVehicle.Vehicle.Heli:
                // Climb for four seconds, then fly ahead turning.
                Set("HUp", f < 240);
                Set("HForward", f >= 240);
                // The first turn starts at frame 300, not 240, since 240 % 300 is already past
                // 150; from then on 2.5 s of turning alternate with 2.5 s straight.
                Set("HRight", f >= 240 && f % 300 < 150);
                break;
            case DriveVehicle.Vehicle.Tank:
                // Reverses every 200 frames, about 3.3 s, which keeps the tank near its start.
                VirtualInput.SetAxis(TankController.DriveAxis, f % 400 < 200 ? 1f : -1f);
                VirtualInput.SetAxis(TankController.TurretAxis, 0.5f);
                Set(TankController.FireButton, true);
                break;
            default:
                Set("HUp", true);
                // Five seconds of right turn, then five straight ahead.
                Set("HRight", f % 600 < 300);
                break;
        }
        runtime?.RunFrame();
    }

    /// <summary>
    /// Called with a condition every frame, so a button is released on the first frame its
    /// condition turns false.
    /// </summary>
    static void Set(string button, bool down)
    {
        if (down) VirtualInput.PressButton(button);
        else VirtualInput.ReleaseButton(button);
    }

    static IEnumerable<float> Build(DriveVehicle.Vehicle kind, Action<Entity> made)
    {
        bool boat = kind == DriveVehicle.Vehicle.Boat;
        var floor = new Entity("Floor");
        // For the boat the 800 m slab spans x -800 to 0, ending where the basin begins; the player
        // starts on that edge, with the boat 6 m out.
        floor.Transform.Position = new Vector3(boat ? -400f : 0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);
        const float water = -1f;
        if (boat)
        {
            var basin = new Entity("Water") { Layer = 4 };
            // Half the 10 m height below the water level, which puts the box's top exactly at -1.
            basin.Transform.Position = new Vector3(400f, water - 5f, 0f);
            var box = basin.AddComponent<BoxCollider>();
            box.Size = new Vector3(800f, 10f, 800f);
            // A trigger does not block bodies, so the boat can sink into the volume instead of
            // resting on it as on a floor.
            box.IsTrigger = true;
            basin.AddComponent<Water>();
        }
        CityPlayerContent.Build(new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = water });
        var at = new Vector3(0f, 0.05f, 8f);
        var v = kind switch
        {
            DriveVehicle.Vehicle.Heli => HelicopterTemplate.Helicopter.Instantiate(at, Quaternion.Identity),
            DriveVehicle.Vehicle.Tank => TankTemplates.Player.Instantiate(at, Quaternion.Identity),
            _ => BoatTemplates.Speedboat.Instantiate(new Vector3(6f, water, 0f), Quaternion.Identity),
        };
        // Only the boat carries this controller; its level must match the basin's top.
        if (v.GetComponent<BoatController>() is { } motion) motion.waterLevel = water;
        made(v);
        yield return 1f;
    }
}
