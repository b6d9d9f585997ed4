// Callbacks for overlaps where at least one of the two colliders is a trigger.
namespace HarborCity.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger callbacks. The physics system calls them on
/// components of the collider's entity and of the entity carrying the collider's body, after the
/// physics step that found the change (queued during the step, so they may destroy things).
/// Enter comes in the first step the two overlap (also after an enable or a teleport), stay in every
/// step they keep overlapping, exit when movement separates them. Disabling, deactivating or
/// destroying a collider ends its overlaps without an exit. Nothing is called at time scale 0.
/// Handlers are called while their component is alive and its entity active, whether or not the
/// component is enabled, so a component that should ignore contacts while off tests its own switch.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}
