// What a driver sees around him: the people and the other vehicles near the road (parked ones
// too), gathered again twice a second, and the nearest of them in a lane ahead.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Surroundings
{
    readonly List<StatesManager> people = [];
    readonly List<AIVehicle> cars = [];
    float refreshedAt = float.NegativeInfinity;

    void Refresh()
    {
        if (Time.TimeSinceStart - refreshedAt < 0.5f && Time.TimeSinceStart >= refreshedAt) return;
        refreshedAt = Time.TimeSinceStart;
        EngineObject.FindObjectsOfType(people);
        EngineObject.FindObjectsOfType(cars);
    }

    /// <summary>
    /// The nearest person or vehicle in the lane <paramref name="halfWidth"/> metres either side of the
    /// line from <paramref name="at"/> along <paramref name="dir"/> (flat, unit) within
    /// <paramref name="range"/>: its distance, its speed along the line (0 for people) and whether it is a person (given a wider berth).
    /// </summary>
    public (float Distance, float Speed, bool Person)? Ahead(Vector3 at, Vector3 dir, float range, float halfWidth, Transform? self)
    {
        Refresh();
        (float, float, bool)? best = null;
        float bestD = range;
        foreach (var person in people)
        {
            if (!EngineObject.IsAlive(person) || !person.IsActiveAndEnabled || person.states.isDead || !person.isAI) continue;
            if (person.Transform.Parent is not null) continue;
            Consider(person.Transform.Position, 0f, 1.2f, true);
        }
        foreach (var car in cars)
        {
            // A parked car sleeps with its record switched off until somebody goes for it: it stands in the way all the same.
            if (!EngineObject.IsAlive(car) || !car.Entity.ActiveInHierarchy || ReferenceEquals(car.Transform, self)) continue;
            var body = car.Entity.GetComponent<Rigidbody>();
            float speed = body is null ? 0f : Vector3.Dot(body.Velocity, dir);
            Consider(car.Transform.Position, speed, 1.8f, false);
        }
        return best;

        void Consider(Vector3 p, float speed, float size, bool person)
        {
            var to = p - at;
            float along = to.X * dir.X + to.Z * dir.Z;
            if (along < 1f || along > bestD) return;
            float side = MathF.Abs(to.X * dir.Z - to.Z * dir.X);
            if (side > halfWidth + size || MathF.Abs(to.Y) > 4f) return;
            bestD = along;
            best = (along, speed, person);
        }
    }
}
