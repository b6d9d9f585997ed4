// The damage receiver on things that are not people: a shot, a blast or a flame that reaches such
// an object goes to the first receiver it carries. Today those are cash machines and hidden
// targets; the cars, the helicopters and the tank join the chain, in its order (car, flown
// helicopter, cash machine, gunship, tank, hidden target), as they get their own hit handling.
using HarborCity.Engine.Core;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class VehicleHit : Behaviour
{
    public ATM? atm;
    public ShootingAch? sa;

    protected override void OnStart()
    {
        atm ??= GetComponentInParent<ATM>();
        sa ??= GetComponent<ShootingAch>();
    }

    /// <summary>Passes one hit to the first receiver on this object; with none, the hit is ignored.</summary>
    public void HitVehicle(float damage, StatesManager? shooter, Fraction fr, bool expl)
    {
        if (IsAlive(atm)) atm!.HitATM(damage);
        else if (IsAlive(sa)) sa!.Shoot(); // a hidden target counts whatever the damage
    }
}
