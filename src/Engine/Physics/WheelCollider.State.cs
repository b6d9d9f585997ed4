// The per-step state of a wheel, shared by its solver and its read-outs.
using System.Numerics;

namespace HarborCity.Engine.Physics;

public sealed partial class WheelCollider
{
    /// <summary>Angular speed of the wheel, radians per second.</summary>
    internal float spin;
    internal float spinAngle;
    internal bool grounded;
    internal float hitDistance;
    internal float compression;
    internal float lastCompression;
    internal float sprungMass;
    internal WheelHit groundHit;

    // Frame and accumulated impulses of the current step's friction solve.
    internal Vector3 contactPoint;
    internal Vector3 groundNormal;
    internal Vector3 rollDirection;
    internal Vector3 sideDirection;
    internal Vector3 suspensionAxis;
    internal float load;
    internal float capacityForward;
    internal float capacitySideways;
    internal float impulseForward;
    internal float impulseSideways;
    internal float impulseBrake;
    internal PhysicsBody? groundBody;

    /// <summary>The steering angle when the wheel solver put the body to sleep, degrees.</summary>
    internal float restSteer;

    void ResetState()
    {
        spin = spinAngle = 0f;
        grounded = false;
        compression = lastCompression = 0f;
        groundHit = default;
        groundBody = null;
    }
}
