// Where the advertisement manager is published while it runs: it is the one object kept across
// scene changes, so callers in every scene look here. Empty in builds without the manager; a
// manager that was destroyed reads as absent.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Services;

public static class AdsManager
{
    static IAdsManager? instance;

    /// <summary>The running manager, or null.</summary>
    public static IAdsManager? Instance
    {
        get => instance is EngineObject o && !EngineObject.IsAlive(o) ? null : instance;
        set => instance = value;
    }
}
