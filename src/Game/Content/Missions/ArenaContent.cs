// The car arena of the city, in the walled yard east of the river: the player's armoured car at
// "Arena_Start0", four crewed enemy cars at "Arena_Start1" on, fighters on foot roaming the
// "Arena_Point" slots, a barrier that closes the yard's gate while the arena runs, the repair kit,
// the end points at the giver, and the giver at "Mission_Carmageddon" with the call that offers it.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Missions;

public static class ArenaContent
{
    public const string Type = "Carmageddon";

    /// <summary>Fighters on foot at once.</summary>
    public const int Fighters = 5;

    /// <summary>
    /// The player's car's health: armoured to stand a minute of the fighters' fire (about 25 a
    /// second from a full arena) between repair kits, less as he runs them down.
    /// </summary>
    public const float ArmouredHealth = 2000f;

    /// <summary>Metres within which an arena fighter opens fire.</summary>
    public const float FighterReach = 22f;

    /// <summary>The player's car: a sports car in black and gold, armoured for the arena.</summary>
    public static readonly Template PlayerCar = new("Arena Player Car",
        () => Named(CarTemplates.Build(CarModels.Sports with { Health = ArmouredHealth }, new Color(0.08f, 0.08f, 0.09f), parked: false), "Arena Player Car"));

    /// <summary>The enemy cars by start place 1 to 4, each marked so its knock-out scores.</summary>
    public static readonly Template[] EnemyCars =
    [
        Enemy("Arena Enemy Sedan", CarModels.Sedan, new Color(0.7f, 0.12f, 0.1f)),
        Enemy("Arena Enemy Compact", CarModels.Compact, new Color(0.85f, 0.45f, 0.05f)),
        Enemy("Arena Enemy Van", CarModels.Van, new Color(0.3f, 0.3f, 0.32f)),
        Enemy("Arena Enemy Sports", CarModels.Sports, new Color(0.45f, 0.1f, 0.5f)),
    ];

    static readonly HumanoidLook[] Looks =
    [
        new(Color.FromHex(0xC68A62), Color.FromHex(0x1B1410), Color.FromHex(0x2F2F2F), Color.FromHex(0x4A3B22), Color.FromHex(0xE1A32A)),
        new(Color.FromHex(0x7A4B30), Color.FromHex(0x0D0D0D), Color.FromHex(0xB8861B), Color.FromHex(0x262626), Color.FromHex(0x1E1E1E)),
    ];

    /// <summary>The enemy cars' crews and the fighters on foot: armed, hostile, in the arena's black and gold.</summary>
    public static readonly Template[] People = [.. Looks.Select((look, i) => new Template("Arena Fighter " + i, () => Fighter(look)))];

    static Template Enemy(string name, CarModel model, Color paint) => new(name, () =>
    {
        var car = Named(CarTemplates.Build(model, paint, parked: false), name);
        car.AddComponent<ArenaCar>();
        return car;
    });

    static Entity Named(Entity e, string name)
    {
        e.Name = name;
        return e;
    }

    static Entity Fighter(HumanoidLook look)
    {
        var brain = StreetHumanBuilder.Build("Arena Fighter", look, NavMesh.AllAreas);
        brain.aiAgressive = AIAgressive.shooter;
        brain.hashWeapon = 1;
        brain.shootDistanceNormal = FighterReach;
        return brain.Entity;
    }

    public static Dialoge Call(int id) => new()
    {
        portraits = [IconAtlas.Get(IconNames.Portrait)],
        endDial = new EndDialoge_2 { mis = RepeatMissions.Carmageddon, ID = id },
        pages =
        [
            new Dialoge.Page { nameNPS = "Vince", anim = true, text = "The boys run a little show in the yard tonight. Two minutes, four cars, and a crowd with guns." },
            new Dialoge.Page { nameNPS = "Vince", text = "Ram their cars until they blow, run down whoever is on foot. Every hit buys you time and pays thirty." },
            new Dialoge.Page { nameNPS = "Vince", text = "There's a repair kit every minute. And you don't get out of that car until the clock says so." },
        ],
    };

