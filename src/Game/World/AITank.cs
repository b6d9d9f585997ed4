// The brain of an enemy tank in the tank battle, on a tank the battle made from the player's own
// tank template. It watches for the player within its sight radius (or anywhere once alerted, by
// sight or by a hit), turns its turret on him while the line is clear and fires about every other
// second once aimed. Its destruction counts toward the battle, once, and only while the battle
// runs: the battle's teardown and the city's unload destroy tanks too.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class AITank : Behaviour, ITankCrew
{
    /// <summary>The tank model on the same object.</summary>
    public Tank? mTank;

    /// <summary>Turret turning speed handed to the tank's aiming.</summary>
    public float turretSpeed = DefaultTurretSpeed;

    /// <summary>Metres within which it looks for the player.</summary>
    public float visionRadius = 20f;

    /// <summary>Damage of each shell.</summary>
    public float damage = DefaultDamage;

    /// <summary>It has noticed the player (on first sight, or hit).</summary>
    public bool alert;

    /// <summary>Fire timer, seconds.</summary>
    public float t;

    /// <summary>Its destruction has been dealt with.</summary>
    public bool dead;

    public const float DefaultTurretSpeed = 0.7f, DefaultDamage = 50f;

    /// <summary>Seconds an aimed tank waits before each chance to fire.</summary>
    public const float FireWait = 1f;

    /// <summary>The sight line ends this far above the player's root, metres.</summary>
    public static readonly Vector3 SightLift = new(0f, 1f, 0f);

    Transform? player;

    /// <summary>Set up by the battle for each enemy it places: sight <paramref name="vision"/>, the standard turret and shells, no ground hold.</summary>
    public void Init(float vision)
    {
        visionRadius = vision;
        turretSpeed = DefaultTurretSpeed;
        damage = DefaultDamage;
        if (!IsAlive(mTank)) mTank = GetComponent<Tank>();
        if (IsAlive(mTank)) mTank.checkGround = false;
    }

    protected override void OnStart()
    {
        if (!IsAlive(mTank)) mTank = GetComponent<Tank>();
        var hub = GameManager.instance;
        player = IsAlive(hub) ? hub.player : null;
    }

    protected override void OnFrame()
    {
        if (!IsAlive(mTank) || !IsAlive(player)) return;
        if (!Sees(player)) return;
        if (!mTank.AimTarget(player, turretSpeed)) return;
        if (t > FireWait)
        {
            if (GameRandom.Range(0, 2) == 0) mTank.FireWeapon(damage);
            t = 0f;
        }
        else t += Time.DeltaTime;
    }

    /// <summary>Within the sight radius or alerted, with nothing on layer 0 between the turret and the player; the first sight alerts it.</summary>
    bool Sees(Transform target)
    {
        float d = Vector3.Distance(Transform.Position, target.Position);
        if (d >= visionRadius && !alert) return false;
        if (!LineClear(mTank!, target, d)) return false;
        alert = true;
        return true;
    }

    /// <summary>
    /// Nothing on layer 0 (triggers aside) along <paramref name="d"/> metres from the turret of
    /// <paramref name="tank"/> toward a point 1 m above <paramref name="target"/>.
    /// </summary>
    internal static bool LineClear(Tank tank, Transform target, float d)
    {
        var from = IsAlive(tank.Turret) ? tank.Turret.Position : tank.Transform.Position;
        var to = target.Position + SightLift - from;
        return to.LengthSquared() == 0f || !Physics.Raycast(from, Vector3.Normalize(to), d, 1 << GameLayers.Default, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A hit alerts it wherever the player is.</summary>
    public void Hit() => alert = true;

    /// <summary>Wrecked: its mark goes while the tank is still there to find it by; the count waits for the object's removal.</summary>
    public void Death() => RemoveMark();

    void RemoveMark()
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }

    protected override void OnDestroy()
    {
        if (dead) return;
        dead = true;
        RemoveMark();
        // Only a battle still running counts: its teardown, and the scene's unload after the
        // manager is gone, destroy the remaining tanks as well.
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions) && !missions.missionStop) missions.counter++;
    }
}
