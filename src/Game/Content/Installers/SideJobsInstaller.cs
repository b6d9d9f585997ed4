// The taxi and cargo side jobs in the city: the controller with its two job objects, the start and
// action buttons and the cooldown clock in the car HUD, the controller's own route ribbon, the
// parking place (a left, a right and a body volume sized to our cars, the waiting point on the kerb
// beside it), the stop volumes along the kerbs, and the crates.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Installers;

public static class SideJobsInstaller
{
    public const string StartButton = "Job Start Button", ActionButton = "Job Action Button", Clock = "Job Cooldown";

    /// <summary>Metres along the kerb a stop volume reaches each way, and across it.</summary>
    public const float StopLength = 8f, StopWidth = 0.6f;

    /// <summary>The waiting point: beside the rear right door, on the sidewalk past the kerb.</summary>
    public static readonly Vector3 WaitingPoint = new(2.8f, 0.3f, -0.9f);

    static readonly Vector2 TopRight = new(1f, 1f);
    static Material? crateWood;

    public static MissionController Install(PlayerSite site, Transform carUi)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(carUi);
        var root = new Entity("Side Jobs");
        var mc = root.AddComponent<MissionController>();
        mc.taxiS = IconAtlas.Get(IconNames.Taxi);
        mc.cargoS = IconAtlas.Get(IconNames.Cargo);
        mc.hornClip = SoundLibrary.Get(SoundNames.Horn);
        mc.btnStartMission = PictureButton(carUi, StartButton, IconNames.Taxi, new Vector2(-200f, HudBuilder.VehicleButtonsTop - 160f), mc.StartMission);
        KeyBadge.Add(mc.btnStartMission.Transform, "J");
        mc.btnAction = PictureButton(carUi, ActionButton, IconNames.Horn, new Vector2(-60f, HudBuilder.VehicleButtonsTop - 160f), mc.OnBtnAction);
        KeyBadge.Add(mc.btnAction.Transform, "H");
        var clock = UIFactory.Element(carUi, Clock, TopRight, new Vector2(-200f, HudBuilder.VehicleButtonsTop - 160f), new Vector2(130f, 60f));
        UIFactory.Panel(clock, new Color(0.08f, 0.09f, 0.12f, 0.7f));
        UIFactory.Text(UIFactory.Fill(clock.Transform, "Text"), "0:00", 34f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), FontStyle.Bold);
        mc.timerObj = clock.Entity;
        mc.carLine = RouteRibbon.Build(site.PlayerStart.Position);
        mc.carLine.Entity.Name = "Job Route Ribbon";
        if (EngineObject.IsAlive(mc.carLine.point)) mc.carLine.point.Entity.Name = "Job Route Anchor";

        var (place, waiting) = ParkingPlace();
        mc.stopPlace = place;

        var taxiEntity = new Entity("Taxi Job", root.Transform);
        var taxi = taxiEntity.AddComponent<MissionTaxi>();
        taxi.containerCarGetPoints = Stops("Taxi Stops", site.Jobs.Taxi);
        taxi.passengerGetPoint = waiting;
        taxi.stopPlace = place;
        taxiEntity.SetActive(false);
        mc.missionTaxi = taxiEntity;

        var cargoEntity = new Entity("Cargo Job", root.Transform);
        var cargo = cargoEntity.AddComponent<MissionCargo>();
        cargo.containerCarGetPoints = Stops("Cargo Pick-ups", site.Jobs.CargoPickups);
        cargo.containerCarSetPoints = Stops("Cargo Drop-offs", site.Jobs.CargoDropoffs);
        cargo.passengerGetPoint = waiting;
        cargo.stopPlace = place;
        cargo.cargoTemplates = [Crate("Small Crate", new Vector3(0.8f, 0.8f, 0.8f), new Color32(150, 100, 55, 255)), Crate("Long Crate", new Vector3(1.2f, 0.7f, 0.8f), new Color32(120, 85, 50, 255))];
        cargoEntity.SetActive(false);
        mc.missionCargo = cargoEntity;
        return mc;
    }

    /// <summary>A round HUD button; its "Icon" child is the picture the controller swaps for the job's icon.</summary>
    static Entity PictureButton(Transform parent, string name, string icon, Vector2 position, Action press)
    {
        var button = UIFactory.IconButton(parent, name, icon, TopRight, position, 130f, press).Entity;
        button.SetActive(false);
        return button;
    }

    /// <summary>
    /// The parking place: a car standing in it facing the way of the kerb lane puts its left boarding
    /// trigger in the left volume, its right flank in the right volume and its middle in the body
    /// volume. The right volume wants the body, not the right boarding trigger: a car switches that
    /// trigger off while somebody sits in the driver's seat, so it would never hold under a driver.
    /// </summary>
    public static (Entity Place, Transform Waiting) ParkingPlace()
    {
        var place = new Entity("Job Parking Place");
        place.AddComponent<StopPlace>();
        Volume(place, "Left Volume", new Vector3(-1.45f, 0.9f, 0f), new Vector3(1f, 1.6f, 1.8f), left: true, right: false);
        Volume(place, "Right Volume", new Vector3(0.75f, 0.8f, 0f), new Vector3(0.5f, 0.8f, 1.2f), left: false, right: false);
        Volume(place, "Body Volume", new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 0.8f, 1.2f), left: false, right: false);
        var waiting = new Entity("Waiting Point", place.Transform);
        waiting.Transform.LocalPosition = WaitingPoint;
        waiting.Transform.LocalRotation = Rotation.Euler(0f, -90f, 0f);
        place.SetActive(false);
        return (place, waiting.Transform);
    }

    static void Volume(Entity place, string name, Vector3 at, Vector3 size, bool left, bool right)
    {
        var e = new Entity(name, place.Transform) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = at;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var volume = e.AddComponent<TriggerPlace>();
        volume.left = left;
        volume.right = right;
    }

    /// <summary>A parent of stop volumes along the kerbs: each a trigger box whose bounds give where the place may stand.</summary>
    static Transform Stops(string name, IReadOnlyList<Placement> at)
    {
        var parent = new Entity(name);
        for (int i = 0; i < at.Count; i++)
        {
            var e = new Entity("Stop " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent.Transform) { Layer = GameLayers.Triggers };
            e.Transform.SetPositionAndRotation(at[i].Position, Rotation.Euler(0f, at[i].Yaw, 0f));
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(StopWidth, 1f, StopLength * 2f);
            box.Center = new Vector3(0f, 0.5f, 0f);
        }
        return parent.Transform;
    }

    /// <summary>A wooden crate standing on its base: it rests on the ground and breaks when a vehicle hits it.</summary>
    public static Template Crate(string name, Vector3 size, Color32 wood) => new(name, () =>
    {
        crateWood ??= new Material(Color.White, "crate");
        var e = new Entity(name);
        var body = e.AddComponent<Rigidbody>();
        body.Mass = 25f;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var look = new Entity("Model", e.Transform);
        look.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        look.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(size, wood, name);
        look.AddComponent<MeshRenderer>().SharedMaterial = crateWood;
        e.AddComponent<Box>().crash = SoundLibrary.Get(SoundNames.Crash);
        return e;
    });
}
