// The delivery marker's trigger inside the police station: a car the station lists that drives onto
// it loses its driver's control and is held braked until it has all but stopped (a speed reading of
// 10 or less), then it is sold. Any other vehicle passes over the marker untouched.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class PoliceTargetCollider : Behaviour, ITriggerHandler
{
    /// <summary>The speed reading (the car physics' unit) at or below which a held car counts as stopped.</summary>
    public const float StoppedSpeed = 10f;

    /// <summary>A car is being stopped.</summary>
    public bool inside;

    /// <summary>The car being stopped.</summary>
    [Unwired("the car on the marker, set while it is stopped")]
    public CarPhysics? car;

    public void OnTriggerEnter(Collider other)
    {
        if (inside) return;
        var root = other.Transform.Root.Entity;
        var forSale = root.GetComponent<PoliceCarForSale>();
        var station = PoliceStationManager.instante;
        // Only a car the station will buy is stopped: one it would not buy would be held for nothing,
        // and a car's other colliders coming onto the marker after its sale must not sell it again.
        if (!IsAlive(station) || station.IndexOf(forSale) < 0 || station.CheckSellCar(forSale)) return;
        var physics = root.GetComponent<CarPhysics>();
        if (!IsAlive(physics)) return;
        inside = true;
        car = physics;
        StartSequence(Stop(forSale!), nameof(Stop));
    }

    public void OnTriggerStay(Collider other)
    {
        // The sale starts on entry only.
    }

    public void OnTriggerExit(Collider other)
    {
        // A held car does not leave.
    }

    // The marker is hidden as soon as the player leaves the car, which ends a stop under way; the
    // next delivery must not find the marker still taken.
    protected override void OnDisable()
    {
        inside = false;
        car = null;
    }

    /// <summary>Holds the car braked until it has slowed to <see cref="StoppedSpeed"/>, then sells it.</summary>
    public IEnumerator Stop(PoliceCarForSale forSale)
    {
        var physics = car;
        if (IsAlive(physics)) physics.HoldBraked();
        while (IsAlive(physics) && physics.Speed > StoppedSpeed) yield return null;
        inside = false;
        if (!IsAlive(forSale)) yield break;
        forSale.GetComponent<Despawner>().Alive()?.SetClearDistance(PoliceStationManager.StationTakeBack);
        PoliceStationManager.instante.Alive()?.SellCar(forSale);
    }
}
