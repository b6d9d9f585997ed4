// The garage that buys cars: a player-driven vehicle at its gate opens the door when no mission or
// side job runs; driving in at the sale point sells it. The screen goes black, the stars are
// cleared, the player is put down outside and paid, the vehicle goes, the game is saved, and the
// garage stays shut for a cool-down shown as a countdown over the door.
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class TheftTimer : Behaviour
{
    /// <summary>The saved count of vehicles sold, kept while the games service is there.</summary>
    public const string SoldKey = "KMs";

    public Animator? door;

    /// <summary>The blocker in the doorway, there while the door is shut.</summary>
    public Entity? boxGate;

    /// <summary>The gate trigger's object, off during the cool-down.</summary>
    public Entity? triggerGate;

    /// <summary>The countdown display, shown during the cool-down.</summary>
    public Entity? canvas;

    /// <summary>Where the seller is put down.</summary>
    public Transform? playerPos;

    public Text? textTimer;

    /// <summary>Seconds of the cool-down.</summary>
    public float time = 180f;

    /// <summary>Seconds left of the cool-down.</summary>
    public float timer;

    /// <summary>The price paid per sale.</summary>
    public int money = 1500;

    public bool timerOn;

    /// <summary>A sale is in progress: further sales are refused.</summary>
    public bool sell;

    static readonly WaitSeconds BeforeHandOver = new(1f);
    static readonly WaitSeconds AfterHandOver = new(0.2f);
    static readonly WaitSeconds BeforeReopen = new(0.01f);

    /// <summary>The countdown's text per whole second left, made once.</summary>
    static readonly string?[] Clock = new string?[3600];

    /// <summary>Sells <paramref name="carObj"/> unless a sale runs; <paramref name="car"/> (car or motorbike) changes nothing.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "the sale trigger says whether a car or a motorbike is sold; the sale is the same")]
    public void SellCar(bool car, Entity carObj)
    {
        if (sell) return;
        StartSequence(SellCarIE(carObj));
    }

    public void DoorUp()
    {
        if (IsAlive(door)) door.SetBool(GarageDoor.UpParameter, true);
        if (IsAlive(boxGate)) boxGate.SetActive(false);
    }

    public void DoorDown()
    {
        if (IsAlive(door)) door.SetBool(GarageDoor.UpParameter, false);
        if (IsAlive(boxGate)) boxGate.SetActive(true);
    }

    IEnumerator SellCarIE(Entity carObj)
    {
        var social = SocialInstance.Instance;
        if (social is not null)
        {
            int sold = Prefs.GetInt(SoldKey, 0) + 1;
            social.ReportScore(SocialIds.CarsSoldBoard, sold);
            Prefs.SetInt(SoldKey, sold);
            social.UnlockAchievement(SocialIds.CarSold);
        }
        sell = true;
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.MinusStar(police.stars, false);
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.BlackPanel(true);
        var jobs = MissionController.inst;
        if (IsAlive(jobs)) jobs.MissionFailed(0f);
        yield return BeforeHandOver;

        var driver = IsAlive(player) && IsAlive(player.player) ? player.player.GetComponent<DriveVehicle>() : null;
        if (IsAlive(driver)) driver.FastOut();
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(playerPos)) hub.TeleportPlayer(playerPos);
        if (IsAlive(player)) player.TakeMoney(money);
        StartSequence(Timer());
        DoorDown();
        if (IsAlive(triggerGate)) triggerGate.SetActive(false);
        var garage = GarageManager.instante;
        if (IsAlive(garage)) garage.DestroyCar(carObj);
        var despawner = IsAlive(carObj) ? carObj.GetComponent<Despawner>() : null;
        if (IsAlive(despawner)) despawner.Pooling();
        else if (IsAlive(carObj)) Destroy(carObj);
        if (IsAlive(player)) player.Save(true);
        yield return AfterHandOver;

        sell = false;
        if (IsAlive(player)) player.BlackPanel(false);
    }

    /// <summary>The cool-down: the countdown shows, and when it is over the gate works again.</summary>
    public IEnumerator Timer()
    {
        if (IsAlive(canvas)) canvas.SetActive(true);
        timerOn = true;
        timer = time;
        while (timer > 0f) yield return null;
        timerOn = false;
        yield return BeforeReopen;
        if (IsAlive(triggerGate)) triggerGate.SetActive(true);
        timer = 0f;
        if (IsAlive(canvas)) canvas.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!timerOn) return;
        timer -= Time.DeltaTime;
        if (IsAlive(textTimer)) textTimer.Value = ClockText(timer);
    }

    /// <summary>Whole minutes, ":", and whole seconds with a leading 0 below ten: 125.3 reads "2:05", 9.9 "0:09".</summary>
    public static string ClockText(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        if (whole >= Clock.Length) return Format(whole);
        return Clock[whole] ??= Format(whole);
    }

    static string Format(int whole)
    {
        int rest = whole % 60;
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (rest < 10 ? "0" : "") + rest.ToString(CultureInfo.InvariantCulture);
    }
}
