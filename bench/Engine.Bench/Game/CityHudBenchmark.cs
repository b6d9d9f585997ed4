// The city scene as it runs with its interface: the bytes a frame allocates once warmed up with
// the HUD alone (the player running and turning), with the HUD in touch mode (a finger on the
// stick), driving a car (the dashboard's speed and gear change every frame), with the daily-gift
// panel up and with the pause menu open (time stopped), the last two with the pointer sweeping
// over their buttons. Headless, the interface's draws are recorded as
// with a window; with a display (run under xvfb-run) the cases run again in a real window, so the
// backend's drawing counts too. Each case lists its largest allocating phases and component hooks.
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Vehicles;

namespace HarborCity.Bench.Game;

public sealed class CityHudBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const int ListedSources = 8;

    enum Drive { None, Run, Touch, Car, Sweep }

    public string Name => "city-hud";

    public void Run(TextWriter report)
    {
        Measure(report, windowed: false, warm: 300, frames: 600);
        // A software-rendered window draws the city slowly: fewer frames there.
        if (WindowHost.HasDisplay()) Measure(report, windowed: true, warm: 120, frames: 240);
        else report.WriteLine("city-hud: no display, the windowed cases were skipped (run under xvfb-run for them)");
    }

    static void Measure(TextWriter report, bool windowed, int warm, int frames)
    {
        // The sounds are made ahead, as a windowed run does at start (headless makes each on first use).
        using var city = PlayerCity.Open(report, "city-hud", Dt, windowed, forcedTouch: null, beforeLoad: () => UISystem.Current.RecordWithoutWindow = true);
        if (city is null) return;
        var runtime = city.Runtime;
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>();
        if (gifts?.panelGifts is null || menu is null)
        {
            report.WriteLine("city-hud: the city has no gift panel or pause menu; nothing measured");
            return;
        }
        var bench = new Runner(runtime, report, windowed ? "windowed." : "", warm, frames);

        // The first day's gift is due on a fresh store, so the panel is up first.
        bench.Case("gifts-panel", Drive.Sweep);
        gifts.panelGifts.SetActive(false);
        bench.Case("hud", Drive.Run);
        InputMode.Set(true);
        bench.Case("hud-touch", Drive.Touch);
        InputSystem.Current.ScriptTouch(0, null);
        InputMode.Set(false);
        Idle();
        if (IntoCar())
        {
            bench.Case("driving", Drive.Car);
            Idle();
        }
        else report.WriteLine("city-hud: the player could not take a car; the driving case was skipped");
        menu.MenuUp();
        bench.Case("pause-menu", Drive.Sweep);
        menu.MenuDown();
        InputSystem.Current.ScriptPointerPosition(null);
        InputMode.ForcedTouch = null;
    }

    /// <summary>A car of the city's templates next to the player, taken at once.</summary>
    static bool IntoCar()
    {
        var drive = EngineObject.FindAnyObjectOfType<DriveVehicle>();
        if (drive is null) return false;
        var at = drive.Transform.Position + drive.Transform.Right * 4f + new Vector3(0f, 0.3f, 0f);
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(at, drive.Transform.Rotation);
        drive.FastIn(DriveVehicle.Vehicle.Car, car);
        return GameManager.driving;
    }

    static void Idle()
    {
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Horizontal", 0f);
    }

    sealed class Runner(EngineRuntime runtime, TextWriter report, string mode, int warm, int frames)
    {
        readonly AllocationProbe probe = new(runtime);
        int frame;

        public void Case(string name, Drive drive)
        {
            for (int f = 0; f < warm; f++) Frame(drive);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long beforeAll = GC.GetTotalAllocatedBytes(true);
            for (int f = 0; f < frames; f++) Frame(drive);
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            double all = (GC.GetTotalAllocatedBytes(true) - beforeAll) / (double)frames;
            report.WriteLine($"city-hud.allocated.{mode}{name}: {bytes:0.0} bytes/frame on the frame's thread, {all:0.0} on all threads");
            for (int f = 0; f < frames / 2; f++)
            {
                Steer(drive);
                probe.Frame(Dt);
            }
            probe.Report(report, $"  city-hud.{mode}{name}.", ListedSources);
            Idle();
        }

        void Frame(Drive drive)
        {
            Steer(drive);
            runtime.RunFrame();
        }

        // Running and turning now and then, so the minimap, the compass and the camera all move;
        // the pointer crosses the screen in rows, entering and leaving every button on its way.
        void Steer(Drive drive)
        {
            int f = frame++;
            switch (drive)
            {
                case Drive.Run:
                    VirtualInput.SetAxis("Vertical", 1f);
                    VirtualInput.SetAxis("Horizontal", f % 240 < 60 ? 0.6f : 0f);
                    break;
                case Drive.Car:
                    // Speeding up and braking in turn, weaving, so speed, gear and needle all move.
                    VirtualInput.SetAxis("Vertical", f % 300 < 200 ? 1f : -1f);
                    VirtualInput.SetAxis("Horizontal", 0.4f * MathF.Sin(f * 0.02f));
                    break;
                case Drive.Touch:
                    // A finger held on the stick's area, circling, so the stick and the player move.
                    float a = f * 0.05f;
                    InputSystem.Current.ScriptTouch(0, new Vector2(200f + 60f * MathF.Cos(a), 560f + 60f * MathF.Sin(a)));
                    break;
                case Drive.Sweep:
                    InputSystem.Current.ScriptPointerPosition(new Vector2(f * 23 % 1280, f / 56 * 37 % 720));
                    break;
            }
        }
    }
}
