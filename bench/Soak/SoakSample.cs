// One line of the soak report: what is alive in the engine after a simulated minute, the process's
// memory after a full collection (so garbage not yet collected does not count), the errors so far
// and what the random player did in that minute.
using System.Diagnostics;
using System.Globalization;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Soak;

internal readonly record struct SoakSample(
    int Minute, int UnhandledErrors, int LoggedErrors, int Entities, int Bodies, int StaticColliders, int Animators,
    int Sequences, int PlayingSounds, double ManagedMegabytes, double ResidentMegabytes, double WallSeconds, string Actions)
{
    public const string Header = "minute  unhandled  logged  entities  bodies  statics  animators  sequences  sounds  managed-MB  resident-MB  wall-s  actions";

    public static SoakSample Take(EngineRuntime runtime, int minute, int loggedErrors, double wallSeconds, string actions)
    {
        // Only live memory counts: collect everything collectable first, and give back the room the
        // collector would otherwise keep committed for a while (the large-object heap's included), as
        // the game's own collection after a load does; else a minute's resident figure says more of
        // how long ago a load was than of what the game holds.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return new SoakSample(
            minute, runtime.ErrorCount, loggedErrors, runtime.EntityCount,
            runtime.GetSystem<PhysicsSystem>()?.BodyCount ?? 0,
            runtime.GetSystem<PhysicsSystem>()?.StaticColliderCount ?? 0,
            runtime.GetSystem<AnimationSystem>()?.AnimatorCount ?? 0,
            runtime.RunningSequenceCount,
            runtime.GetSystem<AudioSystem>()?.PlayingSourceCount ?? 0,
            GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0),
            process.WorkingSet64 / (1024.0 * 1024.0),
            wallSeconds,
            actions);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Minute,6}  {UnhandledErrors,9}  {LoggedErrors,6}  {Entities,8}  {Bodies,6}  {StaticColliders,7}  {Animators,9}  {Sequences,9}  {PlayingSounds,6}  {ManagedMegabytes,10:0.0}  {ResidentMegabytes,11:0.0}  {WallSeconds,6:0.0}  {Actions}");
}
