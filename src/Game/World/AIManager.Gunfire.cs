// Gunfire of a non-player shooter: the line-of-fire test, the swimmers' rules, the shooting distance
// that widens once firing starts and narrows back when it stops (so a shooter does not flicker at
// the edge of its reach), the fire-rate gate with reloads and the crouch toggle, and the hitscan of
// one trigger pull: a ray per pellet toward the target's head, with a spread that grows with distance.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Reach of the line-of-fire test, metres.</summary>
    public const float LineOfFireLength = 50f;

    /// <summary>What an enemy's line of fire can be blocked by: everything but ragdoll bones, game triggers and map icons.</summary>
    public const int EnemyLineMask = ~((1 << GameLayers.Ragdoll) | (1 << GameLayers.Triggers) | (1 << GameLayers.MapIcons));

    /// <summary>The partner's line of fire also passes the player and the backdrop.</summary>
    public const int FriendLineMask = EnemyLineMask & ~((1 << GameLayers.Player) | (1 << GameLayers.Back));

    /// <summary>How much farther a shooter keeps firing than it opens fire, metres (officers, others).</summary>
    public const float PoliceShootWiden = 4f, ShootWiden = 3f;

    /// <summary>Non-player shooters fire at a third (enemies) or a half (the partner) of the weapon's rate.</summary>
    public const float EnemyRateFactor = 3f, FriendRateFactor = 2f;

    /// <summary>Spread multipliers of a shot: officers and the player's side aim tighter.</summary>
    public const float TightSpread = 0.1f, LooseSpread = 0.2f;

    /// <summary>One frame of aiming and firing in shoot (and the partner's follow).</summary>
    public void AIShoot()
    {
        var s = states;
        if (!IsAlive(s)) return;
        if (s.fraction == Fraction.Friend)
        {
            PartnerShoot(s);
            return;
        }
        // While the player gets into or out of a car, or swims, the line is not tested.
        bool testLine = !waitSit && !(IsAlive(pl) && pl.states.inWater);
        if (testLine && EnemyLineBlocked())
        {
            s.states.isAiming = false;
            s.states.isCrouching = false;
            obst = true;
            return;
        }
        obst = false;
        if (!IsAlive(target))
        {
            ShootTriggerOut();
            return;
        }
        float reach = shootDis * shootDis;
        if (s.curState != CharState.water)
        {
            bool inRange = (s.states.inWater && target.states.inWater) || mag < reach;
            if (inRange) ShootTriggerIn();
            else ShootTriggerOut();
            s.inp.moveAmount = m_moveAmount;
            return;
        }
        // A swimmer cannot fire: within reach of a swimming target it stops and faces it.
        if (target.states.inWater && mag < reach)
        {
            s.inp.moveAmount = 0f;
            return;
        }
        s.inp.moveAmount = m_moveAmount;
        ShootTriggerOut();
    }

    void PartnerShoot(StatesManager s)
    {
        if (!HasLiveTarget || s.curState == CharState.water)
        {
            ShootTriggerOut();
            return;
        }
        bool clear = !Physics.Raycast(Transform.Position + heightHead, dir, out var hit, LineOfFireLength, FriendLineMask, QueryTriggerInteraction.Ignore)
            || hit.Collider.Transform.Root.Entity.CompareTag(HumanTag);
        if (clear)
        {
            ShootTriggerIn();
            return;
        }
        s.states.isAiming = false;
        s.states.isCrouching = false;
    }

    /// <summary>The tag of every non-player human's root: the partner fires through the line to one.</summary>
    public const string HumanTag = "Human";

    /// <summary>
    /// True when something other than the player stands in the 50 m line toward the target. The car
    /// the player drives and a crewed tank count as the player.
    /// </summary>
    bool EnemyLineBlocked()
    {
        if (!Physics.Raycast(Transform.Position + heightHead, dir, out var hit, LineOfFireLength, EnemyLineMask, QueryTriggerInteraction.Ignore))
            return false;
        var root = hit.Collider.Transform.Root.Entity;
        if (root.CompareTag(GameManager.PlayerTag)) return false;
        var car = root.GetComponent<AIVehicle>();
        if (IsAlive(car) && car.vehicleStatus == VehicleStatus.Player) return false;
        var tank = root.GetComponent<Tank>();
        return !(IsAlive(tank) && IsAlive(tank.sitPoint) && tank.sitPoint.ChildCount > 0);
    }

    /// <summary>An officer sees the player within 20 m through a clear line of fire.</summary>
    public void Vision() => vision = mag < PoliceSightSqr && !obst;

    float BaseShootDis => policeAI ? policeShootDis : shootDistanceNormal;

    float WidenedShootDis => BaseShootDis + (policeAI ? PoliceShootWiden : ShootWiden);

    /// <summary>Out of reach or without a target: stop aiming and narrow the shooting distance back to its base.</summary>
    public void ShootTriggerOut()
    {
        var s = states;
        if (!IsAlive(s)) return;
        s.states.isAiming = false;
        s.states.isCrouching = false;
        // Restored, not stepped down: repeated frames out of reach must never take it below its base.
        shootDis = BaseShootDis;
    }

    /// <summary>Within reach: widen the distance, aim, reload an empty magazine, or fire when the gate is open.</summary>
    public void ShootTriggerIn()
    {
        var s = states;
        if (!IsAlive(s)) return;
        shootDis = WidenedShootDis;
        s.states.isAiming = true;
        var weapon = s.curWeapon;
        if (weapon.curAmmo <= 0)
        {
            s.Reload();
            return;
        }
        if (weapon.w_actual is not { } w || s.states.isInteracting) return;
        // Counted in real time, as the weapon's rate is; the brain itself stands still while the game is paused.
        float now = Time.RealtimeSinceStartup;
        float factor = s.fraction == Fraction.Friend ? FriendRateFactor : EnemyRateFactor;
        if (now - weapon.lastFired <= w.fireRate * factor) return;
        weapon.lastFired = now;
        weapon.ShootWeapon();
        var hook = s.a_hook;
        if (IsAlive(hook)) hook.RecoilAnim();
        AIHandleShootingLogic(weapon);
        if (GameRandom.Range(0, 10) == 9) s.states.isCrouching = !s.states.isCrouching;
    }

    /// <summary>
    /// The shots of one trigger pull of <paramref name="c"/>: a ray per pellet from a metre before the
    /// head toward the target's head, jittered by up to the spread per axis at the weapon's full range.
    /// </summary>
    public void AIHandleShootingLogic(RuntimeWeapon c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var s = states;
        if (!IsAlive(s) || c.w_actual is not { } w) return;
        var o = Transform.Position + heightHead + dir;
        bool friend = s.fraction == Fraction.Friend;
        float spread = w.spread * (policeAI || friend ? TightSpread : LooseSpread);
        int mask = friend ? s.ignorePlayerLayers : s.ignoreEnemiesLayers;
        for (int k = 0; k < w.bulletAmount && IsAlive(target); k++)
        {
            var a = target.Transform.Position + heightHead;
            var jitter = new Vector3(GameRandom.Range(-spread, spread), GameRandom.Range(-spread, spread), GameRandom.Range(-spread, spread));
            var aim = a + jitter * (Vector3.Distance(a, o) / w.range);
            // Cleared for every pellet: a miss after a hit must not read the earlier hit.
            bool hitSomething = false;
            var hit = Ballistics.RaycastShoot(o, aim - o, w.range, ref hitSomething, mask);
            if (!friend && IsAlive(pl)) pl.RaiseTargetEvent(s, false);
            if (hitSomething) ApplyShot(hit, c, s);
        }
    }

    void ApplyShot(RaycastHit hit, RuntimeWeapon c, StatesManager s)
    {
        var victim = hit.Collider.Entity.GetComponent<StatesManager>();
        if (IsAlive(victim) && victim != s) victim.GetHit(c, s.fraction, policeAI ? 0 : 1, Vector3.Zero);
        var receiver = hit.Collider.Transform.Root.Entity.GetComponent<VehicleHit>();
        if (!IsAlive(receiver)) return;
        receiver.HitVehicle(c.w_actual!.damage, null, Fraction.Enemy, false);
        var pool = ObjectPooler.instance;
        var look = hit.Normal == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(hit.Normal, Vector3.UnitY);
        if (IsAlive(pool)) pool.SpawnAndPlay("Hit", hit.Point, look);
    }
}
