// The city's race courses can be won with room to spare: the straight line from the start through
// every checkpoint in order, flown or driven at the vehicle's configured top speed, reaches each
// checkpoint within three quarters of the time the clock allows by then (its start time plus its
// bonus for each checkpoint already taken), and the first checkpoint lies ahead of the vehicle as it
// starts. The flight has no clock; it is held to the checkpoint ahead only.
using System.Numerics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Vehicles;

namespace HarborCity.Game.Tests.Content.City;

public sealed class RaceCourseTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    /// <summary>The share of the clock a best line may take.</summary>
    const float Margin = 0.75f;

    /// <summary>Degrees off the start's facing the first checkpoint may lie.</summary>
    const float AheadCone = 45f;

    /// <summary>
    /// One course a row: its type, the clock at the start and added at each checkpoint (none for the
    /// flight), and its vehicle's top speed in metres per second: the race car's governed top speed,
    /// the speedboat's top speed; the flight's best line is measured but not timed.
    /// </summary>
    public static TheoryData<string, float, float, float> Courses() => new()
    {
        { CarRaceContent.Type, CarRaceContent.StartTime, CarRaceContent.TimePlus, CarModels.Sports.Tuning.TopSpeed / 3.6f },
        { AirSeaRaceContent.BoatType, 30f, 10f, BoatTemplates.SpeedStyle.TopSpeed },
        { AirSeaRaceContent.HeliType, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void EachCheckpointIsReachedOnTheBestLineWithinThreeQuartersOfTheClockAndTheFirstLiesAhead(string type, float startTime, float timePlus, float topSpeed)
    {
        var slots = fixture.City.Slots;
        var start = slots.Single(s => s.Name == SlotNames.MissionStart(type));
        var points = new List<Vector3>();
        for (int i = 0; slots.Find(s => s.Name == SlotNames.Checkpoint(type, i)) is { } slot; i++) points.Add(slot.Position);
        Assert.NotEmpty(points);

        var facing = new Vector2(MathF.Sin(start.Yaw * MathF.PI / 180f), MathF.Cos(start.Yaw * MathF.PI / 180f));
        var toFirst = Vector2.Normalize(new Vector2(points[0].X - start.Position.X, points[0].Z - start.Position.Z));
        float off = MathF.Acos(Math.Clamp(Vector2.Dot(facing, toFirst), -1f, 1f)) * 180f / MathF.PI;
        var faults = new List<string>();
        if (off > AheadCone) faults.Add($"the first checkpoint lies {off:0}° off the start's facing");

        float line = 0f;
        var from = start.Position;
        for (int i = 0; i < points.Count; i++)
        {
            line += Vector3.Distance(from, points[i]);
            from = points[i];
            float best = topSpeed > 0f ? line / topSpeed : 0f, clock = startTime + timePlus * i;
            if (topSpeed > 0f && best > clock * Margin) faults.Add($"checkpoint {i} after {best:0.0} s of {clock:0} s");
        }
        Assert.True(faults.Count == 0, $"{type} ({line:0} m at {topSpeed:0.0} m/s): " + string.Join("; ", faults));
    }
}
