// The car services of the city: the paid repair points at the kerb (each a blue pad with its
// trigger) and the scene's repair manager, the player's garage with its door that lifts for him
// and the garage cars parked by it, a heal pick-up for his car at the garage, and the HUD's parts
// of the wanted level and the car: the car's health bar over the dashboard and the police blinker
// beside the stars, shown while the stars are up.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.World;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class CarServicesInstaller
{
    public const string RepairRoot = "Repair Points", GarageName = "Player Garage", GarageDoorName = "Garage Door", CarHealName = CarHealKit.Name;
    public const string RepairApproach = "RepairApproach", GarageApproach = "GarageApproach";

    /// <summary>The garage door's panel: closed it stands on the ground, open it is lifted above the opening.</summary>
    const float DoorWidth = 4f, DoorHeight = 3f, DoorLift = 2.8f, DoorTime = 1.2f;

    static Mesh? pad, door;
    static AnimatorController? doorController;

    public static void Install(PlayerSite site, Entity hubObject, GameManager hub, HudView hud)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(hud);
        var manager = hubObject.AddComponent<CarRepairManager>();
        manager.sound = SoundLibrary.Get(SoundNames.Money);
        var points = new Entity(RepairRoot);
        for (int i = 0; i < site.RepairPoints.Count; i++) RepairPoint(site.RepairPoints[i], i, points.Transform, manager);
        if (site.RepairPoints.Count > 0) Spot(RepairApproach, site.RepairPoints[0], -14f);
        Garage(site, hubObject);
        Hud(hub, hud);
    }

    static void RepairPoint(Placement p, int index, Transform parent, CarRepairManager manager)
    {
        pad ??= MeshBuilder.Box(new Vector3(3.2f, 0.04f, 5.5f), new Color32(255, 255, 255, 255), "repair pad");
        var e = new Entity("Repair Point " + index.ToString(CultureInfo.InvariantCulture), parent) { Layer = GameLayers.Triggers };
        e.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(0f, p.Yaw, 0f));
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2.5f, 5f);
        box.Center = new Vector3(0f, 1.25f, 0f);
        box.IsTrigger = true;
        e.AddComponent<CarRepairItem>().crm = manager;
        var model = new Entity("Pad", e.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        model.AddComponent<MeshFilter>().SharedMesh = pad;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(new Color(0.2f, 0.5f, 1f, 0.55f), "repair pad") { BlendMode = BlendMode.Transparent, Lit = false };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        Marker.Add(e, new Color(0.2f, 0.5f, 1f, 0.3f));
    }

    static void Garage(PlayerSite site, Entity hubObject)
    {
        var garages = hubObject.AddComponent<GarageManager>();
        var kinds = new[] { CarKind.Sports, CarKind.Sedan };
        for (int i = 0; i < site.GarageCars.Count; i++)
        {
            var p = site.GarageCars[i];
            var car = CarTemplates.Parked(kinds[i % kinds.Length]).Instantiate(p.Position + new Vector3(0f, 0.03f, 0f), Rotation.Euler(0f, p.Yaw, 0f));
            car.Name = "Garage Car " + i.ToString(CultureInfo.InvariantCulture);
            garages.garageCars.Add(car);
        }
        if (site.PlayerGarage is not { } front) return;

        var root = new Entity(GarageName);
        root.Transform.SetPositionAndRotation(front.Position, Rotation.Euler(0f, front.Yaw, 0f));
        // The door stands on the building's street face; the trigger reaches out over the sidewalk.
        var face = site.GarageFront ?? new Placement(front.Position - Vector3.Transform(new Vector3(0f, 0f, 1.5f), Rotation.Euler(0f, front.Yaw, 0f)), front.Yaw);
        var doorRoot = new Entity(GarageDoorName, root.Transform) { Layer = GameLayers.Triggers };
        doorRoot.Transform.SetPositionAndRotation(face.Position + Vector3.Transform(new Vector3(0f, 0f, 0.1f), Rotation.Euler(0f, face.Yaw, 0f)), Rotation.Euler(0f, face.Yaw, 0f));
        var trigger = doorRoot.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(DoorWidth + 2f, 3f, 8f);
        trigger.Center = new Vector3(0f, 1.5f, 4f);
        trigger.IsTrigger = true;
        door ??= MeshBuilder.Box(new Vector3(DoorWidth, DoorHeight, 0.15f), new Color32(255, 255, 255, 255), "garage door");
        var panel = new Entity("Panel", doorRoot.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, DoorHeight / 2f, 0f);
        panel.AddComponent<MeshFilter>().SharedMesh = door;
        panel.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.55f, 0.58f, 0.62f), "garage door");
        var sound = doorRoot.AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.Get(SoundNames.Gear);
        sound.OutputGroup = AudioMixer.Main.Effects;
        sound.SpatialBlend = 1f;
        var garageDoor = doorRoot.AddComponent<GarageDoor>();
        garageDoor.source = sound;
        var animator = doorRoot.AddComponent<Animator>();
        animator.Controller = doorController ??= GarageDoorway.DoorController(DoorHeight, DoorLift, DoorTime);
        garageDoor.door = animator;

        var heal = CarHealKit.Build(root.Transform);
        heal.Transform.LocalPosition = new Vector3(DoorWidth, 0f, 1f);
        Spot(GarageApproach, front, 6f);
    }

    /// <summary>A named spot <paramref name="along"/> metres along the placement's facing, looking at it, for --at and tools.</summary>
    static void Spot(string name, Placement p, float along)
    {
        var at = p.Position + Vector3.Transform(new Vector3(0f, 0f, along), Rotation.Euler(0f, p.Yaw, 0f));
        var toward = p.Position - at;
        float yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        new Entity(name).Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
    }

    /// <summary>The car's health bar over the dashboard and the police blinker beside the stars.</summary>
    static void Hud(GameManager hub, HudView hud)
    {
        var bar = UIFactory.Element(hud.CarUi.Transform, "Car Health", new Vector2(1f, 0f), new Vector2(-60f, 380f), new Vector2(300f, 22f));
        bar.Pivot = new Vector2(1f, 0f);
        UIFactory.Image(bar, new Color(0f, 0f, 0f, 0.55f), raycast: false);
        var fill = UIFactory.Image(UIFactory.Fill(bar.Transform, "Fill"), CarHP.Green, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var carHp = bar.Entity.AddComponent<CarHP>();
        carHp.hp = fill;
        hub.carHP = carHp;

        var light = UIFactory.Element(hud.Stars.Transform, "Police Light", new Vector2(1f, 1f), new Vector2(-330f, -80f), new Vector2(56f, 56f));
        light.Pivot = new Vector2(1f, 1f);
        UIFactory.Image(light, Color.White, IconAtlas.Get(IconNames.Circle), raycast: false);
        light.Entity.AddComponent<PoliceFlashingLight>();
        light.Entity.SetActive(false);
        if (hub.GetComponent<PoliceManager>().Alive() is { } police) police.flashingLight = light.Entity;
    }
}
