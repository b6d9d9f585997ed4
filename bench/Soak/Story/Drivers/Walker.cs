// Walks the player to a point on foot the way a player who knows the streets would: along the
// walkable path the navigation mesh gives, turning the view toward the next corner and holding
// forward, running when the goal is far and stamina lasts. When he makes no headway for a few
// seconds he backs off sideways and the path is worked out again. He steps round the markers of
// givers he is not going to, as walking into one takes its call.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;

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
        // Round a giver's marker on the way: walking in takes its call, and its mission with it.
        float aside = dodging || forward == Vector3.Zero ? 0f : Aside(from, forward, right, to);
        pad.Hold("W", !dodging && safe);
        pad.Hold("S", dodging);
        pad.Hold("A", (dodging && dodgeLeft) || aside < 0f);
        pad.Hold("D", (dodging && !dodgeLeft) || aside > 0f);
        pad.Hold("LeftShift", run && !dodging && safe && Sight.Flat(from, to) > 12f);
        return false;
    }

    static readonly List<Mission> markers = [];
    float markersAt;

    /// <summary>Metres ahead within which a marker is walked round, and the berth kept to its middle.</summary>
    const float MarkerLook = 4f, MarkerBerth = 2f;

    /// <summary>
    /// Which way to step to pass a giver's marker that lies in the way ahead (-1 left, 1 right, 0 none);
    /// the marker at <paramref name="to"/> is the one he walks to and is left alone.
    /// </summary>
    float Aside(Vector3 from, Vector3 forward, Vector3 right, Vector3 to)
    {
        float now = Time.TimeSinceStart;
        if (now >= markersAt)
        {
            markersAt = now + 2f;
            EngineObject.FindObjectsOfType(markers);
        }
        foreach (var m in markers)
        {
            if (!EngineObject.IsAlive(m) || !m.Entity.ActiveInHierarchy || m.cantTake) continue;
            var at = m.Transform.Position;
            if (Sight.Flat(at, to) < 3f) continue;
            var off = at - from;
            float ahead = Vector3.Dot(off, forward), side = Vector3.Dot(off, right);
            if (ahead > -0.5f && ahead < MarkerLook && MathF.Abs(side) < MarkerBerth) return side > 0f ? -1f : 1f;
        }
        return 0f;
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
