// A one-shot zone that ends the player, on foot or at the wheel of a car he drives; an arena
// opponent's car that enters scores its knock-out and is taken out, and the zone stays armed. An
// empty car rolling in is no reason to end the game: only the player, or a car he drives, counts.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class GameOverZone : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.Entity;
        bool vehicle = other.Entity.Tag == Water.VehicleTag;
        var car = vehicle ? root.GetComponent<AIVehicle>() : null;
        bool driven = IsAlive(car) && car.vehicleStatus == VehicleStatus.Player;
        if (other.Entity.Tag == GameManager.PlayerTag || driven)
        {
            var state = PlayerManager.inst;
            if (IsAlive(state)) state.Death(true);
            Destroy(this);
            return;
        }
        if (!IsAlive(car) || car.vehicleStatus != VehicleStatus.AI) return;
        var arenaCar = root.GetComponent<ArenaCar>();
        if (!IsAlive(arenaCar)) return;
        arenaCar.ArenaSpawn();
        var despawner = root.GetComponent<Despawner>();
        if (IsAlive(despawner)) despawner.Pooling();
        else root.SetActive(false);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
