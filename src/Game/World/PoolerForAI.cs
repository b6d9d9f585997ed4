// The character and vehicle pools: ready-made, inactive people and cars of ten kinds, lent out to
// the spawner, the gang spots, the taxi job and the missions and handed back when they leave the
// world. The pools are filled from their templates at creation, or the characters a few a frame
// from the first frame on (fillPerFrame); a pool that runs dry makes one more copy on the spot, except the
// arena pool, which its mission fills and empties itself. Resting objects are children of the
// pooler; lent ones belong to their borrower.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class PoolerForAI : Behaviour
{
    public static PoolerForAI? instance;

    /// <summary>Where pooled characters are made: a point on the nav mesh.</summary>
    public Transform? navmeshPoint;

    public Template[] citizens = [];
    public int amountH;
    public Template[] vehicles = [];
    public int amountV;
    public Template[] polices = [];
    public int amountPol;
    public Template[] swats = [];
    public int amountSWAT;
    public Template[] soldiers = [];
    public int amountSold;
    public Template[] polVeh = [];
    public int amountPolVeh;
    public Template[] swatVeh = [];
    public int amountSWATVeh;
    public Template[] soldVeh = [];
    public int amountSoldVeh;
    public Template[] bandits = [];
    public int amountBand;

    public readonly List<Entity> poolCitizens = [];
    public readonly List<Entity> poolVehicles = [];
    public readonly List<Entity> poolPolices = [];
    public readonly List<Entity> poolSWATs = [];
    public readonly List<Entity> poolSoldiers = [];
    public readonly List<Entity> poolPolVehicles = [];
    public readonly List<Entity> poolSWATVehicles = [];
    public readonly List<Entity> poolSoldVehicles = [];
    public readonly List<Entity> poolBandits = [];

    /// <summary>The resting arena fighters; null until the arena's first fill.</summary>
    public List<Entity>? poolArenaPeople;

    /// <summary>
    /// Characters copied per frame from the first frame on; 0 or less makes them all at creation.
    /// The city spreads the fill, which took the better part of half a second, off the way to its
    /// first frame. The characters come in the same order either way, and a kind asked for before
    /// its turn is made at once, with every character due before it, so a lend finds the same pool
    /// as after a fill at creation. Vehicles are always made at creation.
    /// </summary>
    public int fillPerFrame;

    static readonly List<CarWheel> WheelBuffer = [];

    readonly record struct PlannedCopy(Template Template, List<Entity> Pool, bool Character);

    // The characters still to make when the fill is spread, in the order a fill at creation makes them.

    readonly List<PlannedCopy> plan = [];
    int planned;

    /// <summary>True once every configured copy has been made.</summary>
    public bool Filled => planned >= plan.Count;

    readonly HashSet<Entity> made = [];

    /// <summary>True for an object this pooler made: only those are handed back to it.</summary>
    public bool Made(Entity go) => made.Contains(go);

    protected override void OnCreate()
    {
        instance = this;
        Plan(citizens, amountH, poolCitizens, character: true);
        Plan(vehicles, amountV, poolVehicles, character: false);
        Plan(polices, amountPol, poolPolices, character: true);
        Plan(swats, amountSWAT, poolSWATs, character: true);
        Plan(soldiers, amountSold, poolSoldiers, character: true);
        Plan(polVeh, amountPolVeh, poolPolVehicles, character: false);
        Plan(swatVeh, amountSWATVeh, poolSWATVehicles, character: false);
        Plan(soldVeh, amountSoldVeh, poolSoldVehicles, character: false);
        Plan(bandits, amountBand, poolBandits, character: true);
    }

    // The player may be set up after the pools are made: the room is made again once he is.
    protected override void OnStart() => ReserveListeners();

    protected override void OnFrame()
    {
        if (!Filled) MakePlanned(planned + fillPerFrame);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Vehicles are made at once even when the fill is spread: a pooled car draws its paint from the
    // shared generator, and drawing later would move every later draw of a seeded run. Characters
    // draw nothing while they are made.
    void Plan(Template[] templates, int amount, List<Entity> pool, bool character)
    {
        foreach (var template in templates)
            for (int i = 0; i < amount; i++)
            {
                if (character && fillPerFrame > 0) plan.Add(new PlannedCopy(template, pool, character));
                else pool.Add(MakeCopy(template, character));
            }
    }

    /// <summary>Makes every copy still due at once, for callers that want the pools whole now (tools, tests).</summary>
    public void FinishFill() => MakePlanned(plan.Count);

    /// <summary>Makes the planned copies up to (not including) index <paramref name="end"/>.</summary>
    void MakePlanned(int end)
    {
        end = Math.Min(end, plan.Count);
        while (planned < end)
        {
            var (template, pool, character) = plan[planned++];
            pool.Add(MakeCopy(template, character));
        }
    }

    /// <summary>Makes every planned copy of <paramref name="pool"/> now, with all those planned before them.</summary>
    void FillThrough(List<Entity> pool)
    {
        for (int i = plan.Count - 1; i >= planned; i--)
        {
            if (!ReferenceEquals(plan[i].Pool, pool)) continue;
            MakePlanned(i + 1);
            return;
        }
    }

    /// <summary>
    /// One resting copy: a character at the nav-mesh point, initialised; a vehicle where its template
    /// stands, its wheels initialised. Copies made when a pool runs dry get the same set-up as those
    /// made at creation, so a late car drives like the others.
    /// </summary>
    Entity MakeCopy(Template template, bool character)
    {
        Entity copy;
        // Made under a holder kept switched off, a copy never comes alive before its first lend,
        // as one made while the scene builds: none of its enable hooks runs where it is made (a
        // walker's agent placed at the resting point went its own way once lent). Its creation
        // steps run here all the same, as instantiating promises, so its first lend only enables
        // it (a car's sound sources were made then: 1.5 KB in the middle of play).
        var nursery = Nursery;
        if (character)
        {
            copy = template.Instantiate(CharacterPoint, Quaternion.Identity, nursery);
            copy.CreateComponents();
            var states = copy.GetComponent<StatesManager>();
            if (IsAlive(states)) states.Init();
            // What the set-up made (the weapons' models with their muzzle flashes) is created too.
            copy.CreateComponents();
        }
        else
        {
            copy = template.Instantiate(Vector3.Zero, Quaternion.Identity, nursery);
            copy.CreateComponents();
            copy.GetComponentsInChildren(WheelBuffer, includeInactive: true);
            foreach (var wheel in WheelBuffer) wheel.Init();
            WheelBuffer.Clear();
            // Each seat holds its rider as a child: room for him now, not when the crew gets in.
            var seats = copy.GetComponent<CarComponents>();
            if (IsAlive(seats))
                foreach (var seat in seats.sitPoint) seat.Alive()?.ReserveChildren(1);
            copy.GetComponent<BikeComponents>().Alive()?.sitPoint.Alive()?.ReserveChildren(1);
        }
        copy.SetActive(false);
        copy.Transform.SetParent(Transform);
        PrepareShapes(copy);
        made.Add(copy);
        // Lent, a copy stands at the top of the scene: room for every copy out at once.
        Entity.Scene.ReserveRoots(made.Count);
        if (character)
        {
            charactersMade++;
            ReserveListeners();
        }
        return copy;
    }

    int charactersMade;

    /// <summary>Other listeners of the player's events besides the pooled people (the partner, mission people).</summary>
    const int OtherListeners = 16;

    // Every pooled person lent listens to the player's events, and an officer to the police's:
    // their lists keep room for all of them at once, so a lend bringing a new most grows nothing.
    void ReserveListeners()
    {
        int handlers = charactersMade + OtherListeners;
        if (GameManager.instance.Alive()?.player.Alive() is { } player)
        {
            player.GetComponent<StatesManager>().Alive()?.ReserveListeners(handlers);
            player.GetComponent<DriveVehicle>().Alive()?.ReserveListeners(handlers);
        }
        PoliceManager.inst.Alive()?.ReserveListeners(handlers);
        // Each officer lent puts a radius icon on the map (the copy being made is not counted yet).
        Minimap.Inst.Alive()?.ReservePolice(poolPolices.Count + poolSWATs.Count + poolSoldiers.Count + 1);
    }

    Transform? nursery;

    Transform Nursery
    {
        get
        {
            if (IsAlive(nursery)) return nursery;
            var holder = new Entity("Pool Copies Being Made", Transform);
            holder.SetActive(false);
            return nursery = holder.Transform;
        }
    }

    // Every collider of a copy gets its shape and every body its physics body now, while the city
    // loads or fills its pools: those of a character's ragdoll join the world only at its death, the
    // rest at its first lend, and building them then allocated some kilobytes per character in the
    // middle of play.
    static void PrepareShapes(Entity copy)
    {
        PooledCopies.PreparePhysics(copy);
        // And every joint its constraints, switched off between those parked bodies: a ragdoll's
        // joints build theirs when the bones first join the world, which is the first lend too.
        copy.GetComponentsInChildren(JointBuffer, includeInactive: true);
        PhysicsSystem.Current.PrepareJoints(JointBuffer);
        JointBuffer.Clear();
    }

    static readonly List<Joint> JointBuffer = [];

    Vector3 CharacterPoint => IsAlive(navmeshPoint) ? navmeshPoint.Position : Transform.Position;

    /// <summary>The resting objects of a kind; null for the arena before its first fill and for unknown kinds.</summary>
    public List<Entity>? PoolOf(PoolObjs obj) => obj switch
    {
        PoolObjs.humans => poolCitizens,
        PoolObjs.polices => poolPolices,
        PoolObjs.swats => poolSWATs,
        PoolObjs.soldiers => poolSoldiers,
        PoolObjs.vehicles => poolVehicles,
        PoolObjs.polVeh => poolPolVehicles,
        PoolObjs.swatVeh => poolSWATVehicles,
        PoolObjs.soldVeh => poolSoldVehicles,
        PoolObjs.arena => poolArenaPeople,
        PoolObjs.bandits => poolBandits,
        _ => null,
    };

    Template[] TemplatesOf(PoolObjs obj) => obj switch
    {
        PoolObjs.humans => citizens,
        PoolObjs.polices => polices,
        PoolObjs.swats => swats,
        PoolObjs.soldiers => soldiers,
        PoolObjs.vehicles => vehicles,
        PoolObjs.polVeh => polVeh,
        PoolObjs.swatVeh => swatVeh,
        PoolObjs.soldVeh => soldVeh,
        PoolObjs.bandits => bandits,
        _ => [],
    };

    static bool HoldsVehicles(PoolObjs obj) => obj is >= PoolObjs.vehicles and <= PoolObjs.soldVeh;

    /// <summary>
    /// Lends a random resting object of kind <paramref name="obj"/>, active, unparented and placed. An
    /// empty pool first makes one more copy from a random template of the kind; the arena pool never
    /// grows and lends nothing when empty (null), as does a kind without templates.
    /// </summary>
    public Entity? TakeFromPool(PoolObjs obj, Vector3 position, Quaternion rotation)
    {
        var pool = PoolOf(obj);
        if (pool is null) return null;
        if (!Filled) FillThrough(pool);
        if (pool.Count == 0)
        {
            var templates = TemplatesOf(obj);
            if (obj == PoolObjs.arena || templates.Length == 0)
            {
                if (obj != PoolObjs.arena) Log.Warning($"the {obj} pool is empty and has no template to make more from");
                return null;
            }
            pool.Add(MakeCopy(templates[GameRandom.Range(0, templates.Length)], !HoldsVehicles(obj)));
        }
        int index = GameRandom.Range(0, pool.Count);
        var go = pool[index];
        pool.RemoveAt(index);
        if (!IsAlive(go))
        {
            Log.Error($"the {obj} pool held a destroyed object");
            return TakeFromPool(obj, position, rotation);
        }
        go.SetActive(true);
        go.Transform.SetParent(null);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>
    /// Takes <paramref name="go"/> back: deactivated, parented under the pooler and appended to its
    /// kind's list. A kind outside the ten leaves it deactivated and in no list.
    /// </summary>
    public void ReturnInPool(PoolObjs obj, Entity go)
    {
        if (!IsAlive(go)) return;
        go.SetActive(false);
        go.Transform.SetParent(Transform);
        var pool = PoolOf(obj);
        if (pool is null)
        {
            if (obj is < PoolObjs.humans or > PoolObjs.bandits) Log.Warning($"{go.Name} handed back to unknown pool {(int)obj}");
            return;
        }
        if (!pool.Contains(go)) pool.Add(go);
    }

    /// <summary>
    /// Takes <paramref name="go"/> out of whichever resting list holds it, for an owner about to
    /// destroy an object that went back to rest here; true when one held it.
    /// </summary>
    public bool Forget(Entity go)
    {
        if (!IsAlive(go) || !ReferenceEquals(go.Transform.Parent, Transform)) return false;
        for (var kind = PoolObjs.humans; kind <= PoolObjs.bandits; kind++)
            if (PoolOf(kind) is { } pool && pool.Remove(go)) return true;
        return false;
    }
}
