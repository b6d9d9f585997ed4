// The brain's set-ups: the common reset and event subscriptions, and the set-ups of a pedestrian or
// traffic driver, an officer, a mission enemy and a gang member. Each one runs with init cleared, so
// the state changes it makes always apply their entry actions, and ends with init set.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>The common reset of every set-up.</summary>
    public void ResetParam()
    {
        if (!IsAlive(pl) && GameManager.instance.Alive()?.player.Alive() is { } player)
            pl = player.Entity.GetComponent<StatesManager>();
        // A reaction begun before this set-up belongs to the human's last life.
        StopSequence(nameof(ReactionIE));
        ForgetPendingReactions();
        var s = states;
        s.Alive()?.Init();
        sqrReactDis = reactionDistance * reactionDistance;
        if (IsAlive(s))
        {
            s.curState = CharState.normal;
            s.states.isCrouching = false;
        }
        dead = false;
        target = null;
        fear = getOut = gettingIntoOut = polFlash = waitSit = vision = obst = false;
        outShooting = gettingOnCar = gettingOnBike = onTaxi = fearGetOut = false;
        money = -1;
        mission = false;
        followPlannedAt = float.NegativeInfinity;
        InitDelegate();
    }

    /// <summary>
    /// Listens to the player: an enemy-side human to his shots, the partner to his targets, everyone
    /// to his death and to his getting into and out of vehicles. Any earlier subscription is removed
    /// first, so a human set up twice still hears each event once.
    /// </summary>
    public void InitDelegate()
    {
        if (!IsAlive(pl)) return;
        RemoveDelegates();
        var h = Handlers;
        if (Side == Fraction.Enemy) pl.shootEvent += h.Shot;
        else pl.targetEvent += h.Target;
        pl.deathEvent += h.Death;
        plDrive = plDrive.Alive() ?? pl.GetComponent<DriveVehicle>();
        if (IsAlive(plDrive)) plDrive.inOutEvent += h.InOut;
    }

    void RemoveDelegates()
    {
        if (!IsAlive(pl)) return;
        var h = Handlers;
        pl.shootEvent -= h.Shot;
        pl.targetEvent -= h.Target;
        pl.deathEvent -= h.Death;
        if (IsAlive(plDrive)) plDrive.inOutEvent -= h.InOut;
    }

    /// <summary>This brain's handlers of the events it listens to, made once: a method turned into a
    /// delegate at each subscription is a new object every time a pooled human is set up.</summary>
    sealed record EventHandlers(
        StatesManager.ShootDelegate Shot, StatesManager.TargetDelegate Target, StatesManager.DeathDelegate Death,
        DriveVehicle.InOutCarDelegate InOut, Action<List<bool>?> Sight);

    EventHandlers? handlers;

    // Checked against this brain: a copy of the object at run time would carry the original's.
    EventHandlers Handlers => handlers is { } made && ReferenceEquals(made.Shot.Target, this)
        ? made
        : handlers = new EventHandlers(Reaction, ReactionFriend, TargetDeath, TargetInOutCar, InSight);

    Fraction Side => states.Alive()?.fraction ?? Fraction.Enemy;

    /// <summary>A pedestrian (no car) or a traffic driver seated at the wheel of <paramref name="car"/>.</summary>
    public void Init(Transform? car)
    {
        init = false;
        ResetParam();
        if (randomAI) RollTemperament();
        if (IsAlive(dgo)) dgo.Enabled = true;
        shootDis = shootDistanceNormal;
        ChangeAIState(AIStates.walk);
        if (IsAlive(car)) CreateSit(car, 0);
        else OnFoot(true);
        init = true;
    }

    // 70 % passive, 25 % punchers with their fists, 5 % shooters with a pistol.
    void RollTemperament()
    {
        int r = GameRandom.Range(0, 20);
        if (r < 14) aiAgressive = AIAgressive.passive;
        else if (r < 19)
        {
            aiAgressive = AIAgressive.puncher;
            hashWeapon = 0;
        }
        else
        {
            aiAgressive = AIAgressive.shooter;
            hashWeapon = 1;
        }
    }

    /// <summary>An officer of pool <paramref name="hashPolice"/>, seated at <paramref name="sit"/> of <paramref name="car"/> or on foot.</summary>
    public void InitPolice(Transform? car, int hashPolice, int sit)
    {
        init = false;
        ResetParam();
        this.hashPolice = hashPolice;
        var police = PoliceManager.inst;
        if (IsAlive(police)) hashWeapon = police.hashWeapon;
        target = pl;
        attackAfterFlame = true;
        fear = true;
        shortDistance = false;
        policeShootDis = shootDistanceNormal + (police.Alive()?.plusShootDis ?? 0);
        shootDis = policeShootDis;
        ListenToSight();
        if (IsAlive(car))
        {
            if (IsAlive(dgo)) dgo.Enabled = false;
            CreateSit(car, sit);
        }
        else
        {
            if (IsAlive(dgo)) dgo.Enabled = true;
            if (IsAlive(states)) states.curState = CharState.normal;
            gettingOnCar = gettingOnBike = false;
            m_AIVehicle = null;
            ChangeAIState(AIStates.shoot);
        }
        init = true;
    }

    /// <summary>
    /// A mission character: seated at <paramref name="sit"/> of <paramref name="car"/>, or on foot
    /// with its agent on or off; held in the mission state when <paramref name="changeState"/>.
    /// </summary>
    public void InitMission(bool agent, Transform? car, int sit, bool changeState, bool fear, bool drop)
    {
        init = false;
        ResetParam();
        if (IsAlive(dgo)) dgo.Enabled = false;
        notDrop = !drop;
        mission = true;
        this.fear = fear;
        shootDis = shootDistanceNormal;
        if (policeAI)
        {
            ListenToSight();
            hashPolice = 1;
            policeShootDis = shootDistanceNormal + (PoliceManager.inst.Alive()?.plusShootDis ?? 0);
            shootDis = policeShootDis;
        }
        // Set directly: the mission state has no entry actions, and a seat below still wins.
        if (changeState) aiState = AIStates.mission;
        if (IsAlive(car)) CreateSit(car, sit);
        else OnFoot(agent);
        init = true;
    }

    /// <summary>A gang member with <paramref name="hp"/> health, <paramref name="m"/> money and weapon <paramref name="weap"/>.</summary>
    public void InitBandit(int hp, int m, int weap, bool staying)
    {
        init = false;
        ResetParam();
        if (IsAlive(dgo)) dgo.Enabled = false;
        alwaysStay = staying;
        ChangeAIState(AIStates.stay);
        states.Alive()?.InitHP(hp);
        money = m;
        hashWeapon = weap;
        shootDis = shootDistanceNormal;
        init = true;
    }

    void ListenToSight()
    {
        if (PoliceManager.inst.Alive() is not { } police) return;
        police.inSightEvent -= Handlers.Sight;
        police.inSightEvent += Handlers.Sight;
    }

    void OnFoot(bool agent)
    {
        if (IsAlive(navAgent))
        {
            navAgent.Enabled = agent;
            // A stop from its last life (the player's death stops every enemy where it stands)
            // would hold a pooled human still, asking for a new way every frame it wants to walk.
            if (agent) navAgent.Resume();
        }
        m_AIVehicle = null;
        LeaveSeatedPose();
    }

    // A human lent again after a life at the wheel stands up: no driving pose, no seat, no stage.
    void LeaveSeatedPose()
    {
        carStat = AICarStatus.Idle;
        bikeStat = AIBikeStatus.Idle;
        carComponents = null;
        bikeComponents = null;
        sitPoint = null;
        var anim = IsAlive(states) ? states.anim : null;
        if (!IsAlive(anim)) return;
        anim.SetBool(DriveCarBool, false);
        anim.SetBool(DriveBikeBool, false);
    }

    static readonly int DriveCarBool = Engine.Animation.Animator.StringToHash("DriveCar");
    static readonly int DriveBikeBool = Engine.Animation.Animator.StringToHash("DriveBike");
}
