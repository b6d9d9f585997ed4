// The trailer delivery of the city: the truck with its hitch point behind the rear bumper, the
// trailer standing on its hitch place (two volumes: the driver's boarding trigger and the truck's
// rear), the delivery spots, the giver at "Mission_Trailer" and the call that offers the job.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class TrailerContent
{
    public const string Type = CityGenerator.TrailerType;

    public const int Reward = 800;

    /// <summary>Height of the hitch above the ground, and how far behind the truck's rear it sits, metres.</summary>
    public const float HitchHeight = 0.6f, HitchBehind = 0.35f;

    /// <summary>Metres between the hitch and where the truck's hitch point starts: the player backs up this far.</summary>
    public const float TruckRunUp = 7f;

    /// <summary>The chase view of the truck: far enough back and high enough to see over the trailer, metres.</summary>
    public const float TowViewDistance = 13f, TowViewHeight = 4.8f;

    /// <summary>Where the player starts, in the truck's frame: beside the driver's door.</summary>
    public static readonly Vector3 BesideTruck = new(-2.6f, 0f, 0.6f);

    static readonly CarModel Truck = CarModels.Van;
    static readonly Color TruckPaint = new(0.15f, 0.35f, 0.7f);

    /// <summary>Where the truck stands, hitched, in the place's frame: its rear just ahead of the trailer's drawbar.</summary>
    public static readonly Vector3 HitchedTruck = new(0f, 0f, Truck.Length / 2f + HitchBehind);

    static readonly PhysicMaterial Rolling = new("trailer wheel") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
    static Mesh? bedMesh, padMesh;

    /// <summary>The towing truck: a van in blue with its hitch point behind the rear bumper.</summary>
    public static readonly Template TowTruck = new("Tow Truck", () =>
    {
        var car = CarTemplates.Build(Truck, TruckPaint, parked: false);
        car.Name = "Tow Truck";
        var attach = new Entity(StopPlaceTrailer.AttachName, car.Transform);
        attach.Transform.LocalPosition = new Vector3(0f, HitchHeight, -(Truck.Length / 2f + HitchBehind));
        // The chase view stands back over the trailer, so the load is in sight while towing.
        var view = car.GetComponent<CarCameraSettings>();
        if (EngineObject.IsAlive(view))
        {
            view.Distance = TowViewDistance;
            view.Height = TowViewHeight;
        }
        return car;
    });

    /// <summary>The trailer on its hitch place; the place's +z is where the truck stands.</summary>
    public static readonly Template TrailerOnPlace = new("Trailer", BuildTrailer);

    static Entity BuildTrailer()
    {
        var root = new Entity("Trailer Place");
        var place = root.AddComponent<StopPlaceTrailer>();
        // The passenger's boarding trigger is off while somebody drives, so the driver's side and the rear fix the pose.
        Volume(root, "Place Left", new Vector3(-(Truck.Width / 2f + 0.5f), 0.9f, HitchedTruck.Z + Truck.FrontDoorZ - 0.45f), new Vector3(0.2f, 1f, 0.5f), left: true);
        Volume(root, "Place Rear", new Vector3(0f, 0.65f, HitchBehind + 0.2f), new Vector3(0.6f, 0.3f, 0.3f));
        Pads(root);

        var body = new Entity(StopPlaceTrailer.TrailerName, root.Transform) { Layer = GameLayers.Vehicles };
        body.Transform.LocalPosition = new Vector3(0f, HitchHeight, 0f);
        var bar = body.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0f, 0f, -0.8f);
        bar.Size = new Vector3(0.2f, 0.15f, 1.4f);
        var bed = body.AddComponent<BoxCollider>();
        bed.Center = new Vector3(0f, 0.55f, -3.6f);
        bed.Size = new Vector3(2f, 1.4f, 4.2f);
        var jack = body.AddComponent<SphereCollider>();
        jack.Center = new Vector3(0f, -HitchHeight + 0.15f, -0.5f);
        jack.Radius = 0.15f;
        jack.Material = Rolling;
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 600f;
        rb.AngularDrag = 0.5f;
        var shellView = new Entity("Shell", body.Transform) { Layer = GameLayers.Vehicles };
        shellView.AddComponent<MeshFilter>().SharedMesh = bedMesh ??= BedMesh();
        shellView.AddComponent<MeshRenderer>().SharedMaterial = CarMeshes.Paint;

        var follower = body.AddComponent<TrailerWheels>();
        follower.leftWheelTr = Wheel(body, -1f);
        follower.rightWheelTr = Wheel(body, 1f);
        place.trailerPoint = body.Transform;
        place.wheels = follower;
        return root;
    }

    static Transform Wheel(Entity body, float side)
    {
        float r = Truck.WheelRadius;
        var at = new Vector3(side * 1.1f, r - HitchHeight, -4f);
        var tyre = body.AddComponent<SphereCollider>();
        tyre.Center = at;
        tyre.Radius = r;
        tyre.Material = Rolling;
        var e = new Entity(side < 0f ? "Wheel L" : "Wheel R", body.Transform) { Layer = GameLayers.Vehicles };
        e.Transform.LocalPosition = at;
        e.AddComponent<MeshFilter>().SharedMesh = CarMeshes.Wheel(Truck);
        e.AddComponent<MeshRenderer>().SharedMaterial = CarMeshes.Paint;
        return e.Transform;
    }

    static void Volume(Entity root, string name, Vector3 at, Vector3 size, bool left = false)
    {
        var e = new Entity(name, root.Transform) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = at;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var v = e.AddComponent<TriggerPlaceTrailer>();
        v.left = left;
    }

    /// <summary>Painted pads on the ground: where the trailer goes and, ahead of it, where the truck stands.</summary>
    static void Pads(Entity root)
    {
        padMesh ??= new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, -3f), new Vector3(2.4f, 0.02f, 6f), new Color32(255, 200, 40, 255))
            .AddBox(HitchedTruck, new Vector3(Truck.Width + 0.4f, 0.02f, Truck.Length + 0.2f), new Color32(60, 200, 255, 255))
            .ToMesh("trailer pads");
        var e = new Entity("Pads", root.Transform) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        e.AddComponent<MeshFilter>().SharedMesh = padMesh;
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.45f), "trailer pad") { BlendMode = BlendMode.Transparent, Lit = false };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
    }

    static Mesh BedMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, -0.8f), new Vector3(0.2f, 0.15f, 1.4f), new Color32(50, 50, 55, 255))
        .AddBox(new Vector3(0f, -0.1f, -3.6f), new Vector3(2f, 0.12f, 4.2f), new Color32(70, 70, 75, 255))
        .AddBox(new Vector3(0f, 0.62f, -3.6f), new Vector3(1.96f, 1.3f, 4.1f), new Color32(200, 60, 40, 255))
        .AddBox(new Vector3(0f, 0.1f, -0.05f), new Vector3(0.3f, 0.3f, 0.15f), new Color32(40, 40, 40, 255))
        .ToMesh("trailer");

    /// <summary>The call that offers the job; closing it starts delivery 0.</summary>
    public static Dialoge Call() => new()
    {
        portraits = [IconAtlas.Get(IconNames.Portrait)],
        endDial = new EndDialoge_2 { mis = RepeatMissions.Trailer, ID = 0 },
        pages =
        [
            new Dialoge.Page { nameNPS = "Marge", anim = true, text = "Marge from the depot. My driver didn't show and a trailer is sitting at the kerb." },
            new Dialoge.Page { nameNPS = "Marge", text = "Back the blue truck onto the hitch, then tow it where the arrow says and back it into the bay." },
            new Dialoge.Page { nameNPS = "Marge", text = "Bring it in one piece. Lose it and you lose the job." },
        ],
    };

    /// <summary>Builds the delivery into <paramref name="missions"/> and returns its giver; none when the city has no spots for it.</summary>
    public static MissionTimer? Build(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(slots);
        if (!slots.TryGetValue(SlotNames.MissionMarker(Type), out var marker)
            || !slots.TryGetValue(SlotNames.MissionStart(Type), out var stand)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(Type), out var carEnd))
            return null;
        var ends = new List<Transform>();
        for (int i = 0; slots.TryGetValue(SlotNames.Delivery(Type, i), out var slot); i++)
            ends.Add(Point("Trailer Delivery " + i.ToString(CultureInfo.InvariantCulture), slot.Position, slot.Yaw));
        if (ends.Count == 0) return null;

        int position = missions.missions_Trailer.Count;
        var standRotation = Rotation.Euler(0f, stand.Yaw, 0f);
        var truckAt = stand.Position + Vector3.Transform(HitchedTruck + new Vector3(0f, 0.05f, TruckRunUp), standRotation);
        missions.missions_Trailer.Add(new Trailer
        {
            ID = position,
            trailer = TrailerOnPlace,
            trailer_car = TowTruck,
            trailer_pos_start = Point("Trailer Start", stand.Position, stand.Yaw),
            trailer_our_car_pos = Point("Trailer Truck", truckAt, stand.Yaw),
            trailer_player_pos = Point("Trailer Player", truckAt + Vector3.Transform(BesideTruck, standRotation), stand.Yaw + 90f),
            trailer_pos_end = [.. ends],
            money = Reward,
            music = SoundLibrary.Get(SoundNames.MusicMissionStakeout),
            refuze_car_pos = Point("Trailer Car End", carEnd.Position, carEnd.Yaw),
        });
        var call = Call();
        return MissionGivers.Build(RepeatMissions.Trailer, position, new Placement(marker.Position, marker.Yaw), "Long haul", IconNames.MapMission, call, call.endDial);
    }

    static Transform Point(string name, Vector3 p, float yaw)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(p, Rotation.Euler(0f, yaw, 0f));
        return e.Transform;
    }
}
