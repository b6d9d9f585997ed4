// The car thefts of the city: the garage both deliver to (a shed on a Midtown street whose door,
// barrier and gate trigger the records share, with the delivery point and its marker inside), the
// guarded theft with its parking places and guards, the driven theft with its cars and drivers,
// the key, and the calls that offer them at "Mission_CarTheftOnPoint" and "Mission_CarTheftUnderway".
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.World;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class TheftContent
{
    public const string GarageRoot = "Theft Garage", Marker = "Theft Garage Marker";

    public const int GuardedReward = 1200, DrivenReward = 1000;

    /// <summary>Metres out from the door to the far end of the gate trigger.</summary>
    const float GateTo = 12f;

    /// <summary>The garage, its records and the two givers (each none when the city has no spots for it).</summary>
    public static (MissionTimer? Guarded, MissionTimer? Driven) Build(RepeatMissionManager missions, PlayerSite site, IReadOnlyDictionary<string, CitySlot> slots)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(slots);
        if (site.TheftGarageFront is not { } face) return (null, null);
        var (door, barrier, trig) = Garage(missions, face);
        missions.cartheft_key = TheftCars.Key;
        return (Guarded(missions, slots, door, barrier, trig), Driven(missions, slots, door, barrier, trig));
    }

    static (Animator Door, Entity Barrier, Entity Trig) Garage(RepeatMissionManager missions, Placement face)
    {
        var rotation = Rotation.Euler(0f, face.Yaw, 0f);
        var root = new Entity(GarageRoot);
        root.Transform.SetPositionAndRotation(face.Position + Vector3.Transform(new Vector3(0f, 0f, 0.1f), rotation), rotation);
        var (door, barrier) = GarageDoorway.Build(root.Transform, new Color(0.3f, 0.34f, 0.4f), "theft garage");

        // Both thefts' first records share this gate, so its trigger carries index 0 of either list.
        var trig = GarageDoorway.Trigger(root.Transform, "Gate", new Vector3(0f, 1.5f, (GarageDoorway.BarrierAt + GateTo) / 2f),
            new Vector3(GarageDoorway.DoorWidth + 3f, 3f, GateTo - GarageDoorway.BarrierAt));
        trig.AddComponent<MisTheftGateTrig>().ID = 0;
        trig.SetActive(false);

        // The marker the guides lead to once the car is taken stands at the street end of the gate, where the
        // road's route can reach it; its green glow and the delivery point are in the doorway behind it.
        var marker = new Entity(Marker, root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0f, GateTo);
        float doorway = GarageDoorway.BarrierAt / 2f - GateTo;
        GarageDoorway.Trigger(marker.Transform, "Delivery", new Vector3(0f, 1.25f, doorway),
            new Vector3(GarageDoorway.DoorWidth, 2.5f, GarageDoorway.BarrierAt - 0.4f)).AddComponent<MisTheftSellTrig>();
        var glow = new Entity("Glow", marker.Transform) { Layer = GameLayers.Triggers };
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, doorway);
        glow.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(GarageDoorway.DoorWidth, 3f, GarageDoorway.BarrierAt - 0.4f), new Color32(255, 255, 255, 255), "theft garage glow");
        var look = glow.AddComponent<MeshRenderer>();
        look.SharedMaterial = new Material(new Color(0.2f, 1f, 0.35f, 0.3f), "theft garage glow") { BlendMode = BlendMode.Transparent, Lit = false };
        look.ShadowCastingMode = ShadowCastingMode.Off;
        marker.SetActive(false);
        missions.garage = marker;
        return (door, barrier, trig);
    }

    static MissionTimer? Guarded(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots, Animator door, Entity barrier, Entity trig)
    {
        const string type = "CarTheftOnPoint";
        if (!Ends(slots, type, out var marker, out var player, out var car)) return null;
        var places = new List<TargetPos>();
        for (int n = 0; slots.TryGetValue(SlotNames.TheftPlace(n), out var place); n++)
        {
            var pos = new TargetPos { car_pos = Point("Theft Place " + Num(n), place).Entity };
            for (int i = 0; slots.TryGetValue(SlotNames.TheftGuard(n, i), out var guard); i++)
                pos.bouncers_pos.Add(Point("Theft Place " + Num(n) + " Guard " + Num(i), guard).Entity);
            places.Add(pos);
        }
        if (places.Count == 0) return null;
        int position = missions.missions_CarTheft.Count;
        missions.missions_CarTheft.Add(new CarTheftOnPoint
        {
            ID = position,
            cartheft_player_pos = player,
            cartheft_our_car_pos = car,
            cartheft_targets = [.. TheftCars.Guarded],
            cartheft_bouncers = [.. TheftCrew.Guards],
            cartheft_target_pos = places,
            cartheft_door = door,
            cartheft_boxGate = barrier,
            cartheft_trig = trig,
            money = GuardedReward,
            music = SoundLibrary.Get(SoundNames.MusicMissionShowdown),
        });
        var call = MissionGivers.Call(RepeatMissions.CarTheftOnPoint, position,
            "Vince here. A collector parked his pride and joy on the east side and left his boys to mind it.",
            "One of them has the keys. Take them off him, take the car, and drive it into my garage in Midtown.",
            MissionGivers.BringAGun);
        return MissionGivers.Build(RepeatMissions.CarTheftOnPoint, position, new Placement(marker.Position, marker.Yaw), "Grand theft", IconNames.MapMission, call, call.endDial);
    }

    static MissionTimer? Driven(RepeatMissionManager missions, IReadOnlyDictionary<string, CitySlot> slots, Animator door, Entity barrier, Entity trig)
    {
        const string type = "CarTheftUnderway";
        if (!Ends(slots, type, out var marker, out var player, out var car)) return null;
        int position = missions.missions_CarTheft_Way.Count;
        missions.missions_CarTheft_Way.Add(new CarTheftUnderway
        {
            ID = position,
            cartheft_player_pos = player,
            cartheft_our_car_pos = car,
            cartheft_targets = [.. TheftCars.Driven],
            cartheft_drivers = [.. TheftCrew.Drivers],
            cartheft_door = door,
            cartheft_boxGate = barrier,
            cartheft_trig = trig,
            money = DrivenReward,
            music = SoundLibrary.Get(SoundNames.MusicMissionPursuit),
        });
        var call = MissionGivers.Call(RepeatMissions.CarTheftUnderway, position,
            "Vince again. There's a car out on the streets right now that a buyer of mine wants. Badly.",
            "Follow the arrow, catch it, pull the driver out and bring it to my garage. Don't wreck it.");
        return MissionGivers.Build(RepeatMissions.CarTheftUnderway, position, new Placement(marker.Position, marker.Yaw), "Hot pursuit", IconNames.MapMission, call, call.endDial);
    }

    /// <summary>The giver's slot and the player's and car's points: where he starts and where the success leaves him.</summary>
    static bool Ends(IReadOnlyDictionary<string, CitySlot> slots, string type, out CitySlot marker, out Transform player, out Transform car)
    {
        player = car = null!;
        if (!slots.TryGetValue(SlotNames.MissionMarker(type), out marker!)
            || !slots.TryGetValue(SlotNames.MissionPlayerEnd(type), out var p)
            || !slots.TryGetValue(SlotNames.MissionCarEnd(type), out var c))
            return false;
        player = Point(type + " Player", p);
        car = Point(type + " Car", c);
        return true;
    }

    static Transform Point(string name, CitySlot slot)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(slot.Position, Rotation.Euler(0f, slot.Yaw, 0f));
        return e.Transform;
    }

    static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
