// The wheel-collider car's contacts: a crash sound by speed, and a knock between two such cars that
// loosens the other's tyres and settles this one.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        CrashSound(carSounds.crash, collision);
        var other = Other(collision);
        if (!IsAlive(other)) return;
        other.slip2 = Mathx.Clamp(collision.RelativeVelocity.Length(), 0f, MaxKnockSlip);
        if (!IsAlive(myRigidbody)) return;
        myRigidbody.AngularVelocity *= new Vector3(-0.5f, 0.5f, -0.5f);
        var v = myRigidbody.Velocity;
        myRigidbody.Velocity = v with { Y = v.Y / 2f };
    }

    public void OnCollisionStay(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var other = Other(collision);
        if (IsAlive(other)) other.slip2 = 2f;
    }

    public void OnCollisionExit(Collision collision) { }

    VehicleControl? Other(Collision collision)
    {
        var other = collision.Collider.Transform.Root.Entity.GetComponent<VehicleControl>();
        return IsAlive(other) && !ReferenceEquals(other, this) ? other : null;
    }
}
