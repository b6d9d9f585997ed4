// The scene objects a mission switches while it runs: its own set-up turns the first list on and
// the second off, and the teardown does the opposite. Thirteen of the fifteen record kinds carry it.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public class ActiveObjects
{
    /// <summary>On while the mission runs, off afterwards.</summary>
    public Entity[] enabledObjects = [];

    /// <summary>Off while the mission runs, on afterwards.</summary>
    public Entity[] disabledObjects = [];
}
