// The player's hitscan: the target point comes from the camera (what lies under the crosshair, or
// 30 m ahead), each pellet's ray leaves the aim pivot toward a point offset by the spread, and a
// hit damages a character of the other side, a vehicle or a range target.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>The player's shot for one trigger pull of <paramref name="c"/>.</summary>
    public void HandleShootingLogic(RuntimeWeapon c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var w = c.w_actual;
        var rig = GameManager.instance.Alive()?.playerCamera;
        if (w is null || a_hook.Alive()?.aimPivot.Alive() is not { } pivot || rig.Alive()?.camObst.Alive() is not { } cam) return;

        var o = pivot.Position + pivot.Forward * 0.5f;
        var camForward = cam.Forward;
        var camOrigin = cam.Position + camForward * 3f;
        var p = camOrigin + camForward * 30f;
        if (Physics.Raycast(camOrigin, camForward, out var aimHit, w.range, ignoreLayers, QueryTriggerInteraction.Ignore))
            p = aimHit.Point;

        for (int i = 0; i < w.bulletAmount; i++)
        {
            if (inp.targetSpread < 0.1f) inp.targetSpread = 1f;
            float k = w.spread * 0.03f * inp.targetSpread;
            p = NextPelletPoint(p, k, Vector3.Distance(o, p) / w.range);
            bool hitSomething = false;
            var hit = Ballistics.RaycastShoot(o, p - o, w.range, ref hitSomething, ignoreLayers);
            if (hitSomething) HandleDamage(hit, c, p - o);
        }
    }

    /// <summary>
    /// The aim point of the next pellet: the previous pellet's point moved by up to
    /// <paramref name="k"/> on each axis, scaled by the distance over the weapon's range. The
    /// offsets chain, so a shotgun's charge fans out pellet by pellet.
    /// </summary>
    public static Vector3 NextPelletPoint(Vector3 previous, float k, float distanceRatio)
    {
        var offset = new Vector3(GameRandom.Range(-k, k), GameRandom.Range(-k, k), GameRandom.Range(-k, k));
        return previous + offset * distanceRatio;
    }

    /// <summary>Applies one ray hit of the player's hitscan.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "the shot direction is part of the hitscan call; the hit point and normal carry what the damage needs")]
    public void HandleDamage(RaycastHit h, RuntimeWeapon c, Vector3 d)
    {
        ArgumentNullException.ThrowIfNull(c);
        var look = h.Normal == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(h.Normal, Vector3.UnitY);
        var target = h.Entity.GetComponent<StatesManager>();
        if (IsAlive(target))
        {
            if (target.fraction == fraction) return;
            ObjectPooler.instance.Alive()?.SpawnAndPlay("Blood", h.Point, look);
            target.GetHit(c, fraction, 1, h.Point);
            target.Brain.Alive()?.Reaction(this, null, true, true);
            RaiseTargetEvent(target, true);
            return;
        }
        // The receiver on the hit object's root, else the nearest one up from the hit object.
        var receiver = h.Entity.Transform.Root.Entity.GetComponent<VehicleHit>().Alive() ?? h.Entity.GetComponentInParent<VehicleHit>();
        if (IsAlive(receiver)) receiver.HitVehicle(c.w_actual?.damage ?? 0f, this, Fraction.Friend, false);
        else h.Entity.GetComponent<TargetAI>().Alive()?.Hit();
        ObjectPooler.instance.Alive()?.SpawnAndPlay("Hit", h.Point, look);
    }
}