    /// <summary>
    /// Builds the arena into <paramref name="missions"/> and returns its giver; none when the city
    /// has no arena start places, arena points or giver slots.
    /// </summary>
    public static MissionTimer? Build(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(Type), out var marker)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(Type), out var playerEnd)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(Type), out var carEnd))
            return null;
        var starts = Run(slots, SlotNames.ArenaStart);
        var points = Run(slots, SlotNames.ArenaPoint);
        if (starts.Count == 0 || points.Count == 0) return null;
        missions.CarHeal ??= CarHealKit.Kit;

        var root = new Entity("Arena Points");
        int id = missions.missions_Carmageddon.Count;
        var start = starts[0];
        missions.missions_Carmageddon.Add(new Carmageddon
        {
            ID = id,
            props = Barrier(start.Position - new Vector3(0f, 0f, CityGenerator.ArenaStartInside)),
            maxPeople = Fighters,
            cars = [PlayerCar, .. EnemyCars.Take(starts.Count - 1)],
            drivers = [.. People],
            points = [.. points.Select((s, i) => Point(root.Transform, "Arena Point " + i.ToString(CultureInfo.InvariantCulture), s))],
            startPoints = [.. starts.Select((s, i) => Point(root.Transform, "Arena Start " + i.ToString(CultureInfo.InvariantCulture), s))],
            people = [.. People],
            end_player_pos = Point(null, "Arena Player End", playerEnd).Transform,
            end_car_pos = Point(null, "Arena Car End", carEnd).Transform,
            music = SoundLibrary.Get(SoundNames.MusicMissionShowdown),
        });
        var call = Call(id);
        return MissionGivers.Build(RepeatMissions.Carmageddon, id, new Placement(marker.Position, marker.Yaw), "Car arena", IconNames.MapEnemy, call, call.endDial);
    }

    /// <summary>The slots <paramref name="name"/>(0), (1), ... as far as they run without a gap.</summary>
    static List<CitySlot> Run(IReadOnlyDictionary<string, CitySlot> slots, Func<int, string> name)
    {
        var run = new List<CitySlot>();
        while (slots.TryGetValue(name(run.Count), out var s)) run.Add(s);
        return run;
    }

    static Entity Point(Transform? parent, string name, CitySlot s)
    {
        var e = new Entity(name, parent);
        e.Transform.SetPositionAndRotation(s.Position, Rotation.Euler(0f, s.Yaw, 0f));
        return e;
    }

    /// <summary>Metres of the gate barrier: wider than the gate, as high as the arena's wall.</summary>
    public static readonly Vector3 BarrierSize = new(18f, 3f, 0.8f);

    static readonly Material BarrierLook = new(new Color(0.85f, 0.7f, 0.1f), "arena barrier");
    static Mesh? barrierMesh;

    /// <summary>The arena's props: a solid barrier across the gate at <paramref name="gate"/>, so nobody drives out while the clock runs.</summary>
    static Template Barrier(Vector3 gate) => new("Arena Barrier", () =>
    {
        var e = new Entity("Arena Barrier") { Layer = GameLayers.Props };
        e.Transform.Position = gate;
        var box = e.AddComponent<BoxCollider>();
        box.Size = BarrierSize;
        box.Center = new Vector3(0f, BarrierSize.Y * 0.5f, 0f);
        // The mesh is centred on its child, raised to stand on the ground like the collider.
        var look = new Entity("Look", e.Transform) { Layer = GameLayers.Props };
        look.Transform.LocalPosition = new Vector3(0f, BarrierSize.Y * 0.5f, 0f);
        look.AddComponent<MeshFilter>().SharedMesh = barrierMesh ??= MeshBuilder.Box(BarrierSize, new Color32(255, 255, 255, 255), "arena barrier");
        look.AddComponent<MeshRenderer>().SharedMaterial = BarrierLook;
        return e;
    });
}
