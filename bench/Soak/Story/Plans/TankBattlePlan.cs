// The tank battle: the first battlefield on the choice panel, then, seated in the tank, the gun
// turned on the nearest enemy tank and fired until every enemy tank is destroyed. A shell bursts on
// the first thing in its way, so the gunner fires only along a line that reaches the target (or
// ends near enough to it for the blast); when nothing in its way is to be seen and still the target
// takes no harm, or when something stands in the line, the tank drives to a nearby place with a
// clear line to the target, turning on the spot and rolling there.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;
using HarborCity.Soak.Story.Drivers;

namespace HarborCity.Soak.Story.Plans;

internal static class TankBattlePlan
{
    /// <summary>Where on an enemy tank the gun is laid: the hull's middle, over its origin.</summary>
    static readonly Vector3 AimLift = new(0f, 1.2f, 0f);

    /// <summary>Seconds the line may stay blocked before the tank moves, and without harm to the target while firing.</summary>
    const float BlockedFor = 1.5f, HarmlessFor = 10f;

    /// <summary>Seconds a drive to a new place may take before the place is given up.</summary>
    const float DriveFor = 25f;

    /// <summary>The places looked at around the tank: rings this far out, this many a ring; none closer to the target than the last figure, metres.</summary>
    static readonly float[] Rings = [12f, 22f, 34f];
    const int Spokes = 16;
    const float TooClose = 18f;

    /// <summary>The hull's half width with some room, for the way to a place, metres.</summary>
    const float HullRadius = 2.2f;

    const int PathMask = (1 << GameLayers.Default) | GameLayers.PropsMask | GameLayers.VehicleMask;

    static readonly List<AITank> tanks = [];
    static readonly RaycastHit[] way = new RaycastHit[32];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        // The panel's choice may start nothing (chosen while the game still dealt with his death):
        // once he is up again he steps out of the giver's marker and in for the panel anew.
        for (int attempt = 0; !Sight.MissionOn && attempt < 3; attempt++)
        {
            if (attempt > 0 || !GiverVisit.ChoiceShows())
            {
                yield return Script.Until(() => !Sight.Dead && Sight.State is { dying: false } && Sight.Playing, 30f);
                if (Sight.Giver(entry) is { } giver) yield return GiverVisit.StepOutAndBack(p, giver);
            }
            yield return Script.Until(() => p.Pad.Click(TankBattleContent.ButtonName(0)), 10f);
            p.Note($"tank battle ({entry.misName}): battlefield 1");
            yield return Script.Until(() => Sight.MissionOn, 5f);
        }
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.Playing, 20f);
        var gunner = p.TankGun;
        AITank? watched = null;
        float health = 0f, harmedAt = Time.TimeSinceStart, clearAt = Time.TimeSinceStart, driveUntil = 0f;
        Vector3? place = null;
        yield return Script.WhileMission(() =>
        {
            float now = Time.TimeSinceStart;
            EngineObject.FindObjectsOfType(tanks);
            var target = Sight.Vehicle is null ? null : Sight.Nearest(tanks, Sight.Position, t => t.IsActiveAndEnabled && t.mTank is { dead: false });
            if (target is null)
            {
                gunner.Hold();
                return;
            }
            float hp = target.mTank!.mHealth;
            if (!ReferenceEquals(target, watched) || hp < health) (watched, harmedAt) = (target, now);
            health = hp;
            var point = target.Transform.Position + AimLift;
            bool clear = gunner.ClearFromGun(point, target.Transform);
            if (clear) clearAt = now;
            float off = gunner.Step(point, 1.5f, clear);
            if (place is { } to)
            {
                if (gunner.Drive(to) || now > driveUntil)
                {
                    place = null;
                    (harmedAt, clearAt) = (now, now);
                }
            }
            else if (now - clearAt > BlockedFor || now - harmedAt > HarmlessFor)
            {
                place = ClearPlace(gunner, target.Transform, point);
                driveUntil = now + DriveFor;
                p.Note($"  tanks: {(now - clearAt > BlockedFor ? "the line is blocked" : "no harm done")} at {Sight.Vehicle?.Position}, to {place?.ToString() ?? "nowhere better"}");
                (harmedAt, clearAt) = (now, now);
            }
            p.Status(() => $"  tanks: destroyed {Sight.Missions?.counter} own {Sight.Vehicle?.Position} hp {TankGunner.Own?.mHealth:0} target {target.Transform.Position} hp {hp:0} off {off:0.0} clear {clear} gun line {TankGunner.LineMeets()}");
        });
        gunner.Hold();
    }

    /// <summary>
    /// The nearest place around the tank it can roll to in a straight line, on level ground, from
    /// which a shell would reach <paramref name="point"/> on <paramref name="target"/>; nearer the
    /// target counts for a little. None when no place looked at will do.
    /// </summary>
    static Vector3? ClearPlace(TankGunner gunner, Transform target, Vector3 point)
    {
        if (Sight.Vehicle is not { } hull) return null;
        var from = hull.Position;
        Vector3? best = null;
        float bestScore = float.MaxValue;
        foreach (float r in Rings)
            for (int k = 0; k < Spokes; k++)
            {
                float a = k * MathF.Tau / Spokes;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var spot = from + dir * r;
                if (!Physics.Raycast(spot + new Vector3(0f, 8f, 0f), -Vector3.UnitY, out var ground, 12f, 1 << GameLayers.Default, QueryTriggerInteraction.Ignore)
                    || MathF.Abs(ground.Point.Y - from.Y) > 1.5f)
                    continue;
                spot = ground.Point;
                float toTarget = Sight.Flat(spot, target.Position);
                if (toTarget < TooClose || !WayClear(hull, dir, r) || !gunner.Clear(spot + new Vector3(0f, TankGunner.MuzzleHeight, 0f), point, target)) continue;
                float score = r + 0.5f * toTarget;
                if (score < bestScore) (best, bestScore) = (spot, score);
            }
        return best;
    }

    /// <summary>Nothing in the way of the hull rolling <paramref name="length"/> metres along <paramref name="dir"/>, the tank itself aside.</summary>
    static bool WayClear(Transform hull, Vector3 dir, float length)
    {
        int n = Physics.SphereCastNonAlloc(hull.Position + new Vector3(0f, HullRadius + 0.4f, 0f), HullRadius, dir, way, length + HullRadius, PathMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (EngineObject.IsAlive(way[i].Collider) && !ReferenceEquals(way[i].Collider.Transform.Root, hull) && way[i].Collider.Entity.GetComponent<MoverBullet>() is null)
                return false;
        return true;
    }
}
