// The car thefts. Guarded: to the parked car the arrow shows, shoot its guards (and the officers the
// killing brings, before they shoot the car to pieces under him), pick up the key the carrier drops,
// get in. Driven: chase the car the arrow shows in the car left nearby, and when it
// stands still close by, get out and pull its driver out. Either way: drive the car to the garage the
// arrow then shows and into its doorway, where the delivery is taken.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class TheftPlan
{
    static readonly List<StatesManager> people = [];
    static readonly List<CarKey> keys = [];

    public static IEnumerator Guarded(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.ArrowTarget is not null && Sight.Playing, 20f);
        var car = Sight.ArrowTarget!;
        p.Note($"guarded theft ({entry.misName}): the car at {car.Position}, player at {Sight.Position}");
        // Close enough to fight, by car when it is far.
        yield return Travel.To(p, () => car.Position, reach: 30f);
        while (Sight.MissionOn && EngineObject.IsAlive(car) && !Boarding.SeatedIn(car))
        {
            if (Sight.Dead)
            {
                yield return null;
                continue;
            }
            var guard = NearestGuard(car.Position, 35f);
            var key = NearestKey();
            if (guard is not null)
            {
                p.Walk.Stop();
                p.Fight.Step(Arsenal.Best(), guard.Transform, Sight.Chest(guard), car.Position, 25f);
            }
            else if (key is not null)
            {
                p.Fight.Stop();
                p.Walk.Step(key.Transform.Position, 0.3f);
            }
            else if (car.Entity.GetComponent<CarComponents>() is { block: false })
            {
                p.Fight.Stop();
                yield return Boarding.Board(p, car, 30f);
                continue;
            }
            else
            {
                // No guard in sight, no key on the ground, the car still locked: closer, to see more.
                p.Fight.Stop();
                p.Walk.Step(car.Position, 8f);
            }
            p.Status(() => $"  theft: hp {Sight.Character.curHealth} guard {guard?.Transform.Position} key {key?.Transform.Position} locked {car.Entity.GetComponent<CarComponents>()?.block} at {Sight.Position} stars {HarborCity.Game.World.PoliceManager.inst?.stars}", 1f);
            yield return null;
        }
        yield return ToGarage(p);
    }

    public static IEnumerator Driven(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.ArrowTarget is not null && Sight.Playing, 20f);
        var car = Sight.ArrowTarget!;
        p.Note($"driven theft ({entry.misName}): the car at {car.Position}, player at {Sight.Position}");
        var own = Sight.Missions?.go;
        while (Sight.MissionOn && EngineObject.IsAlive(car) && !Boarding.SeatedIn(car))
        {
            if (Sight.Dead)
            {
                yield return null;
                continue;
            }
            float gap = Sight.Flat(Sight.Position, car.Position);
            bool still = MathF.Abs(Drivers.CarDriver.Speed(car)) < 1.5f;
            if (Sight.Vehicle is not null)
            {
                if (gap < 14f && still)
                {
                    yield return Boarding.Leave(p);
                    continue;
                }
                p.Car.TopSpeed = 30f;
                p.Car.Step(car.Position, 8f, stop: false, arriveSpeed: 3f);
            }
            else if (gap < 25f)
            {
                // On foot beside it: to its door, and in (the driver is pulled out).
                yield return Boarding.Board(p, car, 12f);
            }
            else if (EngineObject.IsAlive(own) && Sight.Flat(Sight.Position, own!.Transform.Position) < 40f)
            {
                yield return Boarding.Board(p, own.Transform, 30f);
            }
            else if (Boarding.NearestFreeCar(Sight.Position, 60f) is { } other)
            {
                own = other.Entity;
                yield return Boarding.Board(p, other, 30f);
            }
            else p.Walk.Step(car.Position, 2f);
            p.Status(() => $"  chase: gap {gap:0} target speed {Drivers.CarDriver.Speed(car):0.0} in a car {Sight.Vehicle is not null}");
            yield return null;
        }
        yield return ToGarage(p);
    }

    /// <summary>At the wheel of the stolen car: to the garage's marker by the roads, then in through the doorway.</summary>
    static IEnumerator ToGarage(StoryPlayer p)
    {
        yield return Script.Until(() => !Sight.MissionOn || (Sight.ArrowTarget is { } t && t.Entity.Name == HarborCity.Game.Content.Missions.TheftContent.Marker), 10f);
        if (Sight.ArrowTarget is not { } marker) yield break;
        p.Note($"stolen car to the garage at {marker.Position}");
        p.Car.Reset();
        p.Car.TopSpeed = 24f;
        while (Sight.MissionOn && Sight.Vehicle is not null && !p.Car.Step(marker.Position, 4f, stop: false, arriveSpeed: 3f))
        {
            p.Status(() => $"  to the garage: at {Sight.Position} speed {Drivers.CarDriver.Speed(Sight.Vehicle!):0.0} {p.Car.Why} car hp {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.World.AIVehicle>()?.mHealth:0} hp {Sight.Character.curHealth} stars {HarborCity.Game.World.PoliceManager.inst?.stars}", 1f);
            yield return null;
        }
        var inward = -marker.Forward;
        inward.Y = 0f;
        inward = Vector3.Normalize(inward);
        var doorway = marker.TransformPoint(new Vector3(0f, 0f, HarborCity.Game.Content.World.GarageDoorway.BarrierAt / 2f - 12f));
        while (Sight.MissionOn && Sight.Vehicle is not null)
        {
            p.Dock.Step(doorway, inward, backing: false, tolerance: 1f);
            yield return null;
        }
        p.Car.Brake();
    }

    /// <summary>
    /// The one to shoot next: of the living guards (mission characters on foot) within
    /// <paramref name="range"/> metres of the car and, while the police are after him, the officers
    /// on foot as near, the one nearest the player. An officer's few shots at the car he sits in
    /// wreck it before it is out of their reach, and one shooting him meanwhile must not be left to
    /// it while he aims at a guard behind the car.
    /// </summary>
    static StatesManager? NearestGuard(Vector3 car, float range)
    {
        EngineObject.FindObjectsOfType(people);
        bool hunted = PoliceManager.inst is { stars: > 0 };
        var me = Sight.Position;
        return Sight.Nearest(people, me, h => OnFoot(h) && Vector3.Distance(h.Transform.Position, car) <= range
            && (Sight.Missions!.missionObjects.Contains(h.Entity) || (hunted && h.Entity.GetComponent<AIManager>() is { policeAI: true })));
    }

    static bool OnFoot(StatesManager h) => h.isAI && !h.states.isDead && h.IsActiveAndEnabled && h.Transform.Parent is null;

    static CarKey? NearestKey()
    {
        EngineObject.FindObjectsOfType(keys);
        foreach (var k in keys)
            if (EngineObject.IsAlive(k) && k.IsActiveAndEnabled) return k;
        return null;
    }
}
