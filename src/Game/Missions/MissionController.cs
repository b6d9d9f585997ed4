// The side-job controller: offers the taxi or cargo job while the player sits in a job car, and
// ends a running job when he leaves it. Starting, the action button, payment and failure are in
// MissionController.Jobs.cs; the jobs themselves are MissionTaxi and MissionCargo.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class MissionController : Behaviour
{
    public static MissionController? inst;

    public Entity? btnStartMission;
    public Entity? btnAction;

    /// <summary>The cooldown clock; carries a text element.</summary>
    public Entity? timerObj;

    /// <summary>The route ribbon to the job's parking place.</summary>
    public CarLine? carLine;

    public Sprite? taxiS;
    public Sprite? cargoS;
    public AudioClip? hornClip;
    public Entity? missionTaxi;
    public Entity? missionCargo;
    public Entity? stopPlace;
    public Text? timerText;

    /// <summary>Seconds of real time before the next job may start.</summary>
    public float timer;

    public bool missionInProgress;

    /// <summary>The job type of the last car that offered a job.</summary>
    public VehicleType vehicleType;

    [Unwired("the running side job")]
    public Entity? currentMission;

    protected override void OnCreate()
    {
        inst = this;
        if (IsAlive(timerObj)) timerText = timerObj.GetComponentInChildren<Text>(includeInactive: true);
        DisableCurMission(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    protected override void OnFrame()
    {
        // Real time: the cooldown runs on while the game is paused.
        timer = timer > 0f ? timer - Time.UnscaledDeltaTime : 0f;
        ButtonKeys();
    }

    /// <summary>
    /// The player got into a car (show) or left one: a taxi or cargo car offers its job (or shows the
    /// cooldown), and leaving it ends a running job. Nothing while a repeatable mission runs.
    /// </summary>
    public void ShowStartMission(bool show, AIVehicle? aIVehicle)
    {
        if (!IsAlive(aIVehicle) || aIVehicle.vehicleType is not (VehicleType.Taxi or VehicleType.Cargo)) return;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions) && missions.missionOn) return;
        if (missionInProgress)
        {
            if (!show) DisableCurMission(true);
            return;
        }
        vehicleType = aIVehicle.vehicleType;
        if (timer > 0f)
        {
            if (IsAlive(timerObj)) timerObj.SetActive(show);
            if (IsAlive(timerText)) timerText.Value = Clock(timer);
            return;
        }
        if (IsAlive(btnStartMission))
        {
            // The picture is the button's "Icon" child when it has one (a round face behind it), else its own image.
            var child = btnStartMission.Transform.Find("Icon");
            var icon = IsAlive(child) ? child.Entity.GetComponent<Image>() : btnStartMission.GetComponentInChildren<Image>(includeInactive: true);
            if (IsAlive(icon)) icon.Sprite = vehicleType == VehicleType.Taxi ? taxiS : cargoS;
            btnStartMission.SetActive(show);
        }
        if (IsAlive(timerObj)) timerObj.SetActive(false);
    }

    /// <summary>The cooldown as minutes:seconds, seconds with a leading zero below 10.</summary>
    public static string Clock(float seconds) => MissionClock.Format(seconds);

    /// <summary>Ends the running job (with "Mission canceled" over a message on screen when cancelled) and hides the job controls.</summary>
    public void DisableCurMission(bool cancel)
    {
        missionInProgress = false;
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        if (IsAlive(currentMission))
        {
            currentMission.SendMessage("Deactivate");
            var player = PlayerManager.inst;
            if (cancel && IsAlive(player)) player.StopMes(4f, "Mission canceled");
        }
        DisableAllMissions();
        if (IsAlive(stopPlace)) stopPlace.SetActive(false);
        DisableMissionGui();
        currentMission = null;
    }

    public void DisableAllMissions()
    {
        if (IsAlive(missionTaxi)) missionTaxi.SetActive(false);
        if (IsAlive(missionCargo)) missionCargo.SetActive(false);
    }

    /// <summary>Hides the start and action buttons and the clock, and clears the route ribbon.</summary>
    public void DisableMissionGui()
    {
        if (IsAlive(btnStartMission)) btnStartMission.SetActive(false);
        if (IsAlive(btnAction)) btnAction.SetActive(false);
        if (IsAlive(timerObj)) timerObj.SetActive(false);
        if (IsAlive(carLine)) carLine.Clear();
    }
}
