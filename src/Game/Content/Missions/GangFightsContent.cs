// The gang fights of the city: the bandit waves in the east park, coming on foot from the park's
// edges and by car along the streets around it, and the rooftop club on the night-club building,
// a walled dance floor under coloured lights where bandits hide among the dancers. Each has its
// giver at its marker.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class GangFightsContent
{
    public const string WavesType = "KillingBandits";
    public const string ClubType = "NightClub";

    /// <summary>Waves the park fight sends: two on foot, then a car, twice over.</summary>
    public const int Waves = 6;

    public const int WavesReward = 1500, ClubReward = 1200;

    /// <summary>The bandits' cars: a black sedan and a dark green compact, three seats each.</summary>
    public static readonly Template[] BanditCars =
    [
        new("Bandit Sedan", () => BanditCar(CarModels.Sedan, new Color(0.06f, 0.06f, 0.07f))),
        new("Bandit Compact", () => BanditCar(CarModels.Compact, new Color(0.1f, 0.2f, 0.12f))),
    ];

    static Entity BanditCar(CarModel model, Color paint)
    {
        var car = CarTemplates.Build(model, paint, parked: false);
        car.Name = "Bandit Car";
        return car;
    }

    /// <summary>
    /// The bandit waves at "Mission_KillingBandits_Start" with the routes placed around the park, and
    /// their giver. None when the city has fewer than two such routes.
    /// </summary>
    public static MissionTimer? BuildWaves(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!Ends(WavesType, slots, out var marker, out var start, out var playerEnd, out var carEnd)) return null;
        var ways = new List<Way>();
        for (int w = 0; slots.ContainsKey(SlotNames.WayPoint(WavesType, w, 0)); w++)
        {
            var way = new Way();
            string name = "Bandit Way " + w.ToString(CultureInfo.InvariantCulture);
            for (int p = 0; slots.TryGetValue(SlotNames.WayPoint(WavesType, w, p), out var slot); p++)
                way.points.Add(Point(name + " Point " + p.ToString(CultureInfo.InvariantCulture), slot.Position, slot.Yaw).Entity);
            for (int f = 0; slots.TryGetValue(SlotNames.FootPlace(WavesType, w, f), out var slot); f++)
                way.pos_enemies.Add(Point(name + " Foot " + f.ToString(CultureInfo.InvariantCulture), slot.Position, slot.Yaw).Entity);
            if (way.points.Count >= 2 && way.pos_enemies.Count >= 2) ways.Add(way);
        }
        if (ways.Count < 2) return null;
        int id = missions.missions_Bands.Count;
        missions.missions_Bands.Add(new KillingBandits
        {
            ID = id,
            bands_ways = ways,
            bands_cars = [.. BanditCars],
            bands_drivers = [.. GangFightTemplates.Bandits],
            waves = Waves,
            bands_player_pos = Point("Bandit Waves Start", start.Position, start.Yaw),
            bands_end_player_pos = Point("Bandit Waves Player End", playerEnd.Position, playerEnd.Yaw),
            bands_end_car_pos = Point("Bandit Waves Car End", carEnd.Position, carEnd.Yaw),
            money = WavesReward,
            music = SoundLibrary.Get(SoundNames.MusicMissionShowdown),
        });
        var call = MissionGivers.Call(RepeatMissions.KillingBandits, id,
            "Vince here. A gang wants the east park for itself, and they're coming in waves, on foot and by car.",
            "Hold the park until the last of them is down.",
            MissionGivers.BringAGun);
        return MissionGivers.Build(RepeatMissions.KillingBandits, id, new Placement(marker.Position, marker.Yaw), "Gang war", IconNames.AssaultRifle, call, call.endDial);
    }

    /// <summary>Half the club's floor, metres: the hall is twice this across and deep.</summary>
    public const float ClubHalf = 6f;

    public const float ClubWallHeight = 3.2f;

    /// <summary>Seed of the dancers' facings, so every build of the city turns them alike.</summary>
    const int RepeatMissionsSeed = 13;

    /// <summary>Dancers on the floor: four rows of three, between the player at the door and the bar.</summary>
    static readonly Vector2[] DancerPlaces =
    [
        new(-3f, -1.5f), new(0f, -1.2f), new(3f, -1.5f),
        new(-3.5f, 0.3f), new(0.5f, 0.5f), new(3.2f, 0.3f),
        new(-2.5f, 2f), new(-0.5f, 2.2f), new(2.5f, 2f),
        new(-3.2f, 3.6f), new(0.2f, 3.7f), new(3.5f, 3.6f),
    ];

    /// <summary>Bandits: one at the bar, two among the dancers at the sides.</summary>
    static readonly Vector2[] BanditPlaces = [new(1.5f, 4.2f), new(-5f, 0.5f), new(5f, 2.5f)];

    /// <summary>
    /// The club on the night-club building's roof at "Mission_NightClub_Start", its dancers and
    /// bandits, and its giver at the building's door. None when the city has no such roof.
    /// </summary>
    public static MissionTimer? BuildNightClub(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!Ends(ClubType, slots, out var marker, out var start, out var playerEnd, out var carEnd)) return null;
        var turn = Rotation.Euler(0f, start.Yaw, 0f);
        Vector3 On(Vector2 p) => start.Position + Vector3.Transform(new Vector3(p.X, 0f, p.Y), turn);
        var rng = new Rng(RepeatMissionsSeed);

        var club = new NightClub
        {
            ID = missions.missions_Club.Count,
            nightClub = ClubHall(start.Position, start.Yaw),
            dancers = [.. GangFightTemplates.Dancers],
            bandits = [.. GangFightTemplates.Bandits],
            // The door is at the front (the street side); the player comes in there, facing the floor.
            player_pos = Point("Club Door", On(new Vector2(0f, -ClubHalf + 3f)), start.Yaw),
            end_player_pos = Point("Club Player End", playerEnd.Position, playerEnd.Yaw),
            end_car_pos = Point("Club Car End", carEnd.Position, carEnd.Yaw),
            money = ClubReward,
            music = SoundLibrary.Get(SoundNames.MusicCityGroove),
        };
        for (int i = 0; i < DancerPlaces.Length; i++)
            club.dancers_pos.Add(Point("Club Dancer " + i.ToString(CultureInfo.InvariantCulture), On(DancerPlaces[i]), start.Yaw + rng.Range(0f, 360f)));
        for (int i = 0; i < BanditPlaces.Length; i++)
        {
            // Each bandit faces the door.
            var at = On(BanditPlaces[i]);
            var door = On(new Vector2(0f, -ClubHalf));
            float yaw = MathF.Atan2(door.X - at.X, door.Z - at.Z) * 180f / MathF.PI;
            club.bandits_pos.Add(Point("Club Bandit " + i.ToString(CultureInfo.InvariantCulture), at, yaw));
        }
        missions.missions_Club.Add(club);
        var call = MissionGivers.Call(RepeatMissions.NightClub, club.ID,
            "Bandits are hiding among the dancers in the club on the roof.",
            "Find them and take them out, and spare the dancers: if too many of them die, it's over for you.",
            MissionGivers.BringAGun);
        return MissionGivers.Build(RepeatMissions.NightClub, club.ID, new Placement(marker.Position, marker.Yaw), "Night club", IconNames.Uzi, call, call.endDial);
    }

    static readonly Material ClubPaint = new(Color.White, "club");

    /// <summary>
    /// The hall at <paramref name="centre"/>: a chequered dance floor, walls with a gap for the door
    /// at the front, a bar at the back, and coloured lights over the floor. Its root stays at the
    /// origin and the hall below it stands in place, so a copy made without a position lands on the roof.
    /// </summary>
    static Template ClubHall(Vector3 centre, float yaw) => new("Night Club", () =>
    {
        var top = new Entity("Night Club");
        var root = new Entity("Hall", top.Transform);
        root.Transform.SetPositionAndRotation(centre, Rotation.Euler(0f, yaw, 0f));
        var b = new MeshBuilder();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
            {
                var tile = (x + z) % 2 == 0 ? new Color32(40, 20, 70, 255) : new Color32(15, 15, 25, 255);
                b.AddBox(new Vector3(-ClubHalf + 1f + x * 2f, 0.02f, -ClubHalf + 1f + z * 2f), new Vector3(2f, 0.04f, 2f), tile);
            }
        var wall = new Color32(30, 28, 36, 255);
        float h = ClubWallHeight, t = 0.3f, side = ClubHalf * 2f;
        Wall(root, b, "Back Wall", new Vector3(0f, h / 2f, ClubHalf), new Vector3(side, h, t), wall);
        Wall(root, b, "Left Wall", new Vector3(-ClubHalf, h / 2f, 0f), new Vector3(t, h, side), wall);
        Wall(root, b, "Right Wall", new Vector3(ClubHalf, h / 2f, 0f), new Vector3(t, h, side), wall);
        float front = (side - 2f) / 2f;
        Wall(root, b, "Front Wall Left", new Vector3(-ClubHalf + front / 2f, h / 2f, -ClubHalf), new Vector3(front, h, t), wall);
        Wall(root, b, "Front Wall Right", new Vector3(ClubHalf - front / 2f, h / 2f, -ClubHalf), new Vector3(front, h, t), wall);
        Wall(root, b, "Bar", new Vector3(0f, 0.55f, ClubHalf - 1f), new Vector3(6f, 1.1f, 0.8f), new Color32(110, 60, 30, 255));
        // Neon strips along the top of the walls.
        b.AddBox(new Vector3(0f, h - 0.2f, ClubHalf - 0.2f), new Vector3(side - 0.6f, 0.08f, 0.05f), new Color32(255, 40, 180, 255));
        b.AddBox(new Vector3(-ClubHalf + 0.2f, h - 0.2f, 0f), new Vector3(0.05f, 0.08f, side - 0.6f), new Color32(40, 220, 255, 255));
        b.AddBox(new Vector3(ClubHalf - 0.2f, h - 0.2f, 0f), new Vector3(0.05f, 0.08f, side - 0.6f), new Color32(40, 220, 255, 255));
        var look = new Entity("Hall Mesh", root.Transform);
        look.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("night club");
        look.AddComponent<MeshRenderer>().SharedMaterial = ClubPaint;
        Lamp(root, new Vector3(-3f, h, -2f), new Color(1f, 0.2f, 0.7f));
        Lamp(root, new Vector3(3f, h, 0f), new Color(0.2f, 0.8f, 1f));
        Lamp(root, new Vector3(0f, h, 3f), new Color(0.6f, 0.3f, 1f));
        return top;
    });

    static void Wall(Entity root, MeshBuilder b, string name, Vector3 at, Vector3 size, Color32 colour)
    {
        b.AddBox(at, size, colour);
        var e = new Entity(name, root.Transform);
        e.Transform.LocalPosition = at;
        e.AddComponent<BoxCollider>().Size = size;
    }

    static void Lamp(Entity root, Vector3 at, Color colour)
    {
        var e = new Entity("Club Light", root.Transform);
        e.Transform.LocalPosition = at;
        var light = e.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = 2f;
        light.Range = 8f;
    }

    static bool Ends(string type, IReadOnlyDictionary<string, CitySlot> slots, out CitySlot marker, out CitySlot start, out CitySlot playerEnd, out CitySlot carEnd)
    {
        start = playerEnd = carEnd = null!;
        return slots.TryGetValue(SlotNames.MissionMarker(type), out marker!)
            && slots.TryGetValue(SlotNames.MissionStart(type), out start!)
            && slots.TryGetValue(SlotNames.MissionPlayerEnd(type), out playerEnd!)
            && slots.TryGetValue(SlotNames.MissionCarEnd(type), out carEnd!);
    }

    static Transform Point(string name, Vector3 p, float yaw)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(p, Rotation.Euler(0f, yaw, 0f));
        return e.Transform;
    }
}
