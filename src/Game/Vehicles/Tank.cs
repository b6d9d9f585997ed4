// A tank: the player's bought one and the hostile ones alike, on the tank's root object with its
// rigid body, its engine sound, a turret, a main gun and its guns (launchers). This file holds its
// parts and tuning, its set-up and its health: hits wear it down, from a fifth of its health it
// smokes, at zero it blows up into a wreck that is thrown up and over, and a player at the controls
// dies inside. Driving and aiming are in the Drive file, firing and ramming in the Guns file.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class Tank : Behaviour
{
    /// <summary>The turret (turns about <see cref="TurretBaseAxis"/>) and the main gun (pitches about <see cref="MainGunBaseAxis"/>; its barrel points along its backward axis).</summary>
    public Transform? Turret;
    public Transform? MainGun;
    public Vector3 TurretBaseAxis = new(0f, 1f, 0f);
    public Vector3 MainGunBaseAxis = new(1f, 0f, 0f);

    /// <summary>Turret and gun turn, degrees per second per unit of aim input.</summary>
    public float TurretSpeed = 20f;

    /// <summary>Hull speed per unit of drive input (times the physics step), and its turn, degrees per second.</summary>
    public float TankSpeed = 5f;
    public float TurnSpeed = 20f;

    /// <summary>The gun's pitch input limits, degrees.</summary>
    public float MaingunMinTurnX = -10f;
    public float MaingunMaxTurnX = 45f;

    /// <summary>The tank counts as overturned while its up axis leans further than this from the world's (dot product).</summary>
    public float FlipRatio = 0.7f;

    /// <summary>Inside a water volume (written by the water trigger).</summary>
    public bool inWater;

    /// <summary>The wreck: an inactive child used as the template of the copy left behind.</summary>
    public Entity? destrBody;

    /// <summary>Full health.</summary>
    public float health = 10000f;

    /// <summary>Current health.</summary>
    public float mHealth;

    /// <summary>The player's vehicle controller while he drives this tank (boarding writes it), else none.</summary>
    [Unwired("the player's vehicle controller while he drives the tank, set on boarding")]
    public DriveVehicle? DriveVehicle;

    /// <summary>The driver's seat; a seated driver is its first child.</summary>
    public Transform? sitPoint;
    public Transform? exitPoint;

    /// <summary>The damage smoke, inactive until the tank is badly hurt.</summary>
    public Entity? smokeParticle;
    public bool smoke;

    /// <summary>The guns, and the one that fires.</summary>
    public WeaponLauncher[] WeaponLists = [];
    public int CurrentWeapon;

    /// <summary>The smoothed drive input.</summary>
    public float currentSpeed;

    /// <summary>Hold the hull on the ground and let it fall off ledges (the hostile tanks' controllers clear it).</summary>
    public bool checkGround = true;

    /// <summary>The gun's pitch input, degrees, and the turret's and gun's local angles at start.</summary>
    public float rotationX;
    public Vector3 turrentEulerAngle;
    public Vector3 maingunEulerAngle;

    public AudioSource? audioSource;
    public Vector3 positionTemp;
    public Rigidbody? tankModel;

    /// <summary>Wrecked.</summary>
    public bool dead;

    /// <summary>Seconds left before an overturned tank is righted, and the fall speed while it has no ground under it.</summary>
    public float t = FlipDelay;
    public float yH;

    /// <summary>A hostile tank's own controller, if it has one.</summary>
    ITankCrew? crew;

    /// <summary>The lift, in newtons for one step, and the spin given to the wreck's hull.</summary>
    public static readonly Vector3 WreckLift = new(0f, 50000f, 0f);
    public static readonly Vector3 WreckSpin = new(5000f, 0f, 5000f);

    /// <summary>Seconds an overturned tank waits before it is righted.</summary>
    public const float FlipDelay = 3f;

    /// <summary>True on a hostile tank (it carries a crew controller of its own), false on the player's.</summary>
    public bool Player => Crew is not null;

    /// <summary>The crew controller, looked for again while there is none (a hostile tank's controller may come after the tank's start).</summary>
    ITankCrew? Crew
    {
        get
        {
            if (crew is not EngineObject controller || !IsAlive(controller)) crew = GetComponent<ITankCrew>();
            return crew;
        }
    }

    /// <summary>The side the tank fights for: hostile tanks are the enemy's, the player's tank is his.</summary>
    public Fraction Side => Player ? Fraction.Enemy : Fraction.Friend;

    /// <summary>Who is to answer for what the tank does: the player while he drives it, else nobody.</summary>
    public StatesManager? Shooter => !Player && IsAlive(DriveVehicle) ? DriveVehicle.characterComponents.states : null;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        tankModel = GetComponent<Rigidbody>();
    }

    protected override void OnStart()
    {
        crew = GetComponent<ITankCrew>();
        mHealth = health;
        if (IsAlive(Turret)) turrentEulerAngle = Turret.LocalEulerAngles;
        if (IsAlive(MainGun)) maingunEulerAngle = MainGun.LocalEulerAngles;
        positionTemp = Transform.Position;
    }

    /// <summary>Full and current health set together (the world's tanks are made tougher or weaker).</summary>
    public void InitHP(float hp) => health = mHealth = hp;

    /// <summary>One hit of <paramref name="damage"/>; smoke from a fifth of full health, the wreck at zero.</summary>
    public void HitVehicle(float damage)
    {
        if (Crew is { } hit) hit.Hit();
        mHealth -= damage;
        if (!smoke && mHealth <= health / 5f)
        {
            smoke = true;
            if (IsAlive(smokeParticle)) smokeParticle.SetActive(true);
        }
        if (mHealth <= 0f) DestroyVehicle();
    }

    /// <summary>Blows the tank up once: the driver dies, a wreck replaces it and the tank is removed.</summary>
    public void DestroyVehicle()
    {
        if (dead) return;
        dead = true;
        var hub = GameManager.instance;
        if (IsAlive(DriveVehicle) && IsAlive(sitPoint) && sitPoint.ChildCount > 0)
        {
            var driver = sitPoint.GetChild(0);
            driver.SetParent(null);
            if (driver.GetComponent<StatesManager>().Alive() is { } states) states.DeathInVehicle(Fraction.Enemy);
            DriveVehicle.VehicleCameraToOnFoot(hub);
        }
        var pools = ObjectPooler.instance;
        if (IsAlive(pools)) pools.SpawnAndPlay("BigExpl", Transform.Position + Vector3.UnitY, Quaternion.Identity);
        if (IsAlive(destrBody))
        {
            var wreck = Instantiate(destrBody, destrBody.Transform.Position, destrBody.Transform.Rotation);
            if (IsAlive(smokeParticle)) smokeParticle.Transform.SetParent(wreck.Transform);
            wreck.SetActive(true);
            if (wreck.Transform.ChildCount > 0 && wreck.Transform.GetChild(0).GetComponent<Rigidbody>().Alive() is { } hull)
            {
                hull.AddForce(WreckLift);
                hull.AddRelativeTorque(WreckSpin);
            }
        }
        if (Crew is { } end) end.Death();
        Destroy(Entity);
    }
}
