// The helicopter battles: on foot in the fenced area, with the best gun held, shoot each gunship
// while it hovers, keeping within the gun's range but outside the distance at which it flies off,
// running clear of each red impact marker before its rocket lands, and staying inside the fence.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Soak.Story.Plans;

internal static class GunshipPlan
{
    /// <summary>Metres from the area's middle the player keeps within (the fence stands at 60).</summary>
    const float Fence = 45f;

    static readonly List<Helicopter> gunships = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        var centre = entry.misName == RepeatMissions.TwoHelic
            ? Sight.Missions!.missions_TwoHelic[entry.misID].player_pos!.Position
            : Sight.Missions!.missions_BattleHelic[entry.misID].player_pos!.Position;
        yield return Script.Until(() => Sight.MissionOn && Sight.Playing, 15f);
        int gun = Arsenal.Best();
        p.Note($"gunship fight with weapon {gun}");
        float dodgeUntil = 0f;
        var dodge = Vector3.Zero;
        while (Sight.MissionOn)
        {
            if (Sight.Dead)
            {
                yield return null;
                continue;
            }
            var at = Sight.Position;
            // The gun in hand spent: the next best.
            gun = Arsenal.Best();
            if (!p.Gun.Draw(gun))
            {
                yield return null;
                continue;
            }
            var target = Nearest(at);
            // A red circle near: run out of it, away from its middle.
            if (Marker(at) is { } mark && Time.TimeSinceStart >= dodgeUntil)
            {
                var away = at - mark;
                away.Y = 0f;
                dodge = away.LengthSquared() < 0.01f ? Vector3.UnitX : Vector3.Normalize(away);
                // Not out through the fence.
                if (Sight.Flat(at + dodge * 8f, centre) > Fence) dodge = Vector3.Normalize(new Vector3(centre.X - at.X, 0f, centre.Z - at.Z));
                dodgeUntil = Time.TimeSinceStart + 1.8f;
            }
            Vector3 move = Vector3.Zero;
            bool running = false;
            if (Time.TimeSinceStart < dodgeUntil)
            {
                move = dodge;
                running = true;
            }
            else if (target is not null)
            {
                float d = Vector3.Distance(at, target.Transform.Position);
                var to = target.Transform.Position - at;
                to.Y = 0f;
                to = to.LengthSquared() < 0.01f ? Vector3.Zero : Vector3.Normalize(to);
                if (d > Arsenal.Range(gun) * 0.8f) move = to;
                else if (d < target.radiusReact + 4f) move = -to;
                // In range: side-step to and fro across its guns' line.
                else move = new Vector3(to.Z, 0f, -to.X) * (((int)(Time.TimeSinceStart / 2.5f) & 1) == 0 ? 1f : -1f);
            }
            if (Sight.Flat(at, centre) > Fence && Vector3.Dot(move, centre - at) <= 0f)
                move = Vector3.Normalize(new Vector3(centre.X - at.X, 0f, centre.Z - at.Z));
            p.Gun.Move(move, running);
            if (target is not null)
            {
                var aim = target.Transform.Position;
                float reach = Arsenal.Range(gun);
                p.Gun.Shoot(target.Transform, aim, fire: target.canHit && Vector3.Distance(Sight.Camera!.Position, aim) < reach);
            }
            else p.Gun.Hold();
            p.Status(() => $"  at {Sight.Position} hp {Sight.Character.curHealth} gunship {(target is null ? "-" : $"{target.Transform.Position} hp {target._hp:0} canHit {target.canHit}")} ammo {Sight.Character.curWeapon.curAmmo}/{Sight.Character.curWeapon.curCarrying}");
            yield return null;
        }
        p.Gun.Hold();
        p.Gun.Move(Vector3.Zero);
    }

    /// <summary>The living gunship nearest the player, hovering ones first.</summary>
    static Helicopter? Nearest(Vector3 at)
    {
        EngineObject.FindObjectsOfType(gunships);
        return Sight.Nearest(gunships, at, g => !g.death && g.canHit) ?? Sight.Nearest(gunships, at, g => !g.death);
    }

    /// <summary>The middle of an impact marker within the rocket's blast of the player, if one shows.</summary>
    static Vector3? Marker(Vector3 at)
    {
        foreach (var g in gunships)
            if (EngineObject.IsAlive(g) && g._explosion is { } e && EngineObject.IsAlive(e) && e.ActiveInHierarchy && Sight.Flat(e.Transform.Position, at) < 9f)
                return e.Transform.Position;
        return null;
    }
}
