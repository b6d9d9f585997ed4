// Death inside a vehicle (a wreck, a crash): no hit, no death sound, straight to the ragdoll.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>
    /// Kills a character seated in a vehicle, whatever its health. A character already dead is left
    /// alone, so its death (and the player's death sequence) happens once. The player's death hands
    /// over to the death sequence.
    /// </summary>
    public void DeathInVehicle(Fraction fract)
    {
        if (states.isDead) return;
        curHealth = 0;
        states.isDead = true;
        if (IsAlive(anim)) anim.Enabled = false;
        if (IsAlive(a_hook)) a_hook.Enabled = false;
        if (IsAlive(controllerCollider)) controllerCollider.Enabled = false;
        shadow.Alive()?.SetActive(false);
        EnableRagdoolActual();
        if (isAI)
        {
            Brain.Alive()?.AIDeath(fract);
            RaiseDeathEvent(fract);
            return;
        }
        RaiseDeathEvent(Fraction.Enemy);
        Host.Analytics.SendEvent(AnalyticsEvent.DEATH_IN_CAR);
        Transform.Position -= Transform.Right;
        FindAnyObjectOfType<CameraHandler>().Alive()?.DeathCamera(6f);
        GameManager.instance.Alive()?.OffGUI();
        CreateAI.inst.Alive()?.CreateObjects(false);
        GetComponent<DriveVehicle>().Alive()?.DeathInCar();
        PlayerManager.inst.Alive()?.Death(false);
    }
}
