// The bones of the engine's humanoid skeleton.
namespace HarborCity.Engine.Animation;

/// <summary>
/// Seventeen bones from the hips out. The upper arm's origin is the shoulder joint, so the
/// shoulder of an aiming rig is <see cref="RightUpperArm"/>.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

/// <summary>The IK goals the animator solves with two-bone IK.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops when the game is paused.</summary>
    Normal,

    /// <summary>Real time: keeps playing while the game is paused (menus, messages over a paused game).</summary>
    UnscaledTime,
}
