// The taxi side job: a passenger from the pedestrian pool waits beside a pick-up place; the action
// button in the parking place holds the car while the passenger walks over and boards, and sends the
// place to a drop-off more than metersBetween away, where the action button lets the passenger out
// and the job reports its straight-line distance to the controller, which pays.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class MissionTaxi : Behaviour
{
    /// <summary>Parent of the place volumes, each a collider whose bounds give its area.</summary>
    public Transform? containerCarGetPoints;

    /// <summary>Where the passenger waits; moves with the parking place.</summary>
    public Transform? passengerGetPoint;

    public Entity? stopPlace;
    public float metersBetween = 100f;

    /// <summary>The passenger has been picked up (from the action press on).</summary>
    public bool passengerSeated;

    [Unwired("the passenger made when a taxi job starts")]
    public Entity? passenger;

    /// <summary>The player's car, taken at pick-up.</summary>
    [Unwired("the player's car, taken when a taxi job starts")]
    public CarPhysics? playerCar;

    public List<Transform> carGetPoints = [];
    [Unwired("drawn when a taxi job starts")]
    public Transform? carGetPoint, carSetPoint;
    public Vector3 carGetPos, carSetPos;
    [Unwired("the job controller, found on first use")]
    public MissionController? mc;

    /// <summary>Straight-line metres from the pick-up point to the drop-off point, the pay basis.</summary>
    public float distance;

    readonly List<Transform> candidates = [];

    protected override void OnEnable() => Reset();

    protected override void OnStart()
    {
        if (!IsAlive(passenger)) InitPassenger();
    }

    /// <summary>The set-up of every activation: pick-up, drop-off and the waiting passenger.</summary>
    public void Reset()
    {
        passengerSeated = false;
        JobPlaces.Fill(carGetPoints, containerCarGetPoints);
        if (carGetPoints.Count == 0)
        {
            Engine.Diagnostics.Log.Warning($"{Entity.Name}: no place volumes; the taxi job has nowhere to go");
            return;
        }
        GetCarGetPos();
        GetCarSetPos();
        InitPassenger();
    }

    public void GetCarGetPos()
    {
        carGetPoint = carGetPoints[GameRandom.Range(0, carGetPoints.Count)];
        carGetPos = JobPlaces.RandomPoint(carGetPoint);
        JobPlaces.MovePlace(stopPlace, carGetPos, carGetPoint);
        JobPlaces.Lead(Controller(), stopPlace);
    }

    public void GetCarSetPos()
    {
        JobPlaces.Candidates(carGetPoints, carGetPos, metersBetween, candidates);
        carSetPoint = candidates[GameRandom.Range(0, candidates.Count)];
        carSetPos = JobPlaces.RandomPoint(carSetPoint);
        distance = (carSetPos - carGetPos).Length();
    }

    /// <summary>A pedestrian from the pool, set up as a passenger waiting at its point.</summary>
    public void InitPassenger()
    {
        var pool = PoolerForAI.instance;
        if (!IsAlive(pool) || !IsAlive(passengerGetPoint)) return;
        var human = pool.TakeFromPool(PoolObjs.humans, passengerGetPoint.Position, passengerGetPoint.Rotation);
        if (!IsAlive(human)) return;
        var brain = human.GetComponent<AIManager>();
        if (IsAlive(brain)) brain.InitTaxi();
        human.Transform.SetPositionAndRotation(passengerGetPoint.Position, passengerGetPoint.Rotation);
        human.AddComponent<Passenger>();
        passenger = human;
    }

    /// <summary>The action button in the parking place: pick up, or drop off.</summary>
    public void OnBtnAction()
    {
        if (!IsAlive(passenger)) return;
        var brain = passenger.GetComponent<AIManager>();
        if (!passengerSeated)
        {
            passengerSeated = true;
            if (IsAlive(stopPlace) && IsAlive(carSetPoint)) stopPlace.Transform.SetPositionAndRotation(carSetPos, carSetPoint.Rotation);
            var hub = GameManager.instance;
            var root = IsAlive(hub) && IsAlive(hub.player) ? hub.player.Root : null;
            playerCar = IsAlive(root) ? root.Entity.GetComponent<CarPhysics>() : null;
            if (!IsAlive(playerCar)) return;
            playerCar.HoldBraked();
            if (IsAlive(brain)) brain.TaxiComponent(playerCar.Transform);
            return;
        }
        SocialInstance.Instance?.UnlockAchievement(SocialIds.TaxiJob);
        Host.Analytics.SendEvent(AnalyticsEvent.TAXI_COMPLETE);
        passengerSeated = false;
        if (IsAlive(brain)) brain.getOut = true;
        LetGo(passenger);
        var parent = Transform.Parent;
        if (IsAlive(parent)) parent.Entity.SendMessage(nameof(MissionController.MissionComplete), distance);
        if (IsAlive(playerCar)) playerCar.HoldBraked();
    }

    /// <summary>
    /// The controller ends the job. A seated passenger gets out; a calm one not yet picked up walks
    /// away. A passenger not in its seat will never hand the held car back, so the job does.
    /// </summary>
    public void Deactivate()
    {
        if (!IsAlive(passenger))
        {
            passenger = null;
            return;
        }
        var brain = passenger.GetComponent<AIManager>();
        if (IsAlive(brain))
        {
            if (passengerSeated)
            {
                passengerSeated = false;
                brain.getOut = true;
            }
            else if (!brain.getOut && !brain.fear)
            {
                brain.ChangeAIState(AIStates.walkAway);
            }
            if (!brain.InTaxiSeat) GiveCarBack();
        }
        LetGo(passenger);
        passenger = null;
    }

    // Only to the player still driving it: a car he has left keeps no control.
    void GiveCarBack()
    {
        if (!IsAlive(playerCar)) return;
        var vehicle = playerCar.GetComponent<AIVehicle>();
        if (IsAlive(vehicle) && vehicle.vehicleStatus == VehicleStatus.Player && GameManager.driving) playerCar.SetControllable(true);
    }

    /// <summary>The passenger is no longer the job's: it may be recycled again.</summary>
    static void LetGo(Entity human)
    {
        var tie = human.GetComponent<Passenger>();
        if (IsAlive(tie)) tie.Release();
        var despawner = human.GetComponent<Despawner>();
        if (IsAlive(despawner)) despawner.Enabled = true;
    }

    MissionController? Controller()
    {
        if (!IsAlive(mc)) mc = GetComponentInParent<MissionController>(includeInactive: true);
        return mc;
    }
}
