// The side jobs. Taxi: into a parked taxi, J once the job button shows, then to the parking place
// the arrow shows (lined up along the kerb behind it and driven in forward), H when the action
// button shows to take the passenger on, the same at the drop-off to let him off. Cargo: the same
// with a parked van and a crate.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class SideJobPlan
{
    /// <summary>Metres behind a parking place the car lines up from.</summary>
    const float RunIn = 25f;

    public static SideJob Taxi(StoryPlayer p) => new("taxi job", job => Play(p, job, VehicleType.Taxi));

    public static SideJob Cargo(StoryPlayer p) => new("cargo job", job => Play(p, job, VehicleType.Cargo));

    /// <summary>Tries at a job, and game seconds the way to a place may make no headway (backing off now and then) before the car is given up.</summary>
    const int Tries = 3;
    const float NoHeadway = 60f;

    /// <summary>
    /// The job played to its pay, tried again when it comes to nothing (a passenger frightened off,
    /// a car wedged on the way): out of the car, the half minute a called-off job blocks the next
    /// one waited out, and in again, into another car when that one made no headway.
    /// </summary>
    static IEnumerator Play(StoryPlayer p, SideJob job, VehicleType kind)
    {
        var wedged = new List<Transform>();
        for (int attempt = 1; attempt <= Tries && !job.Paid; attempt++)
        {
            if (attempt > 1)
            {
                p.Note($"{job.Name}: try {attempt - 1} came to nothing ({job.Why}); again");
                if (Sight.InVehicle) yield return Boarding.Leave(p);
                yield return Script.Seconds(35f);
            }
            job.Why = "";
            yield return Attempt(p, job, kind, wedged);
            if (!job.Paid && job.Why.StartsWith("no parked", StringComparison.Ordinal)) yield break;
        }
    }

    static IEnumerator Attempt(StoryPlayer p, SideJob job, VehicleType kind, List<Transform> wedged)
    {
        var tried = new List<Transform>(wedged);
        Transform? car = null;
        while (car is null || !Boarding.SeatedIn(car))
        {
            if (Sight.InVehicle) yield return Boarding.Leave(p);
            car = Boarding.NearestFreeCar(Sight.Position, 3000f, kind, tried);
            if (car is null || tried.Count >= wedged.Count + 3)
            {
                job.Why = car is null ? $"no parked {kind} car in the city" : "could not get into a job car";
                yield break;
            }
            tried.Add(car);
            p.Note($"{job.Name}: the {car.Entity.Name} at {car.Position}");
            // A long way: another car there first.
            if (Sight.Flat(Sight.Position, car.Position) > 200f) yield return Travel.To(p, car.Position, reach: 25f);
            if (Sight.InVehicle) yield return Boarding.Leave(p);
            yield return Boarding.Board(p, car, 90f);
        }
        var jobs = MissionController.inst!;
        yield return Script.Until(() => Sight.Shows(jobs.btnStartMission), 20f);
        if (!Sight.Shows(jobs.btnStartMission))
        {
            job.Why = "the job button does not show";
            yield break;
        }
        p.Pad.Tap("J");
        yield return Script.Until(() => jobs.missionInProgress, 5f);
        if (!jobs.missionInProgress)
        {
            job.Why = $"the job did not start (its button {(Sight.Shows(jobs.btnStartMission) ? "shows" : "does not show")})";
            yield break;
        }
        p.Note($"  job started: {Sight.Message}");
        int before = Sight.Money;
        for (int leg = 0; leg < 2 && jobs.missionInProgress; leg++)
        {
            var place = jobs.stopPlace!.Transform;
            var at = place.Position;
            var facing = Sight.Level(place.Forward);
            p.Note($"  leg {leg}: the parking place at {at}");
            p.Car.Reset();
            p.Car.TopSpeed = 22f;
            // Along the kerb lane from well behind, so the car comes in straight.
            var unstick = new Drivers.Unsticker(p.Pad);
            unstick.Reset();
            foreach (var (back, reach) in new[] { (RunIn * 2f, 6f), (RunIn, 3f) })
            {
                var lineUp = at - facing * back;
                while (jobs.missionInProgress && Sight.InVehicle)
                {
                    if (unstick.Step(p.Car, 12f))
                    {
                        yield return null;
                        continue;
                    }
                    if (p.Car.Step(lineUp, reach, stop: false, arriveSpeed: 5f)) break;
                    if (unstick.Stalled > NoHeadway)
                    {
                        job.Why = $"no headway for {NoHeadway} s at {Sight.Position} on the way to {at}";
                        wedged.Add(car);
                        p.Car.Brake();
                        yield break;
                    }
                    p.Status(() => $"  to the place: at {Sight.Position} speed {Drivers.CarDriver.Speed(Sight.Vehicle!):0.0} {p.Car.Why}", 3f);
                    yield return null;
                }
            }
            float end = Time.TimeSinceStart + 60f;
            while (jobs.missionInProgress && Sight.InVehicle && !Sight.Shows(jobs.btnAction) && Time.TimeSinceStart < end)
            {
                p.Dock.Step(at, facing, backing: false, tolerance: 0.4f);
                p.Status(() => $"  parking: offset {(Sight.Vehicle is { } v ? Drivers.Docker.Offset(v, at, facing).ToString() : "-")} in a car {Sight.InVehicle} job {jobs.missionInProgress}", 1f);
                yield return null;
            }
            p.Car.Brake();
            if (!Sight.Shows(jobs.btnAction))
            {
                job.Why = $"not in the parking place at {at} (car at {Sight.Position})";
                yield break;
            }
            yield return Script.Seconds(0.5f);
            p.Pad.Tap("H");
            // The passenger boards, or the crate is loaded: the place moves on.
            yield return Script.Until(() => !jobs.missionInProgress || Sight.Flat(jobs.stopPlace!.Transform.Position, at) > 5f, 40f);
        }
        yield return Script.Seconds(1f);
        job.Paid = Sight.Money > before;
        if (!job.Paid) job.Why = $"not paid ({Sight.Message.Replace('\n', ' ')})";
    }

}
