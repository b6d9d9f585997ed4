// The partner's hire area: the player walking in opens the hire panel.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class PartnerTrigger : Behaviour, ITriggerHandler
{
    [Unwired("found in the scene at start")]
    public PartnerManager? pm;

    protected override void OnStart() => pm = FindAnyObjectOfType<PartnerManager>();

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Entity.CompareTag(GameManager.PlayerTag)) pm.Alive()?.OpenPanel();
    }

    public void OnTriggerStay(Collider other)
    {
        // The panel opens on entry only.
    }

    public void OnTriggerExit(Collider other)
    {
        // Walking out leaves the panel as it is: its close button closes it.
    }
}
