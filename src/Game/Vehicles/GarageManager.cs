// The player's garage cars: parked cars with a saved identity (their index in the list). A garage
// car that was wrecked or sold is saved as gone and stays away at every later start of the city.
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Vehicles;

public sealed class GarageManager : Behaviour
{
    public static GarageManager? instante;

    /// <summary>The garage cars' objects; the index is the car's saved identity.</summary>
    public List<Entity> garageCars = [];

    /// <summary>The saved key that marks garage car <paramref name="index"/> as gone (1).</summary>
    public static string GoneKey(int index) => "garcar_id_" + index.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        instante = this;
        for (int i = 0; i < garageCars.Count; i++)
            if (IsAlive(garageCars[i]) && Prefs.GetInt(GoneKey(i), 0) == 1) garageCars[i].SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instante, this)) instante = null;
    }

    /// <summary>Saves a garage car as gone for good; any other car is ignored.</summary>
    public void DestroyCar(Entity car)
    {
        int i = IsAlive(car) ? garageCars.IndexOf(car) : -1;
        if (i >= 0) Prefs.SetInt(GoneKey(i), 1);
    }

    /// <summary>Brings every garage car back at the next start: stores 0 under each one's key.</summary>
    public void ResetPoliceCar()
    {
        for (int i = 0; i < garageCars.Count; i++) Prefs.SetInt(GoneKey(i), 0);
    }
}
