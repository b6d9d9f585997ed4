// The arena: at the wheel of the armoured car, run down the nearest fighter on foot (one pass
// kills him, and each kill adds time and pays) or, with none on his feet, ram the nearest enemy car
// (knocked out only after several hard crashes), until the clock runs out. The fighters' rounds and
// the crashes wear the car down: once it is below half its health he drives into the repair kit the
// arena puts down every minute, when one lies about.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class ArenaPlan
{
    static readonly List<ArenaCar> cars = [];
    static readonly List<ArenaPeople> fighters = [];
    static readonly List<CarHeal> kits = [];

    /// <summary>Below this share of its health the car goes for a repair kit.</summary>
    const float MendBelow = 0.5f;

    /// <summary>Metres from the car within which a kit counts as the arena's (the city has its own at the repair points).</summary>
    const float KitReach = 150f;

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.Playing, 20f);
        p.Note($"arena ({entry.misName}) from {Sight.Position}");
        var passed = new Dictionary<Transform, float>();
        Transform? chased = null;
        float closest = float.MaxValue, chasedSince = 0f;
        yield return Script.WhileMission(() =>
        {
            if (Sight.Vehicle is null)
            {
                p.Car.Release();
                return;
            }
            var at = Sight.Position;
            EngineObject.FindObjectsOfType(cars);
            EngineObject.FindObjectsOfType(fighters);
            float now = Time.TimeSinceStart;
            bool Open(Transform t) => !passed.TryGetValue(t, out float until) || now >= until;
            var own = Sight.Vehicle.Entity.GetComponent<AIVehicle>();
            bool worn = own is not null && own.mHealth < own.health * MendBelow;
            if (worn) EngineObject.FindObjectsOfType(kits);
            var kit = worn ? Sight.Nearest(kits, at, k => k.IsActiveAndEnabled && Sight.Flat(at, k.Transform.Position) < KitReach)?.Transform : null;
            var target = kit
                ?? Sight.Nearest(fighters, at, f => f.IsActiveAndEnabled && f.points.Count > 0 && Open(f.Transform))?.Transform
                ?? Sight.Nearest(cars, at, c => c.IsActiveAndEnabled && Open(c.Transform))?.Transform;
            // A target the car gets no closer to (beyond a wall, wedged in a corner) is left a while.
            if (target is null || !ReferenceEquals(target, chased) || Sight.Flat(at, target.Position) < closest - 3f)
            {
                chased = target;
                closest = target is null ? float.MaxValue : Sight.Flat(at, target.Position);
                chasedSince = now;
            }
            else if (now - chasedSince > 6f)
            {
                passed[target] = now + 15f;
                chased = null;
            }
            if (target is not null) p.Ram.Step(target.Position);
            else p.Car.Release();
            p.Status(() => $"  arena: cars {cars.Count(c => EngineObject.IsAlive(c) && c.IsActiveAndEnabled)} fighters {fighters.Count(f => EngineObject.IsAlive(f) && f.IsActiveAndEnabled)} at {Sight.Position} clock {Sight.Missions?.timer:0} hits {Sight.Missions?.counter} car hp {own?.mHealth:0}/{own?.health:0} target {target?.Position}{(kit is not null ? " (repair kit)" : "")}");
        });
        p.Car.Release();
    }
}
