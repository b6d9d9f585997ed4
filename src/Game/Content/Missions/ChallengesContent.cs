// The weapon challenges of the city: the shooting range on the harbour plaza with its three rooms
// (pistol, AK-47, sniper rifle) offered on the choice panel, its pop-up targets and their stands;
// the sniper roof downtown, whose walkers cross the streets below along routes of their own; and the
// rocket round by the harbour, whose target cars drive the roads nearby.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class ChallengesContent
{
    public const string RangeType = "ShootingRange";
    public const string SniperType = "Sniper";

    /// <summary>A room's full reward.</summary>
    public const int RangeReward = 1000;

    /// <summary>The range's stands, metres ahead of the player's start, and across (left to right).</summary>
    static readonly Vector2[] Stands =
    [
        new(-4f, 12f), new(0f, 12f), new(4f, 12f),
        new(-6f, 22f), new(0f, 22f), new(6f, 22f),
        new(-8f, 34f), new(0f, 34f), new(8f, 34f),
    ];

    /// <summary>One room: its title, the weapon lent, the picture on its button, the stands it uses (near, middle, far row).</summary>
    sealed record Room(string Title, int WeaponID, string Picture, int FirstStand, float Slide, float Stand);

    static readonly Room[] Rooms =
    [
        new("Pistol", RepeatMissionManager.PistolId, IconNames.Pistol, 0, 1.5f, 2.2f),
        new("AK-47", RepeatMissionManager.RifleId, IconNames.AssaultRifle, 3, 2.5f, 1.8f),
        new("Sniper rifle", RepeatMissionManager.SniperRifleId, IconNames.Sniper, 6, 2f, 2.4f),
    ];

    /// <summary>Targets in a room.</summary>
    public const int TargetsPerRoom = 12;

    static Mesh? boardMesh;
    static readonly Material BoardPaint = new(Color.White, "range target");

    /// <summary>A pop-up target: a yellow board with a red and black bull's-eye, on a hinge at its foot, broad face along its forward axis.</summary>
    public static readonly Template Target = new("Range Target", () =>
    {
        var e = new Entity("Range Target");
        e.AddComponent<MeshFilter>().SharedMesh = boardMesh ??= Board();
        e.AddComponent<MeshRenderer>().SharedMaterial = BoardPaint;
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.08f, 1.6f, 0.8f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        var source = e.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(SoundNames.HitMetal);
        e.AddComponent<TargetAI>();
        return e;
    });

    static Mesh Board()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 1.6f, 0.8f), new Color32(250, 205, 40, 255));
        b.AddBox(new Vector3(-0.045f, 1.1f, 0f), new Vector3(0.02f, 0.4f, 0.4f), new Color32(200, 30, 30, 255));
        b.AddBox(new Vector3(-0.05f, 1.1f, 0f), new Vector3(0.02f, 0.16f, 0.16f), new Color32(20, 20, 20, 255));
        b.AddBox(new Vector3(0.045f, 1.1f, 0f), new Vector3(0.02f, 0.4f, 0.4f), new Color32(200, 30, 30, 255));
        return b.ToMesh("range target");
    }

    /// <summary>
    /// The range: its stands and start and end points on the manager, a room per lent weapon and its
    /// button on the choice panel, and the giver that opens the panel. None when the city has no range.
    /// </summary>
    public static MissionTimer? BuildRange(RepeatMissionManager missions, PlayerManager state, MissionDialogManager? panels, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(RangeType), out var marker)
            || !slots.TryGetValue(SlotNames.MissionStart(RangeType), out var start)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(RangeType), out var playerEnd)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(RangeType), out var carEnd))
            return null;

        var turn = Rotation.Euler(0f, start.Yaw, 0f);
        missions.targetTire = Target;
        missions.range_player_pos = Point("Range Start", start.Position, start.Yaw);
        missions.end_range_player_pos = Point("Range Player End", playerEnd.Position, playerEnd.Yaw);
        missions.end_range_car_pos = Point("Range Car End", carEnd.Position, carEnd.Yaw);
        missions.tireSpawns.Clear();
        for (int i = 0; i < Stands.Length; i++)
        {
            var at = start.Position + Vector3.Transform(new Vector3(Stands[i].X, 0f, Stands[i].Y), turn);
            // Turned a quarter so a target's forward runs across the lanes: its slide is sideways.
            missions.tireSpawns.Add(Point("Range Stand " + i.ToString(CultureInfo.InvariantCulture), at, start.Yaw + 90f));
        }

        var entries = EngineObject.IsAlive(panels) && EngineObject.IsAlive(panels.shootPanel) ? panels.shootPanel.Transform.Find("Entries") : null;
        var buttons = new List<MissionDialogManager.ShootingUI>();
        for (int r = 0; r < Rooms.Length; r++)
        {
            var room = Rooms[r];
            int id = missions.missions_Range.Count;
            missions.missions_Range.Add(new ShootingRange
            {
                ID = id,
                weaponID = room.WeaponID,
                weaponUI = ButtonOf(state, room.WeaponID),
                targets = Targets(room),
                money = RangeReward,
                music = SoundLibrary.Get(SoundNames.MusicMissionPursuit),
            });
            if (EngineObject.IsAlive(entries) && EngineObject.IsAlive(panels)) buttons.Add(RoomButton(entries, panels, room, id, r));
        }
        if (EngineObject.IsAlive(panels)) panels.rooms = [.. panels.rooms, .. buttons];
        return MissionGivers.Build(RepeatMissions.ShootingRange, 0, new Placement(marker.Position, marker.Yaw), "Shooting range", IconNames.Pistol, null, new ShootRange());
    }

    /// <summary>Twelve targets over the room's row of stands: standing ones first, then sliding ones, each a little quicker to follow.</summary>
    static List<TargetCreate> Targets(Room room)
    {
        var list = new List<TargetCreate>(TargetsPerRoom);
        for (int i = 0; i < TargetsPerRoom; i++)
        {
            bool slides = i >= TargetsPerRoom / 3;
            int stand = room.FirstStand + (i * 2 + i / 3) % 3;
            float side = stand % 3 == 2 ? -1f : 1f;
            list.Add(new TargetCreate
            {
                ID = stand,
                speedMove = slides ? room.Slide : 0f,
                direction = slides ? side * 2.5f : 0f,
                lifeTime = room.Stand,
                timeToNext = MathF.Max(1.2f, 2.4f - i * 0.1f),
            });
        }
        return list;
    }

    /// <summary>A room's button on the range page: its picture and name, a lock and a countdown shown while it cools down.</summary>
    static MissionDialogManager.ShootingUI RoomButton(Transform entries, MissionDialogManager panels, Room room, int id, int column) =>
        MissionPanels.Entry(entries, "Room " + room.Title, room.Title, new Vector2((column - 1) * 360f, 0f),
            () => panels.StartShootMission(id), IconAtlas.Get(room.Picture), id);

    /// <summary>Walkers a sniper round sends, one a wave.</summary>
    public const int SniperWaves = 6;

    static Mesh? markMesh;
    static readonly Material MarkPaint = new(new Color(0.95f, 0.15f, 0.1f), "walker mark") { Lit = false };

    /// <summary>The sniper's walkers: two looks of a passer-by, strolling their route, with a red mark over the head.</summary>
    public static readonly Template[] Walkers =
    [
        new("Sniper Walker 0", () => Walker(PedestrianTemplate.Looks[1])),
        new("Sniper Walker 1", () => Walker(PedestrianTemplate.Looks[3])),
    ];

    static Entity Walker(Engine.Animation.HumanoidLook look)
    {
        var brain = StreetHumanBuilder.Build("Sniper Walker", look, CityMetrics.PedestrianAreas);
        var walker = brain.Entity.AddComponent<AIMovepoint>();
        walker.speed = 0.3f;
        var mark = new Entity("Mark", brain.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        mark.AddComponent<MeshFilter>().SharedMesh = markMesh ??= MeshBuilder.Box(new Vector3(0.25f, 0.25f, 0.25f), new Color32(240, 40, 30, 255), "walker mark");
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = MarkPaint;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        walker.arrow = mark;
        return brain.Entity;
    }

    /// <summary>
    /// The sniper round on the roof at "Mission_Sniper_Start": walkers on the routes along the block's
    /// sidewalks below, and its giver. None when the city has no roof or fewer than two routes.
    /// </summary>
    public static MissionTimer? BuildSniper(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(SniperType), out var marker)
            || !slots.TryGetValue(SlotNames.MissionStart(SniperType), out var start)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(SniperType), out var playerEnd)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(SniperType), out var carEnd))
            return null;
        var ways = Ways(SniperType, slots);
        if (ways.Count < 2) return null;
        int id = missions.missions_Sniper.Count;
        missions.missions_Sniper.Add(new Sniper
        {
            ID = id,
            sniper_ways = ways,
            sniper_targets = [.. Walkers],
            waves = SniperWaves,
            sniper_player_pos = Point("Sniper Roof", start.Position, start.Yaw),
            sniper_end_player_pos = Point("Sniper Player End", playerEnd.Position, playerEnd.Yaw),
            sniper_end_car_pos = Point("Sniper Car End", carEnd.Position, carEnd.Yaw),
            music = SoundLibrary.Get(SoundNames.MusicMissionPursuit),
        });
        return MissionGivers.Build(RepeatMissions.Sniper, id, new Placement(marker.Position, marker.Yaw), "Sniper", IconNames.Sniper, null,
            new EndDialoge_2 { mis = RepeatMissions.Sniper, ID = id });
    }

    public const string RocketType = "RPG";

    /// <summary>Target cars a rocket round sends, one a wave.</summary>
    public const int RocketWaves = 5;

    /// <summary>
    /// The rocket targets: a sedan and a van in dark paint, each counted when it goes. Not pooled, so a
    /// wreck is destroyed, which is what counts it.
    /// </summary>
    public static readonly Template[] RocketCars =
    [
        new("Rocket Target Sedan", () => RocketCar(CarModels.Sedan, new Color(0.15f, 0.15f, 0.17f))),
        new("Rocket Target Van", () => RocketCar(CarModels.Van, new Color(0.3f, 0.08f, 0.08f))),
    ];

    static Entity RocketCar(CarModel model, Color paint)
    {
        var car = CarTemplates.Build(model, paint, parked: false);
        car.Name = "Rocket Target";
        car.AddComponent<CarRPGMove>();
        return car;
    }

    /// <summary>
    /// The rocket round by the harbour at "Mission_RPG_Start": target cars driven by gang members
    /// along the roads nearby, and its giver. None when the city has fewer than two such roads.
    /// </summary>
    public static MissionTimer? BuildRocket(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(RocketType), out var marker)
            || !slots.TryGetValue(SlotNames.MissionStart(RocketType), out var start)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(RocketType), out var playerEnd)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(RocketType), out var carEnd))
            return null;
        var ways = Ways(RocketType, slots);
        if (ways.Count < 2) return null;
        int id = missions.missions_RPG.Count;
        missions.missions_RPG.Add(new RPG
        {
            ID = id,
            rpg_ways = ways,
            rpg_targets = [.. RocketCars],
            rpg_drivers = [.. GangTemplates.All],
            waves = RocketWaves,
            rpg_player_pos = Point("Rocket Start", start.Position, start.Yaw),
            rpg_end_player_pos = Point("Rocket Player End", playerEnd.Position, playerEnd.Yaw),
            rpg_end_car_pos = Point("Rocket Car End", carEnd.Position, carEnd.Yaw),
            music = SoundLibrary.Get(SoundNames.MusicMissionPursuit),
        });
        return MissionGivers.Build(RepeatMissions.RPG, id, new Placement(marker.Position, marker.Yaw), "Rocket launcher", IconNames.RocketLauncher, null,
            new EndDialoge_2 { mis = RepeatMissions.RPG, ID = id });
    }

    /// <summary>The routes of a mission type from its "{type}_Way{w}_Point{p}" places; a route needs two points.</summary>
    static List<Way> Ways(string type, IReadOnlyDictionary<string, CitySlot> slots)
    {
        var ways = new List<Way>();
        for (int w = 0; slots.ContainsKey(SlotNames.WayPoint(type, w, 0)); w++)
        {
            var way = new Way();
            for (int p = 0; slots.TryGetValue(SlotNames.WayPoint(type, w, p), out var slot); p++)
                way.points.Add(Point(type + " Way " + w.ToString(CultureInfo.InvariantCulture) + " Point " + p.ToString(CultureInfo.InvariantCulture), slot.Position, slot.Yaw).Entity);
            if (way.points.Count >= 2) ways.Add(way);
        }
        return ways;
    }

    /// <summary>The sniper rifle's and the rocket launcher's menu buttons, watched while those challenges lend them.</summary>
    public static void WeaponButtons(RepeatMissionManager missions, PlayerManager state)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(state);
        missions.weaponUI_sniper = ButtonOf(state, RepeatMissionManager.SniperRifleId);
        missions.weaponUI_rpg = ButtonOf(state, RepeatMissionManager.RocketLauncherId);
    }

    /// <summary>The weapon menu's button of <paramref name="weaponID"/>.</summary>
    static Entity? ButtonOf(PlayerManager state, int weaponID)
    {
        foreach (var slot in state.weapons)
            if (slot.ID == weaponID) return slot.weapUI;
        return null;
    }

    static Transform Point(string name, Vector3 p, float yaw)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(p, Rotation.Euler(0f, yaw, 0f));
        return e.Transform;
    }
}
