// The trailer delivery: into the truck beside the trailer, back it straight onto the hitch, tow the
// trailer where the arrow points, and drive it forward onto the delivery place's bay so the truck
// stands where it stood when hitched; the trailer is let go there.
using System.Collections;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class TrailerPlan
{
    /// <summary>Metres behind the bay the truck lines up from, to drive in straight.</summary>
    const float RunIn = 30f;

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.ArrowTarget is not null && Sight.Playing, 20f);
        var hitch = Sight.ArrowTarget!;
        p.Note($"trailer ({entry.misName}) at {hitch.Position}, player at {Sight.Position}");
        if (Boarding.NearestFreeCar(Sight.Position, 15f) is { } truck) yield return Boarding.Board(p, truck);
        // Straight back onto the hitch: the truck's middle to where it stands hitched.
        while (Sight.MissionOn && ReferenceEquals(Sight.ArrowTarget, hitch))
        {
            var bay = hitch.TransformPoint(TrailerContent.HitchedTruck);
            if (p.Dock.Step(bay, Sight.Level(hitch.Forward), backing: true))
            {
                // Lined up but not hitched: out a little and back in again.
                p.Note($"  at the hitch, offset {Drivers.Docker.Offset(Sight.Vehicle!, bay, Sight.Level(hitch.Forward))}, not hitched");
                yield return Creep(p, 1.2f);
            }
            yield return null;
        }
        p.Note($"hitched; delivery to {Sight.ArrowTarget?.Position}");
        var place = Sight.ArrowTarget;
        if (place is null) yield break;
        var facing = Sight.Level(place.Forward);
        var dock = place.TransformPoint(TrailerContent.HitchedTruck);
        var lineUp = dock - facing * RunIn;
        p.Car.Reset();
        p.Car.TopSpeed = 14f;
        while (Sight.MissionOn && !p.Car.Step(lineUp, 4f, stop: false, arriveSpeed: 4f))
        {
            p.Status(() => $"  towing: at {Sight.Position} speed {Drivers.CarDriver.Speed(Sight.Vehicle!):0.0} left {p.Car.Route.Remaining(Sight.Position):0} {p.Car.Why}");
            yield return null;
        }
        p.Note($"lined up at {Sight.Position} for the bay at {dock}");
        while (Sight.MissionOn && Sight.ArrowTarget is not null)
        {
            p.Dock.Step(dock, facing, backing: false);
            p.Status(() => $"  into the bay: offset {(Sight.Vehicle is { } v ? Drivers.Docker.Offset(v, dock, facing).ToString() : "-")}", 1f);
            yield return null;
        }
        p.Car.Brake();
    }

    /// <summary>Drives forward about <paramref name="metres"/> at a crawl.</summary>
    static IEnumerator Creep(StoryPlayer p, float metres)
    {
        var from = Sight.Position;
        while (Sight.Flat(from, Sight.Position) < metres)
        {
            p.Pad.Hold("Space", false);
            p.Pad.Axis("Vertical", 0.4f);
            p.Pad.Axis("Horizontal", 0f);
            yield return null;
        }
        p.Car.Brake();
        yield return Script.Seconds(0.5f);
    }

}
