// The helicopter flight and the boat race of the city. The flight starts on the helipad (the city's
// own helicopter parked there is hidden while it runs) and goes through eight hoops in the air over
// the east side and the river; the boat race starts off a pier and runs out into the harbour and up
// the river through eight rings on the water, its course marked by a line of buoys laid for the race. Each has its
// giver at its mission marker and a call that offers it.
using System.Globalization;
using System.Numerics;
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

public static class AirSeaRaceContent
{
    public const string HeliType = "HeliPoints", BoatType = "Boat";
    public const int HeliReward = 800, BoatReward = 700;

    /// <summary>Metres between the buoys of the boat course.</summary>
    public const float BuoySpacing = 30f;

    static Mesh? buoy;
    static Material? buoyPaint;

    /// <summary>The call that offers the flight; closing it starts flight <paramref name="id"/>.</summary>
    public static Dialoge HeliCall(int id) => new()
    {
        portraits = [IconAtlas.Get(IconNames.Portrait)],
        endDial = new EndDialoge_2 { mis = RepeatMissions.HeliPoints, ID = id },
        pages =
        [
            new Dialoge.Page { nameNPS = "Vince", anim = true, text = "You fly? There's a chopper on the pad with a full tank and nobody watching it." },
            new Dialoge.Page { nameNPS = "Vince", text = "Eight hoops over the city. No clock this time, just don't hit anything. Follow the arrow." },
        ],
    };

    /// <summary>The call that offers the boat race; closing it starts race <paramref name="id"/>.</summary>
    public static Dialoge BoatCall(int id) => new()
    {
        portraits = [IconAtlas.Get(IconNames.Portrait)],
        endDial = new EndDialoge_2 { mis = RepeatMissions.Boat, ID = id },
        pages =
        [
            new Dialoge.Page { nameNPS = "Vince", anim = true, text = "A speedboat is waiting off the pier. The course runs out into the harbour and up the river." },
            new Dialoge.Page { nameNPS = "Vince", text = "Thirty seconds on the clock, ten more for every ring you take. Stay between the buoys." },
        ],
    };

    /// <summary>Builds the helicopter flight into <paramref name="missions"/> and returns its giver; none when the city has no course.</summary>
    public static MissionTimer? BuildHeli(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        if (!Ends(slots, HeliType, out var marker, out var start, out var playerEnd, out var carEnd)) return null;
        int position = missions.missions_HeliPoints.Count;
        var points = new List<Entity>();
        for (int i = 0; slots.TryGetValue(SlotNames.Checkpoint(HeliType, i), out var slot); i++)
            points.Add(RaceCheckpoints.Heli("Flight Hoop " + Number(i), slot.Position, position, i));
        missions.missions_HeliPoints.Add(new HeliPoints
        {
            ID = position,
            helic = HelicopterTemplate.Helicopter,
            helic_pos = Point("Flight Start", start),
            helic_player_pos = Point("Flight Player End", playerEnd),
            helic_our_car_pos = Point("Flight Car End", carEnd),
            helic_points = [.. points],
            money = HeliReward,
            music = SoundLibrary.Get(SoundNames.MusicMissionStakeout),
        });
        var call = HeliCall(position);
        return MissionGivers.Build(RepeatMissions.HeliPoints, position, Place(marker), "Sky hoops", IconNames.MapRace, call, call.endDial);
    }

    /// <summary>The city's helicopter parked where the flight starts: hidden while the flight runs, as the flight's own one stands there.</summary>
    public static void HideDuringFlight(RepeatMissionManager missions, Entity? parked)
    {
        ArgumentNullException.ThrowIfNull(missions);
        if (!EngineObject.IsAlive(parked)) return;
        foreach (var flight in missions.missions_HeliPoints) flight.hiddenObjs.Add(parked);
    }

