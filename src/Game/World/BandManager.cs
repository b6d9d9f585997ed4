// The street gangs' manager, the parent of every gang spot, found in the scene on first use. While
// its checks are on it runs each spot's distance check every frame (fill on approach, empty once the
// player has left). Enabling it switches every spot on again (scene start, respawn, after a
// mission); disabling it empties and hides them while a mission runs.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed class BandManager : Behaviour
{
    static BandManager? instance;

    internal static void ResetStatics() => instance = null;

    /// <summary>The gang spots it examines every frame, in order.</summary>
    public List<BandObject> bands = [];

    /// <summary>The distance checks run (set by <see cref="Enable"/>).</summary>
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

    protected override void OnFrame()
    {
        if (!check) return;
        var hub = GameManager.instance;
        var player = IsAlive(hub) ? hub.player : null;
        if (!IsAlive(player)) return;
        var at = player.Position;
        foreach (var band in bands)
            if (IsAlive(band)) band.CheckDistance(at);
    }

    /// <summary>
    /// Clears the check flag, empties every gang spot (calm members back to the pool) and
    /// deactivates it (a mission starts).
    /// </summary>
    public void Disable()
    {
        check = false;
        foreach (var band in bands)
        {
            if (!IsAlive(band)) continue;
            band.DistanceBand();
            band.Entity.SetActive(false);
        }
    }

    /// <summary>Sets the check flag and activates every gang spot, cleared ones included.</summary>
    public void Enable()
    {
        check = true;
        foreach (var band in bands)
            if (IsAlive(band)) band.Entity.SetActive(true);
    }

    /// <summary>Editor tool: the list becomes the spot of every child.</summary>
    public void RefreshBandList()
    {
        bands.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var band = Transform.GetChild(i).Entity.GetComponent<BandObject>();
            if (IsAlive(band)) bands.Add(band);
        }
    }

    /// <summary>Editor tool: every child's cleared-for-good flag is forgotten.</summary>
    public void RefreshKilledBand()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Engine.Storage.Prefs.SetInt(BandObject.KilledKey(i), 0);
    }
}
