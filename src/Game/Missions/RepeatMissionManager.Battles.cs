// What the helicopter battles share with the running mission: the gunships' HUD health bars.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>HUD health bars of the first and second gunship; each has a child "HP" whose image is the fill.</summary>
    [Unwired("the gunship battles' health bars, set by those missions' installer when they are built")]
    public Entity? heliBar;
    [Unwired("the gunship battles' health bars, set by those missions' installer when they are built")]
    public Entity? heliBar2;
}
