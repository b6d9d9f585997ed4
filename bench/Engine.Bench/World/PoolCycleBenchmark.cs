// What taking a person or a car out of the spawner's pools and handing it back costs once every
// pooled object has been out once: the bytes the take, the frame after it, the hand-back and the
// frame after that allocate, per pool, with the sources of the frames' bytes. The spawner does this
// every few seconds while the player walks or drives, so anything here shows in the city's bytes per frame.
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Bench.World;

public sealed class PoolCycleBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;

    public string Name => "pool-cycle";

    public void Run(TextWriter report)
    {
        using var runtime = BenchCity.Load(Dt, soundsMade: true);
        runtime.RunFrames(60);
        var pooler = PoolerForAI.instance!;
        var probe = new AllocationProbe(runtime);
        var player = EngineObject.FindAnyObjectOfType<HarborCity.Game.Hub.PlayerManager>()!.Transform.Position;
        foreach (var kind in (PoolObjs[])[PoolObjs.humans, PoolObjs.vehicles, PoolObjs.polVeh])
        {
            // Every object out once first: a first time may size buffers for good.
            for (int i = 0; i < 40; i++) Cycle(runtime, probe, pooler, kind, player, out _, out _);
            probe.Report(TextWriter.Null, "", 0);
            long take = 0, back = 0;
            const int Rounds = 40;
            for (int i = 0; i < Rounds; i++)
            {
                Cycle(runtime, probe, pooler, kind, player, out long t, out long b);
                take += t;
                back += b;
            }
            report.WriteLine($"pool-cycle.{kind}: take {take / (double)Rounds:0} bytes, hand back {back / (double)Rounds:0} bytes (mean of {Rounds} cycles)");
            probe.Report(report, $"  pool-cycle.{kind}.", 6);
        }
    }

    static void Cycle(EngineRuntime runtime, AllocationProbe probe, PoolerForAI pooler, PoolObjs kind, Vector3 near, out long take, out long back)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var go = pooler.TakeFromPool(kind, near + new Vector3(30f, 0.5f, 30f), Quaternion.Identity);
        take = GC.GetAllocatedBytesForCurrentThread() - before;
        probe.Frame(Dt);
        probe.Frame(Dt);
        before = GC.GetAllocatedBytesForCurrentThread();
        if (go is not null) pooler.ReturnInPool(kind, go);
        back = GC.GetAllocatedBytesForCurrentThread() - before;
        probe.Frame(Dt);
        _ = runtime;
    }
}
