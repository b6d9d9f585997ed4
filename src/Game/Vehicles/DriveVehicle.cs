// The player's vehicle controller: carries him into and out of vehicles. It sits on the player's
// object beside his character controller. Requests come as the hub's flags (GameManager.driving
// and the others, set by the HUD's enter and exit controls); the handle triggers of a vehicle start
// its boarding machine (the animated car and motorbike sequences, the faded helicopter and tank
// boarding, the boat's), and missions use the instant entry and exit. Whatever the kind, one
// current-vehicle reference names the vehicle he is in or boarding, and every way out clears it.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle : Behaviour
{
    /// <summary>The player's body parts that boarding switches.</summary>
    public sealed class CharacterComponents
    {
        public Rigidbody? myRigidbody;
        public Collider? myCollider;
        public StatesManager? states;
    }

    /// <summary>Raised with true when the player starts getting in or out, false when seated or fully out.</summary>
    public delegate void InOutCarDelegate(bool inCar);

    /// <summary>The kinds the instant entry takes.</summary>
    public enum Vehicle
    {
        Car = 0,
        Bike = 1,
        Heli = 2,
        Tank = 3,
        Boat = 4,
    }

    /// <summary>The saved travelled distance, metres.</summary>
    public const string DistTravelKey = "DistTravel";

    public CharacterComponents characterComponents = new();

    public PlayerCarStatus playerCarStatus;
    public PlayerBikeStatus playerBikeStatus;
    public PlayerHeliStatus playerHeliStatus;
    public PlayerTankStatus playerTankStatus;
    public PlayerBoatStatus playerBoatStatus;

    public bool gettingOnCar;
    public bool gettingOnBike;
    public bool gettingOnHeli;
    public bool gettingOnTank;
    public bool gettingOnBoat;

    public Animator? m_Animator;

    // The current vehicle's parts.
    [Unwired("set while the player boards or drives a car")]
    public CarComponents? carComponents;
    [Unwired("set while the player boards or rides a motorbike")]
    public BikeComponents? bikeComponents;
    [Unwired("set while the player boards or drives a vehicle")]
    public AIVehicle? m_AIVehicle;
    [Unwired("set while the player flies a helicopter")]
    public HelicopterController? m_HelicControl;
    [Unwired("set while the player drives a tank")]
    public Tank? m_tankControl;
    [Unwired("set while the player steers a boat")]
    public BoatController? m_boatControl;
    [Unwired("set while the player drives a car")]
    public CarPhysics? m_CarControl;

    /// <summary>The motorbike's motion model: kept while it is ridden, read by nothing here.</summary>
    [Unwired("set while the player rides a motorbike")]
    public BikeControl? m_BikeControl;

    /// <summary>The handle he boards by, the driver-side handle (where he always gets out), the doors and his seat.</summary>
    [Unwired("set when the player reaches a vehicle's handle")]
    public Transform? handleTrigger;
    [Unwired("set while the player boards a car")]
    public Transform? leftHandle;
    [Unwired("set while the player boards a car")]
    public Transform? door;
    [Unwired("set while the player boards a car")]
    public Transform? leftDoor;
    [Unwired("set while the player boards a vehicle")]
    public Transform? sitPoint;

    public bool isLeftDoor;

    readonly Listeners<InOutCarDelegate> inOutListeners = new();

    /// <summary>The player got into (true) or out of (false) a vehicle. Every non-player listens from its set-up on.</summary>
    public event InOutCarDelegate? inOutEvent
    {
        add => inOutListeners.Add(value);
        remove => inOutListeners.Remove(value);
    }

    /// <summary>Makes room for <paramref name="handlers"/> listeners of <see cref="inOutEvent"/>.</summary>
    public void ReserveListeners(int handlers) => inOutListeners.EnsureCapacity(handlers);

    /// <summary>Waiting for a seated non-player to leave the driver's seat.</summary>
    public bool waitOut;

    /// <summary>A getting-in or getting-out transition is under way.</summary>
    public bool gettingIntoOut;

    /// <summary>Seconds spent walking to the handle (the give-up timer).</summary>
    public float t;

    /// <summary>The vehicle he is in or boarding, of whatever kind; none on foot.</summary>
    [Unwired("set while the player boards or drives a vehicle")]
    public Entity? currentVehicle;

    /// <summary>The kind of <see cref="currentVehicle"/>.</summary>
    public Vehicle currentKind;

    public float distanceTravelled;
    public float lastSaveDist;
    public Vector3 lastPosition;

    /// <summary>The HUD siren button, and the light bar of the current car.</summary>
    public Entity? migalkaBtn;
    [Unwired("set while the player boards a vehicle")]
    public PoliceLight? pl;

    protected override void OnCreate()
    {
        characterComponents.states = characterComponents.states.Alive() ?? GetComponent<StatesManager>();
        characterComponents.myRigidbody = characterComponents.myRigidbody.Alive() ?? GetComponent<Rigidbody>();
        characterComponents.myCollider = characterComponents.myCollider.Alive() ?? characterComponents.states.Alive()?.controllerCollider.Alive() ?? GetComponent<CapsuleCollider>();
        distanceTravelled = Prefs.GetFloat(DistTravelKey, 0f);
        lastSaveDist = distanceTravelled;
        lastPosition = Transform.Position;
        m_Animator = GetComponentInChildren<Animator>(includeInactive: true);
        keyCodes = ["HUp", "HDown", "HForward", "HBack", "HLeft", "HRight", "HRLeft", "HRRight"];
        tankDriver = GetComponent<TankController>();
    }

    void RaiseInOut(bool inCar)
    {
        using var raise = inOutListeners.Raise();
        for (int i = 0; i < raise.Count; i++) raise[i]?.Invoke(inCar);
    }

    /// <summary>The HUD siren button: toggles the current car's light bar and siren.</summary>
    public void LightOffOn()
    {
        if (IsAlive(pl)) pl.LightOnOff();
    }

    /// <summary>True while someone listens to <see cref="inOutEvent"/>.</summary>
    public bool HasInOutListeners => inOutListeners.Count > 0;

    /// <summary>
    /// Switches the player's on-foot parts: weapon model, splash, state, shadow, body and collider.
    /// Off while he boards, sits and gets out: his body is then carried by the car.
    /// </summary>
    public void ComponentsStatus(bool active)
    {
        var states = characterComponents.states;
        if (IsAlive(states))
        {
            if (states.curWeapon.m_instance.Alive() is { } weapon) weapon.SetActive(active);
            if (states.waterSplash.Alive() is { } splash) splash.SetActive(false);
            states.states.isSwiming = false;
            states.curState = active ? Shared.CharState.normal : Shared.CharState.car;
            if (states.shadow.Alive() is { } shadow) shadow.SetActive(active);
        }
        if (characterComponents.myRigidbody.Alive() is { } body)
        {
            if (!active) body.Velocity = Vector3.Zero;
            body.IsKinematic = !active;
        }
        if (characterComponents.myCollider.Alive() is { } collider) collider.Enabled = active;
    }

    static void Show(Entity? e, bool on)
    {
        if (IsAlive(e) && e.ActiveSelf != on) e.SetActive(on);
    }
}
