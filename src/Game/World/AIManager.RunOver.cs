// Being run over: a vehicle faster than 5 m/s that touches the human hits it as a 200-point blast,
// counted as the player's kill when he drives it. Just after leaving a car the human is spared.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class AIManager : ICollisionHandler
{
    /// <summary>The blast damage of being run over.</summary>
    public const float RunOverDamage = 200f;

    /// <summary>Squared impact speed (m/s) a vehicle must exceed to run a human over.</summary>
    public const float RunOverSqrSpeed = 25f;

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collTimer > 0f || states.Alive() is not { } s) return;
        if (!collision.Collider.Entity.CompareTag("Vehicle")) return;
        // Contacts arrive after the step, when the vehicle's own velocity is already the one after the
        // impact; the closing speed taken before the solver acted is the speed it hit with.
        if (!IsAlive(collision.Rigidbody) || collision.RelativeVelocity.LengthSquared() <= RunOverSqrSpeed) return;
        var vehicle = collision.Collider.GetComponentInParent<AIVehicle>();
        var side = vehicle.Alive() is { vehicleStatus: VehicleStatus.Player } ? Fraction.Friend : Fraction.Enemy;
        s.ExplosionHit(RunOverDamage, side, StatesManager.ExplosFrom.Vehicle, true);
    }

    public void OnCollisionStay(Collision collision)
    {
        // Only the moment of impact counts.
    }

    public void OnCollisionExit(Collision collision)
    {
        // Only the moment of impact counts.
    }
}
