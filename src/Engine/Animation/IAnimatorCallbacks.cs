// Callbacks the animator makes on components of its own object.
namespace HarborCity.Engine.Animation;

/// <summary>
/// Called each frame in the animation phase after the pose is written, before the IK passes.
/// When a component implements it the animator leaves root motion to it (read
/// <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>) rather than moving
/// the object itself.
/// </summary>
public interface IAnimatorRootMotionHandler
{
    void OnAnimatorMove();
}

/// <summary>
/// Called once per IK layer each frame in the animation phase, on this frame's animated pose: set
/// goals and look-at with the animator's SetIK* and SetLookAt* methods; they are solved after the
/// last IK layer's callback. Weights are cleared at the start of each frame's IK passes.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
