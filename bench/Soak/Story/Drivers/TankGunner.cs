// Works the tank the player sits in. The mouse turns the turret and raises or lowers the barrel (a
// fixed number of degrees per pixel) until the gun's line points at the target, and the left button
// fires while it does; the shell flies straight, so no lead or drop is allowed for. The hull is
// driven with the keys, turning on the spot toward a place before it rolls there, so the gunner can
// leave a spot from which the target cannot be hit for one from which it can.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class TankGunner(Pad pad)
{
    /// <summary>Height of the gun's muzzle over the hull's origin, metres (for lines looked along from a place not yet reached).</summary>
    public const float MuzzleHeight = 2.3f;

    /// <summary>A shell bursting this close to a tank still hurts it, metres (a little inside the blast's 20 m).</summary>
    public const float BlastReach = 16f;

    readonly RaycastHit[] hits = new RaycastHit[32];

    /// <summary>The tank the player drives, or none.</summary>
    public static Tank? Own => Sight.Vehicle?.Entity.GetComponent<Tank>() is { } t && EngineObject.IsAlive(t) ? t : null;

    static Transform? Muzzle(Tank tank) =>
        tank.WeaponLists.Length == 0 ? null : tank.WeaponLists[Math.Clamp(tank.CurrentWeapon, 0, tank.WeaponLists.Length - 1)].Transform;

    /// <summary>One frame of aiming at <paramref name="point"/>; fires when the gun points within <paramref name="tolerance"/> degrees of it and <paramref name="fire"/> allows. Returns the angle left.</summary>
    public float Step(Vector3 point, float tolerance, bool fire = true)
    {
        if (Own is not { } tank || Muzzle(tank) is not { } gun) return 180f;
        var to = point - gun.Position;
        if (to.LengthSquared() < 1f) return 0f;
        var (yaw, pitch, off) = Sight.Turn(Vector3.Normalize(to), gun.Forward);
        float perPixel = EngineObject.FindAnyObjectOfType<TankController>()?.mouseDegreesPerPixel ?? 0.12f;
        // Half of what is left each frame, so the turret comes round without swinging past.
        pad.Look(Math.Clamp(yaw * 0.5f / perPixel, -80f, 80f), Math.Clamp(-pitch * 0.5f / perPixel, -40f, 40f));
        pad.Mouse(0, fire && off <= tolerance);
        return off;
    }

    public void Hold()
    {
        pad.Mouse(0, false);
        Stop();
    }

    /// <summary>One frame of driving toward <paramref name="place"/>: turning on the spot while it lies well off the nose, rolling on as it comes ahead; true once within <paramref name="near"/> metres (the hull stopped).</summary>
    public bool Drive(Vector3 place, float near = 3f)
    {
        if (Sight.Vehicle is not { } hull) return false;
        if (Sight.Flat(hull.Position, place) <= near)
        {
            Stop();
            return true;
        }
        float off = Sight.Wrap(Sight.Bearing(hull.Position, place) - Sight.Yaw(hull.Forward));
        pad.Axis("Horizontal", Math.Clamp(off / 20f, -1f, 1f));
        pad.Axis("Vertical", MathF.Abs(off) < 25f ? 1f : 0f);
        return false;
    }

    public void Stop()
    {
        pad.Axis("Vertical", 0f);
        pad.Axis("Horizontal", 0f);
    }

    /// <summary>
    /// A shell fired from <paramref name="from"/> at <paramref name="point"/> (on <paramref name="target"/>)
    /// would burst on the target or close enough to hurt it: the first thing a shell meets on the
    /// line, the player's own tank and shells in flight aside, is the target or lies within the
    /// blast's reach of it.
    /// </summary>
    public bool Clear(Vector3 from, Vector3 point, Transform target)
    {
        var to = point - from;
        float length = to.Length();
        if (length < 0.5f) return true;
        int n = Physics.RaycastNonAlloc(from, to / length, hits, length + 2f, MoverBullet.SweepMask, QueryTriggerInteraction.Ignore);
        var own = Sight.Vehicle;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (!EngineObject.IsAlive(c) || ReferenceEquals(c.Transform.Root, own) || c.Entity.GetComponent<MoverBullet>() is not null) continue;
            return ReferenceEquals(c.Transform.Root, target.Root) || Vector3.Distance(hits[i].Point, point) <= BlastReach;
        }
        return true;
    }

    /// <summary>Whether the gun, as it stands, could hit <paramref name="point"/> on <paramref name="target"/>.</summary>
    public bool ClearFromGun(Vector3 point, Transform target) => Own is { } tank && Muzzle(tank) is { } gun && Clear(gun.Position, point, target);

    /// <summary>What the gun's line meets first and how far off, for the trace.</summary>
    public static string LineMeets()
    {
        if (Own is not { } tank || Muzzle(tank) is not { } gun) return "-";
        var all = Physics.RaycastAll(gun.Position, gun.Forward, 300f, MoverBullet.SweepMask, QueryTriggerInteraction.Ignore);
        foreach (var h in all)
        {
            if (ReferenceEquals(h.Collider.Transform.Root, tank.Transform) || h.Collider.Entity.GetComponent<MoverBullet>() is not null) continue;
            return $"{h.Collider.Entity.Name} ({h.Collider.Transform.Root.Entity.Name}) at {h.Distance:0.0} m";
        }
        return "nothing";
    }
}
