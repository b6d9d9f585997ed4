// Getting into a vehicle and out of it as a player does: walk up to its nearest door handle (or the
// handle of a helicopter, tank or boat), press E once the enter button shows, and wait until seated;
// F to get out, and wait until on foot again.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class Boarding
{
    static readonly List<Collider> parts = [];
    static readonly List<AIVehicle> cars = [];

    /// <summary>The nearest car standing empty within <paramref name="range"/> metres (parked, or left by its driver), or none.</summary>
    public static Transform? NearestFreeCar(Vector3 from, float range) => NearestFreeCar(from, range, null);

    /// <summary>As <see cref="NearestFreeCar(Vector3, float)"/>, of one job kind only when <paramref name="kind"/> is given.</summary>
    public static Transform? NearestFreeCar(Vector3 from, float range, VehicleType? kind)
    {
        return NearestFreeCar(from, range, kind, null);
    }

    /// <summary>As <see cref="NearestFreeCar(Vector3, float, VehicleType?)"/>, passing over the cars in <paramref name="skip"/>.</summary>
    public static Transform? NearestFreeCar(Vector3 from, float range, VehicleType? kind, ICollection<Transform>? skip)
    {
        // Parked cars far off lie dormant (switched off until the player comes near): they are there all the same.
        EngineObject.FindObjectsOfType(cars, includeInactive: kind is not null);
        Transform? best = null;
        float bestD = range * range;
        foreach (var car in cars)
        {
            if (!EngineObject.IsAlive(car) || (!car.IsActiveAndEnabled && kind is null) || car.dead) continue;
            if (car.vehicleStatus is not (VehicleStatus.EmptyOff or VehicleStatus.EmptyOn)) continue;
            if (kind is { } k && car.vehicleType != k) continue;
            if (skip is not null && skip.Contains(car.Transform)) continue;
            if (car.Entity.GetComponent<CarComponents>() is not { } seats || seats.block || car.Transform.Parent is not null) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = car.Transform;
            }
        }
        return best;
    }

    /// <summary>The centre of the vehicle's boarding trigger nearest <paramref name="from"/>, or the vehicle itself.</summary>
    public static Vector3 HandleNearest(Transform vehicle, Vector3 from)
    {
        vehicle.Entity.GetComponentsInChildren(parts);
        var best = vehicle.Position;
        float bestD = float.PositiveInfinity;
        foreach (var part in parts)
        {
            if (!part.IsTrigger || !part.IsActiveAndEnabled) continue;
            if (part.Entity.Tag is not ("LeftHandle" or "RightHandle" or "BoatHandle" or "HelicHandle" or "TankHandle")) continue;
            var c = part.Bounds.Center;
            float d = Vector3.DistanceSquared(c, from);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The player stands in one of the vehicle's boarding triggers.</summary>
    static bool InHandle(Transform vehicle)
    {
        vehicle.Entity.GetComponentsInChildren(parts);
        var at = Sight.Position + new Vector3(0f, 0.9f, 0f);
        foreach (var part in parts)
        {
            if (!part.IsTrigger || !part.IsActiveAndEnabled) continue;
            if (part.Entity.Tag is not ("LeftHandle" or "RightHandle" or "BoatHandle" or "HelicHandle" or "TankHandle")) continue;
            var b = part.Bounds;
            if (at.X > b.Min.X - 0.5f && at.X < b.Max.X + 0.5f && at.Z > b.Min.Z - 0.5f && at.Z < b.Max.Z + 0.5f) return true;
        }
        return false;
    }

    static bool EnterShows()
    {
        var hub = Sight.Hub;
        return hub is not null && (Sight.Shows(hub.getInVehicle) || Sight.Shows(hub.getInHelic) || Sight.Shows(hub.getInTank) || Sight.Shows(hub.getInBoat));
    }

    /// <summary>Seated at the wheel (or the controls) of <paramref name="vehicle"/>, the boarding over.</summary>
    public static bool SeatedIn(Transform vehicle) =>
        Sight.InVehicle && ReferenceEquals(Sight.Vehicle, vehicle) && Sight.Player.GetComponent<DriveVehicle>() is { gettingIntoOut: false };

    /// <summary>Walks to the vehicle and gets in; gives up after <paramref name="seconds"/> of game time.</summary>
    public static IEnumerator Board(StoryPlayer p, Transform vehicle, float seconds = 60f)
    {
        float end = Time.TimeSinceStart + seconds;
        bool approached = false;
        float boardingSince = -1f;
        p.Walk.Reset();
        p.Note($"boarding {vehicle.Entity.Name} at {vehicle.Position}");
        while (!SeatedIn(vehicle) && Time.TimeSinceStart < end && EngineObject.IsAlive(vehicle))
        {
            if (Sight.InVehicle)
            {
                // Boarding: hands off until seated; a boarding that never ends is called off.
                if (boardingSince < 0f) boardingSince = Time.TimeSinceStart;
                if (Time.TimeSinceStart - boardingSince > 20f)
                {
                    p.Note($"  the boarding of {vehicle.Entity.Name} does not end: called off");
                    p.Pad.Tap("F");
                    yield return Script.Seconds(3f);
                    yield break;
                }
                yield return null;
                continue;
            }
            boardingSince = -1f;
            // The enter button shows for whatever handle he stands in: only this vehicle's will do.
            if (EnterShows() && InHandle(vehicle))
            {
                p.Walk.Stop();
                p.Note("  enter pressed");
                p.Pad.Tap("E");
                yield return Script.Seconds(1.5f);
                continue;
            }
            var handle = HandleNearest(vehicle, Sight.Position);
            // Up to the door from the side, then into the handle, so the body's corners are not in the way.
            var side = vehicle.Right * MathF.Sign(Vector3.Dot(handle - vehicle.Position, vehicle.Right));
            var outside = handle + side * 1.6f;
            bool atSide = Sight.Flat(Sight.Position, outside) < 0.8f || (approached && Sight.Flat(Sight.Position, handle) < 2.5f);
            approached |= atSide;
            p.Status(() => $"  to the handle {handle} from {Sight.Position}", 2f);
            p.Walk.Step(atSide ? handle : outside, reach: atSide ? 0.2f : 0.6f, run: true);
            yield return null;
        }
        p.Walk.Stop();
        yield return Script.Until(() => !EngineObject.IsAlive(vehicle) || SeatedIn(vehicle), 15f);
        if (!SeatedIn(vehicle)) p.Note($"  not seated in {vehicle.Entity.Name}: in a vehicle {Sight.InVehicle}, in {Sight.Vehicle?.Entity.Name}, at {Sight.Position}");
    }

    /// <summary>Gets out of the vehicle and waits until on foot.</summary>
    public static IEnumerator Leave(StoryPlayer p)
    {
        p.Car.Release();
        float end = Time.TimeSinceStart + 20f;
        while (Sight.InVehicle && Time.TimeSinceStart < end)
        {
            if (Sight.Vehicle is { } v && MathF.Abs(Drivers.CarDriver.Speed(v)) > 1f)
            {
                p.Car.Brake();
                yield return null;
                continue;
            }
            p.Car.Release();
            p.Pad.Tap("F");
            yield return Script.Seconds(2f);
        }
        yield return Script.Until(() => Sight.Player.Parent is null && Sight.Player.GetComponent<DriveVehicle>() is { gettingIntoOut: false }, 10f);
    }
}
