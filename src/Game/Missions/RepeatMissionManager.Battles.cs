// What the helicopter battles share with the running mission: the gunships' HUD health bars.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>HUD health bars of the first and second gunship; each has a child "HP" whose image is the fill.</summary>
    public Entity? heliBar;
    public Entity? heliBar2;
}
