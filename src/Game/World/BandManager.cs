// The street gangs' manager: found in the scene on first use. Enabling it shows every gang spot of
// its list again (after a mission or at scene start).
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class BandManager : Behaviour
{
    static BandManager? instance;

    /// <summary>The gang spots it switches.</summary>
    public List<Entity> bands = [];

    /// <summary>The gangs are watched (set by <see cref="Enable"/>).</summary>
    public bool check;

    /// <summary>The scene's manager, looked up when the last one is gone; null when the scene has none.</summary>
    public static BandManager? Instance
    {
        get
        {
            if (!EngineObject.IsAlive(instance)) instance = EngineObject.FindAnyObjectOfType<BandManager>();
            return instance;
        }
    }

    /// <summary>Sets the check flag and activates every gang spot of the list.</summary>
    public void Enable()
    {
        check = true;
        foreach (var band in bands)
            if (EngineObject.IsAlive(band)) band.SetActive(true);
    }
}
