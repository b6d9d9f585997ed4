// The damage receiver on things that are not people: a shot, a blast or a flame that reaches such
// an object goes to the first receiver it carries, in a fixed order (car, flown helicopter, cash
// machine, gunship, tank, hidden target), and only to that one. The receivers are looked up once at
// start; the cash machine may sit on a parent, the others share the receiver's object.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed class VehicleHit : Behaviour
{
    public ATM? atm;
    public HelicopterController? hc;
    public AIVehicle? v;
    [Unwired("taken from the vehicle at start-up")]
    public Helicopter? h;
    [Unwired("taken from the vehicle at start-up")]
    public Tank? t;
    public ShootingAch? sa;

    protected override void OnStart()
    {
        hc = hc.Alive() ?? GetComponent<HelicopterController>();
        v = v.Alive() ?? GetComponent<AIVehicle>();
        h = h.Alive() ?? GetComponent<Helicopter>();
        t = t.Alive() ?? GetComponent<Tank>();
        sa = sa.Alive() ?? GetComponent<ShootingAch>();
        atm = atm.Alive() ?? GetComponentInParent<ATM>();
    }

    /// <summary>
    /// Passes one hit to the first receiver on this object; with none, the hit is ignored. The
    /// gunship's armour lets only a tenth of a blast (<paramref name="expl"/>) through.
    /// </summary>
    public void HitVehicle(float damage, StatesManager? shooter, Fraction fr, bool expl)
    {
        if (IsAlive(v)) v!.HitVehicle(damage, shooter, fr);
        else if (IsAlive(hc)) hc!.HitVehicle(damage);
        else if (IsAlive(atm)) atm!.HitATM(damage);
        else if (IsAlive(h)) h!.OnHit(expl ? damage / 10f : damage);
        else if (IsAlive(t)) t!.HitVehicle(damage);
        else if (IsAlive(sa)) sa!.Shoot(); // a hidden target counts whatever the damage
    }
}
