// Run-time copies of live objects, what pools and wrecks make: a character (its state records and
// runtime weapons) and a car (its doors), copied again and again. Reports milliseconds and bytes per
// copy, the copies' creation steps included.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Vehicles;

namespace HarborCity.Bench.Core;

public sealed class CopyBenchmark : IBenchmark
{
    public string Name => "copy";

    public void Run(TextWriter report)
    {
        GameContent.Register();
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        var human = HumanTemplates.Human.Instantiate(Vector3.Zero, Quaternion.Identity);
        human.GetComponent<StatesManager>()!.Init();
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(new Vector3(20f, 0f, 0f), Quaternion.Identity);
        runtime.RunFrames(2);
        foreach (var (name, original) in new[] { ("character", human), ("car", car) })
        {
            const int Warm = 10, Copies = 100;
            var made = new List<Entity>(Warm + Copies);
            for (int i = 0; i < Warm; i++) made.Add(EngineObject.Instantiate(original, new Vector3(i * 3f, 0f, 40f), Quaternion.Identity));
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Copies; i++) made.Add(EngineObject.Instantiate(original, new Vector3(i * 3f, 0f, 80f), Quaternion.Identity));
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            report.WriteLine($"copy of a {name}: {watch.Elapsed.TotalMilliseconds / Copies:0.000} ms, {bytes / Copies / 1024.0:0.0} KiB per copy");
            foreach (var copy in made) EngineObject.DestroyImmediate(copy);
        }
    }
}
