// The damage receiver on things that are not people: a shot, a blast or a flame that reaches such
// an object goes to the one receiver it carries. Today that is a cash machine; the cars, the
// helicopters, the tank and the hidden targets join the chain, in its order, as they get their
// own hit handling.
using HarborCity.Engine.Core;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class VehicleHit : Behaviour
{
    public ATM? atm;

    protected override void OnStart() => atm ??= GetComponentInParent<ATM>();

    /// <summary>Passes one hit to the receiver on this object; with none, the hit is ignored.</summary>
    public void HitVehicle(float damage, StatesManager? shooter, Fraction fr, bool expl)
    {
        if (IsAlive(atm)) atm!.HitATM(damage);
    }
}
