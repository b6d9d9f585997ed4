// The side-job controller: offers the taxi or cargo job while the player sits in a job car, and
// ends a running job when he leaves it. The jobs themselves (their objects, the start and action
// buttons' handlers, payment) come with the side jobs' own code.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Game;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class MissionController : Behaviour
{
    public static MissionController? inst;

    public Entity? btnStartMission;
    public Entity? btnAction;

    /// <summary>The cooldown clock; carries a text element.</summary>
    public Entity? timerObj;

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

    public Entity? currentMission;

    protected override void OnCreate()
    {
        inst = this;
        timerText = timerObj.Alive()?.GetComponentInChildren<Text>(includeInactive: true);
        DisableCurMission(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    protected override void OnFrame()
    {
        timer = timer > 0f ? timer - Time.UnscaledDeltaTime : 0f;
    }

    /// <summary>
    /// The player got into a car (show) or left one: a taxi or cargo car offers its job (or shows the
    /// cooldown), and leaving it ends a running job. Nothing while a repeatable mission runs.
    /// </summary>
    public void ShowStartMission(bool show, AIVehicle? aIVehicle)
    {
        if (!IsAlive(aIVehicle) || aIVehicle.vehicleType is not (VehicleType.Taxi or VehicleType.Cargo)) return;
        if (RepeatMissionManager.inst.Alive() is { missionOn: true }) return;
        if (missionInProgress)
        {
            if (!show) DisableCurMission(true);
            return;
        }
        vehicleType = aIVehicle.vehicleType;
        if (timer > 0f)
        {
            timerObj.Alive()?.SetActive(show);
            if (IsAlive(timerText)) timerText.Value = Clock(timer);
            return;
        }
        if (btnStartMission.Alive()?.GetComponentInChildren<Image>(includeInactive: true).Alive() is { } icon)
            icon.Sprite = vehicleType == VehicleType.Taxi ? taxiS : cargoS;
        btnStartMission.Alive()?.SetActive(show);
        timerObj.Alive()?.SetActive(false);
    }

    /// <summary>The cooldown as minutes:seconds, seconds with a leading zero below 10.</summary>
    public static string Clock(float seconds) => MissionClock.Format(seconds);

    /// <summary>Ends the running job (with "Mission canceled" over a message on screen when cancelled) and hides the job controls.</summary>
    public void DisableCurMission(bool cancel)
    {
        missionInProgress = false;
        if (IsAlive(currentMission))
        {
            currentMission.SendMessage("Deactivate");
            if (cancel) PlayerManager.inst.Alive()?.StopMes(4f, "Mission canceled");
        }
        DisableAllMissions();
        stopPlace.Alive()?.SetActive(false);
        DisableMissionGui();
        currentMission = null;
    }

    public void DisableAllMissions()
    {
        missionTaxi.Alive()?.SetActive(false);
        missionCargo.Alive()?.SetActive(false);
    }

    public void DisableMissionGui()
    {
        btnStartMission.Alive()?.SetActive(false);
        btnAction.Alive()?.SetActive(false);
        timerObj.Alive()?.SetActive(false);
    }
}
