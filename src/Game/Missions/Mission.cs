// A mission giver's marker trigger. The hub re-arms it when it hides the givers; its cooldown lock
// comes from its giver.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed class Mission : Behaviour
{
    /// <summary>Locked by the giver's cooldown: ignores everything.</summary>
    public bool cantTake;

    /// <summary>A car marker has fired; cleared by <see cref="InitTrig"/>.</summary>
    public bool done;

    /// <summary>Re-arms the marker.</summary>
    public void InitTrig() => done = false;
}
