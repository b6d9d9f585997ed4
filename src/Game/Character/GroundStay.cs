// The player's ground sensor: a small trigger at the feet. Any solid collider that overlaps it
// during a physics step marks the ground as touched; the player's own colliders and other trigger
// volumes (water) do not count. The player's fall check alone reads and clears the flag.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Character;

public sealed class GroundStay : Behaviour, ITriggerHandler
{
    /// <summary>A contact stayed on a ground sensor in the last physics step (one flag for the whole game).</summary>
    public static bool ground;

    Entity? owner;

    protected override void OnCreate() => owner = Transform.Root.Entity;

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerStay(Collider other) => Touch(other);

    public void OnTriggerExit(Collider other)
    {
        // Leaving the ground says nothing by itself: the fall check clears the flag every step and
        // only a contact in the next step sets it again.
    }

    void Touch(Collider other)
    {
        if (other.IsTrigger) return;
        if (CameraHandler.InHiearchyOf(other.Entity, owner)) return;
        ground = true;
    }
}
