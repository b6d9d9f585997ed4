// A headless frame loop over 5,000 objects with frame and physics-step hooks and 500 running
// sequences: time and bytes allocated per frame once the scene is warm.
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Bench.Core;

public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "core";

    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// The angle is kept here and the rotation rebuilt from it each frame, never read back from
        /// the transform. It is not wrapped at 360.
        /// </summary>
        float angle;

        protected internal override void OnFrame()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotation.Euler(0f, angle, 0f);
        }

        protected internal override void OnPhysicsStep() => Transform.LocalPosition += new Vector3(0f, 0f, 0.01f);
    }

    sealed class Pulser : Behaviour
    {
        public int Beats;
        /// <summary>
        /// One wait object shared by all pulsers, so yielding it allocates nothing per beat.
        /// </summary>
        static readonly WaitSeconds Beat = new(0.1f);

        protected internal override void OnStart() => StartSequence(Pulse());

        IEnumerator Pulse()
        {
            while (true)
            {
                Beats++;
                // Beats is raised first, so passes 1 and 2 yield null and pass 3 yields the 0.1 s
                // wait.
                yield return Beats % 3 == 0 ? Beat : null;
            }
        }
    }

    public void Run(TextWriter report)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        for (int i = 0; i < 5000; i++)
        {
            var e = new Entity("Obj" + i);
            // Integer division makes a grid of 100 columns by 50 rows: object 4999 stands at x 99,
            // z 49.
            e.Transform.Position = new Vector3(i % 100, 0f, i / 100);
            e.AddComponent<Spinner>();
            if (i % 10 == 0) e.AddComponent<Pulser>();
        }
        runtime.RunFrames(120); // warm up: starts, list growth, JIT

        const int frames = 600;
        // Counts this thread's allocations only; the stopwatch created next falls inside the
        // count, spread over 600 frames.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.RunFrames(frames);
        watch.Stop();
        // Read before the report lines, whose string formatting allocates.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        report.WriteLine($"core.objects: 5000");
        report.WriteLine($"core.sequences: {runtime.RunningSequenceCount}");
        report.WriteLine($"core.frame_time: {watch.Elapsed.TotalMilliseconds / frames:0.000} ms");
        // The cast keeps fractions: 300 bytes over 600 frames prints 0.5, not 0.
        report.WriteLine($"core.allocated_per_frame: {bytes / (double)frames:0.0} bytes");
    }
}
