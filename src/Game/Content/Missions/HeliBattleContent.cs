// The helicopter battles of the city: for each of the two types a fenced battle area around its
// start point (four border walls and their watcher, made anew by every start as the record's
// props), the gunships' routes (spawn far off in the sky, three approach points closing in, and a
// ring of hovering points over the area's solid ground), the end points at the giver, the reward,
// and the giver with the call that offers the fight.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class HeliBattleContent
{
    public const string OneType = "BattleHelic", TwoType = "TwoHelic";

    /// <summary>Half the side of a battle area, metres; the walls stand on its edges.</summary>
    public const float AreaHalf = 60f;

    /// <summary>Radius and heights of the hovering ring, metres above the start.</summary>
    public const float RingRadius = 45f, RingLow = 15f, RingHigh = 21f;

    /// <summary>Points of the hovering ring.</summary>
    public const int RingPoints = 6;

    /// <summary>The border walls' trigger size: thickness and height.</summary>
    public const float WallThickness = 4f, WallHeight = 120f;

    public const int OneReward = 1500, TwoReward = 2500;

    /// <summary>Seconds after the start message the second gunship is due (it comes a second earlier).</summary>
    public const float SecondGunshipTime = 25f;

    static readonly Material WallLook = new(new Color(1f, 0.2f, 0.15f, 0.22f), "battle border") { BlendMode = BlendMode.Transparent, Lit = false };

    public static Dialoge Call(RepeatMissions type, int id) => type == RepeatMissions.TwoHelic
        ? MissionGivers.Call(type, id,
            "Trouble. Two gunships are hunting over the helipad, and they are not ours.",
            "Take the first one down fast: the second is on its way. Watch the red circles, that's where the rockets land.",
            "Don't run off the pad. Out there nobody can cover you.",
            MissionGivers.BringAGun)
        : MissionGivers.Call(type, id,
            "A gunship keeps buzzing the tank yard. Somebody has to bring it down.",
            "Shoot it when it stops to hover. When a red circle shows up under you, move: a rocket is coming.",
            "Stay inside the yard. Leave it and you're on your own.",
            MissionGivers.BringAGun);

    /// <summary>Builds both battles into <paramref name="missions"/> and returns their givers, none for a type the city gave no place.</summary>
    public static IEnumerable<MissionTimer> Build(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (Places(slots, OneType) is { } one)
        {
            int id = missions.missions_BattleHelic.Count;
            var centre = one.Start.Position;
            missions.missions_BattleHelic.Add(new BattleHelic
            {
                ID = id,
                helic = GunshipTemplate.Gunship,
                props = Area(OneType, centre),
                points = Layout(OneType + " Gunship", centre, 35f),
                player_pos = Point(OneType + " Player Start", one.Start),
                end_player_pos = Point(OneType + " Player End", one.PlayerEnd),
                end_car_pos = Point(OneType + " Car End", one.CarEnd),
                money = OneReward,
                music = SoundLibrary.Get(SoundNames.MusicMissionShowdown),
            });
            yield return Giver(RepeatMissions.BattleHelic, id, one.Marker, "Gunship");
        }
        if (Places(slots, TwoType) is { } two)
        {
            int id = missions.missions_TwoHelic.Count;
            var centre = two.Start.Position;
            missions.missions_TwoHelic.Add(new TwoHelic
            {
                ID = id,
                helic = GunshipTemplate.Gunship,
                props = Area(TwoType, centre),
                pointsForFirst = Layout(TwoType + " Gunship 1", centre, 200f),
                pointsForSecond = Layout(TwoType + " Gunship 2", centre, 20f),
                waitingTime = SecondGunshipTime,
                player_pos = Point(TwoType + " Player Start", two.Start),
                end_player_pos = Point(TwoType + " Player End", two.PlayerEnd),
                end_car_pos = Point(TwoType + " Car End", two.CarEnd),
                money = TwoReward,
                music = SoundLibrary.Get(SoundNames.MusicMissionShowdown),
            });
            yield return Giver(RepeatMissions.TwoHelic, id, two.Marker, "Two gunships");
        }
    }

    sealed record Spots(CitySlot Marker, CitySlot Start, CitySlot PlayerEnd, CitySlot CarEnd);

    static Spots? Places(IReadOnlyDictionary<string, CitySlot> slots, string type) =>
        slots.TryGetValue(SlotNames.MissionMarker(type), out var marker)
        && slots.TryGetValue(SlotNames.MissionStart(type), out var start)
        && slots.TryGetValue(SlotNames.MissionPlayerEnd(type), out var playerEnd)
        && slots.TryGetValue(SlotNames.MissionCarEnd(type), out var carEnd)
            ? new Spots(marker, start, playerEnd, carEnd)
            : null;

    static MissionTimer Giver(RepeatMissions type, int id, CitySlot marker, string title)
    {
        var call = Call(type, id);
        return MissionGivers.Build(type, id, new Placement(marker.Position, marker.Yaw), title, IconNames.MapEnemy, call, call.endDial);
    }

    /// <summary>
    /// A gunship's route layout around <paramref name="centre"/>, coming in from the compass bearing
    /// <paramref name="bearing"/> (degrees from +z): the spawn 260 m out and 60 m up, the approach
    /// closing in and down, then the hovering ring starting on the far side.
    /// </summary>
    public static List<Entity> Layout(string name, Vector3 centre, float bearing)
    {
        var root = new Entity(name + " Route");
        var points = new List<Entity>();
        float b = bearing * MathF.PI / 180f;
        var from = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b));
        void Add(Vector3 p)
        {
            var e = new Entity(name + " Point " + points.Count.ToString(CultureInfo.InvariantCulture), root.Transform);
            e.Transform.SetPositionAndRotation(p, Rotation.LookRotation(Vectors.Flat(centre - p) + new Vector3(0f, 0f, 1e-4f)));
            points.Add(e);
        }
        Add(centre + from * 260f + Vector3.UnitY * 60f);
        Add(centre + from * 150f + Vector3.UnitY * 45f);
        Add(centre + from * 90f + Vector3.UnitY * 34f);
        Add(centre + from * RingRadius + Vector3.UnitY * RingHigh);
        for (int i = 0; i < RingPoints; i++)
        {
            float a = b + MathF.PI + i * MathF.Tau / RingPoints;
            float h = i % 2 == 0 ? RingLow : RingHigh;
            Add(centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * RingRadius + Vector3.UnitY * h);
        }
        return points;
    }

    /// <summary>
    /// The battle area's props: the border walls on the four edges of a square around
    /// <paramref name="centre"/>, each under a holder of its own so that it stands at its parent's
    /// origin along its axis (the walls' exit test measures from there), and their watcher.
    /// </summary>
    public static Template Area(string type, Vector3 centre) => new(type + " Area", () =>
    {
        var root = new Entity(type + " Area");
        var border = new Entity("Border", root.Transform);
        border.Transform.Position = centre;
        border.AddComponent<BorderManager>();
        Wall(border.Transform, "Left", HeliBattleBorder.Side.xLeft, new Vector3(-AreaHalf, 0f, 0f), new Vector3(WallThickness, WallHeight, AreaHalf * 2f + WallThickness));
        Wall(border.Transform, "Right", HeliBattleBorder.Side.xRight, new Vector3(AreaHalf, 0f, 0f), new Vector3(WallThickness, WallHeight, AreaHalf * 2f + WallThickness));
        Wall(border.Transform, "Down", HeliBattleBorder.Side.zDown, new Vector3(0f, 0f, -AreaHalf), new Vector3(AreaHalf * 2f + WallThickness, WallHeight, WallThickness));
        Wall(border.Transform, "Up", HeliBattleBorder.Side.zUp, new Vector3(0f, 0f, AreaHalf), new Vector3(AreaHalf * 2f + WallThickness, WallHeight, WallThickness));
        return root;
    });

    static void Wall(Transform border, string name, HeliBattleBorder.Side side, Vector3 at, Vector3 size)
    {
        var holder = new Entity(name + " Edge", border);
        holder.Transform.LocalPosition = at;
        var wall = new Entity(name + " Wall", holder.Transform) { Layer = GameLayers.Triggers };
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f - 5f, 0f);
        wall.AddComponent<HeliBattleBorder>().side = side;
        // A low glowing band shows where the area ends.
        var look = new Entity("Band", wall.Transform) { Layer = GameLayers.Back };
        look.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        look.Transform.LocalScale = new Vector3(side is HeliBattleBorder.Side.xLeft or HeliBattleBorder.Side.xRight ? 0.2f : size.X, 4f, side is HeliBattleBorder.Side.xLeft or HeliBattleBorder.Side.xRight ? size.Z : 0.2f);
        look.AddComponent<MeshFilter>().SharedMesh = Band;
        var r = look.AddComponent<MeshRenderer>();
        r.SharedMaterial = WallLook;
        r.ShadowCastingMode = ShadowCastingMode.Off;
    }

    static Mesh? band;

    static Mesh Band => band ??= MeshBuilder.Box(Vector3.One, new Color32(255, 255, 255, 255), "battle border");

    static Transform Point(string name, CitySlot s)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(s.Position, Rotation.Euler(0f, s.Yaw, 0f));
        return e.Transform;
    }
}
