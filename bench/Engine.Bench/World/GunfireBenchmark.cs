// Fifteen passers-by and six officers around the player on a flat street while he fires a pistol
// shot every 0.3 s for 30 s of simulated time: every shot reaches every brain, the passers-by react
// (and are set up again every 5 s so the reactions keep coming), the armed ones and the officers
// aim and fire back through the line-of-fire test and the pellet rays. Milliseconds per frame of
// the whole simulation (median and 99th percentile), bytes allocated per frame, and the same street
// without the people, so the difference is their share.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Player;
using HarborCity.Game.World;

namespace HarborCity.Bench.World;

public sealed class GunfireBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const float MeasureSeconds = 30f;
    const float ShotEvery = 0.3f;
    const float ResetEvery = 5f;
    const int Passersby = 15, Officers = 6;

    public string Name => "gunfire";

    public void Run(TextWriter report)
    {
        Measure(TextWriter.Null, populated: true, seconds: 5f);
        Measure(TextWriter.Null, populated: false, seconds: 5f);
        var empty = Measure(TextWriter.Null, populated: false, seconds: MeasureSeconds);
        var full = Measure(report, populated: true, seconds: MeasureSeconds);
        report.WriteLine($"gunfire.frame.median: {full.Median:0.000} ms (no people {empty.Median:0.000} ms; the brains' share {full.Median - empty.Median:0.000} ms)");
        report.WriteLine($"gunfire.frame.p99: {full.P99:0.000} ms (no people {empty.P99:0.000} ms)");
        report.WriteLine($"gunfire.allocated: {full.Bytes:0.0} bytes/frame (no people {empty.Bytes:0.0})");
        report.WriteLine($"gunfire.shots: {full.Shots} by the player, {full.Returned} returned by the people");
    }

    readonly record struct Result(double Median, double P99, double Bytes, int Shots, int Returned);

    static Result Measure(TextWriter report, bool populated, float seconds)
    {
        GameContent.Register();
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt, Seed = 24 });
        SceneManager.Register(new SceneDefinition(90, "Gunfire street", _ => Build()));
        SceneManager.LoadScene(90);
        runtime.RunFrame();
        var player = EngineObject.FindAnyObjectOfType<StatesManager>()!;
        player.maxHealth = 1_000_000;
        var brains = new List<AIManager>();
        if (populated) Populate(brains);
        int frames = (int)(seconds / Dt), every = (int)(ShotEvery / Dt), reset = (int)(ResetEvery / Dt);
        var times = new double[frames];
        int shots = 0;
        var ammo = new int[brains.Count];
        int returned = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            player.curHealth = player.maxHealth;    // he must outlive the return fire
            if (f % every == 0)
            {
                player.RaiseShootEvent(player, null, true, false);
                shots++;
            }
            if (f % reset == reset - 1)
                foreach (var b in brains)
                    if (!b.policeAI) Ready(b);
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame();
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            for (int i = 0; i < brains.Count; i++)
            {
                int now = brains[i].states!.curWeapon.curAmmo;
                if (now < ammo[i]) returned++;
                ammo[i] = now;
            }
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        // Where the bytes come from, over a further 10 s of the same fight.
        var probe = new AllocationProbe(runtime);
        for (int f = 0; f < (int)(10f / Dt); f++)
        {
            player.curHealth = player.maxHealth;
            if (f % every == 0) player.RaiseShootEvent(player, null, true, false);
            probe.Frame(Dt);
        }
        probe.Report(report, "  gunfire.", 8);
        return new Result(times[frames / 2], times[(int)(frames * 0.99)], bytes, shots, returned);
    }

    static IEnumerable<float> Build()
    {
        var floor = new Entity("Street");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        CityPlayerContent.Build(new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = -20f });
        yield return 1f;
    }

    // Set up as a passer-by, kept out of the despawner's hands: there is no camera here to see them.
    static void Ready(AIManager brain)
    {
        brain.Init(null);
        brain.dgo!.Enabled = false;
    }

    // Passers-by in a ring 6 to 20 m out, a third of them armed; officers 15 m out in the other half.
    static void Populate(List<AIManager> brains)
    {
        for (int i = 0; i < Passersby; i++)
        {
            float a = i * MathF.Tau / Passersby, r = 6f + i % 5 * 3.5f;
            var brain = PedestrianTemplate.Pedestrian.Instantiate(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity).GetComponent<AIManager>()!;
            brain.randomAI = false;
            brain.aiAgressive = (AIAgressive)(i % 3);
            brain.hashWeapon = brain.aiAgressive == AIAgressive.shooter ? 1 : 0;
            Ready(brain);
            brains.Add(brain);
        }
        for (int i = 0; i < Officers; i++)
        {
            float a = MathF.PI + i * MathF.PI / Officers;
            var brain = OfficerTemplates.Police.Instantiate(new Vector3(MathF.Cos(a) * 15f, 0f, MathF.Sin(a) * 15f), Quaternion.Identity).GetComponent<AIManager>()!;
            brain.InitPolice(null, 1, 0);
            brain.dgo!.Enabled = false;
            brains.Add(brain);
        }
    }
}
