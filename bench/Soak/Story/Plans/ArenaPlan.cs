// The arena: at the wheel of the armoured car, ram the nearest enemy car (each knocked out adds
// time and pays) or, with none left, run down the nearest fighter on foot, until the clock runs out.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class ArenaPlan
{
    static readonly List<ArenaCar> cars = [];
    static readonly List<ArenaPeople> fighters = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.Playing, 20f);
        p.Note($"arena ({entry.misName}) from {Sight.Position}");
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
            var target = Sight.Nearest(cars, at, c => c.IsActiveAndEnabled)?.Transform
                ?? Sight.Nearest(fighters, at, f => f.IsActiveAndEnabled && f.points.Count > 0)?.Transform;
            if (target is not null) p.Ram.Step(target.Position);
            else p.Car.Release();
            p.Status(() => $"  arena: clock {Sight.Missions?.timer:0} hits {Sight.Missions?.counter} car hp {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.World.AIVehicle>()?.health:0} target {target?.Position}");
        });
        p.Car.Release();
    }
}
