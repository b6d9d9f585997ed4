// Cover from a shooter as a player judges it by eye: a spot near him, on firm ground and reached by
// a clear straight run, from which a wall, a tree or a post stands between the shooter's eyes and
// his own; the nearest such spot is taken again as the shooter comes round.
using System.Numerics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Drivers;

internal static class Cover
{
    /// <summary>What stops a line of sight for good: everything solid but people and vehicles, which move away.</summary>
    const int Solid = AIManager.EnemyLineMask
        & ~((1 << GameLayers.Humans) | (1 << GameLayers.Player) | (1 << GameLayers.PlayerRagdoll) | (1 << GameLayers.Vehicles) | (1 << GameLayers.Wheels));

    /// <summary>Eye height of a man standing, metres.</summary>
    static readonly Vector3 Eyes = new(0f, 1.2f, 0f);

    static readonly float[] Radii = [2f, 4f, 6f, 9f, 12f, 16f, 20f];
    const int Bearings = 16;

    /// <summary>Something solid stands between a man at <paramref name="shooter"/> and one at <paramref name="spot"/> (their feet).</summary>
    public static bool Hidden(Vector3 shooter, Vector3 spot)
    {
        var from = shooter + Eyes;
        var to = spot + Eyes - from;
        float d = to.Length();
        return d > 0.5f && Physics.Raycast(from, to / d, out var hit, d - 0.4f, Solid, QueryTriggerInteraction.Ignore) && hit.Distance > 0.5f;
    }

    /// <summary>True when every one of <paramref name="shooters"/> is hidden from <paramref name="spot"/>.</summary>
    public static bool HiddenFromAll(IReadOnlyList<Vector3> shooters, Vector3 spot)
    {
        foreach (var s in shooters)
            if (!Hidden(s, spot)) return false;
        return true;
    }

    /// <summary>
    /// The nearest spot around <paramref name="at"/> hidden from every shooter, within
    /// <paramref name="leash"/> of <paramref name="anchor"/> and nearer to none of the
    /// <paramref name="avoid"/> points than <paramref name="keep"/>; none when there is no such spot.
    /// </summary>
    public static Vector3? Find(Vector3 at, IReadOnlyList<Vector3> shooters, Vector3 anchor, float leash, IReadOnlyList<Vector3> avoid, float keep)
    {
        foreach (float r in Radii)
        {
            Vector3? best = null;
            float bestScore = float.MaxValue;
            for (int k = 0; k < Bearings; k++)
            {
                float a = k * (2f * MathF.PI / Bearings);
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var spot = at + dir * r;
                if (Sight.Flat(spot, anchor) > leash || !Ground(ref spot) || !HiddenFromAll(shooters, spot)) continue;
                float near = float.MaxValue;
                foreach (var p in avoid) near = MathF.Min(near, Sight.Flat(spot, p));
                if (near < keep || !ClearRun(at, spot)) continue;
                // Of the spots this far, the one farthest from the shooters.
                float score = 0f;
                foreach (var s in shooters) score -= Sight.Flat(spot, s);
                if (score < bestScore) (best, bestScore) = (spot, score);
            }
            if (best is not null) return best;
        }
        return null;
    }

    /// <summary>Puts <paramref name="spot"/> on the ground under it; false over water, a drop or nothing.</summary>
    static bool Ground(ref Vector3 spot)
    {
        float water = Sight.Hub?.waterLevel ?? float.NegativeInfinity;
        if (!Physics.Raycast(spot + new Vector3(0f, 2.5f, 0f), -Vector3.UnitY, out var hit, 5f, ~0, QueryTriggerInteraction.Ignore)) return false;
        if (hit.Point.Y < water + 0.3f || MathF.Abs(hit.Point.Y - spot.Y) > 1f) return false;
        spot = hit.Point;
        return true;
    }

    /// <summary>Nothing solid in the straight run from <paramref name="at"/> to <paramref name="spot"/>, at knee and chest height.</summary>
    static bool ClearRun(Vector3 at, Vector3 spot)
    {
        var to = spot - at;
        to.Y = 0f;
        float d = to.Length();
        if (d < 0.1f) return true;
        foreach (float h in (ReadOnlySpan<float>)[0.5f, 1.2f])
            if (Physics.Raycast(at + new Vector3(0f, h, 0f), to / d, d + 0.4f, Solid, QueryTriggerInteraction.Ignore)) return false;
        return true;
    }
}
