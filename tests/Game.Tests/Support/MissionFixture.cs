using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side on a flat floor with its mission manager, panels and arrow, analytics recorded,
/// and car races made to order: a race car on the floor and checkpoints where the test wants them.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public PlayerFixture F { get; }
    public RepeatMissionManager Missions { get; }
    public RecordingAnalytics Analytics { get; } = new();
    readonly IAnalytics before;

    public MissionFixture(Action? beforeLoad = null, Action? world = null, PlayerSite? site = null)
    {
        F = new PlayerFixture(world: world, site: site, beforeLoad: beforeLoad);
        Missions = RepeatMissionManager.inst!;
        before = Host.Analytics;
        Host.Analytics = Analytics;
    }

    /// <summary>Where the race car of <see cref="Race"/> stands, facing +z.</summary>
    public static readonly Vector3 CarStart = new(0f, 0.05f, 20f);

    /// <summary>
    /// A car race appended to the manager's list (its id is its position), its checkpoints at
    /// <paramref name="checkpoints"/> and its end points beside the player's start.
    /// </summary>
    public CarPoints Race(float startTime = 30f, float timePlus = 10f, params Vector3[] checkpoints)
    {
        int position = Missions.missions_CarPoints.Count;
        var points = new Entity[checkpoints.Length];
        for (int i = 0; i < checkpoints.Length; i++) points[i] = RaceCheckpoints.Car("Checkpoint " + i, new Placement(checkpoints[i], 0f), position, i);
        var race = new CarPoints
        {
            ID = position,
            carpoints_car = CarRaceContent.RaceCar,
            carpoints_car_pos = Point("Car Start " + position, CarStart),
            carpoints_player_pos = Point("Player End " + position, new Vector3(5f, 0.02f, -5f)),
            carpoints_our_car_pos = Point("Car End " + position, new Vector3(-8f, 0.05f, -8f)),
            carpoints_points = points,
            carpoint_StartTime = startTime,
            carpoint_timePlus = timePlus,
            money = 400,
        };
        Missions.missions_CarPoints.Add(race);
        return race;
    }

    /// <summary>A named point at <paramref name="p"/>.</summary>
    public static Transform Point(string name, Vector3 p)
    {
        var e = new Entity(name);
        e.Transform.Position = p;
        return e.Transform;
    }

    /// <summary>How many times the analytics saw <paramref name="name"/>.</summary>
    public int Count(string name) => Analytics.Events.Count(e => e == name);

    public void Frames(int n) => F.Frames(n);

    public void Seconds(float s) => F.Seconds(s);

    public void Dispose()
    {
        Host.Analytics = before;
        F.Dispose();
    }
}
