// The per-frame take-back test. An object is far when it is farther from the player than the bound
// and unseen when no camera draws its body, or when the view's line to it is blocked by a building
// (the frustum alone counts a car behind a block, or far down the streets, as seen for ever). In order: the dead and those walking away go as soon as
// they are unseen; a police vehicle hunting the player keeps its own, longer reach (easing back to
// the ordinary one while it stays); everything else goes once far and unseen: wrecks and objects
// flagged so are destroyed, people go to their pools (a calm walker is moved back near the player
// instead), and cars go with their occupants (a calm traffic car is moved to a fresh road instead).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;

namespace HarborCity.Game.World;

public sealed partial class Despawner
{
    protected override void OnFrame()
    {
        // The checks begin the frame after the wait's second is up, as they would after a sequence's.
        if (!wait)
        {
            CatchUpWait();
            return;
        }
        if (!init) return;
        var hub = GameManager.instance;
        var player = IsAlive(hub) ? hub.player : null;
        if (!IsAlive(player)) return;
        var playerAt = player.Position;
        if (LeavingWorld)
        {
            if (!Seen) TakeBackLeaving();
            return;
        }
        int stars = Stars;
        if (vehicle && IsAlive(aiv) && aiv.policeAI && stars > 0)
        {
            if (Far(playerAt, anotherDist) && !Seen)
            {
                if (destroyObject) Destroy(Entity);
                else ReturnPoliceVehicle();
            }
            else
            {
                anotherDist = Mathx.Lerp(anotherDist, dis, Time.DeltaTime * 0.5f);
            }
            return;
        }
        if (arena || !Far(playerAt, dis) || Seen) return;
        // Whatever is destroyed here is gone: no later rule may pool or move it.
        if (wreckage || destroyObject)
        {
            Destroy(Entity);
            return;
        }
        if (human)
        {
            TakeBackPerson(stars);
            return;
        }
        if (vehicle) TakeBackVehicle(stars);
    }

    /// <summary>
    /// True while the body is drawn by some camera and the main camera's line to it is clear of the
    /// city's buildings (a body-less object is never seen). Far objects ask only after the
    /// distance test, so the line is cast for a few a frame.
    /// </summary>
    bool Seen => IsAlive(myBody) && myBody.IsVisible && InLineOfSight(myBody.Bounds.Center);

    bool Far(Vector3 playerAt, float sqrBound) => Vector3.DistanceSquared(Transform.Position, playerAt) > sqrBound;

    /// <summary>A dead character, or one walking away.</summary>
    bool LeavingWorld => IsAlive(sm) && (sm.states.isDead || (IsAlive(aim) && aim.aiState == AIStates.walkAway));

    void TakeBackLeaving()
    {
        if (arena)
        {
            // The arena mission refills the arena from this pool, half a second after each hand-back.
            Return(PoolObjs.arena, Entity);
            RepeatMissionManager.inst.Alive()?.GivePeopleToArena();
            return;
        }
        if (destroyObject)
        {
            Destroy(Entity);
            return;
        }
        ReturnCharacter();
    }

    void TakeBackPerson(int stars)
    {
        if (IsAlive(aim))
        {
            if (aim.policeAI)
            {
                ReturnOfficer(Entity, aim);
                return;
            }
            if (IsAlive(mien))
            {
                Return(PoolObjs.bandits, Entity);
                return;
            }
            var spawner = CreateAI.inst;
            if (aim.aiState == AIStates.walk && stars == 0 && IsAlive(spawner))
            {
                spawner.ChangeHumanTransorm(Transform);
                return;
            }
        }
        Return(PoolObjs.humans, Entity);
    }

    void TakeBackVehicle(int stars)
    {
        var spawner = CreateAI.inst;
        // A car in the water is never put back on the road: it sinks, or goes to its pool.
        if (IsAlive(aiv) && !aiv.react && !aiv.inWater && stars == 0 && IsAlive(spawner))
        {
            aiv.mHealth = aiv.health;
            spawner.ChangeVehicleTransform(Transform);
            return;
        }
        if (IsAlive(aiv) && aiv.policeAI)
        {
            ReturnPoliceVehicle();
            return;
        }
        TakeBackOccupants(officers: false, stopAtPlayer: false);
        TakeBackRider(stopAtPlayer: false);
        Return(PoolObjs.vehicles, Entity);
    }
}
