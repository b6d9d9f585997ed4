// One animated property of one object, resolved when an animator binds its controller: where its
// values sit in the pose buffer and what they were before any clip touched them (the rest pose).
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

internal struct AnimatorBinding
{
    public AnimationTarget Target;
    public AnimatedProperty Property;
    public string? Channel;
    public Transform? Transform;
    public IAnimatable? Animatable;
    public int ChannelIndex;

    /// <summary>First float of this binding in the pose buffers; rotations take four (a quaternion), vectors three, the rest one.</summary>
    public int Offset;
    public int Size;

    /// <summary>Rest rotation as Euler angles, for clips that key only some of the three angles.</summary>
    public Vector3 RestEuler;

    public static int SizeOf(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalRotation => 4,
        AnimatedProperty.LocalPosition or AnimatedProperty.LocalScale => 3,
        _ => 1,
    };
}
