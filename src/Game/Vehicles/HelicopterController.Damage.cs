// The helicopter's health and its end. Hits wear it down, from a third of its health it smokes, at
// zero (or on a hard impact) it blows up: the pilot dies aboard, a wreck is thrown up where it was,
// and the helicopter is removed. Only a flown helicopter's end touches the pilot and the cameras.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class HelicopterController
{
    /// <summary>The wreck: an inactive template object copied where the helicopter blew up.</summary>
    public Entity? destrBody;

    /// <summary>Full health.</summary>
    public float health = 1000f;

    /// <summary>Current health.</summary>
    public float mHealth;

    /// <summary>Destroyed.</summary>
    public bool dead;

    /// <summary>The damage smoke, inactive at first.</summary>
    public Entity? smokeParticle;

    /// <summary>Checked before the smoke is shown; nothing sets it, so every bad hit shows the smoke again.</summary>
    public bool smoke;

    /// <summary>The lift, in newtons for one step, given to the fresh wreck.</summary>
    public static readonly Vector3 WreckLift = new(0f, 15000f, 0f);

    /// <summary>Squared distance within which the player feels the blast.</summary>
    public const float ShakeDistanceSq = 625f;

    /// <summary>One hit of <paramref name="damage"/>; smoke from a third of full health, destruction at zero.</summary>
    public void HitVehicle(float damage)
    {
        mHealth -= damage;
        if (mHealth <= health / 3f && !smoke && IsAlive(smokeParticle)) smokeParticle.SetActive(true);
        if (mHealth <= 0f) DestroyVehicle();
    }

    /// <summary>Blows the helicopter up once, with its pilot, and leaves a wreck in its place.</summary>
    public void DestroyVehicle()
    {
        if (dead) return;
        dead = true;
        var hub = GameManager.instance;
        var at = Transform.Position;
        var pilot = DriveVehicle;
        bool flown = IsAlive(pilot);
        if (flown) pilot!.KeyPressed -= OnKeyPressed;
        if (IsAlive(hub) && IsAlive(hub.player) && Vector3.DistanceSquared(hub.player.Position, at) < ShakeDistanceSq)
            CameraShaker.Shake(4f, 6f, 0.2f, 1.2f);
        if (flown && IsAlive(sitPoint) && sitPoint.ChildCount > 0)
        {
            var seated = sitPoint.GetChild(0);
            seated.SetParent(null);
            if (seated.GetComponent<StatesManager>().Alive() is { } states) states.DeathInVehicle(Fraction.Enemy);
        }
        var pools = ObjectPooler.instance;
        if (IsAlive(pools)) pools.SpawnAndPlay("BigExpl", at + Vector3.UnitY, Quaternion.Identity);
        if (IsAlive(destrBody))
        {
            var wreck = Instantiate(destrBody, at, Transform.Rotation);
            if (IsAlive(smokeParticle)) smokeParticle.Transform.SetParent(wreck.Transform);
            wreck.SetActive(true);
            if (wreck.GetComponent<Rigidbody>().Alive() is { } body) body.AddForce(WreckLift);
        }
        // An empty helicopter that blows up leaves the cameras alone: the player was never aboard.
        if (flown) DriveVehicle.VehicleCameraToOnFoot(hub);
        Destroy(Entity);
    }
}
