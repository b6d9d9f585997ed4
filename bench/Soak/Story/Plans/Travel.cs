// Getting across the city: a short way on foot; a long way at the wheel of a car standing free
// nearby (the own car the game leaves at a mission's end, or a parked one), driven over the roads to
// the street nearest the goal, then on foot the rest of the way.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story.Plans;

internal static class Travel
{
    /// <summary>Metres beyond which a car is worth fetching, and how far to look for one.</summary>
    const float DriveBeyond = 200f;

    /// <summary>Game seconds within the same 10 m after which the car is left.</summary>
    const float NoHeadway = 45f;

    /// <summary>
    /// Goes to within <paramref name="reach"/> metres of <paramref name="goal"/> (a point or a moving
    /// transform); a car standing within <paramref name="carWalk"/> metres is fetched for a long way
    /// (by default one within a third of the way).
    /// </summary>
    public static IEnumerator To(StoryPlayer p, Func<Vector3> goal, float reach = 1.5f, float carWalk = 0f)
    {
        // A car is worth a walk of up to a third of the way.
        float way = Sight.Flat(Sight.Position, goal());
        // The time allowed to board covers the walk there, at a walker's 4 m/s and some.
        if (!Sight.InVehicle && way > DriveBeyond && Boarding.NearestFreeCar(Sight.Position, carWalk > 0f ? carWalk : way / 3f) is { } car)
            yield return Boarding.Board(p, car, 30f + Sight.Flat(Sight.Position, car.Position) / 3f);
        if (Sight.InVehicle && Sight.Vehicle is not null)
        {
            p.Car.Reset();
            p.Car.TopSpeed = 26f;
            p.Car.KeepRight = true;
            float end = Time.TimeSinceStart + 400f;
            var movedFrom = Sight.Position;
            float headwayAt = Time.TimeSinceStart;
            p.Note($"driving to {goal()}");
            while (Sight.InVehicle && Time.TimeSinceStart < end && !Sight.Dead)
            {
                var at = goal();
                // A car that has not got out of the same few metres for a long while (sunk in a ditch,
                // wedged) is left for the feet.
                if (Sight.Flat(Sight.Position, movedFrom) > 10f) (movedFrom, headwayAt) = (Sight.Position, Time.TimeSinceStart);
                else if (Time.TimeSinceStart - headwayAt > NoHeadway)
                {
                    p.Note($"  no headway for {NoHeadway} s at {Sight.Position}: on foot from here");
                    break;
                }
                p.Status(() => $"  driving at {Sight.Position} speed {Drivers.CarDriver.Speed(Sight.Vehicle!):0.0} left {p.Car.Route.Remaining(Sight.Position):0} {p.Car.Why}");
                // The street nearest the goal: the end of the route over the roads.
                if (p.Car.Step(at, 20f, stop: true) || (p.Car.Route.Found && p.Car.Route.Remaining(Sight.Position) < 6f && Vehicles.Still())) break;
                yield return null;
            }
            yield return Boarding.Leave(p);
        }
        p.Walk.Reset();
        float walkEnd = Time.TimeSinceStart + 600f;
        while (!p.Walk.Step(goal(), reach) && Time.TimeSinceStart < walkEnd && !Sight.Dead)
        {
            p.Status(() => $"  walking at {Sight.Position} to {goal()}");
            yield return null;
        }
        p.Walk.Stop();
        p.Note($"  arrived at {Sight.Position}, {Sight.Flat(Sight.Position, goal()):0} m from {goal()}{(Sight.Dead ? ", dead" : "")}");
    }

    public static IEnumerator To(StoryPlayer p, Vector3 goal, float reach = 1.5f, float carWalk = 0f) => To(p, () => goal, reach, carWalk);
}

internal static class Vehicles
{
    /// <summary>The vehicle the player sits in is nearly at rest.</summary>
    public static bool Still() => Sight.Vehicle is { } v && MathF.Abs(Drivers.CarDriver.Speed(v)) < 1.5f;
}
