// The population counts the spawner keeps against its caps (pedestrians and traffic on the hub,
// officers and police vehicles on the wanted level), and the record of which count each object
// was placed under. Only the spawner raises a count, and only for the object it places; taking an
// object back lowers the count that object raised and no other, never below zero. People and cars
// that others put into the world (missions, the taxi job, the partner, gang spots) raised nothing
// and lower nothing, so the counts keep matching what the spawner has out.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

/// <summary>The count an object was placed under.</summary>
public enum PopulationCount
{
    None = 0,

    /// <summary>A pedestrian or a traffic driver (<see cref="GameManager.currentHumans"/>).</summary>
    Humans = 1,

    /// <summary>A traffic car (<see cref="GameManager.currentVehicles"/>).</summary>
    Vehicles = 2,

    /// <summary>An officer, on foot or in a police vehicle (<see cref="PoliceManager.curPolice"/>).</summary>
    Police = 3,

    /// <summary>A police vehicle (<see cref="PoliceManager.curPoliceCars"/>).</summary>
    PoliceCars = 4,
}

public static class PopulationCounters
{
    /// <summary>
    /// Counts <paramref name="placed"/> under <paramref name="count"/> and records it on its despawner;
    /// false (nothing counted) for an object without one, which nothing could ever take back.
    /// </summary>
    public static bool Raise(Entity placed, PopulationCount count)
    {
        ArgumentNullException.ThrowIfNull(placed);
        var despawner = placed.GetComponent<Despawner>();
        if (!EngineObject.IsAlive(despawner))
        {
            Log.Error($"{placed.Name} has no despawner: it is not counted, since nothing would take it back");
            return false;
        }
        Lower(despawner);
        Add(count, 1);
        despawner.countedIn = count;
        return true;
    }

    /// <summary>Lowers the count <paramref name="despawner"/>'s object was placed under, if any, and forgets it.</summary>
    public static void Lower(Despawner despawner)
    {
        ArgumentNullException.ThrowIfNull(despawner);
        var count = despawner.countedIn;
        despawner.countedIn = PopulationCount.None;
        // A police vehicle the player took was uncounted when he got in.
        if (count == PopulationCount.PoliceCars)
        {
            var ai = EngineObject.IsAlive(despawner.aiv) ? despawner.aiv : despawner.GetComponent<AIVehicle>();
            if (EngineObject.IsAlive(ai) && ai.notPol) return;
        }
        Add(count, -1);
    }

    /// <summary>Lowers the count of <paramref name="taken"/>'s despawner (an object without one was never counted).</summary>
    public static void Lower(Entity taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var despawner = taken.GetComponent<Despawner>();
        if (EngineObject.IsAlive(despawner)) Lower(despawner);
    }

    /// <summary>The current value of a count (0 while its manager is missing).</summary>
    public static int Current(PopulationCount count)
    {
        var hub = GameManager.instance;
        var police = PoliceManager.inst;
        return count switch
        {
            PopulationCount.Humans when EngineObject.IsAlive(hub) => hub.currentHumans,
            PopulationCount.Vehicles when EngineObject.IsAlive(hub) => hub.currentVehicles,
            PopulationCount.Police when EngineObject.IsAlive(police) => police.curPolice,
            PopulationCount.PoliceCars when EngineObject.IsAlive(police) => police.curPoliceCars,
            _ => 0,
        };
    }

    static void Add(PopulationCount count, int delta)
    {
        var hub = GameManager.instance;
        var police = PoliceManager.inst;
        switch (count)
        {
            case PopulationCount.Humans when EngineObject.IsAlive(hub):
                hub.currentHumans = Math.Max(0, hub.currentHumans + delta);
                break;
            case PopulationCount.Vehicles when EngineObject.IsAlive(hub):
                hub.currentVehicles = Math.Max(0, hub.currentVehicles + delta);
                break;
            case PopulationCount.Police when EngineObject.IsAlive(police):
                police.curPolice = Math.Max(0, police.curPolice + delta);
                break;
            case PopulationCount.PoliceCars when EngineObject.IsAlive(police):
                police.curPoliceCars = Math.Max(0, police.curPoliceCars + delta);
                break;
        }
    }
}
