// The helicopter the player flies: its health and its end. Hits wear it down, from a third of its
// health it smokes, at zero it blows up: the pilot dies aboard, a wreck is thrown up where it was,
// the view goes back to the on-foot camera and the helicopter is removed. Flight comes separately.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class HelicopterController : Behaviour
{
    /// <summary>The pilot's vehicle controller while somebody flies it (boarding writes it), else none.</summary>
    public DriveVehicle? DriveVehicle;

    /// <summary>The helicopter's body.</summary>
    public Rigidbody? HelicopterModel;

    /// <summary>The pilot's seat; the pilot is its first child.</summary>
    public Transform? sitPoint;
    public Transform? exitPoint;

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

    protected override void OnStart()
    {
        HelicopterModel ??= GetComponent<Rigidbody>();
        mHealth = health;
    }

    /// <summary>One hit of <paramref name="damage"/>; smoke from a third of full health, destruction at zero.</summary>
    public void HitVehicle(float damage)
    {
        mHealth -= damage;
        if (mHealth <= health / 3f && !smoke && smokeParticle is not null && IsAlive(smokeParticle)) smokeParticle.SetActive(true);
        if (mHealth <= 0f) DestroyVehicle();
    }

    /// <summary>Blows the helicopter up once, with its pilot, and leaves a wreck in its place.</summary>
    public void DestroyVehicle()
    {
        if (dead) return;
        dead = true;
        var hub = GameManager.instance;
        var at = Transform.Position;
        bool flown = DriveVehicle is not null && IsAlive(DriveVehicle);
        if (hub?.player is { } player && IsAlive(player) && Vector3.DistanceSquared(player.Position, at) < 625f)
            CameraShaker.Shake(4f, 6f, 0.2f, 1.2f);
        if (flown && sitPoint is not null && IsAlive(sitPoint) && sitPoint.ChildCount > 0)
        {
            var pilot = sitPoint.GetChild(0);
            pilot.SetParent(null);
            pilot.GetComponent<StatesManager>()?.DeathInVehicle(Fraction.Enemy);
        }
        ObjectPooler.instance?.SpawnAndPlay("BigExpl", at + Vector3.UnitY, Quaternion.Identity);
        if (destrBody is not null && IsAlive(destrBody))
        {
            var wreck = Instantiate(destrBody, at, Transform.Rotation);
            if (smokeParticle is not null && IsAlive(smokeParticle)) smokeParticle.Transform.SetParent(wreck.Transform);
            wreck.SetActive(true);
            wreck.GetComponent<Rigidbody>()?.AddForce(WreckLift);
        }
        // An empty helicopter that blows up leaves the cameras alone: the player was never aboard.
        if (flown) DriveVehicle.VehicleCameraToOnFoot(hub);
        Destroy(Entity);
    }
}
