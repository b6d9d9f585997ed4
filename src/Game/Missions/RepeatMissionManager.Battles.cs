// What the helicopter battles share with the running mission: the gunships' HUD health bars, the
// count of gunships shot down and the flag a crashing wreck raises for the mission's goal check.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>HUD health bars of the first and second gunship; each has a child "HP" whose image is the fill.</summary>
    public Entity? heliBar;
    public Entity? heliBar2;

    /// <summary>Kills the running mission counts (gunships shot down, among others).</summary>
    public int counter;

    /// <summary>Raised when a shot-down gunship's wreck hits something.</summary>
    public bool trig;
}
