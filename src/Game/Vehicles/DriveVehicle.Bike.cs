// The animated motorbike sequence: walk to the handle, mount (or first pull a seated rider off),
// ride, dismount on the left. One step per frame; each state waits on the progress of its clip on
// the character's vehicle layer. The bike raises the enter/exit event only when a rider is pulled
// off (true) and when the player is seated (false).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>How far below the seat the player stands while he mounts and after he gets off, metres.</summary>
    public const float SaddleDrop = 0.75f;

    /// <summary>Takes a motorbike's parts for the side <see cref="isLeftDoor"/> names, and starts its machine.</summary>
    void TakeBike(BikeComponents bike, Entity root)
    {
        bikeComponents = bike;
        m_AIVehicle = root.GetComponent<AIVehicle>();
        m_BikeControl = root.GetComponent<BikeControl>();
        // A car of an earlier ride is not held any more.
        carComponents = null;
        m_CarControl = null;
        handleTrigger = isLeftDoor ? bike.leftHandleTrigger : bike.rightHandleTrigger;
        leftHandle = bike.leftHandleTrigger;
        sitPoint = bike.sitPoint;
        gettingOnBike = true;
        lastPosition = Transform.Position;
        gettingOnCar = false;
        Hold(root, Vehicle.Bike);
    }

    /// <summary>One step of the motorbike machine.</summary>
    public void GetinBike()
    {
        if (!IsAlive(bikeComponents) || !IsAlive(sitPoint))
        {
            // The bike went away under him (pooled, destroyed): he is simply on foot again.
            BikeGiveUp();
            return;
        }
        var hub = GameManager.instance;
        float dt = Time.DeltaTime;
        float progress = Progress();
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle: BikeIdle(hub, dt); break;
            case PlayerBikeStatus.GettingOn: BikeGettingOn(hub, dt, progress); break;
            case PlayerBikeStatus.Sit: BikeSit(hub, progress); break;
            case PlayerBikeStatus.GettingOff: BikeGettingOff(hub, dt, progress); break;
        }
    }

    void BikeIdle(GameManager? hub, float dt)
    {
        gettingIntoOut = true;
        if (IsAlive(hub)) hub.canCheckObstcl = false;
        ComponentsStatus(false);
        if (!IsAlive(handleTrigger))
        {
            BikeGiveUp();
            return;
        }
        MoveTo(handleTrigger, WalkSpeed, dt);
        TurnTo(handleTrigger, TurnSpeed, dt);
        if (!Reached(handleTrigger))
        {
            t += dt;
            if (t > GiveUpTime) BikeGiveUp();
            return;
        }
        if (sitPoint!.ChildCount == 0)
        {
            SeatParent();
            SetBikeStatus(isLeftDoor ? BikeClip.MountLeft : BikeClip.MountRight);
            m_Animator.Alive()?.SetBool("DriveBike", true);
            t = 0f;
            waitOut = false;
            playerBikeStatus = PlayerBikeStatus.GettingOn;
            return;
        }
        // A rider sits on it: pull him off once, then wait aligned (the give-up timer stands still)
        // until the seat is free.
        if (waitOut) return;
        SetBikeStatus(isLeftDoor ? BikeClip.PullRiderOffLeft : BikeClip.PullRiderOffRight);
        m_Animator.Alive()?.SetBool("DriveBike", true);
        TellToGetOut(sitPoint.GetChild(0));
        RaiseInOut(true);
        waitOut = true;
    }

    void BikeGettingOn(GameManager? hub, float dt, float progress)
    {
        if (progress < 1f)
        {
            if (progress > 0.4f)
            {
                Transform.Position = Vectors.MoveTowards(Transform.Position, sitPoint!.Position - new Vector3(0f, SaddleDrop, 0f), WalkSpeed * dt);
                TurnTo(sitPoint, TurnSpeed, dt);
            }
            return;
        }
        Transform.Position = sitPoint!.Position;
        RaiseInOut(false);
        SetBikeStatus(BikeClip.Seated);
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, false);
            Show(hub.Car_UI, true);
        }
        OnFootCamera(hub, false);
        FollowBike(hub);
        if (IsAlive(m_AIVehicle))
        {
            m_AIVehicle.vehicleStatus = VehicleStatus.Player;
            m_AIVehicle.react = true;
        }
        if (!RepeatMissionManager.MissionRuns) hub.Alive()?.OnOffGarage(true);
        gettingIntoOut = false;
        if (IsAlive(hub)) hub.canCheckObstcl = true;
        playerBikeStatus = PlayerBikeStatus.Sit;
    }

    void BikeSit(GameManager? hub, float progress)
    {
        if (progress < 1f || GameManager.driving) return;
        SetBikeStatus(BikeClip.Dismount);
        gettingIntoOut = true;
        if (!RepeatMissionManager.MissionRuns) hub.Alive()?.OnOffGarage(false);
        if (IsAlive(hub)) hub.canCheckObstcl = false;
        VehicleCameraToOnFoot(hub);
        if (IsAlive(m_AIVehicle)) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        Transform.Position -= new Vector3(0f, SaddleDrop, 0f);
        playerBikeStatus = PlayerBikeStatus.GettingOff;
    }

    void BikeGettingOff(GameManager? hub, float dt, float progress)
    {
        if (progress <= 0.8f)
        {
            if (progress > 0.4f && IsAlive(leftHandle))
            {
                MoveTo(leftHandle, WalkSpeed, dt);
                TurnTo(leftHandle, TurnSpeed, dt);
                m_Animator.Alive()?.SetBool("DriveBike", false);
            }
            return;
        }
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, true);
            Show(hub.Car_UI, false);
            hub.canCheckObstcl = true;
        }
        gettingIntoOut = false;
        gettingOnBike = false;
        Transform.SetParent(null);
        ComponentsStatus(true);
        KeepYaw();
        ReleaseVehicle();
        playerBikeStatus = PlayerBikeStatus.Idle;
    }

    /// <summary>The motorbike boarding is given up: he is on foot again and the enter request is cleared.</summary>
    void BikeGiveUp()
    {
        ComponentsStatus(true);
        gettingIntoOut = false;
        m_Animator.Alive()?.SetBool("DriveBike", false);
        GameManager.driving = false;
        if (GameManager.instance.Alive() is { } hub) hub.canCheckObstcl = true;
        t = 0f;
        gettingOnBike = false;
        ReleaseVehicle();
    }

    /// <summary>Selects a motorbike clip and starts it at once from its beginning.</summary>
    void SetBikeStatus(BikeClip clip)
    {
        if (m_Animator.Alive() is not { } a) return;
        a.SetFloat("BikeStatus", (float)clip);
        a.CrossFade("Drive Bike", 0f, -1, 0f);
    }

    /// <summary>
    /// The on-foot camera rig with its camera and ears, off while the vehicle camera shows the
    /// ride (so only one camera draws the city) and on again for the walk.
    /// </summary>
    internal static void OnFootCamera(GameManager? hub, bool on)
    {
        if (hub.Alive()?.playerCamera.Alive() is not { } rig) return;
        rig.Enabled = on;
        SeatedViews(hub, seated: !on, huds: false);
    }

    /// <summary>
    /// The player's view goes from the vehicle camera back to the on-foot camera (off a motorbike,
    /// or out of a wrecked motorbike, tank or helicopter). The vehicle camera's ears go before the
    /// on-foot camera's come back: one listener at a time.
    /// </summary>
    internal static void VehicleCameraToOnFoot(GameManager? hub)
    {
        if (hub.Alive()?.vehicleCamera.Alive() is { } view) view.Enabled = false;
        OnFootCamera(hub, true);
    }

    /// <summary>The vehicle camera takes the bike's follow view and follows it; the dashboard reads it.</summary>
    void FollowBike(GameManager? hub)
    {
        if (!IsAlive(hub) || hub.vehicleCamera.Alive() is not { } view || !IsAlive(bikeComponents)) return;
        var setting = bikeComponents.cameraViewSetting;
        view.distance = setting.distance;
        view.height = setting.height;
        view.Angle = setting.Angle;
        view.target = bikeComponents.Transform.Root;
        hub.TakeTargetVehicle();
        view.Enabled = true;
    }
}
