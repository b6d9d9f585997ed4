// The forced take-back, for callers that clear the world (death and respawn, mission start and end,
// kill volumes, sunk cars, gang clean-up, car sales): no distance, visibility or wait test. A car
// stops at a seat holding the player and stays in the world with whoever sits after him.
namespace HarborCity.Game.World;

public sealed partial class Despawner
{
    /// <summary>Takes the object back at once: to its pool (with its occupants), or destroyed.</summary>
    public void Pooling()
    {
        if (!init) Init();
        if (dontPooling) return;
        if (arena)
        {
            Destroy(Entity);
            return;
        }
        if (LeavingWorld)
        {
            if (destroyObject) Destroy(Entity);
            else ReturnCharacter();
            return;
        }
        if (vehicle && IsAlive(aiv) && aiv.policeAI)
        {
            if (destroyObject) Destroy(Entity);
            else ReturnPoliceVehicle();
            HideGetIn();
            return;
        }
        // Whatever is destroyed here is gone: no later rule may pool it.
        if (wreckage)
        {
            Destroy(Entity);
            return;
        }
        if (human)
        {
            if (destroyObject) Destroy(Entity);
            else ReturnCharacter();
            return;
        }
        if (!vehicle) return;
        if (destroyObject)
        {
            Destroy(Entity);
        }
        else
        {
            if (!TakeBackOccupants(officers: false, stopAtPlayer: true) || !TakeBackRider(stopAtPlayer: true)) return;
            Return(PoolObjs.vehicles, Entity);
        }
        HideGetIn();
    }
}
