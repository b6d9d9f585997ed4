// The police station that buys a delivered police car: its list of sellable cars (each one's index
// is its saved identity), the barrier of its gate, and the delivery marker shown on the map while
// the player sits in one. The gate's trigger is PoliceGateTrigger, the marker's PoliceTargetCollider.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class PoliceStationManager : Behaviour
{
    /// <summary>Map icon kind of the police station.</summary>
    public const int MapIconKind = 8;

    /// <summary>The barrier animator's bool.</summary>
    public const string OpenParameter = "Open";

    /// <summary>Metres beyond which a car at the station is taken back: near, so a sold car is gone soon after.</summary>
    public const float StationTakeBack = 50f;

    public static PoliceStationManager? instante;

    /// <summary>The gate's barrier.</summary>
    public Animator? gate;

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

    /// <summary>The car's saved identity, or -1 for a car the station does not list.</summary>
    public int IndexOf(PoliceCarForSale? car) => IsAlive(car) ? policeCars.IndexOf(car) : -1;

    /// <summary>Lifts (open) or lowers the barrier; a given car is taken back once it is 50 m off.</summary>
    public void OpenGate(bool open, PoliceCarForSale? car = null)
    {
        if (IsAlive(gate)) gate.SetBool(OpenParameter, open);
        if (IsAlive(car) && car.GetComponent<Despawner>().Alive() is { } despawner) despawner.SetClearDistance(StationTakeBack);
    }

    /// <summary>True when <paramref name="pcsf"/> is a listed car already sold or destroyed.</summary>
    public bool CheckSellCar(PoliceCarForSale? pcsf)
    {
        int i = IndexOf(pcsf);
        return i >= 0 && Prefs.GetInt(SoldKey(i), 0) == 1;
    }

    /// <summary>
    /// The sale of a listed car: the player is put out of it, its doors are locked, it is saved as
    /// sold, and its price is paid. A car the station does not list, or has bought already, is ignored.
    /// </summary>
    public void SellCar(PoliceCarForSale? car)
    {
        int i = IndexOf(car);
        if (i < 0 || CheckSellCar(car)) return;
        TakePlayerOut();
        car!.GetComponent<CarComponents>().Alive()?.Block();
        Prefs.SetInt(SoldKey(i), 1);
        PlayerManager.inst.Alive()?.TakeMoney(car.moneyValue);
        Host.Analytics.SendEvent(AnalyticsEvent.Others.SELL_POLICE_CAR);
    }

    // The exit request, whatever the repeat guard: he may have got in under three seconds ago, and a
    // refused request would lock him inside the car it is about to block.
    static void TakePlayerOut()
    {
        var hub = GameManager.instance;
        if (!IsAlive(hub)) return;
        hub.drivingTimer = 0f;
        hub.GetInOut(1);
    }

    /// <summary>Forgets every sale and loss: all listed cars come back at the next start.</summary>
    public void ResetPoliceCar()
    {
        for (int i = 0; i < policeCars.Count; i++) Prefs.SetInt(SoldKey(i), 0);
    }

    /// <summary>
    /// A listed police car was blown up: it is saved as gone, like a sold one, and the delivery
    /// marker goes. A car the station does not list is ignored.
    /// </summary>
    public void DestroyCar(PoliceCarForSale car)
    {
        int i = IndexOf(car);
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
