// The brain of a tank standing in the city. Its turret follows the player all the time; it fires
// at a fixed delay while it sees him within its sight radius, or while he stays within its end
// radius after it was provoked (a shot of its own or a hit renews the aggression). While
// aggressive it shows on the map. A one-life tank, once destroyed, stays gone in later starts of
// the city: the flag is keyed by its index under the tanks' common parent. A player closer than its
// gun can reach down to makes it back away from him until he is in its sights again.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class AITankScene : Behaviour, ITankCrew
{
    /// <summary>The tank model on the same object.</summary>
    public Tank? mTank;

    public float turretSpeed = AITank.DefaultTurretSpeed;

    /// <summary>Sight radius, metres.</summary>
    public float visionRadius = 20f;

    /// <summary>Metres within which a provoked tank keeps firing without sight.</summary>
    public float endRadius = 40f;

    public float damage = AITank.DefaultDamage;

    /// <summary>Seconds between shells.</summary>
    public float fireDelay = 2f;

    /// <summary>Health given to the tank model at start.</summary>
    public float hP;

    /// <summary>Once destroyed it stays destroyed (saved).</summary>
    public bool oneLife;

    /// <summary>Seconds of aggression after a shot or a hit.</summary>
    public float agroTime;

    /// <summary>The battle's start has been reported.</summary>
    public bool attacked;

    /// <summary>Seconds until the next shell may be fired.</summary>
    public float fireTimer;

    /// <summary>Seconds of aggression left.</summary>
    public float agroTimer;

    public bool dead;

    /// <summary>Metres within which its gun, which dips only a little below level, cannot be brought on a man beside the tank.</summary>
    public const float CloseRange = 9f;

    /// <summary>Metres it backs away to once he came too close.</summary>
    public const float BackOffRange = 15f;

    /// <summary>It is driving away from a player too close to shoot.</summary>
    public bool backingOff;

    /// <summary>Minimap kind of an enemy.</summary>
    public const int EnemyMark = 0;

    Transform? player;

    /// <summary>The saved flag of the tank at <paramref name="index"/> under the common parent.</summary>
    public static string KeyOf(int index) => "tanks_id_" + index.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        if (oneLife && Prefs.GetInt(KeyOf(Transform.GetSiblingIndex()), 0) == 1)
        {
            Entity.SetActive(false);
            return;
        }
        mTank = GetComponent<Tank>();
        if (IsAlive(mTank))
        {
            mTank.checkGround = false;
            // No health configured keeps the tank's own rather than a tank that falls to any hit.
            if (hP > 0f) mTank.InitHP(hP);
        }
        var hub = GameManager.instance;
        player = IsAlive(hub) ? hub.player : null;
    }

    protected override void OnFrame()
    {
        if (dead || !IsAlive(mTank) || !IsAlive(player)) return;
        float dt = Time.DeltaTime;
        float d = Vector3.Distance(Transform.Position, player.Position);
        bool aimed = mTank.AimTarget(player, turretSpeed);
        bool inSight = d < visionRadius && AITank.LineClear(mTank, player, d);
        bool engaged = (aimed && inSight) || (d < endRadius && agroTimer > 0f);
        bool threat = inSight || agroTimer > 0f;
        if (threat && !aimed && d < CloseRange) backingOff = true;
        else if (backingOff && (d > BackOffRange || !threat)) backingOff = false;
        if (engaged)
        {
            if (fireTimer <= 0f) Fire();
            else fireTimer -= dt;
            return;
        }
        if (agroTimer > 0f)
        {
            agroTimer -= dt;
            if (agroTimer <= 0f) RemoveMark();
        }
        if (fireTimer > 0f) fireTimer -= dt;
    }

    /// <summary>Each step while backing off: drives straight away from the player (reversing when he is ahead), and eases to a stop after.</summary>
    protected override void OnPhysicsStep()
    {
        if (dead || !IsAlive(mTank) || !IsAlive(player)) return;
        if (backingOff)
        {
            float ahead = Vector3.Dot(Transform.Forward, player.Position - Transform.Position);
            mTank.Move(new Vector2(ahead > 0f ? -1f : 1f, 0f));
        }
        else if (MathF.Abs(mTank.currentSpeed) > 0.01f)
        {
            mTank.Move(Vector2.Zero);
        }
    }

    void Fire()
    {
        if (!attacked)
        {
            attacked = true;
            Host.Analytics.SendEvent(AnalyticsEvent.Others.START_BATTLE_TANK);
        }
        Provoke();
        mTank!.FireWeapon(damage);
        fireTimer = fireDelay;
    }

    /// <summary>Aggressive for <see cref="agroTime"/> from now; marked on the map unless it already was.</summary>
    void Provoke()
    {
        if (agroTimer <= 0f)
        {
            var map = Minimap.Inst;
            if (IsAlive(map)) map.AddObject(Transform, EnemyMark);
        }
        agroTimer = agroTime;
    }

    /// <summary>The tank took a hit: aggressive again for the full time.</summary>
    public void Hit() => Provoke();

    /// <summary>The tank was wrecked: a one-life tank remembers it, the mark goes and the kill is reported.</summary>
    public void Death()
    {
        if (dead) return;
        dead = true;
        if (oneLife) Prefs.SetInt(KeyOf(Transform.GetSiblingIndex()), 1);
        RemoveMark();
        Host.Analytics.SendEvent(AnalyticsEvent.Others.DESTROY_BATTLE_TANK);
    }

    /// <summary>Clears the saved destruction of every tank under the same parent (for scene bindings).</summary>
    public void ResetTanks()
    {
        var parent = Transform.Parent;
        int count = IsAlive(parent) ? parent.ChildCount : 0;
        for (int i = 0; i < count; i++) Prefs.SetInt(KeyOf(i), 0);
    }

    void RemoveMark()
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }
}
