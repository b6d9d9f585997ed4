// The brain of every non-player human (pedestrians, drivers, officers, gang members, mission enemies,
// taxi passengers, dancers, the hired partner). It sits beside the human's character controller and
// navigation agent, is set up by one of its set-ups, listens to the player's events and answers
// violence. This file holds its fields and the creation and disable hooks; the other concerns live
// in the AIManager.*.cs files beside it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager : Behaviour
{
    /// <summary>The human's agent, found at creation; it moves the body but never turns it.</summary>
    public NavMeshAgent? navAgent;

    /// <summary>The human's character, found at creation.</summary>
    public StatesManager? states;

    public AIStates aiState = AIStates.stay;
    public AIAgressive aiAgressive = AIAgressive.passive;

    /// <summary>Roll the temperament at each ordinary set-up.</summary>
    public bool randomAI;

    /// <summary>The template is an officer (police, SWAT or soldier).</summary>
    public bool policeAI;

    /// <summary>A kill of this human by the player's side is a crime and alarms the bystanders.</summary>
    public bool policeReaction = true;

    /// <summary>Metres within which a shot is noticed.</summary>
    public float reactionDistance = 26.5f;

    /// <summary>Shoot instead of fleeing once the fire is out.</summary>
    public bool attackAfterFlame;

    /// <summary>Leave no loot at death.</summary>
    public bool notDrop;

    /// <summary>Never move: the move amount is forced to 0 on every state change.</summary>
    public bool alwaysStay;

    public AICarStatus carStat;
    public AIBikeStatus bikeStat;
    public AITaxi taxiStat;

    /// <summary>The character aimed at, fought or shot; null when unset.</summary>
    [Unwired("set when the brain picks someone to chase or flee")]
    public StatesManager? target;

    /// <summary>The weapon equipped on entering shoot (0 = fists).</summary>
    public int hashWeapon;

    /// <summary>Base shooting distance, metres.</summary>
    public float shootDistanceNormal;

    /// <summary>Configured with the template; nothing reads it.</summary>
    [Unwired("set when an officer boards a police car")]
    public Entity? policeFlash;

    public bool dead;

    /// <summary>This frame's time step, seconds.</summary>
    public float delta;

    /// <summary>The human has reacted and ignores further reactions.</summary>
    public bool fear;

    /// <summary>0 not an officer; 1 police, 2 SWAT, 3 soldier: the pool the officer goes back to.</summary>
    public int hashPolice;

    public float m_moveAmount;

    /// <summary>An officer's shooting distance with the wanted level's bonus.</summary>
    public float policeShootDis;

    /// <summary>The reaction distance squared, set at every set-up.</summary>
    public float sqrReactDis;

    public float shootDis;

    /// <summary>The officer is shown on the map with a police icon.</summary>
    public bool polFlash;

    /// <summary>A shooter holds its line-of-fire test while the player gets into or out of a vehicle.</summary>
    public bool waitSit;

    /// <summary>An officer sees the player this frame.</summary>
    public bool vision;

    /// <summary>The line of fire to the target is blocked.</summary>
    public bool obst;

    /// <summary>Unit direction to the target and the squared distance to it, refreshed each frame.</summary>
    public Vector3 dir;
    public float mag;

    /// <summary>Eye offset above the feet.</summary>
    public Vector3 heightHead = Vector3.UnitY * 1.2f;

    /// <summary>Money in the human's cash drop; 0 none, -1 the pick-up's own amount.</summary>
    public int money;

    /// <summary>Set up by a mission (or a gang spot through it).</summary>
    public bool mission;

    public bool gettingOnCar;
    public bool gettingOnBike;
    public bool onTaxi;
    public bool fearGetOut;
    public bool outShooting;
    public bool shortDistance;
    public bool getOut;
    public int sitNumber;
    [Unwired("set when the non-player boards a car")]
    public CarComponents? carComponents;
    [Unwired("set when the non-player boards a motorbike")]
    public BikeComponents? bikeComponents;
    [Unwired("set when the non-player boards a vehicle")]
    public AIVehicle? m_AIVehicle;
    [Unwired("set when the non-player boards a car")]
    public CarPhysics? m_carControl;

    /// <summary>Stored when seated on a motorbike; the bike's own model uses nothing of the brain.</summary>
    [Unwired("set when the non-player boards a motorbike")]
    public BikeControl? m_BikeControl;

    /// <summary>The human's despawner, found at creation; enabled, it may recycle the human.</summary>
    public Despawner? dgo;

    [Unwired("set when the non-player boards a car")]
    public Transform? handle;
    [Unwired("set when the non-player boards a car")]
    public Transform? door;
    [Unwired("set when the non-player boards a vehicle")]
    public Transform? sitPoint;

    /// <summary>Set up: the brain does nothing while this is false.</summary>
    public bool init;

    /// <summary>The player's character, found at the first reset.</summary>
    [Unwired("the player, found when the brain first needs him")]
    public StatesManager? pl;

    /// <summary>The partner's count of ignored target reports.</summary>
    public int reactCheck;

    /// <summary>Punch timer and the current pause between punches, seconds.</summary>
    public float p;
    public float rr = 1f;

    /// <summary>How long a scared driver's car has stood still, seconds.</summary>
    public float ts;

    /// <summary>Seconds left during which a vehicle cannot run the human over.</summary>
    public float collTimer;

    public Vector3 getOutPoint;
    public float t;
    public bool gettingIntoOut;

    /// <summary>The player's vehicle controller, whose enter/exit event the brain listens to.</summary>
    DriveVehicle? plDrive;

    protected override void OnCreate()
    {
        dgo = GetComponent<Despawner>();
        states = GetComponent<StatesManager>();
        navAgent = GetComponent<NavMeshAgent>();
        if (IsAlive(navAgent))
        {
            navAgent.UpdateRotation = false;
            navAgent.UpdatePosition = true;
        }
        if (IsAlive(states)) states.aiManager = this;
        else Engine.Diagnostics.Log.Error($"AIManager on {Entity.Name}: no character controller beside it; the brain stays idle");
        // Its handlers are made now, with the pooled copy, not at its first set-up in play.
        _ = Handlers;
    }

    // A dead brain let go of everything at its death.
    protected override void OnDisable()
    {
        // Put away, its waiting reactions stop as its sequences do.
        if (!Entity.ActiveInHierarchy) ForgetPendingReactions();
        if (dead) return;
        LeavePoliceSight();
        RemoveDelegates();
    }

    // An officer stops answering the police-vision report and leaves the map's police icons. The
    // report is the police's, not the player's: an officer set up with no player listens to it too.
    void LeavePoliceSight()
    {
        if (!policeAI) return;
        if (PoliceManager.inst.Alive() is { } police) police.inSightEvent -= Handlers.Sight;
        if (polFlash) Minimap.Inst.Alive()?.RemovePolice(Transform);
    }
}
