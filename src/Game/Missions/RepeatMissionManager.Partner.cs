// The partner at a mission's start: missions fought on foot take a hired partner along, the others
// (races, flights, the range, battles in vehicles) send him away until the mission ends. Either way
// an unhired partner and his hire area leave the scene for the mission. Without a partner manager
// both do nothing.
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>A hired partner beside the player (call after the player is placed).</summary>
    static void WarpPartner() => PartnerManager.inst.Alive()?.WarpPartner();

    /// <summary>The partner hidden for the mission.</summary>
    static void SendPartnerAway() => PartnerManager.inst.Alive()?.RemovePartner(false);
}
