// The car race: seated in the race car at the start, drive through each checkpoint the target arrow
// points at, flat out between them, slowing only for the turns on the way.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class CarRacePlan
{
    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.ArrowTarget is not null, 20f);
        p.Note($"race in {entry.misName} car at {Sight.Position}");
        p.Car.Reset();
        p.Car.TopSpeed = 36f;
        Transform? last = null;
        while (Sight.MissionOn)
        {
            if (Sight.ArrowTarget is { } target)
            {
                if (!ReferenceEquals(target, last))
                {
                    p.Note($"checkpoint at {target.Position}, {Sight.Message.Replace('\n', ' ')}, car at {Sight.Position}");
                    last = target;
                    StoryPlayer.Mark(target.Position);
                }
                p.Car.Step(target.Position, 3f, stop: false, arriveSpeed: 9f);
                p.Status(() => $"  car {Sight.Position} speed {Drivers.CarDriver.Speed(Sight.Vehicle!):0.0} route {p.Car.Route.Points.Count} pts {p.Car.Route.Remaining(Sight.Position):0} m hp {Sight.Vehicle!.Entity.GetComponent<HarborCity.Game.World.AIVehicle>()?.health:0} clock {Sight.Missions!.timer:0} stars {HarborCity.Game.World.PoliceManager.inst?.stars} {p.Car.Why}");
            }
            else p.Car.Release();
            yield return null;
        }
    }
}
