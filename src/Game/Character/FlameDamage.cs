// The flamethrower's flame: its particles burn the characters they touch and damage the vehicles
// they reach. The flame goes out as soon as its wielder stops firing: the player's fire input in
// either control mode, or for a non-player wielder a last shot older than one fire interval.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class FlameDamage : Behaviour, IParticleCollisionHandler
{
    /// <summary>Damage one particle touch deals a vehicle.</summary>
    public const float VehicleDamage = 8f;

    [Unwired("taken from the object at start-up")]
    public ParticleSystem? ps;
    public List<ParticleCollisionEvent> coll = [];

    /// <summary>The wielder: the character on the root of the model's hierarchy.</summary>
    [Unwired("the carrier, found at start-up")]
    public StatesManager? sm;

    InputHandler? input;

    /// <summary>
    /// Names the wielder and the player's input at once (the player's weapons, as they are built),
    /// so the flame's first start in play does not search the scene for them.
    /// </summary>
    public void Wield(StatesManager wielder, InputHandler? playerInput)
    {
        sm = wielder;
        input = playerInput;
    }

    protected override void OnStart()
    {
        ps = GetComponent<ParticleSystem>();
        if (IsAlive(sm)) return;
        sm = Transform.Root.Entity.GetComponentInChildren<StatesManager>(true).Alive() ?? GetComponentInParent<StatesManager>(true);
        if (IsAlive(sm) && !sm.isAI)
        {
            var found = FindAnyObjectOfType<InputHandler>();
            if (IsAlive(found) && ReferenceEquals(found.states, sm)) input = found;
        }
    }

    protected override void OnFrame()
    {
        if (!IsAlive(ps) || !ps.IsPlaying) return;
        if (!WielderFiring(Time.RealtimeSinceStartup)) ps.Stop();
    }

    /// <summary>Whether the wielder is still firing at <paramref name="now"/> (the shooters' clock, real seconds).</summary>
    public bool WielderFiring(float now)
    {
        if (!IsAlive(sm)) return false;
        if (IsAlive(input)) return input.shootInput;
        if (sm.curWeapon.w_actual is not { } w) return false;
        return now - sm.curWeapon.lastFired <= w.fireRate;
    }

    public void OnParticleCollision(Entity other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.GetComponent<StatesManager>().Alive()?.FlameHit();
        if (!other.CompareTag("Vehicle")) return;
        var receiver = other.GetComponentInParent<VehicleHit>();
        receiver.Alive()?.HitVehicle(VehicleDamage, sm, Fraction.Friend, false);
    }
}
