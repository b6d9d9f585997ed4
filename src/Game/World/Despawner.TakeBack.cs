// Taking objects back: to the pool of their kind with the count they were placed under lowered, a
// vehicle's occupants seat by seat, and the counts of an object destroyed for good.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed partial class Despawner
{
    // Whoever destroys a counted object (a take-back, a kill zone, a mission), its count goes with it.
    protected override void OnDestroy() => PopulationCounters.Lower(this);

    /// <summary>Hands <paramref name="go"/> to pool <paramref name="kind"/> and lowers the count it was placed under.</summary>
    static void Return(PoolObjs kind, Entity go)
    {
        PopulationCounters.Lower(go);
        var pooler = Pooler;
        if (IsAlive(pooler)) pooler.ReturnInPool(kind, go);
        else go.SetActive(false);
    }

    /// <summary>An officer goes back to the pool of its kind.</summary>
    static void ReturnOfficer(Entity go, AIManager? brain) => Return(OfficerPool(IsAlive(brain) ? brain.hashPolice : 0), go);

    /// <summary>A character: an officer to its kind's pool, a gang member or mission enemy to the gang pool, anyone else to the pedestrians.</summary>
    void ReturnCharacter()
    {
        if (IsAlive(aim) && aim.policeAI) ReturnOfficer(Entity, aim);
        else if (IsAlive(mien)) Return(PoolObjs.bandits, Entity);
        else Return(PoolObjs.humans, Entity);
    }

    /// <summary>
    /// Takes back whoever sits in the car's seats, in seat order: officers from a police car, anyone
    /// else as a pedestrian. With <paramref name="stopAtPlayer"/> a seat holding the player stops it
    /// (earlier seats are already empty then) and the answer is false: the car stays.
    /// </summary>
    bool TakeBackOccupants(bool officers, bool stopAtPlayer)
    {
        if (!IsAlive(cc)) return true;
        foreach (var seat in cc.sitPoint)
        {
            if (!TakeBackSeat(seat, officers, stopAtPlayer)) return false;
        }
        return true;
    }

    /// <summary>A motorbike's rider, as <see cref="TakeBackOccupants"/>.</summary>
    bool TakeBackRider(bool stopAtPlayer) => !IsAlive(bc) || TakeBackSeat(bc.sitPoint, officers: false, stopAtPlayer);

    static bool TakeBackSeat(Transform? seat, bool officers, bool stopAtPlayer)
    {
        if (!IsAlive(seat) || seat.ChildCount == 0) return true;
        var occupant = seat.GetChild(0).Entity;
        if (occupant.CompareTag(GameManager.PlayerTag)) return !stopAtPlayer;
        if (officers) ReturnOfficer(occupant, occupant.GetComponent<AIManager>());
        else Return(PoolObjs.humans, occupant);
        return true;
    }

    /// <summary>A police vehicle with its crew: the crew to their pools, the vehicle to the pool of its kind.</summary>
    void ReturnPoliceVehicle()
    {
        TakeBackOccupants(officers: true, stopAtPlayer: false);
        Return(PoliceVehiclePool(IsAlive(aiv) ? aiv.hashPolVehicle : 0), Entity);
    }

    static void HideGetIn()
    {
        var hub = GameManager.instance;
        var button = IsAlive(hub) ? hub.getInVehicle : null;
        if (IsAlive(button)) button.SetActive(false);
    }
}
