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

    /// <summary>
    /// Takes the bone bodies and colliders under <paramref name="model"/> and puts them in the living
    /// state at once: the switch is built hidden, so its disable hook never runs.
    /// </summary>
    public void Gather(Entity model)
    {
        model.GetComponentsInChildren(bones, true);
        foreach (var bone in bones)
            if (bone.GetComponent<Collider>().Alive() is { } collider) colliders.Add(collider);
        Set(dynamic: false);
    }
}
