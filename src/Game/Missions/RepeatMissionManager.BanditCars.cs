// Crewed route cars: a car put on a route of waypoints with a mission character in every seat, driven
// by the AI car's mission control point by point. The bandit car waves, the arena's enemy cars and
// the rocket challenge's targets all come from here.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>
    /// Makes one AI car from <paramref name="car"/> a metre above the first point of
    /// <paramref name="pos"/>, turned (about the up axis only) towards the second, driving the whole
    /// route from there, with a character drawn anew from <paramref name="driver"/> in each seat.
    /// <paramref name="agr"/> marks it hostile (an enemy icon on the map); <paramref name="drop"/>
    /// lets the crew drop loot when they die. The car and its crew join the mission's objects, and
    /// the car's despawner is off so it is neither moved nor taken back while the mission runs.
    /// Returns the car, or none when the route has fewer than two points.
    /// </summary>
    [SuppressMessage("Style", "IDE0060", Justification = "every caller passes a speed; the car drives its route at its own mission speed")]
    public Entity? CreateMissionCarWithBandits(Template car, IReadOnlyList<Template> driver, IReadOnlyList<Entity> pos, bool agr, float speed, bool drop)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(pos);
        if (pos.Count < 2 || !IsAlive(pos[0]) || !IsAlive(pos[1]))
        {
            Log.Warning($"a route car of {car.Name} needs a route of two points or more: none made");
            return null;
        }

        var start = pos[0].Transform.Position + Vector3.UnitY;
        var vehicle = car.Instantiate(start, Quaternion.Identity);
        var ahead = pos[1].Transform.Position - start;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f) vehicle.Transform.Rotation = Rotation.LookRotation(ahead);

        var recycler = vehicle.GetComponent<Despawner>();
        if (IsAlive(recycler)) recycler.Enabled = false;
        var ai = vehicle.GetComponent<AIVehicle>();
        if (IsAlive(ai))
        {
            ai.Init();
            ai.currentPoint = 1;
            ai.missionMove = true;
            ai.nextNode = pos[1].Transform;
            foreach (var p in pos)
                if (IsAlive(p)) ai.missionPoints.Add(p.Transform);
            ai.agression = agr;
        }
        if (agr) Minimap.Inst.Alive()?.AddObject(vehicle.Transform, 0);
        missionObjects.Add(vehicle);

        var seats = vehicle.GetComponent<CarComponents>();
        if (!IsAlive(seats) || driver.Count == 0)
        {
            Log.Warning($"{car.Name} has no seats or no crew templates were given: its route car drives without a crew");
            return vehicle;
        }
        for (int s = 0; s < seats.sitPoint.Count; s++)
        {
            var seat = seats.sitPoint[s];
            if (!IsAlive(seat)) continue;
            var human = driver[GameRandom.Range(0, driver.Count)].Instantiate();
            human.Transform.SetParent(seat, false);
            human.Transform.LocalPosition = Vector3.Zero;
            human.Transform.LocalRotation = Quaternion.Identity;
            human.GetComponent<AIManager>().Alive()?.InitMission(false, vehicle.Transform, s, false, true, drop);
            missionObjects.Add(human);
            WithoutOwnSight(human);
        }
        foreach (var door in seats.doors)
            if (IsAlive(door.exit)) door.exit.Entity.SetActive(true);
        return vehicle;
    }
}
