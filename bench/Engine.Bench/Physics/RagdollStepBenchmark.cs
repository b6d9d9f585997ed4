// Benchmark of the physics step with many limp jointed bodies: bone chains that follow their
// transforms for a while, then switch their colliders on and fall in a heap of ragdolls.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Bench;

/// <summary>
/// 40 chains of 11 bodies (a pelvis, a chest and head above bodiless spine and neck transforms,
/// two arms and two legs of two bones each, 10 ball-and-socket joints with limits) on a floor.
/// Held kinematic with a bent spine, then let go; reports milliseconds and bytes per step while
/// they fall and settle, and how far the worst bone ended from its socket. The bytes of this window
/// are pools growing as new contacts form in the heap (measured after 600 steps they are zero).
/// </summary>
public sealed class RagdollStepBenchmark : IBenchmark
{
    const int Chains = 40;
    const int Held = 30;
    const int WarmUp = 100;
    const int Measured = 250;

    public string Name => "ragdolls";

    sealed class Chain
    {
        public readonly List<Rigidbody> Bodies = [];
        public readonly List<Collider> Colliders = [];
        public readonly List<CharacterJoint> Joints = [];
        public Transform Spine = null!;
    }

    public void Run(TextWriter report)
    {
        Run(report, threads: false);
        Run(report, threads: true);
    }

    static void Run(TextWriter report, bool threads)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 0.02f });
        PhysicsSystem.Current.MultiThreaded = threads;
        var floor = new Entity("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var chains = new Chain[Chains];
        for (int i = 0; i < Chains; i++) chains[i] = Build(new Vector3(i % 8 * 2f - 7f, 1.1f, i / 8 * 2f - 4f));

        for (int f = 0; f < Held; f++)
        {
            foreach (var c in chains) c.Spine.LocalRotation = Rotation.Euler(f, 0f, f * 0.5f);
            runtime.RunFrame();
        }
        var rest = new Vector3[Chains][];
        for (int i = 0; i < Chains; i++) rest[i] = chains[i].Joints.Select(Socket).ToArray();
        foreach (var c in chains)
        {
            foreach (var collider in c.Colliders) collider.Enabled = true;
            foreach (var body in c.Bodies) body.IsKinematic = false;
        }
        for (int f = 0; f < WarmUp; f++) runtime.RunFrame();

        var physics = PhysicsSystem.Current;
        physics.Profile.Reset();
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < Measured; f++) runtime.RunFrame();
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;

        float worst = 0f;
        for (int i = 0; i < Chains; i++)
            for (int k = 0; k < chains[i].Joints.Count; k++)
                worst = MathF.Max(worst, Vector3.Distance(Socket(chains[i].Joints[k]), rest[i][k]));
        string label = $"ragdolls ({Chains} x 11 bodies, {(threads ? "threads" : "single thread")})";
        report.WriteLine($"{label}: {clock.Elapsed.TotalMilliseconds / Measured:0.000} ms/step");
        report.WriteLine($"{label}: {allocated / (double)Measured:0} bytes/step");
        var parts = new List<string>();
        for (var phase = StepPhase.Sync; phase < StepPhase.Count; phase++)
        {
            var (ms, b) = physics.Profile.PerStep(phase);
            parts.Add($"{phase.ToString().ToLowerInvariant()} {ms:0.000} ms {b:0} B");
        }
        report.WriteLine($"{label}: " + string.Join(", ", parts));
        report.WriteLine($"{label}: worst bone {worst * 1000f:0.0} mm off its socket");
    }

    static Vector3 Socket(CharacterJoint joint) => joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.Position);

    static Chain Build(Vector3 at)
    {
        var chain = new Chain();
        var hips = new Entity("Hips");
        hips.Transform.Position = at;
        var pelvis = Bone(chain, hips, null, 12f, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.18f, 0.2f));
        var spine = new Entity("Spine", hips.Transform);
        spine.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        chain.Spine = spine.Transform;
        var chestEntity = Child("Chest", spine, new Vector3(0f, 0.2f, 0f));
        var chest = Bone(chain, chestEntity, pelvis, 14f, new Vector3(0f, 0.1f, 0f), new Vector3(0.38f, 0.36f, 0.22f));
        var neck = Child("Neck", chestEntity, new Vector3(0f, 0.3f, 0f));
        Bone(chain, Child("Head", neck, new Vector3(0f, 0.05f, 0f)), chest, 5f, new Vector3(0f, 0.11f, 0f), new Vector3(0.22f, 0.24f, 0.2f));
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArm = Child("UpperArm", chestEntity, new Vector3(0.2f * side, 0.25f, 0f));
            var upper = Bone(chain, upperArm, chest, 2.5f, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.28f, 0.1f));
            Bone(chain, Child("LowerArm", upperArm, new Vector3(0f, -0.28f, 0f)), upper, 2f, new Vector3(0f, -0.18f, 0f), new Vector3(0.08f, 0.36f, 0.08f));
            var upperLeg = Child("UpperLeg", hips, new Vector3(0.1f * side, -0.05f, 0f));
            var thigh = Bone(chain, upperLeg, pelvis, 7f, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.42f, 0.15f));
            Bone(chain, Child("LowerLeg", upperLeg, new Vector3(0f, -0.42f, 0f)), thigh, 4f, new Vector3(0f, -0.23f, 0f), new Vector3(0.12f, 0.46f, 0.12f));
        }
        return chain;
    }

    static Entity Child(string name, Entity parent, Vector3 local)
    {
        var e = new Entity(name, parent.Transform);
        e.Transform.LocalPosition = local;
        return e;
    }

    /// <summary>A kinematic bone with its collider switched off (a capsule when x equals z), hung from <paramref name="parent"/>.</summary>
    static Rigidbody Bone(Chain chain, Entity e, Rigidbody? parent, float mass, Vector3 center, Vector3 size)
    {
        Collider collider;
        if (size.X == size.Z)
        {
            var capsule = e.AddComponent<CapsuleCollider>();
            capsule.Center = center;
            capsule.Radius = size.X / 2f;
            capsule.Height = size.Y;
            capsule.Direction = 1;
            collider = capsule;
        }
        else
        {
            var box = e.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            collider = box;
        }
        collider.Enabled = false;
        chain.Colliders.Add(collider);
        var body = e.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        chain.Bodies.Add(body);
        if (parent is not null)
        {
            var joint = e.AddComponent<CharacterJoint>();
            joint.ConnectedBody = parent;
            joint.Axis = Vector3.UnitY;
            joint.SwingAxis = Vector3.UnitX;
            joint.LowTwistLimit = -30f;
            joint.HighTwistLimit = 30f;
            chain.Joints.Add(joint);
        }
        return body;
    }
}
