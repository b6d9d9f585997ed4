// One line of where the physics steps of a measured stretch spent their time and allocations,
// phase by phase, with the bodies awake at its end: the physics share of a frame, taken apart.
using HarborCity.Engine.Physics;

namespace HarborCity.Bench.World;

static class PhysicsPhases
{
    public static void Report(TextWriter report, string prefix, PhysicsSystem physics)
    {
        var parts = new List<string>();
        for (var phase = StepPhase.Sync; phase < StepPhase.Count; phase++)
        {
            var (ms, b) = physics.Profile.PerStep(phase);
            parts.Add($"{phase.ToString().ToLowerInvariant()} {ms:0.000} ms {b:0} B ({b * physics.Profile.Steps:0} B in all)");
        }
        var (awake, wheeled, dynamic) = physics.CountAwake();
        report.WriteLine($"{prefix}physics.step: " + string.Join(", ", parts));
        report.WriteLine($"{prefix}physics.bodies: {physics.BodyCount} bodies ({dynamic} dynamic, {awake} awake, {wheeled} of them with wheels), {physics.StaticColliderCount} statics, {physics.PairCount} pairs, {physics.BroadPhasePairs.Count} broad-phase pairs in {physics.BroadPhasePairs.Slots} slots");
    }
}
