// A joint whose three linear and three angular axes are each locked, limited or free.
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Each linear axis (X primary, Y secondary, Z their cross product) and each angular axis is locked,
/// limited or free. Angular X is the twist about the primary axis, limited between
/// <see cref="LowAngularXLimit"/> and <see cref="HighAngularXLimit"/>; angular Y and Z tilt the
/// primary axis and are limited symmetrically. Limits are degrees (angular) and metres (linear).
/// A trailer hitch: primary axis up, linear all locked, angular all limited (50, 10, 10).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free;
    ConfigurableJointMotion yMotion = ConfigurableJointMotion.Free;
    ConfigurableJointMotion zMotion = ConfigurableJointMotion.Free;
    ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free;
    ConfigurableJointMotion angularYMotion = ConfigurableJointMotion.Free;
    ConfigurableJointMotion angularZMotion = ConfigurableJointMotion.Free;
    float linearLimit;
    float lowAngularXLimit;
    float highAngularXLimit;
    float angularYLimit;
    float angularZLimit;

    public ConfigurableJointMotion XMotion { get => xMotion; set { xMotion = value; Changed(); } }

    public ConfigurableJointMotion YMotion { get => yMotion; set { yMotion = value; Changed(); } }

    public ConfigurableJointMotion ZMotion { get => zMotion; set { zMotion = value; Changed(); } }

    public ConfigurableJointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Changed(); } }

    public ConfigurableJointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Changed(); } }

    public ConfigurableJointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Changed(); } }

    /// <summary>Metres each limited linear axis may move either way from the rest pose.</summary>
    public float LinearLimit { get => linearLimit; set { linearLimit = MathF.Abs(value); Changed(); } }

    /// <summary>Lowest twist about the primary axis, degrees (-180 to 0).</summary>
    public float LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = Math.Clamp(value, -180f, 180f); Changed(); } }

    /// <summary>Highest twist about the primary axis, degrees (0 to 180).</summary>
    public float HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = Math.Clamp(value, -180f, 180f); Changed(); } }

    /// <summary>Tilt about the secondary axis either way, degrees.</summary>
    public float AngularYLimit { get => angularYLimit; set { angularYLimit = Math.Clamp(MathF.Abs(value), 0f, 179f); Changed(); } }

    /// <summary>Tilt about the third axis either way, degrees.</summary>
    public float AngularZLimit { get => angularZLimit; set { angularZLimit = Math.Clamp(MathF.Abs(value), 0f, 179f); Changed(); } }

    internal override void Build(World world, RigidBody body1, RigidBody body2, List<Constraint> output)
    {
        WorldFrame(out var anchor, out var x, out var y, out var z);
        var a = anchor.ToJ();
        if (xMotion == ConfigurableJointMotion.Locked && yMotion == ConfigurableJointMotion.Locked && zMotion == ConfigurableJointMotion.Locked)
        {
            Create<BallSocket>(world, body1, body2, output).Initialize(a);
        }
        else
        {
            AddLinear(world, body1, body2, output, x, xMotion, a);
            AddLinear(world, body1, body2, output, y, yMotion, a);
            AddLinear(world, body1, body2, output, z, zMotion, a);
        }

        if (angularYMotion == ConfigurableJointMotion.Locked && angularZMotion == ConfigurableJointMotion.Locked)
        {
            if (angularXMotion == ConfigurableJointMotion.Locked)
                Create<FixedAngle>(world, body1, body2, output).Initialize();
            else
                Create<HingeAngle>(world, body1, body2, output).Initialize(x.ToJ(), TwistLimit());
            return;
        }
        if (angularYMotion != ConfigurableJointMotion.Free || angularZMotion != ConfigurableJointMotion.Free)
        {
            // Tilting the primary axis toward the secondary one turns about the third axis, and the other way round.
            Create<EllipticalConeLimit>(world, body1, body2, output).Initialize(x.ToJ(), x.ToJ(), y.ToJ(),
                SwingLimit(angularZMotion, angularZLimit), SwingLimit(angularYMotion, angularYLimit));
        }
        if (angularXMotion == ConfigurableJointMotion.Locked)
            Create<TwistAngle>(world, body1, body2, output).Initialize(x.ToJ(), x.ToJ());
        else if (angularXMotion == ConfigurableJointMotion.Limited)
            Create<TwistAngle>(world, body1, body2, output).Initialize(x.ToJ(), x.ToJ(), TwistLimit());
    }

    AngularLimit TwistLimit() => angularXMotion == ConfigurableJointMotion.Limited
        ? AngularLimit.FromDegree(MathF.Min(lowAngularXLimit, highAngularXLimit), MathF.Max(lowAngularXLimit, highAngularXLimit))
        : AngularLimit.Full;

    void AddLinear(World world, RigidBody body1, RigidBody body2, List<Constraint> output, Vector3 axis, ConfigurableJointMotion motion, Jitter2.LinearMath.JVector anchor)
    {
        if (motion == ConfigurableJointMotion.Free) return;
        var limit = motion == ConfigurableJointMotion.Locked ? Jitter2.Dynamics.Constraints.LinearLimit.Fixed : Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-linearLimit, linearLimit);
        var plane = Create<PointOnPlane>(world, body1, body2, output);
        plane.Initialize(axis.ToJ(), anchor, anchor, limit);
        TrackPlane(plane, axis, body1, limit);
    }

    /// <summary>A cone half-angle: a locked tilt gets a hair of play (Jitter2's cone needs a positive angle), a free one nearly all.</summary>
    internal static AngularLimit SwingLimit(ConfigurableJointMotion motion, float degrees) => motion switch
    {
        ConfigurableJointMotion.Locked => AngularLimit.FromDegree(0f, 0.25f),
        ConfigurableJointMotion.Limited => AngularLimit.FromDegree(0f, Math.Clamp(degrees, 0.25f, 179f)),
        _ => AngularLimit.FromDegree(0f, 179f),
    };
}
