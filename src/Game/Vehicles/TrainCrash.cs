// On each car of the shuttle train: what the moving train runs into takes the blow. A vehicle
// takes 30 damage and halts the train; a person takes 999 (a vehicle's hit, no real explosion)
// and the train runs on. Below 10 m/s, or while halted, the train hurts nothing.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed class TrainCrash : Behaviour, ICollisionHandler
{
    public const float HarmfulSpeed = 10f;
    public const float VehicleDamage = 30f, PersonDamage = 999f;

    public TrainManager? tm;

    protected override void OnStart()
    {
        if (!IsAlive(tm)) tm = GetComponentInParent<TrainManager>();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!IsAlive(tm) || tm.currentSpeed < HarmfulSpeed || tm.stop) return;
        var other = collision.Collider.Entity;
        if (other.Layer == GameLayers.Vehicles && other.Tag == Water.VehicleTag)
        {
            var receiver = other.Transform.Root.Entity.GetComponent<VehicleHit>();
            if (IsAlive(receiver)) receiver.HitVehicle(VehicleDamage, null, Fraction.Enemy, false);
            tm.stop = true;
        }
        if (other.Layer is GameLayers.Humans or GameLayers.Player)
        {
            var who = other.GetComponentInParent<StatesManager>();
            if (IsAlive(who)) who.ExplosionHit(PersonDamage, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, false);
        }
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}