    /// <summary>Builds the boat race into <paramref name="missions"/> and returns its giver; none when the city has no course.</summary>
    public static MissionTimer? BuildBoat(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        if (!Ends(slots, BoatType, out var marker, out var start, out var playerEnd, out var carEnd)) return null;
        int position = missions.missions_Boat.Count;
        var points = new List<Entity>();
        var course = new List<Vector3> { start.Position };
        for (int i = 0; slots.TryGetValue(SlotNames.Checkpoint(BoatType, i), out var slot); i++)
        {
            points.Add(RaceCheckpoints.Boat("Boat Ring " + Number(i), Place(slot), position, i));
            course.Add(slot.Position);
        }
        missions.missions_Boat.Add(new Boat
        {
            ID = position,
            boatRoad = Course(course),
            boat = BoatTemplates.Speedboat,
            boat_pos = Point("Boat Race Start", start),
            end_player_pos = Point("Boat Race Player End", playerEnd),
            end_car_pos = Point("Boat Race Car End", carEnd),
            boat_points = [.. points],
            money = BoatReward,
        });
        var call = BoatCall(position);
        return MissionGivers.Build(RepeatMissions.Boat, position, Place(marker), "River run", IconNames.MapRace, call, call.endDial);
    }

    /// <summary>The buoys along the course, a pair at each side of the line every <see cref="BuoySpacing"/> metres.</summary>
    static Template Course(IReadOnlyList<Vector3> line)
    {
        var stops = line.ToArray();
        return new Template("Boat Course", () =>
        {
            buoy ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.9f, 1f, 0.9f), new Color32(255, 255, 255, 255)).AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.4f, 0.3f), new Color32(240, 240, 240, 255)).ToMesh("buoy");
            // Bright paint that glows a little, so the course reads as orange from the shaded side too.
            buoyPaint ??= new Material(new Color(1f, 0.45f, 0.1f), "buoy") { EmissionColor = new Color(0.6f, 0.27f, 0.06f) };
            var root = new Entity("Boat Course");
            for (int i = 0; i + 1 < stops.Length; i++)
            {
                var a = stops[i];
                var b = stops[i + 1];
                var d = b - a;
                d.Y = 0f;
                float length = d.Length();
                if (length < 1f) continue;
                var side = Vector3.Normalize(new Vector3(-d.Z, 0f, d.X)) * (RaceCheckpoints.Radius + 2f);
                for (float t = BuoySpacing; t < length - RaceCheckpoints.Radius; t += BuoySpacing)
                {
                    var p = a + d * (t / length);
                    Buoy(root.Transform, p + side);
                    Buoy(root.Transform, p - side);
                }
            }
            return root;
        });
    }

    static void Buoy(Transform parent, Vector3 at)
    {
        var e = new Entity("Buoy", parent);
        e.Transform.Position = new Vector3(at.X, CityMetrics.WaterLevel + 0.2f, at.Z);
        e.AddComponent<MeshFilter>().SharedMesh = buoy;
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = buoyPaint;
        r.ShadowCastingMode = ShadowCastingMode.Off;
    }

    static bool Ends(IReadOnlyDictionary<string, CitySlot> slots, string type, out CitySlot marker, out CitySlot start, out CitySlot playerEnd, out CitySlot carEnd)
    {
        ArgumentNullException.ThrowIfNull(slots);
        start = playerEnd = carEnd = null!;
        return slots.TryGetValue(SlotNames.MissionMarker(type), out marker!)
            && slots.TryGetValue(SlotNames.MissionStart(type), out start!)
            && slots.TryGetValue(SlotNames.MissionPlayerEnd(type), out playerEnd!)
            && slots.TryGetValue(SlotNames.MissionCarEnd(type), out carEnd!);
    }

    static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    static Placement Place(CitySlot s) => new(s.Position, s.Yaw);

    static Transform Point(string name, CitySlot s)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(s.Position, Rotation.Euler(0f, s.Yaw, 0f));
        return e.Transform;
    }
}
