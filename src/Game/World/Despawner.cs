// The take-back component of every pooled character and vehicle and of some scene objects (wrecks,
// parked cars, gang members, arena fighters). After its first second enabled it checks each frame
// whether its object has left the player's surroundings (Despawner.Frame.cs); Pooling takes it back
// at once for the callers that clear the world (Despawner.Pooling.cs). Taking back hands the object
// (and a vehicle's occupants) to its pool, destroys it, or has the spawner move it back near the
// player, and lowers the population count it was placed under.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class Despawner : Behaviour
{
    /// <summary>Metres beyond which an unseen object is taken back.</summary>
    public float clearDistance = 150f;

    /// <summary>Squared take-back distance of a police vehicle while stars are up; the spawner sets 25600 (160 m).</summary>
    public float anotherDist;

    /// <summary>Whose visibility decides whether the object is seen; the first renderer found when not configured.</summary>
    public Renderer? myBody;

    /// <summary>A pedestrian, driver or officer.</summary>
    public bool human;

    /// <summary>A car or motorbike.</summary>
    public bool vehicle;

    /// <summary>A wreck: destroyed when taken back.</summary>
    public bool wreckage;

    /// <summary>Destroy the object instead of pooling it.</summary>
    public bool destroyObject;

    /// <summary>An arena fighter (set by the arena fill).</summary>
    public bool arena;

    /// <summary>Pooling leaves the object alone.</summary>
    public bool dontPooling;

    public CarComponents? cc;
    [Unwired("taken from the object at start-up")]
    public BikeComponents? bc;
    [Unwired("taken from the object at start-up")]
    public StatesManager? sm;
    [Unwired("taken from the object at start-up")]
    public AIManager? aim;
    public AIVehicle? aiv;
    [Unwired("taken from the object at start-up")]
    public MissionEnemy? mien;

    /// <summary>The squared take-back distance.</summary>
    public float dis;

    /// <summary>Set one second after the object is first enabled; the checks run only while it is set.</summary>
    public bool wait;

    public bool init;

    /// <summary>The population count the spawner placed this object under; taking it back lowers that count only.</summary>
    public PopulationCount countedIn;

    /// <summary>Game seconds after its enabling before an object is watched.</summary>
    public const float WaitSeconds = 1f;

    // Game time at which the pending wait began; below 0 when none is pending. The wait is kept as a
    // time stamp rather than a timed sequence, whose making cost a few hundred bytes at each pooled
    // object's first lend in the middle of play. It behaves as the sequence did: switching the component off does not end it,
    // switching it on again while one is pending starts no second one, and putting the object
    // away (deactivating it) drops it.
    float waitingSince = -1f;

    protected override void OnStart() => Init();

    // Once the first second has passed the flag stays set, and a new wait would only set it again a
    // second later: a pooled object lent again skips it.
    protected override void OnEnable()
    {
        if (wait) return;
        if (waitingSince < 0f) waitingSince = Time.TimeSinceStart;
        else CatchUpWait();
    }

    protected override void OnDisable()
    {
        if (!Entity.ActiveInHierarchy) waitingSince = -1f;
    }

    /// <summary>Clears <see cref="wait"/> and starts the one-second wait afresh (a seated human's death).</summary>
    public void RestartWait()
    {
        wait = false;
        waitingSince = Entity.ActiveInHierarchy ? Time.TimeSinceStart : -1f;
    }

    /// <summary>Sets <see cref="wait"/> once the pending wait has lasted its second.</summary>
    void CatchUpWait()
    {
        if (waitingSince >= 0f && Time.TimeSinceStart - waitingSince >= WaitSeconds)
        {
            wait = true;
            waitingSince = -1f;
        }
    }

    /// <summary>Sets the take-back distance, metres, with the square the checks compare against.</summary>
    public void SetClearDistance(float metres)
    {
        clearDistance = metres;
        dis = metres * metres;
    }

    public void Init()
    {
        cc = GetComponent<CarComponents>();
        bc = GetComponent<BikeComponents>();
        sm = GetComponent<StatesManager>();
        aim = GetComponent<AIManager>();
        aiv = GetComponent<AIVehicle>();
        mien = GetComponent<MissionEnemy>();
        dis = clearDistance * clearDistance;
        if (!IsAlive(myBody)) myBody = GetComponentInChildren<Renderer>(includeInactive: true);
        init = true;
    }

    /// <summary>The scene's population pools, when they are there and alive.</summary>
    internal static PoolerForAI? Pooler => IsAlive(PoolerForAI.instance) ? PoolerForAI.instance : null;

    /// <summary>The pool a police vehicle goes back to by its kind (1 police, 2 SWAT, 3 army); none for any other value.</summary>
    internal static PoolObjs PoliceVehiclePool(int hash) => hash switch
    {
        1 => PoolObjs.polVeh,
        2 => PoolObjs.swatVeh,
        3 => PoolObjs.soldVeh,
        _ => (PoolObjs)(-1),
    };

    /// <summary>The pool an officer goes back to by its kind (1 police, 2 SWAT, 3 soldier); none for any other value.</summary>
    internal static PoolObjs OfficerPool(int hash) => hash switch
    {
        1 => PoolObjs.polices,
        2 => PoolObjs.swats,
        3 => PoolObjs.soldiers,
        _ => (PoolObjs)(-1),
    };

    /// <summary>The wanted level now (0 without a wanted level in the scene).</summary>
    static int Stars => IsAlive(PoliceManager.inst) ? PoliceManager.inst.stars : 0;
}
