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

    /// <summary>Goes to within <paramref name="reach"/> metres of <paramref name="goal"/> (a point or a moving transform).</summary>
    public static IEnumerator To(StoryPlayer p, Func<Vector3> goal, float reach = 1.5f)
    {
        // A car is worth a walk of up to a third of the way.
        float way = Sight.Flat(Sight.Position, goal());
        if (!Sight.InVehicle && way > DriveBeyond && Boarding.NearestFreeCar(Sight.Position, way / 3f) is { } car)
            yield return Boarding.Board(p, car);
        if (Sight.InVehicle && Sight.Vehicle is not null)
        {
            p.Car.Reset();
            p.Car.TopSpeed = 26f;
            p.Car.KeepRight = true;
            float end = Time.TimeSinceStart + 400f;
            p.Note($"driving to {goal()}");
            while (Sight.InVehicle && Time.TimeSinceStart < end && !Sight.Dead)
            {
                var at = goal();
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

    public static IEnumerator To(StoryPlayer p, Vector3 goal, float reach = 1.5f) => To(p, () => goal, reach);
}

internal static class Vehicles
{
    /// <summary>The vehicle the player sits in is nearly at rest.</summary>
    public static bool Still() => Sight.Vehicle is { } v && MathF.Abs(Drivers.CarDriver.Speed(v)) < 1.5f;
}
