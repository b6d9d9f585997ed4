// The take-back component of every pooled character and vehicle and of some scene objects (wrecks,
// parked cars): after its first second enabled it may be recycled. This file holds its set-up, the
// one-second wait and the forced take-back (Pooling) that clears the world around deaths, missions
// and sales; the per-frame distance and visibility test comes with the population code.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Game;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class Despawner : Behaviour
{
    /// <summary>Metres beyond which an unseen object is taken back.</summary>
    public float clearDistance = 150f;

    /// <summary>Squared take-back distance of a police vehicle while stars are up.</summary>
    public float anotherDist;

    public Renderer? myBody;
    public bool human;
    public bool vehicle;
    public bool wreckage;

    /// <summary>Destroy the object instead of pooling it.</summary>
    public bool destroyObject;

    public bool arena;

    /// <summary>Pooling leaves the object alone.</summary>
    public bool dontPooling;

    public CarComponents? cc;
    public StatesManager? sm;
    public AIVehicle? aiv;

    /// <summary>The squared take-back distance.</summary>
    public float dis;

    /// <summary>Set one second after the object is first enabled; the checks run only while it is set.</summary>
    public bool wait;

    public bool init;

    static readonly WaitSeconds OneSecond = new(1f);

    protected override void OnStart() => Init();

    protected override void OnEnable() => StartSequence(Wait(), nameof(Wait));

    public void Init()
    {
        cc = GetComponent<CarComponents>();
        sm = GetComponent<StatesManager>();
        aiv = GetComponent<AIVehicle>();
        dis = clearDistance * clearDistance;
        myBody ??= GetComponentInChildren<Renderer>(includeInactive: true);
        init = true;
    }

    /// <summary>Waits one second of game time, then lets the checks run (being disabled does not clear it).</summary>
    public IEnumerator Wait()
    {
        yield return OneSecond;
        wait = true;
    }

    /// <summary>
    /// Takes the object back at once, without distance, visibility or wait tests: to its pool, or
    /// destroyed. A car stops at a seat holding the player and stays in the world.
    /// </summary>
    public void Pooling()
    {
        if (!init) Init();
        if (dontPooling) return;
        if (arena)
        {
            Destroy(Entity);
            return;
        }
        if (sm is not null && sm.states.isDead)
        {
            TakeBackHuman();
            return;
        }
        if (vehicle && aiv is { policeAI: true })
        {
            if (destroyObject) Destroy(Entity);
            else
            {
                TakeBackOccupants(officers: true, stopAtPlayer: false);
                Pooler?.ReturnInPool(PoliceVehiclePool(aiv.hashPolVehicle), Entity);
                if (!aiv.notPol && PoliceManager.inst is { curPoliceCars: > 0 } police) police.curPoliceCars--;
            }
            HideGetIn();
            return;
        }
        if (wreckage) Destroy(Entity);
        if (human)
        {
            TakeBackHuman();
            return;
        }
        if (!vehicle) return;
        if (destroyObject) Destroy(Entity);
        else
        {
            if (!TakeBackOccupants(officers: false, stopAtPlayer: true)) return;
            if (GameManager.instance is { } hub) hub.currentVehicles--;
            Pooler?.ReturnInPool(PoolObjs.vehicles, Entity);
        }
        HideGetIn();
    }

    /// <summary>The scene's population pools, when they are there and alive.</summary>
    internal static PoolerForAI? Pooler => PoolerForAI.instance is { } p && IsAlive(p) ? p : null;

    /// <summary>The pool a police vehicle goes back to by its kind (1 police, 2 SWAT, 3 army); none for any other value.</summary>
    internal static PoolObjs PoliceVehiclePool(int hash) => hash switch
    {
        1 => PoolObjs.polVeh,
        2 => PoolObjs.swatVeh,
        3 => PoolObjs.soldVeh,
        _ => (PoolObjs)(-1),
    };

    void TakeBackHuman()
    {
        if (destroyObject)
        {
            Destroy(Entity);
            return;
        }
        if (GameManager.instance is { } hub) hub.currentHumans--;
        Pooler?.ReturnInPool(PoolObjs.humans, Entity);
    }

    /// <summary>Each occupied seat in order; false when a seat holds the player (the car then stays).</summary>
    bool TakeBackOccupants(bool officers, bool stopAtPlayer)
    {
        if (cc is null) return true;
        foreach (var seat in cc.sitPoint)
        {
            if (seat is null || !IsAlive(seat) || seat.ChildCount == 0) continue;
            var occupant = seat.GetChild(0).Entity;
            if (occupant.CompareTag(GameManager.PlayerTag))
            {
                if (stopAtPlayer) return false;
                continue;
            }
            if (officers)
            {
                if (PoliceManager.inst is { } police) police.curPolice--;
                Pooler?.ReturnInPool(PoolObjs.polices, occupant);
            }
            else
            {
                if (GameManager.instance is { } hub) hub.currentHumans--;
                Pooler?.ReturnInPool(PoolObjs.humans, occupant);
            }
        }
        return true;
    }

    static void HideGetIn()
    {
        if (GameManager.instance?.getInVehicle is { } button && IsAlive(button)) button.SetActive(false);
    }
}
