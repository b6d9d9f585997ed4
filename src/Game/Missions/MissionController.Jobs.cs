// The running side job: the start button (refused while the police are on the player's tail), the
// action button with its horn, the parking place's in-place report, payment on completion and the
// cancel with a real-time cooldown on failure. In mouse play the two buttons have keys that press
// them while they show.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class MissionController
{
    /// <summary>Money paid per metre of the job's straight-line distance (whole part).</summary>
    public const float PayPerMetre = 4f;

    /// <summary>Real seconds before the next job after a completed one.</summary>
    public const float CompleteCooldown = 15f;

    /// <summary>Real seconds before the next job after the passenger or the cargo failed it.</summary>
    public const float FailCooldown = 30f;

    /// <summary>Mouse play: presses the start button while it shows.</summary>
    public KeyCode startKey = KeyCode.J;

    /// <summary>Mouse play: presses the action button while it shows.</summary>
    public KeyCode actionKey = KeyCode.H;

    /// <summary>The pay for a job of <paramref name="distance"/> metres: the whole part of four times it.</summary>
    public static int Reward(float distance) => (int)(distance * PayPerMetre);

    /// <summary>The start button: starts the offered job unless the player is wanted.</summary>
    public void StartMission()
    {
        var player = PlayerManager.inst;
        var police = PoliceManager.inst;
        if (IsAlive(police) && police.stars != 0)
        {
            if (IsAlive(player)) player.TextMessage(4f, "Lose your police tail", false);
            return;
        }
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.OnOffGarage(false);
        missionInProgress = true;
        DisableMissionGui();
        string message;
        Entity? job;
        if (vehicleType == VehicleType.Cargo)
        {
            Host.Analytics.SendEvent(AnalyticsEvent.CARGO_START);
            message = "Take the cargo";
            job = missionCargo;
        }
        else
        {
            Host.Analytics.SendEvent(AnalyticsEvent.TAXI_START);
            message = "Take the passenger";
            job = missionTaxi;
        }
        if (IsAlive(player)) player.TextMessage(4f, message, true);
        if (IsAlive(job)) job.SetActive(true);
        currentMission = job;
    }

    /// <summary>The action button: the horn, and the running job picks up or drops off.</summary>
    public void OnBtnAction()
    {
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.ActionSound(hornClip, 1f);
        var job = vehicleType == VehicleType.Cargo ? missionCargo : missionTaxi;
        if (IsAlive(job)) job.SendMessage("OnBtnAction");
    }

    /// <summary>The parking place holds the car: a brief brake and the action button.</summary>
    public void PlayerCarInPlace(Transform? playerCar)
    {
        if (IsAlive(playerCar))
        {
            var car = playerCar.Entity.GetComponent<CarPhysics>();
            if (IsAlive(car)) car.BrakeBriefly();
        }
        if (IsAlive(btnAction)) btnAction.SetActive(true);
    }

    public void PlayerOutOfPlace()
    {
        if (IsAlive(btnAction)) btnAction.SetActive(false);
    }

    /// <summary>A job's "MissionComplete" message: pays for <paramref name="distance"/> metres and starts the short cooldown.</summary>
    public void MissionComplete(float distance)
    {
        if (!missionInProgress) return;
        int reward = Reward(distance);
        var player = PlayerManager.inst;
        if (IsAlive(player))
        {
            player.TextMessage(4f, string.Format(CultureInfo.InvariantCulture, "Mission complete, {0}$", reward), true);
            player.TakeMoney(reward);
        }
        timer = CompleteCooldown;
        DisableCurMission(false);
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.OnOffGarage(true);
        var ads = AdsManager.Instance;
        if (ads is not null && ads.CheckVideo()) ads.ShowAds(Location.MainMenu);
    }

    /// <summary>Cancels a running job with a cooldown of <paramref name="time"/> real seconds; without one only hides the job controls.</summary>
    public void MissionFailed(float time)
    {
        if (!missionInProgress)
        {
            DisableMissionGui();
            return;
        }
        timer = time;
        DisableCurMission(true);
    }

    /// <summary>The first point a ray straight down from <paramref name="pos"/> hits, or the origin when it hits nothing.</summary>
    public static Vector3 CheckGround(Vector3 pos) =>
        Physics.Raycast(pos, -Vector3.UnitY, out var hit) ? hit.Point : Vector3.Zero;

    void ButtonKeys()
    {
        if (!VehicleInput.KeysOn) return;
        if (Input.GetKeyDown(startKey) && Showing(btnStartMission)) StartMission();
        if (Input.GetKeyDown(actionKey) && Showing(btnAction)) OnBtnAction();
    }

    static bool Showing(Entity? button) => IsAlive(button) && button.ActiveInHierarchy;
}
