// The cargo side job: a crate waits on the ground beside a pick-up place; the action button in the
// parking place loads it (the crate disappears) and sends the place to a drop-off from a separate
// set of volumes, where the action button leaves a copy of the crate on the ground for a minute and
// the job reports its straight-line distance to the controller, which pays.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class MissionCargo : Behaviour
{
    /// <summary>Seconds an unloaded crate stays at the drop-off.</summary>
    public const float DeliveredLife = 60f;

    public Transform? containerCarGetPoints;
    public Transform? containerCarSetPoints;

    /// <summary>Where the crate is set down; moves with the parking place.</summary>
    public Transform? passengerGetPoint;

    public Entity? stopPlace;
    public float metersBetween = 100f;

    /// <summary>The crate templates; each carries a <see cref="Box"/>.</summary>
    public Template[] cargoTemplates = [];

    /// <summary>The crate is loaded.</summary>
    public bool cargoTaked;

    /// <summary>The crate waiting at the pick-up (hidden once loaded).</summary>
    [Unwired("the crate made when a cargo job starts")]
    public Entity? cargo;

    public List<Transform> carGetPoints = [];
    public List<Transform> carSetPoints = [];
    [Unwired("drawn when a cargo job starts")]
    public Transform? carGetPoint, carSetPoint;
    public Vector3 carGetPos, carSetPos;

    /// <summary>Straight-line metres from the pick-up point to the drop-off point, the pay basis.</summary>
    public float distance;

    [Unwired("the job controller, found on first use")]
    public MissionController? mc;

    readonly List<Transform> candidates = [];

    protected override void OnEnable() => Reset();

    protected override void OnStart()
    {
        if (!IsAlive(cargo)) InitCargo();
    }

    /// <summary>The set-up of every activation: pick-up, drop-off and the waiting crate.</summary>
    public void Reset()
    {
        cargoTaked = false;
        JobPlaces.Fill(carGetPoints, containerCarGetPoints);
        JobPlaces.Fill(carSetPoints, containerCarSetPoints);
        if (carGetPoints.Count == 0 || carSetPoints.Count == 0)
        {
            Engine.Diagnostics.Log.Warning($"{Entity.Name}: no pick-up or drop-off volumes; the cargo job has nowhere to go");
            return;
        }
        carGetPoint = carGetPoints[GameRandom.Range(0, carGetPoints.Count)];
        carGetPos = JobPlaces.RandomPoint(carGetPoint);
        JobPlaces.MovePlace(stopPlace, carGetPos, carGetPoint);
        JobPlaces.Lead(Controller(), stopPlace);
        JobPlaces.Candidates(carSetPoints, carGetPos, metersBetween, candidates);
        carSetPoint = candidates[GameRandom.Range(0, candidates.Count)];
        carSetPos = JobPlaces.RandomPoint(carSetPoint);
        distance = (carSetPos - carGetPos).Length();
        InitCargo();
    }

    /// <summary>A random crate on the ground below the crate point.</summary>
    public void InitCargo()
    {
        if (cargoTemplates.Length == 0 || !IsAlive(passengerGetPoint)) return;
        if (IsAlive(cargo)) Destroy(cargo);
        var template = cargoTemplates[GameRandom.Range(0, cargoTemplates.Length)];
        cargo = template.Instantiate(MissionController.CheckGround(passengerGetPoint.Position), passengerGetPoint.Rotation);
    }

    /// <summary>The action button in the parking place: load at the pick-up, unload at the drop-off.</summary>
    public void OnBtnAction()
    {
        if (!cargoTaked)
        {
            cargoTaked = true;
            if (IsAlive(stopPlace) && IsAlive(carSetPoint)) stopPlace.Transform.SetPositionAndRotation(carSetPos, carSetPoint.Rotation);
            if (IsAlive(cargo)) cargo.SetActive(false);
            return;
        }
        if (IsAlive(cargo) && IsAlive(passengerGetPoint))
        {
            var copy = Instantiate(cargo, MissionController.CheckGround(passengerGetPoint.Position), passengerGetPoint.Rotation);
            var box = copy.GetComponent<Box>();
            if (IsAlive(box)) box.delivered = true;
            copy.SetActive(true);
            Destroy(copy, DeliveredLife);
        }
        cargoTaked = false;
        SocialInstance.Instance?.UnlockAchievement(SocialIds.CargoJob);
        Host.Analytics.SendEvent(AnalyticsEvent.CARGO_COMPLETE);
        var parent = Transform.Parent;
        if (IsAlive(parent)) parent.Entity.SendMessage(nameof(MissionController.MissionComplete), distance);
    }

    /// <summary>The controller ends the job: the waiting or loaded crate goes; a delivered copy lives out its minute.</summary>
    public void Deactivate()
    {
        cargoTaked = false;
        if (IsAlive(cargo)) Destroy(cargo);
        cargo = null;
    }

    MissionController? Controller()
    {
        if (!IsAlive(mc)) mc = GetComponentInParent<MissionController>(includeInactive: true);
        return mc;
    }
}
