// The street gangs' manager: found in the scene on first use. Enabling it shows every gang spot of
// its list again (after a mission or at scene start); disabling hides them while a mission runs.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class BandManager : Behaviour
{
    static BandManager? instance;

    internal static void ResetStatics() => instance = null;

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

    /// <summary>
    /// Clears the check flag and deactivates every gang spot of the list (a mission starts). The
    /// spots' members go back to their pool with the spots' own code.
    /// </summary>
    public void Disable()
    {
        check = false;
        foreach (var band in bands)
            if (EngineObject.IsAlive(band)) band.SetActive(false);
    }

    /// <summary>Sets the check flag and activates every gang spot of the list.</summary>
    public void Enable()
    {
        check = true;
        foreach (var band in bands)
            if (EngineObject.IsAlive(band)) band.SetActive(true);
    }
}
