// Walks the player to a point on foot the way a player who knows the streets would: along the
// walkable path the navigation mesh gives, turning the view toward the next corner and holding
// forward, running when the goal is far and stamina lasts. When he makes no headway for a few
// seconds he backs off sideways and the path is worked out again.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Walker(Pad pad, Looker look)
{
    readonly NavMeshPath path = new();
    Vector3 goal = new(float.NaN);
    int corner;
    float pathAt, checkAt, dodgeUntil;
    Vector3 checkFrom;
    bool dodgeLeft;

    /// <summary>The sidewalks and the crossings.</summary>
    const int PedestrianAreas = (1 << 0) | (1 << 1);

    bool Plan(Vector3 from, Vector3 to, int areas) =>
        NavMesh.SamplePosition(from, out var a, 6f, areas) && NavMesh.SamplePosition(to, out var b, 6f, areas)
        && NavMesh.CalculatePath(a.Position, b.Position, areas, path) && path.Status == NavMeshPathStatus.Complete;

    /// <summary>Forgets the path so the next call works one out afresh.</summary>
    public void Reset() => goal = new Vector3(float.NaN);

    /// <summary>One frame toward <paramref name="to"/>; true once within <paramref name="reach"/> metres (flat), with the keys let go.</summary>
    public bool Step(Vector3 to, float reach = 1.2f, bool run = true)
    {
        var from = Sight.Position;
        float now = Time.TimeSinceStart;
        if (Sight.Flat(from, to) <= reach)
        {
            Stop();
            return true;
        }
        if (Vector3.DistanceSquared(to, goal) > 4f || now >= pathAt)
        {
            goal = to;
            pathAt = now + 5f;
            corner = 1;
            // Sidewalks and crossings first, as the traffic does not look out for people on the road.
            if (!Plan(from, to, PedestrianAreas) && !NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path)) path.ClearCorners();
        }
        var corners = path.Corners;
        while (corner < corners.Length && Sight.Flat(corners[corner], from) < 1.5f) corner++;
        var next = corner < corners.Length ? corners[corner] : to;

        if (now >= checkAt)
        {
            if (Vector3.Distance(checkFrom, from) < 1f && checkAt > 0f)
            {
                dodgeUntil = now + 1.2f;
                dodgeLeft = !dodgeLeft;
                pathAt = now;
            }
            checkFrom = from;
            checkAt = now + 3f;
        }
        look.TurnTo(Sight.Bearing(from, next));
        bool dodging = now < dodgeUntil;
        // Never a step off a pier, a quay or a roof: the water has no way back out but the far shore.
        // The keys move him the way the view looks, so that is the way looked at.
        var cam = Sight.Camera;
        var forward = cam is null ? Vector3.Zero : Sight.Level(cam.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        bool safe = forward == Vector3.Zero || FirmGround(from, forward);
        if (dodging && forward != Vector3.Zero && !FirmGround(from, Sight.Level(-forward + (dodgeLeft ? -right : right)))) dodging = false;
        pad.Hold("W", !dodging && safe);
        pad.Hold("S", dodging);
        pad.Hold("A", dodging && dodgeLeft);
        pad.Hold("D", dodging && !dodgeLeft);
        pad.Hold("LeftShift", run && !dodging && safe && Sight.Flat(from, to) > 12f);
        return false;
    }

    /// <summary>There is ground above the water a step or two along <paramref name="dir"/>, as a look down there shows.</summary>
    public static bool FirmGround(Vector3 from, Vector3 dir)
    {
        float water = Sight.Hub?.waterLevel ?? float.NegativeInfinity;
        foreach (float step in (ReadOnlySpan<float>)[0.8f, 1.8f])
        {
            var probe = from + dir * step + new Vector3(0f, 2f, 0f);
            if (!Physics.Raycast(probe, -Vector3.UnitY, out var hit, 6f, ~0, QueryTriggerInteraction.Ignore)) return false;
            if (hit.Point.Y < water + 0.3f) return false;
        }
        return true;
    }

    public void Stop()
    {
        pad.Hold("W", false);
        pad.Hold("S", false);
        pad.Hold("A", false);
        pad.Hold("D", false);
        pad.Hold("LeftShift", false);
    }
}
