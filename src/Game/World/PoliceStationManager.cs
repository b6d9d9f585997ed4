// The police station that buys a delivered police car: its list of sellable cars (each one's index
// is its saved identity) and the delivery marker shown on the map while the player sits in one.
// The gate and the sale itself come with the station's own code.
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Game;

namespace HarborCity.Game.World;

public sealed class PoliceStationManager : Behaviour
{
    /// <summary>Map icon kind of the police station.</summary>
    public const int MapIconKind = 8;

    public static PoliceStationManager? instante;

    /// <summary>The delivery marker inside the station.</summary>
    public Entity? sellTarget;

    /// <summary>The sellable police cars; the index is the car's saved identity.</summary>
    public List<PoliceCarForSale> policeCars = [];

    /// <summary>The saved key that marks car <paramref name="index"/> as sold or destroyed.</summary>
    public static string SoldKey(int index) => "polcar_id_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        instante = this;
        for (int i = 0; i < policeCars.Count; i++)
            if (IsAlive(policeCars[i]) && Prefs.GetInt(SoldKey(i), 0) == 1) policeCars[i].Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instante, this)) instante = null;
    }

    /// <summary>
    /// A listed police car was blown up: it is saved as gone, like a sold one, and the delivery
    /// marker goes. A car the station does not list is ignored.
    /// </summary>
    public void DestroyCar(PoliceCarForSale car)
    {
        int i = !IsAlive(car) ? -1 : policeCars.IndexOf(car);
        if (i < 0) return;
        Prefs.SetInt(SoldKey(i), 1);
        TargetUp(false);
    }

    /// <summary>Shows the delivery marker and tracks it on the map (up), or hides it and stops tracking it.</summary>
    public void TargetUp(bool up)
    {
        if (!IsAlive(sellTarget)) return;
        sellTarget.SetActive(up);
        var map = Minimap.Inst;
        if (!IsAlive(map)) return;
        if (up) map.AddObject(sellTarget.Transform, MapIconKind);
        else map.RemoveObject(sellTarget.Transform);
    }
}
