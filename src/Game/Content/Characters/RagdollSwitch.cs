// The object a non-player's controller shows when the character goes to ragdoll: showing it hands
// the bone bodies to the physics, hiding it (the character revived) makes them follow the animation.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Content.Characters;

public sealed class RagdollSwitch : Behaviour
{
    /// <summary>The bone bodies, gathered from the model when built.</summary>
    public List<Rigidbody> bones = [];

    protected override void OnEnable() => Set(dynamic: true);

    protected override void OnDisable() => Set(dynamic: false);

    void Set(bool dynamic)
    {
        foreach (var bone in bones)
            if (IsAlive(bone)) bone.IsKinematic = !dynamic;
    }
}
