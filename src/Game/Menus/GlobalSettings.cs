// The data asset loaded by the name "Settings": the ranges and defaults of the two population
// settings (pedestrians and traffic). Not to be confused with the Settings component of the city.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Game.Menus;

[SharedAsset]
public sealed class GlobalSettings
{
    /// <summary>The resource name the asset is loaded by.</summary>
    public const string ResourceName = "Settings";

    static GlobalSettings? _instance;
    static bool warned;

    public int minCitizen = 5;
    public int maxCitizen = 15;
    public int defaultCitizenValue = 10;
    public int minVehicles = 1;
    public int maxVehicles = 10;
    public int defaultVehicleValue = 7;

    /// <summary>
    /// The loaded asset: loaded from the resource "Settings" on first use and kept for the run. When no
    /// such resource exists a newly created asset stands in (logged once), so the limits keep a source.
    /// </summary>
    public static GlobalSettings Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            var loaded = Resources.Load<GlobalSettings>(ResourceName);
            if (loaded is null)
            {
                if (!warned) Log.Warning("the \"Settings\" resource is missing; population limits use their defaults");
                warned = true;
                return new GlobalSettings();
            }
            _instance = loaded;
            return loaded;
        }
    }

    /// <summary>Forgets the loaded asset (a new run or a test that registers another one).</summary>
    internal static void ResetStatics()
    {
        _instance = null;
        warned = false;
    }
}
