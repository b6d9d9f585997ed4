// What an officer's life costs once every pooled officer has lived and died once: the bytes his
// set-up, his death and the frames after it allocate, and the sources of those frames' bytes. At
// four stars the spawner sends officers every few seconds and the player kills them as often, so
// anything here shows in the police chase's bytes per frame.
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Bench.World;

public sealed class OfficerDeathBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const int Rounds = 24;

    public string Name => "officer-death";

    public void Run(TextWriter report)
    {
        using var runtime = BenchCity.Load(Dt, soundsMade: true);
        runtime.RunFrames(60);
        var pooler = PoolerForAI.instance!;
        // The spawner is off (and switched off again after each kill): the officers here are the
        // only ones, so the bytes are theirs.
        CreateAI.inst!.CreateObjects(false);
        var police = PoliceManager.inst!;
        for (int i = 0; i < 4; i++) police.PlusStar(1);
        var probe = new AllocationProbe(runtime);
        var near = GameManager.instance!.player!.Position;
        foreach (var (kind, hash) in (ReadOnlySpan<(PoolObjs, int)>)[(PoolObjs.polices, 1), (PoolObjs.soldiers, 3)])
        {
            long setUp = 0, death = 0, after = 0;
            for (int round = 0; round < 2 * Rounds; round++)
            {
                // The first half has every officer of the pool die once: a first time may size buffers for good.
                if (round == Rounds)
                {
                    (setUp, death, after) = (0, 0, 0);
                    probe.Report(TextWriter.Null, "", 0);
                }
                Life(probe, pooler, kind, hash, near, ref setUp, ref death, ref after);
            }
            report.WriteLine($"officer-death.{kind}: set-up {setUp / (double)Rounds:0} bytes, death {death / (double)Rounds:0} bytes, the second after it {after / (double)Rounds:0} bytes (mean of {Rounds} lives)");
            probe.Report(report, $"  officer-death.{kind}.", 8);
        }
    }

    static void Life(AllocationProbe probe, PoolerForAI pooler, PoolObjs kind, int hash, Vector3 near, ref long setUp, ref long death, ref long after)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var go = pooler.TakeFromPool(kind, near + new Vector3(6f, 0.1f, 6f), Quaternion.Identity)!;
        var brain = go.GetComponent<AIManager>()!;
        brain.InitPolice(null, hash, -1);
        setUp += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int f = 0; f < 10; f++) probe.Frame(Dt);
        before = GC.GetAllocatedBytesForCurrentThread();
        brain.states!.curHealth = 0;
        brain.states.CheckDeath(Fraction.Friend, 1);
        death += GC.GetAllocatedBytesForCurrentThread() - before;
        // A kill by the player's side sends the police again: kept off, so the bytes stay this officer's.
        CreateAI.inst!.CreateObjects(false);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++) probe.Frame(Dt);
        after += GC.GetAllocatedBytesForCurrentThread() - before;
        if (IsAlive(go)) pooler.ReturnInPool(kind, go);
        probe.Frame(Dt);
    }

    static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);
}
