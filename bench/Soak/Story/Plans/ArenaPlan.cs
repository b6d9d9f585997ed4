// The arena: at the wheel of the armoured car, ram the nearest enemy car (each knocked out adds
// time and pays) or, with none left, run down the nearest fighter on foot, until the clock runs out.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class ArenaPlan
{
    static readonly List<ArenaCar> cars = [];
    static readonly List<ArenaPeople> fighters = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.Vehicle is not null && Time.TimeScale > 0f && !Sight.Shows(Sight.State?.blackPanel?.Entity), 20f);
        p.Note($"arena ({entry.misName}) from {Sight.Position}");
        while (Sight.MissionOn)
        {
            if (Sight.Vehicle is null || Sight.Dead)
            {
                p.Car.Release();
                yield return null;
                continue;
            }
            var at = Sight.Position;
            Transform? target = null;
            float best = float.MaxValue;
            EngineObject.FindObjectsOfType(cars);
            foreach (var c in cars)
            {
                if (!EngineObject.IsAlive(c) || !c.IsActiveAndEnabled) continue;
                float d = Vector3.DistanceSquared(c.Transform.Position, at);
                if (d < best) (target, best) = (c.Transform, d);
            }
            if (target is null)
            {
                EngineObject.FindObjectsOfType(fighters);
                foreach (var f in fighters)
                {
                    if (!EngineObject.IsAlive(f) || !f.IsActiveAndEnabled || f.points.Count == 0) continue;
                    float d = Vector3.DistanceSquared(f.Transform.Position, at);
                    if (d < best) (target, best) = (f.Transform, d);
                }
            }
            if (target is not null) p.Ram.Step(target.Position);
            else p.Car.Release();
            p.Status(() => $"  arena: clock {Sight.Missions?.timer:0} hits {Sight.Missions?.counter} car hp {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.World.AIVehicle>()?.health:0} target {target?.Position}");
            yield return null;
        }
        p.Car.Release();
    }
}
