// The player's death in the real city, as the drive case meets it: at the wheel of a car, killed
// in a crash (the death in a vehicle), then the whole death sequence to the respawn. Twice: the
// first death pays what a death does once per run, the second what every death pays. Bytes per
// step of the death call and per allocating frame of the sequence, with the hooks they came from.
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Bench.Game;

public sealed class DeathMomentBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;

    public string Name => "death-moment";

    public void Run(TextWriter report)
    {
        using var city = PlayerCity.Open(report, Name, Dt, windowed: false);
        if (city is null) return;
        PlayerCity.CloseGifts();
        var runtime = city.Runtime;
        runtime.RunFrames(120);
        for (int death = 1; death <= 2; death++)
        {
            var drive = EngineObject.FindAnyObjectOfType<DriveVehicle>()!;
            var car = CarTemplates.Car(CarKind.Sedan).Instantiate(drive.Transform.Position + drive.Transform.Right * 4f + new Vector3(0f, 0.3f, 0f), drive.Transform.Rotation);
            drive.FastIn(DriveVehicle.Vehicle.Car, car);
            runtime.RunFrames(120);
            var player = drive.GetComponent<StatesManager>()!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.DeathInVehicle(Fraction.Enemy);
            long call = GC.GetAllocatedBytesForCurrentThread() - before;
            var probe = new AllocationProbe(runtime);
            int frames = 0;
            while (PlayerManager.inst!.dying && frames < 1200)
            {
                probe.Frame(Dt);
                frames++;
            }
            report.WriteLine($"death-moment.{death}: the death call {call} B, the sequence {probe.TotalBytes} B over {frames} frames");
            probe.Report(report, $"  death-moment.{death}.", 8);
            runtime.RunFrames(60);
        }
    }
}
