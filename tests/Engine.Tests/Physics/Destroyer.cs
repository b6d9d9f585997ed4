// A pick-up style handler: destroys whatever enters its trigger.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

sealed class Destroyer : Behaviour, ITriggerHandler
{
    public int Taken;

    public void OnTriggerEnter(Collider other)
    {
        Taken++;
        Destroy(other.Entity);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
