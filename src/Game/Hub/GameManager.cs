// The city scene's hub. Publishes itself, finds the player, starts the user settings and the wanted
// level that share its object (in that order: the wanted level records the caps the settings set),
// and rolls the fog. It owns the HUD roots, the population caps and counts, the sea level, the save
// points and the vehicle-mode request flags, which are statics so they outlive a scene load.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Menus;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager : Behaviour
{
    public static GameManager? instance;

    // Motorbike inputs from the HUD, and the vehicle-mode request flags: statics, as the vehicle
    // code expects; each new city's hub clears them, since its player starts on foot.
    public static float accelFwd;
    public static float accelBack;
    public static float steerAmount;
    public static bool shift;
    public static bool brake;
    public static bool driving;
    public static bool helicFlying;
    public static bool tank;
    public static bool boat;

    public CameraHandler? playerCamera;

    /// <summary>Traffic cap; set from the settings at creation and changed with the wanted level.</summary>
    public int maxVehicles = 8;

    /// <summary>Pedestrian cap; as <see cref="maxVehicles"/>.</summary>
    public int maxHumans = 8;

    public int currentVehicles;
    public int currentHumans;

    /// <summary>The player's root transform (the object tagged "QV").</summary>
    public Transform? player;

    /// <summary>Sea-surface height for the water checks of characters and vehicles, metres.</summary>
    public float waterLevel = -10f;

    public Entity? getInVehicle;
    public Entity? getInHelic;
    public Entity? getInTank;
    public Entity? getInBoat;

    /// <summary>The repeat guard of <see cref="GetInOut"/>: seconds of game time left.</summary>
    public float drivingTimer;

    public Entity? TPS_UI;
    public Entity? Car_UI;
    public Entity? Heli_UI;
    public Entity? Tank_UI;
    public Entity? Boat_UI;
    public Entity? BorderMap;
    public Entity? HealthBar;
    public Entity? Stars;
    public Entity? helpPanel;
    public Transform? tipsTarget;
    public Transform? itemsTarget;
    public int gearst;
    public float thisAngle = -150f;
    public Entity? outHeli;
    public Entity? outVeh;
    public Entity? outTank;
    public Entity? outBoat;
    public Entity? stopPanel;

    /// <summary>The save-point pick-ups in the world.</summary>
    public Entity[] saves = [];

    /// <summary>Teleport targets, indexed by save-point index.</summary>
    public Entity[] savePoints = [];

    public Transform[] garages = [];

    /// <summary>The on-foot camera's obstacle test switch; boarding clears it during its sequences.</summary>
    public bool canCheckObstcl = true;

    /// <summary>Chance of fog when the fog is rolled.</summary>
    public float fogChance = 0.25f;

    protected override void OnCreate()
    {
        instance = this;
        // A new city starts with the player on foot: a request left by a player who went to the
        // main menu from a driver's seat would board him into the first car he walks up to.
        driving = helicFlying = tank = boat = false;
        accelFwd = accelBack = steerAmount = 0f;
        shift = brake = false;
        player = Entity.FindWithTag(PlayerTag).Alive()?.Transform;
        // The settings write the caps and the wanted level records them: this order is the contract.
        GetComponent<Settings>().Alive()?.Init();
        GetComponent<PoliceManager>().Alive()?.Init();
        Fog(false);
    }

    protected override void OnFrame()
    {
        // Counts game time, so the guard holds while the game is paused.
        drivingTimer = Mathx.MoveTowards(drivingTimer, 0f, Time.DeltaTime);
        if (IsAlive(Heli_UI) && Heli_UI.ActiveInHierarchy) HeliHeightTick();
        if (IsAlive(Car_UI) && Car_UI.ActiveInHierarchy) TachometerTick();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The player's tag.</summary>
    public const string PlayerTag = "QV";
}
