// A ball-and-socket joint with twist and swing limits, for ragdoll bones.
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Keeps the anchor of the two bodies together; the bone may twist about <see cref="Joint.Axis"/>
/// between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> and swing that axis by up to
/// <see cref="Swing1Limit"/> about the secondary (swing) axis and <see cref="Swing2Limit"/> about the
/// third. Degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    float lowTwistLimit = -20f;
    float highTwistLimit = 70f;
    float swing1Limit = 40f;
    float swing2Limit = 40f;

    /// <summary>The swing axis (the joint's secondary axis), local.</summary>
    public System.Numerics.Vector3 SwingAxis
    {
        get => SecondaryAxis;
        set => SecondaryAxis = value;
    }

    public float LowTwistLimit { get => lowTwistLimit; set { lowTwistLimit = System.Math.Clamp(value, -180f, 180f); Changed(); } }

    public float HighTwistLimit { get => highTwistLimit; set { highTwistLimit = System.Math.Clamp(value, -180f, 180f); Changed(); } }

    public float Swing1Limit { get => swing1Limit; set { swing1Limit = System.Math.Clamp(System.MathF.Abs(value), 0f, 179f); Changed(); } }

    public float Swing2Limit { get => swing2Limit; set { swing2Limit = System.Math.Clamp(System.MathF.Abs(value), 0f, 179f); Changed(); } }

    internal override void Build(World world, RigidBody body1, RigidBody body2, List<Constraint> output)
    {
        WorldFrame(out var anchor, out var x, out var y, out _);
        Create<BallSocket>(world, body1, body2, output).Initialize(anchor.ToJ());
        float low = System.MathF.Min(lowTwistLimit, highTwistLimit), high = System.MathF.Max(lowTwistLimit, highTwistLimit);
        Create<TwistAngle>(world, body1, body2, output).Initialize(x.ToJ(), x.ToJ(), AngularLimit.FromDegree(low, high));
        Create<EllipticalConeLimit>(world, body1, body2, output).Initialize(x.ToJ(), x.ToJ(), y.ToJ(),
            ConfigurableJoint.SwingLimit(ConfigurableJointMotion.Limited, swing2Limit),
            ConfigurableJoint.SwingLimit(ConfigurableJointMotion.Limited, swing1Limit));
    }
}
