// The object a non-player's controller shows when the character goes to ragdoll: showing it hands
// the bone bodies to the physics, hiding it (the character revived) makes them follow the animation.
// While the character lives its bone colliders are off: kinematic bones would shove their own
// capsule along and stop a car dead as if they were walls.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Content.Characters;

public sealed class RagdollSwitch : Behaviour
{
    /// <summary>The bone bodies, gathered from the model when built.</summary>
    public List<Rigidbody> bones = [];

    /// <summary>The bone colliders, gathered with the bodies.</summary>
    public List<Collider> colliders = [];

    protected override void OnEnable() => Set(dynamic: true);

    protected override void OnDisable() => Set(dynamic: false);

    void Set(bool dynamic)
    {
        foreach (var bone in bones)
            if (IsAlive(bone)) bone.IsKinematic = !dynamic;
        foreach (var bone in colliders)
            if (IsAlive(bone)) bone.Enabled = dynamic;
    }

    /// <summary>The living state, for a switch built hidden (its disable hook never ran).</summary>
    public void Rest() => Set(dynamic: false);
}
