// The police station gate's trigger volume, a child of the station. A sellable car entering it
// lifts the barrier; the barrier drops again when that car backs out, or, once it is sold, when the
// player walks or drives back out. Inside or outside is the leaving body's forward (z) coordinate in
// the station's frame against the volume's own.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class PoliceGateTrigger : Behaviour, ITriggerHandler
{
    /// <summary>The sellable car last seen entering.</summary>
    [Unwired("the sellable car last seen at the gate")]
    public PoliceCarForSale? car;

    /// <summary>That car is inside the gate volume.</summary>
    public bool carInTrig;

    /// <summary>That car has passed the gate into the station.</summary>
    public bool carInStat;

    /// <summary>The car has been sold and the player has come back to the gate.</summary>
    public bool close;

    public void OnTriggerEnter(Collider other)
    {
        if (carInTrig) return;
        var root = other.Transform.Root.Entity;
        var station = PoliceStationManager.instante;
        var forSale = root.GetComponent<PoliceCarForSale>();
        if (IsAlive(forSale))
        {
            station.Alive()?.OpenGate(true);
            car = forSale;
            carInTrig = true;
            carInStat = false;
            return;
        }
        if (PlayerPresent(root) && carInStat && IsAlive(station) && station.CheckSellCar(car)) close = true;
    }

    public void OnTriggerStay(Collider other)
    {
        // Entering and leaving decide; staying changes nothing.
    }

    public void OnTriggerExit(Collider other)
    {
        var root = other.Transform.Root;
        var station = PoliceStationManager.instante;
        bool inside = Inside(root.Position);
        if (IsAlive(car) && ReferenceEquals(root.Entity, car.Entity))
        {
            if (!inside) station.Alive()?.OpenGate(false);
            else carInStat = true;
            carInTrig = false;
            return;
        }
        if (IsAlive(car) ? !close : !carInStat) return;
        if (!PlayerPresent(root.Entity) || inside) return;
        carInStat = false;
        close = false;
        station.Alive()?.OpenGate(false);
    }

    /// <summary>Whether a world point lies on the station's side of the gate volume.</summary>
    public bool Inside(System.Numerics.Vector3 position)
    {
        var parent = Transform.Parent;
        if (!IsAlive(parent)) return false;
        return parent.InverseTransformPoint(position).Z >= Transform.LocalPosition.Z;
    }

    /// <summary>The player on foot, or a vehicle he drives.</summary>
    public static bool PlayerPresent(Entity root) =>
        root.CompareTag(Hub.GameManager.PlayerTag) || (root.GetComponent<AIVehicle>().Alive() is { } vehicle && vehicle.vehicleStatus == VehicleStatus.Player);
}
