// The car race of the city: its record (a race car on the straight before the first checkpoint,
// the course's checkpoints, the end points at the giver, the clock and the reward), its giver at
// "Mission_CarPoints" and the phone call that offers it.
using System.Globalization;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class CarRaceContent
{
    public const string Type = "CarPoints";

    /// <summary>Seconds on the clock at the start and added at each checkpoint.</summary>
    public const float StartTime = 30f, TimePlus = 25f;

    /// <summary>The winner's reward.</summary>
    public const int Reward = 600;

    public static readonly Color RacePaint = new(0.85f, 0.1f, 0.12f);

    /// <summary>The race car: a sports car in racing red, removed when wrecked like every mission car.</summary>
    public static readonly Template RaceCar = new("Race Car", () =>
    {
        var car = CarTemplates.Build(CarModels.Sports, RacePaint, parked: false);
        car.Name = "Race Car";
        return car;
    });

    /// <summary>The call that offers the race; closing it starts race 0.</summary>
    public static Dialoge Call() => new()
    {
        portraits = [IconAtlas.Get(IconNames.Portrait)],
        endDial = new EndDialoge_2 { mis = RepeatMissions.CarPoints, ID = 0 },
        pages =
        [
            new Dialoge.Page { nameNPS = "Vince", anim = true, text = "Hey, it's Vince. Word is you can drive. I've got a race car warming up round the corner." },
            new Dialoge.Page { nameNPS = "Vince", text = "Eight checkpoints across the west side. Every one you hit buys you more time. Follow the arrow." },
            new Dialoge.Page { nameNPS = "Vince", text = "Beat the clock and the money is yours. Go!" },
        ],
    };

    /// <summary>Builds the race into <paramref name="missions"/> and returns its giver; none when the city has no course.</summary>
    public static MissionTimer? Build(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(Type), out var marker)
            || !slots.TryGetValue(SlotNames.MissionStart(Type), out var start)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(Type), out var playerEnd)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(Type), out var carEnd))
            return null;

        int position = missions.missions_CarPoints.Count;
        var points = new List<Entity>();
        for (int i = 0; slots.TryGetValue(SlotNames.Checkpoint(Type, i), out var slot); i++)
            points.Add(RaceCheckpoints.Car("Race Checkpoint " + i.ToString(CultureInfo.InvariantCulture), Place(slot), position, i));

        missions.missions_CarPoints.Add(new CarPoints
        {
            ID = position,
            carpoints_car = RaceCar,
            carpoints_car_pos = Point("Race Car Start", start),
            carpoints_player_pos = Point("Race Player End", playerEnd),
            carpoints_our_car_pos = Point("Race Car End", carEnd),
            carpoints_points = [.. points],
            carpoint_StartTime = StartTime,
            carpoint_timePlus = TimePlus,
            money = Reward,
            music = SoundLibrary.Get(SoundNames.MusicMissionPursuit),
        });
        var call = Call();
        return MissionGivers.Build(RepeatMissions.CarPoints, position, Place(marker), "Street race", IconNames.MapRace, call, call.endDial);
    }

    static Placement Place(CitySlot s) => new(s.Position, s.Yaw);

    static Transform Point(string name, CitySlot s)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(s.Position, Rotation.Euler(0f, s.Yaw, 0f));
        return e.Transform;
    }
}
