// A tank: the player's bought one and the hostile ones alike. This holds its health and its end:
// hits wear it down, from a fifth of its health it smokes, at zero it blows up into a wreck that
// is thrown up and over, and a player at the controls dies inside. The water volume writes inWater.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class Tank : Behaviour
{
    /// <summary>Inside a water volume (written by the water trigger).</summary>
    public bool inWater;

    /// <summary>The wreck: an inactive child used as the template of the copy left behind.</summary>
    public Entity? destrBody;

    /// <summary>Full health.</summary>
    public float health = 10000f;

    /// <summary>Current health.</summary>
    public float mHealth;

    /// <summary>The player's vehicle controller while he drives this tank (boarding writes it), else none.</summary>
    public DriveVehicle? DriveVehicle;

    /// <summary>The driver's seat; a seated driver is its first child.</summary>
    public Transform? sitPoint;
    public Transform? exitPoint;

    /// <summary>The damage smoke, inactive until the tank is badly hurt.</summary>
    public Entity? smokeParticle;
    public bool smoke;

    /// <summary>Wrecked.</summary>
    public bool dead;

    public Rigidbody? tankModel;

    /// <summary>The lift, in newtons for one step, and the spin given to the wreck's hull.</summary>
    public static readonly Vector3 WreckLift = new(0f, 50000f, 0f);
    public static readonly Vector3 WreckSpin = new(5000f, 0f, 5000f);

    protected override void OnCreate() => tankModel = GetComponent<Rigidbody>();

    protected override void OnStart() => mHealth = health;

    /// <summary>Full and current health set together (the world's tanks are made tougher or weaker).</summary>
    public void InitHP(float hp) => health = mHealth = hp;

    /// <summary>One hit of <paramref name="damage"/>; smoke from a fifth of full health, the wreck at zero.</summary>
    public void HitVehicle(float damage)
    {
        mHealth -= damage;
        if (!smoke && mHealth <= health / 5f)
        {
            smoke = true;
            if (smokeParticle is not null && IsAlive(smokeParticle)) smokeParticle.SetActive(true);
        }
        if (mHealth <= 0f) DestroyVehicle();
    }

    /// <summary>Blows the tank up once: the driver dies, a wreck replaces it and the tank is removed.</summary>
    public void DestroyVehicle()
    {
        if (dead) return;
        dead = true;
        var hub = GameManager.instance;
        if (DriveVehicle is not null && IsAlive(DriveVehicle) && sitPoint is not null && IsAlive(sitPoint) && sitPoint.ChildCount > 0)
        {
            var driver = sitPoint.GetChild(0);
            driver.SetParent(null);
            driver.GetComponent<StatesManager>()?.DeathInVehicle(Fraction.Enemy);
            DriveVehicle.VehicleCameraToOnFoot(hub);
        }
        ObjectPooler.instance?.SpawnAndPlay("BigExpl", Transform.Position + Vector3.UnitY, Quaternion.Identity);
        if (destrBody is not null && IsAlive(destrBody))
        {
            var wreck = Instantiate(destrBody, destrBody.Transform.Position, destrBody.Transform.Rotation);
            if (smokeParticle is not null && IsAlive(smokeParticle)) smokeParticle.Transform.SetParent(wreck.Transform);
            wreck.SetActive(true);
            if (wreck.Transform.ChildCount > 0 && wreck.Transform.GetChild(0).GetComponent<Rigidbody>() is { } hull)
            {
                hull.AddForce(WreckLift);
                hull.AddRelativeTorque(WreckSpin);
            }
        }
        Destroy(Entity);
    }
}
