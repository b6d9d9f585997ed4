// The touch trigger of a cash machine: the player walking in asks the machine for money.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Hub;

public sealed class ATMTrigger : Behaviour, ITriggerHandler
{
    public ATM? atm;

    protected override void OnCreate() => atm = GetComponentInParent<ATM>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.Entity.CompareTag(GameManager.PlayerTag)) atm.Alive()?.ATMMessage();
    }

    public void OnTriggerStay(Collider other)
    {
        // One answer per touch.
    }

    public void OnTriggerExit(Collider other)
    {
        // One answer per touch.
    }
}
