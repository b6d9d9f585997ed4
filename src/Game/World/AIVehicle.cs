// The component on every drivable car and motorbike, the player's own too: who drives it, whether
// it offers a side job, its health, the traffic driver's road and route state, and the dashboard
// values the wheel models publish. The damage rules are in AIVehicle.Damage.cs; the traffic driving
// that uses the rest of these fields comes with the traffic code; boarding writes the status.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle : Behaviour
{
    /// <summary>Who drives: boarding sets Player when the player is seated and EmptyOn when he leaves.</summary>
    public VehicleStatus vehicleStatus = VehicleStatus.Player;

    /// <summary>Taxi and cargo cars offer the side jobs.</summary>
    public VehicleType vehicleType;

    /// <summary>A police car: it steers at the player, and taking it lowers the police car count.</summary>
    public bool policeAI;

    /// <summary>A car placed in the scene that resets its state at start.</summary>
    public bool awakeInit;

    public bool destroyAfterCrash;
    public float forwardSpeed = 1f;
    public float steerSpeed = 1f;
    public float nextNodeDistance = 10f;
    public float rayCastLentgh = 1f;
    public float rayCastBackLentgh = 1f;
    public float rayCastAngle = 1f;
    public bool drawGozmos = true;
    public Transform? raycastPoint;
    public int layerMask;
    public int policeLayerMask;

    /// <summary>Full health.</summary>
    public float health = 100f;

    /// <summary>Explosion radius, metres.</summary>
    public float explsRadius = 15f;

    /// <summary>1 police, 2 SWAT, 3 army: which pool takes a police vehicle back.</summary>
    public int hashPolVehicle;

    public Entity? destrBody;
    public Entity? smokeParticle;
    public bool missionMove;
    public bool agression;
    public bool onExit;
    public List<Transform> missionPoints = [];
    public int currentPoint;

    /// <summary>Inside a water volume (written by the water trigger).</summary>
    public bool inWater;

    public bool trafficStop;

    /// <summary>Traffic driving runs.</summary>
    public bool AIActive;

    [Unwired("set when the car joins the road network")]
    public Transform? currentNode;
    [Unwired("set when the car joins the road network")]
    public Transform? lastNode;
    [Unwired("set when the car joins the road network")]
    public Transform? nextNode;
    public WayMove wayMove = WayMove.Center;
    public string myStatue = "";
    public float AIAccel;
    public float AISteer;
    public bool AIBrake;
    public bool oneWay;
    public float widthDistance;
    public float minWidthDistance;
    public float maxWidthDistance;
}
